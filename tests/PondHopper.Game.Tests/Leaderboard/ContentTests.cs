/*
 * Checks what the leaderboard content puts into the engine: the stored window and row templates,
 * and the service objects made for a game over panel. Registration has to come first, because the
 * templates are loaded by path and the services take their address from the registered options.
 */
using PondHopper.Engine.Core;
using PondHopper.Engine.UI;
using PondHopper.Game.Content.Leaderboard;
using PondHopper.Game.Services.Leaderboard;

namespace PondHopper.Game.Tests.Leaderboard;

public sealed class ContentTests : LeaderboardTest
{
    [Fact]
    public void TheWindowTemplateIsStoredClosedWithItsListWiredAndTheRowHasThreeCells()
    {
        LeaderboardContent.Register(Engine);

        var window = Resources.Load(LeaderboardContent.WindowTemplatePath)!.Instantiate();
        var row = Resources.Load(LeaderboardContent.RowTemplatePath)!.Instantiate();

        Assert.False(window.ActiveSelf);
        var board = window.GetComponent<LoadLeaderBoard>()!;
        var scroll = window.Transform.Find("Window/List")!.SceneObject.GetComponent<ScrollRect>()!;
        // The scroll area must move the same object that the board fills with rows, or new rows
        // would not scroll.
        Assert.Same(board.content!.RectTransform, scroll.Content);
        Assert.NotNull(board.statusLabel);
        Assert.Equal(["Rank", "Name", "Score"], row.Transform.Children.Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void ServicesAreBoundToTheConfiguredLeaderboard()
    {
        LeaderboardHosting.Register(Engine, new GameOptions { LeaderboardUrl = "http://127.0.0.1:5999" });
        var panel = new SceneObject("GameOverPanel");

        var sample = LeaderboardContent.CreateServices(panel);
        Host.Step();

        Assert.Same(sample, LeaderBoardSample.instance);
        Assert.Same(panel, sample.gameOver);
        // The configured address has no path; "/lb/" is added to it on the way to the client.
        Assert.Equal("http://127.0.0.1:5999/lb/", vimboLeaderBoard.GetSceneVimboLeaderboard()!.vimboWebserviceURL);
        Assert.Same(vimboPromoCode.GetSceneVimboPromoCode(), sample.pc);
    }
}
