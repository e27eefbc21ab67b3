/*
 * Draws the small drifting pictures and the large far scenery of four worlds. The drifting ones
 * are returned as new sprites, pivoted at the middle of the left edge, and WorldCatalog builds its
 * elements from them. The Far methods paint instead on a background that WorldArt.Background has
 * begun: it calls them after the sky and before the water, so what reaches below the horizon is
 * covered. Positions come from loop indexes and constants, not from chance, so a picture comes out
 * the same each time.
 */
using System.Numerics;
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Content.Worlds;

/// <summary>
/// The pictures of the drifting background elements and of each world's far scenery. An element's
/// picture lies to the right of its object's origin (see <see cref="WorldCatalog"/>), so that it wraps
/// out of sight.
/// </summary>
internal static class SceneryArt
{
    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The shade ellipse shares its centre with the last body ellipse but is 2 pixels wider and 3
    /// higher on each side, which leaves a thin darker rim under the cloud.
    /// </summary>
    public static Sprite Cloud(string name, Color body, Color shade) =>
        new Sprite(name, new Vector2(1.2f, 0.6f), new Vector2(0f, 0.5f))
            .Ellipse(V(60, 40), V(52, 16), shade)
            .Circle(V(38, 34), 20, body).Circle(V(64, 26), 25, body).Circle(V(88, 36), 17, body)
            .Ellipse(V(60, 40), V(50, 13), body);

    /// <summary>
    /// Coordinates are those of a 50 x 30 drawing, shown at 0.62 x 0.37 units. The body is drawn
    /// between the two wing pairs, so it covers the upper pair and lies under the lower one.
    /// </summary>
    public static Sprite Dragonfly(string name, Color body, Color wing) =>
        new Sprite(name, new Vector2(0.62f, 0.37f), new Vector2(0f, 0.5f)) { DrawingSize = new Vector2(50, 30) }
            .Ellipse(V(20, 10), V(13, 6), wing.WithAlpha(0.7f)).Ellipse(V(30, 10), V(13, 6), wing.WithAlpha(0.7f))
            .Line(V(8, 17), V(40, 17), 5, body).Circle(V(8, 17), 5, body)
            .Ellipse(V(20, 23), V(11, 5), wing.WithAlpha(0.55f)).Ellipse(V(30, 23), V(11, 5), wing.WithAlpha(0.55f));

    /// <summary>
    /// All measures scale with size, given in units: at 0.3 the centre is at 15 pixels, the halo's
    /// radius 14.7 and the core's 3.6. The halo fades to nothing at its rim and stays just inside
    /// the picture, so no edge shows.
    /// </summary>
    public static Sprite Glow(string name, Color core, float size) =>
        new Sprite(name, new Vector2(size, size), new Vector2(0f, 0.5f))
            .Circle(V(size * 50, size * 50), size * 49, Paint.Radial(V(size * 50, size * 50), size * 49, core.WithAlpha(0.6f), core.WithAlpha(0f)))
            .Circle(V(size * 50, size * 50), size * 12, core)
            .Circle(V(size * 47, size * 47), size * 5, WorldPalette.White.WithAlpha(0.8f));

    /// <summary>
    /// The wings are mirrored arcs: one sweeps from 270 to 380 degrees, the other from -20 to 90,
    /// with 0 pointing up.
    /// </summary>
    public static Sprite Bird(string name, Color ink) =>
        new Sprite(name, new Vector2(0.5f, 0.22f), new Vector2(0f, 0.5f))
            .Arc(V(14, 20), 12, 4, 270, 110, ink).Arc(V(36, 20), 12, 4, -20, 110, ink)
            .Circle(V(25, 15), 3, ink);

    public static Sprite Star(string name, Color light) =>
        new Sprite(name, new Vector2(0.24f, 0.24f), new Vector2(0f, 0.5f))
            .Circle(V(12, 12), 11, Paint.Radial(V(12, 12), 11, light.WithAlpha(0.45f), light.WithAlpha(0f)))
            .Polygon(light, StarPoints(V(12, 12), 9, 3, 4));

    public static Sprite Snowflake(string name, Color ice) =>
        Flake(new Sprite(name, new Vector2(0.3f, 0.3f), new Vector2(0f, 0.5f)), V(15, 15), 12, ice);

    public static Sprite Leaf(string name, Color leaf, Color vein) =>
        new Sprite(name, new Vector2(0.5f, 0.3f), new Vector2(0f, 0.5f))
            .Polygon(leaf, V(4, 15), V(14, 5), V(32, 3), V(46, 13), V(34, 25), V(16, 27)).Shadow()
            .Line(V(6, 15), V(44, 13), 2.5f, vein).Line(V(20, 14), V(28, 6), 2, vein).Line(V(26, 14), V(34, 22), 2, vein);

