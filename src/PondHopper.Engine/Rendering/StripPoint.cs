using System.Numerics;

namespace PondHopper.Engine.Rendering;

/// <summary>A point of a line or trail band on screen: position, full width and colour there.</summary>
public readonly record struct StripPoint(Vector2 Position, float Width, Color Color);
