/*
 * Plays one automatic daily game for a fixed day, then sends its replay to a leaderboard service
 * over HTTP and checks what is accepted, listed and handed back. InitializeAsync runs before each
 * test and fills the shared fields: the replay's bytes, its score, a running service and the codes
 * of a board. The tests then go through SendRun with the private code and List with the public
 * one. Start can be called again to change the verifier; the database file stays the same, so the
 * board and its codes carry over.
 */
using System.Net;
using System.Text;
using PondHopper.Game.Replay;
using PondHopper.Game.Tests.Replay;
using PondHopper.Leaderboard;

namespace PondHopper.Game.Tests.Leaderboard;

/// <summary>The days' boards of the service: only runs it replayed to their score are listed, and they can be fetched back.</summary>
public sealed class DailyBoardTests : IAsyncLifetime
{
    /// <summary>
    /// Has to name the same day as DayClock, because the service is asked for this day's board
    /// while its clock stands at noon of it. It is also part of the replay's file name and of the
    /// board codes in the addresses.
    /// </summary>
    private const string Day = "2027-01-04";
    private readonly string directory = Directory.CreateTempSubdirectory("pond-hopper-dailyboard-").FullName;
    private readonly HttpClient http = new();
    private RunningService? service;
    /// <summary>
    /// Null only until the first Start, which tests for that before it makes a board.
    /// </summary>
    private CodePair codes = null!;
    private byte[] run = [];
    private int score;

    /// <summary>Checks runs in this process: the game's check itself, without a worker's start-up.</summary>
    private sealed class InProcess : IRunVerifier
    {
        public Task<RunCheck> VerifyAsync(ReadOnlyMemory<byte> run, string day, int score, CancellationToken cancellationToken)
        {
            // The check runs to its end on the calling thread, with a limit of one minute.
            // Verdicts other than Verified and Damaged become Refused, and the tests below tell
            // the two failures apart by status: 400 for a damaged body, 422 for a refused run.
            var verdict = DailyRunCheck.Check(run.Span, DateOnly.ParseExact(day, "yyyy-MM-dd"), score, TimeSpan.FromMinutes(1));
            return Task.FromResult(verdict switch
            {
                DailyRunVerdict.Verified => RunCheck.Verified,
                DailyRunVerdict.Damaged => RunCheck.Damaged,
                _ => RunCheck.Refused,
            });
        }
    }

