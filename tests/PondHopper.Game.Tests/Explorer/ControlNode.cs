namespace PondHopper.Game.Tests.Explorer;

/// <summary>A control of a screen: its name and its path under the screen's root; the weight sets how often a walk presses it.</summary>
public sealed record ControlNode(string Name, string Path, float Weight = 1f);
