using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Bots;

/// <summary>Presses the shell's drawn Play (main screen) and Replay (game-over screen) buttons through the input, as a player would.</summary>
internal static class ShellButtons
{
    /// <summary>Taps the current screen's button; false when the screen has none to press now.</summary>
    public static bool TryPress(InputInjector injector, bool replay)
    {
        var screen = GameControllers.instance?.LastScreen;
        if (screen is null || !screen.ActiveInHierarchy) return false;
        string? button = screen.Name == ShellScreens.MainScreen ? "Play" : screen.Name == ShellScreens.GameOver && replay ? "Replay" : null;
        var rect = button is null ? null : Named(screen.Transform, button)?.SceneObject.RectTransform;
        if (rect is null || !rect.SceneObject.ActiveInHierarchy) return false;
        injector.Tap(rect.WorldRect.Center);
        return true;
    }

    /// <summary>The first descendant with the name, depth first (the screens nest their controls in windows).</summary>
    public static Transform? Named(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name == name) return child;
            var found = Named(child, name);
            if (found is not null) return found;
        }
        return null;
    }
}
