/*
 * Tests how glyph pages are queued, drawn and laid out. Requests gather in a GlyphPageQueue; a
 * Pump hands over finished pages and starts the waiting requests on a worker, so the tests go
 * Request, Pump, WaitForWorker, Pump. Two tests pass in their own draw function to control or
 * observe the worker, and one draws with the game's real fonts. The last two call GlyphSheet
 * directly, for its mip chain and its packing.
 */
using PondHopper.Desktop;
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Tests.Fonts;

/// <summary>Glyphs drawn on demand: asked for in a frame, drawn on a worker without holding the frames up, handed over once ready.</summary>
public sealed class GlyphPageQueueTests
{
    [Fact]
    public void Characters_asked_in_a_frame_are_drawn_together_on_a_worker_and_frames_never_wait_for_it()
    {
        using var gate = new ManualResetEventSlim();
        var fonts = new[] { new FontFile("Main", "main.ttf"), new FontFile("CJK", "cjk.ttf") };
        // The draw function blocks on the gate, which keeps the worker busy for as long as the
        // test needs. It returns no sheet, since only the grouping and timing of pages matter
        // here.
        using var queue = new GlyphPageQueue(fonts, f => f == 1 ? 1.5f : 1f, (font, size, codepoints) =>
        {
            gate.Wait();
            return null;
        });
        var finished = new List<DrawnPage>();
        // The cast to char holds only for code points up to U+FFFF, which covers the characters
        // used here.
        static string Chars(DrawnPage p) => string.Concat(p.Codepoints.Select(c => (char)c));

        queue.Request(1, '中', large: false);
        queue.Request(1, '文', large: false);
        queue.Request(0, 'ł', large: true);
        queue.Pump(finished);
        Assert.True(queue.IsDrawing);

        // While the worker is busy, frames go on and what they ask waits for the next batch.
        queue.Request(1, '字', large: false);
        for (int frame = 0; frame < 3; frame++) queue.Pump(finished);
        Assert.Empty(finished);
        Assert.Equal(1, queue.Waiting);

        // The gate has to open before WaitForWorker, or the wait would never end.
        gate.Set();
        queue.WaitForWorker();
        queue.Pump(finished);
        // One page per font and size: the two small CJK characters share a page, and font 0 comes
        // first although it was asked for last.
        Assert.Equal([(0, true, "ł", 1f), (1, false, "中文", 1.5f)], finished.Select(p => (p.Font, p.Large, Chars(p), p.Scale)));
        Assert.True(queue.IsDrawing, "the characters asked meanwhile should be drawing now");

        queue.WaitForWorker();
        // Pump adds to the list it is given, so the first batch is cleared for Single to see only
        // the new page.
        finished.Clear();
        queue.Pump(finished);
        Assert.Equal("字", Chars(finished.Single()));
        Assert.False(queue.IsDrawing);
    }

    [Fact]
    public void A_large_batch_is_split_into_pages_of_bounded_size()
    {
        var sizes = new List<(int Size, int Count)>();
        using var queue = new GlyphPageQueue([new FontFile("CJK", "cjk.ttf")], _ => 1.2f, (font, size, codepoints) =>
        {
            // This runs on the worker, hence the lock around the shared list.
            lock (sizes) sizes.Add((size, codepoints.Length));
            return null;
        });
        // 600 different code points, U+4E00 to U+5057, so no request repeats another.
        for (int c = 0x4E00; c < 0x4E00 + 600; c++) queue.Request(0, c, large: false);
        var finished = new List<DrawnPage>();
        queue.Pump(finished);
        queue.WaitForWorker();
        queue.Pump(finished);

        Assert.Equal(600, finished.Sum(p => p.Codepoints.Length));
        Assert.All(finished, p => Assert.True(p.Codepoints.Length <= GlyphPageQueue.PageCapacity));
        // The size passed to the draw function already includes the font's scale: 1.2 times 40 is
        // 48.
        Assert.All(sizes, s => Assert.Equal(48, s.Size));
        Assert.All(finished, p => Assert.NotNull(p.Error));
    }

