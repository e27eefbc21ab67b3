namespace PondHopper.Game.Tests.Explorer;

/// <summary>An invariant of the game's flows, checked after every frame of a walk; one instance serves one walk.</summary>
public interface IFlowCheck
{
    /// <summary>A short name, printed with a finding.</summary>
    string Name { get; }

    /// <summary>What is broken in this frame, or null when the invariant holds.</summary>
    string? Check(FlowFacts facts);
}
