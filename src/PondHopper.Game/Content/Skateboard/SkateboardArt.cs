/*
 * Draws the skateboard mode's scenery, skater, board and obstacles as static sprites, each built
 * once by chaining shapes when the class is initialised. A sprite's first vector is its size in
 * world units, and shapes are placed in drawing units with y growing downwards. Shapes are layered
 * in call order, so moving a call changes what covers what. The large scenery states a DrawingSize
 * that works out at 80 units per world unit; the small sprites leave it out and are drawn at 100.
 */
using System.Numerics;
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Content.Skateboard;

/// <summary>
/// The skateboard mode's pictures and colours: a frog in a cap skating along a boardwalk by the pond. Drawings
/// use about 80 drawing units per world unit (one per logical pixel at the shell's camera), or 100 for the
/// small sprites.
/// </summary>
public static class SkateboardArt
{
    /// <summary>
    /// Static fields are initialised from top to bottom, so the palette has to stay above the
    /// sprites. A sprite moved up here would be drawn with colours that still have their default
    /// value, without any compile error.
    /// </summary>
    public static readonly Color Ink = Color.Hex("#1E3A3A");
    public static readonly Color White = Color.Hex("#FFFFFF");
    public static readonly Color SkyTop = Color.Hex("#BFE8F5");
    public static readonly Color SkyBottom = Color.Hex("#E9F7FB");
    public static readonly Color WaterTop = Color.Hex("#5CC6C9");
    public static readonly Color WaterBottom = Color.Hex("#2E8F9E");
    public static readonly Color Plank = Color.Hex("#C98B52");
    public static readonly Color PlankLight = Color.Hex("#DDA56B");
    public static readonly Color PlankDark = Color.Hex("#9A6436");
    public static readonly Color FrogBody = Color.Hex("#7BD34F");
    public static readonly Color FrogBelly = Color.Hex("#F4F1C9");
    public static readonly Color FrogOutline = Color.Hex("#2F6B2A");
    /// <summary>
    /// Shared by the board and the frog's cap, so a new shade changes both and keeps them matching;
    /// DeckDark likewise colours the cap's peak and the base of the cone.
    /// </summary>
    public static readonly Color Deck = Color.Hex("#FF7A59");
    public static readonly Color DeckDark = Color.Hex("#D8593B");
    public static readonly Color Wheel = Color.Hex("#FFB547");
    public static readonly Color Stone = Color.Hex("#7A8A99");
    public static readonly Color StoneLight = Color.Hex("#C8D2DB");
    public static readonly Color Leaf = Color.Hex("#6CC04A");
    public static readonly Color LeafDark = Color.Hex("#4E9B34");
    public static readonly Color Bark = Color.Hex("#8A5A34");
    public static readonly Color BarkLight = Color.Hex("#B98052");
    public static readonly Color Spark = Color.Hex("#FFF3C4");

    private static readonly Color Shade = Ink.WithAlpha(0.25f);

    /// <summary>
    /// 560 / 7 and 960 / 12 both give 80, so circles stay round; change size and DrawingSize
    /// together. The width is 20 more than the 540-pixel canvas. The pale glow of radius 120 comes
    /// before the sun disc of 62, which covers its middle.
    /// </summary>
    public static readonly Sprite Sky = new Sprite("SkateSky", new Vector2(7f, 12f)) { DrawingSize = new Vector2(560, 960) }
        .RoundedBox(new Rect(0, 0, 560, 960), 0, Paint.Vertical(0, 960, SkyTop, SkyBottom))
        .Circle(new Vector2(440, 230), 120, White.WithAlpha(0.18f))
        .Circle(new Vector2(440, 230), 62, Color.Hex("#FFF3C4"));

    /// <summary>
    /// The two paler hills come first and read as the distance; the nearer hill and the trees
    /// overlap them. The closing strip from 188 to 208 gives the picture a solid, full-width bottom
    /// edge between the curves.
    /// </summary>
    public static readonly Sprite Hills = new Sprite("SkateHills", new Vector2(7f, 2.6f)) { DrawingSize = new Vector2(560, 208) }
        .Ellipse(new Vector2(110, 150), new Vector2(260, 110), Color.Hex("#A7DCC0"))
        .Ellipse(new Vector2(470, 160), new Vector2(230, 95), Color.Hex("#A7DCC0"))
        .Ellipse(new Vector2(300, 200), new Vector2(340, 90), Color.Hex("#8ACB6C"))
        .Circle(new Vector2(70, 150), 38, LeafDark).Circle(new Vector2(112, 160), 30, LeafDark)
        .Circle(new Vector2(480, 160), 34, LeafDark).Circle(new Vector2(520, 172), 26, LeafDark)
        .RoundedBox(new Rect(0, 188, 560, 20), 0, Color.Hex("#8ACB6C"));

