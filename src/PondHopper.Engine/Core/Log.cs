namespace PondHopper.Engine.Core;

/// <summary>The platform log of the running engine: plain lines at three levels.</summary>
public static class Log
{
    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Writes the text followed by the number as one information line; no string is made for it unless a sink keeps it.</summary>
    public static void Info(string prefix, long number)
    {
        var engine = GameEngine.CurrentOrNull;
        if (engine is not null) engine.Log.Write(LogLevel.Info, prefix, number);
        else Console.Error.WriteLine(new LogEntry(LogLevel.Info, prefix, number).ToString());
    }

    private static void Write(LogLevel level, string text)
    {
        var engine = GameEngine.CurrentOrNull;
        if (engine is not null) engine.Log.Write(level, text);
        else Console.Error.WriteLine(new LogEntry(level, text).ToString());
    }
}
