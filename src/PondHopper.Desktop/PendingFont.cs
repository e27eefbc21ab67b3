using PondHopper.Engine.Core;
using Raylib_cs;

namespace PondHopper.Desktop;

/// <summary>The game's font while its atlases are drawn on a worker thread; finished on the main thread once the window is open.</summary>
public sealed class PendingFont
{
    private readonly EngineLog log;
    private readonly string path;
    private readonly Task<(Font Large, Image LargeAtlas, Font Small, Image SmallAtlas)?>? drawing;
    private bool finished;

    internal PendingFont(EngineLog log, string path, Task<(Font Large, Image LargeAtlas, Font Small, Image SmallAtlas)?>? drawing)
    {
        this.log = log;
        this.path = path;
        this.drawing = drawing;
    }

    /// <summary>Waits for the atlases and uploads them (the window must be open); once only.</summary>
    public RaylibFont FinishLoading()
    {
        if (finished) throw new InvalidOperationException("The font is loaded already.");
        finished = true;
        return RaylibFont.Upload(drawing?.GetAwaiter().GetResult(), path, log);
    }

    /// <summary>Frees the atlases when no window opened after all.</summary>
    public unsafe void Abandon()
    {
        if (finished || drawing is null) return;
        finished = true;
        if (drawing.GetAwaiter().GetResult() is not { } d) return;
        Raylib.UnloadFontData(d.Large.Glyphs, d.Large.GlyphCount);
        Raylib.MemFree(d.Large.Recs);
        Raylib.UnloadImage(d.LargeAtlas);
        Raylib.UnloadFontData(d.Small.Glyphs, d.Small.GlyphCount);
        Raylib.MemFree(d.Small.Recs);
        Raylib.UnloadImage(d.SmallAtlas);
    }
}
