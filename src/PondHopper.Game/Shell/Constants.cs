namespace PondHopper.Game.Shell;

/// <summary>Configuration of the shell's screens.</summary>
public static class Constants
{
    /// <summary>The page where the player reviews the game.</summary>
    public const string REVIEW_URL = GameConfig.ReviewUrl;
}
