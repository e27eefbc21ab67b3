using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Explorer.Checks;

/// <summary>No game runs, scores or takes touches unless the gameplay screen is the one shown.</summary>
public sealed class GameStillOffItsScreen : IFlowCheck
{
    public string Name => "game still off its screen";

    public string? Check(FlowFacts f)
    {
        if (!f.InShell || f.Shown == ShellScreens.GamePlay) return null;
        if (f.GameActive) return $"the game instance runs while {f.Shown ?? "no screen"} is shown";
        // A game that begins under the pause pop-up (the window was away) starts its score there.
        if (f.Score != f.ScoreBefore && f.ShownBefore != ShellScreens.GamePlay && f.GamesStarted == f.GamesStartedBefore) return $"the score went from {f.ScoreBefore} to {f.Score} on {f.Shown ?? "no screen"}";
        if (f.Reactions > f.ReactionsBefore) return $"the game took a touch on {f.Shown ?? "no screen"}";
        return null;
    }
}
