using PondHopper.Engine.Core;

namespace PondHopper.Engine.UI;

/// <summary>
/// The root of a UI tree drawn over the world, covering the 540 x 960 logical screen in canvas pixels
/// (origin top-left, y down). Canvases are drawn by sorting order, then in the order they were made.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Higher orders are drawn on top and receive presses first.</summary>
    public int SortingOrder { get; set; }

    protected internal override void OnActivate() => SceneObject.Engine.GetSystem<UISystem>().AddCanvas(this);

    protected internal override void OnDeactivate() => SceneObject.Engine.GetSystem<UISystem>().RemoveCanvas(this);
}
