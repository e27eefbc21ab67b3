using PondHopper.Engine.Core;
using PondHopper.Game.Frog;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Explorer;

/// <summary>
/// The frog game's checks and the board's see their faults: on the real frog game, after a run that was played,
/// paused and left, a fault of the kind each guards against is planted on the main menu; and the board window shown
/// over a running game of the shell is reported.
/// </summary>
public sealed class PlantedFrogFaultTests
{
    public static TheoryData<string, string> Faults => new()
    {
        { "no frog run behind a menu", "control" },
        { "no frog run behind a menu", "aim" },
        { "no frog run behind a menu", "score" },
        { "frog best score only at a shown run's game over", "best" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void TheCheckReportsItsFault(string check, string fault)
    {
        using var explorer = new FlowExplorer(new ExploreSetup(Content.Scenes.Frog, GameModes.Cannon, 1), bots: false);
        Assert.Null(explorer.Replay("", 40));
        Tap(explorer.Host, GameController.instance!.UIGame.menuMain!, Bots.FrogBot.PlayButton);
        Assert.Null(explorer.Replay("", 60));
        Assert.Equal("playing", GameController.instance!.MenuState);
        Tap(explorer.Host, GameController.instance.UIGame.menuGame!, "BtnPause");
        Assert.Null(explorer.Replay("", 30));
        Tap(explorer.Host, GameController.instance.UIGame.menuPause!, "BtnHome");
        Assert.Null(explorer.Replay("", 60));
        Assert.Equal("main", GameController.instance.MenuState);

        var controller = GameController.instance;
        var player = controller.playerControlScript!;
        switch (fault)
        {
            case "control": player.isControlActivated = true; break;
            case "aim":
                player.indicatorTransform!.SceneObject.SetActive(true);
                Assert.Null(explorer.Replay("", 1));
                player.indicatorTransform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, 33f);
                break;
            case "score": controller.IncreaseScore(); break;
            case "best": explorer.Host.Engine.Settings.SetInt("BestScore", controller.bestScore + 5); break;
        }
        var finding = explorer.Replay("", 5);

        Assert.NotNull(finding);
        Assert.Equal(check, finding!.Check);
    }

    [Fact]
    public void TheBoardWindowOverARunningGameIsReported()
    {
        using var explorer = new FlowExplorer(new ExploreSetup(Content.Scenes.Main, GameModes.Skateboard, 1), bots: false);
        Assert.Null(explorer.Replay("", 40));
        var shell = GameControllers.instance!;
        Tap(explorer.Host, shell.LastScreen!, "Play");
        Assert.Null(explorer.Replay("", 60));
        Assert.Equal(ShellScreens.GamePlay, explorer.Facts.Shown);

        // What a late answer to a name check would do after the player went on to the next game.
        shell.leaderBoard!.SetActive(true);
        var finding = explorer.Replay("", 3);

        Assert.NotNull(finding);
        Assert.Equal("board answers stay on their screen", finding!.Check);
    }

    private static void Tap(HeadlessHost host, SceneObject root, string name) => Support.Controls.Tap(host, Support.Controls.Find(root, name));
}
