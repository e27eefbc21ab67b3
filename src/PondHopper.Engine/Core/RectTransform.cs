using System.Numerics;

namespace PondHopper.Engine.Core;

/// <summary>
/// A UI rectangle in canvas pixels: anchors (0..1 of the parent rectangle, y down), pivot,
/// anchored position and size offset.
/// </summary>
public sealed class RectTransform : Transform
{
    internal RectTransform(SceneObject sceneObject) : base(sceneObject) { }

    /// <summary>Lower corner of the anchor box, as fractions of the parent rectangle (x right, y down).</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper corner of the anchor box, as fractions of the parent rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot as a fraction of the rectangle's own size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, in canvas pixels.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the anchor box, in canvas pixels.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);
}
