/*
 * Drives a text field through simulated taps, text and keys, and reads back its text, focus and
 * placeholder. The constructor builds an event system, a canvas and a field of 300 by 60 with a
 * limit of 5, then runs one frame. Input is only queued by the host, so a step must follow it
 * before the result can be asserted. Focus comes from a tap or from a direct call.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Engine.UI;

namespace PondHopper.Engine.Tests.UI;

public sealed class InputFieldTests : EngineTest
{
    private readonly InputField field;
    private readonly Text placeholder;

    public InputFieldTests()
    {
        UIFixture.Events();
        var canvas = UIFixture.Canvas();
        var obj = UIFixture.Box("field", canvas, 0, 0, 300, 60);
        field = obj.AddComponent<InputField>();
        field.TextComponent = SceneObject.CreateUI("text", obj).AddComponent<Text>();
        placeholder = SceneObject.CreateUI("placeholder", obj).AddComponent<Text>();
        field.Placeholder = placeholder;
        field.CharacterLimit = 5;
        Host.Step();
    }

    private void Type(string text)
    {
        Host.Input.Text(text);
        Host.Step();
    }

    [Fact]
    public void Typing_goes_in_only_after_a_click_and_stops_at_the_character_limit()
    {
        Type("ignored");
        Assert.Equal("", field.Text);

        Host.Input.Tap(new Vector2(10, 10));
        // Two frames let both the press and the release of the tap go through before the focus is
        // read.
        Host.Step(2);
        Assert.True(field.IsFocused);
        Type("Froggy");

        Assert.Equal("Frogg", field.Text);
        Assert.Equal("Frogg", field.TextComponent!.Value);
        Assert.False(placeholder.Enabled);
    }

    /// <summary>
    /// The limit counts UTF-16 units and the frog takes two: after "abcd" it would make six and is
    /// dropped, after "abc" it makes five and fits.
    /// </summary>
    [Theory]
    [InlineData("abcd\U0001F438", "abcd")]
    [InlineData("abc\U0001F438z", "abc\U0001F438")]
    public void A_character_of_two_units_at_the_limit_goes_in_whole_or_not_at_all(string typed, string kept)
    {
        field.Focus();
        Type(typed);
        Assert.Equal(kept, field.Text);
        field.Text = "abcd\U0001F438";
        Assert.Equal("abcd", field.Text);
    }

    [Fact]
    public void Backspace_removes_the_last_character_and_an_empty_field_shows_the_placeholder_again()
    {
        field.Focus();
        Type("ab");
        Host.Input.Key(Key.Backspace);
        Host.Step();
        Assert.Equal("a", field.Text);
        Host.Input.Key(Key.Backspace);
        // One letter is left, so the second Backspace in this frame meets an empty text and must
        // do nothing.
        Host.Input.Key(Key.Backspace);
        Host.Step();

        Assert.Equal("", field.Text);
        Assert.True(placeholder.Enabled);
    }

    [Fact]
    public void Enter_or_a_press_elsewhere_ends_the_edit_and_control_characters_are_not_typed()
    {
        string? ended = null;
        field.EditEnded += t => ended = t;
        field.Focus();
        Type("a\tb");
        Assert.Equal("ab", field.Text);
        Host.Input.Key(Key.Enter);
        Host.Step();
        Assert.False(field.IsFocused);
        Assert.Equal("ab", ended);

        field.Focus();
        // The point lies outside the field, which ends at (300, 60), so the press takes the focus
        // away.
        Host.Input.Tap(new Vector2(400, 400));
        Host.Step(2);
        Assert.False(field.IsFocused);
        Assert.True(field.CaretVisible is false);
    }

    [Fact]
    public void Text_set_from_code_keeps_the_limit()
    {
        field.Text = "much too long";
        // The space is the fifth character and is kept.
        Assert.Equal("much ", field.Text);
    }
}
