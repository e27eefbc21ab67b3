/*
 * Sends requests that HttpClient would tidy up or that sit at the edge of what is allowed, and
 * checks the answer together with what was stored or logged. The requests go out as raw bytes
 * where their exact spelling matters and through HttpClient elsewhere. Each test starts with an
 * empty board on a fresh service; one restarts the service around a store whose reads can be made
 * to fail.
 */
using System.Net;
using System.Text;

namespace PondHopper.Leaderboard.Tests;

/// <summary>
/// Requests whose path, case or bytes could make the route and the handler disagree, names that look alike,
/// and what the log and the answer say when the store fails.
/// </summary>
public sealed class RequestHandlingTests : ServiceTest
{
    private CodePair _board = null!;

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        // The board lives in the test's database, which a restart keeps, so its codes stay valid
        // after StartAsync is called again.
        _board = Service.Store.CreateBoard();
    }

    private string ListPath => $"lb/{_board.PublicCode}/pipe";

    /// <summary>
    /// Uses a bare socket because the Uri class would resolve dot segments before sending, and
    /// those are what some of these tests are about.
    /// </summary>
    private Task<(int Status, string Body)> GetRaw(string path) => GetRawAsync(Encoding.ASCII.GetBytes("/" + path));

    [Theory]
    [InlineData("lb/{private}/add-pipe/x/../travA/5")]
    [InlineData("lb/{private}/add-pipe/x/%2E%2E/travB/5")]
    [InlineData("lb/{private}/add-pipe/x/%2e%2E/travC/5/1/t")]
    [InlineData("lb/{private}/add-pipe/%2E/travD/5")]
    [InlineData("lb/{private}/add-pipe/x/./5")]
    [InlineData("lb/{private}/add-pipe/ann/5/1/text/../more")]
    [InlineData("lb/x/../{private}/add-pipe/ann/5")]
    public async Task PathsWithDotSegmentsAreRefusedAndStoreNothing(string template)
    {
        // The private code is known only at run time, while attribute arguments must be constants,
        // hence the placeholder.
        var (status, body) = await GetRaw(template.Replace("{private}", _board.PrivateCode));

        Assert.Equal((400, ""), (status, body));
        // The list has to stay empty: resolved, "add-pipe/x/../travA/5" would be the valid add
        // "add-pipe/travA/5" and would store travA.
        Assert.Equal("", (await GetAsync(ListPath)).Body);
        Assert.Equal(400, (await GetRaw($"lb/{_board.PublicCode}/pipe-get/x/../ann")).Status);
    }

    [Fact]
    public async Task LiteralSegmentsMatchWithoutRegardToCaseInRouteAndHandlerAlike()
    {
        var promo = Service.Store.CreatePromoList();
        Service.Store.AddPromoCode(promo.PrivateCode, "GIFT", "7");

        // Only the literal segments change case; the board codes are sent as they were issued.
        Assert.Equal(200, (await GetRaw($"LB/{_board.PrivateCode}/ADD-PIPE/ann/5")).Status);
        Assert.Equal(200, (await GetRaw($"lb/{_board.PrivateCode}/Add-Pipe/bob/3/1/hi")).Status);

        Assert.Equal(2, AssertWellFormed((await GetRaw($"lb/{_board.PublicCode}/PIPE")).Body).Length);
        Assert.StartsWith("ann|5|", (await GetRaw($"lb/{_board.PublicCode}/PIPE-GET/ann")).Body);
        Assert.Equal((200, "OK|7"), await GetRaw($"pc/{promo.PublicCode}/REDEEM/GIFT"));
    }

    [Fact]
    public async Task NamesShownAlikeAreOnePlayer()
    {
        // The escapes are a space, a zero-width space (U+200B), a byte order mark (U+FEFF) and a
        // zero-width joiner (U+200D). All five spellings are the player mia, who keeps the best of
        // 5, 9, 7, 3 and 8.
        foreach (var (name, score) in new[] { ("mia", 5), ("%20mia", 9), ("mia%20", 7), ("mi%E2%80%8Ba", 3), ("%EF%BB%BFmia%E2%80%8D", 8) })
            Assert.Equal(200, (await GetRaw($"lb/{_board.PrivateCode}/add-pipe/{name}/{score}")).Status);
        // The first spelling is an "e" with a combining accent, the second the single character
        // U+00E9. They count as one name, stored in the composed form with the better score, 2.
        Assert.Equal(200, (await GetRaw($"lb/{_board.PrivateCode}/add-pipe/e%CC%81lo/1")).Status);
        Assert.Equal(200, (await GetRaw($"lb/{_board.PrivateCode}/add-pipe/%C3%A9lo/2")).Status);

        var entries = AssertWellFormed((await GetAsync(ListPath)).Body);
        Assert.Equal([["mia", "9"], ["\u00E9lo", "2"]], entries.Select(e => e[..2]));
        // Lookups clean the name in the same way, so a spelling that was never sent with a score
        // still finds the player.
        Assert.StartsWith("mia|9|", (await GetRaw($"lb/{_board.PublicCode}/pipe-get/%E2%80%8Bmia%20")).Body);
        Assert.StartsWith("\u00E9lo|2|", (await GetRaw($"lb/{_board.PublicCode}/pipe-get/e%CC%81lo")).Body);
        // Nothing left after cleaning is no name at all.
        Assert.Equal(400, (await GetRaw($"lb/{_board.PrivateCode}/add-pipe/%E2%80%8B%20%EF%BB%BF/5")).Status);
    }

    [Fact]
    public async Task AFailingReadIsLoggedWithTheStatusSentAndAStoredAddIsStillASuccess()
    {
        FailingStore? failing = null;
        // The callback keeps a reference to the wrapper, so the test can switch failures on while
        // the service is running.
        await StartAsync(wrapStore: store => failing = new FailingStore(store));
        Assert.Equal(HttpStatusCode.OK, (await GetAsync($"lb/{_board.PrivateCode}/add-pipe/ann/5")).Status);
        failing!.FailBoardReads = true;
        // Drops the lines of the requests so far, so that the three counted below are those of the
        // three failures.
        LogLines.Clear();

        Assert.Equal((HttpStatusCode.InternalServerError, ""), await GetAsync(ListPath));
        // The add commits before the board is read for the answer: it succeeded, so it says so.
        Assert.Equal((HttpStatusCode.OK, ""), await GetAsync($"lb/{_board.PrivateCode}/add-pipe/bob/9"));

        Assert.Equal((HttpStatusCode.InternalServerError, ""), await GetAsync(ListPath));

        // One line per failure, saying why; a repeat says how often its kind has failed.
        var lines = LogLines.ToArray();
        // The lines are checked by position, which works because each request was awaited before
        // the next one was sent.
        Assert.Equal(3, lines.Length);
        Assert.Matches(@"^GET /lb/\{code\}/pipe 500 [0-9.]+ ms: IOException: disk I/O error$", lines[0]);
        // The count is already 2 although this is the first failure on this route, so failures of
        // one kind are counted across routes.
        Assert.Matches(@"^GET /lb/\{code\}/add-pipe/\{name\}/\{score\} 200 [0-9.]+ ms: score stored, board not read for the answer: " +
            @"IOException: disk I/O error \(2 of this kind; the trace is logged at the first\)$", lines[1]);
        Assert.EndsWith("IOException: disk I/O error (3 of this kind; the trace is logged at the first)", lines[2]);
        failing.FailBoardReads = false;
        // Bob is listed, and above ann with 9 against 5, so his add was stored even though its
        // answer had no list.
        Assert.Equal(["bob", "ann"], AssertWellFormed((await GetAsync(ListPath)).Body).Select(e => e[0]));
    }

    /// <summary>
    /// Sent as they are, these characters would split or end the path segment or break the request
    /// line, and "." and ".." are dot segments. The code is refused when it is added, not first
    /// when a player tries it.
    /// </summary>
    [Theory]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("a?b")]
    [InlineData("a#b")]
    [InlineData("a\nb")]
    [InlineData("a\0b")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("")]
    public void PromoCodesThatNoRedeemRequestCouldCarryAreRefused(string code)
    {
        var promo = Service.Store.CreatePromoList();
        Assert.False(Service.Store.AddPromoCode(promo.PrivateCode, code, "100 coins"));
    }

    /// <summary>
    /// %FF never occurs in UTF-8, %C3%28 is a broken two-byte sequence and %ZZ is not hexadecimal,
    /// so these get 400. %49 is "I", which makes GIFT, and "50%25OFF" is decoded exactly once, to
    /// "50%OFF".
    /// </summary>
    [Theory]
    [InlineData("GIFT%FF", 400, "")]
    [InlineData("GIFT%C3%28", 400, "")]
    [InlineData("GI%ZZFT", 400, "")]
    [InlineData("G%49FT", 200, "OK|50%")]
    [InlineData("50%25OFF", 200, "OK|half")]
    [InlineData("caf%C3%A9", 200, "OK|coffee")]
    public async Task PromoCodesAreReadFromTheRawPathAsStrictUtf8(string sent, int status, string body)
    {
        var promo = Service.Store.CreatePromoList();
        // GIFT exists in each case, so a decoder that merely dropped the bad bytes of "GIFT%FF"
        // would pay out and fail the test.
        Assert.True(Service.Store.AddPromoCode(promo.PrivateCode, "GIFT", "50%", uses: null));
        Assert.True(Service.Store.AddPromoCode(promo.PrivateCode, "50%OFF", "half"));
        Assert.True(Service.Store.AddPromoCode(promo.PrivateCode, "caf\u00E9", "coffee"));

        Assert.Equal((status, body), await GetRaw($"pc/{promo.PublicCode}/redeem/{sent}"));
    }
}
