using System.Numerics;
using PondHopper.Engine.Rendering;

namespace PondHopper.Engine.Tests.Rendering;

/// <summary>Baking a band of rows at a time, and straight into the mip chain, paints exactly what a whole-sprite bake paints.</summary>
public sealed class BandedBakeTests
{
    /// <summary>
    /// Every kind of shape and paint, edges and shadows across band borders, tiles that the shapes' own grids put
    /// across them, an ellipse (wider tile safety), and a backdrop large enough to be drawn on several cores.
    /// </summary>
    private static Sprite Scene(string name) =>
        new Sprite(name, Vector2.One) { DrawingSize = new Vector2(300, 230) }
            .RoundedBox(new Rect(0, 0, 300, 230), 0, Paint.Vertical(0, 230, Color.Hex("#BFE8F5"), Color.Hex("#2E8F9E")))
            .Circle(new Vector2(61.3f, 63.7f), 40.2f, Color.Hex("#6BBF59")).Outline(5, Color.Hex("#2F5D2A")).Shadow(new Color(0, 0, 0, 0.35f), new Vector2(3, 9), 6)
            .Ellipse(new Vector2(190.5f, 64.1f), new Vector2(70.3f, 21.7f), new Color(1, 0.8f, 0.2f, 0.8f))
            .RoundedBox(new Rect(20.4f, 118.9f, 150.2f, 60.3f), 14, Paint.Vertical(118.9f, 179.2f, Color.White, new Color(0.9f, 0.9f, 1f, 0.6f))).Outline(3, Color.Black)
            .Polygon(Color.Hex("#E05A47"), new Vector2(220, 120), new Vector2(290, 200), new Vector2(180, 215), new Vector2(200, 160))
            .Line(new Vector2(10, 225), new Vector2(295, 31.5f), 4.5f, new Color(1, 1, 1, 0.5f))
            .Ring(new Vector2(150, 115), 52.5f, 3f, Color.Hex("#F4D35E"))
            .Arc(new Vector2(250, 180), 30, 6, 45, 200, Color.Hex("#3D5A80"));

    [Theory]
    [InlineData(300, 230)]  // drawn at one pixel a unit, shapes on and off the parallel path
    [InlineData(1024, 785)] // the largest side a bake has: every shape is split over the cores
    [InlineData(37, 29)]    // smaller than a band
    public void Every_band_height_paints_the_same_pixels_as_one_band_over_the_whole_bitmap(int width, int height)
    {
        var sprite = Scene($"banded {width}");
        var whole = new byte[width * height * 4];
        SpriteRasterizer.Rasterize(sprite, width, height, whole, bandRows: height);

        foreach (int rows in new[] { 1, 7, 8, 13, SpriteRasterizer.BandRows, 100 })
        {
            var banded = new byte[whole.Length];
            SpriteRasterizer.Rasterize(sprite, width, height, banded, rows);
            Assert.True(whole.AsSpan().SequenceEqual(banded), $"bands of {rows} rows differ from the whole bake");
        }
        Assert.Equal(whole, SpriteRasterizer.Rasterize(sprite, width, height).Pixels);
    }

    [Fact]
    public void A_bake_straight_into_the_mip_chain_equals_the_bitmap_followed_by_its_smaller_levels()
    {
        var sprite = Scene("chain");
        var bitmap = SpriteRasterizer.Rasterize(sprite);
        var expected = bitmap.BuildMipChain(out int levels);

        using var chain = BakedMipChain.Bake(sprite);

        Assert.Equal((bitmap.Width, bitmap.Height, levels, expected.Length), (chain.Width, chain.Height, chain.Levels, chain.Length));
        Assert.True(chain.Bytes.SequenceEqual(expected));
    }

    [Fact]
    public void A_disposed_chain_has_let_its_memory_go_and_says_so_when_read()
    {
        var chain = BakedMipChain.Bake(Scene("gone"));
        chain.Dispose();
        chain.Dispose();

        Assert.Throws<ObjectDisposedException>(() => chain.Bytes.Length);
    }

    [Fact]
    public void A_destination_too_small_or_a_bake_without_pixels_is_refused()
    {
        var sprite = Scene("refused");

        Assert.Throws<ArgumentException>(() => SpriteRasterizer.Rasterize(sprite, 30, 20, new byte[30 * 20 * 4 - 1]));
        Assert.Throws<ArgumentOutOfRangeException>(() => SpriteRasterizer.Rasterize(sprite, 0, 20, new byte[16]));
        Assert.Throws<ArgumentOutOfRangeException>(() => SpriteRasterizer.Rasterize(sprite, 30, 20, new byte[30 * 20 * 4], bandRows: 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => BakedMipChain.Bake(sprite, 16, -1));
    }

    [Fact]
    public void A_large_chain_lies_in_whole_pages_of_its_own_and_a_small_one_on_the_heap()
    {
        var sprite = Scene("paged");
        using var large = BakedMipChain.Bake(sprite, 1024, 785);
        using var small = BakedMipChain.Bake(sprite, 30, 23);

        // Unmapped when disposed, so its memory leaves the process at once.
        if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows()) Assert.True(large.IsPaged);
        Assert.False(small.IsPaged);
        using var again = BakedMipChain.Bake(sprite, 1024, 785);
        Assert.True(again.Bytes.SequenceEqual(large.Bytes));
    }
}
