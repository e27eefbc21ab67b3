using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;

namespace PondHopper.Engine.UI;

/// <summary>
/// A scroll view: the content rectangle moves inside the viewport when dragged or turned with the wheel,
/// within its bounds, and glides on after a flick. The content should be anchored at the top-left of the
/// viewport with its pivot at its top; give the viewport a <see cref="RectMask"/> to clip it. A long list of rows
/// of one height goes into a <see cref="VirtualList"/> on the content, which follows every move at once.
/// </summary>
public sealed class ScrollRect : Component
{
    private Vector2 offset;
    private Vector2 velocity;
    private bool dragging;

    /// <summary>The moving rectangle.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }

    /// <summary>Pixels per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>True: the content glides on after a drag.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>How far the content is scrolled from its start (pixels, x right, y down).</summary>
    public Vector2 Offset
    {
        get => offset;
        set { offset = Clamp(value); Apply(); }
    }

    /// <summary>The most the content can be scrolled on each axis.</summary>
    public Vector2 MaxOffset
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            var view = ViewRect;
            var content = Content.GetLocalRect(view);
            var room = Vector2.Max(Vector2.Zero, content.Size - view.Size);
            return new Vector2(Horizontal ? room.X : 0, Vertical ? room.Y : 0);
        }
    }

    private Rect ViewRect => (Viewport ?? SceneObject.RectTransform)?.Rect ?? Rect.Screen;

    /// <summary>Scrolls by wheel notches (+1 = one notch up, which shows what is above).</summary>
    public void Scroll(float notches)
    {
        velocity = Vector2.Zero;
        var d = -notches * ScrollSensitivity;
        Offset = offset + new Vector2(Horizontal && !Vertical ? d : 0, Vertical ? d : 0);
    }

    /// <summary>Scrolls so that the span of the content (top and height, pixels down from its top) sits in the middle of the view.</summary>
    public void CenterOn(float top, float height)
    {
        velocity = Vector2.Zero;
        float middle = top + height * 0.5f - ViewRect.Height * 0.5f;
        Offset = new Vector2(offset.X, middle);
    }

    internal void BeginDrag()
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    /// <summary>Follows a finger that moved by the delta (pixels).</summary>
    internal void Drag(Vector2 delta)
    {
        var move = new Vector2(Horizontal ? -delta.X : 0, Vertical ? -delta.Y : 0);
        Offset = offset + move;
        float dt = SceneObject.Engine.Clock.UnscaledDelta;
        if (dt > 0) velocity = Vector2.Lerp(velocity, move / dt, 0.5f);
    }

    internal void EndDrag()
    {
        dragging = false;
        if (!Inertia) velocity = Vector2.Zero;
    }

    protected internal override void Update()
    {
        float dt = SceneObject.Engine.Clock.UnscaledDelta;
        if (!dragging && velocity != Vector2.Zero && dt > 0)
        {
            var next = Clamp(offset + velocity * dt);
            if (next.X != offset.X + velocity.X * dt) velocity.X = 0;
            if (next.Y != offset.Y + velocity.Y * dt) velocity.Y = 0;
            offset = next;
            velocity *= MathF.Pow(DecelerationRate, dt);
            if (velocity.LengthSquared() < 1f) velocity = Vector2.Zero;
        }
        offset = Clamp(offset);
        Apply();
    }

    private Vector2 Clamp(Vector2 v)
    {
        var max = MaxOffset;
        return new Vector2(Horizontal ? Math.Clamp(v.X, 0, max.X) : 0, Vertical ? Math.Clamp(v.Y, 0, max.Y) : 0);
    }

    private void Apply()
    {
        if (Content is null) return;
        var p = Content.AnchoredPosition;
        var next = new Vector2(Horizontal ? -offset.X : p.X, Vertical ? -offset.Y : p.Y);
        if (next == p) return;
        Content.AnchoredPosition = next;
        // A virtual list follows the move at once, so its rows are never drawn a frame behind the scroll.
        Content.SceneObject.GetComponent<VirtualList>()?.Arrange();
    }
}
