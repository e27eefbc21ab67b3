namespace PondHopper.Engine.Core;

/// <summary>
/// The log of one engine: counts per level, a capture of every line, and the sinks. A warning or error that
/// comes again while it is among the last <see cref="RememberedLines"/> different ones is counted, not written again
/// (an error of every frame would otherwise fill the disk): the count is written once, as "Repeated N more
/// times: ...", when the line drops out of that memory or when the engine ends (<see cref="FlushRepeats"/>).
/// The capture and every sink (console, file) see the same lines; the level counts count every line.
/// </summary>
public sealed class EngineLog
{
    /// <summary>Different recent lines whose repeats are held back.</summary>
    public const int RememberedLines = 32;

    private const int MaxRepeatedTextShown = 200;

    private readonly List<LogEntry> captured = new();
    private readonly IReadOnlyList<ILogSink> sinks;
    private readonly object gate = new();
    private readonly RecentLine[] recent = new RecentLine[RememberedLines];
    private long uses;

    internal EngineLog(IReadOnlyList<ILogSink> sinks) => this.sinks = sinks;

    /// <summary>Most lines kept in the capture; older ones are dropped.</summary>
    public int CaptureLimit { get; set; } = 10_000;

    /// <summary>Every line written so far (up to the limit).</summary>
    public IReadOnlyList<LogEntry> Captured { get { lock (gate) return captured.ToArray(); } }

    /// <summary>Number of warning lines.</summary>
    public int Warnings { get; private set; }

    /// <summary>Number of error lines.</summary>
    public int Errors { get; private set; }

    /// <summary>Writes one line at the level (or counts it, when it repeats a recent line).</summary>
    public void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            if (level == LogLevel.Warning) Warnings++;
            else if (level == LogLevel.Error) Errors++;
            // Information lines are the game's own diagnostics, each of which says something happened again.
            if (level == LogLevel.Info)
            {
                Emit(new LogEntry(level, text));
                return;
            }
            uses++;
            int oldest = 0;
            for (int i = 0; i < recent.Length; i++)
            {
                ref var line = ref recent[i];
                if (line.Text is null)
                {
                    oldest = i;
                    break;
                }
                if (line.Level == level && string.Equals(line.Text, text, StringComparison.Ordinal))
                {
                    line.Repeats++;
                    line.LastUse = uses;
                    return;
                }
                if (line.LastUse < recent[oldest].LastUse) oldest = i;
            }
            ref var slot = ref recent[oldest];
            if (slot.Text is not null) WriteRepeats(ref slot);
            slot = new RecentLine { Level = level, Text = text, LastUse = uses };
            Emit(new LogEntry(level, text));
        }
    }

    /// <summary>
    /// Writes one line of the text followed by the number. An information line is kept as the two, so it makes no
    /// string unless a sink or a reader of the capture asks for its text; other levels go through <see cref="Write(LogLevel, string)"/>.
    /// </summary>
    public void Write(LogLevel level, string prefix, long number)
    {
        var entry = new LogEntry(level, prefix, number);
        if (level != LogLevel.Info)
        {
            Write(level, entry.Text);
            return;
        }
        lock (gate) Emit(entry);
    }

    /// <summary>Writes the counts of the repeats held back so far (the engine does this when it ends).</summary>
    public void FlushRepeats()
    {
        lock (gate)
        {
            for (int i = 0; i < recent.Length; i++)
                if (recent[i].Text is not null) WriteRepeats(ref recent[i]);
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

    /// <summary>Forgets the captured lines and the recent ones (the counts stay): a line written after this is captured again.</summary>
    public void ClearCapture()
    {
        lock (gate)
        {
            FlushRepeats();
            captured.Clear();
            Array.Clear(recent);
        }
    }

    private void WriteRepeats(ref RecentLine line)
    {
        if (line.Repeats == 0) return;
        var text = line.Text!;
        int end = text.IndexOf('\n');
        if (end < 0) end = text.Length;
        if (end > MaxRepeatedTextShown) end = MaxRepeatedTextShown;
        string shown = end < text.Length ? text[..end] + "..." : text;
        Emit(new LogEntry(line.Level, $"Repeated {line.Repeats} more {(line.Repeats == 1 ? "time" : "times")}: {shown}"));
        line.Repeats = 0;
    }

    private void Emit(LogEntry entry)
    {
        if (captured.Count >= CaptureLimit) captured.RemoveAt(0);
        captured.Add(entry);
        for (int i = 0; i < sinks.Count; i++)
        {
            try { sinks[i].Write(entry); }
            catch (IOException) { }
        }
    }

    private struct RecentLine
    {
        public LogLevel Level;
        public string? Text;
        public int Repeats;
        public long LastUse;
    }
}