    /// <summary>
    /// Holds the service at noon UTC of Day, so the results do not depend on the date the tests are
    /// run.
    /// </summary>
    private sealed class DayClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(2027, 1, 4, 12, 0, 0, TimeSpan.Zero);
    }

    public async Task InitializeAsync()
    {
        string data = Path.Combine(directory, "data");
        // The game is played for real in its own data directory. The claim sent later is the score
        // the game itself reported, so it agrees with the replay.
        var (_, played) = Runs.Game(directory, "--headless", "--daily", Day, "--autoplay", "--bot-skill", "0.5", "--seed", "9", "--frames", "6000", "--data-dir", data);
        run = File.ReadAllBytes(Path.Combine(data, "replays", $"daily-{Day}.replay"));
        score = played.GetProperty("dailyBest").GetInt32();
        await Start(new InProcess());
    }

    private async Task Start(IRunVerifier verifier)
    {
        // The old service has to end first, since the new one opens the same database file.
        if (service is not null) await service.DisposeAsync();
        service = await LeaderboardService.StartAsync(new LeaderboardOptions
        {
            DatabasePath = Path.Combine(directory, "board.sqlite"),
            Clock = new DayClock(),
            RunVerifier = verifier,
            RequestLog = _ => { },
        });
        // On a restart the store still has the board, so the codes are kept and addresses built
        // from them stay valid. A board is made only when there is none yet.
        if (codes is null || !service.Store.HasBoard(codes)) codes = service.Store.CreateBoard();
    }

    public async Task DisposeAsync()
    {
        // The service goes before the directory, because its database lies in there.
        if (service is not null) await service.DisposeAsync();
        http.Dispose();
        Directory.Delete(directory, recursive: true);
    }

    /// <summary>
    /// Read anew at each use, since a restart replaces the service. It ends in a slash, so the
    /// codes follow it directly.
    /// </summary>
    private string Board => service!.LeaderboardUrl;

    /// <summary>
    /// The + binds tighter than the ??, so a given privateCode replaces the whole part, day
    /// included. That is how a test reaches another day's board or, with the bare code, the plain
    /// one.
    /// </summary>
    private Task<HttpResponseMessage> SendRun(string name, int claim, byte[] body, string? privateCode = null) =>
        http.PostAsync($"{Board}{privateCode ?? codes.PrivateCode + "-" + Day}/add-run/{name}/{claim}", new ByteArrayContent(body));

    private async Task<string> List() => await http.GetStringAsync($"{Board}{codes.PublicCode}-{Day}/pipe");

    [Fact]
    public async Task A_run_checked_by_a_worker_of_the_game_is_listed_and_fetched_back_to_replay_to_its_score()
    {
        // The hosted board's own way: the game started as a worker process replays the run.
        string game = Path.Combine(AppContext.BaseDirectory, "PondHopper.dll");
        // Replaces the in-process check from InitializeAsync; the board made there is used on.
        await Start(new ProcessRunVerifier("dotnet", [game, "--verify-run"], workers: 2));

        using var sent = await SendRun("ann", score, run);
        Assert.Equal(HttpStatusCode.OK, sent.StatusCode);
        // Only the start of the line is compared, as further fields follow the score.
        Assert.StartsWith($"ann|{score}|", await sent.Content.ReadAsStringAsync());
        Assert.StartsWith($"ann|{score}|", await List());
        // The plain board of the same codes knows nothing of it.
        Assert.Equal("", await http.GetStringAsync($"{Board}{codes.PublicCode}/pipe"));

        // The public code is enough to fetch a run. The bytes must come back unchanged, and
        // replaying them in a new game must give the claimed score again.
        var fetched = await http.GetByteArrayAsync($"{Board}{codes.PublicCode}-{Day}/run/ann");
        Assert.Equal(run, fetched);
        string file = Path.Combine(directory, "fetched.replay");
        File.WriteAllBytes(file, fetched);
        var (exit, replayed) = Runs.Game(directory, "--replay", file, "--headless");
        Assert.Equal(0, exit);
        Assert.Equal(score, replayed.GetProperty("dailyBest").GetInt32());
        // No run was sent for this name, so there is nothing to fetch.
        using var none = await http.GetAsync($"{Board}{codes.PublicCode}-{Day}/run/bob");
        Assert.Equal(HttpStatusCode.NotFound, none.StatusCode);
    }

    [Fact]
    public async Task False_claims_other_sessions_and_damaged_bodies_are_refused_with_nothing_listed()
    {
        string text = Encoding.UTF8.GetString(run);
        // Taking out the "daily " lines leaves the rest of the recording as it was, so only its
        // being a daily game is lost.
        var plain = Encoding.UTF8.GetBytes(string.Join('\n', text.Split('\n').Where(l => !l.StartsWith("daily ", StringComparison.Ordinal))));
        // If the version line in the replay changes, this replaces nothing, the intact run is
        // accepted and the case fails. The text here has to follow the game's version.
        var otherVersion = Encoding.UTF8.GetBytes(text.Replace("\ngame 1.0.0\n", "\ngame 0.9.0\n"));
        // Each case spoils one thing and keeps the rest valid, so the status can be put down to
        // that one thing. The oversized body is 4,194,305 bytes, one more than 4 MiB.
        var cases = new (string What, int Claim, byte[] Body, HttpStatusCode Status)[]
        {
            ("a claim above the replay", score + 1, run, HttpStatusCode.UnprocessableEntity),
            ("a session that is no daily game", score, plain, HttpStatusCode.UnprocessableEntity),
            ("another version", score, otherVersion, HttpStatusCode.UnprocessableEntity),
            // A frame that is no frame: a cut of the file could end between two lines and read as a recording cut short.
            ("a damaged body", score, Encoding.UTF8.GetBytes(text.Replace("\nframes\n", "\nframes\nf banana\n")), HttpStatusCode.BadRequest),
            ("an empty body", score, [], HttpStatusCode.BadRequest),
            ("an oversized body", score, new byte[4 * 1024 * 1024 + 1], HttpStatusCode.RequestEntityTooLarge),
        };
        foreach (var (what, claim, body, status) in cases)
        {
            using var answer = await SendRun("mia", claim, body);
            // The message names the case, which a plain comparison of the two statuses would not.
            Assert.True(status == answer.StatusCode, $"{what}: {answer.StatusCode}");
            Assert.Equal("", await answer.Content.ReadAsStringAsync());
        }
        // Another day's board does not take this day's game.
        using (var otherDay = await SendRun("mia", score, run, codes.PrivateCode + "-2027-01-05"))
            Assert.Equal(HttpStatusCode.UnprocessableEntity, otherDay.StatusCode);
        // A plain add skips the check: refused on a day's board; a run on a plain board likewise.
        using (var plainAdd = await http.GetAsync($"{Board}{codes.PrivateCode}-{Day}/add-pipe/mia/99"))
            Assert.Equal(HttpStatusCode.Forbidden, plainAdd.StatusCode);
        using (var runOnPlainBoard = await SendRun("mia", score, run, codes.PrivateCode))
            Assert.Equal(HttpStatusCode.Forbidden, runOnPlainBoard.StatusCode);
        // Read after all the refusals above, so a row left behind by one of them on this day's
        // board would show here.
        Assert.Equal("", await List());
        // A day far from the service's own has no board, and none is made for it.
        using var farDay = await http.GetAsync($"{Board}{codes.PublicCode}-2026-06-01/pipe");
        Assert.Equal(HttpStatusCode.NotFound, farDay.StatusCode);
    }
}