    [Fact]
    public void A_page_of_real_fonts_holds_each_glyph_and_a_font_that_fails_comes_back_as_an_error()
    {
        var broken = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(broken, new byte[64]);
            var files = GameFonts.Files();
            // The source is built before the broken file joins the list, so it has no scale for
            // that last index and the queue's scale function answers 1 instead.
            var source = new GlyphSource(files);
            files.Add(new FontFile("Broken", broken));
            using var queue = new GlyphPageQueue(files, f => f < source.FontCount ? source.SizeScale(f) : 1f);
            int cjk = source.FontOf('猫');
            foreach (bool large in new[] { false, true })
            {
                queue.Request(cjk, '猫', large);
                queue.Request(cjk, 'の', large);
            }
            queue.Request(files.Count - 1, 'x', large: false);
            var finished = new List<DrawnPage>();
            queue.Pump(finished);
            queue.WaitForWorker();
            queue.Pump(finished);

            foreach (var page in finished.Where(p => p.Font == cjk))
            {
                var sheet = page.Sheet!;
                Assert.Null(page.Error);
                // The sheet keeps the order of the requests, not of the code points: 'の' (U+306E)
                // is lower than '猫' (U+732B) but comes second.
                Assert.Equal(['猫', 'の'], sheet.Codepoints);
                Assert.Equal(MathF.Round(source.SizeScale(cjk) * (page.Large ? GlyphPageQueue.LargeSize : GlyphPageQueue.SmallSize)), sheet.Size);
                Assert.All(sheet.Recs, r => Assert.True(r.Width > 0.4f * sheet.Size, $"a glyph at {sheet.Size} px is only {r.Width} px wide"));
                Assert.True(sheet.Chain!.Length >= sheet.Width * sheet.Height * GlyphSheet.BytesPerPixel);
            }
            // The loop above would also pass with no pages at all; this count makes sure the small
            // and the large one both came.
            Assert.Equal(2, finished.Count(p => p.Font == cjk));
            var failed = finished.Single(p => p.Font == files.Count - 1);
            Assert.Null(failed.Sheet);
            Assert.NotNull(failed.Error);
        }
        finally { File.Delete(broken); }
    }

    [Fact]
    public void The_mip_chain_of_an_atlas_holds_every_level_down_to_one_pixel_each_the_mean_of_the_one_below()
    {
        // A 4x2 atlas: one row of full coverage over one of nothing, then a lone half-covered pixel.
        int length = GlyphSheet.ChainLength(4, 2, out int levels);
        // Level 0 has 8 pixels, level 1 (2x1) has 2 and level 2 has 1, stored one after another in
        // a single array.
        Assert.Equal((3, (8 + 2 + 1) * GlyphSheet.BytesPerPixel), (levels, length));
        var chain = new byte[length];
        byte[] level0 = [255, 255, 255, 255, 0, 0, 0, 128];
        // Each pixel takes two bytes, and both get the same value here, so both channels must
        // average alike.
        for (int p = 0; p < level0.Length; p++) chain[p * 2] = chain[p * 2 + 1] = level0[p];

        GlyphSheet.FillMips(chain, 4, 2, levels);

        // Level 1 (2x1): (255+255+0+0)/4 and (255+255+0+128)/4, rounded; level 2 (1x1) the mean of those two.
        byte[] expected = [128, 160, 144];
        // Byte 16 is where level 1 starts, after 8 pixels of two bytes. The means 127.5 and 159.5
        // must come out as 128 and 160; cutting off the fraction would give 127 and 159.
        for (int p = 0; p < expected.Length; p++)
            Assert.Equal((expected[p], expected[p]), (chain[16 + p * 2], chain[16 + p * 2 + 1]));
    }

    [Theory]
    [InlineData(2, 28, 28)]
    [InlineData(1, 90, 95)]
    [InlineData(40, 67, 67)]
    [InlineData(191, 30, 44)]
    public void Packing_keeps_every_glyph_inside_the_atlas_and_apart_from_the_others(int count, int width, int height)
    {
        // Widths shrink by up to 6 and heights by up to 4, so the boxes are uneven: a 30x44 case
        // runs from 24x40 to 30x44.
        var boxes = Enumerable.Range(0, count).Select(i => new Raylib_cs.Rectangle(0, 0, width - i % 7, height - i % 5)).ToArray();
        // Pack writes the positions into the array it is given and returns only the atlas size, so
        // the checks below read the same boxes.
        var (w, h) = GlyphSheet.Pack(boxes);

        const int pad = GlyphSheet.Padding;
        for (int i = 0; i < count; i++)
        {
            var a = boxes[i];
            Assert.True(a.X >= pad && a.Y >= pad && a.X + a.Width + pad <= w && a.Y + a.Height + pad <= h, $"glyph {i} leaves the {w}x{h} atlas");
            for (int j = 0; j < i; j++)
            {
                var b = boxes[j];
                // Each glyph keeps its own padding, so neighbours need twice that between them. A
                // gap along one axis is enough.
                bool apart = a.X >= b.X + b.Width + 2 * pad || b.X >= a.X + a.Width + 2 * pad || a.Y >= b.Y + b.Height + 2 * pad || b.Y >= a.Y + a.Height + 2 * pad;
                Assert.True(apart, $"glyphs {j} and {i} touch");
            }
        }
    }
}