    /// <summary>
    /// The gradient fills the whole 560x400 area first, then faint white ellipses of varying alpha
    /// suggest glints. Lily pads come last so they cover the glints, each with its own shadow.
    /// </summary>
    public static readonly Sprite Water = new Sprite("SkateWater", new Vector2(7f, 5f)) { DrawingSize = new Vector2(560, 400) }
        .RoundedBox(new Rect(0, 0, 560, 400), 0, Paint.Vertical(0, 400, WaterTop, WaterBottom))
        .Ellipse(new Vector2(120, 110), new Vector2(60, 5), White.WithAlpha(0.35f))
        .Ellipse(new Vector2(380, 170), new Vector2(80, 6), White.WithAlpha(0.28f))
        .Ellipse(new Vector2(220, 250), new Vector2(50, 5), White.WithAlpha(0.22f))
        .Ellipse(new Vector2(500, 90), new Vector2(40, 4), White.WithAlpha(0.3f))
        .Ellipse(new Vector2(430, 292), new Vector2(56, 26), Leaf).Shadow()
        .Line(new Vector2(430, 292), new Vector2(470, 280), 3, LeafDark)
        .Ellipse(new Vector2(90, 340), new Vector2(40, 18), Leaf).Shadow()
        .Circle(new Vector2(96, 334), 8, Color.Hex("#F7A8C4"));

    /// <summary>
    /// The corner radius of 15 is half the base's height of 30, which makes the ends fully round.
    /// Both puffs reach the same top, 30 - 24 = 6 and 26 - 20 = 6, and sink into the base.
    /// </summary>
    public static readonly Sprite Cloud = new Sprite("SkateCloud", new Vector2(1.8f, 0.8f)) { DrawingSize = new Vector2(144, 64) }
        .RoundedBox(new Rect(8, 30, 128, 30), 15, White).Shadow()
        .Circle(new Vector2(52, 30), 24, White)
        .Circle(new Vector2(88, 26), 20, White);

    /// <summary>One boardwalk segment: its top edge is the ground line (pivot at the top centre).</summary>
    public static readonly Sprite Boardwalk = BuildBoardwalk();

    /// <summary>
    /// Drawn on a 90x95 area facing right: the cap's peak reaches x 86 and each pupil sits 3 units
    /// right of its eye. The order builds from back to front, legs, body, belly, arm, head, cap,
    /// then eyes, so the head hides the top of the body. The board is a separate sprite, so the two
    /// can move independently.
    /// </summary>
    public static readonly Sprite Frog = new Sprite("SkaterFrog", new Vector2(0.9f, 0.95f), new Vector2(0.5f, 0.5f))
        // legs bent on the board
        .Ellipse(new Vector2(28, 84), new Vector2(16, 9), FrogBody).Outline(3, FrogOutline)
        .Ellipse(new Vector2(64, 84), new Vector2(16, 9), FrogBody).Outline(3, FrogOutline)
        .Ellipse(new Vector2(45, 58), new Vector2(32, 28), FrogBody).Outline(3, FrogOutline).Shadow()
        .Ellipse(new Vector2(50, 64), new Vector2(18, 17), FrogBelly)
        // arm out for balance
        .Line(new Vector2(22, 56), new Vector2(8, 44), 8, FrogBody)
        .Circle(new Vector2(56, 30), 22, FrogBody).Outline(3, FrogOutline)
        // cap with its peak to the front
        .Arc(new Vector2(56, 28), 19, 10, 280, 160, Deck)
        .RoundedBox(new Rect(62, 13, 24, 7), 3.5f, DeckDark)
        .Circle(new Vector2(48, 26), 9, White).Outline(2, FrogOutline)
        .Circle(new Vector2(66, 26), 9, White).Outline(2, FrogOutline)
        .Circle(new Vector2(51, 27), 4.5f, Ink).Circle(new Vector2(69, 27), 4.5f, Ink)
        .Circle(new Vector2(52.5f, 25.5f), 1.6f, White).Circle(new Vector2(70.5f, 25.5f), 1.6f, White)
        .Arc(new Vector2(60, 36), 9, 3, 110, 120, FrogOutline);

