namespace PondHopper.Game.Platform;

/// <summary>A game service for tests: records initialisations and submissions.</summary>
public sealed class RecordingGameServicesSdk : IGameServicesSdk
{
    private readonly Dictionary<string, string> leaderboards = new(StringComparer.Ordinal)
    {
        ["Leaderboard"] = GameConfig.LeaderboardId,
    };

    public event Action? InitializeComplete;

    public bool IsInitialized { get; private set; }

    public bool IsSignedIn { get; set; }

    /// <summary>The switches of each initialisation (saved games, automatic sign-in, automatic cloud load).</summary>
    public List<(bool SavedGames, bool AutoSignIn, bool AutoCloudLoad)> Initializations { get; } = new();

    /// <summary>Every submission, in order.</summary>
    public List<(string LeaderboardId, long Score)> Submissions { get; } = new();

    /// <summary>Handlers of the initialisation-complete event now.</summary>
    public int InitializeCompleteHandlers => InitializeComplete?.GetInvocationList().Length ?? 0;

    public void Initialize(bool enableSavedGames, bool enableAutoSignIn, bool enableAutoCloudLoad)
    {
        Initializations.Add((enableSavedGames, enableAutoSignIn, enableAutoCloudLoad));
        IsInitialized = true;
        if (enableAutoSignIn) IsSignedIn = true;
        InitializeComplete?.Invoke();
    }

    public string? GetLeaderboardId(string internalId) => leaderboards.TryGetValue(internalId, out var id) ? id : null;

    public void SubmitScore(string leaderboardId, long score, Action<bool>? completed = null)
    {
        Submissions.Add((leaderboardId, score));
        completed?.Invoke(IsSignedIn);
    }
}
