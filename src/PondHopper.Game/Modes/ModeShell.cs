using PondHopper.Engine.Audio;
using PondHopper.Engine.Core;
using PondHopper.Game.Audio;
using PondHopper.Game.Modes.Slingshot;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Modes;

/// <summary>
/// Everything a gameplay mode says to the screen shell, in one place: the score, a point, the end of a game and
/// whether it has ended, the gameplay screen (which the crash shake shakes) and the shell's shared sounds. The one
/// difference between the modes is at the point: the cannon's rings follow the score, so its points also tell the
/// score listeners the new total.
/// </summary>
internal static class ModeShell
{
    /// <summary>The gameplay screen's score of the running game.</summary>
    public static int Score => GamePlay.instance?.score ?? 0;

    /// <summary>True once the hosted game has ended.</summary>
    public static bool IsGameOver => ShellGame.Current?.IsOver ?? false;

    /// <summary>The gameplay screen's scene object, or null.</summary>
    public static SceneObject? GameplayScreen => GamePlay.instance?.SceneObject;

    /// <summary>One point through the gameplay screen.</summary>
    public static void AddPoint() => GamePlay.instance?.OnScoreUpdated(1);

    /// <summary>One point, then the score-updated notification with the new total (the cannon's rings listen).</summary>
    public static void AddPointAndTell()
    {
        var gamePlay = GamePlay.instance;
        if (gamePlay is null) return;
        gamePlay.OnScoreUpdated(1);
        GamePlay.RaiseScoreUpdated(gamePlay.score);
    }

    /// <summary>The end of the game: the crash shake, then the gameplay screen's game over (which ends the hosted game).</summary>
    public static void EndGame()
    {
        ShakeObject.CrashShake();
        GamePlay.instance?.OnGameOver();
    }

    /// <summary>The jump's (and the cannon's shot's) sound from the shell's shared sources.</summary>
    public static void PlayJump() => Source(AudioController.instance?.jump)?.Play();

    public static void PlayWalk() => Source(AudioController.instance?.walk)?.Play();

    public static void StopWalk() => Source(AudioController.instance?.walk)?.Stop();

    private static AudioSource? Source(int? index) => index is { } i ? AudioController.instance?.SourceAt(i) : null;
}
