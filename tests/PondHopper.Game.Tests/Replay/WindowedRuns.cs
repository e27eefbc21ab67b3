using System.Diagnostics;

namespace PondHopper.Game.Tests.Replay;

/// <summary>The game's executable run in a real window under Xvfb.</summary>
internal static class WindowedRuns
{
    /// <summary>Runs the game with the arguments; the test fails when it does not end within two minutes or exits with an error.</summary>
    public static void Run(params string[] args)
    {
        var start = new ProcessStartInfo(XvfbFactAttribute.XvfbRun!) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", Path.Combine(AppContext.BaseDirectory, "PondHopper") }) start.ArgumentList.Add(a);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        Assert.True(game.WaitForExit(120_000), "the windowed game did not end");
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {errors.Result}");
    }
}
