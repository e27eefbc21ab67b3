/*
 * Starts the game as separate processes that share one data directory. The first plays on while a
 * second must exit with code 2, naming the first's process id and leaving settings trace and log
 * alone. The first is then killed, and a third start must succeed. StartGame records each process
 * so that Dispose can end them even after a failed assertion.
 */
using PondHopper.Engine.Storage;

namespace PondHopper.Game.Tests.CommandLine;

/// <summary>Two real copies of the built game on one data directory.</summary>
public sealed class SecondCopyTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("pond-hopper-copies-").FullName;
    private readonly List<GameProcess> started = new();

    public void Dispose()
    {
        // The processes go before the folder, since a running copy could still be writing into it.
        foreach (var game in started) game.Dispose();
        Directory.Delete(directory, recursive: true);
    }

    private GameProcess StartGame(string? settingsTrace, params string[] arguments)
    {
        var environment = new Dictionary<string, string>();
        if (settingsTrace is not null) environment["PONDHOPPER_SETTINGS_TRACE"] = settingsTrace;
        var game = GameProcess.Start([.. arguments, "--data-dir", directory], environment);
        started.Add(game);
        return game;
    }

    [Fact]
    public void While_one_copy_plays_a_second_on_its_data_directory_is_refused_and_touches_nothing()
    {
        File.WriteAllText(Path.Combine(directory, FileSettingsStore.FileName), "{\"BestScore\": 57, \"Flies\": 300}");
        var first = StartGame(null, "--headless", "--autoplay", "--frames", "100000000").Process;
        var log = Path.Combine(directory, FileLogSink.FileName);
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // The start line in the log shows that the first copy is up; starting the second earlier
        // would make it a race for the directory.
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("Pond Hopper starts", StringComparison.Ordinal)))
        {
            Assert.False(first.HasExited, "the first copy ended early");
            Assert.True(DateTime.UtcNow < deadline, "the first copy never started");
            Thread.Sleep(20);
        }
        var logBefore = File.ReadAllText(log);

        var secondTrace = Path.Combine(directory, "second-copy-settings-trace.txt");
        var (exit, errors) = StartGame(secondTrace, "--headless", "--frames", "60").Finish();

        Assert.Equal(2, exit);
        Assert.Equal($"pond-hopper: another copy of the game (process {first.Id}) is using the data directory '{directory}': " +
            "close that one first, or give this one a data directory of its own with --data-dir", errors.Trim());
        // It never came to its settings (the trace is made with the store) nor to its log.
        Assert.False(File.Exists(secondTrace));
        // Only text added after the snapshot is searched, because the first copy's own start line
        // is already in the log.
        Assert.DoesNotContain("Pond Hopper starts", File.ReadAllText(log)[logBefore.Length..]);

        // However the first one ends, a kill included, the directory is free for the next start.
        first.Kill();
        // Kill does not wait for the process to end, so the next start must come after the exit.
        Assert.True(first.WaitForExit(10_000));
        var (again, againErrors) = StartGame(null, "--headless", "--frames", "60").Finish();
        Assert.True(again == 0, againErrors);
    }
}
