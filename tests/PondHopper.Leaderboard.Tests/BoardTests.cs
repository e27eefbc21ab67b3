/*
 * Exercises the pipe-separated routes of the leaderboard service from outside: scores go in under
 * a board's private code and lists come out under its public code. InitializeAsync starts the
 * service and makes one board; Add and ListPath build the paths for it, and AssertWellFormed
 * splits an answer into entries of name, score, seconds, text and date. Several tests call
 * StartAsync again for other settings and go on using _board, which works because the board lives
 * in the database and not in the service. Derived classes choose that database through
 * NewDatabase.
 */
using System.Collections.Concurrent;
using System.Net;

namespace PondHopper.Leaderboard.Tests;

/// <summary>Boards over loopback: adds, lists, single players, hostile input, concurrency, the limit and the log.</summary>
public abstract class BoardTests : ServiceTest
{
    private CodePair _board = null!;

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        _board = Service.Store.CreateBoard();
    }

    /// <summary>
    /// Puts the rest into the path as it stands, so callers must percent-encode it themselves. That
    /// lets the tests send broken or unusual escapes.
    /// </summary>
    private string Add(string rest) => $"lb/{_board.PrivateCode}/add-pipe/{rest}";
    private string ListPath => $"lb/{_board.PublicCode}/pipe";

    [Fact]
    public async Task AddListAndSinglePlayerRoundTrip()
    {
        // A known board without scores answers 200 with an empty body; an error status is kept for
        // wrong codes and bad requests.
        Assert.Equal((HttpStatusCode.OK, ""), await GetAsync(ListPath));

        var (status, body) = await GetAsync(Add("ann/120"));
        Assert.Equal(HttpStatusCode.OK, status);
        var ann = Assert.Single(AssertWellFormed(body));
        Assert.Equal(["ann", "120", "0", ""], ann[..4]);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\dZ$", ann[4]);

        (status, body) = await GetAsync(Add("bob/7/35/nice%20run"));
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(2, AssertWellFormed(body).Length);

        var list = await GetAsync(ListPath);
        // An add answers with the whole updated list, byte for byte what the list route then
        // returns.
        Assert.Equal(body, list.Body);
        var bob = AssertWellFormed(list.Body)[1];
        Assert.Equal(["bob", "7", "35", "nice run"], bob[..4]);

        var single = await GetAsync($"lb/{_board.PublicCode}/pipe-get/bob");
        // A single player's answer is that player's line of the list plus a newline. An unknown
        // name gives 200 and nothing, and names are case-sensitive, so Bob does not find bob.
        Assert.Equal((HttpStatusCode.OK, Lines(list.Body)[1] + "\n"), single);
        Assert.Equal((HttpStatusCode.OK, ""), await GetAsync($"lb/{_board.PublicCode}/pipe-get/nobody"));
        Assert.Equal((HttpStatusCode.OK, ""), await GetAsync($"lb/{_board.PublicCode}/pipe-get/Bob"));
    }

    [Fact]
    public async Task OneEntryPerNameKeepsTheBetterScoreWithItsDetails()
    {
        var clock = new SteppedClock(new DateTimeOffset(2030, 1, 2, 3, 4, 5, TimeSpan.Zero));
        await StartAsync(clock: clock);

        await GetAsync(Add("ann/50/10/first"));
        clock.Advance(TimeSpan.FromDays(1));
        var lower = AssertWellFormed((await GetAsync(Add("ann/30/99/worse"))).Body);
        // The lower score changes nothing: seconds, text and date all stay those of the 50 from
        // the first day.
        Assert.Equal(["ann", "50", "10", "first", "2030-01-02T03:04:05Z"], Assert.Single(lower));

        clock.Advance(TimeSpan.FromDays(1));
        var higher = AssertWellFormed((await GetAsync(Add("ann/70"))).Body);
        // The better score replaces the whole entry. Seconds and text go back to 0 and empty
        // because this add left them out, and the date is two days after the first.
        Assert.Equal(["ann", "70", "0", "", "2030-01-04T03:04:05Z"], Assert.Single(higher));
    }

    [Fact]
    public async Task ListIsBestFirstAndCappedAtTheEntryLimit()
    {
        await StartAsync(maxListEntries: 4);
        // Five scores against a limit of four: the lowest, -3, drops off the list, and the largest
        // int is accepted and sorts first.
        foreach (var (name, score) in new[] { ("a", 5), ("b", 9), ("c", 7), ("d", -3), ("e", 2147483647) })
            await GetAsync(Add($"{name}/{score}"));

        var scores = AssertWellFormed((await GetAsync(ListPath)).Body).Select(f => f[1]);
        Assert.Equal(["2147483647", "9", "7", "5"], scores);
    }

    /// <summary>
    /// The cases cover codes that don't exist, codes used for the wrong role or the wrong kind of
    /// list, numbers that don't parse or overflow an int, names with nothing left after cleaning
    /// (such as an encoded slash, pipe and newline), and a path with no route.
    /// </summary>
    [Theory]
    [InlineData("lb/{wrong}/add-pipe/ann/5")]
    [InlineData("lb/{public}/add-pipe/ann/5")]
    [InlineData("lb/{promoPrivate}/add-pipe/ann/5")]
    [InlineData("lb/{wrong}/add-pipe/ann/5/3/text")]
    [InlineData("lb/{private}/pipe")]
    [InlineData("lb/{wrong}/pipe")]
    [InlineData("lb/{promoPublic}/pipe")]
    [InlineData("lb/{wrong}/pipe-get/ann")]
    [InlineData("pc/{public}/redeem/CODE")]
    [InlineData("pc/{promoPrivate}/redeem/CODE")]
    [InlineData("lb/{private}/add-pipe/ann/notanumber")]
    [InlineData("lb/{private}/add-pipe/ann/5/x/text")]
    [InlineData("lb/{private}/add-pipe/ann/99999999999")]
    [InlineData("lb/{private}/add-pipe/%2F%7C%0A/5")]
    [InlineData("lb/{private}/add-pipe/%20%20/5")]
    [InlineData("lb/{public}/pipe-get/%E2%80%8B%20")]
    [InlineData("lb/{private}/unknown")]
    public async Task WrongCodesAndBadRequestsGetAnErrorStatusWithAnEmptyBodyAndAddNothing(string template)
    {
        // Ann starts with 1 so that a wrongly accepted add shows: her 5 would replace the 1, and
        // another name would make a second entry.
        await GetAsync(Add("ann/1"));
        var promo = Service.Store.CreatePromoList();
        Service.Store.AddPromoCode(promo.PrivateCode, "CODE", "1");
        var path = template.Replace("{wrong}", new string('0', 48)).Replace("{private}", _board.PrivateCode)
            .Replace("{public}", _board.PublicCode).Replace("{promoPrivate}", promo.PrivateCode)
            .Replace("{promoPublic}", promo.PublicCode);

        var (status, body) = await GetAsync(path);

        Assert.True((int)status >= 400, $"{path} answered {status}");
        Assert.Equal("", body);
        var entry = Assert.Single(AssertWellFormed((await GetAsync(ListPath)).Body));
        Assert.Equal("1", entry[1]);
    }

    /// <summary>
    /// Each name is decoded once and then loses its control characters, line separators, pipes and
    /// slashes. So n%25C3%2528 becomes the literal text n%C3%28; decoding it again would give bytes
    /// that are not UTF-8. Quotes and SQL are ordinary text and stay.
    /// </summary>
    [Theory]
    [InlineData("line%0Abreak", "linebreak")]
    [InlineData("cr%0D%0Alf%E2%80%A8sep", "crlfsep")]
    [InlineData("pi%7Cpe", "pipe")]
    [InlineData("sl%2Fash", "slash")]
    [InlineData("tab%09and%7Fdel%1B", "tabanddel")]
    [InlineData("x'%29;%20DROP%20TABLE%20entries;--", "x'); DROP TABLE entries;--")]
    [InlineData("Robert%22%20OR%201=1%20--", "Robert\" OR 1=1 --")]
    [InlineData("%F0%9F%90%B8%20frog", "\U0001F438 frog")]
    [InlineData("%C3%A9l%C3%A8ve", "élève")]
    [InlineData("n%25C3%2528", "n%C3%28")]
    [InlineData("n%00u%00%00l", "nul")]
    public async Task HostileNamesAreStoredCleaned(string sent, string stored)
    {
        // The request goes out as raw bytes so that no client-side Uri handling can rewrite the
        // escapes under test.
        var (status, _) = await GetRawAsync(System.Text.Encoding.ASCII.GetBytes($"/{Add(sent + "/5/1/t%7Cx%0Ay")}"));
        Assert.Equal(200, status);

        var entry = Assert.Single(AssertWellFormed((await GetAsync(ListPath)).Body));
        Assert.Equal([stored, "5", "1", "txy"], entry[..4]);
        // The lookup uses the name as sent, not as stored, so pipe-get must clean it the same way
        // as the add did.
        var single = await GetRawAsync(System.Text.Encoding.ASCII.GetBytes($"/lb/{_board.PublicCode}/pipe-get/{sent}"));
        Assert.StartsWith(stored + "|5|", single.Body);
    }

    /// <summary>
    /// In order: a lead byte without its continuation, a byte UTF-8 never uses, a three-byte
    /// sequence cut after two, an encoded surrogate, an overlong slash, an escape that is not hex,
    /// and unescaped bytes.
    /// </summary>
    [Theory]
    [InlineData("bad%C3%28utf8")]
    [InlineData("lone%FF")]
    [InlineData("cut%E2%82")]
    [InlineData("surrogate%ED%A0%80")]
    [InlineData("overlong%C0%AF")]
    [InlineData("broken%ZZ")]
    [InlineData("raw\u00ff\u00fe")]
    public async Task NamesThatAreNotUtf8AreRefused(string sent)
    {
        // Latin1 maps each character up to U+00FF to the byte of the same value, so the last case
        // really sends FF FE.
        var path = System.Text.Encoding.Latin1.GetBytes($"/{Add(sent + "/5")}");
        var (status, body) = await GetRawAsync(path);

        Assert.InRange(status, 400, 499);
        Assert.Equal("", body);
        Assert.Equal("", (await GetAsync(ListPath)).Body);
    }

    [Fact]
    public async Task AbsoluteFormTargetsAndEmptyTextsAreReadLikePlainPaths()
    {
        // The target is a full URL instead of a path. The slash after the 2 gives an empty text,
        // and the query string must not end up in it.
        var absolute = System.Text.Encoding.ASCII.GetBytes($"{Service.BaseAddress}{Add("abs%7Colute/5/2/")}?x=1");
        Assert.Equal(200, (await GetRawAsync(absolute)).Status);

        var entry = Assert.Single(AssertWellFormed((await GetAsync(ListPath)).Body));
        Assert.Equal(["absolute", "5", "2", ""], entry[..4]);
    }

    [Fact]
    public async Task OverlongNamesAndTextsAreCutOrRefusedAndTheBoardStaysWellFormed()
    {
        var longName = new string('n', 5_000);
        // About 7,000 characters in all, which the server still accepts, so the cutting is left to
        // the service.
        var (status, body) = await GetAsync(Add($"{longName}/5/1/{new string('t', 2_000)}"));
        Assert.Equal(HttpStatusCode.OK, status);
        var entry = Assert.Single(AssertWellFormed(body));
        Assert.Equal(new string('n', TextCleaner.MaxNameLength), entry[0]);
        Assert.Equal(new string('t', TextCleaner.MaxTextLength), entry[3]);

        // Past the server's request-line limit the request is refused before it reaches the board.
        (status, body) = await GetAsync(Add($"{new string('m', 10_000)}/6"));
        Assert.True((int)status >= 400, status.ToString());
        Assert.Equal("", body);
        Assert.Single(AssertWellFormed((await GetAsync(ListPath)).Body));
    }

    [Fact]
    public async Task TwoHundredConcurrentAddsForDifferentNamesAllArrive()
    {
        // ToArray starts all 200 requests before the first is awaited. Player i scores i, so the
        // list must run from player199 down to player0, which also needs default limits that admit
        // this many requests and entries.
        var adds = Enumerable.Range(0, 200).Select(i => GetAsync(Add($"player{i}/{i}"))).ToArray();
        var answers = await Task.WhenAll(adds);

        Assert.All(answers, a => Assert.Equal(HttpStatusCode.OK, a.Status));
        var entries = AssertWellFormed((await GetAsync(ListPath)).Body);
        Assert.Equal(200, entries.Length);
        Assert.Equal(Enumerable.Range(0, 200).Reverse().Select(i => $"player{i}"), entries.Select(e => e[0]));
    }

    [Fact]
    public async Task ConcurrentAddsForOneNameKeepTheBest()
    {
        // 7 and 51 share no factor, so i * 7 % 51 gives each score from 1 to 50 once, in mixed
        // order. The best, 50, comes at i = 29 (203 - 153), with lower scores sent both before and
        // after it.
        var adds = Enumerable.Range(1, 50).Select(i => GetAsync(Add($"same/{i * 7 % 51}"))).ToArray();
        await Task.WhenAll(adds);

        var entry = Assert.Single(AssertWellFormed((await GetAsync(ListPath)).Body));
        Assert.Equal("50", entry[1]);
    }

    [Fact]
    public async Task RequestsPastTheLimitGet429WithAnEmptyBody()
    {
        await StartAsync(rateLimitPermits: 5);
        for (var i = 0; i < 5; i++) Assert.Equal(HttpStatusCode.OK, (await GetAsync(ListPath)).Status);

        // The list and the add draw on the same allowance, so once five lists have used it up, an
        // add is refused too.
        Assert.Equal((HttpStatusCode.TooManyRequests, ""), await GetAsync(ListPath));
        Assert.Equal((HttpStatusCode.TooManyRequests, ""), await GetAsync(Add("ann/5")));
    }

    [Fact]
    public async Task LogHasOneLinePerRequestAndNeverACode()
    {
        await GetAsync(Add("ann/5/1/hello"));
        await GetAsync(ListPath);
        await GetAsync($"lb/{_board.PublicCode}/pipe-get/ann");
        await GetAsync($"lb/{_board.PrivateCode}/pipe");
        await GetAsync($"lb/{_board.PrivateCode}/nothing-here");

        var lines = LogLines.ToArray();
        Assert.Equal(5, lines.Length);
        Assert.All(lines, l => Assert.DoesNotContain(_board.PrivateCode, l));
        Assert.All(lines, l => Assert.DoesNotContain(_board.PublicCode, l));
        // The log names the route's template in place of the path, which keeps codes and player
        // names out. A request that matches no route has no template, so it is logged as (no
        // route) and not by its path, which here holds the private code.
        Assert.StartsWith("GET /lb/{code}/add-pipe/{name}/{score}/{seconds}/{**text} 200 ", lines[0]);
        Assert.StartsWith("GET /lb/{code}/pipe 404 ", lines[3]);
        Assert.StartsWith("GET (no route) 404 ", lines[4]);
    }

    [Fact]
    public async Task AScoreAddedThroughOneInstanceIsInEveryInstancesNextList()
    {
        await using var other = await StartOtherAsync();
        // Reading the empty list first matters: if this instance kept that answer without checking
        // for changes, the next read would miss ann.
        Assert.Equal("", (await GetAsync(other, ListPath)).Body);

        await GetAsync(Add("ann/5"));
        Assert.Equal("ann", Assert.Single(AssertWellFormed((await GetAsync(other, ListPath)).Body))[0]);
        var answer = await GetAsync(other, $"lb/{_board.PrivateCode}/add-pipe/bob/9");
        Assert.Equal(answer.Body, (await GetAsync(ListPath)).Body);
        Assert.Equal(["bob", "ann"], AssertWellFormed(answer.Body).Select(e => e[0]));
    }

    /// <summary>Takes every run as shown, and notes the days it was asked about (the game's check is tested with the game).</summary>
    private sealed class TakingVerifier : IRunVerifier
    {
        /// <summary>
        /// Both instances share this verifier and call it from their request threads, hence a
        /// concurrent queue.
        /// </summary>
        public ConcurrentQueue<string> Days { get; } = new();

        public Task<RunCheck> VerifyAsync(ReadOnlyMemory<byte> run, string day, int score, CancellationToken cancellationToken)
        {
            Days.Enqueue(day);
            return Task.FromResult(RunCheck.Verified);
        }
    }

    [Fact]
    public async Task ADailyRunCheckedByOneInstanceIsListedAndFetchedOnEvery()
    {
        var verifier = new TakingVerifier();
        await StartAsync(runVerifier: verifier);
        await using var other = await StartOtherAsync(runVerifier: verifier);
        var day = DateTime.UtcNow.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        // A daily board is addressed by the board's code, a hyphen and the day: the private code
        // to post a run, the public one to read.
        string Path(string code, string rest) => $"lb/{code}-{day}/{rest}";

        using (var sent = await Http.PostAsync(new Uri(Service.BaseAddress, Path(_board.PrivateCode, "add-run/ann/5")), new ByteArrayContent("ann's run"u8.ToArray())))
            Assert.Equal(HttpStatusCode.OK, sent.StatusCode);
        Assert.Equal("ann", Assert.Single(AssertWellFormed((await GetAsync(other, Path(_board.PublicCode, "pipe"))).Body))[0]);
        Assert.Equal("ann's run", (await GetAsync(other, Path(_board.PublicCode, "run/ann"))).Body);
        using (var sent = await Http.PostAsync(new Uri(other.BaseAddress, Path(_board.PrivateCode, "add-run/bob/9")), new ByteArrayContent("bob's run"u8.ToArray())))
            Assert.Equal(HttpStatusCode.OK, sent.StatusCode);
        Assert.Equal(["bob", "ann"], AssertWellFormed((await GetAsync(Path(_board.PublicCode, "pipe"))).Body).Select(e => e[0]));
        // Two entries for two posts: each run is checked once, by the instance that received it,
        // and reading it through the other causes no further check.
        Assert.Equal([day, day], verifier.Days);
        // The board itself stays apart from its days'.
        Assert.Equal("", (await GetAsync(ListPath)).Body);
    }

    [Fact]
    public async Task BoardsSurviveARestartAndBoardsMadeByAnotherProcessAreFound()
    {
        await GetAsync(Add("ann/5"));
        await StartAsync();
        Assert.Single(AssertWellFormed((await GetAsync(ListPath)).Body));

        CodePair other;
        // This store opens the same database beside the running service and is closed before the
        // requests, so the service must find the new board in the database, not in something it
        // loaded at its start.
        using (var admin = LeaderboardStore.Open(Database)) other = admin.CreateBoard();
        Assert.Equal(HttpStatusCode.OK, (await GetAsync($"lb/{other.PrivateCode}/add-pipe/bob/3")).Status);
        Assert.Equal("bob", Assert.Single(AssertWellFormed((await GetAsync($"lb/{other.PublicCode}/pipe")).Body))[0]);
        Assert.Single(AssertWellFormed((await GetAsync(ListPath)).Body));
    }
}
