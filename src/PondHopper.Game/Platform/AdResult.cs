namespace PondHopper.Game.Platform;

/// <summary>How a shown ad ended.</summary>
public enum AdResult
{
    /// <summary>The ad could not be shown.</summary>
    Failed,

    /// <summary>The player closed the ad before its end.</summary>
    Skipped,

    /// <summary>The ad was watched to its end.</summary>
    Finished,
}
