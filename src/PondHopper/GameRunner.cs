using PondHopper.Engine.Audio;
using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Engine.Platform;
using PondHopper.Engine.Storage;
using PondHopper.Game;

namespace PondHopper;

/// <summary>Sets up an engine for the command line's options, runs it, and writes the report.</summary>
public static class GameRunner
{
    /// <summary>Exit code when an output asked for (the report, a screenshot) could not be written.</summary>
    public const int ExitOutputFailed = PondHopper.Desktop.DesktopHost.ExitScreenshotFailed;

    /// <summary>Runs the game; the exit code is 0 on a normal end and 1 when a hook threw.</summary>
    public static int Run(CommandLineOptions options) => Run(options, null);

    /// <summary>Runs the game until its end, or until one of the signals asks it to quit.</summary>
    public static int Run(CommandLineOptions options, StopSignals? signals)
    {
        // Every output is tried before the run, so that a bad path fails now and not after the whole run.
        string? reportPath = options.ReportFile is null or "-" ? options.ReportFile : OutputPath.Check(options.ReportFile, "option --report");
        string? screenshotPath = options.ScreenshotFile is null ? null : OutputPath.Check(options.ScreenshotFile, "option --screenshot");
        string? capturePath = options.AudioCaptureFile is null ? null : OutputPath.Check(options.AudioCaptureFile, "option --audio-capture");
        using var storage = RunStorage.Open(options.DataDirectory);
        string dataDirectory = storage.Directory;
        var problems = new ProblemLog();
        var engineOptions = new EngineOptions
        {
            Seed = options.Seed,
            Headless = options.Headless,
            DataDirectory = dataDirectory,
            Settings = SettingsTrace.Wrap(new FileSettingsStore(dataDirectory)),
            LogSinks = [new ConsoleLogSink { MinimumLevel = LogLevel.Warning }, storage.Log, problems],
        };
        using var host = new HeadlessHost(engineOptions);
        var engine = host.Engine;
        engine.Services.Set<IApplicationHost>(new HeadlessApplicationHost(engine, dataDirectory));
        engine.Services.Set<IUrlOpener>(options.Headless ? new HeadlessUrlOpener() : new DesktopUrlOpener());
        if (capturePath is not null) InstallCapture(engine, capturePath);
        (string Scene, InputScript? Script) SetUp()
        {
            try
            {
                GameSetup.Register(engine, new GameOptions { Mode = options.Mode, Autoplay = options.Autoplay, LeaderboardUrl = options.LeaderboardUrl });
                Showcase.ShowcaseScene.Register(engine);
            }
            catch (ArgumentException e) { throw new CommandLineException(e.Message.Split(" (Parameter")[0]); }
            string? scene = engine.Scenes.Canonical(options.Scene);
            if (scene is null) throw new CommandLineException($"unknown scene {options.Scene} (scenes: {string.Join(", ", engine.Scenes.Names.Select(n => n.ToLowerInvariant()))})");

            engine.Log.Write(LogLevel.Info, $"Pond Hopper starts: scene {scene}, seed {options.Seed}, {(options.Headless ? "headless" : "windowed")}, data in {dataDirectory}");
            Mark(engine, "game set up");
            InputScript? script = null;
            if (options.InputFile is not null)
            {
                try { script = InputScript.Load(options.InputFile); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
                {
                    throw new CommandLineException($"option --input: {e.Message}");
                }
            }

            engine.LoadScene(scene);
            Mark(engine, "scene built");
            return (scene, script);
        }

        PondHopper.Desktop.DesktopHost? desktop = null;
        int? noWindow = null;
        (string Scene, InputScript? Script) ready;
        // Without a display the run stops where it always did, once the game is set up.
        if (options.Headless || PondHopper.Desktop.DisplayCheck.WhyNoWindow() is not null) ready = SetUp();
        else
        {
            // The window opens on this thread while the game is set up on another: each takes about as long.
            desktop = new PondHopper.Desktop.DesktopHost();
            var setUp = Task.Run(SetUp);
            int opened = desktop.OpenWindow(new PondHopper.Desktop.DesktopRunOptions { Icon = PondHopper.Game.Content.Frog.FrogIcon.Sprite }, engine.Log);
            if (opened != PondHopper.Desktop.DesktopHost.ExitOk) noWindow = opened;
            try { ready = setUp.GetAwaiter().GetResult(); }
            catch
            {
                desktop.CloseWindow();
                throw;
            }
        }
        var (scene, script) = ready;
        using var scriptFile = script;
        var stats = new FrameStats();
        int exit = 0;
        int monkeyRestarts = 0;
        if (options.Headless) monkeyRestarts = RunHeadless(host, options, script, stats, scene, signals);
        else exit = noWindow ?? RunWindowed(desktop!, engine, options, screenshotPath, script, stats, signals);
        if (script?.Failure is { } failure) engine.Log.Write(LogLevel.Error, $"The input script stopped early: {failure}");
        if (signals?.Received is { } signal)
            engine.Log.Write(LogLevel.Info, $"Quit on {signal} after {engine.Clock.FrameCount} frames.");

        if (reportPath is not null)
        {
            var fields = new Dictionary<string, object?>(GameSetup.Report(engine));
            if (options.MonkeyFrames is not null) fields["monkeyRestarts"] = monkeyRestarts;
            fields["problems"] = problems.Lines;
            if (stats.StartupMilliseconds is { } startup) fields["startupMs"] = Math.Round(startup, 1);
            try { RunReport.Write(reportPath, engine, stats, fields); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                engine.Log.Write(LogLevel.Error, $"Cannot write the report to '{options.ReportFile}': {e.Message}");
                if (exit == 0) exit = ExitOutputFailed;
            }
        }
        if (exit != 0) return exit;
        return engine.ExceptionCount > 0 ? 1 : 0;
    }

    private static int RunWindowed(PondHopper.Desktop.DesktopHost desktop, GameEngine engine, CommandLineOptions options, string? screenshotPath, InputScript? script, FrameStats stats, StopSignals? signals)
    {
        return desktop.Run(engine, new PondHopper.Desktop.DesktopRunOptions
        {
            MaxFrames = options.Frames ?? options.MonkeyFrames,
            MaxSeconds = options.Seconds,
            ScreenshotPath = screenshotPath,
            ScreenshotFrame = options.ScreenshotFrame ?? 0,
            Script = script,
            StopRequested = signals is null ? null : () => signals.Requested,
            Icon = PondHopper.Game.Content.Frog.FrogIcon.Sprite,
            // The sound device opens with the window; a capture installed earlier keeps running beside it.
            Started = e => PondHopper.Desktop.Audio.RaylibAudioOutput.Install(e),
            PerFrame = e =>
            {
                if (stats.Count == 0) stats.StartupMilliseconds = SinceProcessStart();
                stats.Add(e.LastFrameMilliseconds);
            },
        });
    }

    private static void Mark(GameEngine engine, string step) =>
        engine.Log.Write(LogLevel.Info, $"Start-up: {step} at {PondHopper.Desktop.StartupClock.Milliseconds:0} ms.");

    private static double SinceProcessStart()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }

