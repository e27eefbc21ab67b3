using PondHopper.Engine.Core;
using PondHopper.Engine.Platform;
using PondHopper.Engine.Storage;
using PondHopper.Game.Frog;
using PondHopper.Game.Replay;
using PondHopper.Game.Services.Leaderboard;
using PondHopper.Leaderboard;
using PondHopper.Leaderboard.Embedded;
using PondHopper.Replay;

namespace PondHopper.Game.Tests.Frog;

/// <summary>A daily game sent from its game over, recorded as it was played, is replayed by the hosted board, listed, and watched from it.</summary>
public sealed class DailySendTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("pond-hopper-dailysend-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(directory, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public async Task A_daily_game_sent_at_its_game_over_is_checked_by_the_hosted_board_listed_and_watched_back()
    {
        var today = DateOnly.FromDateTime(DateTime.UtcNow);
        var settings = new FileSettingsStore(directory);
        using var host = new HeadlessHost(new EngineOptions { Seed = 4, DataDirectory = directory, Settings = settings });
        var engine = host.Engine;
        using var application = new HeadlessApplicationHost(engine, directory);
        engine.Services.Set<IApplicationHost>(application);
        // The hosted board's worker is the game itself, as in the player's build.
        string game = Path.Combine(AppContext.BaseDirectory, "PondHopper.dll");
        engine.Services.Set<IEmbeddedBoard>(new EmbeddedLeaderboard(new ProcessRunVerifier("dotnet", [game, "--verify-run"], workers: 1)));
        engine.Services.Set<IDailyGhostSource>(new DailyGhostSource(directory, "dotnet", [game]));
        var header = new ReplayHeader { GameVersion = GameBuild.Version, Build = GameBuild.Build, Seed = 4, Scene = Content.Scenes.Frog, Autoplay = true, BotSkill = 0.3f, Daily = today };
        IReadOnlyDictionary<string, string> End() => ReplayEndState.Of(GameSetup.Report(engine));
        using var session = ReplaySession.Record(engine, header, null, directory, End);
        session.RecordDailyRuns(engine, settings.Entries, directory, End);
        GameSetup.Register(engine, new GameOptions { Daily = today, Autoplay = true, BotSkill = 0.3f });
        host.Load(Content.Scenes.Frog);

        // An erring bot plays the day's pond to its end; then the player, not the bot, is at the controls.
        Assert.True(host.StepUntil(() => GameController.instance?.MenuState == "gameover", 20_000), "the bot never lost");
        SceneObject.Destroy(SceneObject.Find("FrogBot")!);
        var controller = GameController.instance!;
        var sender = controller.UIGame.dailySender!;
        Assert.True(sender.SceneObject.ActiveSelf);
        host.Step(40);
        host.Input.Tap(((RectTransform)sender.nameField!.Transform).WorldRect.Center);
        host.Step(2);
        host.Input.Text("ann");
        host.Step();
        Assert.Equal("ann", sender.nameField.Text);
        host.Input.Tap(((RectTransform)sender.sendButton!.Transform).WorldRect.Center);
        host.Step(2);
        Assert.Equal(DailyRunSender.Sending, sender.status!.Value);
        // The board comes up and replays the run at real speed, not the frames'.
        StepWhile(host, () => sender.status.Value == DailyRunSender.Sending);

        Assert.Equal(DailyRunSender.Listed, sender.status!.Value);
        var board = (EmbeddedLeaderboard)LeaderboardHosting.For(engine).Board!;
        var endpoint = LeaderboardHosting.For(engine).Endpoint!;
        using var http = new HttpClient();
        var list = await http.GetStringAsync($"{endpoint.LeaderboardUrl}{endpoint.PublicCode}-{DailyPond.Text(today)}/pipe");
        Assert.StartsWith($"ann|{controller.score}|", list);
        Assert.NotNull(board.Service);

        // The day's best run on the board plays in the window, with the way back.
        host.Input.Tap(((RectTransform)sender.SceneObject.Transform.Find("BtnWatch")!).WorldRect.Center);
        host.Step(2);
        StepWhile(host, () => controller.MenuState != "watching" && sender.status.Value == DailyRunSender.Fetching);
        Assert.Equal("watching", controller.MenuState);
        var ghost = controller.dailyGhost!;
        var seen = new HashSet<System.Numerics.Vector3>();
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            seen.Add(ghost.platforms[1].SceneObject.Transform.Position);
        }
        Assert.True(ghost.Watching);
        Assert.True(ghost.pictures[0].Color.A > 0.5f);
        Assert.True(seen.Count > 1, "the watched run's platforms stood still");
        host.Input.Back();
        host.Step();
        Assert.Equal("gameover", controller.MenuState);
        Assert.False(ghost.Watching);

        // The leader once watched is the ghost of the day's next game (the player's own best is gone, so only it can be).
        File.Delete(Path.Combine(directory, "replays", $"daily-{DailyPond.Text(today)}.replay"));
        controller.RestartGame();
        Assert.True(host.StepUntil(() => GameController.instance is { IsAlive: true } next && next != controller && next.MenuState == "playing", 120));
        host.Step(30);
        Assert.True(GameController.instance!.dailyGhost!.pictures[0].Color.A > 0f, "no ghost ran the leader's game");
        Assert.Equal(0, engine.ExceptionCount);
    }

    /// <summary>Runs frames while the condition holds: the board and the workers answer at real speed, not the frames'.</summary>
    private static void StepWhile(HeadlessHost host, Func<bool> condition)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (condition() && waited.Elapsed < TimeSpan.FromSeconds(90))
        {
            host.Step();
            Thread.Sleep(5);
        }
    }
}
