using System.Numerics;
using PondHopper.Game.Content.Cannon;
using PondHopper.Game.Modes.Cannon;
using PondHopper.Game.Shell;
using PondHopper.Game.Tests.Shell;

namespace PondHopper.Game.Tests.Cannon;

/// <summary>A press on one of the shell's controls is the control's alone, in the cannon mode hosted by the real shell.</summary>
public sealed class UiTouchTests : ShellTest
{
    public UiTouchTests() => CannonContent.Register(Engine);

    [Fact]
    public void A_press_on_the_pause_button_pauses_and_fires_no_ball_even_without_the_band()
    {
        Start();
        PlayFromMain();
        var control = GamePlay.game!.GetComponentInChildren<FireControl>()!;
        // With the band check off, only the taken touch keeps the press away from the cannon.
        control.topBand = 0f;

        Press(ShellScreens.GamePlay, "PauseButton");
        Assert.Equal(0, control.ShotCount);
        Assert.Equal(ShellScreens.Pause, CurrentScreen);

        Seconds(0.6f);
        Press(ShellScreens.Pause, "Window/Resume");
        Seconds(0.6f);
        Host.Input.Tap(new Vector2(270f, 700f));
        Frames(2);
        Assert.Equal(1, control.ShotCount);
    }
}
