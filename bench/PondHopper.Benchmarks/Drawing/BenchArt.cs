/*
 * Builds a repeatable set of vector drawings for the baking and drawing benchmarks. Make picks one
 * of five makers by index modulo five; beyond that the index goes only into the sprite's name, so
 * two drawings of one kind have the same shapes. The drawing benchmark relies on this cycle, since
 * it takes art[3] as its panel.
 */
using System.Numerics;
using PondHopper.Engine.Rendering;

namespace PondHopper.Benchmarks.Drawing;

/// <summary>A set of drawings like the game's: characters, platforms, pickups, panels, a backdrop.</summary>
internal static class BenchArt
{
    public static Sprite[] Make(int count)
    {
        var list = new Sprite[count];
        for (int i = 0; i < count; i++)
        {
            // Make(40) gives eight drawings of each kind; i = 13, for example, leaves 3 and
            // becomes a panel.
            var s = (i % 5) switch
            {
                0 => Pad(i),
                1 => Character(i),
                2 => Pickup(i),
                3 => Panel(i),
                _ => Star(i),
            };
            list[i] = s;
        }
        return list;
    }

    private static Sprite Pad(int i)
    {
        var s = new Sprite("pad " + i, new Vector2(1.6f, 0.8f)) { DrawingSize = new Vector2(160, 80) };
        var c = new Vector2(80, 40);
        var pts = new Vector2[34];
        pts[0] = c;
        for (int k = 1; k < pts.Length; k++)
        {
            // The 33 rim points run from 25° (k = 1) to 345° (k = 33) in steps of 10°, with angle
            // 0 towards smaller y. The 40° left open, joined through the centre in pts[0], make a
            // wedge-shaped notch.
            float a = (25f + (k - 1) * 10f) * MathF.PI / 180f;
            pts[k] = c + new Vector2(MathF.Sin(a) * 74, -MathF.Cos(a) * 34);
        }
        s.Polygon(Color.Hex("#6CC04A"), pts).Shadow();
        // These angles are 1 to 4 radians, and the radii 56 and 24 stay inside the rim's 74 and
        // 34.
        for (int k = 0; k < 4; k++) s.Line(c, c + new Vector2(MathF.Sin(k + 1f) * 56, -MathF.Cos(k + 1f) * 24), 3, Color.Hex("#4E9B34"));
        return s;
    }

    private static Sprite Character(int i)
    {
        var s = new Sprite("character " + i, new Vector2(1.2f, 1.1f)) { DrawingSize = new Vector2(120, 110) };
        s.Ellipse(new Vector2(60, 70), new Vector2(50, 34), Color.Hex("#7BD34F")).Outline(4, Color.Hex("#2F6B2A")).Shadow();
        s.Ellipse(new Vector2(60, 80), new Vector2(30, 20), Color.Hex("#F4F1C9"));
        // The circles shrink from 18 to 12 to 6 and are added in that order, so that a rim of the
        // earlier one stays visible.
        foreach (float x in new[] { 38f, 82f })
        {
            s.Circle(new Vector2(x, 36), 18, Color.Hex("#7BD34F")).Outline(4, Color.Hex("#2F6B2A"));
            s.Circle(new Vector2(x, 36), 12, Color.White);
            s.Circle(new Vector2(x + 2, 37), 6, Color.Hex("#1E3A3A"));
        }
        s.Arc(new Vector2(60, 56), 20, 4, 118, 124, Color.Hex("#2F6B2A"));
        return s;
    }

    private static Sprite Pickup(int i)
    {
        var s = new Sprite("pickup " + i, new Vector2(0.5f, 0.4f)) { DrawingSize = new Vector2(50, 40) };
        s.Ellipse(new Vector2(16, 13), new Vector2(11, 8), Color.Hex("#DDEBFF").WithAlpha(0.85f));
        s.Ellipse(new Vector2(34, 13), new Vector2(11, 8), Color.Hex("#DDEBFF").WithAlpha(0.85f));
        s.Circle(new Vector2(25, 25), 11, Color.Hex("#3B3B4F")).Shadow();
        return s;
    }

    private static Sprite Panel(int i)
    {
        var s = new Sprite("panel " + i, Vector2.One) { DrawingSize = new Vector2(440, 300) };
        s.RoundedBox(new Rect(6, 4, 428, 286), 28, Color.White.WithAlpha(0.94f)).Shadow();
        s.RoundedBox(new Rect(20, 20, 400, 60), 24, Paint.Vertical(20, 80, Color.Hex("#FFC970"), Color.Hex("#FFB547")));
        return s;
    }

    private static Sprite Star(int i)
    {
        var s = new Sprite("star " + i, new Vector2(1f, 1f)) { DrawingSize = new Vector2(100, 100) };
        var c = new Vector2(50, 50);
        var pts = new Vector2[20];
        for (int k = 0; k < pts.Length; k++)
        {
            float a = k * MathF.PI * 2f / pts.Length;
            // Twenty points 18° apart, alternating between radius 48 and 30, give ten spikes; an
            // odd number of points would put two equal radii side by side.
            float r = k % 2 == 0 ? 48 : 30;
            pts[k] = c + new Vector2(MathF.Sin(a) * r, -MathF.Cos(a) * r);
        }
        s.Polygon(Paint.Radial(c, 48, Color.Hex("#FFF2B0"), Color.Hex("#FFB547")), pts);
        return s;
    }
}
