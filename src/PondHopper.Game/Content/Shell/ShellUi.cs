using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;

namespace PondHopper.Game.Content.Shell;

/// <summary>Small builders for the shell's UI: rectangles, pictures, labels and buttons on the 540x960 canvas.</summary>
internal static class ShellUi
{
    /// <summary>A rectangle stretched over its whole parent.</summary>
    public static SceneObject Stretch(SceneObject? parent, string name)
    {
        var o = SceneObject.CreateUI(name, parent);
        var r = o.RectTransform!;
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.SizeDelta = Vector2.Zero;
        r.AnchoredPosition = Vector2.Zero;
        return o;
    }

    /// <summary>A rectangle of the size whose centre sits at the canvas point (pixels, origin top-left) of a full-screen parent.</summary>
    public static SceneObject At(SceneObject? parent, string name, Vector2 centre, Vector2 size)
    {
        var o = SceneObject.CreateUI(name, parent);
        var r = o.RectTransform!;
        r.AnchorMin = new Vector2(0.5f, 0.5f);
        r.AnchorMax = new Vector2(0.5f, 0.5f);
        r.SizeDelta = size;
        r.AnchoredPosition = new Vector2(centre.X - ShellLayout.Width / 2f, centre.Y - ShellLayout.Height / 2f);
        return o;
    }

    /// <summary>A rectangle placed relative to its parent's centre.</summary>
    public static SceneObject Local(SceneObject parent, string name, Vector2 offset, Vector2 size)
    {
        var o = SceneObject.CreateUI(name, parent);
        var r = o.RectTransform!;
        r.SizeDelta = size;
        r.AnchoredPosition = offset;
        return o;
    }

    /// <summary>A picture on the object.</summary>
    public static Image Picture(SceneObject o, Sprite? sprite, Color? color = null)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>A text label filling the object.</summary>
    public static Text Label(SceneObject o, string text, float size, Color color)
    {
        var label = o.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }

    /// <summary>A white label on a picture: a darker outline keeps it readable.</summary>
    public static Text Caption(SceneObject o, string text, float size)
    {
        var label = Label(o, text, size, ShellArt.White);
        label.OutlineWidth = 2f;
        label.OutlineColor = ShellArt.Ink.WithAlpha(0.6f);
        label.ShadowOffset = new Vector2(0, 2);
        return label;
    }

    /// <summary>A button's caption: ink on the button's face, as on every button of the game.</summary>
    public static Text ButtonCaption(SceneObject o, string text, float size)
    {
        var label = Label(o, text, size, ShellArt.Ink);
        label.Wrap = false;
        return label;
    }

    /// <summary>A card's title, white in its teal band; the band is the top <see cref="ShellArt.CardBand"/> pixels of the card.</summary>
    public static Text CardTitle(SceneObject window, Vector2 cardCentre, Vector2 cardSize, string text)
    {
        var centre = new Vector2(cardCentre.X, cardCentre.Y - cardSize.Y / 2f + ShellArt.CardBand / 2f);
        var label = Label(At(window, "Heading", centre, new Vector2(cardSize.X - 40f, ShellArt.CardBand)), text, Content.UiPalette.TitleSize, ShellArt.White);
        label.ShadowOffset = new Vector2(0, 3);
        label.Wrap = false;
        return label;
    }

    /// <summary>A button with its picture, its pressed picture and click actions, run in order.</summary>
    public static Button Button(SceneObject o, Sprite? sprite, Sprite? pressed, params Action[] clicks)
    {
        Picture(o, sprite);
        var button = o.AddComponent<Button>();
        button.PressedSprite = pressed;
        foreach (var click in clicks) button.OnClick.Add(click);
        return button;
    }
}
