namespace PondHopper.Engine.Core;

/// <summary>The platform log of the running engine: plain lines at three levels.</summary>
public static class Log
{
    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    private static void Write(LogLevel level, string text)
    {
        var engine = GameEngine.CurrentOrNull;
        if (engine is not null) engine.Log.Write(level, text);
        else Console.Error.WriteLine(new LogEntry(level, text).ToString());
    }
}
