using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Explorer;

/// <summary>
/// Walks of the shell's screen graph with each real mode over several seeds, every invariant checked after every
/// frame; a broken one fails with the input script that plays it again.
/// </summary>
public sealed class FlowExplorerTests
{
    public static TheoryData<string> Modes => new() { GameModes.Slingshot, GameModes.Skateboard, GameModes.Cannon };

    [Theory]
    [MemberData(nameof(Modes))]
    public void WalksOfTheShellBreakNoInvariant(string mode)
    {
        int frames = Exploration.Frames(2400);
        int seeds = Exploration.Seeds(2);
        for (int seed = Exploration.FirstSeed; seed < Exploration.FirstSeed + seeds; seed++)
        {
            var setup = new ExploreSetup(Content.Scenes.Main, mode, seed);
            using var explorer = new FlowExplorer(setup, checks: FlowExplorer.Standard(Exploration.Skipped));
            var finding = explorer.Walk(frames);
            if (finding is null) continue;
            var kept = Exploration.Keep(finding, setup);
            Assert.Fail($"{setup}: {finding}{(kept is null ? "" : "\n(kept in " + kept + ")")}");
        }
    }
}
