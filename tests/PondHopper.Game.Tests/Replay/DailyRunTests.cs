namespace PondHopper.Game.Tests.Replay;

/// <summary>Each daily game is cut out of the played session as a replay of its own, which plays to the same end in a fresh engine.</summary>
public sealed class DailyRunTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("pond-hopper-daily-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    [Fact]
    public void The_days_best_game_is_kept_and_replays_alone_to_its_score()
    {
        string data = Path.Combine(directory, "data");
        // An erring bot plays the day's pond over and over: every go after the first starts halfway through the session.
        var (exit, played) = Runs.Game(directory, "--headless", "--daily", "2027-01-04", "--autoplay", "--bot-skill", "0.5", "--seed", "9", "--frames", "6000", "--data-dir", data);
        Assert.Equal(0, exit);
        Assert.True(played.GetProperty("gamesEnded").GetInt32() >= 2, "the bot ended fewer than two daily games");
        string kept = Path.Combine(data, "replays", "daily-2027-01-04.replay");
        Assert.True(File.Exists(kept));
        var run = PondHopper.Replay.ReplayFile.Load(kept);
        Assert.Equal(new DateOnly(2027, 1, 4), run.Header.Daily);
        Assert.NotNull(run.Header.Clock);

        var (replayExit, replayed) = Runs.Game(directory, "--replay", kept, "--headless");
        Assert.Equal(0, replayExit);
        Assert.Equal(0, replayed.GetProperty("replayDifferences").GetArrayLength());
        Assert.Equal("gameover", replayed.GetProperty("state").GetString());
        Assert.Equal(played.GetProperty("dailyBest").GetInt32(), replayed.GetProperty("dailyBest").GetInt32());
    }
}
