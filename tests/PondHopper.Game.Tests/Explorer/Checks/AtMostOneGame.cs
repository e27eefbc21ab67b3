namespace PondHopper.Game.Tests.Explorer.Checks;

/// <summary>At most one game instance exists at any time.</summary>
public sealed class AtMostOneGame : IFlowCheck
{
    public string Name => "at most one game";

    public string? Check(FlowFacts f) => f.GameInstances > 1 ? $"{f.GameInstances} game instances exist" : null;
}
