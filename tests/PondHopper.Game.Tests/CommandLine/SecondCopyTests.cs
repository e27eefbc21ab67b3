using System.Diagnostics;
using PondHopper.Engine.Storage;

namespace PondHopper.Game.Tests.CommandLine;

/// <summary>Two real copies of the built game on one data directory.</summary>
public sealed class SecondCopyTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("pond-hopper-copies-").FullName;
    private readonly List<Process> started = new();

    public void Dispose()
    {
        foreach (var process in started)
        {
            try { if (!process.HasExited) process.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { }
            process.WaitForExit(10_000);
            process.Dispose();
        }
        Directory.Delete(directory, recursive: true);
    }

    private Process StartGame(string? settingsTrace, params string[] arguments)
    {
        var game = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "PondHopper.exe" : "PondHopper");
        var info = new ProcessStartInfo(game) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(directory);
        if (settingsTrace is not null) info.Environment["PONDHOPPER_SETTINGS_TRACE"] = settingsTrace;
        var process = Process.Start(info)!;
        started.Add(process);
        return process;
    }

    private static (int Exit, string Errors) Finish(Process process)
    {
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the game did not end");
        return (process.ExitCode, errors.Result);
    }

    [Fact]
    public void While_one_copy_plays_a_second_on_its_data_directory_is_refused_and_touches_nothing()
    {
        File.WriteAllText(Path.Combine(directory, FileSettingsStore.FileName), "{\"BestScore\": 57, \"Flies\": 300}");
        var first = StartGame(null, "--headless", "--autoplay", "--frames", "100000000");
        _ = first.StandardError.ReadToEndAsync();
        _ = first.StandardOutput.ReadToEndAsync();
        var log = Path.Combine(directory, FileLogSink.FileName);
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("Pond Hopper starts", StringComparison.Ordinal)))
        {
            Assert.False(first.HasExited, "the first copy ended early");
            Assert.True(DateTime.UtcNow < deadline, "the first copy never took the data directory");
            Thread.Sleep(20);
        }
        var logBefore = File.ReadAllText(log);

        var secondTrace = Path.Combine(directory, "second-copy-settings-trace.txt");
        var (exit, errors) = Finish(StartGame(secondTrace, "--headless", "--frames", "60"));

        Assert.Equal(2, exit);
        Assert.Equal($"pond-hopper: another copy of the game (process {first.Id}) is using the data directory '{directory}': " +
            "close that one first, or give this one a data directory of its own with --data-dir", errors.Trim());
        // It never came to its settings (the trace is made with the store) nor to its log.
        Assert.False(File.Exists(secondTrace));
        Assert.DoesNotContain("Pond Hopper starts", File.ReadAllText(log)[logBefore.Length..]);

        // However the first one ends, a kill included, the directory is free for the next start.
        first.Kill();
        Assert.True(first.WaitForExit(10_000));
        var (again, againErrors) = Finish(StartGame(null, "--headless", "--frames", "60"));
        Assert.True(again == 0, againErrors);
    }
}
