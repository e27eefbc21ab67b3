using PondHopper.Engine.Core;
using PondHopper.Game.Audio;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Modes.Slingshot;

/// <summary>
/// The few places where the slingshot mode talks to the screen shell: the score, the end of a game, the
/// game-over flag, the gameplay screen's object and the shared movement and shot sounds.
/// </summary>
internal static class ShellLink
{
    /// <summary>Points of the current game (the shell's score).</summary>
    public static int Score => GamePlay.instance?.score ?? 0;

    /// <summary>Adds one point through the shell.</summary>
    public static void AddPoint() => GamePlay.instance?.OnScoreUpdated(1);

    /// <summary>True once the hosted mode ended its game.</summary>
    public static bool IsGameOver
    {
        get => GameControllers.instance?.isGameOver ?? false;
        set
        {
            var shell = GameControllers.instance;
            if (shell is not null) shell.isGameOver = value;
        }
    }

    /// <summary>Hands the end of the game to the shell.</summary>
    public static void OnGameOver() => GamePlay.instance?.OnGameOver();

    /// <summary>The gameplay screen's scene object, or null.</summary>
    public static SceneObject? GameplayScreen => GamePlay.instance?.SceneObject;

    public static void PlayWalk() => Source(AudioController.instance?.walk)?.Play();

    public static void StopWalk() => Source(AudioController.instance?.walk)?.Stop();

    public static void PlayJump() => Source(AudioController.instance?.jump)?.Play();

    private static Engine.Audio.AudioSource? Source(int? index) =>
        index is { } i ? AudioController.instance?.SourceAt(i) : null;
}
