/*
 * Checks how a run copes with storage it cannot use. A log file that cannot be opened costs only
 * the log: the run still exits with 0 and says so in one line. A data directory that is empty or
 * cannot be used ends in a CommandLineException instead. Most tests call GameRunner.Run in this
 * process and must restore the console or environment they change; the one about another account
 * starts a separate process.
 */
using System.Text.Json;
using PondHopper.Engine.Storage;

namespace PondHopper.Game.Tests.CommandLine;

public sealed class RunStorageTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("pond-hopper-storage-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_run_without_one_said_once()
    {
        // A folder under the log's own name makes opening the log fail whatever rights the account
        // has.
        Directory.CreateDirectory(Path.Combine(directory, FileLogSink.FileName));
        string report = Path.Combine(directory, "report.json");
        var errors = new StringWriter();
        var savedError = Console.Error;
        int exit;
        Console.SetError(errors);
        try { exit = GameRunner.Run(CommandLineOptions.Parse(["--headless", "--frames", "120", "--data-dir", directory, "--report", report])); }
        finally { Console.SetError(savedError); }

        Assert.Equal(0, exit);
        // Single also fails on any other line written to the error stream, so the warning must
        // come once and alone.
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("[warning] The log file cannot be opened (", line);
        Assert.Contains("is a folder, not a regular file", line);
        Assert.EndsWith("this run has no file log.", line.TrimEnd());
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(120, json.RootElement.GetProperty("frames").GetInt32());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Another_account_runs_without_the_files_it_may_not_write(bool onlyTheLogIsReadOnly)
    {
        // Without Linux or a way to switch accounts the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux() || !GameProcess.CanRunAsOtherAccount) return;
        // Another account's folder; or a folder anyone may write that holds another account's log.
        File.WriteAllText(Path.Combine(directory, FileLogSink.FileName), "");
        // The digits are read as octal: 755 lets only the owner create files in the folder, 777
        // lets anyone.
        File.SetUnixFileMode(directory, (UnixFileMode)Convert.ToInt32(onlyTheLogIsReadOnly ? "777" : "755", 8));

        using var game = GameProcess.Start(["--headless", "--frames", "120", "--data-dir", directory], asOtherAccount: true);
        var (exit, errors) = game.Finish();

        Assert.True(exit == 0, errors);
        Assert.Single(errors.Split('\n'), l => l.Contains("this run has no file log.", StringComparison.Ordinal));
        // The lock file can be created only in the 777 folder, so its presence must equal the
        // flag.
        Assert.Equal(onlyTheLogIsReadOnly, File.Exists(Path.Combine(directory, DataDirectoryLock.FileName)));
    }

    [Fact]
    public void An_empty_data_directory_option_is_refused_instead_of_using_the_real_folder()
    {
        var e = Assert.Throws<CommandLineException>(() => GameRunner.Run(CommandLineOptions.Parse(["--headless", "--frames", "1", "--data-dir", ""])));
        Assert.Equal("option --data-dir needs a folder, not an empty path", e.Message);
    }

    [Fact]
    public void A_bad_path_from_the_variable_is_reported_under_the_variable_name()
    {
        File.WriteAllText(Path.Combine(directory, "plain-file"), "");
        var saved = Environment.GetEnvironmentVariable(DataLocation.EnvironmentVariable);
        // The parent of this path is a regular file, so the folder "data" cannot be created there.
        Environment.SetEnvironmentVariable(DataLocation.EnvironmentVariable, Path.Combine(directory, "plain-file", "data"));
        try
        {
            var e = Assert.Throws<CommandLineException>(() => GameRunner.Run(CommandLineOptions.Parse(["--headless", "--frames", "1"])));
            Assert.StartsWith("PONDHOPPER_DATA_DIR: cannot use the data directory", e.Message);
        }
        finally { Environment.SetEnvironmentVariable(DataLocation.EnvironmentVariable, saved); }
    }
}
