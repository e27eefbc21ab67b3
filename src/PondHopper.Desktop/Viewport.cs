using System.Numerics;
using PondHopper.Engine.Rendering;

namespace PondHopper.Desktop;

/// <summary>Where the 540 x 960 logical view sits in the window: the largest letterboxed fit, centred.</summary>
public readonly record struct Viewport(float Scale, Vector2 Offset, int WindowWidth, int WindowHeight)
{
    /// <summary>The viewport of a window of the size.</summary>
    public static Viewport ForWindow(int width, int height)
    {
        float scale = MathF.Max(0.01f, MathF.Min(width / Camera.ScreenWidth, height / Camera.ScreenHeight));
        var offset = new Vector2(MathF.Floor((width - Camera.ScreenWidth * scale) * 0.5f), MathF.Floor((height - Camera.ScreenHeight * scale) * 0.5f));
        return new Viewport(scale, offset, width, height);
    }

    /// <summary>A window point in logical pixels.</summary>
    public Vector2 ToLogical(Vector2 window) => (window - Offset) / Scale;

    /// <summary>A logical point in window pixels.</summary>
    public Vector2 ToWindow(Vector2 logical) => Offset + logical * Scale;

    /// <summary>True when the logical point lies inside the view (not on a bar).</summary>
    public static bool InView(Vector2 logical) => Rect.Screen.Contains(logical);

    /// <summary>A logical rectangle in whole window pixels, cut to the view.</summary>
    public (int X, int Y, int W, int H) ToWindow(Rect logical)
    {
        var r = logical.Intersect(Rect.Screen);
        int x0 = (int)MathF.Round(Offset.X + r.X * Scale), y0 = (int)MathF.Round(Offset.Y + r.Y * Scale);
        int x1 = (int)MathF.Round(Offset.X + r.Right * Scale), y1 = (int)MathF.Round(Offset.Y + r.Bottom * Scale);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
