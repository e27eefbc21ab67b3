using PondHopper.Desktop;
using PondHopper.Game.Tests.Frog;

namespace PondHopper.Game.Tests.Desktop;

/// <summary>A click shorter than a frame fires the frog's tongue.</summary>
public sealed class MouseTouchesFrogTests
{
    [Fact]
    public void A_click_within_one_poll_fires_the_tongue()
    {
        using var game = new FrogGame();
        game.StartRun();
        game.Step(2);
        var mouse = new MouseTouches(game.Host.Input);
        mouse.Poll(0, down: false, pressed: true, FrogGame.PlayTap, inView: true);
        game.Step();
        mouse.Poll(0, down: false, pressed: false, FrogGame.PlayTap, inView: true);
        game.Step();
        Assert.True(game.Frog.moveTongue);
    }
}
