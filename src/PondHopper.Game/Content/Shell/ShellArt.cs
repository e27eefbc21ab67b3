/*
 * Draws the shell's sprites in code and keeps them, with the shared colours, in static fields that
 * the screen builders read. The fields are filled once, in the order written, so a colour has to
 * stand above the pictures that use it. Ui makes an empty sprite of a given pixel size, and the
 * builders add shapes to it, later shapes covering earlier ones. Families share a builder:
 * WideButtonArt for long buttons, CardArt for windows, and Round for icon buttons, which takes a
 * delegate that draws the glyph on the finished face.
 */
using System.Numerics;
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Content.Shell;

/// <summary>
/// The shell's pictures, drawn in code: one drawing unit is one canvas pixel where the picture is shown.
/// Buttons have a lighter top half and a darker lip; their pressed pictures lose the lip.
/// </summary>
public static class ShellArt
{
    public static readonly Color Ink = Color.Hex("#1E3A3A");
    public static readonly Color White = Color.Hex("#FFFFFF");
    public static readonly Color Cream = Color.Hex("#FFF8E8");
    public static readonly Color Accent = Color.Hex("#FFB547");
    public static readonly Color AccentDeep = Color.Hex("#FF7A59");
    public static readonly Color Water = Color.Hex("#2E8F9E");
    public static readonly Color WaterLight = Color.Hex("#5CC6C9");
    public static readonly Color Sky = Color.Hex("#BFE8F5");
    public static readonly Color SkyLight = Color.Hex("#E9F7FB");
    public static readonly Color Leaf = Color.Hex("#6CC04A");
    public static readonly Color LeafDeep = Color.Hex("#4E9B34");
    public static readonly Color FrogBody = Color.Hex("#7BD34F");
    public static readonly Color FrogBelly = Color.Hex("#F4F1C9");
    public static readonly Color FrogLine = Color.Hex("#2F6B2A");
    public static readonly Color Tongue = Color.Hex("#F2677B");
    /// <summary>
    /// Fully transparent ink: the back layer of the pop-ups starts with it and so is invisible
    /// until its alpha is raised.
    /// </summary>
    public static readonly Color Dim = Ink.WithAlpha(0f);

    internal static readonly Color AccentLip = Color.Hex("#D98A2B");
    internal static readonly Color AccentTop = Color.Hex("#FFCB7A");
    internal static readonly Color CoralLip = Color.Hex("#C9553A");
    internal static readonly Color CoralTop = Color.Hex("#FF9C80");
    internal static readonly Color LeafTop = Color.Hex("#8DD46C");
    internal static readonly Color TealLip = Color.Hex("#1F6874");
    internal static readonly Color TealTop = Color.Hex("#7FD6D8");
    /// <summary>
    /// The palette's colours are copied here, above the sprites, because the Round calls and
    /// HomeGlyph read these fields while the class is still initialising.
    /// </summary>
    internal static readonly Color RoundFace = Content.UiPalette.RoundFace;
    internal static readonly Color RoundTop = Color.Hex("#E07A62");
    internal static readonly Color RoundLip = Content.UiPalette.RoundLip;

    public static readonly Sprite Background = BuildBackground();
    public static readonly Sprite Frog = BuildFrog();

    public static readonly Sprite PlayButton = WideButtonArt("PlayButton", 300, 96, Accent, AccentTop, AccentLip, pressed: false);
    public static readonly Sprite PlayButtonPressed = WideButtonArt("PlayButtonPressed", 300, 96, Accent, AccentTop, AccentLip, pressed: true);
    // The first choice of a window is the orange accent, as PLAY is, in both games.
    public static readonly Sprite WideButton = WideButtonArt("WideButton", 280, 92, Accent, AccentTop, AccentLip, pressed: false);
    public static readonly Sprite WideButtonPressed = WideButtonArt("WideButtonPressed", 280, 92, Accent, AccentTop, AccentLip, pressed: true);
    public static readonly Sprite GreenButton = WideButtonArt("GreenButton", 300, 92, Leaf, LeafTop, LeafDeep, pressed: false);
    public static readonly Sprite GreenButtonPressed = WideButtonArt("GreenButtonPressed", 300, 92, Leaf, LeafTop, LeafDeep, pressed: true);