    private static void InstallCapture(GameEngine engine, string path)
    {
        try { WavCaptureOutput.Install(engine, path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandLineException($"option --audio-capture: cannot write '{path}' ({e.Message})");
        }
    }

    /// <summary>Runs the frames; answers how often a quit during a monkey run started the scene again.</summary>
    internal static int RunHeadless(HeadlessHost host, CommandLineOptions options, InputScript? script, FrameStats stats, string scene, StopSignals? signals = null)
    {
        int restarts = 0;
        var engine = host.Engine;
        long frameLimit = HeadlessFrameLimit(options);
        var monkey = options.MonkeyFrames is null ? null : new InputMonkey(host.Input, options.Seed);
        for (long frame = 0; frame < frameLimit && !engine.QuitRequested && signals?.Requested != true; frame++)
        {
            if (monkey is not null && frame < options.MonkeyFrames) monkey.Frame();
            script?.Feed(engine.Clock.FrameCount, host.Input);
            engine.RunFrame(host.FrameSeconds);
            if (frame == 0) stats.StartupMilliseconds = SinceProcessStart();
            stats.Add(engine.LastFrameMilliseconds);
            // A monkey that found the quit button has not played its frames yet: the scene starts again, as at a relaunch.
            if (monkey is not null && engine.QuitRequested && frame + 1 < frameLimit)
            {
                engine.QuitRequested = false;
                restarts++;
                engine.Log.Write(LogLevel.Info, $"Monkey run: quit at frame {frame + 1}; the scene starts again.");
                engine.Clock.Scale = 1f;
                engine.LoadScene(scene);
            }
        }
        return restarts;
    }

    /// <summary>Frames of a headless run: the first of --frames and --seconds to be reached, else the monkey's.</summary>
    internal static long HeadlessFrameLimit(CommandLineOptions options)
    {
        if (options.Frames is null && options.Seconds is null) return options.MonkeyFrames ?? long.MaxValue;
        long limit = options.Frames ?? long.MaxValue;
        if (options.Seconds is { } s) limit = Math.Min(limit, (long)Math.Ceiling(s * 60.0 - 1e-3));
        return limit;
    }
}
