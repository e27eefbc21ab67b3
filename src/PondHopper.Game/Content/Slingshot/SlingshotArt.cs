/*
 * Paints the slingshot mode's pictures in code, one set of vector shapes per sprite. The static
 * fields run their builders once, when the class is initialised, and SlingshotContent hands the
 * finished sprites to its renderers, images and animation clips. Shape calls add to the sprite
 * they are called on and paint in call order, so a later shape covers an earlier one, while
 * Outline and Shadow style the shape just before them. Sizes are given in world units or canvas
 * pixels, but shapes are placed in drawing units, so a picture and its coordinates must be changed
 * together.
 */
using System.Numerics;
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Content.Slingshot;

/// <summary>
/// The pictures of the slingshot mode: a pond at day seen from the side, tree stumps standing in the water, a
/// wooden slingshot and the frog. World pictures are drawn at 100 drawing units per world unit (origin top-left,
/// y down); the overlay's pictures at one drawing unit per canvas pixel.
/// </summary>
internal static class SlingshotArt
{
    /// <summary>
    /// Static fields are initialised from top to bottom, so the colours must stay above the
    /// sprites. A colour moved below them would still hold its default value when a builder reads
    /// it.
    /// </summary>
    public static readonly Color Ink = Color.Hex("#1E3A3A");
    public static readonly Color White = Color.Hex("#FFFFFF");
    public static readonly Color Band = Color.Hex("#7A3E2E");
    /// <summary>
    /// Colours the "PERFECT!" label; PreviewDot repeats the same hex value itself, so a new tint
    /// has to be set in both places.
    /// </summary>
    public static readonly Color Dot = Color.Hex("#FFB547");
    public static readonly Color Trail = Color.Hex("#FFFFFF");

    private static readonly Color SkyTop = Color.Hex("#8FD3EC");
    private static readonly Color SkyBottom = Color.Hex("#E9F7FB");
    private static readonly Color WaterTop = Color.Hex("#5CC6C9");
    private static readonly Color WaterBottom = Color.Hex("#2E8F9E");
    private static readonly Color Shore = Color.Hex("#9ED97A");
    private static readonly Color ShoreFar = Color.Hex("#BDE6A4");
    private static readonly Color Bark = Color.Hex("#8B5A3C");
    private static readonly Color BarkDark = Color.Hex("#6B4129");
    private static readonly Color BarkLight = Color.Hex("#A8714C");
    private static readonly Color Wood = Color.Hex("#E8BE82");
    private static readonly Color WoodRing = Color.Hex("#C9935A");
    private static readonly Color Moss = Color.Hex("#6CC04A");
    private static readonly Color MossDeep = Color.Hex("#4E9B34");
    private static readonly Color FrogBody = Color.Hex("#7BD34F");
    private static readonly Color FrogBelly = Color.Hex("#F4F1C9");
    private static readonly Color FrogLine = Color.Hex("#2F6B2A");
    private static readonly Color Cheek = Color.Hex("#F2677B");
    private static readonly Color Leather = Color.Hex("#A0522D");
    private static readonly Color LeatherDark = Color.Hex("#7A3E22");
    private static readonly Color Coral = Color.Hex("#FF7A59");
    private static readonly Color CoralLip = Color.Hex("#C9553A");
    private static readonly Color CoralTop = Color.Hex("#FF9C80");

