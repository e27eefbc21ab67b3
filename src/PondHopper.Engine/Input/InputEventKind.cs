namespace PondHopper.Engine.Input;

/// <summary>
/// Kinds of raw input events fed by the desktop backend, tests, bots and scripts. <see cref="Key"/> is a key
/// going down (or repeating while held), <see cref="KeyUp"/> its release.
/// </summary>
public enum InputEventKind { Down, Move, Up, Cancel, Back, Wheel, Key, Text, Pause, Resume, KeyUp }
