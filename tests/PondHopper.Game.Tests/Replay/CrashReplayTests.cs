using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Game.Replay;
using PondHopper.Replay;

namespace PondHopper.Game.Tests.Replay;

/// <summary>The replay saved when the game throws or logs an error: the last five minutes in a ring, the session from its start on disk.</summary>
public sealed class CrashReplayTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("pond-hopper-crash-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    private static ReplayHeader Header() => new() { GameVersion = GameBuild.Version, Build = GameBuild.Build, Scene = "Frog", Seed = 1 };

    [Fact]
    public void The_ring_holds_five_minutes_and_a_saved_replay_still_starts_where_the_session_started()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        // The callback supplies the end state stored with a save. It is fixed here, so the value
        // read back shows that it went through the file.
        var crashes = new CrashReplays(engine, Header(), directory, () => new Dictionary<string, string> { ["frames"] = "1000" });
        string spill = Path.Combine(directory, CrashReplays.FolderName, CrashReplays.SpillName);
        // Feeds half-second frames numbered from the session's start. Frames divisible by 100
        // carry a press whose X is the frame number, so a lost or shifted event shows up after
        // loading.
        void Play(int from, int count)
        {
            for (int frame = from; frame < from + count; frame++)
            {
                // Half-second frames: the five minutes are full after 600 of them.
                ReadOnlySpan<InputEvent> events = frame % 100 == 0 ? [new InputEvent(InputEventKind.Down, 0, new Vector2(frame, 1))] : default;
                crashes.Frame(0.5f, events, default);
            }
        }

        Play(0, 1000);
        // 1000 frames are 500 seconds, but the ring keeps only 300 seconds: 300 / 0.5 = 600
        // frames.
        Assert.Equal(600, crashes.FramesHeld);
        Assert.Equal(CrashReplays.WindowSeconds, crashes.SecondsHeld, 3);
        Assert.True(File.Exists(spill));
        engine.Log.Write(LogLevel.Error, "something broke");
        crashes.AfterFrame();

        var saved = Assert.Single(crashes.Saved);
        Assert.Equal(Path.Combine(directory, CrashReplays.FolderName), Path.GetDirectoryName(saved));
        Assert.True(engine.Log.Contains(LogLevel.Warning, $"A replay of the session up to this error is saved to '{saved}': play it with --replay."));
        var file = ReplayFile.Load(saved);
        // All 1000 frames come back although the ring holds 600; the first 400 have to come from
        // the spill on disk.
        Assert.Equal(1000, file.FrameCount);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => (i * 100, (float)(i * 100))), file.Events.Select(e => (e.Frame, e.Event.Position.X)));
        Assert.Equal("1000", file.EndState!["frames"]);

        // Errors a moment later do not write more files; a minute of play later one does.
        Play(1000, 20);
        engine.Log.Write(LogLevel.Error, "again");
        crashes.AfterFrame();
        Assert.Single(crashes.Saved);
        Play(1020, 120);
        engine.Log.Write(LogLevel.Error, "and again");
        crashes.AfterFrame();
        Assert.Equal(2, crashes.Saved.Count);
        // 1000 + 20 + 120 = 1140: the refused save in between did not cut the recording short or
        // restart it.
        Assert.Equal(1140, ReplayFile.Load(crashes.Saved[1]).FrameCount);

        crashes.Dispose();
        Assert.False(File.Exists(spill), "the spill outlived the run");
    }

    [Fact]
    public void A_disk_that_fills_stops_the_spill_and_the_recording_once_and_leaves_no_empty_file()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var disk = new FullDisk(20_000);
        var crashes = new CrashReplays(engine, Header(), directory, () => new Dictionary<string, string>(), disk.Create);
        string record = Path.Combine(directory, "session.replay");
        var warnings = new List<string>();
        var recorder = new SessionRecorder(Header(), record, crashes, warnings.Add, disk.Create);
        var tap = (ISessionTap)recorder;
        // Ten minutes of frames with a touch in each: the ring spills, and spill and recording fill the disk.
        for (int frame = 0; frame < 36_000; frame++)
        {
            tap.FrameStep(frame, 1 / 60f);
            tap.Input(frame, [new InputEvent(InputEventKind.Down, 0, new Vector2(frame, 2))]);
        }
        recorder.Complete();
        engine.Log.Write(LogLevel.Error, "something broke");
        crashes.AfterFrame();
        recorder.Finish(new Dictionary<string, string>());
        recorder.Dispose();

        Assert.Single(engine.Log.Captured, e => e.Text.StartsWith("The session's older frames cannot be kept", StringComparison.Ordinal));
        var stopped = Assert.Single(warnings);
        Assert.StartsWith($"The recording to '{record}' stops after ", stopped);
        Assert.Empty(crashes.Saved);
        crashes.Dispose();
        var left = Directory.GetFiles(directory, "*", SearchOption.AllDirectories);
        Assert.DoesNotContain(left, f => new FileInfo(f).Length == 0);
        Assert.DoesNotContain(left, f => Path.GetFileName(f).StartsWith("crash-", StringComparison.Ordinal));
        // What reached the recording plays back as one cut short.
        if (File.Exists(record)) Assert.Null(ReplayFile.Load(record).EndState);
    }

    [Fact]
    public void An_error_of_the_game_saves_a_replay_that_plays_back_to_it()
    {
        // A data directory whose path is too long for SQLite: the hosted leaderboard's service, started by the board
        // window, cannot start, and the game logs an error.
        string data = Path.Combine(directory, new string('d', 200), new string('d', 200), new string('d', 100));
        string script = Path.Combine(directory, "board.input");
        File.WriteAllText(script, "20 tap 426 790\n");
        // The service fails on a worker thread: the run lasts until its error is in, however long that takes.
        var (_, played) = Runs.GameUntil(directory, e => e.Log.Errors > 0,
            "--headless", "--scene", "main", "--mode", "slingshot", "--seed", "2", "--frames", "36000", "--input", script, "--data-dir", data);
        Assert.True(played.GetProperty("errors").GetInt32() > 0);

        var saved = Assert.Single(Directory.GetFiles(Path.Combine(data, CrashReplays.FolderName)));
        Assert.Matches(@"crash-\d{8}-\d{6}-frame\d+\.replay$", saved);
        Assert.Contains($"saved to '{saved}'", File.ReadAllText(Path.Combine(data, "pond-hopper.log")));

        var (exit, replayed) = Runs.Game(directory, "--headless", "--replay", saved);

        Assert.Equal(0, exit);
        Assert.Equal("[]", replayed.GetProperty("replayDifferences").GetRawText());
        Assert.Contains("The web leaderboard service could not start", replayed.GetProperty("problems")[0].GetString());
        Assert.Contains("SQLite opens no database whose path is longer than 504 bytes", replayed.GetProperty("problems")[0].GetString());
    }
}
