using PondHopper.Engine.Core;

namespace PondHopper.Game.Modes.Slingshot;

/// <summary>
/// The few places where the slingshot mode talks to the screen shell: the score, the end of a game, the
/// game-over flag, the gameplay screen's object and the shared movement and shot sounds.
/// </summary>
internal static class ShellLink
{
    // Until the shell hosts the mode, a game keeps its own count here.
    private static GameEngine? engine;
    private static int score;
    private static bool gameOver;

    private static void Own()
    {
        var current = GameEngine.CurrentOrNull;
        if (ReferenceEquals(current, engine)) return;
        engine = current;
        score = 0;
        gameOver = false;
    }

    /// <summary>Points of the current game.</summary>
    public static int Score
    {
        get { Own(); return score; }
        set { Own(); score = value; }
    }

    /// <summary>Adds one point.</summary>
    public static void AddPoint() { Own(); score++; }

    /// <summary>True once the mode ended its game.</summary>
    public static bool IsGameOver
    {
        get { Own(); return gameOver; }
        set { Own(); gameOver = value; }
    }

    /// <summary>Hands the end of the game to the shell.</summary>
    public static void OnGameOver() { }

    /// <summary>The gameplay screen's scene object, or null.</summary>
    public static SceneObject? GameplayScreen => null;

    public static void PlayWalk() { }

    public static void StopWalk() { }

    public static void PlayJump() { }
}
