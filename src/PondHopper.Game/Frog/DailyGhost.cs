using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.Storage;
using PondHopper.Game.Replay;

namespace PondHopper.Game.Frog;

/// <summary>
/// A translucent frog and tongue that run a daily game again beside the player, from its track. It only moves its
/// own pictures: it has no collider, draws no random number and changes nothing of the game, so a daily game plays
/// the same with it and without it (the board's check runs none).
/// </summary>
public sealed class DailyGhost : Component
{
    /// <summary>Settings key of the menu's ghost switch: 1 (or absent) on, 0 off.</summary>
    public const string SwitchKey = "DailyGhost";

    /// <summary>How much of the ghost shows.</summary>
    public float alpha = 0.35f;

    /// <summary>How much shows while a run is watched alone.</summary>
    public float watchAlpha = 0.9f;

    public Transform? frog;
    public SpriteRenderer[] pictures = [];
    public LineRenderer? tongue;

    /// <summary>The platforms of a watched run (start platform first), drawn only while watching.</summary>
    public SpriteRenderer[] platforms = [];

    private volatile DailyGhostTrack? arrived;
    private DailyGhostTrack? track;
    private Color[] colors = [];
    private Color tongueColor;
    private double startedAt;
    private int index;
    private bool running;
    private bool watching;

    /// <summary>True while a run is watched alone.</summary>
    public bool Watching => watching && running;

    /// <summary>True once a watched run has played to its end.</summary>
    public bool WatchEnded { get; private set; }

    /// <summary>True when the menu's switch lets the ghost run.</summary>
    public static bool SwitchedOn => Settings.GetInt(SwitchKey, 1) != 0;

    protected override void OnCreate()
    {
        colors = new Color[pictures.Length];
        for (int i = 0; i < pictures.Length; i++) colors[i] = pictures[i].Color;
        if (tongue is not null) tongueColor = tongue.StartColor;
        Show(false);
    }

    /// <summary>The day's game starts now: the ghost of the day is fetched, and runs from this moment once it is there.</summary>
    public void Begin(DateOnly day)
    {
        Restart(watch: false);
        var source = GameEngine.Current.Services.Get<IDailyGhostSource>();
        if (source is null || !SwitchedOn) return;
        var session = DailySession.Of(GameEngine.Current);
        FetchLeader(session, source, day);
        // The day's leader, once fetched, is the one to race; until then the player's own best.
        if (session.LeaderOf(day) is { } leader)
        {
            track = leader;
            return;
        }
        _ = Task.Run(() =>
        {
            try { arrived = source.Fetch(day); }
            catch (Exception e) when (IsWorkerFailure(e)) { }
        });
    }

    /// <summary>
    /// Asks the day's board for its leader's run, for the day's next games: one that comes during this game never
    /// changes the ghost the player is racing. A configured board is known at once; the hosted one once the session
    /// has started it (the board window, a send): starting it here would put its answer into this game's recording.
    /// </summary>
    private static void FetchLeader(DailySession session, IDailyGhostSource source, DateOnly day)
    {
        var hosting = Services.Leaderboard.LeaderboardHosting.For(GameEngine.Current);
        if (hosting.ServiceUrl is not null) hosting.Start();
        if (hosting.Endpoint is not { } board || !session.BeginLeaderFetch()) return;
        string dayBoard = board.LeaderboardUrl + board.PublicCode + "-" + DailyPond.Text(day);
        _ = Task.Run(async () =>
        {
            try
            {
                if (await DailyLeaderFetch.RunAsync(dayBoard).ConfigureAwait(false) is { } run && source.Track(run, day) is { Count: > 0 } leader)
                    session.FetchedLeader(day, leader);
            }
            catch (Exception e) when (IsWorkerFailure(e)) { }
            finally { session.EndLeaderFetch(); }
        });
    }

    private static bool IsWorkerFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or InvalidOperationException or System.ComponentModel.Win32Exception;

    /// <summary>Plays a run alone, with its platforms, from now on (the player's game is over and stays as it is).</summary>
    public void Watch(DailyGhostTrack run)
    {
        arrived = null;
        track = run;
        Restart(watch: true);
    }

    /// <summary>The game or the watch ended: the ghost goes.</summary>
    public void End()
    {
        running = false;
        watching = false;
        Show(false);
    }

    private void Restart(bool watch)
    {
        startedAt = Time.Now;
        index = 0;
        running = true;
        watching = watch;
        WatchEnded = false;
        if (!watch) track = null;
    }

    protected override void Update()
    {
        if (track is null && arrived is { } fetched) track = fetched;
        if (!running || track is not { Count: > 0 } t || frog is null) return;
        float elapsed = (float)(Time.Now - startedAt);
        while (index + 1 < t.Count && t.TimeAt(index + 1) <= elapsed) index++;
        if (index + 1 >= t.Count)
        {
            // Its game is over: the player is past the ghost's end.
            Show(false);
            if (watching) WatchEnded = true;
            return;
        }
        for (int p = 0; p < platforms.Length && p < DailyGhostTrack.Platforms; p++)
        {
            var platform = t.PlatformAt(index, p);
            var place = platforms[p].SceneObject.Transform;
            place.Position = new Vector3(platform.X, platform.Y, place.Position.Z);
            place.LocalScale = new Vector3(platform.Z, 1f, 1f);
        }
        var at = t.FrogAt(index);
        frog.Position = new Vector3(at.X, at.Y, frog.Position.Z);
        var from = t.TongueFromAt(index);
        var to = t.TongueToAt(index);
        if (tongue is not null)
        {
            tongue.SetPosition(0, new Vector3(from.X, from.Y, 0f));
            tongue.SetPosition(1, new Vector3(to.X, to.Y, 0f));
            tongue.Color = from == to ? tongueColor.WithAlpha(0f) : tongueColor.WithAlpha(watching ? watchAlpha : alpha);
        }
        Show(true);
    }

    private void Show(bool shown)
    {
        float a = watching ? watchAlpha : alpha;
        for (int i = 0; i < pictures.Length; i++) pictures[i].Color = colors[i].WithAlpha(shown ? a * colors[i].A : 0f);
        for (int i = 0; i < platforms.Length; i++) platforms[i].Color = Color.White.WithAlpha(shown && watching ? a : 0f);
        if (tongue is not null && !shown) tongue.Color = tongueColor.WithAlpha(0f);
    }
}
