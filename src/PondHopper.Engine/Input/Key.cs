namespace PondHopper.Engine.Input;

/// <summary>The keys the game reads. Escape is the device's back key; Space is the one touch of a game, P its pause.</summary>
public enum Key
{
    None, Escape, Space, Enter, Backspace, Delete, Tab, Left, Right, Up, Down, Home, End,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    P,
}
