using PondHopper.Engine.Core;
using PondHopper.Game.Modes.Slingshot;

namespace PondHopper.Game.Modes.Skateboard;

/// <summary>Everything the runner says to the screen shell, in one place: the score, a point, the end of a game.</summary>
internal static class RunnerShell
{
    private static GameEngine? engine;
    private static int score;
    private static bool over;

    /// <summary>The shell's score of the running game.</summary>
    public static int Score => Fresh() ? score : 0;

    /// <summary>True once the hosted game has ended.</summary>
    public static bool IsGameOver => Fresh() && over;

    /// <summary>One point through the gameplay screen.</summary>
    public static void AddPoint()
    {
        Bind();
        score++;
    }

    /// <summary>The end of the game: the crash shake, the gameplay screen's game over and the shell's flag.</summary>
    public static void EndGame()
    {
        Bind();
        ShakeObject.CrashShake();
        over = true;
    }

    private static bool Fresh() => ReferenceEquals(engine, GameEngine.CurrentOrNull);

    private static void Bind()
    {
        if (Fresh()) return;
        engine = GameEngine.CurrentOrNull;
        score = 0;
        over = false;
    }
}
