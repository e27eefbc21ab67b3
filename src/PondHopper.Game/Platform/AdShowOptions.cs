namespace PondHopper.Game.Platform;

/// <summary>Options of one ad show: the callback that receives how the ad ended.</summary>
public sealed class AdShowOptions
{
    /// <summary>Called once when the ad ends (or fails to show).</summary>
    public Action<AdResult>? ResultCallback { get; init; }
}
