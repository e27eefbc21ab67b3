namespace PondHopper.Engine.Core;

/// <summary>One line of the platform log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text)
{
    /// <summary>The line as written to the console and the log file.</summary>
    public override string ToString() => $"[{LevelName(Level)}] {Text}";

    /// <summary>The level's word in a log line.</summary>
    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
