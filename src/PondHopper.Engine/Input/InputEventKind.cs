namespace PondHopper.Engine.Input;

/// <summary>Kinds of raw input events fed by the desktop backend, tests, bots and scripts.</summary>
public enum InputEventKind { Down, Move, Up, Cancel, Back, Wheel, Key, Text, Pause, Resume }
