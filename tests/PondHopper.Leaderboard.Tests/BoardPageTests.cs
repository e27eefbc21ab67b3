/*
 * Checks a board's public page and JSON with HTTP requests to a service started in
 * InitializeAsync, which also makes the board the tests reach through _board. Tests fill it either
 * straight through Service.Store or through the add-pipe route, which needs the private code, then
 * read it back by its public code. The class is abstract: a derived class picks the database by
 * overriding NewDatabase, so the same checks can run on different engines.
 */
using System.Net;
using System.Text.Json;

namespace PondHopper.Leaderboard.Tests;

/// <summary>The board's public page and its JSON over plain HTTP: paging, the whole board, errors, headers.</summary>
public abstract class BoardPageTests : ServiceTest
{
    private CodePair _board = null!;

    public override async Task InitializeAsync()
    {
        // A short list answer shows that the page reads the whole board, not only the list's entries.
        await StartAsync(maxListEntries: 50);
        _board = Service.Store.CreateBoard();
    }

    [Fact]
    public async Task JsonPagesCoverTheWholeBoardInListOrder()
    {
        var board = Service.Store.FindByPrivateCode(BoardKind.Leaderboard, _board.PrivateCode)!;
        // Scores fall as i rises, from 9,999 for p1 to 9,795 for p205, so an entry's rank equals
        // the number in its name. Only p1 has a text, made of characters that need escaping in
        // HTML or JSON.
        for (var i = 1; i <= 205; i++) await Service.Store.AddScoreAsync(board, $"p{i}", 10_000 - i, i, i == 1 ? "<b>\"hi\"" : "");

        var pages = new List<JsonElement>();
        // At 100 entries a page, 205 entries make pages of 100, 100 and 5.
        for (var page = 1; page <= 3; page++)
        {
            using var response = await Http.GetAsync(new Uri(Service.BaseAddress, $"board/{_board.PublicCode}.json?page={page}"));
            Assert.Equal("application/json; charset=utf-8", response.Content.Headers.ContentType?.ToString());
            pages.Add(JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone());
        }

        Assert.All(pages, p => Assert.Equal((3, 100, 205), (p.GetProperty("pages").GetInt32(), p.GetProperty("pageSize").GetInt32(), p.GetProperty("total").GetInt32())));
        var entries = pages.SelectMany(p => p.GetProperty("entries").EnumerateArray()).ToArray();
        Assert.Equal(Enumerable.Range(1, 205), entries.Select(e => e.GetProperty("rank").GetInt32()));
        Assert.Equal(Enumerable.Range(1, 205).Select(i => $"p{i}"), entries.Select(e => e.GetProperty("name").GetString()));
        var first = entries[0];
        Assert.Equal((9_999, 1, "<b>\"hi\""), (first.GetProperty("score").GetInt32(), first.GetProperty("seconds").GetInt32(), first.GetProperty("text").GetString()));
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\dZ$", first.GetProperty("date").GetString());
    }

    [Fact]
    public async Task AnEmptyBoardHasOneEmptyPage()
    {
        var (status, body) = await GetAsync($"board/{_board.PublicCode}.json");
        // An empty board still counts one page, so the default page 1 is found, not answered with
        // 404.
        Assert.Equal((HttpStatusCode.OK, """{"page":1,"pages":1,"pageSize":100,"total":0,"entries":[]}"""), (status, body));
        var html = await GetAsync($"board/{_board.PublicCode}");
        Assert.Contains("No scores yet.", html.Body);
    }

    /// <summary>
    /// A page that is no positive int, or is given twice, is a bad request; 99999999999 overflows
    /// an int. A valid number past the last page is not found, even 2147483647, for which an int
    /// offset of (page - 1) * 100 would overflow. A private code or a promo list's code opens no
    /// board page.
    /// </summary>
    [Theory]
    [InlineData("board/{public}?page=0", HttpStatusCode.BadRequest)]
    [InlineData("board/{public}?page=-1", HttpStatusCode.BadRequest)]
    [InlineData("board/{public}?page=two", HttpStatusCode.BadRequest)]
    [InlineData("board/{public}?page=1&page=2", HttpStatusCode.BadRequest)]
    [InlineData("board/{public}?page=99999999999", HttpStatusCode.BadRequest)]
    [InlineData("board/{public}?page=2", HttpStatusCode.NotFound)]
    [InlineData("board/{public}.json?page=2147483647", HttpStatusCode.NotFound)]
    [InlineData("board/{private}", HttpStatusCode.NotFound)]
    [InlineData("board/{private}.json", HttpStatusCode.NotFound)]
    [InlineData("board/{promo}", HttpStatusCode.NotFound)]
    [InlineData("board/.json", HttpStatusCode.NotFound)]
    public async Task UnknownBoardsAndPagesAreRefused(string template, HttpStatusCode expected)
    {
        var promo = Service.Store.CreatePromoList();
        // With ann on the board, page 1 exists and page 2 does not, and a refusal that leaked
        // entries would show her name.
        await GetAsync($"lb/{_board.PrivateCode}/add-pipe/ann/5");
        var path = template.Replace("{public}", _board.PublicCode).Replace("{private}", _board.PrivateCode).Replace("{promo}", promo.PublicCode);

        using var response = await Http.GetAsync(new Uri(Service.BaseAddress, path));

        Assert.Equal(expected, response.StatusCode);
        var body = await response.Content.ReadAsStringAsync();
        if (path.Contains(".json")) Assert.Equal("", body);
        else Assert.DoesNotContain("ann", body);
    }