    public static readonly Sprite Sky = BuildSky();
    public static readonly Sprite Hills = BuildHills();
    public static readonly Sprite Water = BuildWater();
    public static readonly Sprite Cloud = BuildCloud();
    public static readonly Sprite Reeds = BuildReeds();
    /// <summary>
    /// The notch is not cut out: a wedge from the pad's centre to its rim is painted in WaterTop
    /// over the moss. It passes for a gap only while the pad floats on the light upper water.
    /// </summary>
    public static readonly Sprite LilyPad = new Sprite("slingshot-lily", new Vector2(0.9f, 0.22f))
        .Ellipse(new Vector2(45, 11), new Vector2(43, 9), Moss).Shadow()
        .Polygon(WaterTop, new Vector2(45, 11), new Vector2(60, 2), new Vector2(66, 6));
    public static readonly Sprite StumpTop = BuildStumpTop();
    public static readonly Sprite Stump = BuildStump();
    public static readonly Sprite Fork = BuildFork();
    public static readonly Sprite Pouch = new Sprite("slingshot-pouch", new Vector2(0.5f, 0.3f))
        .RoundedBox(new Rect(3, 6, 44, 20), 10, Leather).Outline(2.5f, LeatherDark)
        .Line(new Vector2(12, 13), new Vector2(38, 13), 2f, LeatherDark.WithAlpha(0.6f));
    /// <summary>
    /// The three poses share one picture size and one body position, so the Jump and Dead clips can
    /// swap sprites without the frog shifting on its object.
    /// </summary>
    public static readonly Sprite Frog = BuildFrog("slingshot-frog", legs: false, dead: false);
    public static readonly Sprite FrogJump = BuildFrog("slingshot-frog-jump", legs: true, dead: false);
    public static readonly Sprite FrogDead = BuildFrog("slingshot-frog-dead", legs: true, dead: true);
    public static readonly Sprite PreviewDot = new Sprite("slingshot-dot", new Vector2(0.32f, 0.32f))
        .Circle(new Vector2(16, 16), 12, Color.Hex("#FFB547")).Outline(3.5f, White).Shadow();
    public static readonly Sprite TargetBubble = BuildTarget();

    // The overlay (canvas pixels).
    public static readonly Sprite ResetButton = BuildReset(pressed: false);
    public static readonly Sprite ResetButtonPressed = BuildReset(pressed: true);
    public static readonly Sprite QuitButton = Ui("slingshot-quit", 64, 64)
        .Circle(new Vector2(32, 32), 28, Ink.WithAlpha(0.4f))
        .Line(new Vector2(22, 22), new Vector2(42, 42), 5, White).Line(new Vector2(22, 42), new Vector2(42, 22), 5, White);
    /// <summary>
    /// A corner radius of 25 is half the height of 50, which makes the ends full half circles. The
    /// dark box lies 4 pixels lower and ends at 54, inside the 56 pixel picture, and shows as a
    /// soft lower edge.
    /// </summary>
    public static readonly Sprite Pill = Ui("slingshot-pill", 150, 56)
        .RoundedBox(new Rect(0, 4, 150, 50), 25, Ink.WithAlpha(0.25f))
        .RoundedBox(new Rect(0, 0, 150, 50), 25, White.WithAlpha(0.85f));
    public static readonly Sprite StumpIcon = Ui("slingshot-stump-icon", 40, 40)
        .RoundedBox(new Rect(8, 14, 24, 24), 3, Bark).Ellipse(new Vector2(20, 14), new Vector2(14, 6), Wood).Outline(2, WoodRing)
        .Ellipse(new Vector2(20, 14), new Vector2(6, 2.5f), WoodRing);
    public static readonly Sprite Finger = Ui("slingshot-finger", 60, 70)
        .Circle(new Vector2(30, 20), 16, White.WithAlpha(0.35f))
        .RoundedBox(new Rect(22, 14, 16, 44), 8, White).Outline(3, Ink.WithAlpha(0.7f))
        .RoundedBox(new Rect(14, 38, 32, 28), 12, White).Outline(3, Ink.WithAlpha(0.7f));

    /// <summary>
    /// Divides the pixel size by the default scale to get the world size the constructor takes,
    /// then sets DrawingSize so that shapes can be placed directly in canvas pixels. The sizes
    /// match those BuildOverlay gives its rectangles, for example 150 by 56 for the pill.
    /// </summary>
    private static Sprite Ui(string name, float width, float height) =>
        new(name, new Vector2(width, height) / Sprite.DefaultUnitsPerWorldUnit) { DrawingSize = new Vector2(width, height) };

    /// <summary>Sky with a sun; wide and tall enough for the camera's walk along the pull.</summary>
    private static Sprite BuildSky()
    {
        // BuildGame places the sky and the hills at the same x of -3, and both are 24 units wide,
        // so their side edges line up. Narrowing one alone would bare an edge when the camera
        // moves.
        var s = new Sprite("slingshot-sky", new Vector2(24f, 16f));
        s.RoundedBox(new Rect(0, 0, 2400, 1600), 0, Paint.Vertical(0, 1400, SkyTop, SkyBottom));
        var sun = new Vector2(1560, 280);
        s.Circle(sun, 120, White.WithAlpha(0.25f)).Circle(sun, 86, Color.Hex("#FFF3B8")).Circle(sun, 70, Color.Hex("#FFE57A"));
        return s;
    }

