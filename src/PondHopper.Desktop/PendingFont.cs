namespace PondHopper.Desktop;

/// <summary>The game's font while its start page of glyphs is drawn on a worker thread; finished on the main thread once the window is open.</summary>
public sealed class PendingFont
{
    private readonly RaylibFont font;
    private readonly GlyphPageQueue queue;
    private bool finished;

    internal PendingFont(RaylibFont font, GlyphPageQueue queue)
    {
        this.font = font;
        this.queue = queue;
    }

    /// <summary>Milliseconds <see cref="FinishLoading"/> waited for the worker.</summary>
    public double WaitedMilliseconds { get; private set; }

    /// <summary>Waits for the start page and uploads it (the window must be open); once only.</summary>
    public RaylibFont FinishLoading()
    {
        if (finished) throw new InvalidOperationException("The font is loaded already.");
        finished = true;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        queue.WaitForWorker();
        WaitedMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        font.BeginFrame();
        return font;
    }

    /// <summary>Lets the worker finish when no window opened after all.</summary>
    public void Abandon()
    {
        if (finished) return;
        finished = true;
        queue.Dispose();
    }
}
