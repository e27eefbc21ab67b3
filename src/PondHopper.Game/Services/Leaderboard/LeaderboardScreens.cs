using PondHopper.Engine.Core;

namespace PondHopper.Game.Services.Leaderboard;

/// <summary>Finds the shell's leaderboard side of the running engine.</summary>
internal static class LeaderboardScreens
{
    /// <summary>The registered shell side, or null before the shell's scene registered one.</summary>
    public static ILeaderboardScreens? Current => GameEngine.CurrentOrNull?.Services.Get<ILeaderboardScreens>();

    /// <summary>Registers the shell side with the engine.</summary>
    public static void Register(GameEngine engine, ILeaderboardScreens screens) => engine.Services.Set(screens);
}
