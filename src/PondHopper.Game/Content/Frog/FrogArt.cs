/*
 * Draws the frog game's pictures as vector shapes. Each picture sits in a Lazy field with a
 * property of its own, so it is drawn when first asked for and the same Sprite is returned
 * afterwards. The Make methods, Pad and Spikes create a sprite and add shapes to it; Cloud and
 * Reeds add to a sprite passed in, and Star returns corner points. Shapes added later cover
 * earlier ones, so the order of the calls is part of each drawing.
 */
using System.Numerics;
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Content.Frog;

/// <summary>
/// The pictures of the frog game's default world, "Pond", as vector drawings. Sizes are in world units;
/// shapes are drawn at 100 drawing units per world unit (origin top-left, y down).
/// </summary>
internal static class FrogArt
{
    /// <summary>
    /// Three versions of one scene that differ in colours and in the sun flag, which also governs
    /// the stars, clouds and reeds. The layout is shared, so moving something in MakeBackground
    /// moves it in all three.
    /// </summary>
    private static readonly Lazy<Sprite> background = new(() => MakeBackground("Pond.Background", FrogPalette.SkyTop, FrogPalette.SkyBottom, FrogPalette.WaterTop, FrogPalette.WaterBottom, sun: true));
    private static readonly Lazy<Sprite> backgroundDusk = new(() => MakeBackground("Pond.BackgroundDusk", Color.Hex("#F7B27A"), Color.Hex("#FCE3C2"), Color.Hex("#D98E7A"), Color.Hex("#8E5A74"), sun: true));
    private static readonly Lazy<Sprite> backgroundNight = new(() => MakeBackground("Pond.BackgroundNight", Color.Hex("#24365E"), Color.Hex("#4B5F8C"), Color.Hex("#2E5A7A"), Color.Hex("#1B3550"), sun: false));
    /// <summary>
    /// Both pads use one drawing stated in fractions of the size, so the wide start pad is
    /// stretched rather than drawn anew.
    /// </summary>
    private static readonly Lazy<Sprite> lilyPad = new(() => Pad("Pond.LilyPad", new Vector2(1.12f, 0.5f)));
    private static readonly Lazy<Sprite> startPad = new(() => Pad("Pond.StartPad", new Vector2(2.2f, 0.62f)));
    private static readonly Lazy<Sprite> frogBody = new(MakeFrogBody);
    private static readonly Lazy<Sprite> frogHead = new(MakeFrogHead);
    private static readonly Lazy<Sprite> frogEyes = new(MakeFrogEyes);
    /// <summary>
    /// The size of 0.3 makes a field of 30 by 30 units; a radius of 13 around its middle leaves 2
    /// units for the outline.
    /// </summary>
    private static readonly Lazy<Sprite> tongueTip = new(() => new Sprite("Pond.TongueTip", new Vector2(0.3f, 0.3f))
        .Circle(new Vector2(15, 15), 13, FrogPalette.Tongue).Outline(2, Color.Hex("#C9455A"))
        .Circle(new Vector2(11, 11), 5, FrogPalette.TongueTip));
    private static readonly Lazy<Sprite> indicator = new(MakeIndicator);
    private static readonly Lazy<Sprite> flyBody = new(() => new Sprite("Pond.FlyBody", new Vector2(0.34f, 0.3f))
        .Ellipse(new Vector2(17, 18), new Vector2(12, 10), FrogPalette.Fly).Shadow()
        .Circle(new Vector2(12, 13), 4.5f, FrogPalette.White).Circle(new Vector2(22, 13), 4.5f, FrogPalette.White)
        .Circle(new Vector2(13, 14), 2.2f, FrogPalette.Ink).Circle(new Vector2(21, 14), 2.2f, FrogPalette.Ink));
    /// <summary>
    /// The pivot is in the middle of one long edge, not in the centre. Scaling the wings in y, as
    /// the fly's idle clip does, therefore flattens them towards that edge instead of towards their
    /// own middle.
    /// </summary>
    private static readonly Lazy<Sprite> flyWings = new(() => new Sprite("Pond.FlyWings", new Vector2(0.46f, 0.24f), new Vector2(0.5f, 0f))
        .Ellipse(new Vector2(13, 11), new Vector2(11, 8), FrogPalette.Wing.WithAlpha(0.9f)).Outline(1.5f, Color.Hex("#A9BEDF"))
        .Ellipse(new Vector2(33, 11), new Vector2(11, 8), FrogPalette.Wing.WithAlpha(0.9f)).Outline(1.5f, Color.Hex("#A9BEDF")));
    /// <summary>
    /// An outer radius of 8 around (8, 8) fills the field of 16 by 16 units exactly.
    /// </summary>
    private static readonly Lazy<Sprite> sparkle = new(() => new Sprite("Pond.Sparkle", new Vector2(0.16f, 0.16f))
        .Polygon(Color.Hex("#FFE27A"), Star(new Vector2(8, 8), 8f, 3f, 4)));
    /// <summary>
    /// A plus and a one made of thick lines. The short flag of the one comes last and has no
    /// outline, so no dark edge cuts through the place where it joins the stem.
    /// </summary>
    private static readonly Lazy<Sprite> plusOne = new(() => new Sprite("Pond.PlusOne", new Vector2(0.5f, 0.32f))
        .Line(new Vector2(7, 16), new Vector2(21, 16), 5, Color.Hex("#FFE27A")).Outline(2, Color.Hex("#B9791A"))
        .Line(new Vector2(14, 9), new Vector2(14, 23), 5, Color.Hex("#FFE27A")).Outline(2, Color.Hex("#B9791A"))
        .Line(new Vector2(34, 6), new Vector2(34, 26), 5, Color.Hex("#FFE27A")).Outline(2, Color.Hex("#B9791A"))
        .Line(new Vector2(34, 6), new Vector2(28, 11), 4, Color.Hex("#FFE27A")));
    private static readonly Lazy<Sprite> crashBit = new(() => new Sprite("Pond.CrashBit", new Vector2(0.22f, 0.22f))
        .Circle(new Vector2(11, 11), 9, FrogPalette.FrogBody).Outline(2, FrogPalette.FrogOutline));
    /// <summary>
    /// The gradient reaches zero alpha at the circle's own radius of 49, so the flash has no
    /// visible rim when the crash clip enlarges it.
    /// </summary>
    private static readonly Lazy<Sprite> flash = new(() => new Sprite("Pond.Flash", new Vector2(1f, 1f))
        .Circle(new Vector2(50, 50), 49, Paint.Radial(new Vector2(50, 50), 49, FrogPalette.White, FrogPalette.White.WithAlpha(0f))));
    /// <summary>
    /// The gradient's centre lies up and to the left of the circle's, which makes the puff look
    /// round and lit from that side.
    /// </summary>
    private static readonly Lazy<Sprite> puff = new(() => new Sprite("Pond.Puff", new Vector2(0.42f, 0.42f))
        .Circle(new Vector2(21, 21), 19, Paint.Radial(new Vector2(18, 17), 22, FrogPalette.White, Color.Hex("#DCE8EC"))));
    private static readonly Lazy<Sprite> spikesTop = new(() => Spikes("Pond.SpikesTop", pointingDown: true));
    private static readonly Lazy<Sprite> spikesBottom = new(() => Spikes("Pond.SpikesBottom", pointingDown: false));

