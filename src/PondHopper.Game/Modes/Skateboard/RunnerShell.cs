using PondHopper.Game.Audio;
using PondHopper.Game.Modes.Slingshot;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Modes.Skateboard;

/// <summary>Everything the runner says to the screen shell, in one place: the score, a point, a jump's sound, the end of a game.</summary>
internal static class RunnerShell
{
    /// <summary>The gameplay screen's score of the running game.</summary>
    public static int Score => GamePlay.instance?.score ?? 0;

    /// <summary>True once this game has ended: the runner crashed, or the shell says the hosted game is over.</summary>
    public static bool IsGameOver => (PlayerTrigger.instance?.isOver ?? false) || (GameControllers.instance?.isGameOver ?? false);

    /// <summary>One point through the gameplay screen.</summary>
    public static void AddPoint() => GamePlay.instance?.OnScoreUpdated(1);

    /// <summary>The jump's sound from the shell's shared sources.</summary>
    public static void PlayJump()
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
