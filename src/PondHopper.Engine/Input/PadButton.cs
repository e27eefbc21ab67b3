namespace PondHopper.Engine.Input;

/// <summary>
/// The gamepad buttons the game reads, by their place on an Xbox-style pad: A the lower face button, B the right
/// one, Start and Back the two middle ones, Up to Right the D-pad (the left stick past its dead zone counts as it).
/// </summary>
public enum PadButton { None, A, B, X, Y, Start, Back, Up, Down, Left, Right }
