/*
 * Builds the pond scene's pictures and UI pieces from vector shapes, with colours and sprites held
 * in static fields that are filled when the class initialises. Each Make method creates a sprite
 * with a size and a separate drawing size, then adds shapes in drawing units, where y grows
 * downward. Shapes are added back to front, so the order of calls decides what covers what. The
 * sprites are shared, so a change to one shows wherever it is used.
 */
using System.Numerics;
using PondHopper.Engine.Rendering;

namespace PondHopper.Showcase;

/// <summary>The showcase's drawings, made once per process.</summary>
internal static class ShowcaseArt
{
    /// <summary>
    /// Static fields initialise in textual order, so these colours must stay above the sprites that
    /// use them; moved below, they would still hold their default value while the shapes are built.
    /// </summary>
    public static readonly Color Ink = Color.Hex("#1E3A3A");
    public static readonly Color Accent = Color.Hex("#FFB547");
    public static readonly Color AccentDeep = Color.Hex("#FF7A59");

    public static readonly Sprite Backdrop = MakeBackdrop();
    public static readonly Sprite LilyPad = MakeLilyPad();
    public static readonly Sprite Frog = MakeFrog();
    public static readonly Sprite Fly = MakeFly();
    public static readonly Sprite Spikes = MakeSpikes();
    public static readonly Sprite Sun = MakeSun();
    public static readonly Sprite Dragonfly = MakeDragonfly();
    public static readonly Sprite Card = MakeCard();
    public static readonly Sprite ButtonUp = MakeButton(pressed: false);
    public static readonly Sprite ButtonDown = MakeButton(pressed: true);
    /// <summary>
    /// Track and fill share one drawing size and ring geometry, so the fill lies exactly over the
    /// track when both are laid out alike.
    /// </summary>
    public static readonly Sprite RingTrack = new Sprite("ring track", Vector2.One) { DrawingSize = new Vector2(96, 96) }
        .Ring(new Vector2(48, 48), 38, 14, Color.Hex("#DCEFF2"));
    public static readonly Sprite RingFill = new Sprite("ring fill", Vector2.One) { DrawingSize = new Vector2(96, 96) }
        .Ring(new Vector2(48, 48), 38, 14, Paint.Linear(new Vector2(0, 0), new Vector2(96, 96), Accent, AccentDeep));
    /// <summary>
    /// The corner radius of 12 is half the height of 24, which makes both ends of the bar full half
    /// circles.
    /// </summary>
    public static readonly Sprite BarTrack = new Sprite("bar track", Vector2.One) { DrawingSize = new Vector2(440, 24) }
        .RoundedBox(new Rect(0, 0, 440, 24), 12, Color.Hex("#DCEFF2"));
    public static readonly Sprite BarFill = new Sprite("bar fill", Vector2.One) { DrawingSize = new Vector2(440, 24) }
        .RoundedBox(new Rect(0, 0, 440, 24), 12, Paint.Linear(new Vector2(0, 0), new Vector2(440, 0), Color.Hex("#6CC04A"), Color.Hex("#5CC6C9")));
    public static readonly Sprite Field = new Sprite("text field", Vector2.One) { DrawingSize = new Vector2(440, 64) }
        .RoundedBox(new Rect(2, 2, 436, 60), 18, Color.White).Outline(3, Color.Hex("#A9D3DA"));

    private static Sprite MakeBackdrop()
    {
        // 540 by 960 drawing units over 5.625 by 10 is 96 per unit both ways, so circles stay
        // round.
        var s = new Sprite("pond backdrop", new Vector2(5.625f, 10f)) { DrawingSize = new Vector2(540, 960) };
        s.RoundedBox(new Rect(0, 0, 540, 400), 0, Paint.Vertical(0, 400, Color.Hex("#BFE8F5"), Color.Hex("#E9F7FB")));
        s.Ellipse(new Vector2(110, 215), new Vector2(70, 26), Color.White.WithAlpha(0.85f));
        s.Ellipse(new Vector2(150, 200), new Vector2(46, 30), Color.White.WithAlpha(0.85f));
        s.Ellipse(new Vector2(330, 130), new Vector2(56, 20), Color.White.WithAlpha(0.7f));
        s.Ellipse(new Vector2(360, 118), new Vector2(34, 22), Color.White.WithAlpha(0.7f));
        // Far shore: soft green hills behind the water line.
        s.Ellipse(new Vector2(90, 410), new Vector2(200, 46), Color.Hex("#9BD47E"));
        s.Ellipse(new Vector2(430, 405), new Vector2(230, 40), Color.Hex("#8CCB6C"));
        // The water starts at 390, ten units above the sky's lower edge, so no gap can show. Added
        // after the hills, it hides their lower halves and leaves only the tops above 390.
        s.RoundedBox(new Rect(0, 390, 540, 570), 0, Paint.Vertical(390, 960, Color.Hex("#5CC6C9"), Color.Hex("#2E8F9E")));
        for (int i = 0; i < 5; i++)
        {
            float y = 450 + i * 95;
            // The product is taken before the remainder, so the left ripples start at x 40, 110,
            // 180, 50 and 120, a scattered look that is the same on each run. The right ones sit
            // 40 lower, between the rows.
            s.Line(new Vector2(40 + i * 70 % 200, y), new Vector2(120 + i * 70 % 200, y), 4, Color.White.WithAlpha(0.18f));
            s.Line(new Vector2(330 - i * 40 % 120, y + 40), new Vector2(420 - i * 40 % 120, y + 40), 4, Color.White.WithAlpha(0.14f));
        }
        return s;
    }

