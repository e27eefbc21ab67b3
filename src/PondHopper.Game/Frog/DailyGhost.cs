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

    public Transform? frog;
    public SpriteRenderer[] pictures = [];
    public LineRenderer? tongue;

    private volatile DailyGhostTrack? arrived;
    private DailyGhostTrack? track;
    private Color[] colors = [];
    private Color tongueColor;
    private double startedAt;
    private int index;
    private bool running;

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
        startedAt = Time.Now;
        index = 0;
        running = true;
        var source = GameEngine.Current.Services.Get<IDailyGhostSource>();
        if (source is null || !SwitchedOn) return;
        _ = Task.Run(() =>
        {
            try { arrived = source.Fetch(day); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or System.ComponentModel.Win32Exception) { }
        });
    }

    /// <summary>The game ended: the ghost goes.</summary>
    public void End()
    {
        running = false;
        Show(false);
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
            return;
        }
        var at = t.FrogAt(index);
        frog.Position = new Vector3(at.X, at.Y, frog.Position.Z);
        var from = t.TongueFromAt(index);
        var to = t.TongueToAt(index);
        if (tongue is not null)
        {
            tongue.SetPosition(0, new Vector3(from.X, from.Y, 0f));
            tongue.SetPosition(1, new Vector3(to.X, to.Y, 0f));
            tongue.Color = from == to ? tongueColor.WithAlpha(0f) : tongueColor.WithAlpha(alpha);
        }
        Show(true);
    }

    private void Show(bool shown)
    {
        for (int i = 0; i < pictures.Length; i++) pictures[i].Color = colors[i].WithAlpha(shown ? alpha * colors[i].A : 0f);
        if (tongue is not null && !shown) tongue.Color = tongueColor.WithAlpha(0f);
    }
}
