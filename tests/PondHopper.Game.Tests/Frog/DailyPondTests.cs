using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Game.Frog;

namespace PondHopper.Game.Tests.Frog;

/// <summary>The day's pond: one level a day whatever the run's seed, and a best of its own for the day.</summary>
public sealed class DailyPondTests
{
    private static readonly DateOnly Day = new(2027, 1, 4);

    /// <summary>The first placements of the run now playing: container, offset in it and width, one line each.</summary>
    private static List<string> Placements(FrogGame game, int count = 12)
    {
        var level = game.Level;
        var seen = new List<string>();
        for (int i = 0; i < count; i++)
        {
            if (i > 0) level.PlacePlatform();
            var placed = level.platformsList[(level.counterPlatforms + level.platformsList.Count - 1) % level.platformsList.Count];
            seen.Add($"{level.container!.SceneObject.Name} {placed.LocalPosition} {placed.LocalScale.X}");
        }
        return seen;
    }

    /// <summary>Presses REPLAY and waits for the fresh scene's game to start.</summary>
    private static void Restart(FrogGame game)
    {
        var ended = game.Controller;
        game.Controller.RestartGame();
        Assert.True(game.Host.StepUntil(() => GameController.instance is { IsAlive: true } now && now != ended && game.State == "playing", 120), "the replay did not start");
    }

    /// <summary>The first placements of the day's first run in a fresh game of that seed.</summary>
    private static List<string> PlacementsOf(int seed, DateOnly day)
    {
        using var game = new FrogGame(seed: seed, daily: day);
        Assert.Equal("playing", game.State);
        return Placements(game);
    }

    [Fact]
    public void A_day_gives_one_level_whatever_the_seed_and_another_day_another()
    {
        var level = PlacementsOf(1, Day);

        Assert.Equal(level, PlacementsOf(987654, Day));
        Assert.NotEqual(level, PlacementsOf(1, Day.AddDays(1)));
        // A second run of the day, after the first one moved the level on, is the same pond again.
        using var game = new FrogGame(seed: 5, daily: Day);
        Placements(game, 20);
        Restart(game);
        Assert.Equal(level, Placements(game));
    }

    [Fact]
    public void The_daily_button_plays_todays_pond_and_home_goes_back_to_the_runs_own_level()
    {
        using var game = new FrogGame(seed: 3);
        var menu = game.Controller;
        game.Press("MenuMain", "BtnDaily");
        Assert.True(game.Host.StepUntil(() => GameController.instance is { IsAlive: true } now && now != menu && game.State == "playing", 120), "the daily game did not start");
        Assert.Equal(DailyPond.Today(), game.Controller.daily);
        Assert.DoesNotContain(game.Host.LogLines, l => l.Level >= LogLevel.Warning);
        var today = Placements(game);
        var day = game.Controller.daily!.Value;

        game.Die();
        game.Controller.GoHomeFromGameOver();
        Assert.True(game.Host.StepUntil(() => game.State == "main", 120));
        Assert.Null(game.Controller.daily);
        Assert.Null(game.Level.Day);
        game.StartRun();
        Assert.NotEqual(today, Placements(game));
        game.Dispose();
        Assert.Equal(today, PlacementsOf(44, day));
    }

    [Fact]
    public void A_daily_game_keeps_its_own_best_for_its_day_and_counts_its_flies()
    {
        var store = new RecordingSettingsStore();
        store.SetInt("BestScore", 2);
        store.SetString(DailyPond.BestDayKey, "2027-01-03");
        store.SetInt(DailyPond.BestKey, 40);
        using var game = new FrogGame(store, daily: Day);
        game.HopOnce();
        game.Controller.IncreaseFlies(3);
        int flies = game.Controller.fliesCounter;
        game.Die();

        Assert.Equal(2, store.GetInt("BestScore", 0));
        Assert.Equal(2, game.Controller.bestScore);
        // Yesterday's 40 is not today's best.
        Assert.Equal("2027-01-04", store.GetString(DailyPond.BestDayKey, ""));
        Assert.Equal(1, store.GetInt(DailyPond.BestKey, 0));
        Assert.Equal(flies, store.GetInt("Flies", 0));
        Assert.Equal("DAILY BEST 1", game.Ui.txtBestScoreGameOver!.Value);

        // A worse run of the same day keeps the day's best, and the session's best stays the better game.
        Restart(game);
        game.Die();
        Assert.Equal(1, store.GetInt(DailyPond.BestKey, 0));
        var report = GameSetup.Report(game.Host.Engine);
        Assert.Equal("2027-01-04", report["daily"]);
        Assert.Equal(1, report["dailyBest"]);
        Assert.Equal(0, game.Exceptions);
    }

    [Fact]
    public void A_normal_session_reports_no_daily_fields()
    {
        using var game = new FrogGame();
        game.StartRun();
        game.Die();
        var report = GameSetup.Report(game.Host.Engine);
        Assert.False(report.ContainsKey("daily"));
        Assert.False(report.ContainsKey("dailyBest"));
    }
}
