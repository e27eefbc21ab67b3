using PondHopper.Engine.Rendering;

namespace PondHopper.Desktop;

/// <summary>
/// Draws glyphs on demand, never on the frame's thread: the characters asked for during a frame are drawn
/// together on a worker, in pages of one font at one size (at most <see cref="PageCapacity"/> glyphs, so no
/// atlas grows past a few megabytes), while the frames go on; the next <see cref="Pump"/> after the worker is
/// done hands the pages over. One batch is drawn at a time; what is asked meanwhile waits for the next.
/// </summary>
internal sealed class GlyphPageQueue : IDisposable
{
    /// <summary>The large size: titles and the score are drawn from it.</summary>
    public const int LargeSize = 96;

    /// <summary>The small size: stays crisp for small print.</summary>
    public const int SmallSize = 40;

    /// <summary>Most glyphs on one page.</summary>
    public const int PageCapacity = 256;

    private readonly IReadOnlyList<FontFile> fonts;
    private readonly Func<int, float> sizeScale;
    private readonly Func<FontFile, int, int[], GlyphSheet?> draw;
    // Asked characters per font and size: [font * 2] small, [font * 2 + 1] large.
    private readonly List<int>[] asked;
    private readonly byte[]?[] fontData;
    private Task<List<DrawnPage>>? drawing;
    private bool disposed;

    /// <summary>
    /// Draws the characters of the fonts, each font at the sizes times its <paramref name="sizeScale"/>
    /// (default 1); <paramref name="draw"/> (font, pixel size, characters) replaces the rasteriser (tests).
    /// </summary>
    public GlyphPageQueue(IReadOnlyList<FontFile> fonts, Func<int, float>? sizeScale = null, Func<FontFile, int, int[], GlyphSheet?>? draw = null)
    {
        this.fonts = fonts;
        this.sizeScale = sizeScale ?? (_ => 1f);
        asked = new List<int>[fonts.Count * 2];
        for (int i = 0; i < asked.Length; i++) asked[i] = new List<int>();
        fontData = new byte[fonts.Count][];
        this.draw = draw ?? DrawFromFile;
    }

    /// <summary>True while the worker draws a batch.</summary>
    public bool IsDrawing => drawing is not null;

    /// <summary>Glyphs asked for and not yet drawing.</summary>
    public int Waiting
    {
        get
        {
            int n = 0;
            foreach (var list in asked) n += list.Count;
            return n;
        }
    }

    /// <summary>Asks for the character's glyph from the font at one size (each once: the caller remembers what it asked).</summary>
    public void Request(int font, int codepoint, bool large) => asked[font * 2 + (large ? 1 : 0)].Add(codepoint);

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
        var batch = new List<(int Font, bool Large, int[] Codepoints, float Scale)>();
        for (int k = 0; k < asked.Length; k++)
        {
            var list = asked[k];
            for (int start = 0; start < list.Count; start += PageCapacity)
                batch.Add((k / 2, k % 2 == 1, list.GetRange(start, Math.Min(PageCapacity, list.Count - start)).ToArray(), sizeScale(k / 2)));
            list.Clear();
        }
        drawing = Task.Run(() => DrawBatch(batch));
    }

    /// <summary>Waits for the worker's batch (tests, and shutting down).</summary>
    public void WaitForWorker() => drawing?.Wait();

    private List<DrawnPage> DrawBatch(List<(int Font, bool Large, int[] Codepoints, float Scale)> batch)
    {
        var pages = new List<DrawnPage>(batch.Count);
        foreach (var (font, large, codepoints, scale) in batch)
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            int size = (int)MathF.Round((large ? LargeSize : SmallSize) * scale);
            // A font that fails here must not take the frame loop down: its characters become boxes, with a warning.
            GlyphSheet? sheet = null;
            string? error = null;
            try
            {
                sheet = draw(fonts[font], size, codepoints);
                if (sheet is null) error = "the rasteriser could not read the font";
            }
            catch (Exception e) { error = $"{e.GetType().Name}: {e.Message}"; }
            pages.Add(new DrawnPage(font, large, codepoints, scale, sheet, error)
            {
                Milliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds,
            });
        }
        return pages;
    }

    private GlyphSheet? DrawFromFile(FontFile font, int size, int[] codepoints)
    {
        int index = IndexOf(font);
        // Kept once read: the next page of the same font does not read the file again.
        var data = fontData[index] ??= File.ReadAllBytes(font.Path);
        return GlyphSheet.Draw(data, size, codepoints);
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
