using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Engine.Storage;
using PondHopper.Game.Frog;
using PondHopper.Game.Replay;

namespace PondHopper.Replay;

/// <summary>
/// Cuts each daily game out of the played session as a replay of its own: the header of the session with the day,
/// the settings and the engine's clock at the daily game's fresh scene, then its frames up to the one of its game
/// over, and the state it ended in. That replay plays to the same end in a fresh engine (--replay, the board's check).
/// </summary>
public sealed class DailyRunRecorder : IDailyRunRecorder
{
    /// <summary>The longest daily game recorded: twenty minutes at 60 frames a second; a longer one is not sent.</summary>
    public const int MaxFrames = 72_000;

    private readonly GameEngine engine;
    private readonly ReplayHeader session;
    private readonly Func<IReadOnlyDictionary<string, SettingValue>> settings;
    private readonly Func<IReadOnlyDictionary<string, string>> endState;
    private readonly string directory;
    private DateOnly day;
    private MemoryStream? buffer;
    private StreamWriter? text;
    private ReplayWriter? writer;
    private int firstFrame;
    private int endFrame = -1;

    /// <param name="settings">Every stored setting as it stands (read when a daily game starts).</param>
    public DailyRunRecorder(GameEngine engine, ReplayHeader session, Func<IReadOnlyDictionary<string, SettingValue>> settings, string dataDirectory, Func<IReadOnlyDictionary<string, string>> endState)
    {
        directory = Path.Combine(dataDirectory, "replays");
        this.engine = engine;
        this.session = session;
        this.settings = settings;
        this.endState = endState;
    }

    public byte[]? Finished { get; private set; }

    /// <summary>Where the player's best daily game of the day is kept (the one the ghost runs).</summary>
    public string BestPath(DateOnly of) => Path.Combine(directory, $"daily-{DailyPond.Text(of)}.replay");

    public void Begin(DateOnly day)
    {
        this.day = day;
        var clock = engine.CaptureClock();
        var header = new ReplayHeader
        {
            GameVersion = session.GameVersion,
            Build = session.Build,
            StartedUtc = session.StartedUtc,
            Seed = session.Seed,
            Scene = PondHopper.Game.Content.Scenes.Frog,
            Windowed = session.Windowed,
            Autoplay = session.Autoplay,
            BotSkill = session.BotSkill,
            LeaderboardUrl = session.LeaderboardUrl,
            AdFailureRate = session.AdFailureRate,
            Daily = day,
            Clock = clock,
            Settings = settings(),
        };
        buffer = new MemoryStream();
        text = new StreamWriter(buffer, new System.Text.UTF8Encoding(false)) { NewLine = "\n" };
        writer = new ReplayWriter(text);
        writer.Begin(header);
        firstFrame = clock.FrameCount;
        endFrame = -1;
        Finished = null;
    }

    public void End()
    {
        if (writer is not null) endFrame = engine.Clock.FrameCount;
    }

    /// <summary>A frame of the session is over (its number counted from the session's first).</summary>
    public void Frame(int frame, float step, ReadOnlySpan<InputEvent> events, ReadOnlySpan<OutsideAnswer> answers)
    {
        if (writer is null || frame < firstFrame) return;
        writer.Frame(step, events, answers);
        if (frame == endFrame)
        {
            var state = new Dictionary<string, string>(endState(), StringComparer.Ordinal)
            {
                // The daily game is the one game of its replay, however many the session played before it.
                ["gamesEnded"] = "1",
            };
            writer.End(state);
            Finished = buffer!.ToArray();
            Drop();
            if (state.TryGetValue("score", out var score) && score == DailyPond.StoredBest(day).ToString(System.Globalization.CultureInfo.InvariantCulture))
                KeepBest(Finished);
        }
        else if (writer.Frames >= MaxFrames)
        {
            engine.Log.Write(LogLevel.Warning, $"The daily game went on for more than {MaxFrames} frames: it is not recorded for the board.");
            Drop();
        }
    }

    /// <summary>Keeps the day's best game beside the settings, written whole under a new temporary name and then moved in.</summary>
    private void KeepBest(byte[] run)
    {
        string path = BestPath(day);
        string temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(directory);
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None)) file.Write(run);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Write(LogLevel.Warning, $"The day's best daily game could not be kept in '{path}': {e.Message}");
            try { File.Delete(temporary); } catch (Exception f) when (f is IOException or UnauthorizedAccessException) { }
        }
    }

    private void Drop()
    {
        text?.Dispose();
        text = null;
        writer = null;
        buffer = null;
        endFrame = -1;
    }
}
