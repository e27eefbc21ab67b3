using PondHopper.Engine.Core;

namespace PondHopper.Game.Platform;

/// <summary>
/// The phone-only services of the running engine: tests install recording ones in the engine's services
/// before the scene loads; otherwise the desktop ones are made on first use.
/// </summary>
public static class GamePlatform
{
    /// <summary>The internal id of the game's one leaderboard at the game service.</summary>
    public const string LeaderboardInternalId = "Leaderboard";

    /// <summary>The advertising service.</summary>
    public static IAdvertisingSdk Ads
    {
        get
        {
            var engine = GameEngine.Current;
            var sdk = engine.Services.Get<IAdvertisingSdk>();
            if (sdk is null)
            {
                sdk = new DesktopAdvertisingSdk(engine, DesktopAdvertisingSdk.FailureRateFromEnvironment(), engine.Options.Seed);
                engine.Services.Set(sdk);
            }
            return sdk;
        }
    }

    /// <summary>The game service.</summary>
    public static IGameServicesSdk GameServices
    {
        get
        {
            var engine = GameEngine.Current;
            var sdk = engine.Services.Get<IGameServicesSdk>();
            if (sdk is null)
            {
                var boards = new Dictionary<string, string>(StringComparer.Ordinal) { [LeaderboardInternalId] = GameConfig.LeaderboardId };
                sdk = new DesktopGameServicesSdk(engine.Options.DataDirectory, boards);
                engine.Services.Set(sdk);
            }
            return sdk;
        }
    }
}
