namespace PondHopper.Engine.Core;

/// <summary>Writes log lines to the console: information to standard output, the rest to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>Lowest level written.</summary>
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel) return;
        if (entry.Level == LogLevel.Info) entry.WriteTo(Console.Out);
        else entry.WriteTo(Console.Error);
    }
}
