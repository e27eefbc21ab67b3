namespace PondHopper.Engine.Core;

/// <summary>What a stepped routine is waiting for.</summary>
public enum WaitKind { Frame, ScaledSeconds, UnscaledSeconds, EndOfFrame, Until, Waitable }
