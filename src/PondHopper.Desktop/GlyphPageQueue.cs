using PondHopper.Engine.Rendering;

namespace PondHopper.Desktop;

/// <summary>
/// Draws glyphs on demand, never on the frame's thread: the characters asked for during a frame are drawn
/// together on a worker, one page per font, while the frames go on; the next <see cref="Pump"/> after the
/// worker is done hands the pages over. One batch is drawn at a time; what is asked meanwhile waits for the next.
/// </summary>
internal sealed class GlyphPageQueue : IDisposable
{
    /// <summary>The large size: titles and the score are drawn from it.</summary>
    public const int LargeSize = 96;

    /// <summary>The small size: stays crisp for small print.</summary>
    public const int SmallSize = 40;

    private readonly IReadOnlyList<FontFile> fonts;
    private readonly Func<FontFile, int[], float, DrawnPage> draw;
    private readonly List<int>[] asked;
    private readonly byte[]?[] fontData;
    private Task<List<DrawnPage>>? drawing;
    private bool disposed;

    private readonly Func<int, float> sizeScale;

    /// <summary>
    /// Draws the characters of the fonts, each font at the sizes times its <paramref name="sizeScale"/>
    /// (default 1); <paramref name="draw"/> replaces the rasteriser (tests).
    /// </summary>
    public GlyphPageQueue(IReadOnlyList<FontFile> fonts, Func<int, float>? sizeScale = null, Func<FontFile, int[], float, DrawnPage>? draw = null)
    {
        this.fonts = fonts;
        this.sizeScale = sizeScale ?? (_ => 1f);
        asked = new List<int>[fonts.Count];
        for (int i = 0; i < asked.Length; i++) asked[i] = new List<int>();
        fontData = new byte[fonts.Count][];
        this.draw = draw ?? DrawFromFile;
    }

    /// <summary>True while the worker draws a batch.</summary>
    public bool IsDrawing => drawing is not null;

    /// <summary>Characters asked for and not yet drawing.</summary>
    public int Waiting
    {
        get
        {
            int n = 0;
            foreach (var list in asked) n += list.Count;
            return n;
        }
    }

    /// <summary>Asks for the character's glyph from the font (each character once: the caller remembers what it asked).</summary>
    public void Request(int font, int codepoint) => asked[font].Add(codepoint);

    /// <summary>
    /// Once a frame: adds the pages the worker finished to <paramref name="finished"/> and, when the worker is
    /// free, starts it on what was asked since. Never waits.
    /// </summary>
    public void Pump(List<DrawnPage> finished)
    {
        if (drawing is { IsCompleted: true } done)
        {
            drawing = null;
            finished.AddRange(done.GetAwaiter().GetResult());
        }
        if (drawing is not null || disposed || Waiting == 0) return;
        var batch = new List<(int Font, int[] Codepoints, float Scale)>();
        for (int f = 0; f < asked.Length; f++)
        {
            if (asked[f].Count == 0) continue;
            batch.Add((f, asked[f].ToArray(), sizeScale(f)));
            asked[f].Clear();
        }
        drawing = Task.Run(() => DrawBatch(batch));
    }

    /// <summary>Waits for the worker's batch (tests, and shutting down).</summary>
    public void WaitForWorker() => drawing?.Wait();

    private List<DrawnPage> DrawBatch(List<(int Font, int[] Codepoints, float Scale)> batch)
    {
        var pages = new List<DrawnPage>(batch.Count);
        foreach (var (font, codepoints, scale) in batch)
        {
            // A font that fails here must not take the frame loop down: its characters become boxes, with a warning.
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            try
            {
                var page = draw(fonts[font], codepoints, scale);
                pages.Add(page with { Font = font, Scale = scale, Milliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds });
            }
            catch (Exception e)
            {
                pages.Add(new DrawnPage(font, codepoints, scale, null, null, $"{e.GetType().Name}: {e.Message}"));
            }
        }
        return pages;
    }

    private DrawnPage DrawFromFile(FontFile font, int[] codepoints, float scale)
    {
        int index = IndexOf(font);
        // Kept once read: the next page of the same font does not read the file again.
        var data = fontData[index] ??= File.ReadAllBytes(font.Path);
        var large = GlyphSheet.Draw(data, (int)MathF.Round(LargeSize * scale), codepoints);
        var small = large is null ? null : GlyphSheet.Draw(data, (int)MathF.Round(SmallSize * scale), codepoints);
        return new DrawnPage(index, codepoints, scale, large, small, large is null ? "the rasteriser could not read the font" : null);
    }

    private int IndexOf(FontFile font)
    {
        for (int i = 0; i < fonts.Count; i++) if (fonts[i] == font) return i;
        throw new ArgumentException("Not one of the queue's fonts.", nameof(font));
    }

    /// <summary>Lets the worker finish; pages drawn after this are dropped.</summary>
    public void Dispose()
    {
        disposed = true;
        try { drawing?.Wait(); }
        catch (AggregateException) { }
        drawing = null;
    }
}
