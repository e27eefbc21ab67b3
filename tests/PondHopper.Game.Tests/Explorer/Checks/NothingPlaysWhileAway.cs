using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Explorer.Checks;

/// <summary>
/// While the window is away no shell game plays: one that was playing is paused, one that starts meanwhile starts
/// paused. A game that has already ended plays out its crash until its game-over screen comes, as it would in view.
/// </summary>
public sealed class NothingPlaysWhileAway : IFlowCheck
{
    public string Name => "nothing plays while away";

    public string? Check(FlowFacts f)
    {
        if (!f.InShell || !f.WindowAway || !f.GameActive || f.IsGameOver) return null;
        return $"the game instance runs while the window is away, on {f.Shown ?? "no screen"}";
    }
}
