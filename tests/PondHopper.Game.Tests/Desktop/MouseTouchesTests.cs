using System.Numerics;
using PondHopper.Desktop;
using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Game.Shell;
using PondHopper.Game.Tests.Frog;
using PondHopper.Game.Tests.Shell;

namespace PondHopper.Game.Tests.Desktop;

/// <summary>The mouse buttons as touches, at the desktop input's edge: every click is a tap.</summary>
public sealed class MouseTouchesTests : ShellTest
{
    /// <summary>One poll of the left button before a frame, as the window loop makes it.</summary>
    private static void Poll(MouseTouches mouse, bool down, bool pressed, Vector2 at) => mouse.Poll(0, down, pressed, at, inView: true);

    [Theory]
    // A click whose press and release both came since the last poll: the button is not down, only pressed.
    [InlineData(false, 0)]
    // A press held over some frames.
    [InlineData(true, 3)]
    public void A_click_on_play_starts_the_game_however_short(bool held, int heldFrames)
    {
        Start();
        var mouse = new MouseTouches(Host.Input);
        var rect = Child(Screen(ShellScreens.MainScreen)!, "Play").RectTransform!.WorldRect;
        var play = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        var input = Engine.GetSystem<InputSystem>();

        Poll(mouse, held, pressed: true, play);
        Frames(1);
        Assert.Equal(TouchPhase.Began, Assert.Single(input.Touches.ToArray()).Phase);
        for (int i = 0; i < heldFrames; i++)
        {
            Poll(mouse, down: true, pressed: false, play);
            Frames(1);
        }
        Poll(mouse, down: false, pressed: false, play);
        Frames(1);
        Assert.Equal(TouchPhase.Ended, Assert.Single(input.Touches.ToArray()).Phase);
        Poll(mouse, down: false, pressed: false, play);
        Frames(1);

        Assert.Equal(0, input.Touches.Length);
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
    }

    [Fact]
    public void A_click_outside_the_view_begins_no_touch_and_a_held_touch_follows_the_pointer_out()
    {
        Start();
        var mouse = new MouseTouches(Host.Input);
        mouse.Poll(0, down: false, pressed: true, new Vector2(-20f, 400f), inView: false);
        Frames(1);
        Assert.Equal(0, Input.TouchCount);

        mouse.Poll(0, down: true, pressed: true, new Vector2(100f, 400f), inView: true);
        Frames(1);
        mouse.Poll(0, down: true, pressed: false, new Vector2(-30f, 410f), inView: false);
        Frames(1);
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(-30f, 410f), Input.GetTouch(0).Position);
    }
}
