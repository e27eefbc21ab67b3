using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;

namespace PondHopper.Engine.UI;

/// <summary>Something drawn in a UI rectangle (an image or a text label), which can catch presses.</summary>
public abstract class Graphic : Component
{
    /// <summary>Tint with alpha.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>True: presses over the rectangle hit this graphic (and its control).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle of the object.</summary>
    public RectTransform? RectTransform => SceneObject.RectTransform;
}
