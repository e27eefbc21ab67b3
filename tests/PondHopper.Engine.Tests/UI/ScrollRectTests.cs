/*
 * Checks scrolling by wheel and by drag, and how a drag is told from a click on a row. The
 * constructor fills a masked view of 200 by 300 with ten buttons stacked by a vertical layout, and
 * each case then feeds pointer input and steps the host. The scroll offset grows as the content
 * moves up.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.UI;

namespace PondHopper.Engine.Tests.UI;

public sealed class ScrollRectTests : EngineTest
{
    private readonly ScrollRect scroll;
    private readonly Button firstRow;

    public ScrollRectTests()
    {
        UIFixture.Events();
        var canvas = UIFixture.Canvas();
        var view = UIFixture.Box("view", canvas, 0, 0, 200, 300);
        view.AddComponent<RectMask>();
        scroll = view.AddComponent<ScrollRect>();
        var content = SceneObject.CreateUI("content", view);
        content.RectTransform!.Anchor(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0)).SizeDelta = Vector2.Zero;
        var layout = content.AddComponent<VerticalLayout>();
        layout.Spacing = 10;
        scroll.Content = content.RectTransform;
        for (int i = 0; i < 10; i++)
        {
            // The width is left at 0 because the layout gives each row the width of the content.
            var row = UIFixture.Button("row " + i, content, 0, 0, 0, 50);
            if (i == 0) firstRow = row;
        }
        // The compiler cannot tell that the loop assigns the field; this satisfies its null check
        // and changes nothing at run time.
        firstRow ??= null!;
        Host.Step();
        layout.Arrange();
    }

    [Fact]
    public void Rows_stack_under_each_other_and_the_wheel_scrolls_within_the_bounds()
    {
        // Ten rows of 50 and nine gaps of 10 make 590, and the view shows 300 of it.
        Assert.Equal(new Vector2(0, 290), scroll.MaxOffset);
        Host.Input.Move(new Vector2(100, 100));
        Host.Input.Wheel(-2);
        Host.Step();
        // One wheel notch moves 60 pixels, and a negative turn scrolls down.
        Assert.Equal(120f, scroll.Offset.Y);
        Assert.Equal(new PondHopper.Engine.Rendering.Rect(0, -120, 200, 50), firstRow.SceneObject.RectTransform!.WorldRect);

        Host.Input.Wheel(-100);
        Host.Step();
        Assert.Equal(290f, scroll.Offset.Y);
        Host.Input.Wheel(100);
        Host.Step();
        Assert.Equal(0f, scroll.Offset.Y);
    }

    [Fact]
    public void A_drag_scrolls_instead_of_clicking_the_row_it_started_on()
    {
        // Without inertia the content stops with the finger, so the offset is exactly the drag
        // from 20 to -60.
        scroll.Inertia = false;
        Host.Input.Down(new Vector2(100, 20));
        Host.Step();
        Assert.True(firstRow.IsPressed);
        Host.Input.Move(new Vector2(100, -60));
        Host.Step();
        Host.Input.Up(new Vector2(100, -60));
        Host.Step(2);

        Assert.False(firstRow.IsPressed);
        Assert.Equal(0, firstRow.ClickCount);
        Assert.Equal(80f, scroll.Offset.Y);
    }

    [Fact]
    public void A_short_wobble_is_still_a_click()
    {
        Host.Input.Down(new Vector2(100, 20));
        Host.Step();
        // The finger moves 3 across and 4 down, a distance of 5, which is too short to start a
        // drag.
        Host.Input.Move(new Vector2(103, 24));
        Host.Step();
        Host.Input.Up(new Vector2(103, 24));
        Host.Step(2);

        Assert.Equal(1, firstRow.ClickCount);
        Assert.Equal(0f, scroll.Offset.Y);
    }
}
