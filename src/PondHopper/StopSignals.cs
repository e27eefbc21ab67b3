using System.Runtime.InteropServices;

namespace PondHopper;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) as a request to quit: the frame loop notices it between frames and the run ends
/// as at a normal quit (settings flushed, report written, exit 0). A second signal while the first is still being
/// handled ends the process at once, as without this handler, so that a stuck run can still be stopped; so does one
/// signal that the frame loop has not noticed within <see cref="GraceSeconds"/> (a frame that runs that long is stuck,
/// and every setting is on disk already).
/// </summary>
public sealed class StopSignals : IDisposable
{
    /// <summary>Seconds the frame loop has to notice a signal before the process ends without it.</summary>
    public const double GraceSeconds = 10;

    private readonly List<PosixSignalRegistration> registrations = new(2);
    private readonly double graceSeconds;
    private volatile string? received;
    private volatile bool noticed;
    private Timer? watchdog;

    /// <summary>Starts listening for the signals.</summary>
    /// <param name="graceSeconds">Seconds the frame loop has to notice a signal.</param>
    public StopSignals(double graceSeconds = GraceSeconds)
    {
        this.graceSeconds = graceSeconds;
        registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle));
        registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle));
    }

    /// <summary>True once a signal asked the run to end.</summary>
    public bool Requested
    {
        get
        {
            if (received is null) return false;
            noticed = true;
            return true;
        }
    }

    /// <summary>The name of the signal received ("SIGTERM", "SIGINT"), or null.</summary>
    public string? Received => received;

    private void Handle(PosixSignalContext context)
    {
        if (received is not null) return;
        received = context.Signal == PosixSignal.SIGTERM ? "SIGTERM" : "SIGINT";
        context.Cancel = true;
        int code = 128 + (context.Signal == PosixSignal.SIGTERM ? 15 : 2);
        watchdog = new Timer(_ => Overdue(code), null, TimeSpan.FromSeconds(graceSeconds), Timeout.InfiniteTimeSpan);
    }

    private void Overdue(int code)
    {
        if (noticed) return;
        Console.Error.WriteLine($"pond-hopper: the running frame did not end within {graceSeconds:0.#} s of {received}; the game stops now.");
        Environment.Exit(code);
    }

    public void Dispose()
    {
        watchdog?.Dispose();
        watchdog = null;
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
