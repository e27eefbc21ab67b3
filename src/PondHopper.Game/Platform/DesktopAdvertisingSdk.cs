using PondHopper.Engine.Audio;
using PondHopper.Engine.Core;

namespace PondHopper.Game.Platform;

/// <summary>
/// The advertising service on the desktop: placements become ready about a second after initialisation, and a
/// shown ad is a card of our own that covers the window for about five seconds, with a close control after two.
/// Watched to the end it finishes, closed early it is skipped, and a share of shows (the failure rate) fails.
/// </summary>
public sealed class DesktopAdvertisingSdk : IAdvertisingSdk
{
    /// <summary>Seconds from initialisation until the placements are ready.</summary>
    public const float ReadyDelay = 1f;

    /// <summary>Length of an ad in seconds.</summary>
    public const float AdSeconds = 5f;

    /// <summary>Seconds after which the ad can be closed.</summary>
    public const float CloseAfter = 2f;

    /// <summary>Environment variable with the share of shows that fail (0 to 1), to try the game's failure path.</summary>
    public const string FailureRateVariable = "PONDHOPPER_AD_FAILURE_RATE";

    private readonly GameEngine engine;
    private readonly Random random;
    private double initializedAt;
    private AdOverlay? overlay;
    private bool wasMuted;

    public DesktopAdvertisingSdk(GameEngine engine, float failureRate = GameConfig.DesktopAdFailureRate, int seed = 0)
    {
        this.engine = engine;
        FailureRate = Math.Clamp(failureRate, 0f, 1f);
        // Its own random numbers, so that showing an ad never shifts the game's seeded draws.
        random = new Random(seed);
    }

    /// <summary>
    /// The failure rate the environment variable sets, or the configured one when it is unset; a value that is
    /// not a share from 0 to 1 is refused with a warning.
    /// </summary>
    public static float FailureRateFromEnvironment()
    {
        var text = Environment.GetEnvironmentVariable(FailureRateVariable);
        if (string.IsNullOrWhiteSpace(text)) return GameConfig.DesktopAdFailureRate;
        if (float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var rate)
            && rate >= 0f && rate <= 1f)
            return rate;
        Log.Warning($"{FailureRateVariable}='{LogText.Quote(text, 64)}' is not a share from 0 to 1; it is ignored.");
        return GameConfig.DesktopAdFailureRate;
    }

    /// <summary>Share of shows that fail, in [0, 1].</summary>
    public float FailureRate { get; set; }

    /// <summary>Adds the look of the ad card to a new overlay (set by the game's content).</summary>
    public Action<AdOverlay>? BuildLook { get; set; }

    /// <summary>The overlay of the ad that shows now, or null.</summary>
    public AdOverlay? Overlay => overlay.Exists() ? overlay : null;

    /// <summary>The game id the service was started with.</summary>
    public string? GameId { get; private set; }

    public bool IsSupported => true;

    public bool IsInitialized { get; private set; }

    public bool IsShowing => Overlay is not null;

    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized) return;
        GameId = gameId;
        IsInitialized = true;
        initializedAt = engine.Clock.UnscaledNow;
    }

    public bool IsReady() => IsReady(AdPlacements.Default);

    public bool IsReady(string placementId) =>
        IsInitialized && !IsShowing && engine.Clock.UnscaledNow - initializedAt >= ReadyDelay - 1e-6 && IsKnown(placementId);

    public void Show() => Show(AdPlacements.Default);

    public void Show(string placementId) => Show(placementId, new AdShowOptions());

    public void Show(string placementId, AdShowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var callback = options.ResultCallback;
        if (!IsReady(placementId) || random.NextDouble() < FailureRate)
        {
            // A real service reports a failed show later, never inside the call.
            if (callback is not null) engine.Post(() => callback(AdResult.Failed));
            return;
        }
        var root = SceneObject.CreateUI("AdOverlay");
        var ad = new AdOverlay(this, placementId, callback);
        root.Add(ad);
        overlay = ad;
        // The game below is silent while the ad covers it.
        var mixer = engine.GetSystem<AudioMixer>();
        wasMuted = mixer.Muted;
        mixer.Muted = true;
        BuildLook?.Invoke(ad);
    }

    internal void Ended(AdOverlay ad)
    {
        if (overlay != ad) return;
        overlay = null;
        engine.GetSystem<AudioMixer>().Muted = wasMuted;
    }

    private static bool IsKnown(string placementId) =>
        placementId is AdPlacements.Default or AdPlacements.RewardedVideo or AdPlacements.Banner;
}
