/*
 * Checks the rectangle that anchors, pivot, position, size and scale give a UI object, always
 * within a canvas of 540 by 960. One theory runs single boxes through a table of layouts. The
 * other case nests a stretched child in a panel and moves the panel, so that the child's rectangle
 * is seen to follow without a frame being run.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;

namespace PondHopper.Engine.Tests.UI;

public sealed class RectTransformTests : EngineTest
{
    /// <summary>
    /// The size is the anchor span times the parent size plus sizeDelta, and the corner is the
    /// anchor point plus the position minus pivot times size. In the last row x is 270 - 240 = 30
    /// and y is 960 - 24 - 330 = 606.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rectangle in a 540 x 960 parent
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(220, 455, 100, 50) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new Rect(10, 20, 100, 50) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), new Rect(430, 890, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -60), new Rect(20, 30, 500, 900) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 12), new(0, 80), new Rect(0, 12, 540, 80) },
        { new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(0, -24), new(480, 330), new Rect(30, 606, 480, 330) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_position_and_size_place_the_rectangle(Vector2 min, Vector2 max, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        var obj = SceneObject.CreateUI("box", UIFixture.Canvas());
        var rt = obj.RectTransform!;
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;

        Assert.Equal(expected, rt.WorldRect);
    }

    [Fact]
    public void A_child_is_placed_in_its_parent_and_follows_its_local_position_and_scale()
    {
        var panel = SceneObject.CreateUI("panel", UIFixture.Canvas());
        panel.RectTransform!.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 100));
        var child = SceneObject.CreateUI("child", panel);
        // Insets of 10 on each side leave 180 by 80 of the panel's 200 by 100.
        child.RectTransform!.Stretch(10, 10, 10, 10);

        Assert.Equal(new Rect(110, 110, 180, 80), child.RectTransform.WorldRect);

        // The local position slides the panel (as a transition does) and the scale grows it about its pivot.
        panel.Transform.LocalPosition = new Vector3(-600, 0, 0);
        Assert.Equal(new Rect(-490, 110, 180, 80), child.RectTransform.WorldRect);
        panel.Transform.LocalPosition = Vector3.Zero;
        panel.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // With the pivot now in the centre, this position keeps the panel's corner at (100, 100).
        // Doubling it about (200, 150) puts the corner at (0, 50), and the child's inset of 10
        // becomes 20.
        panel.RectTransform.AnchoredPosition = new Vector2(200, 150);
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new Rect(20, 70, 360, 160), child.RectTransform.WorldRect);
    }
}