    /// <summary>
    /// Drawing calls change the sprite they are made on, and these properties hand out shared
    /// instances. Adding shapes to a returned sprite would alter it for all its users.
    /// </summary>
    public static Sprite Background => background.Value;
    public static Sprite BackgroundDusk => backgroundDusk.Value;
    public static Sprite BackgroundNight => backgroundNight.Value;
    public static Sprite LilyPad => lilyPad.Value;
    public static Sprite StartPad => startPad.Value;
    public static Sprite FrogBody => frogBody.Value;
    public static Sprite FrogHead => frogHead.Value;
    public static Sprite FrogEyes => frogEyes.Value;
    public static Sprite TongueTip => tongueTip.Value;
    public static Sprite Indicator => indicator.Value;
    public static Sprite FlyBody => flyBody.Value;
    public static Sprite FlyWings => flyWings.Value;
    public static Sprite Sparkle => sparkle.Value;
    public static Sprite PlusOne => plusOne.Value;
    public static Sprite CrashBit => crashBit.Value;
    public static Sprite Flash => flash.Value;
    public static Sprite Puff => puff.Value;
    public static Sprite SpikesTop => spikesTop.Value;
    public static Sprite SpikesBottom => spikesBottom.Value;

    /// <summary>Sky, far shore, pond; the water line lies just under the start pad.</summary>
    private static Sprite MakeBackground(string name, Color skyTop, Color skyBottom, Color waterTop, Color waterBottom, bool sun)
    {
        // Twice the half width at 100 units per world unit gives the factor 200. The height of
        // 1200 units is 12 world units, and the water begins 905 units from the top.
        const float w = FrogLayout.HalfWidth * 200f;
        const float h = 1200f;
        const float waterLine = 905f;
        var s = new Sprite(name, new Vector2(w / 100f, h / 100f))
            .RoundedBox(new Rect(0, 0, w, h), 0, Paint.Vertical(0, waterLine, skyTop, skyBottom));
        if (sun)
        {
            // The larger, faint disc is the glow and must be drawn before the sun itself.
            s.Circle(new Vector2(540, 210), 90, FrogPalette.White.WithAlpha(0.25f))
             .Circle(new Vector2(540, 210), 62, Color.Hex("#FFF3B8"));
        }
        else
        {
            // The second disc has the colour of the upper sky and hides part of the first, which
            // leaves a crescent. It suits a moon high up, where the sky gradient is still close to
            // skyTop.
            s.Circle(new Vector2(520, 200), 52, Color.Hex("#F3F0D7"))
             .Circle(new Vector2(545, 185), 46, skyTop);
            // Multiples of 137 and 89, wrapped by the remainder, scatter the stars without a
            // random generator, so the sky looks the same on every run. Star 5 has x = 25 + 685 %
            // 640 = 70, y = 40 + 445 = 485 and radius 2 + 2 = 4. The largest possible y is 739,
            // well above the water.
            for (int i = 0; i < 24; i++)
                s.Circle(new Vector2(25 + (i * 137) % 640, 40 + (i * 89) % 700), 2 + i % 3, FrogPalette.White.WithAlpha(0.8f));
        }
        var cloud = sun ? FrogPalette.White.WithAlpha(0.9f) : FrogPalette.White.WithAlpha(0.12f);
        Cloud(s, new Vector2(130, 300), 1f, cloud);
        Cloud(s, new Vector2(500, 470), 0.8f, cloud);
        Cloud(s, new Vector2(250, 660), 0.65f, cloud);
        // Mixing in the lower sky colour lets one pair of greens fit day, dusk and night. The
        // hills behind get more of it, 35 against 20 percent, and so look farther away.
        var hill = Color.Lerp(Color.Hex("#8FD06A"), skyBottom, 0.35f);
        var hillNear = Color.Lerp(Color.Hex("#6DBA4C"), skyBottom, 0.2f);
        // The centres lie below the water line. The water box drawn next covers the lower parts
        // and leaves low domes standing on the shore; the first hill, for example, shows from y =
        // 845 to 905.
        s.Ellipse(new Vector2(120, waterLine + 10), new Vector2(220, 70), hill)
         .Ellipse(new Vector2(560, waterLine + 15), new Vector2(240, 85), hill)
         .Ellipse(new Vector2(340, waterLine + 20), new Vector2(200, 50), hillNear);
        s.RoundedBox(new Rect(0, waterLine, w, h - waterLine), 0, Paint.Vertical(waterLine, h, waterTop, waterBottom));
        var ripple = FrogPalette.White.WithAlpha(0.35f);
        s.Line(new Vector2(60, 960), new Vector2(150, 960), 4, ripple)
         .Line(new Vector2(420, 1010), new Vector2(560, 1010), 4, ripple)
         .Line(new Vector2(180, 1070), new Vector2(260, 1070), 4, ripple)
         .Line(new Vector2(480, 1120), new Vector2(600, 1120), 4, ripple);
        // Drawn after the water because the stems reach 20 units below its line and must stay
        // visible there.
        Reeds(s, 30, waterLine, sun);
        Reeds(s, 620, waterLine, sun);
        return s;
    }