    /// <summary>The far shore: two rows of soft rounded hills with a few bushes.</summary>
    private static Sprite BuildHills()
    {
        // A pivot y of 0 is the bottom edge, although drawing y runs down. The hills therefore
        // rise from where they are placed, just below the waterline, and the water hides their
        // foot.
        var s = new Sprite("slingshot-hills", new Vector2(24f, 3f), new Vector2(0.5f, 0f));
        for (int i = 0; i < 9; i++) s.Ellipse(new Vector2(140 + i * 290, 230), new Vector2(240, 150), ShoreFar);
        for (int i = 0; i < 12; i++) s.Ellipse(new Vector2(60 + i * 215, 270), new Vector2(170, 90), Shore);
        // The two remainders have periods 3 and 4, so the mix of height and size repeats only
        // after 12 bushes. Bush 3 has its centre at y 262 and a radius of 41.
        for (int i = 0; i < 16; i++) s.Circle(new Vector2(90 + i * 150, 262 - (i % 3) * 10), 26 + (i % 4) * 5, MossDeep.WithAlpha(0.8f));
        // Painted last to cover the lower parts of the bushes: bush 3 would reach down to y 303,
        // but is hidden from 280 on.
        s.RoundedBox(new Rect(0, 280, 2400, 20), 0, Shore);
        return s;
    }

    /// <summary>The pond: a light rim with ripples over a deepening body of water.</summary>
    private static Sprite BuildWater()
    {
        // A pivot y of 1 is the top edge, so the object's position sets the waterline and the body
        // hangs 8 units below it.
        var s = new Sprite("slingshot-water", new Vector2(40f, 8f), new Vector2(0.5f, 1f));
        s.RoundedBox(new Rect(0, 0, 4000, 800), 0, Paint.Vertical(0, 700, WaterTop, WaterBottom));
        s.RoundedBox(new Rect(0, 0, 4000, 10), 0, Color.Hex("#9FE3E4"));
        for (int i = 0; i < 40; i++)
        {
            // Staggers the ripples without random numbers, so the pond looks the same on every
            // run. For i = 5, x is 40 + 500 + 34 = 574, y is 45 + 38 = 83 and the length is 48.
            // The last ripple ends at 3988, still inside the width of 4000.
            float x = 40 + i * 100 + (i % 3) * 17;
            float y = 45 + (i % 4) * 38;
            s.Line(new Vector2(x, y), new Vector2(x + 34 + (i % 2) * 14, y), 4, White.WithAlpha(0.28f));
        }
        return s;
    }

    private static Sprite BuildCloud() => new Sprite("slingshot-cloud", new Vector2(1.8f, 0.8f))
        .Ellipse(new Vector2(90, 58), new Vector2(82, 20), White.WithAlpha(0.95f))
        .Circle(new Vector2(62, 44), 26, White.WithAlpha(0.95f))
        .Circle(new Vector2(102, 34), 32, White.WithAlpha(0.95f))
        .Circle(new Vector2(136, 48), 20, White.WithAlpha(0.95f));

    private static Sprite BuildReeds()
    {
        // The stalks start at y 120, the bottom edge and the pivot, so the reeds stand exactly on
        // their placed position. The brown heads come after the stalks in order to wrap around
        // them.
        var s = new Sprite("slingshot-reeds", new Vector2(0.8f, 1.2f), new Vector2(0.5f, 0f));
        s.Line(new Vector2(20, 120), new Vector2(14, 30), 5, MossDeep).Line(new Vector2(40, 120), new Vector2(42, 10), 5, MossDeep)
         .Line(new Vector2(60, 120), new Vector2(68, 40), 5, MossDeep);
        s.RoundedBox(new Rect(36, 14, 12, 34), 6, BarkDark).RoundedBox(new Rect(9, 34, 11, 28), 5, BarkDark);
        s.Ellipse(new Vector2(26, 100), new Vector2(18, 6), Moss).Ellipse(new Vector2(56, 92), new Vector2(16, 6), Moss);
        return s;
    }

