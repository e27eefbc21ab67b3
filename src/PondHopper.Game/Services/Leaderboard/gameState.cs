namespace PondHopper.Game.Services.Leaderboard;

/// <summary>Whether the rows of the leaderboard still have to be written.</summary>
public enum gameState
{
    /// <summary>Before the first board.</summary>
    waiting = 0,

    /// <summary>The rows have been written.</summary>
    running = 1,

    /// <summary>Never entered.</summary>
    enterscore = 2,

    /// <summary>The rows still have to be written.</summary>
    leaderboard = 3,
}
