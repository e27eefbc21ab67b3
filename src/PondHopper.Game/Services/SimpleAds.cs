using System.Collections;
using PondHopper.Engine.Core;
using PondHopper.Engine.Storage;
using PondHopper.Game.Platform;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Services;

/// <summary>
/// Initialises the advertising service when the scene starts, and carries a self-contained rewarded-video flow
/// that continues the game on a finished video.
/// </summary>
public sealed class SimpleAds : Component
{
    /// <summary>The ad service's game identifier.</summary>
    public const string gameId = GameConfig.AdsGameId;

    private static readonly InstanceSlot<SimpleAds> Slot = new();
    private Action<AdResult>? handleShowResult;

    /// <summary>The first instance.</summary>
    public static SimpleAds? instance => Slot.Value;

    /// <summary>The shell's game-over screen, handed to the screen manager when the game continues.</summary>
    public SceneObject? gameOver;

    protected override void OnCreate()
    {
        if (Slot.IsEmpty) Slot.Set(this);
        handleShowResult = HandleShowResult;
    }

    protected override void OnFirstFrame()
    {
        var sdk = GamePlatform.Ads;
        if (!sdk.IsSupported) return;
        Log.Info("SUpported");
        sdk.Initialize(gameId, testMode: false);
    }

    /// <summary>Polls the banner placement every half second until it is ready.</summary>
    public IEnumerator ShowBannerWhenReady()
    {
        while (!GamePlatform.Ads.IsReady(AdPlacements.Banner))
        {
            Log.Info("Banner Not Ready!");
            yield return Wait.Seconds(0.5f);
        }
        Log.Info("Banner Ready!");
    }

    /// <summary>Shows the default placement when it is ready.</summary>
    public void ShowDefaultAd()
    {
        Log.Info("ads");
        var sdk = GamePlatform.Ads;
        if (!sdk.IsReady())
        {
            Log.Info("Ads not ready for default placement");
            return;
        }
        Log.Info(" show ads");
        sdk.Show();
    }

    /// <summary>Shows the rewarded video when it is ready; <see cref="HandleShowResult"/> gets its result.</summary>
    public void ShowAd()
    {
        var sdk = GamePlatform.Ads;
        if (!sdk.IsReady(AdPlacements.RewardedVideo))
        {
            Log.Info("Rewarded Video not available");
            return;
        }
        sdk.Show(AdPlacements.RewardedVideo, new AdShowOptions { ResultCallback = handleShowResult });
    }

    /// <summary>A finished video grants the rescue and starts the next game; skipped or failed grants nothing.</summary>
    public void HandleShowResult(AdResult result)
    {
        switch (result)
        {
            case AdResult.Failed:
                Log.Error("Video failed to show");
                break;
            case AdResult.Skipped:
                Log.Warning("Video was skipped - Do NOT reward the player");
                break;
            case AdResult.Finished:
                GameControllers.instance?.ContinueRescued(gameOver);
                break;
        }
    }
}
