using PondHopper.Engine.Core;

namespace PondHopper.Engine.UI;

/// <summary>
/// A UI control the event system presses and releases (buttons, input fields). Presses reach it through
/// any raycast-target graphic on its object or below it.
/// </summary>
public abstract class Selectable : Component
{
    /// <summary>False: the control ignores presses and is drawn faded.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>
    /// False: the keys and the pad never move the focus onto the control. Controls of a running game (its pause
    /// button, which has a key of its own) are not focusable, so that Space and the pad's A stay the game's.
    /// </summary>
    public bool Focusable { get; set; } = true;

    /// <summary>True: the control takes the focus when its menu comes up (a main menu's PLAY, a pop-up's main button).</summary>
    public bool FocusFirst { get; set; }

    /// <summary>Opacity factor of the control while it is not interactable.</summary>
    public float DisabledAlpha { get; set; } = 0.5f;

    /// <summary>True while a finger that went down on the control is still held (and not dragging).</summary>
    public bool IsPressed { get; private set; }

    internal void Press()
    {
        IsPressed = true;
        OnPressed();
    }

    /// <summary>The press ends; a click follows when it ended over the control.</summary>
    internal void Release()
    {
        if (!IsPressed) return;
        IsPressed = false;
        OnReleased();
    }

    internal void Click() => OnClicked();

    protected virtual void OnPressed() { }
    protected virtual void OnReleased() { }
    protected virtual void OnClicked() { }

    protected internal override void OnDeactivate()
    {
        if (IsPressed) Release();
    }
}
