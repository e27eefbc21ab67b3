using System.Numerics;
using PondHopper.Engine.Core;

namespace PondHopper.Engine.UI;

/// <summary>
/// Stacks the active children top-down with spacing, each at its own height (its size offset's y), and
/// grows its own height to fit them. Expects its own rectangle anchored at the top of its parent
/// (equal y anchors), as the content of a scroll view is. Runs before the rectangles are read each frame.
/// </summary>
public sealed class VerticalLayout : Component
{
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float Spacing { get; set; }

    /// <summary>True: children are stretched to the width less the side paddings.</summary>
    public bool ControlChildWidth { get; set; } = true;

    /// <summary>True: the own height becomes the height of the stack.</summary>
    public bool FitHeight { get; set; } = true;

    /// <summary>Places the children now.</summary>
    public void Arrange()
    {
        var children = Transform.Children;
        float y = PaddingTop;
        int placed = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child is not RectTransform rt || !child.SceneObject.ActiveSelf || !child.SceneObject.IsAlive) continue;
            if (placed++ > 0) y += Spacing;
            if (ControlChildWidth)
            {
                rt.AnchorMin = Vector2.Zero;
                rt.AnchorMax = new Vector2(1, 0);
                rt.Pivot = new Vector2(0.5f, 0);
                rt.SizeDelta = new Vector2(-(PaddingLeft + PaddingRight), rt.SizeDelta.Y);
                rt.AnchoredPosition = new Vector2((PaddingLeft - PaddingRight) * 0.5f, y);
            }
            else
            {
                rt.AnchorMin = new Vector2(rt.AnchorMin.X, 0);
                rt.AnchorMax = new Vector2(rt.AnchorMax.X, 0);
                rt.Pivot = new Vector2(rt.Pivot.X, 0);
                rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y);
            }
            y += rt.SizeDelta.Y;
        }
        y += PaddingBottom;
        if (FitHeight && SceneObject.RectTransform is { } own) own.SizeDelta = new Vector2(own.SizeDelta.X, y);
    }
}