    [Fact]
    public async Task ThePageEscapesNamesAndAllowsNoScript()
    {
        // EscapeDataString sends the slash as %2F, which keeps the name in one path segment. The
        // stored name loses that slash, so the expected HTML holds the escaped opening tag twice
        // and no closing one.
        await GetAsync($"lb/{_board.PrivateCode}/add-pipe/{Uri.EscapeDataString("<script>x</script>&")}/5");

        using var response = await Http.GetAsync(new Uri(Service.BaseAddress, $"board/{_board.PublicCode}"));
        var html = await response.Content.ReadAsStringAsync();

        Assert.Equal("text/html; charset=utf-8", response.Content.Headers.ContentType?.ToString());
        Assert.Contains("&lt;script&gt;x&lt;script&gt;&amp;", html);
        Assert.DoesNotContain("<script", html);
        var policy = string.Join(";", response.Headers.GetValues("Content-Security-Policy"));
        Assert.Contains("default-src 'none'", policy);
        Assert.DoesNotContain("unsafe", policy);
        Assert.Equal("nosniff", Assert.Single(response.Headers.GetValues("X-Content-Type-Options")));
        Assert.Contains("frame-ancestors 'none'", policy);
        Assert.Equal("DENY", Assert.Single(response.Headers.GetValues("X-Frame-Options")));
    }

    [Theory]
    [InlineData("lb/{public}/pipe")]
    [InlineData("board/{public}?page=2")]
    [InlineData("board/{public}.json?page=2")]
    public async Task AnAnswerAClientHoldsIsNotSentAgainUntilTheBoardChanges(string template)
    {
        var board = Service.Store.FindByPrivateCode(BoardKind.Leaderboard, _board.PrivateCode)!;
        // 150 entries put p101 to p150 on page 2. The later add at 5000 takes first place and
        // pushes p100 onto page 2, so that page changes as well as the list.
        for (var i = 1; i <= 150; i++) await Service.Store.AddScoreAsync(board, $"p{i}", 1_000 - i, 0, "");
        var uri = new Uri(Service.BaseAddress, template.Replace("{public}", _board.PublicCode));

        using var first = await Http.GetAsync(uri);
        var tag = first.Headers.ETag!;
        Assert.Equal("no-cache", first.Headers.CacheControl?.ToString());
        Assert.Equal("nosniff", Assert.Single(first.Headers.GetValues("X-Content-Type-Options")));
        Assert.Equal(HttpStatusCode.NotModified, await SendAsync(uri, tag.Tag));
        // If-None-Match may hold several tags and compares them weakly, so the W/ prefix must not
        // stop the match.
        Assert.Equal(HttpStatusCode.NotModified, await SendAsync(uri, "\"other\", W/" + tag.Tag));

        await GetAsync($"lb/{_board.PrivateCode}/add-pipe/late/5000");
        using var changed = await Http.GetAsync(uri);
        Assert.Equal(HttpStatusCode.OK, changed.StatusCode);
        Assert.NotEqual(tag, changed.Headers.ETag);
        Assert.NotEqual(await first.Content.ReadAsStringAsync(), await changed.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Sends the header unvalidated, so a tag list goes out as written. It asserts an empty body
    /// and therefore suits only requests expected to answer 304.
    /// </summary>
    private async Task<HttpStatusCode> SendAsync(Uri uri, string ifNoneMatch)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, uri);
        request.Headers.TryAddWithoutValidation("If-None-Match", ifNoneMatch);
        using var response = await Http.SendAsync(request);
        Assert.Equal("", await response.Content.ReadAsStringAsync());
        return response.StatusCode;
    }
}
