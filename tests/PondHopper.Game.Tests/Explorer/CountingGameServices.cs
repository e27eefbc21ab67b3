using PondHopper.Game.Platform;

namespace PondHopper.Game.Tests.Explorer;

/// <summary>The desktop game service with a count of the scores submitted, so that a walk plays against what the executable uses.</summary>
public sealed class CountingGameServices(IGameServicesSdk inner) : IGameServicesSdk
{
    /// <summary>Scores submitted so far.</summary>
    public int Submissions { get; private set; }

    public event Action? InitializeComplete
    {
        add => inner.InitializeComplete += value;
        remove => inner.InitializeComplete -= value;
    }

    public bool IsInitialized => inner.IsInitialized;
    public bool IsSignedIn => inner.IsSignedIn;
    public void Initialize(bool enableSavedGames, bool enableAutoSignIn, bool enableAutoCloudLoad) => inner.Initialize(enableSavedGames, enableAutoSignIn, enableAutoCloudLoad);
    public string? GetLeaderboardId(string internalId) => inner.GetLeaderboardId(internalId);

    public void SubmitScore(string leaderboardId, long score, Action<bool>? completed = null)
    {
        Submissions++;
        inner.SubmitScore(leaderboardId, score, completed);
    }
}