    private static Sprite MakeLilyPad()
    {
        var s = new Sprite("lily pad", new Vector2(1.6f, 0.8f)) { DrawingSize = new Vector2(200, 100) };
        var c = new Vector2(100, 50);
        // Starting the outline at the centre cuts the pad's notch: the rim runs from 25 to 335
        // degrees, and the polygon closes back to the centre across the 50 degrees left out.
        var pts = new List<Vector2> { c };
        for (int i = 0; i <= 48; i++)
        {
            // Zero degrees points up and angles grow clockwise; step 24 gives 180 degrees, the
            // rim's lowest point at (100, 94).
            float a = (25f + i * (310f / 48f)) * MathF.PI / 180f;
            pts.Add(c + new Vector2(MathF.Sin(a) * 92, -MathF.Cos(a) * 44));
        }
        s.Polygon(Color.Hex("#6CC04A"), pts.ToArray()).Shadow(Ink.WithAlpha(0.22f), new Vector2(0, 6), 8);
        foreach (var deg in new[] { 60f, 120f, 180f, 240f, 300f })
        {
            float a = deg * MathF.PI / 180f;
            // The veins use the rim's angle convention with smaller radii, so they end inside it:
            // at 180 degrees, y 82 against 94.
            s.Line(c, c + new Vector2(MathF.Sin(a) * 70, -MathF.Cos(a) * 32), 4, Color.Hex("#4E9B34"));
        }
        return s;
    }

    private static Sprite MakeFrog()
    {
        var s = new Sprite("frog", new Vector2(1.3f, 1.17f), new Vector2(0.5f, 0.1f)) { DrawingSize = new Vector2(200, 180) };
        var body = Color.Hex("#7BD34F");
        var line = Color.Hex("#2F6B2A");
        s.Ellipse(new Vector2(100, 118), new Vector2(82, 56), body).Outline(5, line).Shadow(Ink.WithAlpha(0.25f), new Vector2(0, 7), 10);
        s.Ellipse(new Vector2(100, 132), new Vector2(52, 34), Color.Hex("#F4F1C9"));
        foreach (float x in new[] { 62f, 138f })
        {
            s.Circle(new Vector2(x, 62), 30, body).Outline(5, line);
            s.Circle(new Vector2(x, 62), 20, Color.White);
            // Pupil and highlight shift right by the same amount in both eyes, not mirrored, so
            // the frog looks one way.
            s.Circle(new Vector2(x + 4, 64), 11, Ink);
            s.Circle(new Vector2(x + 8, 58), 4, Color.White);
        }
        s.Arc(new Vector2(100, 92), 34, 5, 118, 124, line);
        s.Ellipse(new Vector2(52, 106), new Vector2(9, 6), Color.Hex("#F2677B").WithAlpha(0.45f));
        s.Ellipse(new Vector2(148, 106), new Vector2(9, 6), Color.Hex("#F2677B").WithAlpha(0.45f));
        return s;
    }

