using PondHopper.Engine.Rendering;
using PondHopper.Game.Content.Sounds;

namespace PondHopper.Game.Content;

/// <summary>
/// Makes on a worker, as the game sets up, what a later scene or mode would otherwise make in the frame that
/// opens it: the pictures of the shell, its modes and its boards (whose textures the window then draws ahead),
/// and the shell's tune.
/// </summary>
internal static class ContentAhead
{
    private static Task? started;
    private static readonly Dictionary<string, (int From, int To)> modeArt = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Starts the work once per process; later calls do nothing.</summary>
    public static void Start()
    {
        if (started is null) Interlocked.CompareExchange(ref started, Task.Run(Make), null);
    }

    /// <summary>
    /// Marks the pictures of the mode as expected on screen (the shell's PLAY shows them), once they are made:
    /// the shell's scene calls it for the mode it hosts.
    /// </summary>
    public static void ExpectMode(string mode)
    {
        Start();
        started!.Wait();
        lock (modeArt)
            if (modeArt.Remove(mode, out var range)) SpriteLibrary.Expect(range.From, range.To);
    }

    private static void Make()
    {
        // A picture that cannot be made here fails in the same way where it is first used.
        try
        {
            // Reading one picture of a class makes all of its pictures. The shell's are expected on screen at once
            // (the frog game's way to the shell); a mode's once the shell hosts it; the boards' are only made.
            int first = SpriteLibrary.Count;
            _ = Shell.ShellArt.Background;
            SpriteLibrary.Expect(first, SpriteLibrary.Count);
            MakeMode(Game.Shell.GameModes.Slingshot, () => _ = Slingshot.SlingshotArt.Sky);
            MakeMode(Game.Shell.GameModes.Cannon, () => _ = Cannon.CannonArt.Water);
            MakeMode(Game.Shell.GameModes.Skateboard, () => _ = Skateboard.SkateboardArt.Sky);
            _ = Leaderboard.LeaderboardArt.TrophyButton;
            GameSounds.Get(GameSounds.Music);
        }
        catch (Exception) { }
    }

    private static void MakeMode(string mode, Action make)
    {
        int first = SpriteLibrary.Count;
        make();
        lock (modeArt) modeArt[mode] = (first, SpriteLibrary.Count);
    }
}
