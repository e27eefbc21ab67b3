using PondHopper.Game.Audio;
using PondHopper.Game.Modes.Slingshot;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Modes.Cannon;

/// <summary>
/// Everything the cannon mode says to the screen shell, in one place: the score, a point with the
/// score-updated notification, the shot's sound, the end of a game.
/// </summary>
internal static class CannonShell
{
    /// <summary>The gameplay screen's score of the running game.</summary>
    public static int Score => GamePlay.instance?.score ?? 0;

    /// <summary>True once this game has ended: a ball hit the ring, or the shell says the hosted game is over.</summary>
    public static bool IsGameOver => (Cannon.instance?.isOver ?? false) || (GameControllers.instance?.isGameOver ?? false);

    /// <summary>One point through the gameplay screen, then the score-updated notification with the new total.</summary>
    public static void AddPoint()
    {
        var gamePlay = GamePlay.instance;
        if (gamePlay is null) return;
        gamePlay.OnScoreUpdated(1);
        GamePlay.RaiseScoreUpdated(gamePlay.score);
    }

    /// <summary>The shot's sound from the shell's shared sources.</summary>
    public static void PlayShot()
    {
        var sources = AudioController.instance;
        sources?.SourceAt(sources.jump)?.Play();
    }

    /// <summary>The end of the game, in this order: the crash shake, the gameplay screen's game over, the shell's flag.</summary>
    public static void EndGame()
    {
        ShakeObject.CrashShake();
        GamePlay.instance?.OnGameOver();
        var shell = GameControllers.instance;
        if (shell is not null) shell.isGameOver = true;
    }
}
