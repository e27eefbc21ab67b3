using PondHopper.Engine.Core;

namespace PondHopper.Game.Frog;

/// <summary>
/// The daily games of a session. Every daily game starts in a freshly built frog scene, with the engine's random
/// numbers set from the day, so that it is the same game wherever it is played again: on another run, in a replay,
/// or on the board that checks it. What the session's daily games scored outlives their scenes here.
/// </summary>
public sealed class DailySession
{
    private DateOnly? pending;

    /// <summary>The day of the session's last daily game, or null before the first.</summary>
    public DateOnly? Day { get; private set; }

    /// <summary>The best finished daily game of the session on <see cref="Day"/>, or null while none has ended.</summary>
    public int? Best { get; private set; }

    // The day's leader once fetched (WATCH, the board window's first row, or at a daily game's start), which the
    // day's next ghosts run. Set from a worker thread too, so it is one reference, written whole.
    private volatile LeaderRun? leader;
    private int fetchingLeader;

    private sealed record LeaderRun(DateOnly Day, Replay.DailyGhostTrack Track);

    /// <summary>The leader's run of a day was fetched; it is the ghost of that day's next games. Any thread.</summary>
    public void FetchedLeader(DateOnly day, Replay.DailyGhostTrack track) => leader = new LeaderRun(day, track);

    /// <summary>The fetched leader of that day, or null.</summary>
    public Replay.DailyGhostTrack? LeaderOf(DateOnly day) => leader is { } run && run.Day == day ? run.Track : null;

    /// <summary>Claims the one fetch of the leader at a time; false while one is under way.</summary>
    internal bool BeginLeaderFetch() => Interlocked.CompareExchange(ref fetchingLeader, 1, 0) == 0;

    /// <summary>The fetch of the leader is over.</summary>
    internal void EndLeaderFetch() => Volatile.Write(ref fetchingLeader, 0);

    /// <summary>True while the leader is being fetched.</summary>
    public bool FetchingLeader => Volatile.Read(ref fetchingLeader) != 0;

    /// <summary>A daily game of the day ended with the score.</summary>
    public void Ended(DateOnly day, int score)
    {
        Best = Day == day && Best is { } best ? Math.Max(best, score) : score;
        Day = day;
    }

    /// <summary>The engine's daily session; made once per engine.</summary>
    public static DailySession Of(GameEngine engine)
    {
        var start = engine.Services.Get<DailySession>();
        if (start is null)
        {
            start = new DailySession();
            engine.Services.Set(start);
        }
        return start;
    }

    /// <summary>The next frog scene starts the day's game.</summary>
    public void Request(DateOnly day) => pending = day;

    /// <summary>Loads a fresh frog scene that plays the day's pond.</summary>
    public static void Load(DateOnly day)
    {
        Of(GameEngine.Current).Request(day);
        Engine.Core.Scenes.Load(Content.Scenes.Frog);
    }

    /// <summary>Called by the frog scene's builder: the day asked for, or null for the main menu; the request is used up.</summary>
    internal DateOnly? Take()
    {
        var day = pending;
        pending = null;
        if (day is { } d)
        {
            if (Day != d) Best = null;
            Day = d;
            // Everything of the game drawn at random (the shake, the scenery too) now follows from the day.
            Rng.Seed(unchecked(DailyPond.SeedOf(d) * 31 + 7));
            GameEngine.Current.Services.Get<IDailyRunRecorder>()?.Begin(d);
        }
        return day;
    }
}
