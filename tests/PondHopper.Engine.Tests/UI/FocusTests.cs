/*
 * Drives the keyboard and pad focus of the UI through simulated input and checks which control the
 * event system has selected, whether the ring shows and who gets the click. The constructor lays
 * out the same three buttons for each test and runs one frame before any input. The helpers Key
 * and Pad queue one press and then run two frames, so each assertion sees the settled result.
 * Tests that need a second reader of the keyboard add a KeyReader, whose count tells whether a key
 * got past the UI.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;
using InputApi = PondHopper.Engine.Input.Input;
using K = PondHopper.Engine.Input.Key;

namespace PondHopper.Engine.Tests.UI;

/// <summary>The keyboard and pad focus: a menu of a wide button over a row of two, and a pop-up that covers them.</summary>
public sealed class FocusTests : EngineTest
{
    private readonly EventSystem events;
    private readonly SceneObject canvas;
    private readonly Button play, left, right;

    public FocusTests()
    {
        events = UIFixture.Events();
        canvas = UIFixture.Canvas();
        play = UIFixture.Button("play", canvas, 100, 100, 300, 80);
        left = UIFixture.Button("left", canvas, 100, 300);
        right = UIFixture.Button("right", canvas, 300, 300);
        // The mark decides where focus starts, and also where it lands again after a pop-up
        // closes.
        play.FocusFirst = true;
        Host.Step();
    }

    private void Key(K key)
    {
        Host.Input.Key(key);
        Host.Step(2);
    }

    private void Pad(PadButton button)
    {
        Host.Input.Pad(button);
        Host.Step(2);
    }

    [Fact]
    public void The_first_key_shows_the_focus_on_the_marked_control_and_the_arrows_move_it_by_place()
    {
        Assert.False(events.FocusVisible);
        // The first key only brings the focus up on the marked button. Its direction is not used,
        // so the Down that follows is the first real move.
        Key(K.Right);
        Assert.Same(play, events.Selected);
        Assert.True(events.FocusVisible);

        Key(K.Down);
        Assert.Same(left, events.Selected);
        Key(K.Right);
        Assert.Same(right, events.Selected);
        // Nothing lies further right, so the focus stays put rather than wrapping as Tab does.
        Key(K.Right);
        Assert.Same(right, events.Selected);
        Key(K.Up);
        Assert.Same(play, events.Selected);
        // Moving the focus must not click anything on the way.
        Assert.Equal(0, play.ClickCount + left.ClickCount + right.ClickCount);
    }

    [Theory]
    [InlineData(K.Enter)]
    [InlineData(K.Space)]
    public void Enter_and_Space_click_the_focused_control_and_the_game_never_sees_the_key(K key)
    {
        var reader = new SceneObject("game").AddComponent<KeyReader>();
        // No arrow comes first: this single press both finds the marked button and clicks it.
        Host.Input.Key(key);
        Host.Step(2);

        Assert.Equal(1, play.ClickCount);
        Assert.Equal(0, reader.Seen);
    }

    [Fact]
    public void The_pad_moves_and_presses_the_focus_as_the_keys_do_and_Tab_goes_round_in_reading_order()
    {
        // The first Down only shows the focus on play. The second moves it to left, Right moves it
        // to right, and A clicks there.
        Pad(PadButton.Down);
        Pad(PadButton.Down);
        Pad(PadButton.Right);
        Pad(PadButton.A);
        Assert.Equal(1, right.ClickCount);

        // From right, the last in reading order, Tab wraps to play at the top and then goes on to
        // left.
        Key(K.Tab);
        Assert.Same(play, events.Selected);
        Key(K.Tab);
        Assert.Same(left, events.Selected);
    }

    [Fact]
    public void With_no_control_to_focus_the_keys_stay_the_game_s_and_a_touch_hides_the_ring()
    {
        Key(K.Down);
        // The point (5, 5) lies outside the buttons, so the touch hides the ring without clicking.
        Host.Input.Tap(new Vector2(5, 5));
        Host.Step(2);
        Assert.False(events.FocusVisible);

        // Each button is ruled out in a different way: not focusable, inactive, not interactable.
        // With no candidate left, Space must reach the game's reader.
        play.Focusable = false;
        left.SceneObject.SetActive(false);
        right.Interactable = false;
        var reader = new SceneObject("game").AddComponent<KeyReader>();
        Host.Input.Key(K.Space);
        Host.Step(2);
        // One press counts once although two frames ran, because GetKeyDown holds only in the
        // frame the key goes down.
        Assert.Equal(1, reader.Seen);
        Assert.Equal(0, play.ClickCount);
    }

    [Fact]
    public void A_pop_up_over_the_menu_takes_the_focus_and_gives_it_back_when_it_closes()
    {
        Key(K.Down);
        Key(K.Down);
        Assert.Same(left, events.Selected);

        // The box covers the whole 540 by 960 area, menu included. The focus moves to its button
        // after one frame, with no key pressed.
        var popup = UIFixture.Box("dim", canvas, 0, 0, 540, 960);
        var ok = UIFixture.Button("ok", popup, 200, 500);
        Host.Step();
        Assert.Same(ok, events.Selected);
        Key(K.Enter);
        Assert.Equal((1, 0), (ok.ClickCount, left.ClickCount));

        popup.SetActive(false);
        Host.Step();
        // The focus returns to the marked button, not to left, where it was before the pop-up
        // opened.
        Assert.Same(play, events.Selected);
    }

    [Fact]
    public void An_input_field_being_edited_keeps_Space_Enter_and_the_arrows()
    {
        var fieldObject = UIFixture.Box("field", canvas, 100, 500, 300, 60);
        var field = fieldObject.AddComponent<InputField>();
        // Selects play before editing starts, so a leaked Space would click it and a leaked Down
        // would move the focus to left.
        Key(K.Down);
        field.Focus();
        Host.Input.Key(K.Space);
        // The key press and the typed character are fed separately. The field must take the
        // character once and keep the key from the buttons.
        Host.Input.Text(" ");
        Host.Input.Key(K.Down);
        Host.Step(2);

        Assert.Equal(" ", field.Text);
        Assert.Same(play, events.Selected);
        Assert.Equal(0, play.ClickCount);
    }

    [Fact]
    public void The_ring_is_drawn_round_the_focused_control_only_while_it_shows()
    {
        var list = new DrawList();
        list.Build(Engine);
        // The count without a ring is the baseline. The same list is rebuilt later, and its last
        // count must equal this one again.
        int before = list.Commands.Length;

        Key(K.Down);
        list.Build(Engine);
        Assert.Equal(before + 2, list.Commands.Length);
        // The ring comes last in the list, so it is drawn over the controls.
        var ring = list.Commands[^1];
        Assert.Equal(DrawCommandKind.Strip, ring.Kind);
        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (var p in list.StripPoints.Slice(ring.Start, ring.Count))
        {
            minX = MathF.Min(minX, p.Position.X);
            maxX = MathF.Max(maxX, p.Position.X);
        }
        // The play button spans x from 100 to 400, so the strip may reach at most 10 units beyond
        // either side.
        Assert.InRange(minX, 90f, 100f);
        Assert.InRange(maxX, 400f, 410f);

        Host.Input.Tap(new Vector2(5, 5));
        Host.Step(2);
        list.Build(Engine);
        Assert.Equal(before, list.Commands.Length);
    }

    /// <summary>
    /// Counts the frames in which Space or Enter goes down as game code sees it. Both in one frame
    /// count once.
    /// </summary>
    private sealed class KeyReader : Component
    {
        public int Seen;

        protected internal override void Update()
        {
            if (InputApi.GetKeyDown(K.Space) || InputApi.GetKeyDown(K.Enter)) Seen++;
        }
    }
}