    /// <summary>
    /// Offsets and radii are multiplied by the same size, so a smaller cloud keeps its shape. The
    /// two circles sit above the flat ellipse, as y grows downwards.
    /// </summary>
    private static void Cloud(Sprite s, Vector2 at, float size, Color color)
    {
        s.Ellipse(at, new Vector2(70, 30) * size, color)
         .Circle(at + new Vector2(-28, -18) * size, 30 * size, color)
         .Circle(at + new Vector2(18, -26) * size, 36 * size, color);
    }

    private static void Reeds(Sprite s, float x, float waterLine, bool day)
    {
        var stem = day ? Color.Hex("#4E9B34") : Color.Hex("#2F5E3A");
        var head = day ? Color.Hex("#8A5A35") : Color.Hex("#5A3E2E");
        for (int i = 0; i < 3; i++)
        {
            // The three stems stand at x - 16, x and x + 16. With the water at 905 their tops are
            // at 785, 813 and 841, so the left one is the tallest.
            float dx = x + i * 16 - 16;
            // The head's box starts 6 units above this point and is 34 tall, so it covers the end
            // of the stem.
            float top = waterLine - 120 + i * 28;
            s.Line(new Vector2(dx, waterLine + 20), new Vector2(dx + 4, top), 5, stem)
             .RoundedBox(new Rect(dx - 3, top - 6, 13, 34), 6, head);
        }
    }

