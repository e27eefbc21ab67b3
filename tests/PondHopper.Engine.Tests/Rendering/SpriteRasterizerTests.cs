/*
 * Checks the software painter that turns a Sprite's shapes into pixels, along with the bake size,
 * the sprite library and the mip chain. Most tests describe a small sprite, rasterize it at one
 * pixel per drawing unit and sample single pixels, where x runs right, y runs down and colours
 * come back premultiplied by alpha. Tolerances leave room for edge smoothing and for storage in
 * bytes.
 */
using System.Numerics;
using PondHopper.Engine.Rendering;

namespace PondHopper.Engine.Tests.Rendering;

public sealed class SpriteRasterizerTests
{
    private static readonly Color Red = new(1, 0, 0);

    [Fact]
    public void A_circle_is_opaque_inside_clear_outside_and_partly_covered_on_its_edge()
    {
        var s = new Sprite("disc", Vector2.One) { DrawingSize = new Vector2(64, 64) }.Circle(new Vector2(32, 32), 19.5f, Red);
        var b = SpriteRasterizer.Rasterize(s, 64, 64);

        Assert.Equal(1f, b[32, 32].A, 2);
        Assert.Equal(0f, b[2, 2].A);
        // Pixel 51 has its centre at 51.5, right on the edge: about half covered.
        var edge = b[51, 32];
        Assert.InRange(edge.A, 0.2f, 0.8f);
        // Premultiplied red is 1 times the coverage, so it cannot exceed alpha beyond rounding.
        Assert.True(edge.R <= edge.A + 1e-3f, "colour is premultiplied");
    }

    [Fact]
    public void Shapes_are_painted_over_one_another_with_premultiplied_alpha()
    {
        var s = new Sprite("stack", Vector2.One) { DrawingSize = new Vector2(16, 16) }
            .RoundedBox(new Rect(0, 0, 16, 16), 0, Red)
            .RoundedBox(new Rect(0, 0, 16, 16), 0, new Color(0, 0, 1, 0.5f));
        var p = SpriteRasterizer.Rasterize(s, 16, 16)[8, 8];

        // Half-transparent blue over opaque red leaves red 1 * (1 - 0.5) = 0.5 and adds blue 1 *
        // 0.5, while alpha is 0.5 + 1 * 0.5 = 1.
        Assert.Equal(0.5f, p.R, 1);
        Assert.Equal(0.5f, p.B, 1);
        Assert.Equal(1f, p.A, 2);
    }

    [Fact]
    public void A_vertical_gradient_runs_from_its_top_colour_to_its_bottom_colour()
    {
        var s = new Sprite("sky", Vector2.One) { DrawingSize = new Vector2(10, 100) }
            .RoundedBox(new Rect(0, 0, 10, 100), 0, Paint.Vertical(0, 100, Color.White, Color.Black));
        var b = SpriteRasterizer.Rasterize(s, 10, 100);

        // Rows are sampled at their centres: row 1 lies 1.5 percent down the ramp, row 98 lies
        // 98.5 percent down and row 50 about halfway.
        Assert.True(b[5, 1].R > 0.95f);
        Assert.True(b[5, 98].R < 0.05f);
        Assert.Equal(0.5f, b[5, 50].R, 1);
    }

    [Fact]
    public void An_outline_surrounds_the_fill_and_a_shadow_lies_offset_below()
    {
        var ink = new Color(0, 0, 0);
        var s = new Sprite("badge", Vector2.One) { DrawingSize = new Vector2(100, 100) }
            .Circle(new Vector2(50, 40), 30, Color.White).Outline(6, ink).Shadow(new Color(0, 0, 1, 0.5f), new Vector2(0, 20), 2);
        var b = SpriteRasterizer.Rasterize(s, 100, 100);

        Assert.True(b[50, 40].R > 0.99f, "fill");
        // Row 10 is the top edge of the circle (centre 40, radius 30); black there shows that the
        // outline is painted over the white fill.
        var rim = b[50, 40 - 30];
        Assert.True(rim.A > 0.9f && rim.R < 0.1f, "outline on the edge");
        // Row 84 is 14 pixels below the circle's bottom edge at 70, beyond the 6 pixel outline,
        // but inside the shadow, which is shifted by 20 and reaches to about 90.
        var below = b[50, 40 + 30 + 14];
        Assert.True(below.B > 0.3f && below.R < 0.05f, "shadow below the shape");
        // The shadow moves down only, so the rows above the shape stay clear.
        Assert.Equal(0f, b[50, 2].A);
    }

