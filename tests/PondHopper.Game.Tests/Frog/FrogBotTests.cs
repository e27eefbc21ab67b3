/*
 * Lets the autoplay bot play the real scene frame by frame and judges it by the controller's
 * score, run count and menu state. The tests cover starting from the main menu, surviving a long
 * run on several seeds, and replaying after a death.
 */
using PondHopper.Engine.Core;
using PondHopper.Game.Bots;

namespace PondHopper.Game.Tests.Frog;

/// <summary>The autoplay bot, which plays only through taps: the menus' buttons and the shots.</summary>
public sealed class FrogBotTests
{
    [Fact]
    public void The_bot_starts_a_run_from_the_main_menu_hops_ten_platforms_and_catches_flies()
    {
        using var game = new FrogGame(seed: 1, autoplay: true);
        var bot = SceneObject.FindObjectOfType<FrogBot>()!;
        int best = 0;
        // 7200 frames are two minutes at 60 a second. The best score is kept along the way because
        // a new run starts its score again.
        for (int frame = 0; frame < 7200; frame++)
        {
            game.Step();
            best = Math.Max(best, game.Controller.score);
        }
        Assert.True(best >= 10, $"best run {best}");
        Assert.True(game.Controller.RunsStarted >= 1);
        Assert.True(game.Controller.fliesCounter >= 1);
        // A hop takes at least one tap, so fewer taps than points would mean the bot scored by
        // some other way.
        Assert.True(bot.Taps >= best);
        Assert.Equal(0, game.Exceptions);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(1337)]
    public void The_bot_that_never_errs_plays_ten_minutes_without_dying(int seed)
    {
        using var game = new FrogGame(seed: seed, autoplay: true);
        // Stops early at a game over or a second run, so a death shows in the checks below instead
        // of being hidden by a replay.
        for (int frame = 0; frame < 36000 && game.Controller.RunsStarted <= 1 && game.State != "gameover"; frame++) game.Step();
        Assert.Equal(1, game.Controller.RunsStarted);
        Assert.Equal("playing", game.State);
        Assert.True(game.Controller.score >= 100, $"score {game.Controller.score}");
    }

    [Fact]
    public void The_bot_replays_after_a_game_over()
    {
        using var game = new FrogGame(seed: 1, autoplay: true);
        Assert.True(game.Host.StepUntil(() => game.State == "playing", 300));
        game.Die();
        Assert.True(game.Host.StepUntil(() => game.Controller.RunsStarted == 2, 600), "the bot did not replay");
    }
}
