using System.Numerics;

namespace PondHopper.Engine.Rendering;

/// <summary>
/// The fill of a sprite shape: a plain colour, a linear gradient between two points or a radial
/// gradient from a centre, in the sprite's drawing units. A colour converts to a solid paint.
/// </summary>
public readonly struct Paint
{
    private Paint(PaintKind kind, Color a, Color b, Vector2 from, Vector2 to)
    {
        Kind = kind;
        ColorA = a;
        ColorB = b;
        From = from;
        To = to;
    }

    public PaintKind Kind { get; }

    /// <summary>The colour (solid), the colour at <see cref="From"/> (linear) or at the centre (radial).</summary>
    public Color ColorA { get; }

    /// <summary>The colour at <see cref="To"/> (linear) or at the radius (radial).</summary>
    public Color ColorB { get; }

    /// <summary>Start point (linear) or centre (radial).</summary>
    public Vector2 From { get; }

    /// <summary>End point (linear); X holds the radius (radial).</summary>
    public Vector2 To { get; }

    public static implicit operator Paint(Color color) => new(PaintKind.Solid, color, color, default, default);

    /// <summary>A gradient from one point to another; beyond them the end colours continue.</summary>
    public static Paint Linear(Vector2 from, Vector2 to, Color fromColor, Color toColor) => new(PaintKind.Linear, fromColor, toColor, from, to);

    /// <summary>A top-to-bottom gradient between two heights.</summary>
    public static Paint Vertical(float top, float bottom, Color topColor, Color bottomColor) =>
        Linear(new Vector2(0, top), new Vector2(0, bottom), topColor, bottomColor);

    /// <summary>A gradient from a centre outwards to a radius.</summary>
    public static Paint Radial(Vector2 centre, float radius, Color innerColor, Color outerColor) =>
        new(PaintKind.Radial, innerColor, outerColor, centre, new Vector2(radius, 0));

    /// <summary>The colour at a point in drawing units.</summary>
    public Color At(Vector2 p)
    {
        switch (Kind)
        {
            case PaintKind.Linear:
            {
                var d = To - From;
                float len2 = d.LengthSquared();
                float t = len2 <= 1e-12f ? 0f : Vector2.Dot(p - From, d) / len2;
                return Color.Lerp(ColorA, ColorB, Math.Clamp(t, 0f, 1f));
            }
            case PaintKind.Radial:
            {
                float r = To.X;
                float t = r <= 1e-6f ? 1f : Vector2.Distance(p, From) / r;
                return Color.Lerp(ColorA, ColorB, Math.Clamp(t, 0f, 1f));
            }
            default:
                return ColorA;
        }
    }
}
