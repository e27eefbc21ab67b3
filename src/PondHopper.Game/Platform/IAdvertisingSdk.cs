namespace PondHopper.Game.Platform;

/// <summary>
/// The advertising service: initialisation with a game identifier, readiness per placement, showing an ad
/// with a result. The default placement is asked for with the operations that take no placement.
/// </summary>
public interface IAdvertisingSdk
{
    /// <summary>True when ads can be shown on this device.</summary>
    bool IsSupported { get; }

    /// <summary>True once <see cref="Initialize"/> ran.</summary>
    bool IsInitialized { get; }

    /// <summary>True while an ad covers the game.</summary>
    bool IsShowing { get; }

    /// <summary>Starts the service for the game; placements become ready some time later.</summary>
    void Initialize(string gameId, bool testMode);

    /// <summary>Readiness of the default placement.</summary>
    bool IsReady();

    /// <summary>Readiness of the named placement.</summary>
    bool IsReady(string placementId);

    /// <summary>Shows the default placement.</summary>
    void Show();

    /// <summary>Shows the named placement.</summary>
    void Show(string placementId);

    /// <summary>Shows the named placement; the options' callback gets its result once.</summary>
    void Show(string placementId, AdShowOptions options);
}
