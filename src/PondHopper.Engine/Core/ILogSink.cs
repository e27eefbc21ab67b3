namespace PondHopper.Engine.Core;

/// <summary>A destination of log lines (console, file).</summary>
public interface ILogSink
{
    /// <summary>Writes one line.</summary>
    void Write(in LogEntry entry);
}
