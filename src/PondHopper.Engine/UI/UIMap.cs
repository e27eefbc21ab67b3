using System.Numerics;
using PondHopper.Engine.Rendering;

namespace PondHopper.Engine.UI;

/// <summary>A scale followed by an offset: how a UI object's own frame maps into canvas pixels.</summary>
internal readonly record struct UIMap(Vector2 Offset, Vector2 Scale)
{
    public static readonly UIMap Identity = new(Vector2.Zero, Vector2.One);

    public Vector2 Apply(Vector2 p) => Offset + Scale * p;

    public Rect Apply(Rect r)
    {
        var a = Apply(r.Min);
        var b = Apply(r.Max);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>This map applied after the inner one.</summary>
    public UIMap Then(UIMap inner) => new(Offset + Scale * inner.Offset, Scale * inner.Scale);

    public UIMap Moved(Vector2 by) => this with { Offset = Offset + by };
}