    // The round icon buttons are the frog game's: one deep coral with white glyphs, grey while a switch is off.
    public static readonly Sprite SoundOn = Round("SoundOn", RoundFace, RoundTop, RoundLip, SpeakerGlyph(waves: true, cross: false));
    /// <summary>
    /// The off state changes both colours and glyph: grey palette, no sound waves, and a cross in
    /// their place.
    /// </summary>
    public static readonly Sprite SoundOff = Round("SoundOff", Content.UiPalette.OffFace, Content.UiPalette.OffLight, Content.UiPalette.OffLip, SpeakerGlyph(waves: false, cross: true));
    public static readonly Sprite MusicOn = Round("MusicOn", RoundFace, RoundTop, RoundLip, NoteGlyph(slash: false));
    public static readonly Sprite MusicOff = Round("MusicOff", Content.UiPalette.OffFace, Content.UiPalette.OffLight, Content.UiPalette.OffLip, NoteGlyph(slash: true));
    public static readonly Sprite Star = Round("ReviewStar", RoundFace, RoundTop, RoundLip, StarGlyph);
    public static readonly Sprite Home = Round("HomeButton", RoundFace, RoundTop, RoundLip, HomeGlyph);
    /// <summary>
    /// A smaller size shrinks the glyph too, since glyphs are measured from the face radius: 33 at
    /// size 72 and 29 at size 64, against 37 at the default 80.
    /// </summary>
    public static readonly Sprite Pause = Round("PauseButton", RoundFace, RoundTop, RoundLip, PauseGlyph, size: 72);
    public static readonly Sprite Close = Round("CloseButton", RoundFace, RoundTop, RoundLip, CrossGlyph, size: 64);

    public static readonly Sprite Card = CardArt("Card", 440, 560);
    public static readonly Sprite PopupCard = CardArt("PopupCard", 420, 420);
    /// <summary>
    /// Drawn white so that the colour given to the image decides the look, as with the band, panel,
    /// notice and pixel below.
    /// </summary>
    public static readonly Sprite Ring = RingArt("RingTimer", White);
    public static readonly Sprite RingBack = RingArt("RingBack", Ink.WithAlpha(0.12f));
    public static readonly Sprite Video = BuildVideo();
    /// <summary>
    /// The box starts 40 pixels above the picture and is 136 high, so it ends at y 96. Its rounded
    /// top corners fall outside the picture and the bottom two show.
    /// </summary>
    public static readonly Sprite Band = Ui("TopBand", 540, 96).RoundedBox(new Rect(0, -40, 540, 136), 40, White);
    public static readonly Sprite Panel = Ui("DevPanel", 520, 120).RoundedBox(new Rect(0, 0, 520, 120), 16, White);
    public static readonly Sprite Notice = Ui("Notice", 460, 64).RoundedBox(new Rect(0, 0, 460, 64), 32, White);
    /// <summary>
    /// A plain square without rounding, so it can be stretched to any size, as the full-screen dims
    /// do, without distorted corners.
    /// </summary>
    public static readonly Sprite Pixel = Ui("Pixel", 4, 4).RoundedBox(new Rect(0, 0, 4, 4), 0, White);
    public static readonly Sprite AdCard = BuildAdCard();
    public static readonly Sprite SignCard = CardArt("SignCard", 400, 300);
    public static readonly Sprite CountBadge = Ui("CountBadge", 64, 64).Circle(new Vector2(32, 32), 30, Ink.WithAlpha(0.55f)).Outline(3, White.WithAlpha(0.8f));

    /// <summary>A picture of the pixel size for the canvas.</summary>
    internal static Sprite Ui(string name, float width, float height) =>
        new(name, new Vector2(width, height) / Sprite.DefaultUnitsPerWorldUnit) { DrawingSize = new Vector2(width, height) };