    /// <summary>A lily pad seen from the side: a dark rim under a bright top with veins and a notch.</summary>
    private static Sprite Pad(string name, Vector2 size)
    {
        float w = size.X * 100f, h = size.Y * 100f;
        // The top ellipse spans from 0.10 to 0.74 of the height. The rim is the same ellipse moved
        // down by 0.14 and ends at 0.88, which keeps both inside the picture with some room for
        // the shadow.
        var c = new Vector2(w / 2f, h * 0.42f);
        var r = new Vector2(w / 2f - 2f, h * 0.32f);
        var s = new Sprite(name, size)
            .Ellipse(c + new Vector2(0, h * 0.14f), r, FrogPalette.PadVein).Shadow()
            .Ellipse(c, r, FrogPalette.Pad)
            .Ellipse(c + new Vector2(-w * 0.12f, -h * 0.08f), r * new Vector2(0.55f, 0.45f), Color.Hex("#86D160"));
        // Five veins fan out from one point slightly right of the middle. The centre one rises 0.8
        // of the radius, the next two 0.275 and the outer two 0.55. The case for i = 0 is needed
        // because the formula with the absolute value would give that vein no height.
        for (int i = -2; i <= 2; i++)
            s.Line(c + new Vector2(w * 0.08f, 0), c + new Vector2(i * w * 0.17f, i == 0 ? -r.Y * 0.8f : -r.Y * 0.55f * MathF.Abs(i) / 2f), 2.5f, FrogPalette.PadVein);
        // The notch begins at the same point as the veins, so both have to move together.
        s.Polygon(Color.Hex("#4E9B34"), c + new Vector2(w * 0.08f, 0), c + new Vector2(w * 0.3f, r.Y * 0.75f), c + new Vector2(w * 0.4f, r.Y * 0.45f));
        return s;
    }

    /// <summary>
    /// The feet come first so that the body covers their inner ends, and the belly comes last, on
    /// top of the body.
    /// </summary>
    private static Sprite MakeFrogBody()
    {
        var outline = FrogPalette.FrogOutline;
        return new Sprite("Pond.FrogBody", new Vector2(0.95f, 0.8f))
            .Ellipse(new Vector2(20, 70), new Vector2(16, 7), Color.Hex("#68BE3F")).Outline(2.5f, outline)
            .Ellipse(new Vector2(75, 70), new Vector2(16, 7), Color.Hex("#68BE3F")).Outline(2.5f, outline)
            .Ellipse(new Vector2(47.5f, 44), new Vector2(40, 31), FrogPalette.FrogBody).Outline(3, outline).Shadow()
            .Ellipse(new Vector2(47.5f, 53), new Vector2(25, 19), FrogPalette.FrogBelly);
    }

    /// <summary>
    /// Cheeks at x = 19 and 71 mirror each other about the head's middle at 45, where the mouth is
    /// centred too. The eyes are left out because the frog's clips scale them separately for
    /// blinking.
    /// </summary>
    private static Sprite MakeFrogHead()
    {
        var outline = FrogPalette.FrogOutline;
        return new Sprite("Pond.FrogHead", new Vector2(0.9f, 0.55f))
            .Ellipse(new Vector2(45, 30), new Vector2(41, 23), FrogPalette.FrogBody).Outline(3, outline)
            .Arc(new Vector2(45, 26), 17, 3.5f, 115, 130, outline)
            .Circle(new Vector2(19, 34), 5.5f, Color.Hex("#F7A1A8").WithAlpha(0.6f))
            .Circle(new Vector2(71, 34), 5.5f, Color.Hex("#F7A1A8").WithAlpha(0.6f));
    }

