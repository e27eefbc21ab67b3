using PondHopper.Engine.Rendering;

namespace PondHopper.Engine.UI;

/// <summary>A control the focus can move to, with its rectangle on the canvas.</summary>
internal readonly record struct FocusCandidate(Selectable Control, Rect Rect);
