/*
 * Feeds GameRunner.Run command lines whose output paths cannot be written and expects a
 * CommandLineException before the run touches its data folder. Two further tests cover the
 * opposite side: the check itself must not alter or create files, and a path in missing folders
 * must still work. The runs happen inside the test process, so the trace variable set by one test
 * is visible to later ones until Dispose clears it.
 */
namespace PondHopper.Game.Tests.CommandLine;

public sealed class OutputPathTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("pond-hopper-out-").FullName;

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(SettingsTrace.Variable, null);
        Directory.Delete(directory, recursive: true);
    }

    private string DataDir => Path.Combine(directory, "data");

    public static TheoryData<string, string> Outputs => new()
    {
        { "--report", "r.json" },
        { "--audio-capture", "a.wav" },
        { "--screenshot", "s.png" },
    };

    [Theory]
    [MemberData(nameof(Outputs))]
    public void AnOutputThatCannotBeWrittenIsRefusedBeforeTheRun(string option, string name)
    {
        File.WriteAllText(Path.Combine(directory, "file"), "");
        // The four paths are an existing folder, a device that opens but fails on writing, a path
        // below a regular file, and one ending in a slash. With --screenshot only the third,
        // ending in "file/s.png", gets past the name filter below.
        foreach (var bad in new[] { directory, "/dev/full", Path.Combine(directory, "file", name), Path.Combine(directory, name + ".png") + "/" })
        {
            var args = new List<string> { "--headless", "--frames", "1", "--data-dir", DataDir, option, bad };
            if (option == "--screenshot") args.AddRange(["--at", "0"]);
            if (option == "--screenshot" && !bad.EndsWith(".png", StringComparison.Ordinal)) continue;   // refused as no .png name

            var e = Assert.Throws<CommandLineException>(() => GameRunner.Run(CommandLineOptions.Parse(args)));

            Assert.StartsWith($"option {option}: cannot write '{bad}' (", e.Message);
            Assert.DoesNotContain('\n', e.Message);
            // The test never creates DataDir itself, so its absence shows that the refusal came
            // before the run used it.
            Assert.False(Directory.Exists(DataDir), "the run started");
        }
    }

    [Fact]
    public void TheSettingsTraceIsCheckedLikeAnOption()
    {
        Environment.SetEnvironmentVariable(SettingsTrace.Variable, "/dev/full");

        var e = Assert.Throws<CommandLineException>(() => GameRunner.Run(CommandLineOptions.Parse(["--headless", "--frames", "1", "--data-dir", DataDir])));

        Assert.StartsWith("PONDHOPPER_SETTINGS_TRACE: cannot write '/dev/full'", e.Message);
    }

    [Fact]
    public void TheCheckLeavesNothingBehindAndTruncatesNothing()
    {
        string existing = Path.Combine(directory, "old.json");
        File.WriteAllText(existing, "an earlier report");
        // Neither "new" nor "deeper" exists yet, so checking this path involves missing parent
        // folders.
        string fresh = Path.Combine(directory, "new", "deeper", "r.wav");
        // The data folder (a file here) is refused right after the outputs were checked: the checks' own traces
        // are all that could be left.
        var options = CommandLineOptions.Parse(["--headless", "--frames", "1", "--data-dir", existing,
            "--report", existing, "--audio-capture", fresh]);

        Assert.Throws<CommandLineException>(() => GameRunner.Run(options));

        Assert.Equal("an earlier report", File.ReadAllText(existing));
        Assert.False(File.Exists(fresh));
        Assert.Equal(new[] { "old.json" }, Directory.GetFiles(directory).Select(Path.GetFileName));
    }

    [Fact]
    public void AnOutputInFoldersStillToBeMadeIsWritten()
    {
        string report = Path.Combine(directory, "a", "b", "r.json");

        Assert.Equal(0, GameRunner.Run(CommandLineOptions.Parse(["--headless", "--frames", "2", "--data-dir", DataDir, "--report", report])));

        // The match includes the space after the colon, so it depends on the report's JSON layout
        // as well as on the frame count.
        Assert.Contains("\"frames\": 2", File.ReadAllText(report));
    }
}
