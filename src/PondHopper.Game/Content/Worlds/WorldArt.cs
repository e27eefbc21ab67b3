/*
 * Draws the pictures that the worlds made by WorldCatalog.Entry have in common; each method makes
 * a new sprite and takes its colours from the palette. Most shapes are placed as fractions of the
 * drawing size, so a picture keeps its proportions if its size is changed. Shapes cover those
 * drawn before them, so the order of the calls is part of each picture. The frog's parts are
 * separate sprites, laid over each other on the frog and in the shop, where ShopPanel finds their
 * places by the name endings Body, Head and Eyes.
 */
using System.Numerics;
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Content.Worlds;

/// <summary>
/// The drawings every world has, coloured by its palette: the background, the platforms, the fly and the
/// frog's body, head and eyes. Sizes match the frog game's default pictures, so a world's pictures
/// replace them one for one.
/// </summary>
internal static class WorldArt
{
    public static readonly Vector2 BackgroundSize = new(6.75f, 12f);
    public static readonly Vector2 PlatformSize = new(1.1f, 0.55f);
    public static readonly Vector2 StartPlatformSize = new(2.2f, 0.66f);

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Sky over water, with the world's own far scenery drawn between them.</summary>
    public static Sprite Background(string world, WorldPalette p, Action<Sprite> far)
    {
        var s = new Sprite(world + ".Background", BackgroundSize);
        float w = s.DrawingSize.X, h = s.DrawingSize.Y, waterTop = h * 0.72f;
        // The sky goes 4 pixels below the waterline, so no seam can show where the water box
        // begins.
        s.RoundedBox(new Rect(0, 0, w, waterTop + 4), 0, Paint.Vertical(0, waterTop, p.SkyTop, p.SkyBottom));
        // Has to run between sky and water: earlier, the sky would cover the scenery; later, its
        // lower parts would lie on the water.
        far(s);
        s.RoundedBox(new Rect(0, waterTop, w, h - waterTop), 0, Paint.Vertical(waterTop, h, p.WaterTop, p.WaterBottom));
        var glint = p.SkyBottom.WithAlpha(0.35f);
        for (int i = 0; i < 7; i++)
        {
            // Spreads seven glints without chance: on a 675 wide picture the divisor is 515, so x
            // starts 40, 213, 386 and then wraps to 44. The rows lie 44 apart and end 264 below
            // the first, inside the water. The picture must be wider than 161 pixels, or the
            // divisor can become zero.
            float y = waterTop + 30 + i * 44, x = (i * 173) % (int)(w - 160) + 40;
            s.Line(V(x, y), V(x + 70 + (i % 3) * 30, y), 6, glint);
        }
        return s;
    }

    /// <summary>A round pad with a notch and veins, seen slightly from above.</summary>
    public static Sprite Pad(string name, Vector2 size, WorldPalette p)
    {
        var s = new Sprite(name, size);
        float w = s.DrawingSize.X, h = s.DrawingSize.Y, cx = w / 2, cy = h * 0.46f;
        var r = V(w * 0.47f, h * 0.38f);
        // The same ellipse, moved down by 0.08 of the height, shows below the pad as its thick
        // edge.
        s.Ellipse(V(cx, cy + h * 0.08f), r, p.PadDeep).Shadow();
        s.Ellipse(V(cx, cy), r, p.Pad);
        // The notch is a wedge in the deep colour, not a hole. Its outer corners lie beyond the
        // ellipse, so it reaches the rim.
        s.Polygon(p.PadDeep, V(cx, cy), V(cx + r.X * 0.55f, cy - r.Y * 1.05f), V(cx + r.X * 0.95f, cy - r.Y * 0.7f));
        for (int i = 0; i < 5; i++)
        {
            // The angles go from 27 to 257 degrees in steps of 57.6. The wedge of the notch falls
            // between the last two veins, so none crosses it; check this when changing either.
            float a = MathF.PI * (0.15f + i * 0.32f);
            s.Line(V(cx, cy), V(cx - MathF.Cos(a) * r.X * 0.8f, cy + MathF.Sin(a) * r.Y * 0.75f - r.Y * 0.25f), 3.5f, p.PadVein);
        }
        s.Ellipse(V(cx - r.X * 0.45f, cy - r.Y * 0.35f), V(r.X * 0.2f, r.Y * 0.16f), p.SkyBottom.WithAlpha(0.35f));
        return s;
    }