    private static Sprite MakeFly()
    {
        var s = new Sprite("fly", new Vector2(0.5f, 0.4f)) { DrawingSize = new Vector2(100, 80) };
        var wing = Color.Hex("#DDEBFF").WithAlpha(0.85f);
        s.Ellipse(new Vector2(32, 26), new Vector2(22, 15), wing).Outline(2, Color.Hex("#9FB4D6"));
        s.Ellipse(new Vector2(68, 26), new Vector2(22, 15), wing).Outline(2, Color.Hex("#9FB4D6"));
        // Added after the wings so that the body covers their inner ends, which overlap between x
        // 46 and 54.
        s.Circle(new Vector2(50, 50), 22, Color.Hex("#3B3B4F")).Shadow();
        s.Circle(new Vector2(42, 46), 6, Color.White);
        s.Circle(new Vector2(58, 46), 6, Color.White);
        s.Circle(new Vector2(43, 47), 3, Ink);
        s.Circle(new Vector2(59, 47), 3, Ink);
        return s;
    }

    private static Sprite MakeSpikes()
    {
        var s = new Sprite("spikes", new Vector2(1.2f, 0.6f), new Vector2(0.5f, 0f)) { DrawingSize = new Vector2(120, 60) };
        for (int i = 0; i < 3; i++)
        {
            // Centres at 20, 60 and 100 with bases 40 wide fill the 120 units edge to edge.
            float x = 20 + i * 40;
            s.Polygon(Color.Hex("#7A8A99"), new Vector2(x - 20, 60), new Vector2(x, 4), new Vector2(x + 20, 60));
            s.Polygon(Color.Hex("#C8D2DB"), new Vector2(x - 9, 52), new Vector2(x - 1, 14), new Vector2(x - 2, 52));
        }
        return s;
    }

    private static Sprite MakeSun()
    {
        var s = new Sprite("sun", new Vector2(1.25f, 1.25f)) { DrawingSize = new Vector2(120, 120) };
        var c = new Vector2(60, 60);
        var star = new Vector2[24];
        for (int i = 0; i < star.Length; i++)
        {
            float a = i * MathF.PI * 2f / star.Length;
            // Even points reach 58 and odd ones 44, giving twelve rays. The point count must stay
            // even, or the first and last points would both be long. The disc's radius of 36 stays
            // below 44, so the rays show all round it.
            float r = i % 2 == 0 ? 58 : 44;
            star[i] = c + new Vector2(MathF.Sin(a) * r, -MathF.Cos(a) * r);
        }
        s.Polygon(Color.Hex("#FFD36B"), star);
        s.Circle(c, 36, Paint.Radial(c - new Vector2(10, 10), 46, Color.Hex("#FFF2B0"), Color.Hex("#FFB547")));
        return s;
    }

    private static Sprite MakeDragonfly()
    {
        var s = new Sprite("dragonfly", new Vector2(0.7f, 0.45f)) { DrawingSize = new Vector2(140, 90) };
        var wing = Color.Hex("#E6F4FF").WithAlpha(0.8f);
        s.Ellipse(new Vector2(55, 28), new Vector2(30, 11), wing).Outline(2, Color.Hex("#9FC3E0"));
        s.Ellipse(new Vector2(85, 28), new Vector2(30, 11), wing).Outline(2, Color.Hex("#9FC3E0"));
        // The gradient ends in the head's colour, so body and head join without a visible seam.
        s.Line(new Vector2(18, 48), new Vector2(104, 48), 12, Paint.Linear(new Vector2(18, 0), new Vector2(104, 0), Color.Hex("#4FB3D9"), Color.Hex("#3B7FD1")));
        s.Circle(new Vector2(112, 46), 11, Color.Hex("#3B7FD1"));
        s.Circle(new Vector2(116, 42), 4, Color.White);
        return s;
    }

    private static Sprite MakeCard()
    {
        var s = new Sprite("card", Vector2.One) { DrawingSize = new Vector2(480, 330) };
        // The box leaves 10 units below but only 4 above, as the shadow is offset downward.
        s.RoundedBox(new Rect(6, 4, 468, 316), 28, Color.White.WithAlpha(0.94f)).Shadow(Ink.WithAlpha(0.28f), new Vector2(0, 6), 12);
        return s;
    }

    private static Sprite MakeButton(bool pressed)
    {
        var s = new Sprite(pressed ? "button pressed" : "button", Vector2.One) { DrawingSize = new Vector2(220, 78) };
        // Only the raised button has the darker base, which shows as a lip 8 units high under the
        // face. Both states keep the same drawing size and face position, so swapping them does
        // not shift or rescale the face.
        if (!pressed) s.RoundedBox(new Rect(0, 8, 220, 70), 28, Color.Hex("#E08A2E"));
        s.RoundedBox(new Rect(0, 0, 220, 70), 28, Accent);
        s.RoundedBox(new Rect(8, 5, 204, 30), 15, Color.White.WithAlpha(0.28f));
        return s;
    }
}
