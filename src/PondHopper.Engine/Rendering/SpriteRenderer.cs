using PondHopper.Engine.Core;

namespace PondHopper.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform with a colour, flips and a sorting order.</summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>The picture (null draws nothing).</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint colour with alpha.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Higher orders are drawn on top.</summary>
    public int SortingOrder { get; set; }
}
