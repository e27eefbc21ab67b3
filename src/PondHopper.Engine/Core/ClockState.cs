namespace PondHopper.Engine.Core;

/// <summary>
/// Where an engine's clock stands between two frames: game and real time, frames done and the part of a physics
/// step carried to the next frame. A session that starts halfway through another (a run cut out of a played
/// session) starts its engine from it, so that its waits and physics steps fall on the same frames.
/// </summary>
public readonly record struct ClockState(double Now, double UnscaledNow, int FrameCount, double FixedAccumulator);
