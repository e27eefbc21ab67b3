/*
 * Draws the shop's pictures and keeps one sprite of each. A property reads its Lazy field, whose
 * factory runs at the first read; later reads get the same sprite, so the cards built by ShopPanel
 * share their pictures. The cards, the price pill and the badges come from Box, the back button
 * from Round, and both have a pressed look that sits lower and shows no lip. The sizes are in
 * canvas pixels, divided by 100 for a sprite's units, and ShopPanel uses them again for its
 * layout.
 */
using System.Numerics;
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Content.Worlds;

/// <summary>The shop's pictures in canvas pixels: the panel, the item cards, the price pill, the fly icon and the badges.</summary>
internal static class ShopArt
{
    public static readonly Vector2 PanelSize = new(500, 880);
    /// <summary>
    /// ShopPanel places a card's contents by fixed pixels meant for this size: its 107 is half the
    /// width. Its columns are 232 apart and its rows 206, which leaves gaps of 18 and 10 pixels
    /// between cards.
    /// </summary>
    public static readonly Vector2 ItemSize = new(214, 196);
    public static readonly Vector2 PillSize = new(120, 44);
    public static readonly Vector2 BadgeSize = new(110, 38);
    /// <summary>
    /// The button's diameter. Round and ShopPanel both add 6 pixels of height for the lip, so these
    /// must stay equal or the picture is stretched.
    /// </summary>
    public const float RoundSize = 84f;

    /// <summary>
    /// The header is a rounded box from y 4 to 100 with a square one over its lower part from y 60,
    /// which fills the two bottom corners so that only the top ones stay round.
    /// </summary>
    private static readonly Lazy<Sprite> panel = new(() => new Sprite("Shop.Panel", PanelSize / 100f)
        .RoundedBox(new Rect(4, 4, PanelSize.X - 8, PanelSize.Y - 8), 34, Color.Hex("#FFFBEF")).Shadow()
        .RoundedBox(new Rect(4, 4, PanelSize.X - 8, 96), 34, Frog.FrogUiArt.CardHeader)
        .RoundedBox(new Rect(4, 60, PanelSize.X - 8, 40), 0, Frog.FrogUiArt.CardHeader));
    private static readonly Lazy<Sprite> item = new(() => Box("Shop.Item", ItemSize, Color.Hex("#FFFFFF"), Color.Hex("#E3D4BA"), 26));
    private static readonly Lazy<Sprite> itemPressed = new(() => Box("Shop.ItemPressed", ItemSize, Color.Hex("#FFF1D6"), Color.Hex("#E3D4BA"), 26, lip: false));
    private static readonly Lazy<Sprite> pill = new(() => Box("Shop.Price", PillSize, Color.Hex("#FFB547"), Color.Hex("#D98A2B"), 20));
    private static readonly Lazy<Sprite> inUse = new(() => Box("Shop.InUse", BadgeSize, Color.Hex("#6CC04A"), Color.Hex("#4E9B34"), 18));
    private static readonly Lazy<Sprite> owned = new(() => Box("Shop.Owned", BadgeSize, Color.Hex("#5CC6C9"), Color.Hex("#2E8F9E"), 18));
    private static readonly Lazy<Sprite> flyIcon = new(() => new Sprite("Shop.FlyIcon", new Vector2(0.44f, 0.4f))
        .Ellipse(new Vector2(13, 12), new Vector2(10, 7), Color.Hex("#DDEBFF")).Outline(1.5f, Color.Hex("#A9BEDF"))
        .Ellipse(new Vector2(31, 12), new Vector2(10, 7), Color.Hex("#DDEBFF")).Outline(1.5f, Color.Hex("#A9BEDF"))
        .Ellipse(new Vector2(22, 25), new Vector2(12, 11), Color.Hex("#3B3B4F"))
        .Circle(new Vector2(18, 21), 3, Color.Hex("#FFFFFF")).Circle(new Vector2(26, 21), 3, Color.Hex("#FFFFFF")));
    private static readonly Lazy<Sprite> back = new(() => Round("Shop.Back", pressed: false));
    private static readonly Lazy<Sprite> backPressed = new(() => Round("Shop.BackPressed", pressed: true));

    public static Sprite Panel => panel.Value;
    public static Sprite Item => item.Value;
    public static Sprite ItemPressed => itemPressed.Value;
    public static Sprite Pill => pill.Value;
    public static Sprite InUse => inUse.Value;
    public static Sprite Owned => owned.Value;
    public static Sprite FlyIcon => flyIcon.Value;
    public static Sprite Back => back.Value;
    public static Sprite BackPressed => backPressed.Value;

    /// <summary>A rounded box with a lighter top half and a darker lip under it.</summary>
    private static Sprite Box(string name, Vector2 px, Color face, Color lipColor, float radius, bool lip = true)
    {
        var s = new Sprite(name, px / 100f);
        // With a lip, a 196 high card has its face at 0 to 190 and the lip box at 6 to 196, so 6
        // pixels show below. Without one, both boxes fill 3 to 196: the face covers the lip box
        // and its top edge has moved down by 3, which looks pressed.
        float lipH = lip ? 6 : 0;
        float top = lip ? 0 : 3;
        // No soft shadow: it would be cut square at the picture's edges; the lip gives the depth.
        s.RoundedBox(new Rect(0, top + lipH, px.X, px.Y - lipH - top), radius, lipColor);
        s.RoundedBox(new Rect(0, top, px.X, px.Y - lipH - top), radius, face);
        s.RoundedBox(new Rect(4, top + 4, px.X - 8, (px.Y - lipH - top) * 0.45f), radius * 0.8f, Color.Hex("#FFFFFF").WithAlpha(0.22f));
        return s;
    }

    /// <summary>The round back button: a white arrow on the accent colour.</summary>
    private static Sprite Round(string name, bool pressed)
    {
        var s = new Sprite(name, new Vector2(RoundSize, RoundSize + 6) / 100f);
        // Pressing lowers the centre from 42 to 47. The face then ends at 89, still inside the 90
        // pixel high picture; a deeper press would be cut off.
        float r = RoundSize / 2, cy = r + (pressed ? 5 : 0);
        if (!pressed) s.Circle(new Vector2(r, r + 6), r, Frog.FrogUiArt.RoundLip).Shadow();
        s.Circle(new Vector2(r, cy), r, Frog.FrogUiArt.RoundFace);
        s.Ellipse(new Vector2(r, cy - r * 0.45f), new Vector2(r * 0.7f, r * 0.35f), Frog.FrogUiArt.RoundLight);
        // The arrow is placed relative to cy, so it moves down with the face when pressed.
        s.Line(new Vector2(r - 14, cy), new Vector2(r + 16, cy), 8, Frog.FrogUiArt.GlyphColor);
        s.Line(new Vector2(r - 16, cy), new Vector2(r - 2, cy - 14), 8, Frog.FrogUiArt.GlyphColor);
        s.Line(new Vector2(r - 16, cy), new Vector2(r - 2, cy + 14), 8, Frog.FrogUiArt.GlyphColor);
        return s;
    }
}
