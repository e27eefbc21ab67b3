namespace PondHopper.Engine.Tweening;

/// <summary>One coordinate axis, for tweens that move a single component of a position.</summary>
public enum Axis { X, Y, Z }
