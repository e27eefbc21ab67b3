namespace PondHopper.Game;

/// <summary>What the command line tells the game: the hosted mode, the bot, the leaderboard address.</summary>
public sealed class GameOptions
{
    /// <summary>The gameplay mode the shell hosts ("slingshot", "skateboard", "cannon"), or null for the stored or default one.</summary>
    public string? Mode { get; init; }

    /// <summary>True when a bot plays the started game.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The web leaderboard service, or null for the one hosted in-process.</summary>
    public string? LeaderboardUrl { get; init; }
}
