using PondHopper.Engine.Core;
using PondHopper.Game.Audio;

namespace PondHopper.Game.Shell;

/// <summary>The pause pop-up: while it shows, the game is frozen (off, its screen's tweens paused) and the music stops.</summary>
public sealed class Paused : Component
{
    protected override void OnActivate()
    {
        BGMusicController.instance?.StopBGMusic();
        ShellGame.Current?.Freeze();
    }

    protected override void OnDeactivate()
    {
        // A pause pop-up that opened while this one was closing (the window lost focus meanwhile) holds the game now.
        var shell = GameControllers.instance;
        if (shell is not null && shell.IsCurrent(ShellScreens.Pause) && shell.LastScreen != SceneObject) return;
        BGMusicController.instance?.StartBGMusic();
        ShellGame.Current?.Thaw();
    }

    /// <summary>Back to the game.</summary>
    public void OnResumeButtonPressed()
    {
        if (!GatedPress.Accept()) return;
        GameControllers.instance?.ResumeGame(SceneObject);
    }

    /// <summary>Leaves the game for the main screen.</summary>
    public void OnExitButtonPressed()
    {
        if (!GatedPress.Accept()) return;
        GameControllers.instance?.ExitToMainScreenFromPause(SceneObject);
    }
}
