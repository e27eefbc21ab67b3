using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Explorer.Checks;

/// <summary>A score reaches the game service and the best score only from a game that was shown (and, for the service, ended).</summary>
public sealed class ScoresOnlyFromShownGames : IFlowCheck
{
    public string Name => "scores only from shown games";

    public string? Check(FlowFacts f)
    {
        if (!f.InShell) return null;
        bool shown = f.Shown == ShellScreens.GamePlay || f.ShownBefore == ShellScreens.GamePlay;
        if (f.Submissions > f.SubmissionsBefore && !(shown && f.IsGameOver))
            return $"a score was submitted to the game service on {f.Shown ?? "no screen"}{(f.IsGameOver ? "" : " with no game over")}";
        if (f.BestScore > f.BestScoreBefore && !shown) return $"the best score rose to {f.BestScore} on {f.Shown ?? "no screen"}";
        return null;
    }
}