    /// <summary>
    /// On the 105-unit width the wheels sit 23 from either end (23 and 105 - 82), each centred
    /// under its mount. They reach down to 19 + 6 = 25 of 26, so the sprite's lower edge is
    /// practically where the wheels touch the ground.
    /// </summary>
    public static readonly Sprite Board = new Sprite("Skateboard", new Vector2(1.05f, 0.26f))
        .RoundedBox(new Rect(2, 2, 101, 11), 5.5f, Deck).Outline(2, DeckDark).Shadow()
        .RoundedBox(new Rect(16, 12, 14, 5), 2, Stone).RoundedBox(new Rect(75, 12, 14, 5), 2, Stone)
        .Circle(new Vector2(23, 19), 6, Wheel).Outline(2, Ink.WithAlpha(0.6f))
        .Circle(new Vector2(82, 19), 6, Wheel).Outline(2, Ink.WithAlpha(0.6f));

    /// <summary>
    /// Both outer base points lie at y 60, the bottom of the 90x60 area, so the rock stands flat on
    /// its lower edge. The lighter facet lies inside the outline near the top.
    /// </summary>
    public static readonly Sprite Rock = new Sprite("Rock", new Vector2(0.9f, 0.6f))
        .Polygon(Stone, new Vector2(6, 60), new Vector2(14, 24), new Vector2(38, 4), new Vector2(66, 8), new Vector2(86, 32), new Vector2(88, 60)).Shadow()
        .Polygon(StoneLight, new Vector2(22, 26), new Vector2(38, 12), new Vector2(58, 14), new Vector2(40, 24))
        .Ellipse(new Vector2(62, 44), new Vector2(6, 4), Color.Hex("#66778A"));

    /// <summary>
    /// The cut end is an ellipse from y 6 to 48, exactly the height of the trunk, and is drawn over
    /// the trunk's right end so the log looks round. The ring shares its centre; move them
    /// together.
    /// </summary>
    public static readonly Sprite Log = new Sprite("Log", new Vector2(1.0f, 0.5f))
        .RoundedBox(new Rect(4, 6, 86, 42), 18, Bark).Shadow()
        .Line(new Vector2(18, 20), new Vector2(64, 20), 3, BarkLight)
        .Line(new Vector2(26, 34), new Vector2(72, 34), 3, BarkLight)
        .Ellipse(new Vector2(86, 27), new Vector2(12, 21), BarkLight).Outline(3, Bark)
        .Ring(new Vector2(86, 27), 8, 2, Bark)
        .Ellipse(new Vector2(40, 6), new Vector2(10, 6), Leaf);

    /// <summary>
    /// The top and bottom slats are added after the diagonal braces on purpose: the braces run from
    /// 12 to 58 and the slats cover 3 to 13 and 57 to 67, which hides the ends of the braces.
    /// </summary>
    public static readonly Sprite Crate = new Sprite("Crate", new Vector2(0.7f, 0.7f))
        .RoundedBox(new Rect(3, 3, 64, 64), 6, Plank).Outline(3, PlankDark).Shadow()
        .Line(new Vector2(12, 12), new Vector2(58, 58), 6, PlankDark)
        .Line(new Vector2(58, 12), new Vector2(12, 58), 6, PlankDark)
        .RoundedBox(new Rect(3, 3, 64, 10), 4, PlankLight).RoundedBox(new Rect(3, 57, 64, 10), 4, PlankLight);

    /// <summary>
    /// The white stripe follows the cone's slope just inside its edges: at y 40 the cone spans
    /// about 16.4 to 38.6 and the stripe 17 to 38. Changing the cone's corners means recalculating
    /// the stripe, or it sticks out. The cone overlaps its base by 2 units, which leaves no gap.
    /// </summary>
    public static readonly Sprite Cone = new Sprite("Cone", new Vector2(0.55f, 0.8f))
        .RoundedBox(new Rect(2, 68, 51, 10), 3, DeckDark).Shadow()
        .Polygon(Deck, new Vector2(10, 70), new Vector2(24, 4), new Vector2(31, 4), new Vector2(45, 70))
        .Polygon(White, new Vector2(17, 40), new Vector2(21, 24), new Vector2(34, 24), new Vector2(38, 40));

