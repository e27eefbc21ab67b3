using System.Numerics;
using PondHopper.Engine.Rendering;

namespace PondHopper.Engine.UI;

/// <summary>
/// A pressable control: while pressed it is drawn moved down (and with its pressed picture, if it has
/// one); a press released over it runs the <see cref="OnClick"/> actions.
/// </summary>
public sealed class Button : Selectable
{
    private Sprite? normalSprite;

    /// <summary>The actions of a click.</summary>
    public ClickEvent OnClick { get; } = new();

    /// <summary>How far the button and its contents are drawn moved while pressed (canvas pixels, y down).</summary>
    public Vector2 PressedOffset { get; set; } = new(0, 3);

    /// <summary>The picture of the target image while pressed (null keeps the picture).</summary>
    public Sprite? PressedSprite { get; set; }

    /// <summary>The image that shows the pressed picture; the image on the button's object by default.</summary>
    public Image? TargetImage { get; set; }

    /// <summary>Clicks so far.</summary>
    public int ClickCount { get; private set; }

    protected internal override void OnCreate() => TargetImage ??= GetComponent<Image>();

    protected override void OnPressed()
    {
        if (PressedSprite is null || TargetImage is null) return;
        normalSprite = TargetImage.Sprite;
        TargetImage.Sprite = PressedSprite;
    }

    protected override void OnReleased()
    {
        if (PressedSprite is null || TargetImage is null) return;
        if (ReferenceEquals(TargetImage.Sprite, PressedSprite)) TargetImage.Sprite = normalSprite;
    }

    protected override void OnClicked()
    {
        ClickCount++;
        OnClick.Invoke();
    }

    /// <summary>Runs the click as if the button was pressed and released over itself (not when not interactable).</summary>
    public void SimulateClick()
    {
        if (Interactable && IsActiveAndEnabled) OnClicked();
    }
}
