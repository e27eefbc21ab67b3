using System.Numerics;

namespace PondHopper.Engine.Input;

/// <summary>One finger (or the mouse) on the screen: position in logical pixels, origin top-left.</summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
