/*
 * Sends key presses through the host's input and checks that they act only in the states where
 * they have a meaning. Space needs a frog that is aiming, and P needs a run that is playing or
 * paused; elsewhere the state must stay as it was.
 */
using PondHopper.Engine.Core;
using PondHopper.Engine.Input;

namespace PondHopper.Game.Tests.Frog;

/// <summary>The keyboard in the frog game: Space is the tap that fires the tongue, P the pause and resume buttons.</summary>
public sealed class FrogKeyboardTests
{
    [Fact]
    public void Space_fires_the_tongue_only_while_the_frog_aims()
    {
        using var game = new FrogGame();
        game.Host.Input.Key(Key.Space);
        game.Step(2);
        Assert.Equal("main", game.State);
        Assert.False(game.Frog.moveTongue);

        game.StartRun();
        game.WaitToAim();
        game.Host.Input.Key(Key.Space);
        game.Step();
        Assert.True(game.Frog.moveTongue);
        // Firing takes control away until the frog can aim again, so a second Space cannot fire in
        // mid-shot.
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

        // A space while paused fires nothing.
        game.Host.Input.Key(Key.Space);
        game.Step(2);
        // Checked before resuming, since the press must be dropped and not kept for later.
        Assert.False(game.Frog.moveTongue);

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
}