    /// <summary>The cut top of a stump: rings, a lighter rim and a tuft of moss.</summary>
    private static Sprite BuildStumpTop()
    {
        var s = new Sprite("slingshot-stump-top", new Vector2(1.6f, 0.34f));
        s.Ellipse(new Vector2(80, 17), new Vector2(79, 16), BarkLight).Shadow();
        // Sits 2 units higher than the bark disc and is smaller, which leaves a rim of 2 units at
        // the back and 6 at the front and gives the cut its tilt.
        s.Ellipse(new Vector2(80, 15), new Vector2(72, 12), Wood).Outline(2, WoodRing);
        // The fill is fully transparent, so only the outline shows as a ring and the wood beneath
        // stays visible.
        s.Ellipse(new Vector2(80, 15), new Vector2(46, 7.5f), WoodRing.WithAlpha(0.0f)).Outline(2, WoodRing);
        s.Ellipse(new Vector2(80, 15), new Vector2(20, 3.5f), WoodRing.WithAlpha(0.0f)).Outline(2, WoodRing);
        s.Ellipse(new Vector2(18, 14), new Vector2(14, 7), Moss).Ellipse(new Vector2(138, 18), new Vector2(10, 5), Moss);
        return s;
    }

    /// <summary>The trunk of a stump going down into the water, with bark grooves.</summary>
    private static Sprite BuildStump()
    {
        // Hangs from its top edge. BuildPlatform sets that edge 0.05 below the middle of StumpTop,
        // which is drawn one order in front and hides the straight cut.
        var s = new Sprite("slingshot-stump", new Vector2(1.4f, 6f), new Vector2(0.5f, 1f));
        s.Polygon(Paint.Linear(new Vector2(0, 0), new Vector2(140, 0), BarkLight, BarkDark),
            new Vector2(8, 0), new Vector2(132, 0), new Vector2(136, 600), new Vector2(4, 600));
        for (int i = 0; i < 5; i++)
        {
            float x = 28 + i * 22;
            // Even grooves start at y 20 and lean left, odd ones start at 50 and lean right, and
            // each ends 40 lower than the last. For i = 1 the line runs from (50, 50) to (53,
            // 300).
            s.Line(new Vector2(x, 20 + (i % 2) * 30), new Vector2(x + (i % 2 == 0 ? -3 : 3), 260 + i * 40), 4, BarkDark.WithAlpha(0.5f));
        }
        s.Ellipse(new Vector2(22, 70), new Vector2(12, 20), Moss.WithAlpha(0.8f));
        return s;
    }

    /// <summary>A forked branch; the bands tie onto the tips of its arms.</summary>
    private static Sprite BuildFork()
    {
        var s = new Sprite("slingshot-fork", new Vector2(0.7f, 1.2f), new Vector2(0.5f, 0f));
        // The underscore is there because base is a C# keyword.
        var base_ = new Vector2(35, 118);
        var crotch = new Vector2(35, 62);
        s.Line(base_, crotch, 15, Bark).Outline(2, BarkDark);
        // With the pivot at the bottom centre, the arm tips lie at (-0.21, 1.1) and (0.21, 1.1) in
        // world units. BuildSlingshot puts the band anchors at (-0.22, 1.12) and (0.22, 1.12), so
        // moving a tip means moving its anchor too, or the band will hang in the air.
        s.Line(crotch, new Vector2(14, 10), 12, Bark).Outline(2, BarkDark);
        s.Line(crotch, new Vector2(56, 10), 12, Bark).Outline(2, BarkDark);
        s.Line(new Vector2(32, 110), new Vector2(32, 70), 3, BarkLight);
        s.RoundedBox(new Rect(6, 14, 16, 8), 3, LeatherDark).RoundedBox(new Rect(48, 14, 16, 8), 3, LeatherDark);
        return s;
    }

