using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Bots;

/// <summary>A rectangle on the logical screen (pixels, origin top-left), worked out from UI rectangles.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    /// <summary>The middle of the rectangle.</summary>
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    /// <summary>The screen rectangle of a UI rectangle, through its parents up to the full screen.</summary>
    public static ScreenRect Of(RectTransform rect)
    {
        var parent = rect.Parent is RectTransform p ? Of(p) : new ScreenRect(0f, 0f, Camera.ScreenWidth, Camera.ScreenHeight);
        var anchorMin = new Vector2(parent.X + rect.AnchorMin.X * parent.Width, parent.Y + rect.AnchorMin.Y * parent.Height);
        var anchorMax = new Vector2(parent.X + rect.AnchorMax.X * parent.Width, parent.Y + rect.AnchorMax.Y * parent.Height);
        var size = anchorMax - anchorMin + rect.SizeDelta;
        var pivot = Vector2.Lerp(anchorMin, anchorMax, rect.Pivot) + rect.AnchoredPosition;
        return new ScreenRect(pivot.X - rect.Pivot.X * size.X, pivot.Y - rect.Pivot.Y * size.Y, size.X, size.Y);
    }
}
