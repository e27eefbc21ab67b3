using PondHopper.Engine.Core;
using PondHopper.Game;

namespace PondHopper;

/// <summary>Sets up an engine for the command line's options, runs it, and writes the report.</summary>
public static class GameRunner
{
    /// <summary>Runs the game; the exit code is 0 on a normal end and 1 when a hook threw.</summary>
    public static int Run(CommandLineOptions options)
    {
        var engineOptions = new EngineOptions
        {
            Seed = options.Seed,
            Headless = options.Headless,
            LogSinks = [new ConsoleLogSink { MinimumLevel = LogLevel.Warning }],
        };
        using var host = new HeadlessHost(engineOptions);
        var engine = host.Engine;
        try
        {
            GameSetup.Register(engine, new GameOptions { Mode = options.Mode, Autoplay = options.Autoplay, LeaderboardUrl = options.LeaderboardUrl });
        }
        catch (ArgumentException e) { throw new CommandLineException(e.Message.Split(" (Parameter")[0]); }
        string? scene = engine.Scenes.Names.FirstOrDefault(n => string.Equals(n, options.Scene, StringComparison.OrdinalIgnoreCase));
        if (scene is null) throw new CommandLineException($"unknown scene {options.Scene} (scenes: {string.Join(", ", engine.Scenes.Names.Select(n => n.ToLowerInvariant()))})");

        var stats = new FrameStats();
        engine.LoadScene(scene);
        RunHeadless(host, options, stats);

        if (options.ReportFile is not null) RunReport.Write(options.ReportFile, engine, stats, GameSetup.Report(engine));
        return engine.ExceptionCount > 0 ? 1 : 0;
    }

    private static void RunHeadless(HeadlessHost host, CommandLineOptions options, FrameStats stats)
    {
        var engine = host.Engine;
        long frameLimit = options.Frames ?? (options.Seconds is { } s ? (long)MathF.Ceiling(s * 60f - 1e-3f) : long.MaxValue);
        for (long frame = 0; frame < frameLimit && !engine.QuitRequested; frame++)
        {
            stats.Begin();
            engine.RunFrame(host.FrameSeconds);
            stats.End();
        }
    }
}
