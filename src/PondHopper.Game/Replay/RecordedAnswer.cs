using PondHopper.Engine.Core;

namespace PondHopper.Game.Replay;

/// <summary>One outside answer of a recorded session and the frame that applied it.</summary>
public readonly record struct RecordedAnswer(int Frame, OutsideAnswer Answer);
