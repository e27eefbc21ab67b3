using PondHopper.Engine.Core;
using PondHopper.Game.Platform;

namespace PondHopper.Game.Shell;

/// <summary>Connects the game to the game service and submits the final score to its one leaderboard.</summary>
public sealed class ScoreManager : Component
{
    private static readonly InstanceSlot<ScoreManager> Slot = new();
    private Action? onInitializeComplete;

    /// <summary>The score manager of the scene.</summary>
    public static ScoreManager? instance => Slot.Value;

    protected override void OnCreate()
    {
        if (!Slot.IsEmpty)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Slot.Set(this);
    }

    protected override void OnFirstFrame()
    {
        onInitializeComplete = ServicesInitializeComplete;
        var services = GamePlatform.GameServices;
        services.InitializeComplete += onInitializeComplete;
        services.Initialize(enableSavedGames: false, enableAutoSignIn: true, enableAutoCloudLoad: true);
    }

    /// <summary>Submits the gameplay screen's score to the leaderboard known as "Leaderboard".</summary>
    public void AddScoreToLb()
    {
        var gamePlay = GamePlay.instance;
        if (gamePlay is null) return;
        var services = GamePlatform.GameServices;
        string? board = services.GetLeaderboardId(GamePlatform.LeaderboardInternalId);
        if (board is not null) services.SubmitScore(board, (long)gamePlay.score);
    }

    /// <summary>The service finished its initialisation.</summary>
    public void ServicesInitializeComplete()
    {
        GamePlatform.GameServices.InitializeComplete -= onInitializeComplete;
        // Information, not a warning: nothing is wrong, and the terminal shows warnings at every start.
        Log.Info("Initialized");
    }
}
