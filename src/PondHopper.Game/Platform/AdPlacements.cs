namespace PondHopper.Game.Platform;

/// <summary>The placements the game names.</summary>
public static class AdPlacements
{
    /// <summary>The rewarded video that earns the rescue.</summary>
    public const string RewardedVideo = "rewardedVideo";

    /// <summary>The banner, whose readiness is polled.</summary>
    public const string Banner = "bannerAd";

    /// <summary>The id under which the default placement is kept.</summary>
    public const string Default = "video";
}
