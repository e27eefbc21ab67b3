using System.Runtime.InteropServices;

namespace PondHopper;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) as a request to quit: the frame loop notices it between frames and the run ends
/// as at a normal quit (settings flushed, report written, exit 0). A second signal while the first is still being
/// handled ends the process at once, as without this handler, so that a stuck run can still be stopped.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new(2);
    private volatile string? received;

    /// <summary>Starts listening for the signals.</summary>
    public StopSignals()
    {
        registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle));
        registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle));
    }

    /// <summary>True once a signal asked the run to end.</summary>
    public bool Requested => received is not null;

    /// <summary>The name of the signal received ("SIGTERM", "SIGINT"), or null.</summary>
    public string? Received => received;

    private void Handle(PosixSignalContext context)
    {
        if (received is not null) return;
        received = context.Signal == PosixSignal.SIGTERM ? "SIGTERM" : "SIGINT";
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
