using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Explorer.Checks;

/// <summary>While the window is away no shell game runs: one that was running is paused, one that starts meanwhile starts paused.</summary>
public sealed class NothingPlaysWhileAway : IFlowCheck
{
    public string Name => "nothing plays while away";

    public string? Check(FlowFacts f)
    {
        if (!f.InShell || !f.WindowAway || !f.GameActive) return null;
        return $"the game instance runs while the window is away, on {f.Shown ?? "no screen"}";
    }
}
