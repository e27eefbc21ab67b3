using System.Numerics;

namespace PondHopper.Game.Content.Leaderboard;

/// <summary>Where the leaderboard window's parts sit on the 540 x 960 canvas (logical pixels, top-left origin).</summary>
public static class LeaderboardLayout
{
    /// <summary>The window card.</summary>
    public static readonly Vector2 WindowPosition = new(40, 112);
    public static readonly Vector2 WindowSize = new(460, 736);

    /// <summary>The title band at the top of the card.</summary>
    public const float TitleHeight = 96f;

    /// <summary>The scrolling list area inside the card.</summary>
    public static readonly Vector2 ListPosition = new(64, 232);
    public static readonly Vector2 ListSize = new(412, 512);

    /// <summary>One row: rank, name and score columns.</summary>
    public const float RowHeight = 64f;
    public const float RankWidth = 64f;
    public const float ScoreWidth = 112f;

    /// <summary>The close control, a round icon button at the card's top-right corner.</summary>
    public static readonly Vector2 ClosePosition = new(436, 128);
    public const float CloseSize = 64f;
}
