using PondHopper.Engine.Rendering;
using PondHopper.Game.Content.Sounds;

namespace PondHopper.Game.Content;

/// <summary>
/// Makes on a worker, as the game sets up, what a later scene or mode would otherwise make in the frame that
/// opens it: the pictures of the shell, its modes and its boards. Their textures are drawn ahead only once the
/// player can reach them next (the shell's once the way to it is taken, with its tune; a mode's once the shell hosts
/// it), so that what the player never opens costs no memory.
/// </summary>
internal static class ContentAhead
{
    private static Task? started;
    private static readonly Dictionary<string, (int From, int To)> modeArt = new(StringComparer.OrdinalIgnoreCase);
    private static (int From, int To) shellArt;
    private static Task? shellTune;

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

    /// <summary>
    /// Marks the shell's pictures as expected on screen and starts drawing its tune on a worker: the frog game calls
    /// it as the player takes the way to the shell, whose fade gives the frames that carry the uploads, and the shell's
    /// scene as it is built, for the screens it opens later (those already baked cost nothing).
    /// </summary>
    public static void ExpectShell()
    {
        Start();
        started!.Wait();
        SpriteLibrary.Expect(shellArt.From, shellArt.To);
        // A tune that cannot be drawn here fails in the same way where the shell's scene asks for it.
        shellTune ??= Task.Run(() => { try { GameSounds.Get(GameSounds.Music); } catch (Exception) { } });
    }

    /// <summary>True once the shell's tune asked for by <see cref="ExpectShell"/> is drawn.</summary>
    public static bool ShellReady() => shellTune is { IsCompleted: true };

    private static void Make()
    {
        // A picture that cannot be made here fails in the same way where it is first used.
        try
        {
            // Reading one picture of a class makes all of its pictures; the boards' are only made.
            int first = SpriteLibrary.Count;
            _ = Shell.ShellArt.Background;
            shellArt = (first, SpriteLibrary.Count);
            MakeMode(Game.Shell.GameModes.Slingshot, () => _ = Slingshot.SlingshotArt.Sky);
            MakeMode(Game.Shell.GameModes.Cannon, () => _ = Cannon.CannonArt.Water);
            MakeMode(Game.Shell.GameModes.Skateboard, () => _ = Skateboard.SkateboardArt.Sky);
            _ = Leaderboard.LeaderboardArt.TrophyButton;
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