    private static Sprite MakeFrogEyes()
    {
        var outline = FrogPalette.FrogOutline;
        var s = new Sprite("Pond.FrogEyes", new Vector2(0.8f, 0.36f));
        // Each pupil is moved 2 units towards the nose, to x = 22 and 58. The glints are not
        // mirrored: at 24 and 60, both lie 2 units right of their pupil, as under one light.
        foreach (float x in new[] { 20f, 60f })
        {
            s.Circle(new Vector2(x, 18), 16, FrogPalette.FrogBody).Outline(3, outline)
             .Circle(new Vector2(x, 18), 11.5f, FrogPalette.White)
             .Circle(new Vector2(x + (x < 40 ? 2 : -2), 19), 6.5f, FrogPalette.Ink)
             .Circle(new Vector2(x + (x < 40 ? 4 : 0), 15), 2.5f, FrogPalette.White);
        }
        return s;
    }

    /// <summary>Dots growing away from the frog, ending in a rounded arrow; the pivot (right end) sits on the frog.</summary>
    private static Sprite MakeIndicator()
    {
        var accent = FrogPalette.Accent;
        var s = new Sprite("Pond.Indicator", new Vector2(1.9f, 0.6f), new Vector2(1f, 0.5f));
        // Runs from the frog outwards, that is from right to left, while the radius grows from 5.5
        // to 8.8. The picture is 190 wide with its pivot at the right end, so the first dot at 128
        // leaves about 60 units free for the frog.
        float[] xs = [128, 106, 84, 62];
        for (int i = 0; i < xs.Length; i++)
            s.Circle(new Vector2(xs[i], 30), 5.5f + i * 1.1f, accent).Outline(2.5f, FrogPalette.White);
        s.Polygon(accent, new Vector2(10, 30), new Vector2(42, 12), new Vector2(42, 48)).Outline(5, FrogPalette.White);
        return s;
    }

    /// <summary>
    /// Draws a bar along one edge with a row of teeth on it. The flag mirrors the drawing
    /// vertically and also picks the height, 50 units for the top and 60 for the bottom.
    /// </summary>
    private static Sprite Spikes(string name, bool pointingDown)
    {
        const float w = FrogLayout.HalfWidth * 200f;
        float h = pointingDown ? 50f : 60f;
        var s = new Sprite(name, new Vector2(w / 100f, h / 100f));
        float baseTop = pointingDown ? 0f : h - 16f;
        s.RoundedBox(new Rect(0, baseTop, w, 16), 0, FrogPalette.Spike);
        const float tooth = 30f;
        // Rounding up makes the teeth cover the full width, and the last one may stick out past
        // the right edge. A width of 675, for instance, would take 23 teeth reaching to 690.
        int count = (int)MathF.Ceiling(w / tooth);
        for (int i = 0; i < count; i++)
        {
            float x0 = i * tooth, x1 = x0 + tooth, xm = x0 + tooth / 2f;
            // The teeth begin 2 units inside the 16 unit bar, so no seam shows between them.
            var baseY = pointingDown ? 14f : h - 14f;
            var tipY = pointingDown ? h - 2f : 2f;
            // The lighter triangle covers the left half of the tooth, 3 units in from its corner
            // and 4 short of its tip, leaving a darker edge.
            s.Polygon(FrogPalette.Spike, new Vector2(x0, baseY), new Vector2(x1, baseY), new Vector2(xm, tipY))
             .Polygon(FrogPalette.SpikeLight, new Vector2(x0 + 3, baseY), new Vector2(xm, baseY), new Vector2(xm, tipY + (pointingDown ? -4 : 4)));
        }
        return s;
    }

    /// <summary>
    /// Corners alternate between the outer and inner radius, beginning straight up and going
    /// clockwise, since y grows downwards. With 4 points there are 8 corners at steps of 45
    /// degrees: around (8, 8) with radii 8 and 3, the first is (8, 0) and the second about (10.1,
    /// 5.9).
    /// </summary>
    private static Vector2[] Star(Vector2 centre, float outer, float inner, int points)
    {
        var result = new Vector2[points * 2];
        for (int i = 0; i < result.Length; i++)
        {
            float a = i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            result[i] = centre + new Vector2(MathF.Sin(a) * r, -MathF.Cos(a) * r);
        }
        return result;
    }
}
