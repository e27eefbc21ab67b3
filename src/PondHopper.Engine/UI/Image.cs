using System.Numerics;
using PondHopper.Engine.Rendering;

namespace PondHopper.Engine.UI;

/// <summary>
/// A sprite (or a plain colour when it has none) stretched over the UI rectangle, optionally showing only
/// part of itself: a fill amount from one side, or a pie that sweeps round the centre.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>The picture; null draws the plain colour.</summary>
    public Sprite? Sprite { get; set; }

    public ImageFillMethod FillMethod { get; set; }

    /// <summary>The shown part, 0..1.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }

    /// <summary>
    /// Where the fill starts: horizontal 0 = left, 1 = right; vertical 0 = bottom, 1 = top;
    /// radial 0 = top, 1 = right, 2 = bottom, 3 = left.
    /// </summary>
    public int FillOrigin { get; set; }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>True: the sprite keeps its proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The drawn part of the rectangle for a horizontal or vertical fill, as fractions (y down).</summary>
    public Rect FillFraction()
    {
        float a = fillAmount;
        return FillMethod switch
        {
            ImageFillMethod.Horizontal => FillOrigin == 1 ? new Rect(1 - a, 0, a, 1) : new Rect(0, 0, a, 1),
            ImageFillMethod.Vertical => FillOrigin == 1 ? new Rect(0, 0, 1, a) : new Rect(0, 1 - a, 1, a),
            _ => new Rect(0, 0, 1, 1),
        };
    }

    /// <summary>
    /// The pie of a radial fill as a triangle fan in fractions of the rectangle (y down): the centre first,
    /// then points along the edge. Returns the number of points written (0 when nothing shows; at most 7).
    /// </summary>
    public int RadialFan(Span<Vector2> points)
    {
        float sweep = fillAmount * 360f;
        if (sweep <= 0f) return 0;
        float origin = (FillOrigin & 3) * 90f;
        float dir = FillClockwise ? 1f : -1f;
        int n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = EdgePoint(origin);
        for (float corner = 45f; corner < sweep; corner += 90f) points[n++] = EdgePoint(origin + dir * corner);
        points[n++] = EdgePoint(origin + dir * sweep);
        return n;
    }

    /// <summary>Where the ray from the centre at the angle (0 = up, clockwise) leaves the unit square.</summary>
    private static Vector2 EdgePoint(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Sin(r), -MathF.Cos(r));
        float t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * t;
    }

    /// <summary>The part of the rectangle the sprite covers when it keeps its proportions.</summary>
    public Rect FitRect(Rect rect)
    {
        if (!PreserveAspect || Sprite is null) return rect;
        var d = Sprite.DrawingSize;
        if (d.X <= 0 || d.Y <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        float scale = MathF.Min(rect.Width / d.X, rect.Height / d.Y);
        float w = d.X * scale, h = d.Y * scale;
        return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }
}
