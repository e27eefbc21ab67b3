using PondHopper.Engine.Core;
using PondHopper.Game.Frog;

namespace PondHopper.Game.Shell;

/// <summary>
/// The frog game's background cycle as the gameplay screen sees it: every fifth point of a shell game shows
/// the frog game's next background, when a frog game controller is in the scene.
/// </summary>
internal static class FrogBackground
{
    /// <summary>Shows the next background of the frog game controller; without one (the shell's own scene) nothing.</summary>
    public static void Update()
    {
        var frog = GameController.instance;
        // A controller of an earlier scene or of a disposed engine counts as dead.
        if (frog is null || !frog.IsAlive) return;
        frog.UpdateBg();
    }
}
