using System.Numerics;
using PondHopper.Engine.Core;

namespace PondHopper.Engine.Input;

/// <summary>
/// Feeds raw input into the engine for tests, bots, scripts and the desktop backend. Events queued now
/// are seen at the next frame's poll.
/// </summary>
public sealed class InputInjector
{
    private readonly InputSystem system;

    public InputInjector(GameEngine engine) => system = engine.GetSystem<InputSystem>();

    public void Down(Vector2 position, int id = 0) => system.Enqueue(new InputEvent(InputEventKind.Down, id, position));
    public void Move(Vector2 position, int id = 0) => system.Enqueue(new InputEvent(InputEventKind.Move, id, position));
    public void Up(Vector2 position, int id = 0) => system.Enqueue(new InputEvent(InputEventKind.Up, id, position));
    public void Cancel(int id = 0) => system.Enqueue(new InputEvent(InputEventKind.Cancel, id));

    /// <summary>A press now and its release in the following frame.</summary>
    public void Tap(Vector2 position, int id = 0)
    {
        Down(position, id);
        Up(position, id);
    }

    public void Back() => system.Enqueue(new InputEvent(InputEventKind.Back));
    public void Wheel(float notches) => system.Enqueue(new InputEvent(InputEventKind.Wheel, Amount: notches));
    /// <summary>A key pressed now and released in the following frame.</summary>
    public void Key(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    /// <summary>A key goes down (or repeats) and stays held until <see cref="KeyUp"/>.</summary>
    public void KeyDown(Key key) => system.Enqueue(new InputEvent(InputEventKind.Key, Key: key));

    /// <summary>A held key comes up; when it went down in the same frame, it comes up in the next.</summary>
    public void KeyUp(Key key) => system.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: key));
    /// <summary>A pad button pressed now and released in the following frame.</summary>
    public void Pad(PadButton button)
    {
        PadDown(button);
        PadUp(button);
    }

    /// <summary>A pad button goes down and stays held until <see cref="PadUp"/>.</summary>
    public void PadDown(PadButton button) => system.Enqueue(new InputEvent(InputEventKind.PadDown, Pad: button));

    /// <summary>A held pad button comes up; when it went down in the same frame, it comes up in the next.</summary>
    public void PadUp(PadButton button) => system.Enqueue(new InputEvent(InputEventKind.PadUp, Pad: button));

    /// <summary>A gamepad was plugged in (true) or pulled out (false).</summary>
    public void PadConnection(bool plugged) => system.Enqueue(new InputEvent(plugged ? InputEventKind.PadPlugged : InputEventKind.PadUnplugged));

    public void Text(string text) => system.Enqueue(new InputEvent(InputEventKind.Text, Text: text));

    /// <summary>The window lost (true) or regained (false) focus: the application-pause hook runs.</summary>
    public void ApplicationPause(bool paused) => system.Enqueue(new InputEvent(paused ? InputEventKind.Pause : InputEventKind.Resume));
}
