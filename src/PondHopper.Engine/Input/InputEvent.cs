using System.Numerics;

namespace PondHopper.Engine.Input;

/// <summary>One raw input event; positions in logical pixels, origin top-left.</summary>
public readonly record struct InputEvent(InputEventKind Kind, int Id = 0, Vector2 Position = default, float Amount = 0f, Key Key = Key.None, string? Text = null, PadButton Pad = PadButton.None);
