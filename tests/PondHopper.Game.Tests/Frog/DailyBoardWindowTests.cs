/*
 * Runs headless frog games against a local HTTP board and a track source that turns a run's body
 * into a frog standing still. The frog's x tells whose run is playing: -1.5 is the player's own
 * best, 1 is ann's and 2 is bob's. Services and the board's address are set before the scene
 * loads. Answers arrive in real time and not on a given frame, so the tests step through
 * RealTime.Until wherever they wait for the board, and use frame counts for what the game does by
 * itself.
 */
using System.Globalization;
using System.Text;
using PondHopper.Engine.Core;
using PondHopper.Engine.UI;
using PondHopper.Game.Frog;
using PondHopper.Game.Replay;
using PondHopper.Game.Services.Leaderboard;
using PondHopper.Game.Tests.Support;

namespace PondHopper.Game.Tests.Frog;

/// <summary>
/// The day's board in the frog game (from a daily game's end and from the main menu), watching any run on it, and the
/// day's leader as the ghost of the day's next games, against a stand-in board.
/// </summary>
public sealed class DailyBoardWindowTests
{
    private static readonly DateOnly Day = new(2027, 1, 4);

    private sealed class TemporaryDirectory : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("pond-hopper-dailyboard-").FullName;

        public void Dispose()
        {
            // A file that is still held open makes the delete throw IOException; swallowing it
            // keeps the cleanup from failing a test that passed.
            try { Directory.Delete(Path, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>A run's track: the frog standing at one x for ten seconds, so that a ghost or a watch shows whose it is.</summary>
    private static DailyGhostTrack StandingAt(float x)
    {
        var text = new StringBuilder();
        // Each row starts with its time, i / 60 seconds, so row 90 is at 1.5 and the last at about
        // 9.98. The invariant culture keeps the decimal point whatever the machine's language.
        for (int i = 0; i < 600; i++)
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{i / 60f} {x} -3 {x} -3 {x} -3 0 -4 2 -9 0 1 -9 0 1 -9 0 1"));
        return DailyGhostTrack.Parse(new StringReader(text.ToString()), 1000);
    }

    /// <summary>The player's own best is at x -1.5; a run fetched from the board stands at the x its body names.</summary>
    private sealed class Source : IDailyGhostSource
    {
        /// <summary>
        /// The day is ignored, so the own best exists for the fixed day and for today alike.
        /// </summary>
        public DailyGhostTrack? Fetch(DateOnly day) => StandingAt(-1.5f);

        /// <summary>
        /// A body of "2" becomes a track at x 2; a body that is no number gives null, as for a run
        /// that can't be played.
        /// </summary>
        public DailyGhostTrack? Track(byte[] run, DateOnly day) =>
            float.TryParse(Encoding.UTF8.GetString(run), CultureInfo.InvariantCulture, out float x) ? StandingAt(x) : null;
    }

    /// <summary>The day's board of the stand-in: ann 12 (her run at x 1), bob 7 (his at x 2); runs come once <paramref name="runs"/> lets them.</summary>
    private static StandInBoard Board(ManualResetEventSlim? runs = null) => new(target =>
    {
        if (target.EndsWith("/pipe", StringComparison.Ordinal)) return StandInReply.Text("ann|12|0||d\nbob|7|0||d\n");
        // Only run requests wait here; the list above is answered at once, so a test can open the
        // board while a run is still held back. The 30 second limit keeps a failed test from
        // blocking the server for good.
        runs?.Wait(TimeSpan.FromSeconds(30));
        return target.EndsWith("/run/ann", StringComparison.Ordinal) ? StandInReply.Text("1")
            : target.EndsWith("/run/bob", StringComparison.Ordinal) ? StandInReply.Text("2")
            : StandInReply.Raw(Encoding.ASCII.GetBytes("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));
    });

    private static FrogGame Game(string serviceUrl, DateOnly? daily = null) => new(daily: daily, beforeLoad: engine =>
    {
        engine.Services.Set<IDailyGhostSource>(new Source());
        LeaderboardHosting.For(engine).ServiceUrl = serviceUrl;
    });

    private static string Root(StandInBoard board) => $"http://127.0.0.1:{board.Port}";

    private static void Step(FrogGame game) => game.Step();

    private static DailyBoardWindow Window(FrogGame game) => game.Ui.dailyBoard!;

    private static void Open(FrogGame game, string menu, string button)
    {
        game.Press(menu, button);
        Assert.Equal("board", game.State);
        // The state changes with the press, but the rows depend on the list's answer. The hint in
        // the status line is the sign that they can be tapped.
        RealTime.Until(() => Step(game), () => Window(game).status!.Value == DailyBoardWindow.Hint, "the day's board");
    }

    private static void TapRow(FrogGame game, int entry) => Controls.Press(game.Host, Window(game).list!.RowOf(entry)!);

    [Fact]
    public void The_board_opens_from_a_daily_games_end_and_any_run_on_it_plays_with_the_way_back_and_nothing_of_the_players_touched()
    {
        using var board = Board();
        using var game = Game(Root(board), Day);
        Assert.True(game.Host.StepUntil(() => game.State == "playing", 120));
        game.Die();
        game.Step(60);

        Open(game, "MenuGameOver", "DailySend/" + Content.Frog.FrogMenus.BoardButtonName);
        var window = Window(game);
        Assert.Equal(Day, window.Day);
        Assert.Equal(["ann", "bob"], window.Entries);
        var second = window.list!.RowOf(1)!.Transform.Children;
        // A cell holds its text either itself or on its first child, so both places are tried. The
        // row reads rank, name and score.
        Assert.Equal(["2", "bob", "7"], [.. second.Select(c => (c.SceneObject.GetComponent<Text>() ?? c.GetChild(0).SceneObject.GetComponent<Text>())!.Value)]);

        // Not the best: the second run on the board.
        int writes = game.Store.Writes.Count;
        TapRow(game, 1);
        RealTime.Until(() => Step(game), () => game.State == "watching", "bob's run");
        Assert.Contains("/lb/-2027-01-04/run/bob", board.Targets);
        var ghost = game.Controller.dailyGhost!;
        game.Step(10);
        Assert.True(ghost.Watching);
        Assert.Equal(2f, ghost.frog!.Position.X);
        Assert.Equal("WATCHING bob", game.Ui.txtWatching!.Value);
        // The watched frog is the only one on the pads; the player's comes back with the board.
        var frog = game.Frog.SceneObject.GetComponentInChildren<Engine.Rendering.SpriteRenderer>()!;
        Assert.False(frog.Enabled);

        // The first back ends the watch and returns to the board, the second returns to the menu
        // the board was opened from.
        game.Back();
        Assert.Equal("board", game.State);
        Assert.False(ghost.Watching);
        Assert.True(frog.Enabled);
        game.Back();
        Assert.Equal("gameover", game.State);
        Assert.Equal(writes, game.Store.Writes.Count);
        Assert.Equal(0, game.Exceptions);
    }

    [Fact]
    public void Todays_board_opens_from_the_main_menu_and_a_run_that_comes_after_it_was_closed_plays_nowhere()
    {
        using var runs = new ManualResetEventSlim();
        using var board = Board(runs);
        using var game = Game(Root(board));
        Assert.Equal("main", game.State);

        Open(game, "MenuMain", Content.Frog.FrogMenus.BoardButtonName);
        Assert.Equal(DailyPond.Today(), Window(game).Day);
        TapRow(game, 0);
        Assert.StartsWith("FETCHING ann", Window(game).status!.Value);
        game.Back();
        Assert.Equal("main", game.State);

        // Read while ann's run is still held, so a higher count afterwards means that the late
        // answer has gone out.
        int answered = board.Answered;
        runs.Set();
        RealTime.Until(() => Step(game), () => board.Answered > answered, "the late run");
        // The server having answered doesn't mean the game has handled it; these frames give a
        // late run the chance to start wrongly.
        game.Step(30);
        Assert.Equal("main", game.State);
        Assert.False(game.Controller.dailyGhost!.Watching);
        Assert.Equal(0, game.Exceptions);
    }

    /// <summary>A hosted board that comes up once the test lets it, answering at the stand-in's address.</summary>
    private sealed class SlowBoard(StandInBoard board, ManualResetEventSlim up) : IEmbeddedBoard
    {
        public EmbeddedBoardState State { get; private set; }

        public Uri? Address => null;

        public async Task<HostedBoard> StartAsync(string directory, string boardPublicCode, string promoPublicCode, Action<Engine.Core.LogLevel, string> log)
        {
            // The wait sits on a pool thread, so the game keeps stepping while the board is coming
            // up. State turns to Running only afterwards.
            await Task.Run(() => up.Wait(TimeSpan.FromSeconds(30)));
            State = EmbeddedBoardState.Running;
            // The "public" code given here is what the leader's request carries in its path, as in
            // /lb/public-(day)/run/ann.
            return new HostedBoard(new LeaderboardEndpoint(board.LeaderboardUrl, board.LeaderboardUrl.Replace("/lb/", "/pc/"), "private", "public", "promo"), MadeBoard: false);
        }

        public ValueTask DisposeAsync() => ValueTask.CompletedTask;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Daily_brings_the_hosted_board_up_before_the_game_so_that_the_leader_is_asked_for_unless_the_player_moved_on(bool playMeanwhile)
    {
        using var up = new ManualResetEventSlim();
        using var board = Board();
        using var data = new TemporaryDirectory();
        using var game = new FrogGame(beforeLoad: engine =>
        {
            engine.Services.Set<IDailyGhostSource>(new Source());
            engine.Services.Set<Engine.Platform.IApplicationHost>(new Engine.Platform.HeadlessApplicationHost(engine, data.Path));
            engine.Services.Set<IEmbeddedBoard>(new SlowBoard(board, up));
        });
        var menu = game.Controller;
        game.Press("MenuMain", Content.Frog.FrogMenus.DailyButtonName);
        game.Step(10);
        // A daily game brings a new controller, so the same instance after ten frames shows that
        // the start is still waiting for the board.
        Assert.Same(menu, GameController.instance);
        if (playMeanwhile) game.Press("MenuMain", Bots.FrogBot.PlayButton);
        up.Set();
        RealTime.Until(() => Step(game), () => !LeaderboardHosting.For(game.Host.Engine).Starting, "the hosted board");
        game.Step(10);

        if (playMeanwhile)
        {
            // The board coming up late must not replace the run the player began: same controller,
            // still playing, and no day set on it.
            Assert.Same(menu, GameController.instance);
            Assert.Equal("playing", game.State);
            Assert.Null(game.Controller.daily);
            return;
        }
        Assert.True(game.Host.StepUntil(() => GameController.instance != menu && game.State == "playing", 120));
        Assert.Equal(DailyPond.Today(), game.Controller.daily);
        var session = DailySession.Of(game.Host.Engine);
        RealTime.Until(() => Step(game), () => session.LeaderOf(DailyPond.Today()) is not null, "the day's leader");
        Assert.Contains("/lb/public-" + DailyPond.Text(DailyPond.Today()) + "/run/ann", board.Targets);
        Assert.Equal(0, game.Exceptions);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, -1.5f)]
    public void The_days_leader_fetched_as_a_daily_game_starts_is_the_ghost_of_the_next_one_else_the_players_own_best(bool reachable, float nextGhost)
    {
        using var board = Board();
        // A closed port makes the fetch fail, which leaves LeaderOf null and the own best as the
        // ghost.
        using var game = Game(reachable ? Root(board) : $"http://127.0.0.1:{StandInBoard.ClosedPort()}", Day);
        Assert.True(game.Host.StepUntil(() => game.State == "playing", 120));
        var session = DailySession.Of(game.Host.Engine);
        // Both conditions are needed: the fetch must have ended, with or without a leader, and the
        // ghost must be visible before its position says anything.
        RealTime.Until(() => Step(game), () => !session.FetchingLeader && game.Controller.dailyGhost!.pictures[0].Color.A > 0f, "the leader's fetch and the ghost");
        Assert.Equal(reachable, session.LeaderOf(Day) is not null);
        // An answer during the game leaves the ghost the player is racing as it was.
        game.Step(5);
        Assert.Equal(-1.5f, game.Controller.dailyGhost!.frog!.Position.X);

        var first = game.Controller;
        first.RestartGame();
        // The restart replaces the controller, so the wait asks for a living one that differs from
        // the first; otherwise the old game could be read as the next.
        Assert.True(game.Host.StepUntil(() => GameController.instance is { IsAlive: true } next && next != first && next.MenuState == "playing", 120));
        RealTime.Until(() => Step(game), () => game.Controller.dailyGhost!.pictures[0].Color.A > 0f, "the next game's ghost");
        // Reachable gives 1, ann's run as the day's leader; unreachable falls back to -1.5, the
        // own best.
        Assert.Equal(nextGhost, game.Controller.dailyGhost!.frog!.Position.X);
        Assert.Equal(0, game.Exceptions);
    }
}
