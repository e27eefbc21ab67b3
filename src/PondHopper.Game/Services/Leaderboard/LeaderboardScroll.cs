using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using InputApi = PondHopper.Engine.Input.Input;

namespace PondHopper.Game.Services.Leaderboard;

/// <summary>
/// Scrolls the leaderboard's rows inside the window when there are more than fit: with the mouse wheel, and by
/// dragging inside the list area. Rows that lie wholly outside the area are hidden, so a long board never
/// draws over the window's frame.
/// </summary>
public sealed class LeaderboardScroll : Component
{
    /// <summary>Pixels one wheel notch moves the list.</summary>
    public const float WheelStep = 96f;

    /// <summary>The list parent whose rows scroll (its rows are laid out top down, one <see cref="rowHeight"/> apart).</summary>
    public SceneObject? content;

    /// <summary>The list area on the canvas, in logical pixels from the top-left corner.</summary>
    public Vector2 viewportPosition;

    /// <summary>Width and height of the list area in logical pixels.</summary>
    public Vector2 viewportSize = new(440, 560);

    /// <summary>Height of one row in logical pixels.</summary>
    public float rowHeight = 64f;

    private float offset;
    private bool dragging;
    private int dragId = -1;
    private int laidOutRows = -1;
    private float laidOutOffset = float.NaN;
    private Vector2 contentHome;
    private bool homeKnown;

    /// <summary>Pixels the list is scrolled down from its top.</summary>
    public float Offset => offset;

    /// <summary>The furthest the list can scroll: its height beyond the area's, or 0 when it fits.</summary>
    public float MaxOffset => MathF.Max(0f, RowCount * rowHeight - viewportSize.Y);

    private int RowCount => content.Exists() ? content!.Transform.Children.Count : 0;

    protected override void OnActivate()
    {
        offset = 0f;
        dragging = false;
        laidOutRows = -1;
    }

    protected override void Update()
    {
        if (!content.Exists()) return;
        if (!homeKnown && content!.RectTransform is { } rect)
        {
            contentHome = rect.AnchoredPosition;
            homeKnown = true;
        }
        float wheel = InputApi.GetAxis(InputApi.ScrollWheelAxis);
        if (wheel != 0f) offset -= wheel * WheelStep;
        Drag();
        offset = Math.Clamp(offset, 0f, MaxOffset);
        Layout();
    }

    private void Drag()
    {
        for (int i = 0; i < InputApi.TouchCount; i++)
        {
            var touch = InputApi.GetTouch(i);
            if (!dragging && touch.Phase == TouchPhase.Began && Inside(touch.Position))
            {
                dragging = true;
                dragId = touch.Id;
            }
            else if (dragging && touch.Id == dragId)
            {
                // Screen y grows downwards: pulling the finger up brings later rows into view.
                if (touch.Phase is TouchPhase.Moved) offset -= touch.DeltaPosition.Y;
                else if (touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled) dragging = false;
            }
        }
        if (dragging && InputApi.TouchCount == 0) dragging = false;
    }

    private bool Inside(Vector2 p) =>
        p.X >= viewportPosition.X && p.X <= viewportPosition.X + viewportSize.X &&
        p.Y >= viewportPosition.Y && p.Y <= viewportPosition.Y + viewportSize.Y;

    // Only when the offset or the row count changed: nothing is touched while the list rests.
    private void Layout()
    {
        int rows = RowCount;
        if (rows == laidOutRows && offset == laidOutOffset) return;
        laidOutRows = rows;
        laidOutOffset = offset;
        // Anchored positions grow upwards, so scrolling down the list moves its parent up.
        if (content!.RectTransform is { } rect) rect.AnchoredPosition = contentHome + new Vector2(0f, offset);
        else content.Transform.LocalPosition = new Vector3(contentHome.X, contentHome.Y + offset, 0f);
        var children = content.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            float top = i * rowHeight - offset;
            bool visible = top + rowHeight > 0f && top < viewportSize.Y;
            children[i].SceneObject.SetActive(visible);
        }
    }
}
