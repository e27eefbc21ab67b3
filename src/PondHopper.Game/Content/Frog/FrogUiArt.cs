/*
 * Builds the menu pictures from layered vector shapes and caches them, so that repeated requests
 * hand out one shared Sprite; adding shapes to a returned one would change it for its other users
 * too. Pictures with no parameters wait in Lazy fields until first read, while cards and round
 * buttons are kept in dictionaries that also serve as their own locks. A round button goes from
 * the lookup in Round to MakeRound, which lays down lip, face and light, and then to DrawGlyph for
 * the symbol. Shapes cover those added before them, so call order matters. Coordinates are pixels
 * with y growing downwards, and sprite sizes are those pixels divided by 100.
 */
using System.Numerics;
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Content.Frog;

/// <summary>
/// The pictures of the frog game's menus, drawn at one drawing unit per canvas pixel: buttons with a
/// lighter top and a darker lip (the pressed picture has no lip; the button moves down while pressed),
/// round icon buttons, cards.
/// </summary>
internal static class FrogUiArt
{
    /// <summary>
    /// Width and height of the face alone; the sprite is taller by Lip, so it measures 300 by 98
    /// pixels, or 3 by 0.98 units.
    /// </summary>
    public const float BigWidth = 300f;
    public const float BigHeight = 92f;
    public const float RoundSize = 88f;
    public const float Lip = 6f;

    /// <summary>The glyphs of the round buttons.</summary>
    public enum Glyph { Pause, Play, Home, Replay, Shop, SoundOn, SoundOff, Credits, Back, Share, Rate, Modes }

    /// <summary>The round buttons' face, its top light and its lip: deep enough for the white glyphs to read on.</summary>
    public static readonly Color RoundFace = UiPalette.RoundFace;
    public static readonly Color RoundLight = UiPalette.RoundLight;
    public static readonly Color RoundLip = UiPalette.RoundLip;
    public static readonly Color GlyphColor = FrogPalette.White;

    /// <summary>The cards' header band, under their white titles.</summary>
    public static readonly Color CardHeader = UiPalette.CardBand;

    /// <summary>The light disc the HUD's fly icon sits on, so the dark fly reads on every sky.</summary>
    public static readonly Color FlyPlate = Color.Hex("#FFFBEF");

    /// <summary>
    /// Keyed by glyph and pressed state, since the two states are separate drawings.
    /// </summary>
    private static readonly Dictionary<(Glyph, bool), Sprite> round = new();
    private static readonly Lazy<Sprite> big = new(() => Big(lip: true));
    private static readonly Lazy<Sprite> bigPressed = new(() => Big(lip: false));
    private static readonly Dictionary<int, Sprite> cards = new();
    /// <summary>
    /// The wings come before the body so that it covers their inner ends, and the eyes come last to
    /// lie on top of it.
    /// </summary>
    private static readonly Lazy<Sprite> flyIcon = new(() => new Sprite("Ui.FlyIcon", new Vector2(0.44f, 0.4f))
        .Circle(new Vector2(22, 20), 20, FlyPlate).Outline(2, Color.Hex("#C9D6D6"))
        .Ellipse(new Vector2(13, 14), new Vector2(11, 8), FrogPalette.Wing).Outline(2, Color.Hex("#A9BEDF"))
        .Ellipse(new Vector2(31, 14), new Vector2(11, 8), FrogPalette.Wing).Outline(2, Color.Hex("#A9BEDF"))
        .Ellipse(new Vector2(22, 25), new Vector2(13, 11), FrogPalette.Fly)
        .Circle(new Vector2(17, 21), 4, FrogPalette.White).Circle(new Vector2(27, 21), 4, FrogPalette.White));
    /// <summary>
    /// Ink fading from 0.28 alpha at the top edge to nothing at 90 pixels, so the band has no
    /// visible lower edge.
    /// </summary>
    private static readonly Lazy<Sprite> hudBand = new(() => new Sprite("Ui.HudBand", new Vector2(5.4f, 0.9f))
        .RoundedBox(new Rect(0, 0, 540, 90), 0, Paint.Vertical(0, 90, FrogPalette.Ink.WithAlpha(0.28f), FrogPalette.Ink.WithAlpha(0f))));

