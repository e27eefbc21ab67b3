using PondHopper.Engine.Input;

namespace PondHopper.Game.Replay;

/// <summary>One input event of a recorded session and the frame whose poll saw it.</summary>
public readonly record struct RecordedEvent(int Frame, InputEvent Event);
