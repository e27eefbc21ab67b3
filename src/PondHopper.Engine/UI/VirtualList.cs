using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;

namespace PondHopper.Engine.UI;

/// <summary>
/// The content of a scroll view for a long list of rows of one height: it takes the height of the whole list,
/// but only the rows in view and <see cref="Overscan"/> beyond each edge exist. They are made from
/// <see cref="RowTemplate"/> and reused as the list scrolls, each written by <see cref="BindRow"/> when it comes
/// to show another entry, so a list of any length costs what its window shows. Put it on the scroll view's
/// content, a direct child of the viewport anchored at its top.
/// </summary>
public sealed class VirtualList : Component
{
    private readonly List<SceneObject> rows = new();
    private int[] shown = [];
    private int count;

    /// <summary>The template of one row.</summary>
    public Template? RowTemplate { get; set; }

    /// <summary>Writes the entry of the index into the row (called only when a row comes to show another entry).</summary>
    public Action<SceneObject, int>? BindRow { get; set; }

    public float RowHeight { get; set; } = 50f;
    public float Spacing { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }

    /// <summary>Rows kept beyond each edge of the view, so that a fast scroll never shows a gap.</summary>
    public int Overscan { get; set; } = 2;

    /// <summary>Entries in the list.</summary>
    public int Count => count;

    /// <summary>The rows made so far (shown or kept for reuse); never more than the view needs.</summary>
    public IReadOnlyList<SceneObject> Rows => rows;

    /// <summary>Top of the entry's row in the content (pixels down from the content's top).</summary>
    public float TopOf(int index) => PaddingTop + index * (RowHeight + Spacing);

    /// <summary>Height of the whole list.</summary>
    public float ContentHeight => count == 0 ? PaddingTop + PaddingBottom : TopOf(count) - Spacing + PaddingBottom;

    /// <summary>
    /// Shows a list of the count of entries: the content takes its height, the rows the view needs are made (or
    /// reused) and every shown row is written afresh. Also the way to show changed entries.
    /// </summary>
    public void SetCount(int entries)
    {
        count = Math.Max(0, entries);
        if (SceneObject.RectTransform is { } own) own.SizeDelta = new Vector2(own.SizeDelta.X, ContentHeight);
        MakeRows();
        Array.Fill(shown, -1);
        Arrange();
    }

    /// <summary>The row showing the entry now, or null when the entry is out of view.</summary>
    public SceneObject? RowOf(int index)
    {
        for (int i = 0; i < rows.Count; i++)
            if (shown[i] == index && rows[i].ActiveSelf) return rows[i];
        return null;
    }

    /// <summary>Scrolls the scroll view above this list so that the entry's row sits in the middle of the view.</summary>
    public void ScrollTo(int index)
    {
        if (index < 0 || index >= count) return;
        var scroll = FindScroll();
        if (scroll is null) return;
        scroll.CenterOn(TopOf(index), RowHeight);
        Arrange();
    }

    protected internal override void Update()
    {
        MakeRows();
        Arrange();
    }

    /// <summary>Places the rows for the current scroll position and writes those that came to show another entry.</summary>
    public void Arrange()
    {
        DropDeadRows();
        int n = rows.Count;
        if (n == 0) return;
        var (top, height) = VisibleRange();
        float step = RowHeight + Spacing;
        int first = Math.Max(0, (int)MathF.Floor((top - PaddingTop) / step) - Overscan);
        int last = Math.Min(count - 1, (int)MathF.Floor((top + height - PaddingTop) / step) + Overscan);
        last = Math.Min(last, first + n - 1);
        // Entry i lives in slot i mod n, so a row keeps its entry while it stays in view and only the rows that
        // scroll in are written.
        for (int slot = 0; slot < n; slot++)
        {
            int index = first + ((slot - first % n) % n + n) % n;
            var row = rows[slot];
            if (index > last)
            {
                if (row.ActiveSelf) row.SetActive(false);
                shown[slot] = -1;
                continue;
            }
            if (!row.ActiveSelf) row.SetActive(true);
            if (shown[slot] == index) continue;
            shown[slot] = index;
            Place(row, index);
            BindRow?.Invoke(row, index);
        }
    }

    private void Place(SceneObject row, int index)
    {
        if (row.RectTransform is not { } rt) return;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        rt.SizeDelta = new Vector2(-(PaddingLeft + PaddingRight), RowHeight);
        rt.AnchoredPosition = new Vector2((PaddingLeft - PaddingRight) * 0.5f, TopOf(index));
    }

    /// <summary>The part of the content in the viewport: its top (from the content's top) and its height.</summary>
    private (float Top, float Height) VisibleRange()
    {
        if (SceneObject.RectTransform is not { } own || Transform.Parent is not RectTransform view) return (0f, Rect.Screen.Height);
        var viewRect = view.Rect;
        var ownRect = own.GetLocalRect(viewRect);
        return (viewRect.Y - ownRect.Y, viewRect.Height);
    }

    /// <summary>Makes rows up to what the view needs for the list; rows are never made beyond that.</summary>
    private void MakeRows()
    {
        DropDeadRows();
        if (RowTemplate is null) return;
        var (_, height) = VisibleRange();
        float step = RowHeight + Spacing;
        int needed = step <= 0 ? count : Math.Min(count, (int)MathF.Ceiling(height / step) + 1 + 2 * Math.Max(0, Overscan));
        if (needed <= rows.Count) return;
        while (rows.Count < needed)
        {
            var row = RowTemplate.Instantiate(Transform);
            row.SetActive(false);
            rows.Add(row);
        }
        Array.Resize(ref shown, rows.Count);
        Array.Fill(shown, -1);
    }

    // A row destroyed from outside (its scene going away) is forgotten; the next frame makes a fresh one.
    private void DropDeadRows()
    {
        int alive = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            if (!rows[i].IsAlive) continue;
            rows[alive] = rows[i];
            shown[alive++] = shown[i];
        }
        if (alive == rows.Count) return;
        rows.RemoveRange(alive, rows.Count - alive);
        Array.Fill(shown, -1);
    }

    private ScrollRect? FindScroll()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var scroll = t.SceneObject.GetComponent<ScrollRect>();
            if (scroll is not null && ReferenceEquals(scroll.Content, SceneObject.RectTransform)) return scroll;
        }
        return null;
    }
}
