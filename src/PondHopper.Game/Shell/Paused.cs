using PondHopper.Engine.Core;
using PondHopper.Engine.Tweening;
using PondHopper.Game.Audio;

namespace PondHopper.Game.Shell;

/// <summary>The pause pop-up: while it shows, the game instance is off, its tweens are paused and the music stops.</summary>
public sealed class Paused : Component
{
    protected override void OnActivate()
    {
        BGMusicController.instance?.StopBGMusic();
        var gamePlay = GamePlay.instance;
        if (gamePlay is null) return;
        Tween.Pause(gamePlay.SceneObject, includeChildren: true);
        gamePlay.game?.SetActive(false);
    }

    protected override void OnDeactivate()
    {
        BGMusicController.instance?.StartBGMusic();
        var gamePlay = GamePlay.instance;
        if (gamePlay is null) return;
        Tween.Resume(gamePlay.SceneObject, includeChildren: true);
        // Closed by home, the gameplay screen is gone and its game ended: nothing may switch a game on again.
        if (gamePlay.SceneObject.ActiveInHierarchy) gamePlay.game?.SetActive(true);
    }

    /// <summary>Back to the game.</summary>
    public void OnResumeButtonPressed()
    {
        if (!GatedPress.Accept()) return;
        GameControllers.instance?.ResumeGame(SceneObject);
        GamePlay.instance?.game?.SetActive(true);
    }

    /// <summary>Leaves the game for the main screen.</summary>
    public void OnExitButtonPressed()
    {
        if (!GatedPress.Accept()) return;
        GameControllers.instance?.ExitToMainScreenFromPause(SceneObject);
    }
}