    public static Sprite Butterfly(string name, Color wing, Color spot, Color body) =>
        new Sprite(name, new Vector2(0.42f, 0.36f), new Vector2(0f, 0.5f))
            .Ellipse(V(12, 13), V(10, 11), wing).Ellipse(V(30, 13), V(10, 11), wing)
            .Ellipse(V(14, 26), V(7, 7), wing).Ellipse(V(28, 26), V(7, 7), wing)
            .Circle(V(11, 12), 3.5f, spot).Circle(V(31, 12), 3.5f, spot)
            .Line(V(21, 8), V(21, 30), 4, body).Line(V(21, 8), V(16, 2), 1.5f, body).Line(V(21, 8), V(26, 2), 1.5f, body);

    /// <summary>A low sun, purple hills and reed silhouettes on the marsh's horizon.</summary>
    public static void SunsetFar(Sprite s)
    {
        // The horizon must be the same 0.72 of the height at which WorldArt.Background starts the
        // water, 864 of 1200 pixels. With another value the scenery would float above the water or
        // sink into it.
        float w = s.DrawingSize.X, h = s.DrawingSize.Y, line = h * 0.72f;
        s.Circle(V(w * 0.62f, line - 40), 170, Paint.Radial(V(w * 0.62f, line - 40), 170, Color.Hex("#FFE0A3").WithAlpha(0.7f), Color.Hex("#FFB37A").WithAlpha(0f)));
        s.Circle(V(w * 0.62f, line - 40), 78, Color.Hex("#FFD27A"));
        s.Ellipse(V(w * 0.15f, line + 10), V(260, 90), Color.Hex("#8A4F86"));
        s.Ellipse(V(w * 0.9f, line + 20), V(240, 70), Color.Hex("#9C5B8C"));
        for (int i = 0; i < 14; i++)
        {
            // The remainders vary spacing and height without a random source. Reed 1 stands at 12
            // + 49 + 9 = 70 and rises 50 + 37 = 87 pixels above the horizon; reed 13 ends at 664,
            // still inside a width of 675.
            float x = 12 + i * 49 + (i % 3) * 9, top = line - 50 - (i * 37 % 60);
            s.Line(V(x, line + 6), V(x + 6, top), 7, Color.Hex("#5E3563"));
            s.Ellipse(V(x + 6, top + 14), V(7, 20), Color.Hex("#6E3A5A"));
        }
    }

    /// <summary>A big moon with its glow, a few fixed stars and a dark treeline behind the lake.</summary>
    public static void NightFar(Sprite s)
    {
        float w = s.DrawingSize.X, h = s.DrawingSize.Y, line = h * 0.72f;
        for (int i = 0; i < 40; i++)
        {
            // Multiplying by 197 and 131 and taking the remainder scatters the stars: star 1 is at
            // (197, 161), and star 4 wraps to (113, 554). The horizon must not lie at about 200
            // pixels, where the second divisor would be zero and the remainder would throw.
            float x = (i * 197) % (int)w, y = 30 + (i * 131) % (int)(line - 200);
            s.Circle(V(x, y), 1.5f + (i % 3), Color.Hex("#E8EEFF").WithAlpha(0.5f + (i % 2) * 0.3f));
        }
        s.Circle(V(w * 0.74f, 200), 150, Paint.Radial(V(w * 0.74f, 200), 150, Color.Hex("#FFF6D8").WithAlpha(0.4f), Color.Hex("#FFF6D8").WithAlpha(0f)));
        s.Circle(V(w * 0.74f, 200), 62, Color.Hex("#FFF3C9"));
        s.Circle(V(w * 0.74f - 18, 188), 12, Color.Hex("#EDE0B0")).Circle(V(w * 0.74f + 20, 220), 8, Color.Hex("#EDE0B0"));
        for (int i = 0; i < 12; i++)
        {
            // Each tree is 100 pixels wide but only 62 from the next, so the treeline has no gaps,
            // and it runs past both edges of a 675 pixel picture. The feet go 4 pixels below the
            // horizon, where the water hides them.
            float x = i * 62 - 10, top = line - 70 - (i * 53 % 80);
            s.Polygon(Color.Hex("#122446"), V(x - 40, line + 4), V(x + 10, top), V(x + 60, line + 4));
        }
    }