    /// <summary>
    /// Painted from back to front: sky, clouds, bank and reeds, then water, ripples and lily pads.
    /// The water has to follow the reeds, as it hides their feet and the lower half of the bank.
    /// </summary>
    private static Sprite BuildBackground()
    {
        var s = Ui("ShellBackground", 540, 960);
        s.RoundedBox(new Rect(0, 0, 540, 560), 0, Paint.Vertical(0, 560, Sky, SkyLight));
        // Clouds: overlapping puffs, the larger cloud higher up.
        Cloud(s, new Vector2(110, 110), 1f);
        Cloud(s, new Vector2(420, 70), 0.8f);
        Cloud(s, new Vector2(470, 250), 0.6f);
        // Far bank with reeds.
        s.Ellipse(new Vector2(120, 560), new Vector2(220, 40), Color.Hex("#9BD77A"));
        s.Ellipse(new Vector2(440, 565), new Vector2(200, 34), Color.Hex("#8ACB6B"));
        for (int i = 0; i < 6; i++)
        {
            // Six stems at x 24 to 104, leaning left and right by turns. Their tips repeat the
            // heights 490, 472 and 454, so the row looks uneven without random numbers.
            float x = 24 + i * 16;
            s.Line(new Vector2(x, 560), new Vector2(x + (i % 2 == 0 ? -6 : 6), 490 - (i % 3) * 18), 5, LeafDeep);
        }
        s.Ellipse(new Vector2(34, 470), new Vector2(7, 20), Color.Hex("#8A5A3B"));
        s.Ellipse(new Vector2(66, 486), new Vector2(7, 18), Color.Hex("#8A5A3B"));
        // Starts 4 pixels above the sky's lower edge at 560, so no gap can show between them, and
        // ends at 556 + 404 = 960, the picture's bottom.
        s.RoundedBox(new Rect(0, 556, 540, 404), 0, Paint.Vertical(556, 960, WaterLight, Water));
        // Ripples, lighter and thinner further away.
        for (int i = 0; i < 5; i++)
        {
            // Rows are 70 pixels apart. The remainder scatters x in a fixed pattern: 60, 197, 334,
            // 91, 228. Radius grows from 40 to 64 towards the viewer, while width and alpha stay
            // the same.
            float y = 610 + i * 70;
            float x = 60 + (i * 137) % 380;
            s.Arc(new Vector2(x, y), 40 + i * 6, 3, 300, 120, White.WithAlpha(0.25f));
        }
        LilyPad(s, new Vector2(270, 860), 150, 36);
        LilyPad(s, new Vector2(70, 690), 60, 14);
        LilyPad(s, new Vector2(470, 740), 70, 16);
        s.Circle(new Vector2(455, 728), 10, Color.Hex("#FF9FB2")).Circle(new Vector2(455, 728), 4, Color.Hex("#FFE27A"));
        return s;
    }

    /// <summary>
    /// Offsets and radii are multiplied by scale about the point at; the shadow's offset and blur
    /// are not, so small clouds keep the same shadow depth.
    /// </summary>
    private static void Cloud(Sprite s, Vector2 at, float scale)
    {
        var puff = White.WithAlpha(0.92f);
        // The base puff alone casts a shadow, and it is drawn first; shadows on the round puffs
        // would darken the ones beneath them.
        s.Ellipse(at + new Vector2(0, 8) * scale, new Vector2(70, 26) * scale, puff).Shadow(Ink.WithAlpha(0.08f), new Vector2(0, 4), 6);
        s.Circle(at + new Vector2(-28, -4) * scale, 26 * scale, puff);
        s.Circle(at + new Vector2(10, -16) * scale, 34 * scale, puff);
        s.Circle(at + new Vector2(42, 0) * scale, 22 * scale, puff);
    }

    /// <summary>
    /// Draws a pad with radii rx and ry. Both outer points of the notch lie beyond the rim, so the
    /// wedge cuts right through the edge. Its colour is fixed, not sampled from the water gradient,
    /// so a change to the water colours calls for a change here.
    /// </summary>
    private static void LilyPad(Sprite s, Vector2 centre, float rx, float ry)
    {
        s.Ellipse(centre, new Vector2(rx, ry), Leaf).Shadow(Ink.WithAlpha(0.2f), new Vector2(0, ry * 0.18f + 2), ry * 0.2f + 2);
        // The notch of the pad: a wedge in the water's colour.
        s.Polygon(Color.Hex("#3FA5AF"), centre, centre + new Vector2(rx * 0.55f, -ry * 1.05f), centre + new Vector2(rx * 0.95f, -ry * 0.45f));
        for (int i = 0; i < 4; i++)
        {
            // Angles of about 27, 67, 106 and 146 degrees. With y pointing down, the positive sine
            // sends the veins into the near half of the pad, away from the notch at the upper
            // right.
            float a = MathF.PI * (0.15f + i * 0.22f);
            s.Line(centre, centre + new Vector2(-MathF.Cos(a) * rx * 0.75f, MathF.Sin(a) * ry * 0.65f), 3, LeafDeep);
        }
    }

