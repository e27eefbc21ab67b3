using System.Numerics;

namespace PondHopper.Engine.Rendering;

/// <summary>
/// One primitive of a sprite drawing, in the sprite's drawing units (origin top-left, y down), with its
/// fill, an optional outline (centred on the edge) and an optional soft shadow drawn beneath it.
/// </summary>
public sealed class SpriteShape
{
    internal SpriteShape(ShapeKind kind, Paint fill)
    {
        Kind = kind;
        Fill = fill;
    }

    public ShapeKind Kind { get; }

    /// <summary>Centre (circle, ellipse, ring, arc), top-left corner (box) or start point (line).</summary>
    public Vector2 A { get; internal set; }

    /// <summary>Radii (ellipse), bottom-right corner (box) or end point (line).</summary>
    public Vector2 B { get; internal set; }

    /// <summary>Radius (circle, ring, arc) or corner radius (box).</summary>
    public float Radius { get; internal set; }

    /// <summary>Line width or ring thickness.</summary>
    public float Width { get; internal set; }

    /// <summary>Start of an arc in degrees, 0 = up, growing clockwise.</summary>
    public float StartAngle { get; internal set; }

    /// <summary>Sweep of an arc in degrees, clockwise.</summary>
    public float SweepAngle { get; internal set; }

    /// <summary>The corners of a polygon.</summary>
    public Vector2[] Points { get; internal set; } = Array.Empty<Vector2>();

    public Paint Fill { get; internal set; }

    public float OutlineWidth { get; internal set; }
    public Color OutlineColor { get; internal set; }

    public bool HasShadow { get; internal set; }
    public Color ShadowColor { get; internal set; }
    public Vector2 ShadowOffset { get; internal set; }

    /// <summary>Width of the shadow's soft edge in drawing units.</summary>
    public float ShadowSoftness { get; internal set; }

    /// <summary>The box the shape covers, without outline and shadow.</summary>
    public Rect Bounds
    {
        get
        {
            switch (Kind)
            {
                case ShapeKind.Circle: return new Rect(A.X - Radius, A.Y - Radius, 2 * Radius, 2 * Radius);
                case ShapeKind.Ellipse: return new Rect(A.X - B.X, A.Y - B.Y, 2 * B.X, 2 * B.Y);
                case ShapeKind.RoundedBox: return Rect.FromMinMax(A, B);
                case ShapeKind.Line:
                {
                    float h = Width * 0.5f;
                    return Rect.FromMinMax(Vector2.Min(A, B) - new Vector2(h), Vector2.Max(A, B) + new Vector2(h));
                }
                case ShapeKind.Ring:
                case ShapeKind.Arc:
                {
                    float r = Radius + Width * 0.5f;
                    return new Rect(A.X - r, A.Y - r, 2 * r, 2 * r);
                }
                default:
                {
                    if (Points.Length == 0) return default;
                    var min = Points[0];
                    var max = Points[0];
                    foreach (var p in Points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
                    return Rect.FromMinMax(min, max);
                }
            }
        }
    }
}