    /// <summary>
    /// Angles start at up and grow clockwise. Pixel (80, 20) is about 42 from the centre at 45
    /// degrees, and (8, 50) is 42 to the left at 270 degrees, halfway through the sweep from 180 to
    /// 360.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 80, 20, true)]    // on the arc, at 45 degrees: up and to the right
    [InlineData(0f, 90f, 20, 80, false)]   // opposite side
    [InlineData(180f, 180f, 8, 50, true)]  // left half
    public void An_arc_covers_only_its_sweep_clockwise_from_up(float start, float sweep, int x, int y, bool covered)
    {
        var s = new Sprite("arc", Vector2.One) { DrawingSize = new Vector2(100, 100) }
            .Arc(new Vector2(50, 50), 42, 10, start, sweep, Color.White);
        var b = SpriteRasterizer.Rasterize(s, 100, 100);

        Assert.Equal(covered, b[x, y].A > 0.5f);
    }

    [Fact]
    public void Bake_size_follows_the_drawing_size_within_the_texture_limit_keeping_proportions()
    {
        var small = new Sprite("small", Vector2.One) { DrawingSize = new Vector2(50, 25) };
        var huge = new Sprite("huge", Vector2.One) { DrawingSize = new Vector2(4000, 1000) };

        // A small drawing is baked at two pixels per unit. At that scale the 4000 by 1000 one
        // would exceed the limit, so its longer side is cut to 1024 and the other follows: 1000 *
        // 1024 / 4000 = 256.
        Assert.Equal((100, 50), SpriteRasterizer.BakeSize(small));
        Assert.Equal((1024, 256), SpriteRasterizer.BakeSize(huge));
    }

    [Fact]
    public void Every_sprite_is_in_the_library_and_changes_raise_its_version()
    {
        var s = new Sprite("listed", Vector2.One);
        int v = s.Version;
        s.Circle(Vector2.Zero, 1, Color.White);

        Assert.Same(s, SpriteLibrary.Get(s.Id));
        Assert.True(s.Version > v);
        // An outline applies to a shape already added, so a sprite without one refuses it.
        Assert.Throws<InvalidOperationException>(() => new Sprite("bare", Vector2.One).Outline(1, Color.White));
    }

    [Fact]
    public void The_mip_chain_halves_down_to_one_pixel_averaging_premultiplied_pixels()
    {
        var b = new SpriteBitmap(5, 2);
        // Left column opaque white, the rest clear: the first smaller level sees half coverage there.
        b.Pixels[0] = b.Pixels[1] = b.Pixels[2] = b.Pixels[3] = 255;
        // A row is 5 pixels of 4 bytes, so byte 20 starts the first pixel of the second row.
        b.Pixels[20] = b.Pixels[21] = b.Pixels[22] = b.Pixels[23] = 255;

        var chain = b.BuildMipChain(out int levels);

        Assert.Equal(3, levels); // 5x2, 2x1, 1x1
        Assert.Equal((5 * 2 + 2 * 1 + 1) * 4, chain.Length);
        // The full-size level takes 5 * 2 * 4 = 40 bytes, so the next begins at 40. Its first
        // pixel averages two opaque and two clear pixels: 510 / 4 = 127.5, rounded up to 128. Red
        // gets the same value because colours are averaged premultiplied.
        Assert.Equal(128, chain[40 + 3]);
        Assert.Equal(chain[40], chain[40 + 3]);
    }
}
