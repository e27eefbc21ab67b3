using PondHopper.Engine.Input;

namespace PondHopper.Engine.Tests.Input;

public sealed class KeyStateTests : EngineTest
{
    /// <summary>Feeds the events per frame and writes down, frame by frame, what the game reads of Space.</summary>
    private string Frames(params Action<InputInjector>?[] perFrame)
    {
        var system = Engine.GetSystem<InputSystem>();
        var seen = new List<string>();
        foreach (var feed in perFrame)
        {
            feed?.Invoke(Host.Input);
            Host.Step();
            seen.Add((system.GetKeyDown(Key.Space) ? "D" : "") + (system.GetKey(Key.Space) ? "H" : "") + (system.GetKeyUp(Key.Space) ? "U" : "") is { Length: > 0 } s ? s : "-");
        }
        return string.Join(" ", seen);
    }

    [Fact]
    public void A_held_key_is_held_until_it_comes_up_and_each_repeat_reads_as_down_again() =>
        Assert.Equal("DH H DH U -", Frames(i => i.KeyDown(Key.Space), null, i => i.KeyDown(Key.Space), i => i.KeyUp(Key.Space), null));

    [Fact]
    public void A_key_pressed_and_released_within_one_frame_is_held_for_that_frame_and_up_in_the_next()
    {
        Assert.Equal("DH U -", Frames(i => i.Key(Key.Space), null, null));
        Assert.Equal("DH U -", Frames(i => { i.KeyDown(Key.Space); i.KeyUp(Key.Space); }, null, null));
        // A release with no press before it reads as nothing.
        Assert.Equal("- -", Frames(i => i.KeyUp(Key.Space), null));
    }
}
