using System.Diagnostics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Platform;
using PondHopper.Engine.Storage;

namespace PondHopper.Game.Replay;

/// <summary>
/// Checks a daily game sent to a board by playing it again, headless, with this game's own code: the claim holds
/// only when the replay ends the day's game with that score. The replay is outside input: its size, its frames,
/// each frame's step and the time it may take are bounded, so that a hostile one costs no more than a real one.
/// It runs an engine of its own, and an engine is one per process: callers check one run at a time per process.
/// </summary>
public static class DailyRunCheck
{
    /// <summary>The largest replay accepted (a twenty-minute game played in a window is about 1.5 MB).</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>The most frames a daily game may have: twenty minutes at 60 frames a second.</summary>
    public const int MaxFrames = 72_000;

    /// <summary>The longest frame step accepted, in seconds (a window that hung for a moment).</summary>
    public const float MaxStep = 1f;

    /// <summary>The most game time a daily game may claim, in seconds.</summary>
    public const double MaxSeconds = 20 * 60;

    /// <summary>Replays the daily game in the body and tells whether it ended on the day with the claimed score.</summary>
    public static DailyRunVerdict Check(ReadOnlySpan<byte> body, DateOnly day, int claimed, TimeSpan timeLimit)
    {
        if (body.Length == 0 || body.Length > MaxBytes) return DailyRunVerdict.Damaged;
        ReplayFile run;
        try
        {
            string text = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(body);
            if (!text.StartsWith(ReplayHeader.Magic + " ", StringComparison.Ordinal)) return DailyRunVerdict.Damaged;
            run = ReplayFile.Parse(text, MaxFrames);
        }
        catch (Exception e) when (e is FormatException or ArgumentException) { return DailyRunVerdict.Damaged; }
        var header = run.Header;
        if (header.GameVersion != GameBuild.Version) return DailyRunVerdict.OtherVersion;
        if (header.Daily is not { } played || header.Clock is null || !header.Scene.Equals(Content.Scenes.Frog, StringComparison.OrdinalIgnoreCase))
            return DailyRunVerdict.NotDaily;
        if (played != day) return DailyRunVerdict.OtherDay;
        double seconds = 0;
        foreach (var step in run.Steps)
        {
            if (!(step >= 0f && step <= MaxStep)) return DailyRunVerdict.Damaged;
            seconds += step;
        }
        if (seconds > MaxSeconds) return DailyRunVerdict.Damaged;
        return Replay(run, played, claimed, timeLimit);
    }

    /// <summary>
    /// The worker of a board's check: the day and the claimed score are the arguments, the run comes on the input; it
    /// answers "verified", "damaged" or "refused" on the output. Exit code 2 for arguments it cannot read.
    /// </summary>
    public static int Work(IReadOnlyList<string> args, Stream input, TextWriter output, TimeSpan timeLimit)
    {
        if (args.Count != 2 || !Frog.DailyPond.TryParse(args[0], out var day)
            || !int.TryParse(args[1], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var claimed))
        {
            Console.Error.WriteLine("pond-hopper: a run check takes the day (YYYY-MM-DD) and the claimed score, and reads the run on its input");
            return 2;
        }
        var verdict = Check(ReadRun(input), day, claimed, timeLimit);
        output.WriteLine(verdict switch
        {
            DailyRunVerdict.Verified => "verified",
            DailyRunVerdict.Damaged => "damaged",
            _ => "refused",
        });
        return 0;
    }

    /// <summary>The worker that makes a ghost's track: the day is the argument, the run comes on the input, the track goes out.</summary>
    public static int WorkTrack(IReadOnlyList<string> args, Stream input, TextWriter output, TimeSpan timeLimit)
    {
        if (args.Count != 1 || !Frog.DailyPond.TryParse(args[0], out var day))
        {
            Console.Error.WriteLine("pond-hopper: a ghost's track takes the day (YYYY-MM-DD), and reads the run on its input");
            return 2;
        }
        var track = Track(ReadRun(input), day, timeLimit);
        if (track is null) return 1;
        track.Write(output);
        return 0;
    }

    /// <summary>A worker's input, read one byte past the limit: enough to know a run is too large.</summary>
    private static byte[] ReadRun(Stream input)
    {
        var body = new byte[MaxBytes + 1];
        int length = 0, read;
        while (length < body.Length && (read = input.Read(body, length, body.Length - length)) > 0) length += read;
        return body.AsSpan(0, length).ToArray();
    }

    private static DailyRunVerdict Replay(ReplayFile run, DateOnly day, int claimed, TimeSpan timeLimit)
    {
        var (played, shown) = Play(run, day, timeLimit, null, engine =>
        {
            var daily = Frog.DailySession.Of(engine);
            return daily.Day == day && daily.Best == claimed && engine.ExceptionCount == 0;
        });
        if (!played) return DailyRunVerdict.TooSlow;
        return shown ? DailyRunVerdict.Verified : DailyRunVerdict.WrongScore;
    }

    /// <summary>
    /// Where the frog and its tongue were at every frame of a checked run, for a ghost to run beside a player; null
    /// for a run that is not the day's game or does not read.
    /// </summary>
    public static DailyGhostTrack? Track(ReadOnlySpan<byte> body, DateOnly day, TimeSpan timeLimit)
    {
        if (body.Length == 0 || body.Length > MaxBytes) return null;
        ReplayFile run;
        try { run = ReplayFile.Parse(new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(body), MaxFrames); }
        catch (Exception e) when (e is FormatException or ArgumentException) { return null; }
        if (run.Header.GameVersion != GameBuild.Version || run.Header.Daily != day || run.Header.Clock is null) return null;
        var track = new DailyGhostTrack(run.FrameCount);
        var (played, _) = Play(run, day, timeLimit, track, _ => true);
        return played ? track : null;
    }

    /// <summary>Plays the run in a fresh engine and reads the result from it at the end; not played when it took too long.</summary>
    private static (bool Played, T Result) Play<T>(ReplayFile run, DateOnly day, TimeSpan timeLimit, DailyGhostTrack? track, Func<GameEngine, T> read)
    {
        var header = run.Header;
        var settings = new MemorySettingsStore();
        foreach (var (key, value) in header.Settings)
        {
            if (value.IsString) settings.SetString(key, value.Text!);
            else settings.SetInt(key, value.Int);
        }
        var options = new EngineOptions { Seed = header.Seed, Headless = true, Settings = settings, LogSinks = [] };
        using var host = new HeadlessHost(options);
        var engine = host.Engine;
        using var application = new HeadlessApplicationHost(engine);
        engine.Services.Set<IApplicationHost>(application);
        engine.Services.Set<IUrlOpener>(new HeadlessUrlOpener());
        engine.Services.Set<TimeProvider>(new FrameClockTime(engine, header.StartedUtc));
        GameSetup.Register(engine, new GameOptions { Daily = day, Autoplay = header.Autoplay, BotSkill = header.BotSkill });
        engine.RestoreClock(header.Clock!.Value);
        engine.SessionTap = new SessionPlayer(run);
        engine.LoadScene(Content.Scenes.Frog);
        var clock = Stopwatch.StartNew();
        double started = engine.Clock.Now;
        for (int frame = 0; frame < run.FrameCount; frame++)
        {
            engine.RunFrame(host.FrameSeconds);
            if (track is not null && Frog.GameController.instance is { IsAlive: true } controller)
                track.Add((float)(engine.Clock.Now - started), controller.playerControlScript, controller.levelManager);
            if ((frame & 255) == 0 && clock.Elapsed > timeLimit) return (false, default!);
        }
        return (true, read(engine));
    }
}
