using PondHopper.Engine.Core;

namespace PondHopper.Game.Platform;

/// <summary>
/// The desktop ad that shows now: counts its seconds in real time, can be closed once
/// <see cref="DesktopAdvertisingSdk.CloseAfter"/> passed, and reports its result exactly once.
/// </summary>
public sealed class AdOverlay : Component
{
    private readonly DesktopAdvertisingSdk sdk;
    private Action<AdResult>? callback;

    internal AdOverlay(DesktopAdvertisingSdk sdk, string placementId, Action<AdResult>? callback)
    {
        this.sdk = sdk;
        PlacementId = placementId;
        this.callback = callback;
    }

    /// <summary>The placement being shown.</summary>
    public string PlacementId { get; }

    /// <summary>Real seconds the ad has shown.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Whole seconds left, for the countdown.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0f, DesktopAdvertisingSdk.AdSeconds - Elapsed));

    /// <summary>True once the close control is offered.</summary>
    public bool CanClose => Elapsed >= DesktopAdvertisingSdk.CloseAfter;

    protected override void Update()
    {
        Elapsed += Time.UnscaledDelta;
        if (Elapsed >= DesktopAdvertisingSdk.AdSeconds - 1e-4f) End(AdResult.Finished);
    }

    /// <summary>The close control: skips the ad once it may be closed.</summary>
    public void Close()
    {
        if (CanClose) End(AdResult.Skipped);
    }

    protected override void OnDestroyed()
    {
        // Torn down from outside (a scene change): the player did not watch it to the end.
        End(AdResult.Skipped);
    }

    private void End(AdResult result)
    {
        sdk.Ended(this);
        var report = callback;
        callback = null;
        if (IsAlive) SceneObject.Destroy(SceneObject);
        report?.Invoke(result);
    }
}
