namespace PondHopper.Engine.Core;

/// <summary>Writes log lines to the console: information to standard output, the rest to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>Lowest level written.</summary>
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    // Most lines are formatted here and written in one call (so that another thread's output never splits one).
    private readonly char[] line = new char[1024];
    private readonly object gate = new();

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel) return;
        var writer = entry.Level == LogLevel.Info ? Console.Out : Console.Error;
        lock (gate)
        {
            if (entry.TryFormat(line, out int length)) writer.WriteLine(line.AsSpan(0, length));
            else writer.WriteLine(entry.ToString());
        }
    }
}
