using PondHopper.Engine.Core;
using PondHopper.Game.Bots;

namespace PondHopper.Game.Tests.Frog;

/// <summary>The autoplay bot's shooting, with runs started and replayed the way the menus' buttons do.</summary>
public sealed class FrogBotTests
{
    [Fact]
    public void The_bot_hops_at_least_ten_platforms_in_a_run_and_catches_flies_through_taps_alone()
    {
        using var game = new FrogGame(seed: 1, autoplay: true);
        var bot = SceneObject.FindObjectOfType<FrogBot>()!;
        int best = 0;
        for (int frame = 0; frame < 7200; frame++)
        {
            if (game.State == "main") game.StartRun();
            if (game.State == "gameover") { best = Math.Max(best, game.Controller.score); game.Controller.RestartGame(); }
            game.Step();
            best = Math.Max(best, game.Controller.score);
        }
        Assert.True(best >= 10, $"best run {best}");
        Assert.True(game.Controller.fliesCounter >= 1);
        Assert.True(bot.Taps >= best);
        Assert.Equal(0, game.Exceptions);
    }
}
