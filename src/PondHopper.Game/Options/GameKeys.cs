using PondHopper.Engine.Input;
using InputApi = PondHopper.Engine.Input.Input;

namespace PondHopper.Game.Options;

/// <summary>
/// The keys and pad buttons of a running game: the one touch (the bound key, Space unless changed, and the pad's A)
/// and the pause (the bound key, P unless changed, and the pad's Start). In a menu the UI takes Space, Enter and A
/// first, to press the focused control.
/// </summary>
public static class GameKeys
{
    /// <summary>True in the frame the one touch went down.</summary>
    public static bool OneTouchDown => InputApi.GetKeyDown(PlayerOptions.OneTouchKey) || InputApi.GetPadDown(PadButton.A);

    /// <summary>True while the one touch is held.</summary>
    public static bool OneTouchHeld => InputApi.GetKey(PlayerOptions.OneTouchKey) || InputApi.GetPad(PadButton.A);

    /// <summary>True in the frame the pause key or the pad's Start went down.</summary>
    public static bool PauseDown => InputApi.GetKeyDown(PlayerOptions.PauseKey) || InputApi.GetPadDown(PadButton.Start);
}