    /// <summary>
    /// Shapes are set by pixel offsets from the centre, not by fractions, and the head reaches the
    /// right edge exactly (16 + 9 + 7 = 32). A smaller picture would cut it.
    /// </summary>
    public static Sprite FlyBody(string world, WorldPalette p)
    {
        var s = new Sprite(world + ".FlyBody", new Vector2(0.32f, 0.3f));
        var c = s.Centre;
        s.Ellipse(c + V(0, 3), V(12, 11), p.Fly).Shadow();
        s.Circle(c + V(9, -3), 7, p.Fly);
        s.Circle(c + V(11, -5), 2.6f, WorldPalette.White);
        s.Line(c + V(-6, 2), c + V(4, 2), 2.5f, p.Wing.WithAlpha(0.6f));
        return s;
    }

    /// <summary>
    /// The pivot is the middle of the bottom edge, so turning or scaling the wings keeps that point
    /// in place.
    /// </summary>
    public static Sprite FlyWings(string world, WorldPalette p)
    {
        var s = new Sprite(world + ".FlyWings", new Vector2(0.46f, 0.24f), new Vector2(0.5f, 0f));
        float w = s.DrawingSize.X, h = s.DrawingSize.Y;
        s.Ellipse(V(w * 0.3f, h * 0.45f), V(w * 0.22f, h * 0.34f), p.Wing.WithAlpha(0.85f)).Outline(2, p.Fly.WithAlpha(0.4f));
        s.Ellipse(V(w * 0.7f, h * 0.45f), V(w * 0.22f, h * 0.34f), p.Wing.WithAlpha(0.85f)).Outline(2, p.Fly.WithAlpha(0.4f));
        return s;
    }

    public static Sprite FrogBody(string world, WorldPalette p)
    {
        var s = new Sprite(world + ".FrogBody", new Vector2(0.95f, 0.8f));
        float w = s.DrawingSize.X, h = s.DrawingSize.Y;
        // The feet come first, so the body drawn after them covers their inner parts.
        s.Ellipse(V(w * 0.2f, h * 0.82f), V(w * 0.17f, h * 0.12f), p.FrogBody).Outline(3, p.FrogOutline);
        s.Ellipse(V(w * 0.8f, h * 0.82f), V(w * 0.17f, h * 0.12f), p.FrogBody).Outline(3, p.FrogOutline);
        s.Ellipse(V(w / 2, h * 0.55f), V(w * 0.4f, h * 0.36f), p.FrogBody).Outline(3, p.FrogOutline).Shadow();
        s.Ellipse(V(w / 2, h * 0.62f), V(w * 0.25f, h * 0.24f), p.FrogBelly);
        return s;
    }

    public static Sprite FrogHead(string world, WorldPalette p)
    {
        var s = new Sprite(world + ".FrogHead", new Vector2(0.9f, 0.55f));
        float w = s.DrawingSize.X, h = s.DrawingSize.Y;
        s.Ellipse(V(w / 2, h * 0.55f), V(w * 0.46f, h * 0.4f), p.FrogBody).Outline(3, p.FrogOutline);
        // Sweeps from 120 to 240 degrees with 0 pointing up, the lower part of the circle, which
        // makes a smile.
        s.Arc(V(w / 2, h * 0.42f), w * 0.2f, 4.5f, 120, 120, p.FrogOutline);
        s.Ellipse(V(w * 0.2f, h * 0.62f), V(w * 0.07f, h * 0.07f), p.FrogCheek.WithAlpha(0.75f));
        s.Ellipse(V(w * 0.8f, h * 0.62f), V(w * 0.07f, h * 0.07f), p.FrogCheek.WithAlpha(0.75f));
        return s;
    }

    /// <summary>
    /// The palette's eye colour is used only with glow, for the halo and the eyeball; the pupil is
    /// then white instead of ink. AccessoryArt.Glasses repeats the eye centres as fixed numbers, so
    /// move both together.
    /// </summary>
    public static Sprite FrogEyes(string world, WorldPalette p, bool glow = false)
    {
        var s = new Sprite(world + ".FrogEyes", new Vector2(0.8f, 0.36f));
        float w = s.DrawingSize.X, h = s.DrawingSize.Y;
        foreach (float x in new[] { w * 0.27f, w * 0.73f })
        {
            // The halo's radius is half the picture's height, the largest that fits. It is drawn
            // first, so it shows only as a ring around the eye.
            if (glow) s.Circle(V(x, h * 0.5f), h * 0.5f, p.Eye.WithAlpha(0.35f));
            s.Circle(V(x, h * 0.5f), h * 0.38f, p.FrogBody).Outline(3, p.FrogOutline);
            s.Circle(V(x, h * 0.52f), h * 0.28f, glow ? p.Eye : WorldPalette.White);
            s.Circle(V(x + 2, h * 0.56f), h * 0.15f, glow ? WorldPalette.White : WorldPalette.Ink);
            s.Circle(V(x - 4, h * 0.44f), h * 0.07f, WorldPalette.White);
        }
        return s;
    }
}