    /// <summary>
    /// The cut face is 60 wide, like the trunk below it (10 to 70), so their sides line up. Roots
    /// at both lower corners widen the foot.
    /// </summary>
    public static readonly Sprite Stump = new Sprite("Stump", new Vector2(0.8f, 0.75f))
        .RoundedBox(new Rect(10, 14, 60, 58), 8, Bark).Shadow()
        .Ellipse(new Vector2(40, 16), new Vector2(30, 11), BarkLight).Outline(3, Bark)
        .Ring(new Vector2(40, 16), 16, 2, Bark).Ring(new Vector2(40, 16), 7, 2, Bark)
        .Ellipse(new Vector2(8, 70), new Vector2(10, 5), Bark).Ellipse(new Vector2(72, 70), new Vector2(10, 5), Bark)
        .Ellipse(new Vector2(58, 40), new Vector2(7, 4), LeafDark);

    /// <summary>
    /// Head and feet come before the shell, which then covers their inner ends. The head is on the
    /// right, the same way the frog faces. The outer two shell marks lie 18 units to either side of
    /// the middle one at x 44.
    /// </summary>
    public static readonly Sprite Turtle = new Sprite("Turtle", new Vector2(0.95f, 0.55f))
        .Ellipse(new Vector2(80, 34), new Vector2(12, 10), Color.Hex("#9BD46B")).Outline(2, FrogOutline)
        .Circle(new Vector2(84, 31), 2.5f, Ink)
        .Ellipse(new Vector2(24, 48), new Vector2(9, 6), Color.Hex("#9BD46B")).Ellipse(new Vector2(64, 48), new Vector2(9, 6), Color.Hex("#9BD46B"))
        .Ellipse(new Vector2(44, 32), new Vector2(36, 24), Color.Hex("#3F8F55")).Outline(3, FrogOutline).Shadow()
        .Circle(new Vector2(44, 30), 9, Color.Hex("#5FB06F")).Circle(new Vector2(26, 34), 7, Color.Hex("#5FB06F")).Circle(new Vector2(62, 34), 7, Color.Hex("#5FB06F"));

    /// <summary>A soft puff of the crash burst.</summary>
    public static readonly Sprite Puff = new Sprite("SkatePuff", new Vector2(0.22f, 0.22f))
        .Circle(new Vector2(11, 11), 10, Paint.Radial(new Vector2(11, 11), 10, White, White.WithAlpha(0.5f)));

    /// <summary>
    /// A method instead of a chained initialiser because the posts need a loop. The static field
    /// above calls it during class initialisation, so it may use just the colours declared before
    /// that field.
    /// </summary>
    private static Sprite BuildBoardwalk()
    {
        // The pivot's y of 1 is the top edge although drawing coordinates count down from 0 there,
        // so placing the sprite at the ground height puts the walking surface on it. 960 / 12 and
        // 56 / 0.7 keep the scale at 80.
        var s = new Sprite("Boardwalk", new Vector2(12f, 0.7f), new Vector2(0.5f, 1f)) { DrawingSize = new Vector2(960, 56) };
        // The three boxes all start at y 0 and get shorter, so each later one covers part of the
        // one before. What remains visible is a light edge from 0 to 4, planks to 14 and the dark
        // front to 40.
        s.RoundedBox(new Rect(0, 0, 960, 40), 0, PlankDark);
        s.RoundedBox(new Rect(0, 0, 960, 14), 0, Plank);
        s.RoundedBox(new Rect(0, 0, 960, 4), 0, PlankLight);
        // Ten steps of 96 fill the 960 width exactly. Posts stand at 48, 144 and on to 912, so the
        // next segment's first post, at 1008, keeps the same spacing and segments can be laid end
        // to end without a visible break.
        for (int i = 0; i < 10; i++)
        {
            float x = 48 + 96 * i;
            // Each post starts at 36, 4 units above the lower edge of the front, and runs to the
            // sprite's bottom at 56, so no gap shows between them.
            s.RoundedBox(new Rect(x - 7, 36, 14, 20), 3, Bark);
            // The plank joint falls midway between two posts; for the last post that is 912 + 48 =
            // 960, the segment's right edge, where it marks the join with the next segment.
            s.Line(new Vector2(x + 48, 16), new Vector2(x + 48, 38), 2, Bark.WithAlpha(0.7f));
        }
        return s;
    }
}
