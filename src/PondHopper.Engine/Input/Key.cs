namespace PondHopper.Engine.Input;

/// <summary>The keys the game reads. Escape is the device's back key; Space (unless the player picks another) is the one touch of a game, P its pause.</summary>
public enum Key
{
    None, Escape, Space, Enter, Backspace, Delete, Tab, Left, Right, Up, Down, Home, End,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    P,
    // The other letters, so that a player can pick the one-touch and pause keys.
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, Q, R, S, T, U, V, W, X, Y, Z,
}
