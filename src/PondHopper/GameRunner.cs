using PondHopper.Engine.Audio;
using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Engine.Platform;
using PondHopper.Engine.Storage;
using PondHopper.Game;
using PondHopper.Game.Platform;
using PondHopper.Game.Replay;
using PondHopper.Game.Services.Leaderboard;
using PondHopper.Leaderboard.Embedded;
using PondHopper.Replay;

namespace PondHopper;

/// <summary>Sets up an engine for the command line's options, runs it, and writes the report.</summary>
public static class GameRunner
{
    /// <summary>Exit code when an output asked for (the report, a screenshot) could not be written.</summary>
    public const int ExitOutputFailed = PondHopper.Desktop.DesktopHost.ExitScreenshotFailed;

    /// <summary>Exit code when a replay ended in another state than its recording.</summary>
    public const int ExitReplayDiffers = 5;

    /// <summary>The bots' skill in a monkey run when the command line names none.</summary>
    public const float MonkeyBotSkill = 0.5f;

    /// <summary>Runs the game; the exit code is 0 on a normal end and 1 when a hook threw.</summary>
    public static int Run(CommandLineOptions options) => Run(options, null);

    /// <summary>Runs the game until its end, or until one of the signals asks it to quit.</summary>
    public static int Run(CommandLineOptions options, StopSignals? signals) => Run(options, signals, null);

