using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;

namespace PondHopper.Game.Content;

/// <summary>Small builders of UI pieces placed by their centre in the parent's rectangle (canvas pixels, y down).</summary>
internal static class UiKit
{
    /// <summary>Places the rectangle with its centre at the point of the parent's top-left corner space.</summary>
    public static void Center(SceneObject obj, Vector2 centre, Vector2 size)
    {
        var rect = obj.RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = centre;
        rect.SizeDelta = size;
    }

    /// <summary>A text label centred in its box.</summary>
    public static Text Label(SceneObject parent, string name, string value, float size, Vector2 centre, Vector2 box, Color color)
    {
        var obj = SceneObject.CreateUI(name, parent);
        Center(obj, centre, box);
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        return text;
    }

    /// <summary>An image of a sprite.</summary>
    public static Image Picture(SceneObject parent, string name, Sprite sprite, Vector2 centre, Vector2 size)
    {
        var obj = SceneObject.CreateUI(name, parent);
        Center(obj, centre, size);
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }
}
