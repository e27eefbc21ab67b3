/*
 * Puts named pipes, links, oversized files and damaged JSON where the game keeps its own files,
 * then reads and writes through WindowPlacement, DesktopGameServicesSdk and DailyGhostSource. Make
 * creates the odd file and WithinSeconds turns a read that blocks into a failed test. The window
 * code reports through a callback, the board through the engine's log, so the shared test gathers
 * both in one list before it compares.
 */
using System.Diagnostics;
using PondHopper.Desktop;
using PondHopper.Engine.Core;
using PondHopper.Game.Platform;

namespace PondHopper.Game.Tests.Robustness;

/// <summary>
/// window.json and the game service's board file, with something else than a regular file at their names: nothing
/// hangs or reads without end, the game says what it found, and a write puts a regular file there without writing
/// through a link.
/// </summary>
public sealed class PlayerFileTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("pond-player-files-").FullName;
    /// <summary>
    /// The board tests read their warnings from this host's engine log, so it must exist before the
    /// SDK is used.
    /// </summary>
    private readonly HeadlessHost host = new(new EngineOptions());

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(directory, recursive: true);
    }

    /// <summary>
    /// The file a link points to; its content shows afterwards whether a write went through the
    /// link.
    /// </summary>
    private string Target => Path.Combine(directory, "elsewhere.txt");

    private void Make(string kind, string path)
    {
        switch (kind)
        {
            case "pipe":
                // Opening a pipe for reading blocks until someone writes to it, and nobody does
                // here. The wait makes sure the pipe exists before the test goes on.
                using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!)
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            // Reading this device never reaches an end, so a reader that waits for one would run
            // on without limit.
            case "link-to-device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link-to-file":
                File.WriteAllText(Target, "not the game's");
                File.CreateSymbolicLink(path, Target);
                break;
            default: throw new ArgumentException(kind, nameof(kind));
        }
    }

    /// <summary>
    /// The action runs on a pool thread, which does not keep the process alive, so one that stays
    /// blocked fails the test instead of stopping the run. An exception in the action comes out of
    /// Wait wrapped in an AggregateException.
    /// </summary>
    private static T WithinSeconds<T>(int seconds, Func<T> action)
    {
        var task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), "it hung");
        return task.Result;
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("link-to-device")]
    [InlineData("huge")]
    public void The_kept_daily_run_is_raced_only_when_it_is_a_regular_file_of_a_bounded_size(string kind)
    {
        var day = new DateOnly(2027, 1, 4);
        string path = Path.Combine(directory, "replays", $"daily-{PondHopper.Game.Frog.DailyPond.Text(day)}.replay");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (kind == "huge")
        {
            using var file = File.Create(path);
            // One byte above the limit, set as a length without writing any content.
            file.SetLength(PondHopper.Game.Replay.DailyRunCheck.MaxBytes + 1);
        }
        else Make(kind, path);

        Assert.Null(WithinSeconds(10, () => new PondHopper.Replay.DailyGhostSource(directory).Fetch(day)));
    }

    /// <summary>
    /// A link to a regular file is followed when reading, so the complaint there is about the
    /// content, which is not the game's JSON. A pipe or a device is named for what it is.
    /// </summary>
    [Theory]
    [InlineData("window", "pipe", "a named pipe, not a regular file")]
    [InlineData("window", "link-to-device", "a character device, not a regular file")]
    [InlineData("window", "link-to-file", "is damaged")]
    [InlineData("board", "pipe", "a named pipe, not a regular file")]
    [InlineData("board", "link-to-device", "a character device, not a regular file")]
    [InlineData("board", "link-to-file", "could not be read")]
    public void Something_else_at_the_name_is_said_and_replaced_by_a_regular_file(string file, string kind, string said)
    {
        bool window = file == "window";
        string path = window ? Path.Combine(directory, WindowPlacement.FileName) : Path.Combine(directory, "game-services", "board_1.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Make(kind, path);
        var sdk = new DesktopGameServicesSdk(directory, new Dictionary<string, string> { ["Leaderboard"] = "board_1" });
        sdk.Initialize(false, true, false);
        var warnings = new List<string>();

        if (window) Assert.Null(WithinSeconds(10, () => WindowPlacement.Read(directory, warnings.Add)));
        else
        {
            Assert.Empty(WithinSeconds(10, () => sdk.GetScores("board_1")));
            // The board reading must come first: its warnings are in the log only once GetScores
            // has run.
            warnings.AddRange(host.Engine.Log.Captured.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text));
        }
        Assert.Contains(warnings, w => w.Contains(said, StringComparison.Ordinal));

        bool stored = false;
        // A null result means the placement was written. The board tells its result through the
        // callback instead.
        if (window) Assert.Null(new WindowPlacement(10, 20, 540, 960, false).Write(directory));
        else sdk.SubmitScore("board_1", 12, ok => stored = ok);

        Assert.True(window || stored);
        // The FileInfo is created after the write, so it shows the new state; a null LinkTarget
        // means the link itself was replaced.
        Assert.Null(new FileInfo(path).LinkTarget);
        if (kind == "link-to-file") Assert.Equal("not the game's", File.ReadAllText(Target));
        // The board is read by a new SDK object, so the score must come from the file and not from
        // the memory of the one that stored it.
        if (window) Assert.Equal(new WindowPlacement(10, 20, 540, 960, false), WindowPlacement.Read(directory, warnings.Add));
        else Assert.Equal(12, Assert.Single(new DesktopGameServicesSdk(directory, new Dictionary<string, string>()).GetScores("board_1")).Score);
        // A write must leave no temporary file beside the real one.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp"));
    }

    /// <summary>
    /// In the second case all three entries are dropped, the first for its null player, the others
    /// for not being objects. In the third only the null goes and the score of 30 stays.
    /// </summary>
    [Theory]
    [InlineData("[null]", 1)]
    [InlineData("[{\"Player\":null,\"Score\":4,\"SubmittedUtc\":\"2026-01-01T00:00:00Z\"}, 7, \"x\"]", 3)]
    [InlineData("[{\"Player\":\"Local player\",\"Score\":30,\"SubmittedUtc\":\"2026-01-01T00:00:00Z\"}, null]", 1)]
    public void Damaged_board_entries_are_dropped_with_a_warning_and_the_good_ones_kept(string json, int dropped)
    {
        Directory.CreateDirectory(Path.Combine(directory, "game-services"));
        File.WriteAllText(Path.Combine(directory, "game-services", "board_1.json"), json);
        var sdk = new DesktopGameServicesSdk(directory, new Dictionary<string, string>());
        sdk.Initialize(false, true, false);

        // Starts as null so that a callback that never came differs from one that reported false.
        bool? stored = null;
        sdk.SubmitScore("board_1", 12, ok => stored = ok);

        Assert.True(stored);
        // One entry remains in each case: with a kept 30 the submitted 12 does not replace it, and
        // with nothing kept the 12 stands alone.
        Assert.Equal(json.Contains("30") ? 30 : 12, Assert.Single(sdk.GetScores("board_1")).Score);
        Assert.True(host.Engine.Log.Contains(LogLevel.Warning, $"{dropped} of the "), "no warning of the dropped entries");
    }
}
