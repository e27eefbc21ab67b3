using System.Numerics;
using System.Text;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using RColor = Raylib_cs.Color;
using Raylib_cs;

namespace PondHopper.Desktop;

/// <summary>
/// Draws text in the window from the game's fonts (<see cref="GameFonts"/>). Glyphs live in atlas pages at a
/// large size for titles and a small one that stays crisp for small print, premultiplied and mipmapped. The
/// common Latin page is drawn at start-up; any other character is drawn on a worker the first time it is
/// shown, at the size it is shown at, and appears from the frame its page is uploaded (until then it keeps its
/// room, empty, or is drawn from its other size if that one is there). A character
/// no font has is drawn as a box. Advances come from the <see cref="GlyphSource"/>, for layout and drawing
/// alike, so what is measured is what is drawn, with or without a window.
/// </summary>
public sealed class RaylibFont : IFontMetrics, IDisposable
{
    /// <summary>The bundled font, relative to the application's folder.</summary>
    public const string RelativePath = GameFonts.BundledPath;

    private readonly GlyphSource source;
    private readonly GlyphPageQueue queue;
    private readonly EngineLog log;
    private readonly List<GlyphPage> pages = new();
    private readonly List<DrawnPage> finished = new();
    private readonly GlyphSlot[] latin = new GlyphSlot[256];
    private readonly Dictionary<int, GlyphSlot> others = new();
    private bool disposed;

    internal RaylibFont(GlyphSource source, GlyphPageQueue queue, EngineLog log)
    {
        this.source = source;
        this.queue = queue;
        this.log = log;
    }

    /// <summary>Which font each character comes from, and the advances.</summary>
    public GlyphSource Source => source;

    /// <summary>True when the bundled font was loaded (false: every character comes from the fallbacks, or is a box).</summary>
    public bool IsBundled => source.Face(0) is not null;

    /// <summary>True while glyphs asked for are not uploaded yet (waiting for the worker or for the next frame).</summary>
    public bool HasGlyphsComing => queue.IsDrawing || queue.Waiting > 0 || finished.Count > 0;

    /// <summary>Loads the fonts and the start page of glyphs; needs the window.</summary>
    public static RaylibFont Load(EngineLog log) => StartLoading(log).FinishLoading();

    /// <summary>
    /// Opens the fonts' metrics and starts drawing the common Latin page on a worker (this needs no window);
    /// <see cref="PendingFont.FinishLoading"/> uploads it once the window is open.
    /// </summary>
    public static PendingFont StartLoading(EngineLog log)
    {
        var source = GameFonts.CreateSource(log);
        var queue = new GlyphPageQueue(Enumerable.Range(0, source.FontCount).Select(source.Font).ToArray(), source.SizeScale);
        var font = new RaylibFont(source, queue, log);
        // Without the bundled font (the source has warned) every character is drawn on demand from the fallbacks.
        if (source.Face(0) is { } bundled)
        {
            for (int c = 32; c < 256; c++)
            {
                if (c is >= 127 and < 160 || !bundled.Has(c)) continue;
                ref var slot = ref font.latin[c];
                (slot.Kind, slot.Font, slot.SmallState, slot.LargeState) = (GlyphSlot.Glyph, 0, GlyphSlot.Waiting, GlyphSlot.Waiting);
                queue.Request(0, c, large: false);
                queue.Request(0, c, large: true);
            }
        }
        queue.Pump(font.finished);
        return new PendingFont(font, queue);
    }

    /// <summary>The advance at the font size.</summary>
    public float Advance(char c, float fontSize) => source.Advance(c, fontSize);

    /// <summary>The advance at the font size.</summary>
    public float Advance(Rune character, float fontSize) => source.Advance(character, fontSize);

    /// <summary>Once a frame, before drawing: uploads the pages drawn since, and sends what was asked for to the worker.</summary>
    public void BeginFrame()
    {
        if (disposed) return;
        queue.Pump(finished);
        if (finished.Count == 0) return;
        foreach (var page in finished) Take(page);
        finished.Clear();
    }