    /// <summary>Snowy hills with white-capped pines under a pale winter sun.</summary>
    public static void WinterFar(Sprite s)
    {
        float w = s.DrawingSize.X, h = s.DrawingSize.Y, line = h * 0.72f;
        s.Circle(V(w * 0.25f, 230), 55, Color.Hex("#FFFDF2").WithAlpha(0.85f));
        s.Ellipse(V(w * 0.2f, line + 20), V(300, 120), Color.Hex("#F4FAFF")).Shadow();
        s.Ellipse(V(w * 0.85f, line + 30), V(280, 100), Color.Hex("#E6F1FA"));
        for (int i = 0; i < 7; i++)
        {
            // Odd trees stand 18 pixels lower and 25 further right, which breaks up the row. Their
            // feet are then 10 pixels under the horizon and are covered by the water.
            float x = 40 + i * 100 + (i % 2) * 25, baseY = line - 8 + (i % 2) * 18, size = 70 + (i % 3) * 18;
            s.Polygon(Color.Hex("#5E8FA8"), V(x - size * 0.45f, baseY), V(x, baseY - size * 1.4f), V(x + size * 0.45f, baseY));
            // The cap starts at 0.85 of the size, where the tree is about 0.18 to each side; at
            // 0.2 the snow hangs slightly over the edges.
            s.Polygon(WorldPalette.White, V(x - size * 0.2f, baseY - size * 0.85f), V(x, baseY - size * 1.4f), V(x + size * 0.2f, baseY - size * 0.85f));
        }
    }

    /// <summary>Layered jungle foliage and hanging vines around the clearing.</summary>
    public static void JungleFar(Sprite s)
    {
        float w = s.DrawingSize.X, h = s.DrawingSize.Y, line = h * 0.72f;
        for (int i = 0; i < 9; i++)
            s.Circle(V(i * 85 - 10, line - 30 - (i % 3) * 40), 90 + (i % 2) * 25, Color.Hex("#2F8F4E").WithAlpha(0.75f));
        // Drawn after the paler, partly transparent circles, so this darker row stands in front of
        // them.
        for (int i = 0; i < 8; i++)
            s.Circle(V(i * 95 + 30, line + 10 - (i % 2) * 30), 70, Color.Hex("#1F7A43"));
        foreach (float x in new[] { 60f, 190f, 480f, 610f })
        {
            // The remainder gives the vines different lengths: for 60, 190, 480 and 610 it is 60,
            // 70, 0 and 10, so they end at 240, 250, 180 and 190. The leaf uses the same term and
            // hangs 30 pixels above the end.
            s.Line(V(x, 0), V(x + 10, 180 + x % 120), 6, Color.Hex("#3F8F3A"));
            s.Ellipse(V(x + 16, 150 + x % 120), V(16, 9), Color.Hex("#58B04A"));
        }
        // The stalks start 20 pixels outside the picture, so the leaves seem to grow in from
        // beyond its edges.
        BigLeaf(s, V(-20, 300), V(150, 430), 70, Color.Hex("#3FA34D"), Color.Hex("#2E8A3E"));
        BigLeaf(s, V(w + 20, 240), V(w - 160, 370), 75, Color.Hex("#48AE52"), Color.Hex("#2E8A3E"));
        BigLeaf(s, V(-20, 560), V(110, 640), 45, Color.Hex("#2F9448"), Color.Hex("#237A38"));
    }

    /// <summary>A broad leaf from its stalk to its tip, with a midrib.</summary>
    private static void BigLeaf(Sprite s, Vector2 stalk, Vector2 tip, float width, Color leaf, Color rib)
    {
        // The side vector is the leaf's direction turned by a right angle and made width long.
        // Width is therefore half the leaf's breadth: 70 gives 140 pixels at the widest place.
        // Stalk and tip must differ, since normalizing a zero vector gives NaN corners.
        var along = tip - stalk;
        var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * width;
        // The corners go up one side to the tip and back down the other; mixing the order would
        // make the outline cross itself.
        s.Polygon(leaf, stalk, stalk + along * 0.25f + side * 0.8f, stalk + along * 0.6f + side, tip,
            stalk + along * 0.6f - side, stalk + along * 0.25f - side * 0.8f);
        s.Line(stalk, tip - along * 0.08f, 5, rib);
    }

    /// <summary>
    /// Corners alternate between the outer and inner radius, a step of pi / points apart, so there
    /// are twice as many corners as points. The first one points straight up because y grows
    /// downwards. With 4 points, 9 and 3, the offsets begin (0, -9), (2.1, -2.1), (9, 0).
    /// </summary>
    internal static Vector2[] StarPoints(Vector2 c, float outer, float inner, int points)
    {
        var p = new Vector2[points * 2];
        for (int i = 0; i < p.Length; i++)
        {
            float a = MathF.PI * i / points, r = i % 2 == 0 ? outer : inner;
            p[i] = c + new Vector2(MathF.Sin(a) * r, -MathF.Cos(a) * r);
        }
        return p;
    }

    /// <summary>
    /// Each line runs through the centre to both sides, so three lines at 0, 60 and 120 degrees
    /// make six arms. Draws on the sprite it is given and returns it for chaining.
    /// </summary>
    private static Sprite Flake(Sprite s, Vector2 c, float r, Color ice)
    {
        for (int i = 0; i < 3; i++)
        {
            float a = MathF.PI * i / 3f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            s.Line(c - d, c + d, 3, ice);
        }
        return s.Circle(c, 3.5f, ice);
    }
}