    /// <summary>
    /// Runs the game; a headless run also ends after the first frame at which <paramref name="until"/> holds, so that
    /// a caller can wait for work of another thread (a service's start, say) by a condition and not by a frame count.
    /// </summary>
    internal static int Run(CommandLineOptions options, StopSignals? signals, Func<GameEngine, bool>? until)
    {
        // A replay takes its scene, seed, bots and frames from the recording.
        var replay = options.ReplayFile is null ? null : ReplaySession.Load(options.ReplayFile);
        if (replay is not null) options = options.ForReplay(replay.Header, replay.FrameCount);
        // Every output is tried before the run, so that a bad path fails now and not after the whole run.
        string? recordPath = options.RecordFile is null ? null : OutputPath.Check(options.RecordFile, "option --record");
        string? reportPath = options.ReportFile is null or "-" ? options.ReportFile : OutputPath.Check(options.ReportFile, "option --report");
        string? screenshotPath = options.ScreenshotFile is null ? null : OutputPath.Check(options.ScreenshotFile, "option --screenshot");
        string? capturePath = options.AudioCaptureFile is null ? null : OutputPath.Check(options.AudioCaptureFile, "option --audio-capture");
        // A replay without --data-dir runs in a scratch folder of its own, and never with the player's settings.
        using var scratch = replay is not null && options.DataDirectory is null ? new ScratchDirectory() : null;
        using var storage = RunStorage.Open(scratch?.Path ?? options.DataDirectory);
        string dataDirectory = storage.Directory;
        var problems = new ProblemLog();
        var settingsFile = replay is null ? new FileSettingsStore(dataDirectory) { Claim = storage.Claim } : null;
        var engineOptions = new EngineOptions
        {
            Seed = options.Seed,
            Headless = options.Headless,
            DataDirectory = dataDirectory,
            Settings = settingsFile is null ? ReplaySession.SettingsOf(replay!.Header) : SettingsTrace.Wrap(settingsFile),
            LogSinks = [new ConsoleLogSink { MinimumLevel = LogLevel.Warning }, storage.Log, problems],
        };
        using var host = new HeadlessHost(engineOptions);
        var engine = host.Engine;
        engine.Services.Set<IApplicationHost>(new HeadlessApplicationHost(engine, dataDirectory));
        // Whether a link opened is recorded: a replay gets that answer back and opens nothing, in a window either.
        engine.Services.Set<IUrlOpener>(new RecordedUrlOpener(engine, options.Headless ? new HeadlessUrlOpener() : new DesktopUrlOpener()));
        // Headless text is measured with the fonts the window draws with (the window sets its own font later).
        if (options.Headless) engine.Services.Set<PondHopper.Engine.Rendering.IFontMetrics>(PondHopper.Desktop.GameFonts.CreateSource(engine.Log));
        if (capturePath is not null) InstallCapture(engine, capturePath);
        // The ads' failure rate comes from the environment: a recording keeps it, a replay sets it again.
        float adFailureRate = replay?.Header.AdFailureRate ?? DesktopAdvertisingSdk.FailureRateFromEnvironment();
        engine.Services.Set<IAdvertisingSdk>(new DesktopAdvertisingSdk(engine, adFailureRate, options.Seed));
        // The web leaderboard the game hosts unless another is configured; it starts on first use.
        engine.Services.Set<IEmbeddedBoard>(new EmbeddedLeaderboard());
        // The time of day the game reads runs with the frames, from the recorded start in a replay.
        var started = replay?.Header.StartedUtc ?? DateTime.UtcNow;
        started = new DateTime(started.Ticks - started.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc);
        engine.Services.Set<TimeProvider>(new FrameClockTime(engine, started));
        var gameOptions = new GameOptions
        {
            Mode = options.Mode,
            Autoplay = Bots(options),
            BotSkill = BotSkill(options),
            LeaderboardUrl = options.LeaderboardUrl,
            // Without a day, --daily plays the pond of the session's UTC day (a replay keeps the day it played).
            Daily = options.Daily ? options.DailyDay ?? DateOnly.FromDateTime(started) : null,
        };
        PondHopper.Game.Bots.GameEnds ends = null!;
        PondHopper.Desktop.DesktopHost? desktop = null;
        (string Scene, InputScript? Script, ReplaySession Session) SetUp()
        {
            try
            {
                GameSetup.Register(engine, gameOptions);
                Showcase.ShowcaseScene.Register(engine);
            }
            catch (ArgumentException e) { throw new CommandLineException(e.Message.Split(" (Parameter")[0]); }
            string? scene = engine.Scenes.Canonical(options.Scene);
            if (scene is null) throw new CommandLineException($"unknown scene {options.Scene} (scenes: {string.Join(", ", engine.Scenes.Names.Select(n => n.ToLowerInvariant()))})");

            engine.Log.Write(LogLevel.Info, $"Pond Hopper starts: scene {scene}, seed {options.Seed}, {(options.Headless ? "headless" : "windowed")}, data in {dataDirectory}"
                + (replay is null ? "" : $", replaying '{options.ReplayFile}' ({replay.FrameCount} frames)"));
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

            ends = PondHopper.Game.Bots.GameEnds.Of(engine);
            var session = replay is not null
                ? ReplaySession.Play(engine, replay)
                : ReplaySession.Record(engine, Header(options, gameOptions, scene, settingsFile!, adFailureRate, started), recordPath, dataDirectory,
                    () => ReplayEndState.Of(EndFields(engine, ends)));
            // The ghost only draws: a replay (which plays without the player's data) runs none.
            if (replay is null) engine.Services.Set<PondHopper.Game.Frog.IDailyGhostSource>(new DailyGhostSource(dataDirectory));
            if (replay is null) session.RecordDailyRuns(engine, settingsFile!.Entries, dataDirectory, () => ReplayEndState.Of(EndFields(engine, ends)));
            engine.LoadScene(scene);
            Mark(engine, "scene built");
            // While the window opens on the other thread, the scene's art is drawn.
            desktop?.StartBaking(engine);
            return (scene, script, session);
        }

        int? noWindow = null;
        (string Scene, InputScript? Script, ReplaySession Session) ready;
        // Without a display the run stops where it always did, once the game is set up (a bad option is said first).
        if (options.Headless) ready = SetUp();
        else if (PondHopper.Desktop.DisplayCheck.WhyNoDisplay() is { } noDisplay)
        {
            ready = SetUp();
            noWindow = PondHopper.Desktop.DesktopHost.SayNoWindow(noDisplay);
        }
        else
        {
            // The window opens on this thread while the game is set up on another: each takes about as long.
            desktop = new PondHopper.Desktop.DesktopHost();
            var setUp = Task.Run(SetUp);
            int opened = desktop.OpenWindow(new PondHopper.Desktop.DesktopRunOptions { Icon = PondHopper.Game.Content.Frog.FrogIcon.Sprite, DataDirectory = dataDirectory, OpenSound = true }, engine.Log);
            if (opened != PondHopper.Desktop.DesktopHost.ExitOk) noWindow = opened;
            try { ready = setUp.GetAwaiter().GetResult(); }
            catch
            {
                desktop.CloseWindow();
                throw;
            }
        }
        var (scene, script, _) = ready;
        using var scriptFile = script;
        using var session = ready.Session;
        var stats = new FrameStats();
        int exit = 0;
        int monkeyRestarts = 0;
        if (options.Headless) monkeyRestarts = RunHeadless(host, options, script, stats, scene, signals, session.AfterFrame, until);
        else exit = noWindow ?? RunWindowed(desktop!, engine, options, screenshotPath, script, stats, signals, session.AfterFrame);
        GameSetup.Close(engine);
        var differences = session.Finish(engine, ReplayEndState.Of(EndFields(engine, ends)));
        if (script?.Failure is { } failure) engine.Log.Write(LogLevel.Error, $"The input script stopped early: {failure}");
        if (signals?.Received is { } signal)
            engine.Log.Write(LogLevel.Info, $"Quit on {signal} after {engine.Clock.FrameCount} frames.");

        if (reportPath is not null)
        {
            var fields = new Dictionary<string, object?>(GameSetup.Report(engine));
            if (options.MonkeyFrames is not null) fields["monkeyRestarts"] = monkeyRestarts;
            fields["gamesEnded"] = ends.Count;
            fields["botSkill"] = PondHopper.Game.Bots.BotSkill.Of(engine).Skill;
            if (replay is not null) fields["replayDifferences"] = differences;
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
        if (differences.Count > 0)
        {
            Console.Error.WriteLine($"pond-hopper: the replay ended in another state than its recording: {string.Join("; ", differences)}");
            return ExitReplayDiffers;
        }
        return engine.ExceptionCount > 0 ? 1 : 0;
    }

    /// <summary>The report's fields a replay checks, as they stand now.</summary>
    private static Dictionary<string, object?> EndFields(GameEngine engine, PondHopper.Game.Bots.GameEnds ends)
    {
        var fields = new Dictionary<string, object?>(GameSetup.Report(engine))
        {
            ["scene"] = engine.Scene.Name,
            ["frames"] = engine.Clock.FrameCount,
            ["gamesEnded"] = ends.Count,
            ["exceptions"] = engine.ExceptionCount,
        };
        return fields;
    }

    /// <summary>How this session starts, as its recording keeps it.</summary>
    private static ReplayHeader Header(CommandLineOptions options, GameOptions game, string scene, FileSettingsStore settings, float adFailureRate, DateTime started) => new()
    {
        GameVersion = GameBuild.Version,
        Build = GameBuild.Build,
        StartedUtc = started,
        Seed = options.Seed,
        Scene = scene,
        Mode = options.Mode,
        Windowed = !options.Headless,
        Autoplay = game.Autoplay,
        BotSkill = game.BotSkill,
        MonkeyFrames = options.MonkeyFrames,
        LeaderboardUrl = options.LeaderboardUrlShown,
        Daily = game.Daily,
        AdFailureRate = adFailureRate,
        Settings = settings.Entries(),
    };

    private static int RunWindowed(PondHopper.Desktop.DesktopHost desktop, GameEngine engine, CommandLineOptions options, string? screenshotPath, InputScript? script, FrameStats stats, StopSignals? signals, Action afterFrame)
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
            OpenSound = true,
            PerFrame = e =>
            {
                afterFrame();
                stats.Add(e.LastFrameMilliseconds, e.Clock.FrameCount - 1);
            },
            // Start-up ends when the first frame is on screen, as a bare window's is measured.
            FrameShown = _ => stats.StartupMilliseconds ??= SinceProcessStart(),
        });
    }

    // A monkey run lets the erring bots play its games under the random input, so that its games end and go on.
    private static bool Bots(CommandLineOptions options) => options.Autoplay || options.MonkeyFrames is not null;

    private static float BotSkill(CommandLineOptions options) => options.BotSkill ?? (options.MonkeyFrames is not null ? MonkeyBotSkill : 1f);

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
    internal static int RunHeadless(HeadlessHost host, CommandLineOptions options, InputScript? script, FrameStats stats, string scene, StopSignals? signals = null, Action? afterFrame = null, Func<GameEngine, bool>? until = null)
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
            afterFrame?.Invoke();
            if (frame == 0) stats.StartupMilliseconds = SinceProcessStart();
            stats.Add(engine.LastFrameMilliseconds, engine.Clock.FrameCount - 1);
            if (until?.Invoke(engine) == true) break;
            // A monkey that found the quit button has not played its frames yet: the scene starts again, as at a relaunch.
            if (monkey is not null && engine.QuitRequested && frame + 1 < frameLimit)
            {
                engine.QuitRequested = false;
                restarts++;
                engine.Log.Write(LogLevel.Info, $"Monkey run: quit at frame {frame + 1}; the scene starts again.");
                GameSetup.Close(engine);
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
