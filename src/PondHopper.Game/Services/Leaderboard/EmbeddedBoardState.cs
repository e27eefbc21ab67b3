namespace PondHopper.Game.Services.Leaderboard;

/// <summary>The life of a hosted leaderboard service.</summary>
public enum EmbeddedBoardState
{
    /// <summary>Not started yet, or stopped.</summary>
    Stopped,

    /// <summary>Coming up.</summary>
    Starting,

    /// <summary>Answering at its address.</summary>
    Running,

    /// <summary>Its start failed.</summary>
    Failed,
}
