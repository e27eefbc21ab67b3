/*
 * Checks a list that keeps only a few row objects and reuses them for thousands of entries. The
 * constructor puts the list in a masked scroll view whose top is at y 100, and its bind callback
 * records each index it writes. The cases then change the offset or the count and compare the live
 * rows with the entries that should show. At any offset the rows run from two before the first in
 * view to two after the last, cut at the ends of the list.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;

namespace PondHopper.Engine.Tests.UI;

/// <summary>A scroll view of 300 pixels over a list of 10,000 rows of 50 with gaps of 10 (a step of 60).</summary>
public sealed class VirtualListTests : EngineTest
{
    private const float Step = 60f;
    private readonly ScrollRect scroll;
    private readonly VirtualList list;
    private readonly SceneObject view;
    private readonly List<int> bound = new();

    public VirtualListTests()
    {
        UIFixture.Events();
        var canvas = UIFixture.Canvas();
        view = UIFixture.Box("view", canvas, 0, 100, 200, 300);
        view.AddComponent<RectMask>();
        scroll = view.AddComponent<ScrollRect>();
        var content = SceneObject.CreateUI("content", view);
        content.RectTransform!.Anchor(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0)).SizeDelta = Vector2.Zero;
        scroll.Content = content.RectTransform;
        list = content.AddComponent<VirtualList>();
        list.RowHeight = 50;
        list.Spacing = 10;
        list.RowTemplate = new Template("row", row =>
        {
            row.AddComponent<Image>();
            row.AddComponent<Text>();
        }) { IsUI = true };
        list.BindRow = (row, index) =>
        {
            bound.Add(index);
            row.GetComponent<Text>()!.Value = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        };
        // The count comes last, when the sizes, the template and the binder that the rows depend
        // on are in place.
        list.SetCount(10_000);
        Host.Step();
    }

    /// <summary>Every row in view and within the overscan exists, sits where its entry belongs and shows it; nothing else is shown.</summary>
    private void AssertShows(int first, int last)
    {
        // Looks five entries past each end as well, to catch rows left showing where none should
        // be.
        for (int i = Math.Max(0, first - 5); i <= Math.Min(list.Count - 1, last + 5); i++)
        {
            var row = list.RowOf(i);
            if (i < first || i > last)
            {
                Assert.Null(row);
                continue;
            }
            Assert.NotNull(row);
            // The view starts at y 100, so entry 10 at offset 600 sits right at its top.
            Assert.Equal(new Rect(0, 100 + i * Step - scroll.Offset.Y, 200, 50), row!.RectTransform!.WorldRect);
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), row.GetComponent<Text>()!.Value);
        }
    }

    /// <summary>
    /// At offset 130 the view covers rows 130 / 60 = 2 to 430 / 60 = 7, and two more on each side
    /// give 0 to 9. The largest float is clamped to the end of the list.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 7)]
    [InlineData(45f, 0, 7)]
    [InlineData(130f, 0, 9)]
    [InlineData(300_000f, 4998, 5007)]
    [InlineData(float.MaxValue, 9992, 9999)]
    public void Only_the_rows_in_view_and_two_beyond_each_edge_exist_wherever_the_list_is_scrolled(float offset, int first, int last)
    {
        scroll.Offset = new Vector2(0, offset);
        Host.Step();

        Assert.Equal(10_000 * Step - 10 - 300, scroll.MaxOffset.Y);
        // Six rows can touch the view and four lie beyond it. Near the ends fewer are shown, but
        // the pool still holds ten.
        Assert.Equal(10, list.Rows.Count);
        AssertShows(first, last);
    }

    [Fact]
    public void Scrolling_by_one_row_writes_only_the_row_that_comes_in_and_a_drag_moves_the_rows_in_the_same_frame()
    {
        scroll.Offset = new Vector2(0, 600);
        Host.Step();
        bound.Clear();

        scroll.Offset = new Vector2(0, 660);
        // No frame runs in between, so setting the offset updates the rows at once. The range goes
        // from 8-17 to 9-18, and the row that showed 8 is bound to 18.
        Assert.Equal([18], bound);
        AssertShows(9, 18);

        scroll.Inertia = false;
        Host.Input.Down(new Vector2(100, 300));
        Host.Step();
        Host.Input.Move(new Vector2(100, 100));
        Host.Step();
        // The finger moves up by 200, from 660 to 860, which brings rows 12 to 21 into range.
        Assert.Equal(860f, scroll.Offset.Y);
        AssertShows(12, 21);
        Assert.Equal(10, list.Rows.Count);
    }

    [Fact]
    public void A_shorter_list_hides_the_rows_it_does_not_need_and_an_empty_one_shows_none()
    {
        scroll.Offset = new Vector2(0, 3000);
        Host.Step();

        list.SetCount(3);
        Host.Step();
        // Three rows are 170 high, less than the view, so nothing is left to scroll and the old
        // offset of 3000 falls to 0.
        Assert.Equal(0f, scroll.Offset.Y);
        Assert.Equal(3 * Step - 10, list.SceneObject.RectTransform!.SizeDelta.Y);
        AssertShows(0, 2);
        Assert.Equal(3, list.Rows.Count(r => r.ActiveSelf));

        list.SetCount(0);
        Host.Step();
        Assert.DoesNotContain(list.Rows, r => r.ActiveSelf);
        // Rows that are not needed are hidden and kept for reuse, not destroyed.
        Assert.Equal(10, list.Rows.Count);
    }

    /// <summary>
    /// Centring takes the row's top plus half a row minus half the view: entry 500 gives 30000 + 25
    /// - 150 = 29875. Entry 0 would give -125 and the last one would pass the end, so both are
    /// clamped.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(500, 500 * Step + 25 - 150)]
    [InlineData(9999, 10_000 * Step - 10 - 300)]
    public void Scrolling_to_an_entry_puts_its_row_in_the_middle_of_the_view_within_the_bounds(int index, float offset)
    {
        list.ScrollTo(index);

        Assert.Equal(offset, scroll.Offset.Y);
        // The row is read without a step, so scrolling must already have bound and placed it.
        var rect = list.RowOf(index)!.RectTransform!.WorldRect;
        Assert.True(rect.Y >= 100 && rect.Bottom <= 400);
    }

    [Fact]
    public void Rows_kept_beyond_the_mask_are_not_drawn()
    {
        scroll.Offset = new Vector2(0, 3030);
        Host.Step();
        var drawing = new DrawList();
        drawing.Build(Engine);

        int rowImages = 0;
        foreach (var c in drawing.Commands)
            if (c.Kind == DrawCommandKind.Rect && c.Rect.Width == 200 && c.Rect.Height == 50) rowImages++;
        // Rows 50 to 55 reach into the view (the first and last only in part); the two kept beyond each edge do not.
        Assert.Equal(6, rowImages);
        Assert.Equal(10, list.Rows.Count(r => r.ActiveSelf));
    }
}
