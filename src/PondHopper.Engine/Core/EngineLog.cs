namespace PondHopper.Engine.Core;

/// <summary>The log of one engine: counts per level, a capture of every line, and the sinks.</summary>
public sealed class EngineLog
{
    private readonly List<LogEntry> captured = new();
    private readonly IReadOnlyList<ILogSink> sinks;
    private readonly object gate = new();

    internal EngineLog(IReadOnlyList<ILogSink> sinks) => this.sinks = sinks;

    /// <summary>Most lines kept in the capture; older ones are dropped.</summary>
    public int CaptureLimit { get; set; } = 10_000;

    /// <summary>Every line written so far (up to the limit).</summary>
    public IReadOnlyList<LogEntry> Captured { get { lock (gate) return captured.ToArray(); } }

    /// <summary>Number of warning lines.</summary>
    public int Warnings { get; private set; }

    /// <summary>Number of error lines.</summary>
    public int Errors { get; private set; }

    /// <summary>Writes one line at the level.</summary>
    public void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text);
        lock (gate)
        {
            if (level == LogLevel.Warning) Warnings++;
            else if (level == LogLevel.Error) Errors++;
            if (captured.Count >= CaptureLimit) captured.RemoveAt(0);
            captured.Add(entry);
            for (int i = 0; i < sinks.Count; i++)
            {
                try { sinks[i].Write(entry); }
                catch (IOException) { }
            }
        }
    }

    /// <summary>True when a captured line at the level contains the text.</summary>
    public bool Contains(LogLevel level, string text)
    {
        lock (gate)
        {
            foreach (var e in captured) if (e.Level == level && e.Text.Contains(text, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    /// <summary>Forgets the captured lines (the counts stay).</summary>
    public void ClearCapture() { lock (gate) captured.Clear(); }
}
