namespace PondHopper.Game.Tests.Explorer.Checks;

/// <summary>A touch that a UI control took never reaches the game.</summary>
public sealed class UiTouchStaysOutOfGame : IFlowCheck
{
    public string Name => "UI touch stays out of the game";

    public string? Check(FlowFacts f) =>
        f.Reactions > f.ReactionsBefore && f.UiTookTouch ? $"the game reacted to a touch that a control on {f.Shown ?? "no screen"} took" : null;
}
