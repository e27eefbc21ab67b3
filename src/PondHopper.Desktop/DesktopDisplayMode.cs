using PondHopper.Engine.Platform;

namespace PondHopper.Desktop;

/// <summary>
/// Full screen as the game asks for it (the settings panel): the change waits for the next frame's start, where F11
/// is handled too, so that the window never changes size in the middle of drawing.
/// </summary>
internal sealed class DesktopDisplayMode(WindowHabits habits) : IDisplayMode
{
    private bool? asked;

    public bool FullScreen
    {
        get => asked ?? WindowHabits.IsFullScreen;
        set => asked = value;
    }

    /// <summary>Before a frame: carries out what was asked since the last one.</summary>
    public void Apply()
    {
        if (asked is not { } want) return;
        asked = null;
        if (want != WindowHabits.IsFullScreen) habits.ToggleFullScreen();
    }
}
