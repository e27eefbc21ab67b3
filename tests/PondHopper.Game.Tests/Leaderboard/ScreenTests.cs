using PondHopper.Engine.Core;
using PondHopper.Game.Services.Leaderboard;

namespace PondHopper.Game.Tests.Leaderboard;

public sealed class ScreenTests : LeaderboardTest
{
    /// <summary>
    /// The first two fields are what a row shows, so this one line serves both as the reply to a
    /// name check and as a board row reading ann, 30.
    /// </summary>
    private const string Ann = "ann|30|0||2024-05-01T12:00:00Z";
    private readonly Support.StandInBoard service;
    private readonly FakeScreens screens;
    private readonly vimboLeaderBoard client;
    private readonly LeaderBoardSample sample;
    private readonly SceneObject gameOver;
    private string board = "";

    public ScreenTests()
    {
        // The stand-in knows one taken name, "ann"; an add answers with the board.
        service = new Support.StandInBoard(target => Support.StandInReply.Text(
            target.Contains("/pipe-get/ann", StringComparison.Ordinal) ? Ann + "\n"
            : target.Contains("/pipe-get/", StringComparison.Ordinal) ? ""
            : board));
        screens = new FakeScreens();
        LeaderboardScreens.Register(Engine, screens);
        client = MakeClient(service.LeaderboardUrl);
        gameOver = new SceneObject("GameOverPanel");
        sample = new SceneObject("LeaderBoardSample").AddComponent<LeaderBoardSample>();
        sample.gameOver = gameOver;
        Host.Step();
        Clock.Advance(60);
    }

    public override void Dispose()
    {
        service.Dispose();
        base.Dispose();
    }

    /// <summary>What the main screen's leaderboard button does for the board.</summary>
    private void OpenFromMainScreen()
    {
        // The flag and the active window only ask for the board; the rows appear on later steps,
        // so a caller must step the host before it looks for them.
        Clock.Advance(5);
        sample.isLbReady = true;
        screens.LeaderBoard!.SetActive(true);
    }

    [Fact]
    public void ABoardOfThirtyFiftyFortyGivesThreeRowsBestFirst()
    {
        gameOver.SetActive(false);
        // Giving the client its text directly leaves the service out of it. Scores 30, 50 and 40
        // come in unsorted and must come out as 50, 40, 30 with ranks counted from 1.
        client.highScores = "ann|30\nbob|50\ncid|40\n";
        screens.LeaderBoard!.SetActive(true);
        sample.isLbReady = true;

        Host.Step();

        Assert.Equal([("1", "bob", "50"), ("2", "cid", "40"), ("3", "ann", "30")], screens.Rows());
        Assert.Equal(gameState.running, sample.gs);
        Assert.True(screens.Ext.ActiveSelf);
    }

    [Fact]
    public void AFreeNameIsSubmittedOnlyWhileTheGameOverPanelIsActive()
    {
        gameOver.SetActive(false);
        screens.UserName = "bob";
        screens.LastScore = 12;
        sample.isAddReady = true;
        Host.Step(3);
        // Three steps with the panel hidden send nothing and leave the flag set: the submission
        // waits for the panel and is not dropped.
        Assert.Empty(service.Targets);
        Assert.True(sample.isAddReady);

        board = "bob|12|0||d\n";
        gameOver.SetActive(true);
        Host.Step();

        // One step is enough to swap the panel for the board window; the rows need the service's
        // answer and are waited for below.
        Assert.False(gameOver.ActiveSelf);
        Assert.True(screens.LeaderBoard!.ActiveSelf);
        StepUntil(() => screens.Rows().Count == 1);
        // The full list of targets shows that this route makes no name check, and that the add's
        // own answer fills the rows without a second request.
        Assert.Equal(["/lb/PRIV/add-pipe/bob/12"], service.Targets);
        Assert.Equal(("1", "bob", "12"), screens.Rows()[0]);
    }

    [Fact]
    public void ATakenNameShowsTheNoticeAndAFreeOneGoesOutAndShowsTheBoard()
    {
        screens.LastScore = 44;
        screens.UserName = "ann";
        sample.AddScore();
        StepUntil(() => screens.NameTaken.ActiveSelf);
        // Further steps give a wrongly sent add the chance to show up before its absence is
        // checked.
        Host.Step(3);
        Assert.True(gameOver.ActiveSelf);
        Assert.DoesNotContain(service.Targets, t => t.Contains("add-pipe", StringComparison.Ordinal));

        board = "carl|44|0||d\n" + Ann + "\n";
        screens.UserName = "carl";
        Clock.Advance(5);
        sample.AddScore();
        StepUntil(() => screens.Rows().Count == 2);

        Assert.False(screens.NameTaken.ActiveSelf);
        Assert.False(gameOver.ActiveSelf);
        Assert.Equal([("1", "carl", "44"), ("2", "ann", "30")], screens.Rows());
        Assert.Contains("/lb/PRIV/add-pipe/carl/44", service.Targets);
    }

