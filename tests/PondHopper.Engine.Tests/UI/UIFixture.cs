/*
 * Supplies the UI objects that the tests start from. A canvas comes first as the root, boxes are
 * placed under it or under each other, and a button is a box with a button component added.
 * Presses are handled only if an event system is created too.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.UI;

namespace PondHopper.Engine.Tests.UI;

/// <summary>Builds small UI trees for the tests: a canvas, an event system, boxes and buttons.</summary>
internal static class UIFixture
{
    public static SceneObject Canvas(int order = 0)
    {
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>().SortingOrder = order;
        return canvas;
    }

    public static EventSystem Events() => new SceneObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>
    /// The position is that of the box's top-left corner, measured from its parent's with y down.
    /// </summary>
    public static SceneObject Box(string name, SceneObject parent, float x, float y, float w, float h)
    {
        var obj = SceneObject.CreateUI(name, parent);
        obj.RectTransform!.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        obj.AddComponent<Image>();
        return obj;
    }

    public static Button Button(string name, SceneObject parent, float x, float y, float w = 100, float h = 50)
    {
        var b = Box(name, parent, x, y, w, h).AddComponent<Button>();
        return b;
    }
}
