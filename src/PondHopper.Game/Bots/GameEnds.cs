using PondHopper.Engine.Core;
using PondHopper.Game.Frog;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Bots;

/// <summary>
/// Counts the games that ended in a run, the frog game's and the shell's alike, by watching for the moment each
/// ends (the frog's game-over menu, the shell's game-over flag); the run report and the bot tests read it.
/// </summary>
public sealed class GameEnds : EngineSystem
{
    private bool shellOver;
    private bool frogOver;

    /// <summary>Games ended so far.</summary>
    public int Count { get; private set; }

    /// <summary>The counter of the engine (made on first use; it counts from then on).</summary>
    public static GameEnds Of(GameEngine engine) => engine.GetSystem<GameEnds>();

    protected override void EndFrame()
    {
        bool shell = GameControllers.instance is { isGameOver: true };
        if (shell && !shellOver) Count++;
        shellOver = shell;
        var frog = GameController.instance;
        bool over = frog is { IsAlive: true } && frog.MenuState is "gameover" or "shop-over-gameover";
        if (over && !frogOver) Count++;
        frogOver = over;
    }

    protected override void SceneUnloading()
    {
        shellOver = false;
        frogOver = false;
    }
}