    public static Sprite BigButton => big.Value;
    public static Sprite BigButtonPressed => bigPressed.Value;
    /// <summary>A card 460 px wide and the height tall, with a 96 px header band (one drawing per height, so corners stay round).</summary>
    public static Sprite Card(float height)
    {
        // The fraction is dropped before the lookup, so 300.2 and 300.9 share the 300 pixel card.
        int h = (int)height;
        lock (cards)
        {
            if (!cards.TryGetValue(h, out var sprite))
            {
                // The header's rounded box spans y 4 to 100, and its lower corners start curving
                // at 66. The square box from 60 to 100 fills those corners, leaving a straight
                // lower edge while the top stays round.
                sprite = new Sprite("Ui.Card." + h, new Vector2(4.6f, h / 100f))
                    .RoundedBox(new Rect(4, 4, 452, h - 8), 34, UiPalette.CardBody).Shadow()
                    .RoundedBox(new Rect(4, 4, 452, 96), 34, CardHeader)
                    .RoundedBox(new Rect(4, 60, 452, 40), 0, CardHeader);
                cards[h] = sprite;
            }
            return sprite;
        }
    }
    public static Sprite FlyIcon => flyIcon.Value;
    public static Sprite HudBand => hudBand.Value;

    /// <summary>A round button with its glyph, with or without its lip.</summary>
    public static Sprite Round(Glyph glyph, bool pressed = false)
    {
        // Held during the drawing as well, so two callers asking for the same new button get one
        // sprite.
        lock (round)
        {
            if (!round.TryGetValue((glyph, pressed), out var sprite))
            {
                sprite = MakeRound(glyph, pressed);
                round[(glyph, pressed)] = sprite;
            }
            return sprite;
        }
    }

    private static Sprite Big(bool lip)
    {
        // The canvas keeps room for the lip even when none is drawn, so swapping the two pictures
        // neither resizes nor shifts the face.
        var s = new Sprite(lip ? "Ui.BigButton" : "Ui.BigButtonPressed", new Vector2(BigWidth, BigHeight + Lip) / 100f);
        const float top = 0f;
        // The lip is the face's own shape set 6 pixels lower and drawn first, so only its bottom
        // strip shows.
        if (lip) s.RoundedBox(new Rect(0, Lip, BigWidth, BigHeight), BigHeight * 0.4f, Color.Hex("#D98A22")).Shadow();
        s.RoundedBox(new Rect(0, top, BigWidth, BigHeight), BigHeight * 0.4f, FrogPalette.Accent)
         .RoundedBox(new Rect(8, top + 5, BigWidth - 16, BigHeight * 0.42f), BigHeight * 0.2f, Color.Hex("#FFD48A"));
        return s;
    }

    private static Sprite MakeRound(Glyph glyph, bool pressed)
    {
        var s = new Sprite($"Ui.Round.{glyph}{(pressed ? ".Pressed" : "")}", new Vector2(RoundSize, RoundSize + Lip) / 100f);
        float r = RoundSize / 2f;
        var c = new Vector2(r, r);
        // A switch that is off goes grey, as the shell's do.
        bool off = glyph == Glyph.SoundOff;
        // With a radius of 44 the face ends at y 88 and the lip at 94, the canvas's full height.
        if (!pressed) s.Circle(c + new Vector2(0, Lip), r, off ? UiPalette.OffLip : RoundLip).Shadow();
        // When off, the light takes the face's own colour and so disappears, leaving a flat disc.
        s.Circle(c, r, off ? UiPalette.OffFace : RoundFace)
         .Ellipse(c + new Vector2(0, -r * 0.45f), new Vector2(r * 0.7f, r * 0.32f), off ? UiPalette.OffFace : RoundLight);
        DrawGlyph(s, glyph, c);
        return s;
    }