    private static Sprite BuildFrog()
    {
        var s = Ui("ShellFrog", 220, 180);
        var c = new Vector2(110, 112);
        s.Ellipse(c, new Vector2(92, 60), FrogBody).Outline(4, FrogLine).Shadow();
        s.Ellipse(c + new Vector2(0, 16), new Vector2(60, 36), FrogBelly);
        // Mirrors eyes, cheeks and feet about x 110: side -1 puts the eye at x 64, side 1 at x
        // 156.
        foreach (float side in new[] { -1f, 1f })
        {
            var eye = new Vector2(110 + side * 46, 52);
            s.Circle(eye, 30, FrogBody).Outline(4, FrogLine);
            s.Circle(eye, 20, White);
            s.Circle(eye + new Vector2(side * 3, 3), 11, Ink);
            // The -4 is not multiplied by side, so the glint sits on the left of both pupils, as
            // if lit from one direction.
            s.Circle(eye + new Vector2(side * 3 - 4, -2), 4, White);
            s.Ellipse(new Vector2(110 + side * 60, 112), new Vector2(12, 7), Tongue.WithAlpha(0.45f));
            // Feet.
            s.Ellipse(new Vector2(110 + side * 70, 166), new Vector2(26, 10), FrogBody).Outline(3, FrogLine);
        }
        // Drawn after the loop so that the mouth lies over the belly and cheeks.
        s.Arc(c + new Vector2(0, -10), 40, 5, 120, 120, FrogLine);
        return s;
    }

    /// <summary>
    /// Draws both states of a long button. At rest the lip fills y 6 to h and the face covers 0 to
    /// h - 6, leaving 6 pixels of lip below. Pressed, lip and shadow are left out and the face
    /// moves down 5 pixels, so the button seems to sink while the picture keeps its size.
    /// </summary>
    internal static Sprite WideButtonArt(string name, float w, float h, Color face, Color top, Color lip, bool pressed)
    {
        var s = Ui(name, w, h);
        // The radius follows the face height, not the picture height: for h 96 it is 90 * 0.4 =
        // 36.
        float r = (h - 6) * 0.4f;
        float drop = pressed ? 5 : 0;
        if (!pressed) s.RoundedBox(new Rect(0, 6, w, h - 6), r, lip).Shadow();
        s.RoundedBox(new Rect(0, drop, w, h - 6), r, face);
        // The highlight is inset 6 pixels at the sides and moves with drop, so it keeps its place
        // on the face in both states.
        s.RoundedBox(new Rect(6, drop + 4, w - 12, (h - 6) * 0.45f), r * 0.8f, top.WithAlpha(0.85f));
        return s;
    }

    /// <summary>
    /// Draws lip, face and highlight, then calls glyph with the sprite, the face's centre and its
    /// radius. The glyph must come last or the face would cover it.
    /// </summary>
    internal static Sprite Round(string name, Color face, Color top, Color lip, Action<Sprite, Vector2, float> glyph, float size = 80)
    {
        var s = Ui(name, size, size);
        // With the centre 2 pixels above the middle and the lip 5 below that, the lip ends exactly
        // at the picture's bottom for any size: at 80, 38 + 5 + 37 = 80.
        float r = size / 2f - 3;
        var c = new Vector2(size / 2f, size / 2f - 2);
        s.Circle(c + new Vector2(0, 5), r, lip).Shadow();
        s.Circle(c, r, face);
        s.Ellipse(c + new Vector2(0, -r * 0.42f), new Vector2(r * 0.78f, r * 0.45f), top.WithAlpha(0.6f));
        glyph(s, c, r);
        return s;
    }

