namespace PondHopper.Game;

/// <summary>
/// Identifiers the game is configured with: the ad service's game ids, the game service's leaderboard, the
/// review page. None of them is a secret; they are public identifiers issued by the services.
/// </summary>
public static class GameConfig
{
    /// <summary>The ad service's seven-digit game identifier.</summary>
    public const string AdsGameId = "4127305";

    /// <summary>The ad service's identifier of the Android build (the same game on the desktop).</summary>
    public const string AdsAndroidAppId = AdsGameId;

    /// <summary>The ad service's identifier of the iOS build.</summary>
    public const string AdsIosAppId = "4127304";

    /// <summary>The game service's identifier of the one leaderboard, known in the game as "Leaderboard".</summary>
    public const string LeaderboardId = "CgkIpondhopperEAIQAQ";

    /// <summary>The page where a player reviews the game.</summary>
    public const string ReviewUrl = "https://www.example.org/pond-hopper/review";

    /// <summary>Share of desktop ads that fail to show, in [0, 1] (0: every ad plays).</summary>
    public const float DesktopAdFailureRate = 0f;
}
