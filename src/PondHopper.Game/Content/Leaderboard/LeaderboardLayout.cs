using System.Numerics;

namespace PondHopper.Game.Content.Leaderboard;

/// <summary>
/// Where the web leaderboard's parts sit on the 540 x 960 canvas (logical pixels, top-left origin): the window,
/// its list and close control, the home bar under it, and the name entry under the game-over card.
/// </summary>
public static class LeaderboardLayout
{
    /// <summary>The window card (centre and size).</summary>
    public static readonly Vector2 Card = new(270, 462);
    public static readonly Vector2 CardSize = new(460, 700);

    /// <summary>The title ribbon across the card's top edge.</summary>
    public static readonly Vector2 Ribbon = new(270, 126);
    public static readonly Vector2 RibbonSize = new(370, 88);
    public static readonly Vector2 RibbonTextSize = new(270, 88);

    /// <summary>The column heads above the list.</summary>
    public const float HeadsY = 204f;

    /// <summary>The scrolling list area inside the card (top-left corner and size).</summary>
    public static readonly Vector2 ListPosition = new(64, 224);
    public static readonly Vector2 ListSize = new(412, 560);

    /// <summary>One row: its height, the rank badge's column and the score's column.</summary>
    public const float RowHeight = 64f;
    public const float RankWidth = 64f;
    public const float ScoreWidth = 112f;

    /// <summary>The round rank badge, and the pill that takes its place from the first rank of four digits.</summary>
    public const float BadgeSize = 48f;
    public const float WideBadgeWidth = 60f;
    public const int FirstWideRank = 1000;

    /// <summary>Room kept clear at each side of a rank's label inside its badge.</summary>
    public const float BadgeInset = 6f;

    /// <summary>The close control, a round icon button at the card's top-right corner.</summary>
    public static readonly Vector2 ClosePosition = new(494, 118);
    public const float CloseSize = 64f;

    /// <summary>The home control shown under the window while it is open.</summary>
    public static readonly Vector2 Home = new(270, 876);

    /// <summary>The main screen's leaderboard button, in the row of round buttons.</summary>
    public static readonly Vector2 MainButton = new(426, 790);

    /// <summary>The name entry under the game-over card: its card, caption, field, send button and notice.</summary>
    public static readonly Vector2 Entry = new(270, 850);
    public static readonly Vector2 EntrySize = new(440, 172);
    public const float EntryCaptionY = 800f;
    public static readonly Vector2 Field = new(206, 852);
    public static readonly Vector2 FieldSize = new(264, 64);
    public static readonly Vector2 Send = new(408, 850);
    public static readonly Vector2 SendSize = new(116, 68);
    public static readonly Vector2 Notice = new(270, 904);
    public static readonly Vector2 NoticeSize = new(380, 40);

    /// <summary>Most characters of a name typed into the field.</summary>
    public const int NameLimit = 16;
}
