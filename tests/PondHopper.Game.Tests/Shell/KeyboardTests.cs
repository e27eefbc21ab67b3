/*
 * Sends keys through the host input to games of the real modes and checks what the shell and the
 * mode make of them. P goes through the same gate and screen rules as the pause and resume
 * buttons, so the tests watch the current screen, the click count and the pause pop-ups. Space is
 * followed into each mode's own control. Waits of 0.6 s let the gate reopen, while a few frames
 * are enough for a key to take effect.
 */
using PondHopper.Engine.Input;
using PondHopper.Game.Modes.Cannon;
using PondHopper.Game.Modes.Skateboard;
using PondHopper.Game.Modes.Slingshot;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Shell;

/// <summary>The keyboard in the real shell with the real modes: Space is the one touch of a game, P its pause.</summary>
public sealed class KeyboardTests : ShellTest
{
    [Theory]
    [MemberData(nameof(RealModes))]
    public void P_pauses_and_resumes_a_game_the_way_its_buttons_do(string mode)
    {
        StartWith(mode);
        PlayFromMain();
        var game = GamePlay.game!;

        Host.Input.Key(Key.P);
        Frames(2);
        Assert.Equal(ShellScreens.Pause, CurrentScreen);
        Assert.False(game.ActiveSelf);
        // Counted after the pause has opened, so that the one extra click below can only come from
        // resuming.
        int clicks = Clicks;

        // Resume is a gated press: it clicks and closes the gate, and the game is back at once.
        Seconds(0.6f);
        Host.Input.Key(Key.P);
        Frames(2);
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        Assert.True(game.ActiveSelf);
        Assert.Equal(clicks + 1, Clicks);

        // While the gate is closed the pause button takes no tap, and P no more.
        Host.Input.Key(Key.P);
        Frames(2);
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        Seconds(0.6f);
        Host.Input.Key(Key.P);
        Frames(2);
        Assert.Equal(ShellScreens.Pause, CurrentScreen);
        // The second pause must leave exactly one live and active pop-up, not stack another on the
        // first.
        Assert.Single(Engine.Scene.Objects, o => o.IsAlive && o.Name == ShellScreens.Pause && o.ActiveSelf);
        Assert.Equal(0, Engine.ExceptionCount);
    }

    [Theory]
    [MemberData(nameof(RealModes))]
    public void P_does_nothing_on_the_main_screen_nor_once_the_game_has_ended(string mode)
    {
        StartWith(mode);
        Host.Input.Key(Key.P);
        Frames(2);
        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);

        PlayFromMain();
        LoseRealGame(mode);
        // The game has ended but its gameplay screen stays up for a moment. A pause in that gap
        // would get in the way of the change to the game-over screen.
        Host.Input.Key(Key.P);
        Frames(2);
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        Assert.True(Host.StepUntil(() => CurrentScreen == ShellScreens.GameOver, 120));
        Seconds(0.6f);
        Host.Input.Key(Key.P);
        Frames(2);
        Assert.Equal(ShellScreens.GameOver, CurrentScreen);
        Assert.Equal(0, CountObjects(ShellScreens.Pause));
    }

    [Theory]
    [MemberData(nameof(RealModes))]
    public void Space_plays_the_one_touch_of_every_mode_and_nothing_while_paused(string mode)
    {
        StartWith(mode);
        PlayFromMain();
        // Reads the current count from the control of the mode being played. The slingshot has
        // only a started flag, so its count cannot go above 1.
        int Touches() => mode switch
        {
            GameModes.Cannon => GamePlay.game!.GetComponent<FireControl>()!.ShotCount,
            GameModes.Skateboard => GamePlay.game!.GetComponent<JumpControl>()!.JumpCount,
            _ => SlingShot.Instance!.isStart ? 1 : 0,
        };
        Assert.Equal(0, Touches());

        Host.Input.Key(Key.Space);
        Frames(3);
        Assert.Equal(1, Touches());

        Host.Input.Key(Key.P);
        Frames(2);
        Host.Input.Key(Key.Space);
        // Half a second gives a touch that slipped through the pause time to show up in the count.
        Seconds(0.5f);
        Assert.Equal(ShellScreens.Pause, CurrentScreen);
        Assert.Equal(1, Touches());
        Assert.Equal(0, Engine.ExceptionCount);
    }

    [Fact]
    public void Space_held_pulls_the_slingshot_and_letting_go_shoots()
    {
        StartWith(GameModes.Slingshot);
        PlayFromMain();
        var slingshot = SlingShot.Instance!;
        var handle = slingshot.DragHandle!.Transform;
        var rest = handle.Position;

        // KeyDown without a KeyUp keeps the key held across frames, which the pull needs. Key is
        // used elsewhere for a single tap.
        Host.Input.KeyDown(Key.Space);
        Seconds(0.5f);
        Assert.True(slingshot.isStart && slingshot.isDrag);
        Assert.True(handle.Position.Y < rest.Y, "the pull did not start");

        Host.Input.KeyUp(Key.Space);
        Frames(2);
        Assert.False(slingshot.isDrag);
        // Letting go puts the handle back exactly where it was before the pull, and the shot alone
        // must not end the game.
        Assert.Equal(rest, handle.Position);
        Assert.False(GameControllers.instance!.isGameOver);
        Assert.Equal(0, Engine.ExceptionCount);
    }
}