    /// <summary>
    /// Returns a drawing delegate, so one shape serves both switch states. Waves and cross occupy
    /// the same space right of the cone, so a caller asks for one or the other.
    /// </summary>
    private static Action<Sprite, Vector2, float> SpeakerGlyph(bool waves, bool cross) => (s, c, r) =>
    {
        // Glyph lengths are given for a face of radius 30 and scaled by u; at radius 37, u is
        // about 1.23.
        float u = r / 30f;
        var o = c + new Vector2(-8 * u, 0);
        s.RoundedBox(new Rect(o.X - 12 * u, o.Y - 7 * u, 10 * u, 14 * u), 2 * u, White);
        s.Polygon(White, o + new Vector2(-4 * u, -7 * u), o + new Vector2(8 * u, -16 * u), o + new Vector2(8 * u, 16 * u), o + new Vector2(-4 * u, 7 * u));
        if (waves)
        {
            s.Arc(o + new Vector2(8 * u, 0), 9 * u, 3.5f * u, 45, 90, White);
            s.Arc(o + new Vector2(8 * u, 0), 17 * u, 3.5f * u, 45, 90, White);
        }
        if (cross)
        {
            var x = o + new Vector2(20 * u, 0);
            s.Line(x + new Vector2(-7, -7) * u, x + new Vector2(7, 7) * u, 4 * u, White);
            s.Line(x + new Vector2(-7, 7) * u, x + new Vector2(7, -7) * u, 4 * u, White);
        }
    };

    /// <summary>
    /// Draws two note heads, their stems and a slanted beam, with a diagonal line over them when
    /// slash is set. The right head sits 4 units higher than the left, which gives the beam its
    /// slope.
    /// </summary>
    private static Action<Sprite, Vector2, float> NoteGlyph(bool slash) => (s, c, r) =>
    {
        float u = r / 30f;
        var left = c + new Vector2(-10 * u, 12 * u);
        var right = c + new Vector2(10 * u, 8 * u);
        s.Ellipse(left, new Vector2(7 * u, 5.5f * u), White);
        s.Ellipse(right, new Vector2(7 * u, 5.5f * u), White);
        // The stems end inside the beam drawn below, so no gap shows where they meet.
        s.Line(left + new Vector2(6 * u, 0), left + new Vector2(6 * u, -24 * u), 3.5f * u, White);
        s.Line(right + new Vector2(6 * u, 0), right + new Vector2(6 * u, -24 * u), 3.5f * u, White);
        s.Polygon(White, left + new Vector2(4.5f * u, -26 * u), right + new Vector2(7.5f * u, -30 * u), right + new Vector2(7.5f * u, -23 * u), left + new Vector2(4.5f * u, -19 * u));
        if (slash) s.Line(c + new Vector2(-18, -18) * u, c + new Vector2(18, 18) * u, 4.5f * u, White);
    };