    /// <summary>Draws one line of text with its top-left at the position, glyph by glyph (no per-call marshalling).</summary>
    public void DrawLine(string text, Vector2 position, float fontSize, float screenScale, RColor tint)
    {
        bool large = fontSize * screenScale > GlyphPageQueue.SmallSize * 1.1f;
        float x = position.X;
        for (int i = 0; i < text.Length;)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used);
            i += used;
            int c = rune.Value;
            ref var slot = ref Slot(c);
            if (slot.Kind == GlyphSlot.Unknown) Classify(c, ref slot);
            if (slot.Kind == GlyphSlot.Glyph && c != ' ') DrawGlyph(c, ref slot, large, new Vector2(x, position.Y), fontSize, tint);
            else if (slot.Kind == GlyphSlot.Box) DrawBox(x, position.Y, fontSize, tint);
            x += source.Advance(c, fontSize);
        }
    }

    private ref GlyphSlot Slot(int c)
    {
        if (c < latin.Length) return ref latin[c];
        return ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(others, c, out _);
    }

    private void Classify(int c, ref GlyphSlot slot)
    {
        int font = source.FontOf(c);
        slot.Kind = font switch { GlyphSource.Invisible => GlyphSlot.Invisible, GlyphSource.Missing => GlyphSlot.Box, _ => GlyphSlot.Glyph };
        slot.Font = font;
    }

    // Each size is drawn only once some text needs it; until then (or if it failed) the other size stands in.
    private void DrawGlyph(int c, ref GlyphSlot slot, bool large, Vector2 pen, float fontSize, RColor tint)
    {
        ref byte state = ref large ? ref slot.LargeState : ref slot.SmallState;
        if (state == GlyphSlot.NotAsked)
        {
            state = GlyphSlot.Waiting;
            queue.Request(slot.Font, c, large);
        }
        if (large ? Draw(slot.LargeState, slot.LargePage, slot.LargeIndex) : Draw(slot.SmallState, slot.SmallPage, slot.SmallIndex)) return;
        if (large ? Draw(slot.SmallState, slot.SmallPage, slot.SmallIndex) : Draw(slot.LargeState, slot.LargePage, slot.LargeIndex)) return;
        if (state == GlyphSlot.Failed) DrawBox(pen.X, pen.Y, fontSize, tint);

        bool Draw(byte sizeState, int page, int index)
        {
            if (sizeState != GlyphSlot.Ready) return false;
            pages[page].Draw(index, pen, fontSize, tint);
            return true;
        }
    }

    // A hollow box where the glyph would stand, sitting on the baseline: a character no font has is seen, not lost.
    private void DrawBox(float x, float y, float fontSize, RColor tint)
    {
        float baseline = (source.Primary?.Baseline(GlyphPageQueue.LargeSize) ?? GlyphPageQueue.LargeSize * 0.8f) * fontSize / GlyphPageQueue.LargeSize;
        float advance = GlyphSource.BoxAdvance(fontSize);
        float height = fontSize * 0.62f;
        float thickness = MathF.Max(1f, fontSize * 0.07f);
        Raylib.DrawRectangleLinesEx(new Rectangle(x + advance * 0.15f, y + baseline - height, advance * 0.7f, height), thickness, tint);
    }

    private void Take(DrawnPage drawn)
    {
        var name = source.Font(drawn.Font).Name;
        if (drawn.Error is not null) log.Write(LogLevel.Warning, $"The glyphs of {name} could not be drawn ({drawn.Error}); they show as boxes.");
        else log.Write(LogLevel.Info, $"Glyph page of {name}: {drawn.Codepoints.Length} characters at {drawn.Sheet!.Size} px drawn in {drawn.Milliseconds:0.0} ms on the worker.");
        int page = Upload(drawn);
        foreach (int c in drawn.Codepoints)
        {
            ref var slot = ref Slot(c);
            int index = page >= 0 ? Array.IndexOf(pages[page].Codepoints, c) : -1;
            byte state = index >= 0 ? GlyphSlot.Ready : GlyphSlot.Failed;
            if (drawn.Large) (slot.LargeState, slot.LargePage, slot.LargeIndex) = (state, page, index);
            else (slot.SmallState, slot.SmallPage, slot.SmallIndex) = (state, page, index);
        }
    }

    private int Upload(DrawnPage drawn)
    {
        if (drawn.Sheet is not { } sheet) return -1;
        var face = source.Face(drawn.Font);
        var primary = source.Primary;
        // The page's baseline moved onto the game font's, in the page's pixels.
        float shift = face is null || primary is null || face == primary
            ? 0f
            : primary.Baseline(GlyphPageQueue.LargeSize) / (float)GlyphPageQueue.LargeSize * sheet.Size / drawn.Scale - face.Baseline(sheet.Size);
        var page = new GlyphPage(sheet, drawn.Scale, shift);
        if (!page.IsValid) return -1;
        pages.Add(page);
        return pages.Count - 1;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        queue.Dispose();
        foreach (var page in pages) page.Unload();
        pages.Clear();
    }
}
