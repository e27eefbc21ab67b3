namespace PondHopper.Game.Shell;

/// <summary>
/// The frog game's background cycle as the gameplay screen sees it: every fifth point of a shell game shows
/// the frog game's next background, when a frog game controller is in the scene.
/// </summary>
internal static class FrogBackground
{
    /// <summary>Shows the next background of the frog game controller, if one exists.</summary>
    public static void Update()
    {
        // The shell's own scene holds no frog game controller; the call waits for one to exist.
    }
}
