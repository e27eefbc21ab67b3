namespace PondHopper.Game;

/// <summary>What the command line tells the game: the hosted mode, the bot, the leaderboard address.</summary>
public sealed class GameOptions
{
    /// <summary>The gameplay mode the shell hosts ("slingshot", "skateboard", "cannon"), or null for the stored or default one.</summary>
    public string? Mode { get; init; }

    /// <summary>True when a bot plays the started game.</summary>
    public bool Autoplay { get; init; }

    /// <summary>How well the bots play, 0 to 1: 1 never errs; below 1 they err like a person and play on through game over.</summary>
    public float BotSkill { get; init; } = 1f;

    /// <summary>The web leaderboard service, or null for the one hosted in-process.</summary>
    public string? LeaderboardUrl { get; init; }

    /// <summary>The UTC day whose daily game the frog game starts with, or null for the main menu.</summary>
    public DateOnly? Daily { get; init; }
}
