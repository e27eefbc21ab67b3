using System.Text;
using PondHopper.Game.Replay;

namespace PondHopper.Game.Tests.Replay;

/// <summary>Each daily game is cut out of the played session as a replay of its own, which plays to the same end in a fresh engine.</summary>
public sealed class DailyRunTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("pond-hopper-daily-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    private static readonly DateOnly Day = new(2027, 1, 4);

    /// <summary>A session of the day's pond played by an erring bot; answers the kept best game's bytes and its score.</summary>
    private (byte[] Run, int Score) PlayTheDay()
    {
        string data = Path.Combine(directory, "day");
        var (_, played) = Runs.Game(directory, "--headless", "--daily", "2027-01-04", "--autoplay", "--bot-skill", "0.5", "--seed", "9", "--frames", "6000", "--data-dir", data);
        return (File.ReadAllBytes(Path.Combine(data, "replays", "daily-2027-01-04.replay")), played.GetProperty("dailyBest").GetInt32());
    }

    [Fact]
    public void A_daily_game_is_verified_only_at_its_own_score_day_and_version()
    {
        var (run, score) = PlayTheDay();
        var limit = TimeSpan.FromMinutes(2);
        string text = Encoding.UTF8.GetString(run);

        Assert.Equal(DailyRunVerdict.Verified, DailyRunCheck.Check(run, Day, score, limit));
        Assert.Equal(DailyRunVerdict.WrongScore, DailyRunCheck.Check(run, Day, score + 1, limit));
        Assert.Equal(DailyRunVerdict.OtherDay, DailyRunCheck.Check(run, Day.AddDays(1), score, limit));
        Assert.Equal(DailyRunVerdict.OtherVersion, DailyRunCheck.Check(Encoding.UTF8.GetBytes(text.Replace("\ngame 1.0.0\n", "\ngame 0.9.0\n")), Day, score, limit));
        // A session from its start is no daily game, whatever its header says of the day.
        string plain = string.Join('\n', text.Split('\n').Where(l => !l.StartsWith("clock ", StringComparison.Ordinal)));
        Assert.Equal(DailyRunVerdict.NotDaily, DailyRunCheck.Check(Encoding.UTF8.GetBytes(plain), Day, score, limit));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a replay")]
    [InlineData("\nf 0.016666668 *2000000000\n")]
    [InlineData("\nf 3600\n")]
    [InlineData("\nf 0.016666668\ndown 0 x 1\n")]
    public void A_damaged_or_oversized_body_is_refused_without_a_replay(string tail)
    {
        const int score = 0;
        const string text = "pond-hopper-replay 1\ngame 1.0.0\nbuild b\nseed 1\nscene Frog\nplayed headless\nautoplay 0 1\ndaily 2027-01-04\nclock 0 0 0 0\nframes\nf 0.016666668 *10\nend\n";
        // The tail goes in among the frames, or stands alone when it is no replay at all.
        string body = tail.StartsWith('\n') ? text.Replace("\nframes\n", "\nframes" + tail) : tail;
        Assert.Equal(DailyRunVerdict.Damaged, DailyRunCheck.Check(Encoding.UTF8.GetBytes(body), Day, score, TimeSpan.FromMinutes(2)));
        Assert.Equal(DailyRunVerdict.Damaged, DailyRunCheck.Check(new byte[DailyRunCheck.MaxBytes + 1], Day, score, TimeSpan.FromMinutes(2)));
    }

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
        var run = PondHopper.Game.Replay.ReplayFile.Load(kept);
        Assert.Equal(new DateOnly(2027, 1, 4), run.Header.Daily);
        Assert.NotNull(run.Header.Clock);

        var (replayExit, replayed) = Runs.Game(directory, "--replay", kept, "--headless");
        Assert.Equal(0, replayExit);
        Assert.Equal(0, replayed.GetProperty("replayDifferences").GetArrayLength());
        Assert.Equal("gameover", replayed.GetProperty("state").GetString());
        Assert.Equal(played.GetProperty("dailyBest").GetInt32(), replayed.GetProperty("dailyBest").GetInt32());
    }

    private int? startedAt;

    /// <summary>The frame in which the session's first daily game was first seen, once it was.</summary>
    private int? DailyStarted(Engine.Core.GameEngine engine)
    {
        if (startedAt is null && PondHopper.Game.Frog.GameController.instance is { IsAlive: true, daily: not null }) startedAt = engine.Clock.FrameCount;
        return startedAt;
    }

    [Fact]
    public void A_session_that_waits_on_daily_for_the_hosted_board_replays_to_the_same_end()
    {
        string data = Path.Combine(directory, "data"), input = Path.Combine(directory, "daily.txt"), session = Path.Combine(directory, "s.replay");
        File.WriteAllText(input, "30 tap 270 84\n");
        // DAILY waits for the hosted board (it comes up at a real time), then the day's game plays on for a while.
        var (exit, played) = Runs.GameUntil(directory, engine => DailyStarted(engine) is int at && engine.Clock.FrameCount > at + 120,
            "--headless", "--seed", "3", "--frames", "600000", "--input", input, "--data-dir", data, "--record", session);
        Assert.Equal(0, exit);
        int started = startedAt!.Value;
        Assert.True(started > 31, $"the day's game started in frame {started}, not after the board came up");
        Assert.Equal("playing", played.GetProperty("state").GetString());

        startedAt = null;
        var (replayExit, replayed) = Runs.GameUntil(directory, engine => { DailyStarted(engine); return false; }, "--replay", session, "--headless");
        Assert.Equal(0, replayExit);
        Assert.Equal(0, replayed.GetProperty("replayDifferences").GetArrayLength());
        Assert.Empty(Runs.Moved(played, replayed));
        // The day's game starts in the frame it started in when played, the board's answer with it.
        Assert.Equal(started, startedAt);
    }
}
