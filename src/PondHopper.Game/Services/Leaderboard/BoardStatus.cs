namespace PondHopper.Game.Services.Leaderboard;

/// <summary>What the client knows about the board text it holds, so that a screen can say why it shows no rows.</summary>
public enum BoardStatus
{
    /// <summary>No list or add request yet.</summary>
    None = 0,

    /// <summary>A list or add request is in flight.</summary>
    Loading = 1,

    /// <summary>The last answer was a board (possibly an empty one).</summary>
    Loaded = 2,

    /// <summary>The last request failed (no connection, an error status, an oversized answer) or was refused by the throttle.</summary>
    Failed = 3,
}
