using PondHopper.Engine.Core;
using PondHopper.Engine.Storage;
using PondHopper.Game.Replay;

namespace PondHopper.Replay;

/// <summary>
/// Record and replay for one run of the executable: the tap it puts at the engine's edge (the recorder, or the
/// player of --replay), the crash replays of a played session, and at the end the recording's end state written,
/// or the replay's end state checked against it.
/// </summary>
public sealed class ReplaySession : IDisposable
{
    private readonly SessionRecorder? recorder;
    private readonly CrashReplays? crashes;
    private readonly ReplayFile? replay;

    private ReplaySession(SessionRecorder? recorder, CrashReplays? crashes, ReplayFile? replay)
    {
        this.recorder = recorder;
        this.crashes = crashes;
        this.replay = replay;
    }

    /// <summary>The crash replays saved in this run.</summary>
    public IReadOnlyList<string> CrashReplaysSaved => crashes?.Saved ?? (IReadOnlyList<string>)Array.Empty<string>();

    /// <summary>Reads the --replay file and refuses one this game cannot play, naming the option.</summary>
    public static ReplayFile Load(string path)
    {
        try
        {
            var file = ReplayFile.Load(path);
            file.CheckPlayableBy(GameBuild.Version);
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            throw new CommandLineException($"option --replay: cannot play '{path}': {e.Message}");
        }
    }

    /// <summary>A settings store in memory holding the settings the recording started with: a replay never touches the player's.</summary>
    public static ISettingsStore SettingsOf(ReplayHeader header)
    {
        var store = new MemorySettingsStore();
        foreach (var (key, value) in header.Settings)
        {
            if (value.IsString) store.SetString(key, value.Text!);
            else store.SetInt(key, value.Int);
        }
        return store;
    }

    /// <summary>Starts recording a played session: to the --record file when given, and always into the crash replays.</summary>
    public static ReplaySession Record(GameEngine engine, ReplayHeader header, string? recordPath, string dataDirectory, Func<IReadOnlyDictionary<string, string>> endState)
    {
        var crashes = new CrashReplays(engine, header, dataDirectory, endState);
        SessionRecorder recorder;
        try { recorder = new SessionRecorder(header, recordPath, crashes, line => engine.Log.Write(LogLevel.Warning, line)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            crashes.Dispose();
            throw new CommandLineException($"option --record: cannot write '{recordPath}' ({e.Message})");
        }
        engine.SessionTap = recorder;
        return new ReplaySession(recorder, crashes, null);
    }

    /// <summary>Cuts the daily games out of the recorded session too, each as a replay of its own that the game can send.</summary>
    public void RecordDailyRuns(GameEngine engine, Func<IReadOnlyDictionary<string, SettingValue>> settings, string dataDirectory, Func<IReadOnlyDictionary<string, string>> endState)
    {
        if (recorder is null) return;
        var runs = new DailyRunRecorder(engine, recorder.Header, settings, dataDirectory, endState);
        recorder.DailyRuns = runs;
        engine.Services.Set<PondHopper.Game.Frog.IDailyRunRecorder>(runs);
    }

    /// <summary>Starts playing a recorded session back.</summary>
    public static ReplaySession Play(GameEngine engine, ReplayFile replay)
    {
        if (replay.Header.Build != GameBuild.Build)
            engine.Log.Write(LogLevel.Warning, $"The replay was recorded by build {replay.Header.Build} and this is {GameBuild.Build}: replays are exact on the same build; another one plays them the same only while the game and its libraries work the same.");
        // A daily game cut out of a session starts where that session's clock stood.
        if (replay.Header.Clock is { } clock) engine.RestoreClock(clock);
        engine.SessionTap = new SessionPlayer(replay);
        return new ReplaySession(null, null, replay);
    }

    /// <summary>After every frame: hands the frame to the recording, and saves a crash replay when it logged an error.</summary>
    public void AfterFrame()
    {
        recorder?.Complete();
        crashes?.AfterFrame();
    }

    /// <summary>
    /// At the end of the run: the recording gets its end state; a replay's end state is checked against the
    /// recorded one. Answers the fields that differ (empty when they match or there is nothing to compare).
    /// </summary>
    public List<string> Finish(GameEngine engine, IReadOnlyDictionary<string, string> endState)
    {
        if (recorder is not null)
        {
            recorder.Finish(endState);
            return [];
        }
        if (replay?.EndState is not { } recorded)
        {
            engine.Log.Write(LogLevel.Warning, "The recording has no end state (it was cut short): the replay played its frames with nothing to check them against.");
            return [];
        }
        var differences = ReplayEndState.Differences(recorded, endState);
        if (differences.Count == 0) engine.Log.Write(LogLevel.Info, $"The replay ended in the recorded state after {replay.FrameCount} frames.");
        else engine.Log.Write(LogLevel.Warning, $"The replay ended in another state than its recording: {string.Join("; ", differences)}");
        return differences;
    }

    public void Dispose()
    {
        recorder?.Dispose();
        crashes?.Dispose();
    }
}
