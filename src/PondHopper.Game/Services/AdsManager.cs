using PondHopper.Engine.Core;
using PondHopper.Game.Platform;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Services;

/// <summary>
/// A thin facade over the advertising service: readiness per placement and shows with result callbacks. A
/// caller's callback runs exactly once per call: at once when the placement is not ready, else when the ad ends.
/// </summary>
public sealed class AdsManager : Component
{
    private static readonly InstanceSlot<AdsManager> Slot = new();

    /// <summary>The live facade.</summary>
    public static AdsManager? instance => Slot.Value;

    /// <summary>Game identifier passed to the service by <see cref="init(bool)"/>.</summary>
    public string androidAppID = GameConfig.AdsAndroidAppId;

    /// <summary>Game identifier of the iOS build.</summary>
    public string iOSAppID = GameConfig.AdsIosAppId;

    protected override void OnCreate()
    {
        if (!Slot.IsEmpty)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Slot.Set(this);
    }

    private static IAdvertisingSdk Sdk => GamePlatform.Ads;

    /// <summary>Initialises the service with <see cref="androidAppID"/> when ads are supported.</summary>
    public void init(bool enableTestMode = false)
    {
        if (!Sdk.IsSupported) return;
        Log.Info(androidAppID);
        Sdk.Initialize(androidAppID, enableTestMode);
    }

    /// <summary>Initialises the service with the given id unless it already is.</summary>
    public void init(string androidAppId, string iosAppId, bool enableTestMode = false)
    {
        if (!Sdk.IsInitialized) Sdk.Initialize(androidAppId, enableTestMode);
    }

    /// <summary>Readiness of the default placement.</summary>
    public bool IsReady() => Sdk.IsReady();

    /// <summary>Readiness of the placement.</summary>
    public bool IsReady(string adZone) => Sdk.IsReady(adZone);

    /// <summary>True while an ad shows.</summary>
    public bool isShowing() => Sdk.IsShowing;

    /// <summary>True when ads are supported here.</summary>
    public bool isSupported() => Sdk.IsSupported;

    /// <summary>Does nothing; kept for the service's campaign option.</summary>
    public void SetCampaignDataURL(string URL) { }

    /// <summary>Shows the default placement when it is ready.</summary>
    public void ShowAds()
    {
        if (Sdk.IsReady()) Sdk.Show();
    }

    /// <summary>Shows the placement when it is ready.</summary>
    public void ShowAds(string zoneId)
    {
        if (Sdk.IsReady(zoneId)) Sdk.Show(zoneId);
    }

    /// <summary>Shows the placement with the options when it is ready.</summary>
    public void ShowAds(string zoneId, AdShowOptions options)
    {
        if (Sdk.IsReady(zoneId)) Sdk.Show(zoneId, options);
    }

    /// <summary>Shows the placement and passes its result on; failed at once when it is not ready.</summary>
    public void ShowAds(string zoneId, Action<AdResult> callback)
    {
        if (!Sdk.IsReady(zoneId))
        {
            callback(AdResult.Failed);
            return;
        }
        Sdk.Show(zoneId, new AdShowOptions { ResultCallback = OnceOnly(callback) });
    }

    /// <summary>Shows the placement; the callback gets true only for an ad watched to its end.</summary>
    public void ShowAdsWithResult(string zoneId, Action<bool> callback)
    {
        if (!Sdk.IsReady(zoneId))
        {
            callback(false);
            return;
        }
        var once = OnceOnly(callback);
        Sdk.Show(zoneId, new AdShowOptions { ResultCallback = result => once(result == AdResult.Finished) });
    }

    // A service that reports an ad twice must not grant twice.
    private static Action<T> OnceOnly<T>(Action<T> callback)
    {
        bool called = false;
        return value =>
        {
            if (called) return;
            called = true;
            callback(value);
        };
    }
}
