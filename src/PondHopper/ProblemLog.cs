using PondHopper.Engine.Core;

namespace PondHopper;

/// <summary>
/// Keeps the first few error lines of a run (exceptions of game code are logged as errors), so that the run
/// report can name what went wrong without the log file at hand.
/// </summary>
public sealed class ProblemLog : ILogSink
{
    /// <summary>Lines kept; later errors are only counted by the engine's log.</summary>
    public const int MaxLines = 5;

    /// <summary>Characters kept of one line (a stack trace is cut).</summary>
    public const int MaxLineLength = 600;

    private readonly List<string> lines = new(MaxLines);
    private readonly object gate = new();

    /// <summary>The first error lines, oldest first.</summary>
    public IReadOnlyList<string> Lines { get { lock (gate) return lines.ToArray(); } }

    public void Write(in LogEntry entry)
    {
        if (entry.Level != LogLevel.Error) return;
        lock (gate)
        {
            if (lines.Count >= MaxLines) return;
            var text = entry.Text;
            lines.Add(text.Length > MaxLineLength ? text[..MaxLineLength] + "..." : text);
        }
    }
}
