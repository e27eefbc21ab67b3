using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;


namespace PondHopper.Game.Tests.CommandLine;

/// <summary>The real executable in a process of its own, stopped by a signal as a desktop session or a service manager would.</summary>
public sealed class SignalTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("pond-hopper-signal-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    [Theory]
    [InlineData(15)]   // SIGTERM
    [InlineData(2)]    // SIGINT
    public async Task ASignalQuitsTheGameWithItsReport(int signal)
    {
        string data = Path.Combine(directory, "data"), report = Path.Combine(directory, "report.json");
        // Started through env with SIGINT set back to its default: a test run started as a background job of a
        // shell inherits SIGINT ignored, and the game (like any program) keeps a signal ignored that it was given so.
        var start = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--default-signal=INT", "dotnet", typeof(GameRunner).Assembly.Location, "--headless", "--autoplay", "--seed", "3", "--data-dir", data, "--report", report })
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            // Running without a frame limit: let the bot play for a while, then ask the game to stop.
            string log = Path.Combine(data, "pond-hopper.log");
            var clock = Stopwatch.StartNew();
            while (!(File.Exists(log) && ReadShared(log).Contains("Start-up: scene built")) && clock.Elapsed < TimeSpan.FromSeconds(60))
                await Task.Delay(50);
            await Task.Delay(1000);
            Assert.False(game.HasExited, "the game ended by itself");
            Assert.Equal(0, Kill(game.Id, signal));
            using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            await game.WaitForExitAsync(patience.Token);
        }
        finally
        {
            if (!game.HasExited) game.Kill();
        }

        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {await errors}");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.True(root.GetProperty("frames").GetInt32() > 0);
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        Assert.True(root.GetProperty("seconds").GetDouble() > 0);
        Assert.Contains(signal == 15 ? "Quit on SIGTERM" : "Quit on SIGINT", ReadShared(Path.Combine(data, "pond-hopper.log")));
        await output;
    }

    private static string ReadShared(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(file).ReadToEnd();
    }
}
