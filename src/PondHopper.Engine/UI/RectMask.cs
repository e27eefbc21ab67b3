using PondHopper.Engine.Core;

namespace PondHopper.Engine.UI;

/// <summary>Clips what lies below it (drawing and presses) to its own rectangle, as the viewport of a scroll view.</summary>
public sealed class RectMask : Component
{
}
