namespace PondHopper.Game.Tests.Explorer.Checks;

/// <summary>The frog game's best score is written only at the game over of a run that was shown, and never falls.</summary>
public sealed class FrogBestOnlyAtGameOver : IFlowCheck
{
    public string Name => "frog best score only at a shown run's game over";

    public string? Check(FlowFacts f)
    {
        if (!f.InFrog) return null;
        if (f.FrogBest < f.FrogBestBefore) return $"the best score fell from {f.FrogBestBefore} to {f.FrogBest}";
        if (f.FrogBest == f.FrogBestBefore) return null;
        if (f.FrogState != "gameover" || f.FrogStateBefore != "playing")
            return $"the best score rose to {f.FrogBest} going from {f.FrogStateBefore} to {f.FrogState}";
        if (f.FrogBest != f.FrogScore) return $"the best score rose to {f.FrogBest} at a game over with {f.FrogScore}";
        return null;
    }
}
