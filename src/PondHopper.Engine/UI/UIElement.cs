using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;

namespace PondHopper.Engine.UI;

/// <summary>One graphic of the UI as laid out this frame, in drawing order.</summary>
internal struct UIElement
{
    public Graphic Graphic;
    /// <summary>The rectangle in canvas pixels.</summary>
    public Rect Rect;
    /// <summary>The visible area (masks above it); the whole screen when unmasked.</summary>
    public Rect Clip;
    public float Alpha;
    public bool Interactable;
    public bool BlocksRaycasts;
    /// <summary>The nearest control at or above the graphic.</summary>
    public Selectable? Control;
    /// <summary>The nearest scroll view at or above the graphic.</summary>
    public ScrollRect? Scroll;
    /// <summary>The object that gets the pointer hooks: the control's, else the graphic's.</summary>
    public SceneObject Target;
}
