namespace PondHopper.Engine.Input;

/// <summary>
/// Kinds of raw input events fed by the desktop backend, tests, bots and scripts. <see cref="Key"/> is a key
/// going down (or repeating while held), <see cref="KeyUp"/> its release; <see cref="PadDown"/> and
/// <see cref="PadUp"/> the same for a gamepad button, and <see cref="PadPlugged"/> / <see cref="PadUnplugged"/> a pad coming and going.
/// </summary>
public enum InputEventKind { Down, Move, Up, Cancel, Back, Wheel, Key, Text, Pause, Resume, KeyUp, PadDown, PadUp, PadPlugged, PadUnplugged }