    private static void StarGlyph(Sprite s, Vector2 c, float r)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, which is straight up with y down, and advances 36 degrees a
            // point. Even points take the outer radius and odd ones the inner: about 22.9 and 10
            // at radius 37.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float rad = (i % 2 == 0 ? 0.62f : 0.27f) * r;
            // A five-pointed star reaches less far down than up, so its bounds sit about 2 pixels
            // above its centre at this size; the shift of 2 evens that out.
            points[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad + new Vector2(0, 2);
        }
        s.Polygon(White, points);
    }

    private static void HomeGlyph(Sprite s, Vector2 c, float r)
    {
        float u = r / 30f;
        s.Polygon(White, c + new Vector2(0, -18 * u), c + new Vector2(-18 * u, -1 * u), c + new Vector2(18 * u, -1 * u));
        // The walls start 2 units above the roof's base, so the two shapes join without a seam.
        s.RoundedBox(new Rect(c.X - 12 * u, c.Y - 3 * u, 24 * u, 19 * u), 2 * u, White);
        // The door is painted in the button's face colour to look like an opening; a home button
        // with another face would need another door colour.
        s.RoundedBox(new Rect(c.X - 4 * u, c.Y + 5 * u, 8 * u, 11 * u), 2 * u, RoundFace);
    }

    /// <summary>
    /// Two bars of 8 units with a gap of 6, placed evenly about the centre at -11 to -3 and 3 to
    /// 11.
    /// </summary>
    private static void PauseGlyph(Sprite s, Vector2 c, float r)
    {
        float u = r / 30f;
        s.RoundedBox(new Rect(c.X - 11 * u, c.Y - 13 * u, 8 * u, 26 * u), 3 * u, White);
        s.RoundedBox(new Rect(c.X + 3 * u, c.Y - 13 * u, 8 * u, 26 * u), 3 * u, White);
    }

    private static void CrossGlyph(Sprite s, Vector2 c, float r)
    {
        float u = r / 30f;
        s.Line(c + new Vector2(-11, -11) * u, c + new Vector2(11, 11) * u, 6 * u, White);
        s.Line(c + new Vector2(-11, 11) * u, c + new Vector2(11, -11) * u, 6 * u, White);
    }

    /// <summary>Height of a card's title band.</summary>
    public const float CardBand = 96f;

    /// <summary>
    /// The game's one card: a teal title band over a cream body, as the frog game's windows have. A card whose title
    /// is a picture of its own (the leaderboard's ribbon) or a line of small print has the body alone.
    /// </summary>
    internal static Sprite CardArt(string name, float w, float h, bool band = true)
    {
        var s = Ui(name, w, h);
        // The body stops 10 pixels short of the picture's bottom, leaving room for the shadow that
        // is offset 8 pixels down.
        s.RoundedBox(new Rect(0, 0, w, h - 10), 36, Content.UiPalette.CardBody).Shadow(Ink.WithAlpha(0.3f), new Vector2(0, 8), 10);
        if (!band) return s;
        s.RoundedBox(new Rect(0, 0, w, CardBand), 36, Content.UiPalette.CardBand);
        // The band above has rounded corners at its foot too. This square strip covers its last 40
        // pixels, more than the radius of 36, so just the top corners stay round.
        s.RoundedBox(new Rect(0, CardBand - 40, w, 40), 0, Content.UiPalette.CardBand);
        return s;
    }

    /// <summary>
    /// Both rings share this geometry, so the coloured timer ring lies exactly over the faint one
    /// and uncovers it as its fill shrinks.
    /// </summary>
    private static Sprite RingArt(string name, Color color)
    {
        var s = Ui(name, 220, 220);
        s.Ring(new Vector2(110, 110), 96, 20, color);
        return s;
    }

    private static Sprite BuildVideo()
    {
        var s = Ui("VideoIcon", 96, 96);
        s.Circle(new Vector2(48, 48), 44, Leaf).Shadow();
        // The triangle's bounds lie right of the middle, but its centre of mass, x (38 + 70 + 38)
        // / 3 = 48.7, is close to the disc's centre at 48.
        s.Polygon(White, new Vector2(38, 28), new Vector2(70, 48), new Vector2(38, 68));
        return s;
    }

    private static Sprite BuildAdCard()
    {
        var s = Ui("AdCard", 460, 640);
        s.RoundedBox(new Rect(0, 0, 460, 630), 40, Paint.Vertical(0, 630, Color.Hex("#FFE7A8"), Color.Hex("#FFB08A"))).Shadow(Ink.WithAlpha(0.35f), new Vector2(0, 10), 14);
        // Sun rays behind the product.
        var centre = new Vector2(230, 300);
        for (int i = 0; i < 12; i++)
        {
            // Twelve rays start 30 degrees apart, and each is about 13 degrees wide, which leaves
            // gaps of about 17 degrees.
            float a = i * MathF.PI / 6;
            float b = a + MathF.PI / 14;
            s.Polygon(White.WithAlpha(0.28f), centre, centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 260, centre + new Vector2(MathF.Cos(b), MathF.Sin(b)) * 260);
        }
        // The clear fill leaves the rays visible; just the outline of this box shows, as an inner
        // frame.
        s.RoundedBox(new Rect(20, 20, 420, 590), 30, Color.Clear).Outline(4, White.WithAlpha(0.6f));
        s.Ellipse(centre + new Vector2(0, 70), new Vector2(150, 44), Leaf).Outline(4, LeafDeep).Shadow();
        s.Polygon(Color.Hex("#FFB08A"), centre + new Vector2(0, 70), centre + new Vector2(90, 28), centre + new Vector2(140, 55));
        return s;
    }
}
