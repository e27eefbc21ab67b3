namespace PondHopper.Game.Platform;

/// <summary>
/// The game service: initialisation with sign-in, and score submission to leaderboards that the game knows by
/// internal ids mapped to the service's own identifiers.
/// </summary>
public interface IGameServicesSdk
{
    /// <summary>Raised once an initialisation has completed.</summary>
    event Action? InitializeComplete;

    /// <summary>True once initialised.</summary>
    bool IsInitialized { get; }

    /// <summary>True while a player is signed in.</summary>
    bool IsSignedIn { get; }

    /// <summary>Starts the service with its three switches.</summary>
    void Initialize(bool enableSavedGames, bool enableAutoSignIn, bool enableAutoCloudLoad);

    /// <summary>The service's identifier of the leaderboard known under the internal id, or null.</summary>
    string? GetLeaderboardId(string internalId);

    /// <summary>Submits a score to the leaderboard; the optional handler learns whether it was taken.</summary>
    void SubmitScore(string leaderboardId, long score, Action<bool>? completed = null);
}
