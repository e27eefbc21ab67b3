namespace PondHopper.Game.Platform;

/// <summary>
/// An advertising service for tests: readiness is set by the test, shows are recorded, and the test ends the
/// ad that shows with the result it wants.
/// </summary>
public sealed class RecordingAdvertisingSdk : IAdvertisingSdk
{
    private readonly HashSet<string> ready = new(StringComparer.Ordinal);
    private Action<AdResult>? pending;

    public bool IsSupported { get; set; } = true;

    public bool IsInitialized { get; private set; }

    public bool IsShowing { get; private set; }

    /// <summary>How often <see cref="Initialize"/> was called.</summary>
    public int InitializeCount { get; private set; }

    /// <summary>The game id of the last initialisation.</summary>
    public string? GameId { get; private set; }

    /// <summary>The test-mode flag of the last initialisation.</summary>
    public bool TestMode { get; private set; }

    /// <summary>The placements shown, in order.</summary>
    public List<string> Shown { get; } = new();

    /// <summary>Makes a placement ready (or not); <see cref="AdPlacements.Default"/> is the default placement.</summary>
    public void SetReady(string placementId, bool isReady = true)
    {
        if (isReady) ready.Add(placementId);
        else ready.Remove(placementId);
    }

    /// <summary>Makes every placement the game names ready (or not).</summary>
    public void SetAllReady(bool isReady = true)
    {
        SetReady(AdPlacements.Default, isReady);
        SetReady(AdPlacements.RewardedVideo, isReady);
        SetReady(AdPlacements.Banner, isReady);
    }

    public void Initialize(string gameId, bool testMode)
    {
        InitializeCount++;
        GameId = gameId;
        TestMode = testMode;
        IsInitialized = true;
    }

    public bool IsReady() => IsReady(AdPlacements.Default);

    public bool IsReady(string placementId) => ready.Contains(placementId);

    public void Show() => Show(AdPlacements.Default);

    public void Show(string placementId) => Show(placementId, new AdShowOptions());

    public void Show(string placementId, AdShowOptions options)
    {
        Shown.Add(placementId);
        IsShowing = true;
        pending = options.ResultCallback;
    }

    /// <summary>Ends the ad that shows with the result.</summary>
    public void Complete(AdResult result)
    {
        if (!IsShowing) throw new InvalidOperationException("No ad is showing.");
        IsShowing = false;
        var callback = pending;
        pending = null;
        callback?.Invoke(result);
    }
}