    /// <summary>
    /// Adds the symbol around the centre c in fixed pixel offsets, which do not scale with
    /// RoundSize.
    /// </summary>
    private static void DrawGlyph(Sprite s, Glyph glyph, Vector2 c)
    {
        var white = GlyphColor;
        // A glyph without a case here would give a blank button, with no error.
        switch (glyph)
        {
            case Glyph.Pause:
                s.RoundedBox(new Rect(c.X - 14, c.Y - 16, 10, 32), 4, white)
                 .RoundedBox(new Rect(c.X + 4, c.Y - 16, 10, 32), 4, white);
                break;
            case Glyph.Play:
                // The tip reaches 17 to the right but the back only 9 to the left, which puts the
                // triangle's centre of mass within half a pixel of c.
                s.Polygon(white, c + new Vector2(-9, -17), c + new Vector2(-9, 17), c + new Vector2(17, 0)).Outline(4, white);
                break;
            case Glyph.Home:
                // The door is painted in the face colour to look like a hole, so it must match the
                // disc that MakeRound puts behind it.
                s.Polygon(white, c + new Vector2(-21, -1), c + new Vector2(0, -20), c + new Vector2(21, -1)).Outline(3, white)
                 .RoundedBox(new Rect(c.X - 14, c.Y - 3, 28, 22), 3, white)
                 .RoundedBox(new Rect(c.X - 5, c.Y + 6, 10, 13), 2, RoundFace);
                break;
            case Glyph.Replay:
            {
                const float radius = 16f, end = 320f;
                // Angles run clockwise from the top in degrees: the stroke starts at 40 and sweeps
                // 280 to end at 320, leaving an 80 degree gap for the arrowhead.
                s.Arc(c, radius, 7, 40, end - 40, white);
                float a = end * MathF.PI / 180f;
                // The stroke's end point: at 320 degrees it lies about 10 left of and 12 above the
                // centre.
                var at = c + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius;
                // The direction of clockwise travel at that point, here right and up; across is
                // the radial direction, at right angles to it.
                var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var across = new Vector2(MathF.Sin(a), -MathF.Cos(a));
                // The tip lies 9 ahead of the stroke's end and the base is 18 wide, so it stands
                // out from the 7 pixel stroke.
                s.Polygon(white, at + along * 9, at + across * 9, at - across * 9);
                break;
            }
            case Glyph.Shop:
                // A half circle from left over the top to right; its ends fall one pixel inside
                // the bag's top edge, so the handle joins it.
                s.Arc(c + new Vector2(0, -6), 9, 4, 270, 180, white)
                 .RoundedBox(new Rect(c.X - 18, c.Y - 7, 36, 27), 6, white);
                break;
            case Glyph.SoundOn:
            case Glyph.SoundOff:
                // Both sound states share the speaker, and only the marks to its right differ.
                s.Polygon(white, c + new Vector2(-22, -7), c + new Vector2(-13, -7), c + new Vector2(-1, -17),
                    c + new Vector2(-1, 17), c + new Vector2(-13, 7), c + new Vector2(-22, 7));
                if (glyph == Glyph.SoundOn)
                {
                    // Quarter arcs from 45 to 135 degrees, centred on the right-hand side.
                    s.Arc(c + new Vector2(2, 0), 9, 4, 45, 90, white)
                     .Arc(c + new Vector2(2, 0), 17, 4, 45, 90, white);
                }
                else
                {
                    s.Line(c + new Vector2(6, -9), c + new Vector2(22, 9), 5, white)
                     .Line(c + new Vector2(22, -9), c + new Vector2(6, 9), 5, white);
                }
                break;
            case Glyph.Credits:
                s.Circle(c + new Vector2(0, -14), 5, white)
                 .RoundedBox(new Rect(c.X - 5, c.Y - 5, 10, 24), 4, white);
                break;
            case Glyph.Modes:
                s.RoundedBox(new Rect(c.X - 17, c.Y - 17, 15, 15), 4, white).RoundedBox(new Rect(c.X + 2, c.Y - 17, 15, 15), 4, white)
                 .RoundedBox(new Rect(c.X - 17, c.Y + 2, 15, 15), 4, white).RoundedBox(new Rect(c.X + 2, c.Y + 2, 15, 15), 4, white);
                break;
            case Glyph.Back:
                s.Polygon(white, c + new Vector2(-20, 0), c + new Vector2(-3, -16), c + new Vector2(-3, -7),
                    c + new Vector2(18, -7), c + new Vector2(18, 7), c + new Vector2(-3, 7), c + new Vector2(-3, 16)).Outline(2, white);
                break;
            case Glyph.Share:
                s.Line(c + new Vector2(-12, 0), c + new Vector2(12, -13), 5, white).Line(c + new Vector2(-12, 0), c + new Vector2(12, 13), 5, white)
                 .Circle(c + new Vector2(-12, 0), 8, white).Circle(c + new Vector2(12, -13), 8, white).Circle(c + new Vector2(12, 13), 8, white);
                break;
            case Glyph.Rate:
                s.Polygon(white, Worlds.SceneryArt.StarPoints(c + new Vector2(0, 1), 22, 9.5f, 5)).Outline(2, white);
                break;
        }
    }
}
