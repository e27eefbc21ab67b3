using PondHopper.Engine.Core;
using PondHopper.Engine.Input;

namespace PondHopper.Engine.UI;

/// <summary>
/// A one-line text entry: a click focuses it, typed characters are added at the end, Backspace removes
/// the last one, Enter (or a press elsewhere) ends the edit. Shows a blinking caret while focused and the
/// placeholder while empty. The character limit (0 = none) also holds for text set from code.
/// </summary>
public sealed class InputField : Selectable
{
    private string text = string.Empty;
    private Text? textComponent;
    private double caretEpoch;

    /// <summary>The label that shows the typed text.</summary>
    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            if (textComponent is not null && textComponent.CaretOwner == this) textComponent.CaretOwner = null;
            textComponent = value;
            if (value is not null) value.CaretOwner = this;
            Refresh();
        }
    }

    /// <summary>The label shown while the field is empty.</summary>
    public Text? Placeholder { get; set; }

    /// <summary>Most characters (0 = no limit).</summary>
    public int CharacterLimit { get; set; }

    /// <summary>True while typing goes into the field.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Raised with the new text after every change by typing.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Raised with the text when the edit ends (Enter, a press elsewhere, or losing focus).</summary>
    public event Action<string>? EditEnded;

    /// <summary>The text, cut to the character limit.</summary>
    public string Text
    {
        get => text;
        set
        {
            text = Limit(value ?? string.Empty);
            Refresh();
        }
    }

    /// <summary>True in the blink phase that shows the caret.</summary>
    public bool CaretVisible
    {
        get
        {
            if (!IsFocused) return false;
            var engine = GameEngine.CurrentOrNull;
            if (engine is null) return true;
            return (engine.Clock.UnscaledNow - caretEpoch) % 1.06 < 0.53;
        }
    }

    /// <summary>Starts an edit.</summary>
    public void Focus()
    {
        if (IsFocused || !Interactable) return;
        var es = EventSystem.Current;
        if (es is not null && es.Focused != this) es.SetFocus(this);
        IsFocused = true;
        caretEpoch = SceneObject.Engine.Clock.UnscaledNow;
    }

    /// <summary>Ends the edit.</summary>
    public void Unfocus()
    {
        if (!IsFocused) return;
        IsFocused = false;
        var es = EventSystem.Current;
        if (es is not null && es.Focused == this) es.SetFocus(null);
        Raise(EditEnded);
    }

    protected override void OnClicked() => Focus();

    protected internal override void OnCreate() => Refresh();

    protected internal override void OnDeactivate()
    {
        base.OnDeactivate();
        Unfocus();
    }

    protected internal override void Update()
    {
        if (!IsFocused) return;
        var input = SceneObject.Engine.GetSystem<InputSystem>();
        bool changed = false;
        var typed = input.TypedText;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (c is '\n' or '\r') { Commit(changed); return; }
            if (char.IsControl(c)) continue;
            // A character outside the basic plane (an emoji) is two units: it goes in whole or not at all.
            bool pair = char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]);
            if (CharacterLimit > 0 && text.Length + (pair ? 2 : 1) > CharacterLimit) break;
            text += c;
            if (pair) text += typed[++i];
            changed = true;
        }
        if (input.GetKeyDown(Key.Backspace) && text.Length > 0)
        {
            int cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) ? 2 : 1;
            text = text[..^cut];
            changed = true;
        }
        if (changed) Edited();
        if (input.GetKeyDown(Key.Enter)) Commit(false);
    }

    private void Commit(bool changed)
    {
        if (changed) Edited();
        Unfocus();
    }

    private void Edited()
    {
        caretEpoch = SceneObject.Engine.Clock.UnscaledNow;
        Refresh();
        Raise(ValueChanged);
    }

    private void Raise(Action<string>? handler)
    {
        if (handler is null) return;
        try { handler(text); }
        catch (Exception e) { SceneObject.Engine.ReportException(this, Hook.Callback, e); }
    }

    private string Limit(string value)
    {
        if (CharacterLimit <= 0 || value.Length <= CharacterLimit) return value;
        int keep = char.IsHighSurrogate(value[CharacterLimit - 1]) ? CharacterLimit - 1 : CharacterLimit;
        return value[..keep];
    }

    private void Refresh()
    {
        if (textComponent is not null) textComponent.Value = text;
        if (Placeholder is not null && Placeholder.IsAlive) Placeholder.Enabled = text.Length == 0;
    }
}
