using PondHopper.Engine.Core;

namespace PondHopper.Game.Services.Leaderboard;

/// <summary>Puts the web leaderboard on the shell's screens (flags only for now).</summary>
public sealed class LeaderBoardSample : Component
{
    private static LeaderBoardSample? first;
    private static GameEngine? firstEngine;

    /// <summary>The first instance created in the running engine.</summary>
    public static LeaderBoardSample? instance => first.Exists() && ReferenceEquals(firstEngine, GameEngine.CurrentOrNull) ? first : null;

    /// <summary>A board is to be shown.</summary>
    public bool isLbReady;

    /// <summary>The typed name is free; the score is to be added.</summary>
    public bool isAddReady;

    protected override void OnCreate()
    {
        if (instance is not null) return;
        first = this;
        firstEngine = GameEngine.CurrentOrNull;
    }
}
