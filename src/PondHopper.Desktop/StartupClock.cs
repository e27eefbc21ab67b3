using System.Diagnostics;

namespace PondHopper.Desktop;

/// <summary>Milliseconds since the process started, for the start-up timeline in the log.</summary>
public static class StartupClock
{
    // Read once: asking the OS for the start time on every mark costs more than the marks measure.
    private static readonly DateTime ProcessStart = ReadStart();
    private static readonly DateTime Anchor = DateTime.Now;
    private static readonly Stopwatch SinceAnchor = Stopwatch.StartNew();

    /// <summary>Milliseconds from process start until now.</summary>
    public static double Milliseconds => (Anchor - ProcessStart).TotalMilliseconds + SinceAnchor.Elapsed.TotalMilliseconds;

    private static DateTime ReadStart()
    {
        using var process = Process.GetCurrentProcess();
        return process.StartTime;
    }
}
