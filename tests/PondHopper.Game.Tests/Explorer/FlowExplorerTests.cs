using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Explorer;

/// <summary>
/// Walks of the games' screen graphs with each real mode over several seeds, every invariant checked after every
/// frame; a broken one fails with the input script that plays it again. The long walks of scripts/explore.sh are
/// these tests with more frames and seeds.
/// </summary>
public sealed class FlowExplorerTests
{
    /// <summary>The starts: the shell with each mode, without a board and against the live one, and the frog game.</summary>
    public static TheoryData<string, string, bool> Starts => new()
    {
        { Content.Scenes.Main, GameModes.Slingshot, false },
        { Content.Scenes.Main, GameModes.Skateboard, false },
        { Content.Scenes.Main, GameModes.Cannon, false },
        { Content.Scenes.Main, GameModes.Slingshot, true },
        { Content.Scenes.Main, GameModes.Skateboard, true },
        { Content.Scenes.Main, GameModes.Cannon, true },
        { Content.Scenes.Frog, GameModes.Cannon, false },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void WalksBreakNoInvariant(string scene, string mode, bool board)
    {
        int frames = Exploration.Frames(6000);
        // The frog game's walks often leave for the shell early, and a walk may quit: more of them reach further.
        int seeds = Exploration.Seeds(scene == Content.Scenes.Frog ? 4 : 3);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int seed = Exploration.FirstSeed; seed < Exploration.FirstSeed + seeds; seed++)
        {
            // Every other walk starts with flies enough to buy the frog game's characters and switch worlds.
            var setup = new ExploreSetup(scene, mode, seed, Flies: seed % 2 == 0 ? ExploreSetup.RichFlies : 0, Board: board);
            using var explorer = new FlowExplorer(setup, checks: KnownFaults.Checks());
            var finding = explorer.Walk(frames);
            seen.UnionWith(explorer.ScreensSeen);
            if (finding is null) continue;
            var kept = Exploration.Keep(finding, setup);
            Assert.Fail($"{setup}: {finding}{(kept is null ? "" : "\n(kept in " + kept + ")")}");
        }
        // The walks reach past the first screens: in the shell a game is played, paused and ended and the board
        // opened; in the frog game the shop is opened and a run played, paused and ended, and the walks find the shell.
        string[] reached = scene == Content.Scenes.Main
            ? [ShellScreens.MainScreen, ShellScreens.GamePlay, ShellScreens.Pause, ShellScreens.GameOver, ShellGraph.Board]
            : ["FrogMain", "FrogShop", "FrogPlaying", "FrogPause", "FrogGameOver", ShellScreens.MainScreen, ShellScreens.GamePlay];
        foreach (var screen in reached) Assert.Contains(screen, seen);
    }
}
