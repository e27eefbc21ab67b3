using System.Numerics;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;

namespace PondHopper.Engine.Core;

/// <summary>
/// A UI rectangle in canvas pixels (origin top-left, y down): anchors (0..1 of the parent rectangle),
/// pivot, anchored position and size offset. The local position moves the rectangle further and the
/// local scale scales it (and its children) about its pivot; both are for animation. A rectangle on a
/// <see cref="Canvas"/> object, or without a rectangle above it, has the whole logical screen as parent.
/// </summary>
public sealed class RectTransform : Transform
{
    internal RectTransform(SceneObject sceneObject) : base(sceneObject) { }

    /// <summary>Lower corner of the anchor box, as fractions of the parent rectangle (x right, y down).</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper corner of the anchor box, as fractions of the parent rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot as a fraction of the rectangle's own size (0,0 = top-left).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, in canvas pixels.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the anchor box, in canvas pixels.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Sets anchors and pivot at once (a common layout step).</summary>
    public RectTransform Anchor(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        return this;
    }

    /// <summary>Fixes the rectangle's size at one anchor point: anchors and pivot at the point, then position and size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches the rectangle over the parent, less the margins (left, top, right, bottom).</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>The rectangle for a parent rectangle, before the local position and scale.</summary>
    public Rect GetLocalRect(Rect parent)
    {
        var a0 = parent.PointAt(AnchorMin);
        var a1 = parent.PointAt(AnchorMax);
        var size = a1 - a0 + SizeDelta;
        var pivotPoint = Vector2.Lerp(a0, a1, Pivot) + AnchoredPosition;
        return new Rect(pivotPoint.X - Pivot.X * size.X, pivotPoint.Y - Pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>The rectangle in its parent's frame (anchors, pivot, position and size applied).</summary>
    public Rect Rect => IsRoot(out var parent) ? Rect.Screen : GetLocalRect(parent!.Rect);

    /// <summary>The rectangle in canvas pixels as drawn: every local position and scale up the chain applied.</summary>
    public Rect WorldRect
    {
        get
        {
            var map = WorldMap(out var local);
            return map.Apply(local);
        }
    }

    /// <summary>The map of this rectangle's own frame (where its children's rectangles live) into canvas pixels.</summary>
    internal UIMap WorldMap(out Rect localRect)
    {
        if (IsRoot(out var parent))
        {
            localRect = Rect.Screen;
            return UIMap.Identity;
        }
        var parentMap = parent!.WorldMap(out var parentRect);
        localRect = GetLocalRect(parentRect);
        return parentMap.Then(LocalMap(localRect));
    }

    /// <summary>The local position and scale about the pivot, for the rectangle as laid out.</summary>
    internal UIMap LocalMap(Rect localRect)
    {
        var pivotPoint = localRect.PointAt(Pivot);
        var s = new Vector2(LocalScale.X, LocalScale.Y);
        var lp = new Vector2(LocalPosition.X, LocalPosition.Y);
        return new UIMap(pivotPoint * (Vector2.One - s) + lp, s);
    }

    private bool IsRoot(out RectTransform? parent)
    {
        parent = Parent as RectTransform;
        return parent is null || SceneObject.GetComponent<Canvas>() is not null;
    }
}
