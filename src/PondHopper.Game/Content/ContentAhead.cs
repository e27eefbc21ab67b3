using PondHopper.Engine.Rendering;
using PondHopper.Game.Content.Sounds;

namespace PondHopper.Game.Content;

/// <summary>
/// Makes on a worker, as the game sets up, what a later scene or mode would otherwise make in the frame that
/// opens it: the pictures of the shell, its modes and its boards (whose textures the window then draws ahead),
/// and the shell's tune. The frog game's tunes are drawn beside them, on a worker of their own.
/// </summary>
internal static class ContentAhead
{
    private static Task? started;

    /// <summary>Starts the work once per process, with the mode the shell hosts; later calls do nothing.</summary>
    public static void Start(string hostedMode, int storedWorld)
    {
        if (started is not null) return;
        Frog.FrogTunes.Prepare(storedWorld);
        Interlocked.CompareExchange(ref started, Task.Run(() => Make(hostedMode)), null);
    }

    private static void Make(string hostedMode)
    {
        // A picture that cannot be made here fails in the same way where it is first used.
        try
        {
            // Reading one picture of a class makes all of its pictures; the shell's and its hosted mode's are expected
            // on screen (the frog game's way to the shell, the shell's PLAY), the others are only made.
            Expected(() => _ = Shell.ShellArt.Background);
            Make(Game.Shell.GameModes.Slingshot, hostedMode, () => _ = Slingshot.SlingshotArt.Sky);
            Make(Game.Shell.GameModes.Cannon, hostedMode, () => _ = Cannon.CannonArt.Water);
            Make(Game.Shell.GameModes.Skateboard, hostedMode, () => _ = Skateboard.SkateboardArt.Sky);
            _ = Leaderboard.LeaderboardArt.TrophyButton;
            GameSounds.Get(GameSounds.Music);
        }
        catch (Exception) { }
    }

    private static void Make(string mode, string hostedMode, Action make)
    {
        if (string.Equals(mode, hostedMode, StringComparison.OrdinalIgnoreCase)) Expected(make);
        else make();
    }

    private static void Expected(Action make)
    {
        int first = SpriteLibrary.Count;
        make();
        SpriteLibrary.Expect(first, SpriteLibrary.Count);
    }
}