    [Fact]
    public void EachOpeningFromTheMainScreenShowsOneSetOfRows()
    {
        board = "ann|30\nbob|50\n";
        // Closing replaces the window behind screens.LeaderBoard, so the first one is kept here to
        // show later that it was destroyed.
        var firstWindow = screens.LeaderBoard!;
        OpenFromMainScreen();
        StepUntil(() => screens.Rows().Count == 2);

        screens.Window.Close();
        Host.Step();
        Assert.False(firstWindow.IsAlive);
        Assert.NotSame(firstWindow, screens.LeaderBoard);
        Assert.False(screens.LeaderBoard!.ActiveSelf);
        Assert.Same(screens.Canvas.Transform, screens.LeaderBoard.Transform.Parent);
        Assert.False(screens.Ext.ActiveSelf);
        Assert.Equal(1, screens.Returns);

        OpenFromMainScreen();
        StepUntil(() => screens.Rows().Count > 0);
        // Had the window been filled more than once, these steps would bring extra rows beyond the
        // two expected.
        Host.Step(5);

        Assert.Equal([("1", "bob", "50"), ("2", "ann", "30")], screens.Rows());
        // One request for each opening: the second window asks again and does not reuse the first
        // answer.
        Assert.Equal(2, service.Targets.Count);
    }

    [Fact]
    public void AddScoreWithBothCodesEmptyLogsBothLinesAndStillAsks()
    {
        client.publicCode = "";
        client.privateCode = "";
        screens.UserName = "dan";

        sample.AddScore();

        var lines = Host.LogLines.Select(l => l.Text).ToList();
        int publicLine = lines.IndexOf("You forgot to set the publicCode variable");
        int privateLine = lines.IndexOf("You forgot to set the privateCode variable");
        // IndexOf gives -1 for a missing line, so this one condition proves that both lines are
        // there and that the public one comes first.
        Assert.True(publicLine >= 0 && privateLine > publicLine);
        StepUntil(() => service.Targets.Count == 1);
        // An empty code leaves an empty path segment, hence the double slash; the name check goes
        // out all the same.
        Assert.Equal("/lb//pipe-get/dan", service.Targets.Single());
    }

    [Fact]
    public void ABoardThatCannotBeLoadedSaysSoAndTheWindowStillCloses()
    {
        client.vimboWebserviceURL = "http://127.0.0.1:1/lb/";
        OpenFromMainScreen();
        var window = screens.Window;
        var label = window.statusLabel!;
        Host.Step();
        Assert.Equal(LoadLeaderBoard.LoadingText, screens.TextOf(label));

        StepUntil(() => client.boardStatus == BoardStatus.Failed);
        Host.Step();
        Assert.True(label.ActiveSelf);
        Assert.Equal(LoadLeaderBoard.FailedText, screens.TextOf(label));
        Assert.Empty(screens.Rows());
        // The state stays at leaderboard because no rows were filled; a filled board moves it to
        // running, as in the first test.
        Assert.Equal(gameState.leaderboard, sample.gs);

        // Waiting on a failed board neither repeats the fill nor floods the log.
        int logged = Host.LogLines.Count;
        Host.Step(60);
        Assert.Equal(logged, Host.LogLines.Count);

        window.Close();
        Host.Step();
        Assert.False(window.IsAlive);
        Assert.Equal(1, screens.Returns);
    }

    [Fact]
    public void AnEmptyBoardSaysSoAndRowsHideTheStatus()
    {
        OpenFromMainScreen();
        StepUntil(() => client.boardStatus == BoardStatus.Loaded);
        Host.Step();
        var label = screens.Window.statusLabel!;
        Assert.Equal(LoadLeaderBoard.EmptyText, screens.TextOf(label));

        // Text that arrives while the window is open is still picked up: the row appears and the
        // status label gives way to it.
        client.highScores = "ann|3\n";
        Host.Step(2);
        Assert.Single(screens.Rows());
        Assert.False(label.ActiveSelf);
    }

    [Fact]
    public void ClosingForASceneChangeMakesNoFreshWindow()
    {
        OpenFromMainScreen();
        Host.Step();
        Engine.Scenes.Register("Empty", () => { });

        Host.Load("Empty");

        // An ordinary close puts a fresh window under the canvas. Here the new scene registers
        // nothing, so an object left in it would be such a replacement.
        Assert.Empty(Engine.Scene.Objects);
    }
}
