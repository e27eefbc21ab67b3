using PondHopper.Engine.Core;
using Raylib_cs;

namespace PondHopper.Desktop;

/// <summary>The game's font while its atlases are drawn on a worker thread; finished on the main thread once the window is open.</summary>
public sealed class PendingFont
{
    private readonly EngineLog log;
    private readonly string path;
    private readonly Task<(RaylibFont.Atlas Large, RaylibFont.Atlas Small)?>? drawing;
    private bool finished;

    internal PendingFont(EngineLog log, string path, Task<(RaylibFont.Atlas Large, RaylibFont.Atlas Small)?>? drawing)
    {
        this.log = log;
        this.path = path;
        this.drawing = drawing;
    }

    /// <summary>Milliseconds <see cref="FinishLoading"/> waited for the worker.</summary>
    public double WaitedMilliseconds { get; private set; }

    /// <summary>Waits for the atlases and uploads them (the window must be open); once only.</summary>
    public RaylibFont FinishLoading()
    {
        if (finished) throw new InvalidOperationException("The font is loaded already.");
        finished = true;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var drawn = drawing?.GetAwaiter().GetResult();
        WaitedMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return RaylibFont.Upload(drawn, path, log);
    }

    /// <summary>Frees the atlases when no window opened after all.</summary>
    public void Abandon()
    {
        if (finished || drawing is null) return;
        finished = true;
        if (drawing.GetAwaiter().GetResult() is not { } d) return;
        d.Large.FreeGlyphs();
        d.Small.FreeGlyphs();
    }
}
