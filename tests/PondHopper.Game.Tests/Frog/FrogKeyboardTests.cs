using PondHopper.Engine.Core;
using PondHopper.Engine.Input;

namespace PondHopper.Game.Tests.Frog;

/// <summary>
/// The keyboard and the pad in the frog game: in a menu Space, Enter and the pad's A press the focused button; in a
/// run Space and A fire the tongue, P and Start pause and resume, B is the back key, and a pad pulled out pauses.
/// </summary>
public sealed class FrogKeyboardTests
{
    [Fact]
    public void Space_presses_PLAY_on_the_main_menu_without_firing_and_then_fires_the_tongue_while_the_frog_aims()
    {
        using var game = new FrogGame();
        game.Host.Input.Key(Key.Space);
        game.Step(2);
        Assert.Equal("playing", game.State);
        Assert.False(game.Frog.moveTongue);

        game.WaitToAim();
        game.Host.Input.Key(Key.Space);
        game.Step();
        Assert.True(game.Frog.moveTongue);
        Assert.False(game.Frog.isControlActivated);
        Assert.Equal(0, game.Exceptions);
    }

    [Fact]
    public void P_pauses_and_resumes_a_run_and_does_nothing_on_the_menus()
    {
        using var game = new FrogGame();
        game.Host.Input.Key(Key.P);
        game.Step(2);
        Assert.Equal("main", game.State);

        game.StartRun();
        game.Host.Input.Key(Key.P);
        game.Step();
        Assert.Equal("paused", game.State);
        Assert.Equal(0f, Time.Scale);

        // A space while paused presses the pause menu's RESUME and fires nothing.
        game.Host.Input.Key(Key.Space);
        game.Step(2);
        Assert.Equal("playing", game.State);
        Assert.False(game.Frog.moveTongue);

        game.Host.Input.Key(Key.P);
        game.Step();
        Assert.Equal("paused", game.State);
        game.Host.Input.Key(Key.P);
        game.Step();
        Assert.Equal("playing", game.State);
        Assert.Equal(1f, Time.Scale);

        game.Die();
        game.Host.Input.Key(Key.P);
        game.Step(2);
        Assert.Equal("gameover", game.State);
        Assert.Equal(0, game.Exceptions);
    }

    [Fact]
    public void The_pad_plays_a_whole_run_A_Start_and_B_and_pulling_it_out_pauses()
    {
        using var game = new FrogGame();
        game.Host.Input.Pad(PadButton.A);
        game.Step(2);
        Assert.Equal("playing", game.State);
        Assert.False(game.Frog.moveTongue);

        game.Host.Input.Pad(PadButton.Start);
        game.Step(2);
        Assert.Equal("paused", game.State);
        game.Host.Input.Pad(PadButton.B);
        game.Step(2);
        Assert.Equal("playing", game.State);

        game.WaitToAim();
        game.Host.Input.Pad(PadButton.A);
        game.Step();
        Assert.True(game.Frog.moveTongue);

        game.Host.Input.PadConnection(plugged: false);
        game.Step();
        Assert.Equal("paused", game.State);
        game.Host.Input.PadConnection(plugged: true);
        game.Step(2);
        Assert.Equal("paused", game.State);
        Assert.Equal(0, game.Exceptions);
    }

    [Fact]
    public void The_arrows_reach_every_menu_button_and_Enter_presses_it()
    {
        using var game = new FrogGame();
        // Down shows the focus on PLAY, the next goes to the nearest round button under it (sound), Right to credits.
        game.Host.Input.Key(Key.Down);
        game.Step(2);
        game.Host.Input.Key(Key.Down);
        game.Step(2);
        game.Host.Input.Key(Key.Right);
        game.Step(2);
        game.Host.Input.Key(Key.Enter);
        game.Step(2);
        Assert.Equal("credits", game.State);

        game.Host.Input.Key(Key.Enter);
        game.Step(2);
        Assert.Equal("main", game.State);
        Assert.Equal(0, game.Exceptions);
    }
}
