using System.Numerics;
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Content.Cannon;

/// <summary>
/// The cannon mode's pictures and colours: a cannon on a lily pad in the middle of the pond, inside a turning
/// ring of coloured floats. Drawings use 80 to 100 drawing units per world unit.
/// </summary>
public static class CannonArt
{
    public static readonly Color Ink = Color.Hex("#1E3A3A");
    public static readonly Color White = Color.Hex("#FFFFFF");
    public static readonly Color WaterTop = Color.Hex("#5CC6C9");
    public static readonly Color WaterBottom = Color.Hex("#2E8F9E");
    public static readonly Color Pad = Color.Hex("#6CC04A");
    public static readonly Color PadVein = Color.Hex("#4E9B34");
    public static readonly Color Accent = Color.Hex("#FFB547");
    public static readonly Color AccentDeep = Color.Hex("#FF7A59");
    public static readonly Color Tongue = Color.Hex("#F2677B");
    public static readonly Color Violet = Color.Hex("#9B7BE0");
    public static readonly Color Barrel = Color.Hex("#3B3B4F");
    public static readonly Color BarrelLight = Color.Hex("#5A5A73");
    public static readonly Color Spark = Color.Hex("#FFF3C4");

    public static readonly Sprite Water = new Sprite("CannonWater", new Vector2(7f, 12f)) { DrawingSize = new Vector2(560, 960) }
        .RoundedBox(new Rect(0, 0, 560, 960), 0, Paint.Vertical(0, 960, WaterTop, WaterBottom))
        .Ring(new Vector2(280, 480), 250, 3, White.WithAlpha(0.10f))
        .Ring(new Vector2(280, 480), 320, 3, White.WithAlpha(0.07f))
        .Ring(new Vector2(280, 480), 400, 3, White.WithAlpha(0.05f));

    public static readonly Sprite Lily = new Sprite("CannonLily", new Vector2(1.2f, 1.2f))
        .Circle(new Vector2(60, 60), 54, Pad).Shadow()
        .Polygon(WaterTop, new Vector2(60, 60), new Vector2(100, 16), new Vector2(112, 36))
        .Line(new Vector2(60, 60), new Vector2(20, 40), 3, PadVein)
        .Line(new Vector2(60, 60), new Vector2(34, 100), 3, PadVein)
        .Line(new Vector2(60, 60), new Vector2(96, 92), 3, PadVein);

    public static readonly Sprite Flower = new Sprite("CannonFlower", new Vector2(0.5f, 0.5f))
        .Circle(new Vector2(25, 14), 11, Color.Hex("#F7A8C4")).Circle(new Vector2(14, 27), 11, Color.Hex("#F7A8C4"))
        .Circle(new Vector2(36, 27), 11, Color.Hex("#F7A8C4")).Circle(new Vector2(25, 36), 11, Color.Hex("#F7A8C4"))
        .Circle(new Vector2(25, 25), 8, Accent);

    public static readonly Sprite Ripple = new Sprite("CannonRipple", new Vector2(1.6f, 0.6f))
        .Ellipse(new Vector2(80, 30), new Vector2(70, 20), White.WithAlpha(0.0f)).Outline(3, White.WithAlpha(0.3f))
        .Ellipse(new Vector2(80, 30), new Vector2(40, 10), White.WithAlpha(0.0f)).Outline(3, White.WithAlpha(0.25f));

    /// <summary>The lily pad the cannon stands on.</summary>
    public static readonly Sprite Base = new Sprite("CannonBase", new Vector2(1.3f, 1.3f))
        .Circle(new Vector2(65, 65), 60, Pad).Outline(3, PadVein).Shadow()
        .Line(new Vector2(65, 65), new Vector2(65, 12), 3, PadVein)
        .Line(new Vector2(65, 65), new Vector2(18, 90), 3, PadVein)
        .Line(new Vector2(65, 65), new Vector2(112, 90), 3, PadVein)
        .Circle(new Vector2(65, 65), 34, BarrelLight).Outline(3, Barrel);

    /// <summary>The barrel, turning about its back at a quarter of its length.</summary>
    public static readonly Sprite BarrelShape = new Sprite("CannonBarrel", new Vector2(0.5f, 1.1f), new Vector2(0.5f, 0.25f))
        .RoundedBox(new Rect(9, 14, 32, 72), 12, Barrel).Shadow()
        .RoundedBox(new Rect(15, 20, 8, 56), 4, BarrelLight)
        .RoundedBox(new Rect(4, 4, 42, 16), 7, AccentDeep).Outline(2, Barrel)
        .Circle(new Vector2(25, 83), 20, Barrel)
        .Circle(new Vector2(25, 83), 9, AccentDeep);

    public static readonly Sprite BallShape = new Sprite("CannonBall", new Vector2(0.36f, 0.36f))
        .Circle(new Vector2(18, 18), 16, Barrel).Outline(2, Ink)
        .Circle(new Vector2(13, 13), 5, White.WithAlpha(0.55f));

    public static readonly Sprite Puff = new Sprite("CannonPuff", new Vector2(0.3f, 0.3f))
        .Circle(new Vector2(15, 15), 14, Paint.Radial(new Vector2(15, 15), 14, White, White.WithAlpha(0.6f)));

    /// <summary>
    /// A ring variant's picture: the arcs between its openings, with round ends, in the colour; the openings are
    /// given as centre angles (degrees, counter-clockwise from +x) and one width.
    /// </summary>
    public static Sprite RingPicture(string name, float radius, float thickness, float[] openingAngles, float openingWidth, Color colour)
    {
        float units = 100f;
        float size = 2f * (radius + thickness);
        var sprite = new Sprite(name, new Vector2(size, size)) { DrawingSize = new Vector2(size * units, size * units) };
        var centre = sprite.Centre;
        float r = radius * units, t = thickness * units;
        // Round ends reach past an arc's ends by half its thickness; the picture keeps the openings' true width.
        float cap = t / 2f / r * 180f / MathF.PI;
        var dark = Color.Lerp(colour, Ink, 0.35f);
        for (int k = 0; k < openingAngles.Length; k++)
        {
            float from = openingAngles[k] + openingWidth / 2f + cap;
            float next = (k + 1 < openingAngles.Length ? openingAngles[k + 1] : openingAngles[0] + 360f) - openingWidth / 2f - cap;
            // Arcs are drawn clockwise from the top; the ring's angles run counter-clockwise from +x.
            float start = 90f - next;
            float sweep = next - from;
            // The house shadow is sized by the shape's box, the whole circle's here: it would spill past the picture's
            // edge and be cut straight. This one stays inside the margin around the ring.
            sprite.Arc(centre, r, t, start, sweep, colour).Outline(3f, dark).Shadow(Ink.WithAlpha(0.25f), new Vector2(0f, t * 0.2f), t * 0.2f);
        }
        return sprite;
    }
}
