/*
 * Exercises the replay format from both ends. A ReplayWriter writes a header, frames, events,
 * outside answers and an end state to text, and ReplayFile.Parse must give the same values back.
 * Damaged texts go straight to Parse, which must throw a FormatException with the reason. The
 * later tests go through CommandLineOptions.Parse, and some on through GameRunner.Run, where the
 * same kinds of trouble must come out as a CommandLineException that names the option. Tests that
 * need real files put them in a temporary directory.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Engine.Storage;
using PondHopper.Game.Replay;

namespace PondHopper.Game.Tests.Replay;

/// <summary>The replay file: what is written reads back the same, and what cannot be played is refused with its reason.</summary>
public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets a directory of its own and
    /// Dispose removes it with whatever the case left there.
    /// </summary>
    private readonly string directory = Directory.CreateTempSubdirectory("pond-hopper-replay-file-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    /// <summary>
    /// The settings are picked to strain a line-based format: a name with a space, a value with a
    /// tab, a backslash and a newline, and an empty value. The version is a parameter so that a
    /// test can write a recording of a different game version.
    /// </summary>
    private static ReplayHeader Header(string version = "1.0.0") => new()
    {
        GameVersion = version,
        Build = version + "+abc",
        Seed = -42,
        Scene = "Main",
        Mode = "cannon",
        Windowed = true,
        Autoplay = true,
        BotSkill = 0.35f,
        MonkeyFrames = 500,
        LeaderboardUrl = "http://example.test/board",
        AdFailureRate = 0.25f,
        Settings = new Dictionary<string, SettingValue>
        {
            ["BestScore"] = SettingValue.Of(12),
            ["Frog Selected"] = SettingValue.Of("Green frog\twith \\ and\nlines"),
            ["Empty"] = SettingValue.Of(""),
        },
    };

    [Fact]
    public void Everything_written_reads_back_the_same()
    {
        // The floats need their full precision to survive as text. The Text event holds a leading
        // and a double space, a backslash followed by the letter n, then a real newline, so an
        // escape that confuses the last two fails here.
        var events = new InputEvent[]
        {
            new(InputEventKind.Down, 1, new Vector2(0.1f, 959.99994f)),
            new(InputEventKind.Move, 1, new Vector2(-20.000002f, 1e-7f)),
            new(InputEventKind.Up, 1, new Vector2(3f, 4f)),
            new(InputEventKind.Cancel, 2),
            new(InputEventKind.Back),
            new(InputEventKind.Wheel, Amount: -2.5f),
            new(InputEventKind.Key, Key: Key.Backspace),
            new(InputEventKind.KeyUp, Key: Key.P),
            new(InputEventKind.PadDown, Pad: PadButton.Start),
            new(InputEventKind.PadUp, Pad: PadButton.A),
            new(InputEventKind.PadUnplugged),
            new(InputEventKind.PadPlugged),
            new(InputEventKind.Text, Text: " two  spaces\\n\nand é\u0001"),
            new(InputEventKind.Pause),
            new(InputEventKind.Resume),
        };
        // One answer spans several lines with a blank one among them, the other is empty: both
        // must stay one answer each.
        var answers = new OutsideAnswer[] { new("web", 3, "200\n\nrow 1|5\nrow 2|4\n"), new("clipboard", 0, "") };
        // The fixed newline lets the check for the "\nf 0.016666668 *100\n" line hold on every
        // platform.
        var text = new StringWriter { NewLine = "\n" };
        var writer = new ReplayWriter(text);
        writer.Begin(Header());
        // These are frames 0 to 99; the next three calls are frame 100 with the events, 101 with
        // the answers and 102 with nothing, 103 in all.
        for (int i = 0; i < 100; i++) writer.Frame(1f / 60f, default, default);
        writer.Frame(0.033333335f, events, default);
        // This frame and the next have the same step, yet the answers must read back at frame 101
        // and not slide to 102.
        writer.Frame(0.016f, default, answers);
        writer.Frame(0.016f, default, default);
        // End state values are raw JSON text, so the quotes around "playing" belong to the value
        // and must come back too.
        writer.End(new Dictionary<string, string> { ["score"] = "3", ["state"] = "\"playing\"" });

        var file = ReplayFile.Parse(text.ToString());
        // Every kind of event the engine knows is in the list, so that a new one cannot go unrecorded unnoticed.
        Assert.Equal(Enum.GetValues<InputEventKind>().Order(), events.Select(e => e.Kind).Distinct().Order());

        Assert.Equal(103, file.FrameCount);
        Assert.Equal(0.033333335f, file.Steps[100]);
        Assert.Equal(events, file.Events.Select(e => e.Event));
        Assert.All(file.Events, e => Assert.Equal(100, e.Frame));
        Assert.Equal(answers, file.Answers.Select(a => a.Answer));
        Assert.All(file.Answers, a => Assert.Equal(101, a.Frame));
        Assert.Equal("\"playing\"", file.EndState!["state"]);
        var h = file.Header;
        // The floats are compared exactly, with no tolerance: a replay that starts from a rounded
        // setting could run differently.
        Assert.Equal((-42, "Main", "cannon", true, true, 0.35f, 500, "http://example.test/board", 0.25f),
            (h.Seed, h.Scene, h.Mode, h.Windowed, h.Autoplay, h.BotSkill, h.MonkeyFrames, h.LeaderboardUrl, h.AdFailureRate));
        // Both sides are sorted by key because a dictionary promises no order of its entries.
        Assert.Equal(Header().Settings.OrderBy(p => p.Key), h.Settings.OrderBy(p => p.Key));
        // A hundred empty frames of one step take one line.
        Assert.Contains("\nf 0.016666668 *100\n", text.ToString());
    }

    [Theory]
    [InlineData("BEGIN\n", "not a Pond Hopper replay")]
    [InlineData("pond-hopper-replay 2\n", "format 2 and this game reads format 1")]
    [InlineData("HEADER-NO-SEED frames\nf 0.016\n", "no 'seed' line")]
    [InlineData("HEADER frames\ndown 0 1 2\n", "line 17: an event before the first frame")]
    [InlineData("HEADER frames\nf 0.016\njump 3\n", "line 18: unknown line 'jump'")]
    [InlineData("HEADER frames\nf 0.016\ndown 0 1\n", "line 18: this event takes 3 values")]
    [InlineData("HEADER frames\nf 0.016\nkey Hyper\n", "'Hyper' is not a key")]
    [InlineData("HEADER frames\nf -1\n", "negative")]
    [InlineData("HEADER frames\nf 0.016 *0\n", "at least one frame")]
    [InlineData("HEADER frames\nf 0.016\nend\nscore 3\n", "only \"state FIELD VALUE\" lines")]
    [InlineData("HEADER", "ends before its frames")]
    // Hostile counts and steps: each would cost gigabytes or a frame that never ends.
    [InlineData("HEADER frames\nf 0.016666668 *2147483647\n", "line 17: the replay has more than the 10368000 frames")]
    [InlineData("HEADER frames\nf 0.016666668 *10000000\nf 0.02 *368001\n", "line 18: the replay has more than the 10368000 frames")]
    [InlineData("HEADER frames\nf 3.4e38\n", "line 17: a frame's step of 3.4e38 s is longer than the 1 s")]
    [InlineData("HEADER frames\nf 1.5 *2\n", "longer than the 1 s")]
    [InlineData("HEADER frames\nf Infinity\n", "'Infinity' is not a number")]
    public void A_damaged_file_is_refused_with_the_line_at_fault(string text, string reason)
    {
        var header = new StringWriter { NewLine = "\n" };
        Header().Write(header);
        string full = header.ToString();
        // The longest placeholder goes first, since a plain "HEADER" replaced earlier would also
        // hit the start of "HEADER-NO-SEED". Splitting at newlines leaves an empty last item, so
        // the joined header still ends with a newline before "frames".
        text = text.Replace("HEADER-NO-SEED frames\n", string.Join("\n", full.Split('\n').Where(l => !l.StartsWith("seed "))) + "frames\n")
                   .Replace("HEADER frames\n", full + "frames\n").Replace("HEADER", full);

        var e = Assert.Throws<FormatException>(() => ReplayFile.Parse(text));

        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_long_run_of_frames_costs_the_memory_of_its_line()
    {
        var header = new StringWriter { NewLine = "\n" };
        Header().Write(header);
        string text = header + "frames\nf 0.016666668 *10000000\nf 0.033333335\nback\n";

        // The counter covers this thread alone, so tests running in parallel do not disturb the
        // measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var file = ReplayFile.Parse(text);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The run covers frames 0 to 9,999,999 and the single frame after it is number 10,000,000.
        // The checks sit on both sides of that border, and the "back" event must belong to the
        // later frame.
        Assert.Equal(10_000_001, file.FrameCount);
        Assert.Equal(0.033333335f, file.Steps[10_000_000]);
        Assert.Equal(0.016666668f, file.Steps[9_999_999]);
        Assert.Equal(10_000_000, Assert.Single(file.Events).Frame);
        // Ten million steps stored as floats would take 40 MB, so a limit of 1 MiB passes only
        // when the run is kept as a count.
        Assert.True(allocated < 1024 * 1024, $"reading took {allocated} bytes");
    }

    [Fact]
    public void A_replay_of_another_version_is_refused_before_anything_runs()
    {
        string path = Path.Combine(directory, "old.replay");
        // The block closes the file before the game opens it; otherwise the text could still sit
        // in the writer's buffer.
        using (var file = new StreamWriter(path) { NewLine = "\n" })
        {
            var writer = new ReplayWriter(file);
            writer.Begin(Header("0.9.0"));
            writer.Frame(1f / 60f, default, default);
            writer.End(new Dictionary<string, string>());
        }

        var e = Assert.Throws<CommandLineException>(() => GameRunner.Run(CommandLineOptions.Parse(["--headless", "--replay", path])));

        Assert.Equal($"option --replay: cannot play '{path}': it was recorded by Pond Hopper 0.9.0 and this is {GameBuild.Version}: a replay plays only on the version that recorded it", e.Message);
    }

    [Fact]
    public void Another_kind_of_file_is_refused_by_its_first_bytes()
    {
        string path = Path.Combine(directory, "taps.input");
        File.WriteAllText(path, "40 tap 270 790\n");

        var e = Assert.Throws<CommandLineException>(() => GameRunner.Run(CommandLineOptions.Parse(["--headless", "--replay", path])));

        Assert.Equal($"option --replay: cannot play '{path}': it is not a Pond Hopper replay (its first line is not \"pond-hopper-replay N\")", e.Message);
    }

    [Theory]
    [InlineData("--seed", "3")]
    [InlineData("--scene", "main")]
    [InlineData("--autoplay", null)]
    [InlineData("--frames", "10")]
    [InlineData("--input", "x.input")]
    [InlineData("--record", "again.replay")]
    public void Options_the_recording_sets_cannot_go_with_a_replay(string option, string? value)
    {
        // No x.replay is created: the conflict between the options is reported by Parse alone,
        // before the game runs.
        var args = new List<string> { "--replay", "x.replay", option };
        if (value is not null) args.Add(value);

        var e = Assert.Throws<CommandLineException>(() => CommandLineOptions.Parse(args));

        Assert.Equal($"option {option} cannot go with --replay: the recording sets it", e.Message);
    }

    [Fact]
    public void A_record_path_that_cannot_be_written_is_refused_at_the_start()
    {
        // A regular file stands where the path needs a directory, so creating the recording fails
        // whatever rights the user has.
        string blocked = Path.Combine(directory, "file");
        File.WriteAllText(blocked, "");

        var e = Assert.Throws<CommandLineException>(() => GameRunner.Run(CommandLineOptions.Parse(["--headless", "--frames", "1", "--record", Path.Combine(blocked, "a.replay"), "--data-dir", directory])));

        Assert.StartsWith("option --record", e.Message);
    }
}
