using System.Numerics;
using PondHopper.Engine.Rendering;
using PondHopper.Game.Content.Shell;

namespace PondHopper.Game.Content.Leaderboard;

/// <summary>
/// The web leaderboard's pictures, in the shell's style: the main screen's trophy button, the window card with
/// its ribbon, the rows and their rank badges, and the name entry after a run (card, field, send button, notice).
/// </summary>
public static class LeaderboardArt
{
    public static readonly Color Gold = Color.Hex("#FFB547");
    public static readonly Color Silver = Color.Hex("#A9B6C2");
    public static readonly Color Bronze = Color.Hex("#D98A2B");
    public static readonly Color Plain = Color.Hex("#5CC6C9");
    public static readonly Color Own = Color.Hex("#FFD98A");
    public static readonly Color Muted = ShellArt.Ink.WithAlpha(0.55f);

    public static readonly Sprite TrophyButton = ShellArt.Round("LeaderboardButton", ShellArt.RoundFace, ShellArt.RoundTop, ShellArt.RoundLip, TrophyGlyph);
    public static readonly Sprite Card = ShellArt.CardArt("LeaderboardCard", LeaderboardLayout.CardSize.X, LeaderboardLayout.CardSize.Y, band: false);
    public static readonly Sprite Ribbon = BuildRibbon(LeaderboardLayout.RibbonSize.X, LeaderboardLayout.RibbonSize.Y);
    public static readonly Sprite Row = BuildRow(LeaderboardLayout.ListSize.X, LeaderboardLayout.RowHeight);
    public static readonly Sprite Badge = ShellArt.Ui("RankBadge", 48, 48).Circle(new Vector2(24, 24), 21, ShellArt.White);
    /// <summary>The badge of a rank of four digits or more: the same height, drawn out into a pill.</summary>
    public static readonly Sprite WideBadge = ShellArt.Ui("RankBadgeWide", LeaderboardLayout.WideBadgeWidth, 48)
        .RoundedBox(new Rect(1, 3, LeaderboardLayout.WideBadgeWidth - 2, 42), 21, ShellArt.White);

    public static readonly Sprite EntryCard = ShellArt.CardArt("NameEntryCard", LeaderboardLayout.EntrySize.X, LeaderboardLayout.EntrySize.Y, band: false);
    public static readonly Sprite Field = BuildField(LeaderboardLayout.FieldSize.X, LeaderboardLayout.FieldSize.Y);
    public static readonly Sprite Send = ShellArt.WideButtonArt("SendButton", LeaderboardLayout.SendSize.X, LeaderboardLayout.SendSize.Y, ShellArt.Leaf, ShellArt.LeafTop, ShellArt.LeafDeep, pressed: false);
    public static readonly Sprite SendPressed = ShellArt.WideButtonArt("SendButtonPressed", LeaderboardLayout.SendSize.X, LeaderboardLayout.SendSize.Y, ShellArt.Leaf, ShellArt.LeafTop, ShellArt.LeafDeep, pressed: true);
    public static readonly Sprite Notice = ShellArt.Ui("NameTakenNotice", LeaderboardLayout.NoticeSize.X, LeaderboardLayout.NoticeSize.Y)
        .RoundedBox(new Rect(0, 0, LeaderboardLayout.NoticeSize.X, LeaderboardLayout.NoticeSize.Y - 4), (LeaderboardLayout.NoticeSize.Y - 4) / 2f, ShellArt.Tongue)
        .Shadow(ShellArt.Ink.WithAlpha(0.25f), new Vector2(0, 3), 4);

    /// <summary>The badge colour of a rank: gold, silver and bronze for the first three.</summary>
    public static Color RankColor(int rank) => rank switch
    {
        1 => Gold,
        2 => Silver,
        3 => Bronze,
        _ => Plain,
    };

    private static void TrophyGlyph(Sprite s, Vector2 c, float r)
    {
        float u = r / 30f;
        var white = ShellArt.White;
        // Handles first, so the cup covers their inner ends; then the cup, its rim, the stem and the foot.
        s.Ring(c + new Vector2(-14, -7) * u, 7 * u, 4 * u, white);
        s.Ring(c + new Vector2(14, -7) * u, 7 * u, 4 * u, white);
        s.Polygon(white, c + new Vector2(-15, -17) * u, c + new Vector2(15, -17) * u, c + new Vector2(12, -2) * u, c + new Vector2(-12, -2) * u);
        s.Circle(c + new Vector2(0, -4) * u, 12 * u, white);
        s.RoundedBox(new Rect(c.X - 17 * u, c.Y - 20 * u, 34 * u, 6 * u), 3 * u, white);
        s.RoundedBox(new Rect(c.X - 3.5f * u, c.Y + 6 * u, 7 * u, 8 * u), 1 * u, white);
        s.RoundedBox(new Rect(c.X - 12 * u, c.Y + 13 * u, 24 * u, 7 * u), 3 * u, white);
        s.Circle(c + new Vector2(-5, -10) * u, 3 * u, ShellArt.RoundTop);
    }

    private static Sprite BuildRibbon(float w, float h)
    {
        var s = ShellArt.Ui("LeaderboardRibbon", w, h);
        float tail = 36, band = h - 14;
        // Folded tails behind the band, a shade darker, with a notch cut into their ends.
        foreach (float side in new[] { -1f, 1f })
        {
            float outer = side < 0 ? 0 : w, inner = side < 0 ? tail + 10 : w - tail - 10;
            s.Polygon(ShellArt.CoralLip, new Vector2(inner, 14), new Vector2(outer, 14), new Vector2(outer - side * 14f, h / 2f + 7),
                new Vector2(outer, h), new Vector2(inner, h));
        }
        s.RoundedBox(new Rect(tail - 10, 6, w - 2 * (tail - 10), band), 18, ShellArt.CoralLip).Shadow();
        s.RoundedBox(new Rect(tail - 10, 0, w - 2 * (tail - 10), band), 18, ShellArt.AccentDeep);
        s.RoundedBox(new Rect(tail - 2, 5, w - 2 * (tail - 2), band * 0.42f), 14, ShellArt.CoralTop.WithAlpha(0.85f));
        return s;
    }

    private static Sprite BuildRow(float w, float h)
    {
        var s = ShellArt.Ui("LeaderboardRow", w, h);
        s.RoundedBox(new Rect(2, 4, w - 4, h - 10), (h - 10) / 2f, ShellArt.White.WithAlpha(0.85f)).Shadow(ShellArt.Ink.WithAlpha(0.12f), new Vector2(0, 3), 3);
        return s;
    }

    private static Sprite BuildField(float w, float h)
    {
        var s = ShellArt.Ui("NameField", w, h);
        float r = (h - 4) * 0.4f;
        // A sunken box: the darker rim shows above the white face.
        s.RoundedBox(new Rect(0, 0, w, h - 2), r, ShellArt.Ink.WithAlpha(0.22f));
        s.RoundedBox(new Rect(2, 4, w - 4, h - 6), r - 1, ShellArt.White);
        return s;
    }
}
