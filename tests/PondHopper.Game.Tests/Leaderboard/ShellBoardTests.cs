/*
 * Plays whole visits to the leaderboard by tapping, typing and pressing controls, then reads rows,
 * colours, windows and log lines back from the scene. The constructor registers the application
 * host, the embedded board and the clock, and has to do so before a test calls Start. Three kinds
 * of time run side by side: game time moves with Frames and Seconds, the client's clock moves only
 * when advanced, and the service answers in real time, which StepReal waits for. A usual test goes
 * through StartWithService, PlayAndEnd, TypeName and Send, then waits until Rows shows the answer.
 * Two tests put a forwarder in between to hold an answer back.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Engine.Platform;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;
using PondHopper.Game.Content.Leaderboard;
using PondHopper.Game.Services.Leaderboard;
using PondHopper.Game.Shell;
using PondHopper.Game.Tests.Shell;
using PondHopper.Leaderboard.Embedded;

namespace PondHopper.Game.Tests.Leaderboard;

/// <summary>
/// The web leaderboard through the real "Main" scene, frame by frame, against the service the game hosts
/// in-process (in a data directory of the test's own).
/// </summary>
public sealed class ShellBoardTests : ShellTest, IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, and the GUID gives each one a
    /// directory of its own, so scores from one test cannot turn up on another's board.
    /// </summary>
    private readonly string directory = Path.Combine(Path.GetTempPath(), "ph-lbshell-" + Guid.NewGuid().ToString("N"));
    private readonly ManualClock clock = new();

    public ShellBoardTests()
    {
        Directory.CreateDirectory(directory);
        Engine.Services.Set<IApplicationHost>(new HeadlessApplicationHost(Engine, directory));
        Engine.Services.Set<IEmbeddedBoard>(new EmbeddedLeaderboard());
        Engine.Services.Set<TimeProvider>(clock);
    }

    private LeaderboardHosting Hosting => LeaderboardHosting.For(Engine);
    private SceneObject GameOverScreen => Screen(ShellScreens.GameOver)!;
    private SceneObject Entry => Child(GameOverScreen, "Window/NameEntry");
    /// <summary>
    /// Read anew on each use, because closing a window puts a fresh one in its place. A test that
    /// wants to check the closed window must keep it in a local first.
    /// </summary>
    private SceneObject Board => Shell.leaderBoard!;
    private CanvasExtController Ext => CanvasExtController.instance!;

    /// <summary>The shell with the hosted service up and the client pointed at it.</summary>
    private void StartWithService()
    {
        Start();
        // Start alone leaves the service down, so this wait is also what brings it up. The client
        // learns the address only in a later frame, hence the second wait.
        Assert.True(Hosting.WaitUntilReady(TimeSpan.FromSeconds(20)));
        StepReal(() => vimboLeaderBoard.instance!.vimboWebserviceURL.Length > 0);
    }

    /// <summary>Another player's entry, added straight through the service's interface.</summary>
    private void OtherPlayer(string name, int score)
    {
        // Needs a service that is already up, or there is no endpoint. The game's client is
        // bypassed, so many entries can follow each other without moving the clock. The name goes
        // into the path as it stands and must therefore be fit for a URL.
        var endpoint = Hosting.Endpoint!;
        using var http = new HttpClient();
        http.GetStringAsync($"{endpoint.LeaderboardUrl}{endpoint.PrivateCode}/add-pipe/{name}/{score}").GetAwaiter().GetResult();
    }

    /// <summary>
    /// Blocks until the service has shut down, so that a request made afterwards meets a stopped
    /// service and not one still closing.
    /// </summary>
    private void StopService() => Hosting.Board!.DisposeAsync().AsTask().GetAwaiter().GetResult();

    private void PlayAndEnd(int points)
    {
        PlayFromMain();
        // The points must be scored before the game ends, since the name entry on the game-over
        // screen sends that run's score.
        Mode.Score(points);
        EndGame();
        Assert.Equal(ShellScreens.GameOver, CurrentScreen);
    }

    /// <summary>Taps the name field, clears it and types the name, as a player does.</summary>
    private void TypeName(string name)
    {
        Seconds(0.6f);
        var field = Child(Entry, "UserName");
        var rect = field.RectTransform!.WorldRect;
        // The tap goes to the middle of the field's world rectangle, so the test also fails when
        // something covers the field or keeps it from taking focus.
        Host.Input.Tap(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        Frames(2);
        Assert.True(field.GetComponent<InputField>()!.IsFocused);
        // Clears whatever an earlier attempt left, one key a frame. Twenty presses are more than
        // enough for the short names used here, such as "ann" before "bob".
        for (int i = 0; i < 20; i++)
        {
            Host.Input.Key(Key.Backspace);
            Frames(1);
        }
        Host.Input.Text(name);
        Frames(1);
    }

    private void Send()
    {
        // Frames do not move the client's clock. Without this step a second send would fall at the
        // same instant as the request before it.
        clock.Advance(5);
        Press(Entry, "Send");
    }

    private VirtualList List => Shell.content!.GetComponent<VirtualList>()!;

    /// <summary>The rows shown from the list's top, in list order, as (rank, name, score) texts.</summary>
    private List<(string Rank, string Name, string Score)> Rows()
    {
        var rows = new List<(string, string, string)>();
        var content = Shell.content;
        // A closed or hidden window counts as having no rows, so a test can poll this from the
        // moment it presses a button.
        if (!content.Exists() || !content!.ActiveInHierarchy) return rows;
        // Stops at the first index without a row object. Once the list is scrolled so far that row
        // 0 has been reused, the result is empty even though rows are in view.
        for (int i = 0; i < List.Count && List.RowOf(i) is { } row; i++) rows.Add(RowTexts(row));
        return rows;
    }

    private (string Rank, string Name, string Score) RowTexts(SceneObject row)
    {
        // Relies on the order of the row's children: rank first, then a cell whose first child
        // holds the name, then the score. Reordering them in the row's layout breaks the tests
        // here.
        var cells = row.Transform.Children;
        return (Label(cells[0].SceneObject), Label(cells[1].SceneObject.Transform.Children[0].SceneObject), Label(cells[2].SceneObject));
    }

    private static Color RowColor(SceneObject row) => row.GetComponent<Image>()!.Color;

    /// <summary>
    /// The badge is the row's first child, the same object that carries the rank text; the row's
    /// own colour comes from the Image on the row itself.
    /// </summary>
    private static Color BadgeColor(SceneObject row) => row.Transform.Children[0].SceneObject.GetComponent<Image>()!.Color;

    private string Status => Label(Board.GetComponent<LoadLeaderBoard>()!.statusLabel!);

    [Fact]
    public void TheServiceStartsOnlyWhenTheGameOverNameEntryOrTheBoardNeedsIt()
    {
        Start();
        // The scene and a game in play carry no service.
        Seconds(1f);
        PlayFromMain();
        Seconds(1f);
        Assert.Null(Hosting.Board);
        // Both checks are needed: a service still coming up has no board yet, and one that is up
        // may no longer count as starting.
        Assert.False(Hosting.Starting);
        Assert.DoesNotContain(Host.LogLines, l => l.ToString().Contains("Web leaderboard hosted"));

        Mode.Score(3);
        EndGame();
        Assert.Equal(ShellScreens.GameOver, CurrentScreen);
        Assert.True(Entry.ActiveInHierarchy);
        // Either state will do, since the start may already have finished by the time this line
        // runs.
        Assert.True(Hosting.Starting || Hosting.Board is not null, "the name entry did not start the service");
        Assert.True(Hosting.WaitUntilReady(TimeSpan.FromSeconds(20)));
        StepReal(() => vimboLeaderBoard.instance!.vimboWebserviceURL.Length > 0);
        TypeName("cat");
        Send();
        StepReal(() => Rows().Count == 1);
        Assert.Equal([("1", "cat", "3")], Rows());
    }

    [Fact]
    public void TheBoardOpenedFirstThingWaitsForTheServiceItStartedAndThenShowsTheBoard()
    {
        Start();
        Press(ShellScreens.MainScreen, "LeaderboardButton");
        Frames(1);
        Assert.True(Hosting.Starting);
        Assert.Equal(LoadLeaderBoard.LoadingText, Status);
        // Waits for any other text, not for the expected one, so that a failed load is reported at
        // once by the next line and not as a timeout.
        StepReal(() => Status != LoadLeaderBoard.LoadingText, "the board's answer");
        Assert.Equal(LoadLeaderBoard.EmptyText, Status);
        Assert.NotNull(Hosting.Board);
        Assert.DoesNotContain(Host.LogLines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void AfterARunATakenNameShowsTheNoticeAFreeOneGoesOutAndTheBoardOpensAgainFromTheMainScreen()
    {
        StartWithService();
        OtherPlayer("ann", 30);
        PlayAndEnd(7);

        Assert.True(Entry.ActiveInHierarchy);
        Assert.False(Shell.gameOverValidation!.ActiveSelf);
        // With nothing typed yet the button is locked; typing a name is what frees it.
        Assert.False(Child(Entry, "Send").GetComponent<Button>()!.Interactable);

        TypeName("ann");
        Assert.True(Child(Entry, "Send").GetComponent<Button>()!.Interactable);
        Send();
        StepReal(() => Shell.gameOverValidation!.ActiveSelf);
        // The extra frames would let a wrong submission hide the entry or open the board before
        // the checks below.
        Frames(3);
        Assert.True(Entry.ActiveSelf);
        Assert.False(Board.ActiveSelf);

        TypeName("bob");
        Send();
        StepReal(() => Rows().Count == 2);
        // The add's answer carries both entries, and 30 ranks above 7 although the player's own
        // score came in last.
        Assert.Equal([("1", "ann", "30"), ("2", "bob", "7")], Rows());
        Frames(1);
        // Two separate rules meet here: the badge follows the rank, gold then silver, while the
        // row's tint follows the player. Ann's row stays white in first place and bob's gets the
        // own colour in second.
        Assert.Equal((LeaderboardArt.Gold, Color.White), (BadgeColor(List.RowOf(0)!), RowColor(List.RowOf(0)!)));
        Assert.Equal((LeaderboardArt.Silver, LeaderboardArt.Own), (BadgeColor(List.RowOf(1)!), RowColor(List.RowOf(1)!)));
        Assert.False(Entry.ActiveSelf);
        Assert.False(Shell.gameOverValidation!.ActiveSelf);
        Assert.True(GameOverScreen.ActiveSelf);
        Assert.True(Ext.leaderBoardExt!.ActiveSelf);
        // After a run the window shows the first home button and not the second; opened from the
        // main screen it is the other way round, as the loop below checks.
        Assert.True(Ext.homeButtonOne!.ActiveInHierarchy);
        Assert.False(Ext.homeButtonTwo!.ActiveSelf);

        // Closing goes back to the game-over card, where the score cannot be sent twice.
        var submitted = Board;
        Seconds(0.6f);
        Press(submitted, "Window/Close");
        Assert.False(submitted.IsAlive);
        Assert.False(Board.ActiveSelf);
        Assert.False(Ext.leaderBoardExt!.ActiveSelf);
        Assert.Equal(ShellScreens.GameOver, CurrentScreen);
        Assert.True(GameOverScreen.ActiveSelf);
        Assert.False(Entry.ActiveSelf);

        Seconds(0.6f);
        Host.Input.Back();
        Seconds(0.6f);
        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);

        // The second round opens the window that the first round's closing left behind, so rows
        // filled twice or a wrong home button after a reopening would show here.
        for (int opening = 0; opening < 2; opening++)
        {
            clock.Advance(5);
            int clicks = Clicks;
            Press(ShellScreens.MainScreen, "LeaderboardButton");
            // Opening the board from this button must leave the count as it was.
            Assert.Equal(clicks, Clicks);
            Assert.False(Screen(ShellScreens.MainScreen)!.ActiveSelf);
            Assert.True(Board.ActiveSelf);
            StepReal(() => Rows().Count > 0);
            Frames(5);
            Assert.Equal([("1", "ann", "30"), ("2", "bob", "7")], Rows());
            Assert.True(Ext.homeButtonTwo!.ActiveInHierarchy);
            Assert.False(Ext.homeButtonOne!.ActiveSelf);

            Seconds(0.6f);
            Press(Board, "Window/Close");
            Assert.True(Screen(ShellScreens.MainScreen)!.ActiveSelf);
            Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
            Seconds(0.6f);
        }

        // The next run offers the entry again, without the old notice.
        PlayAndEnd(3);
        Assert.True(Entry.ActiveInHierarchy);
        Assert.False(Shell.gameOverValidation!.ActiveSelf);
        Assert.Equal(0, Engine.ExceptionCount);
    }

    [Fact]
    public void WithTheServiceDownTheWindowSaysSoAndItsHomeControlGoesBack()
    {
        StartWithService();
        StopService();
        Seconds(0.6f);

        Press(ShellScreens.MainScreen, "LeaderboardButton");
        // The client still holds the stopped service's address, so the request is really made and
        // has to fail by itself.
        StepReal(() => vimboLeaderBoard.instance!.boardStatus == BoardStatus.Failed);
        Frames(2);
        Assert.Equal(LoadLeaderBoard.FailedText, Status);
        Assert.Empty(Rows());

        Seconds(0.6f);
        // The home button must do the same as Close: hide the window and bring the main screen
        // back.
        Press(Ext.leaderBoardExt!, "Homes/HomeTwo");
        Frames(2);
        Assert.False(Board.ActiveSelf);
        Assert.True(Screen(ShellScreens.MainScreen)!.ActiveSelf);
        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
        Assert.Equal(0, Engine.ExceptionCount);
    }

    [Fact]
    public void ABoardLongerThanTheWindowScrollsByWheelAndDragAndClipsItsRows()
    {
        StartWithService();
        // Scores run from 100 to 119, so the board turns the order round: frog19 leads and frog0,
        // with 100, is the last of twenty.
        for (int i = 0; i < 20; i++) OtherPlayer("frog" + i, 100 + i);
        Seconds(0.6f);
        Press(ShellScreens.MainScreen, "LeaderboardButton");
        // Count covers the whole board, including entries that have no row object at the moment.
        StepReal(() => Shell.content!.GetComponent<VirtualList>()!.Count == 20);
        Seconds(0.5f);
        var list = Child(Board, "Window/List");
        var scroll = list.GetComponent<ScrollRect>()!;
        var view = list.RectTransform!.WorldRect;
        var centre = new Vector2(view.X + view.Width / 2f, view.Y + view.Height / 2f);

        Host.Input.Move(centre);
        Host.Input.Wheel(-2);
        Frames(2);
        // Two notches of the wheel downwards move the content by twice the sensitivity, counted as
        // a positive offset.
        Assert.Equal(2 * scroll.ScrollSensitivity, scroll.Offset.Y);
        // Twenty rows of 64 make 1280 units of content; what the view cannot show of that is the
        // furthest it may scroll.
        Assert.Equal(20 * 64 - view.Height, scroll.MaxOffset.Y);

        Host.Input.Down(centre);
        Frames(1);
        // Drags upwards in ten moves of 20, 200 units in all, with a frame after each so that the
        // list sees a movement and not one jump.
        for (int i = 1; i <= 10; i++)
        {
            Host.Input.Move(centre - new Vector2(0, 20 * i));
            Frames(1);
        }
        Host.Input.Up(centre - new Vector2(0, 200));
        Seconds(2f);
        // Exact equality: after the release the list has come to rest at its end and not beyond
        // it.
        Assert.Equal(scroll.MaxOffset.Y, scroll.Offset.Y);

        // The first rows have left the list's view (and were reused further down); the last one sits at its bottom edge.
        Assert.Null(List.RowOf(0));
        var lastRow = List.RowOf(19)!;
        Assert.Equal(view.Bottom, lastRow.RectTransform!.WorldRect.Bottom, 1f);
        // Read from the row directly, because Rows begins at index 0, which has no row object any
        // more.
        Assert.Equal(("20", "frog0", "100"), RowTexts(lastRow));
        Assert.True(Board.ActiveSelf);
    }

    [Fact]
    public void ANameCheckAnsweredAfterReplayIsDroppedAndTheNextRunsEntryWorksAsNew()
    {
        StartWithService();
        using var held = new HeldForwarder(Hosting.Endpoint!.LeaderboardUrl, target => target.Contains("/pipe-get/", StringComparison.Ordinal));
        // StartWithService has already set the real address, so it must be replaced afterwards and
        // before the first request. From here on the client's requests pass through the forwarder,
        // which keeps back only answers to name checks.
        vimboLeaderBoard.instance!.vimboWebserviceURL = held.LeaderboardUrl;
        PlayAndEnd(7);
        TypeName("bob");
        Send();

        // The player does not wait for the answer and plays on.
        Seconds(0.6f);
        Press(GameOverScreen, "Window/Replay");
        Seconds(0.6f);
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        Mode.Score(3);
        // The answer is let go when the next run is already under way with 3 points. If the client
        // still acted on it, an add would go out and the board would open over the game.
        held.Release();
        StepReal(() => held.Answered == 1);
        Frames(5);

        Assert.DoesNotContain(held.Targets, t => t.Contains("/add-pipe/", StringComparison.Ordinal));
        Assert.False(Board.ActiveSelf);
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        Assert.True(GamePlay.SceneObject.ActiveSelf);
        Assert.False(Shell.gameOverValidation!.ActiveSelf);

        // At the end of that run the entry is offered afresh and sends that run's score.
        EndGame();
        Assert.True(Entry.ActiveInHierarchy);
        TypeName("bob");
        Send();
        StepReal(() => Rows().Count == 1);
        // The score is 3, from the run that has just ended, and not the 7 of the run whose check
        // was dropped. The name is free because that first add was never sent.
        Assert.Equal([("1", "bob", "3")], Rows());
        Assert.Equal(0, Engine.ExceptionCount);
    }

    [Fact]
    public void AnAddAnsweredAfterThePlayerClosedTheBoardLeavesItAndItsHomeBarClosed()
    {
        StartWithService();
        using var held = new HeldForwarder(Hosting.Endpoint!.LeaderboardUrl, target => target.Contains("/add-pipe/", StringComparison.Ordinal));
        vimboLeaderBoard.instance!.vimboWebserviceURL = held.LeaderboardUrl;
        PlayAndEnd(7);
        TypeName("bob");
        Send();
        // The window opens as soon as the name proves free, before the add is answered, which
        // gives the player time to close it first.
        StepReal(() => Board.ActiveSelf);
        var opened = Board;

        Seconds(0.6f);
        Press(opened, "Window/Close");
        Assert.False(opened.IsAlive);
        held.Release();
        // The forwarder counts answers it did not hold as well: the first is the name check, the
        // second the add just released.
        StepReal(() => held.Answered == 2);
        Frames(5);

        Assert.False(Ext.leaderBoardExt!.ActiveSelf);
        Assert.False(Board.ActiveSelf);
        // Shell.content now belongs to the fresh hidden window, and the late answer must not put
        // rows into it.
        Assert.Empty(Shell.content!.Transform.Children);

        Seconds(0.6f);
        Host.Input.Back();
        Seconds(0.6f);
        clock.Advance(5);
        Press(ShellScreens.MainScreen, "LeaderboardButton");
        StepReal(() => Rows().Count > 0);
        Frames(5);
        // Only the display was abandoned: the add did reach the service, so reopening the board
        // shows the 7 points.
        Assert.Equal([("1", "bob", "7")], Rows());
    }

    /// <summary>
    /// Slashes, pipes and outer blanks do not count as part of a name. " / | " loses both signs,
    /// and the blanks left over are still no name.
    /// </summary>
    [Theory]
    [InlineData("/")]
    [InlineData("|")]
    [InlineData("/|/")]
    [InlineData("   ")]
    [InlineData(" / | ")]
    public void ANameWithNothingPrintableLeftOnceCleanedCannotBeSent(string name)
    {
        StartWithService();
        PlayAndEnd(4);
        TypeName(name);
        var send = Child(Entry, "Send").GetComponent<Button>()!;
        Assert.False(send.Interactable);

        // Pressing the locked button must have no effect: the entry stays and the log has no line
        // about a score.
        Send();
        Frames(5);
        Assert.True(Entry.ActiveSelf);
        Assert.False(Board.ActiveSelf);
        Assert.DoesNotContain(Host.LogLines, l => l.Text.StartsWith("my score", StringComparison.Ordinal));
    }

    [Fact]
    public void OpeningAndClosingTheBoardQuicklyNeverTripsTheRequestLimitAndEveryWindowStillLoads()
    {
        StartWithService();
        OtherPlayer("ann", 30);
        clock.Advance(5);
        for (int i = 0; i < 6; i++)
        {
            Press(ShellScreens.MainScreen, "LeaderboardButton");
            // Checked straight after the press, so a request refused on the spot would be caught
            // before a later one could cover it up.
            Assert.NotEqual(LoadLeaderBoard.FailedText, Board.GetComponent<LoadLeaderBoard>()!.StatusText());
            Quick(0.6f);
            Press(Board, "Window/Close");
            // Each round takes 1.2 seconds on both clocks, 0.6 with the window open and 0.6
            // closed, far quicker than the five seconds other tests leave between requests.
            Quick(0.6f);
        }
        Press(ShellScreens.MainScreen, "LeaderboardButton");
        // The limit is in real time, because game time runs as fast as the loop turns. Quick moves
        // the client's clock along during the wait, and the short sleep lets the service work.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (Rows().Count == 0)
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out waiting for the board");
            Quick(0.1f);
            Thread.Sleep(1);
        }
        Assert.Equal([("1", "ann", "30")], Rows());
        Assert.DoesNotContain(Host.LogLines, l => l.Level == LogLevel.Error);
    }

    /// <summary>Game time and the client's clock move on together, as in the running game.</summary>
    private void Quick(float seconds)
    {
        // The clock moves first and in one jump, so the frames that follow all see the later time.
        clock.Advance(seconds);
        Seconds(seconds);
    }

    [Fact]
    public void ThePlayersOwnRowIsFoundByTheNameAsTheBoardCleansIt()
    {
        StartWithService();
        OtherPlayer("ann", 30);
        PlayAndEnd(5);
        // The slash and the trailing blank are dropped, which makes this "mia" on the board.
        // Looking for the name as typed would find no row, and the player's own would stay white.
        TypeName("mi/a ");
        Assert.True(Child(Entry, "Send").GetComponent<Button>()!.Interactable);
        Send();
        StepReal(() => Rows().Count == 2);
        Frames(1);

        Assert.Equal([("1", "ann", "30"), ("2", "mia", "5")], Rows());
        Assert.Equal(Color.White, RowColor(List.RowOf(0)!));
        Assert.Equal(LeaderboardArt.Own, RowColor(List.RowOf(1)!));
    }

    /// <summary>
    /// This hides the base method, but the class names IDisposable again, so disposal through the
    /// interface arrives here. That is why the base has to be called by hand, and before the
    /// directory is deleted.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(directory, recursive: true); }
        catch (IOException) { }
    }
}
