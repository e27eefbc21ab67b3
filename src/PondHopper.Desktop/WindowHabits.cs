using PondHopper.Engine.Core;
using Raylib_cs;

namespace PondHopper.Desktop;

/// <summary>
/// What a desktop player expects of the window: F11 and Alt+Enter toggle full screen (borderless at the
/// monitor's size, so the letterboxed view fills it and the monitor keeps its mode); the window comes back where
/// it was and as large (its placement is kept in the data directory; a stored size is capped like any resize and
/// a position off every monitor is ignored); and a hidden or minimised window draws at a trickle until it is
/// shown again.
/// </summary>
internal sealed class WindowHabits
{
    /// <summary>Frames per second while the window is hidden or minimised.</summary>
    public const int AwayFps = 10;

    /// <summary>Frames between two looks at where the window is.</summary>
    private const int TrackEvery = 30;

    private const int MaxMonitors = 16;

    private readonly string? directory;
    private readonly EngineLog log;
    private readonly int targetFps;
    private WindowPlacement windowed;
    private bool away;
    private int frames;

    private WindowHabits(string? directory, EngineLog log, int targetFps)
    {
        this.directory = directory;
        this.log = log;
        this.targetFps = targetFps;
    }

    /// <summary>True while the window is away (hidden or minimised) and drawn at <see cref="AwayFps"/>.</summary>
    public bool Away => away;

    /// <summary>Puts the open window where the data directory says it was (nothing without a directory or a stored placement).</summary>
    public static WindowHabits Open(string? directory, WindowLimits limits, int minWidth, int minHeight, int targetFps, EngineLog log)
    {
        var habits = new WindowHabits(directory, log, targetFps);
        habits.Track();
        var stored = directory is null ? null : WindowPlacement.Read(directory, m => log.Write(LogLevel.Warning, m));
        if (stored is { } placement) habits.Apply(placement, limits, minWidth, minHeight);
        return habits;
    }

    private void Apply(WindowPlacement stored, WindowLimits limits, int minWidth, int minHeight)
    {
        int count = Math.Clamp(Raylib.GetMonitorCount(), 0, MaxMonitors);
        Span<(int X, int Y, int Width, int Height)> monitors = stackalloc (int, int, int, int)[count];
        for (int i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors[i] = ((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        var (width, height, position) = stored.Fit(monitors, limits.MaxWidth, limits.MaxHeight, minWidth, minHeight);
        Raylib.SetWindowSize(width, height);
        if (position is { } p) Raylib.SetWindowPosition(p.X, p.Y);
        else if (count > 0)
        {
            // Off every monitor: the window goes to the middle of the one it opened on, as a new window would.
            var m = monitors[Math.Clamp(Raylib.GetCurrentMonitor(), 0, count - 1)];
            Raylib.SetWindowPosition(m.X + Math.Max(0, (m.Width - width) / 2), m.Y + Math.Max(0, (m.Height - height) / 2));
        }
        log.Write(LogLevel.Info, position is { } q
            ? $"Window placed as stored: {width}x{height} at {q.X},{q.Y}{(stored.FullScreen ? ", full screen" : "")}."
            : $"Window sized as stored: {width}x{height}; its stored place {stored.X},{stored.Y} is on no monitor.");
        Track();
        if (stored.FullScreen) ToggleFullScreen();
    }

    internal static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>Full screen on or off; leaving it gives the window back its place and size.</summary>
    public void ToggleFullScreen()
    {
        Track();
        Raylib.ToggleBorderlessWindowed();
        log.Write(LogLevel.Info, IsFullScreen ? "Full screen." : "Windowed.");
    }

    /// <summary>Once a frame, before drawing: draws at a trickle while the window is away, at full rate again the frame it is back.</summary>
    public void Frame()
    {
        bool nowAway = Raylib.IsWindowHidden() || Raylib.IsWindowMinimized();
        if (nowAway != away)
        {
            away = nowAway;
            Raylib.SetTargetFPS(away ? AwayFps : targetFps);
            log.Write(LogLevel.Info, away ? $"The window is away: {AwayFps} frames a second." : "The window is back.");
        }
        if (++frames % TrackEvery == 0) Track();
    }

    /// <summary>Remembers where the window is while it is an ordinary window on the screen.</summary>
    private void Track()
    {
        if (IsFullScreen || Raylib.IsWindowMinimized() || Raylib.IsWindowHidden()) return;
        var at = Raylib.GetWindowPosition();
        windowed = new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    /// <summary>Stores the window's placement for the next run.</summary>
    public void Save()
    {
        if (directory is null || windowed.Width <= 0 || windowed.Height <= 0) return;
        Track();
        var failure = (windowed with { FullScreen = IsFullScreen }).Write(directory);
        if (failure is not null) log.Write(LogLevel.Warning, $"The window's placement was not stored: {failure}");
    }
}
