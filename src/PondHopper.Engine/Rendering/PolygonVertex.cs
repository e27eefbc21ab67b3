using System.Numerics;

namespace PondHopper.Engine.Rendering;

/// <summary>A corner of a drawn polygon: screen position and the matching point of the sprite (fractions, y down).</summary>
public readonly record struct PolygonVertex(Vector2 Position, Vector2 Uv);