    /// <summary>The frog seen from the side, facing right: sitting, leaping with its legs out, or flopped.</summary>
    private static Sprite BuildFrog(string name, bool legs, bool dead)
    {
        var s = new Sprite(name, new Vector2(0.6f, 0.56f));
        // Limbs are painted before the body so that the belly ellipse covers the places where they
        // join it.
        if (legs)
        {
            s.Line(new Vector2(16, 36), new Vector2(2, 52), 8, FrogBody).Outline(2, FrogLine);
            s.Ellipse(new Vector2(4, 52), new Vector2(6, 4), FrogBody).Outline(2, FrogLine);
            s.Line(new Vector2(44, 40), new Vector2(54, 50), 6, FrogBody).Outline(2, FrogLine);
        }
        else
        {
            s.Ellipse(new Vector2(18, 44), new Vector2(15, 9), FrogBody).Outline(2, FrogLine);
            s.Ellipse(new Vector2(40, 50), new Vector2(9, 4), FrogBody).Outline(2, FrogLine);
        }
        s.Ellipse(new Vector2(30, 34), new Vector2(24, 18), FrogBody).Outline(2.5f, FrogLine).Shadow();
        s.Ellipse(new Vector2(36, 40), new Vector2(14, 9), FrogBelly);
        s.Circle(new Vector2(38, 16), 11, FrogBody).Outline(2.5f, FrogLine);
        if (dead)
        {
            s.Line(new Vector2(33, 11), new Vector2(43, 21), 3, Ink).Line(new Vector2(33, 21), new Vector2(43, 11), 3, Ink);
            // Arc takes a start angle and a sweep in degrees, clockwise from the top. From -60
            // over 120 the curve arches upward as a turned-down mouth; the living frog's 100 over
            // 90 runs from the right side to the bottom as a smile.
            s.Arc(new Vector2(44, 38), 7, 2.5f, -60, 120, FrogLine);
        }
        else
        {
            s.Circle(new Vector2(39, 16), 7.5f, White);
            // The pupil sits 2 units right of the white, which makes the frog look the way it
            // faces.
            s.Circle(new Vector2(41, 16), 4, Ink).Circle(new Vector2(39.5f, 14.5f), 1.6f, White);
            s.Arc(new Vector2(42, 30), 9, 2.5f, 100, 90, FrogLine);
            s.Ellipse(new Vector2(46, 31), new Vector2(4, 2.5f), Cheek.WithAlpha(0.5f));
        }
        return s;
    }

    /// <summary>A floating bubble with a bull's-eye.</summary>
    private static Sprite BuildTarget() => new Sprite("slingshot-target", new Vector2(0.6f, 0.6f))
        .Circle(new Vector2(30, 30), 28, White).Outline(2, Color.Hex("#A9BEDF")).Shadow()
        .Circle(new Vector2(30, 30), 21, Coral)
        .Circle(new Vector2(30, 30), 14, White)
        .Circle(new Vector2(30, 30), 7, Coral)
        .Ellipse(new Vector2(20, 17), new Vector2(6, 4), White.WithAlpha(0.8f));

    /// <summary>A round coral button with a circular arrow: start over.</summary>
    private static Sprite BuildReset(bool pressed)
    {
        const float size = 72f;
        var s = Ui(pressed ? "slingshot-reset-pressed" : "slingshot-reset", size, size);
        float r = size / 2f - 3;
        // Pressing lowers the face by 4 pixels, from y 34 to 38, and drops the lip below it, so
        // the button seems pushed in. With r = 33 the raised lip ends at 34 + 5 + 33 = 72, the
        // picture's edge, and the pressed face at 71; a larger radius or offset would pass the
        // edge.
        var c = new Vector2(size / 2f, size / 2f - 2 + (pressed ? 4 : 0));
        if (!pressed) s.Circle(c + new Vector2(0, 5), r, CoralLip).Shadow();
        s.Circle(c, r, Coral);
        s.Ellipse(c + new Vector2(0, -r * 0.42f), new Vector2(r * 0.78f, r * 0.45f), CoralTop.WithAlpha(0.6f));
        s.Arc(c, 15, 5, 60, 270, White);
        // Finds the arc's start point, 60 degrees clockwise from the top, for the arrowhead: about
        // (13, -7.5) from the centre. The radius of 15 and the angle repeat the Arc call above and
        // must change with it, or the head comes off the ring.
        var tip = c + new Vector2(15 * MathF.Sin(60f * MathF.PI / 180f), -15 * MathF.Cos(60f * MathF.PI / 180f));
        s.Polygon(White, tip + new Vector2(-9, -6), tip + new Vector2(6, -10), tip + new Vector2(3, 6));
        return s;
    }
}
