namespace PondHopper.Engine.Rendering;

/// <summary>The primitives a sprite drawing is made of.</summary>
public enum ShapeKind { Circle, Ellipse, RoundedBox, Polygon, Line, Ring, Arc }
