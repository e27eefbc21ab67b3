using System.Diagnostics;

namespace PondHopper.Game.Tests.CommandLine;

/// <summary>The built game run as a process of its own (optionally as another account), with its output collected.</summary>
internal sealed class GameProcess : IDisposable
{
    /// <summary>The account the tests run the game as when they need one that is not the system's administrator.</summary>
    public const string OtherAccount = "nobody";

    private readonly Task<string> errors;
    private readonly Task<string> output;

    private GameProcess(ProcessStartInfo info)
    {
        Process = Process.Start(info)!;
        errors = Process.StandardError.ReadToEndAsync();
        output = Process.StandardOutput.ReadToEndAsync();
    }

    public Process Process { get; }

    private static readonly Lazy<bool> otherAccountRuns = new(ProbeOtherAccount);

    /// <summary>
    /// True when the tests may run the game as <see cref="OtherAccount"/>: they run as root, runuser is there and
    /// that account can reach the built game (a checkout in a private home cannot be).
    /// </summary>
    public static bool CanRunAsOtherAccount => otherAccountRuns.Value;

    private static bool ProbeOtherAccount()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root" || !File.Exists("/usr/sbin/runuser")) return false;
        using var probe = Start(["--frames", "none"], asOtherAccount: true);
        var (exit, errors) = probe.Finish();
        return exit == 2 && errors.Contains("option --frames", StringComparison.Ordinal);
    }

    /// <summary>Starts the game with the arguments; as <see cref="OtherAccount"/> when asked.</summary>
    public static GameProcess Start(IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment = null, bool asOtherAccount = false)
    {
        var game = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "PondHopper.exe" : "PondHopper");
        var info = new ProcessStartInfo(asOtherAccount ? "/usr/sbin/runuser" : game)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (asOtherAccount)
        {
            foreach (var a in new[] { "-u", OtherAccount, "--", game }) info.ArgumentList.Add(a);
            info.Environment["HOME"] = "/nonexistent";
        }
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        if (environment is not null) foreach (var (name, value) in environment) info.Environment[name] = value;
        return new GameProcess(info);
    }

    /// <summary>Waits for the end; the exit code and standard error.</summary>
    public (int Exit, string Errors) Finish(int seconds = 60)
    {
        Assert.True(Process.WaitForExit(seconds * 1000), "the game did not end");
        Process.WaitForExit();
        return (Process.ExitCode, errors.Result);
    }

    public void Dispose()
    {
        try { if (!Process.HasExited) Process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        Process.WaitForExit(10_000);
        _ = output.Wait(10_000);
        Process.Dispose();
    }
}
