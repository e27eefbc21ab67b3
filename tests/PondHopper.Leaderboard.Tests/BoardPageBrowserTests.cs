/*
 * Checks the public board page as a browser renders it, against a service started afresh for each
 * test with a clock the test controls. InitializeAsync starts the service and creates an empty
 * board; a test then fills it through the store or over HTTP and opens PageUrl in a browser
 * context of its own, while the browser itself is shared by the class. Entries are written by the
 * board's private code and the page is read by its public one. Both the seeding helpers and
 * PageUrl follow the _board field, so a test that swaps it must do so before seeding or
 * navigating.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Playwright;
using Xunit.Abstractions;

namespace PondHopper.Leaderboard.Tests;

/// <summary>
/// The public board page in a real browser: the rows of a seeded board, paging by its links, hostile names shown
/// as text, the layout on a phone and a desktop, and how fast a large board's first page is shown. The pages are
/// read with script switched off, as the page needs none; the timing and layout checks read the browser's own
/// figures with script on.
/// </summary>
public sealed class BoardPageBrowserTests(BrowserFixture browser, ITestOutputHelper output) : ServiceTest, IClassFixture<BrowserFixture>
{
    /// <summary>
    /// A fixed start makes the dates on the page predictable; the day board's code and its download
    /// names are derived from it too.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2026, 12, 20, 9, 30, 0, TimeSpan.Zero);

    /// <summary>
    /// Not constant within a test: the stacked-marks test replaces it to seed a second board.
    /// </summary>
    private CodePair _board = null!;
    private SteppedClock _clock = null!;

    public override async Task InitializeAsync()
    {
        // The clock must exist before the service starts, as the service is handed it there and
        // stamps entries by it.
        _clock = new SteppedClock(Start);
        await StartAsync(clock: _clock);
        _board = Service.Store.CreateBoard();
    }

    /// <summary>
    /// Worked out at each use, so it points at whatever board the field holds at that moment.
    /// </summary>
    private string PageUrl => new Uri(Service.BaseAddress, $"board/{_board.PublicCode}").ToString();

    [Fact]
    public async Task ASeededBoardShowsItsRowsBestFirstWithoutScript()
    {
        // zed and cal come in the same second: the earlier keeps the better place, whatever the names' order.
        await SeedAsync(("ann", 120), ("bob", 7), ("\u00E9lo\U0001F438", 300), ("dee", 120), ("zed", 7), ("cal", 7));
        await using var context = await browser.Browser.NewContextAsync(new BrowserNewContextOptions { JavaScriptEnabled = false });
        var page = await context.NewPageAsync();

        var response = await page.GotoAsync(PageUrl);

        Assert.Equal(200, response!.Status);
        Assert.Equal("Pond Hopper leaderboard", await page.TitleAsync());
        Assert.Equal(["#", "Name", "Score", "Date"], await page.Locator("thead th").AllInnerTextsAsync());
        // Scores decide first, then the earlier entry: ann and dee both have 120, but ann came a
        // day before. The dates follow from SeedAsync moving the clock a day after every second
        // entry.
        Assert.Equal(
        [
            ["1", "\u00E9lo\U0001F438", "300", "2026-12-21"],
            ["2", "ann", "120", "2026-12-20"],
            ["3", "dee", "120", "2026-12-21"],
            ["4", "bob", "7", "2026-12-20"],
            ["5", "zed", "7", "2026-12-22"],
            ["6", "cal", "7", "2026-12-22"],
        ], await RowsAsync(page));
        Assert.Equal("6 players", await page.Locator(".summary").InnerTextAsync());
        // Six rows fit on one page, so no paging links are drawn.
        Assert.Equal(0, await page.Locator("script, nav").CountAsync());
    }

    [Fact]
    public async Task PagesOfAHundredFollowEachOtherByTheirLinks()
    {
        // Scores fall as the numbers rise (p001 has 999, p250 has 750), so a row's rank equals the
        // number in its name. The 250 entries make pages of 100, 100 and 50.
        await SeedAsync(Enumerable.Range(1, 250).Select(i => ($"p{i:000}", 1000 - i)).ToArray());
        await using var context = await browser.Browser.NewContextAsync(new BrowserNewContextOptions { JavaScriptEnabled = false });
        var page = await context.NewPageAsync();

        await page.GotoAsync(PageUrl);
        var first = await RowsAsync(page);
        Assert.Equal(100, first.Length);
        // Only rank, name and score are compared; the date in the fourth cell is left out.
        Assert.Equal(["1", "p001", "999"], first[0][..3]);
        Assert.Equal(0, await page.Locator("a[rel=prev]").CountAsync());

        await page.ClickAsync("a[rel=next]");
        Assert.EndsWith("?page=2", page.Url);
        var second = await RowsAsync(page);
        Assert.Equal(["101", "p101", "899"], second[0][..3]);
        Assert.Equal(["200", "p200", "800"], second[^1][..3]);

        await page.ClickAsync("a[rel=next]");
        var third = await RowsAsync(page);
        Assert.Equal(50, third.Length);
        Assert.Equal(["250", "p250", "750"], third[^1][..3]);
        Assert.Equal(0, await page.Locator("a[rel=next]").CountAsync());
        Assert.Contains("page 3 of 3", await page.Locator(".summary").InnerTextAsync());

        await page.ClickAsync("a[rel=prev]");
        Assert.EndsWith("?page=2", page.Url);
        // A page past the last is answered with 404, not with an empty table.
        Assert.Equal(404, (await page.GotoAsync(PageUrl + "?page=4"))!.Status);
    }

    [Fact]
    public async Task HostileNamesAreShownAsTextAndRunNothing()
    {
        string[] names = ["<script>alert(1)<script>", "<img src=x onerror=alert(2)>", "\"><b>bold<b>", "&amp; &lt;", "a' onmouseover='alert(3)"];
        // Sent over HTTP instead of through the store, so the names pass through the add route's
        // own decoding and cleaning before the page shows them.
        foreach (var name in names) await AddOverHttpAsync(name, 5);
        // Script stays on here, unlike in the other content tests: with it off no alert could
        // appear and the dialog count would prove nothing.
        await using var context = await browser.Browser.NewContextAsync();
        var page = await context.NewPageAsync();
        var dialogs = 0;
        // Each dialog is counted and dismissed at once, since an open one would block the page and
        // hang the steps that follow.
        page.Dialog += (_, dialog) =>
        {
            dialogs++;
            _ = dialog.DismissAsync();
        };

        await page.GotoAsync(PageUrl);
        // All scores are equal, so rows stand in order of arrival and index 4 is the fifth name,
        // the one that tries to add a mouse-over handler.
        await page.HoverAsync("td.name >> nth=4");

        var shown = await page.Locator("td.name").AllInnerTextsAsync();
        // Both sides are sorted, so this compares the texts alone and not their places.
        Assert.Equal(names.Order(StringComparer.Ordinal), shown.Order(StringComparer.Ordinal));
        Assert.Equal(0, await page.Locator("main script, main img, main b").CountAsync());
        Assert.Equal(0, dialogs);
    }

    [Fact]
    public async Task ANameOfStackedMarksPaintsOnlyItsOwnRow()
    {
        // One letter under 39 different marks (above and below), as a hostile name could be.
        var stacked = "Z" + string.Concat(Enumerable.Range(0, 39).Select(i => (char)(0x0300 + i)));
        // Keeps hold of the first board, because the field is about to point at the second one
        // while SeedAsync goes on filling whatever the field holds.
        var plain = _board;
        await SeedAsync(("ann", 30), ("Z", 20), ("cal", 10));
        var hostile = _board = Service.Store.CreateBoard();
        await SeedAsync(("ann", 30), (stacked, 20), ("cal", 10));
        await using var context = await browser.Browser.NewContextAsync(new BrowserNewContextOptions { JavaScriptEnabled = false });
        var page = await context.NewPageAsync();

        // The names around it look the same as beside a plain one-letter name (the days differ between the boards).
        var around = new List<byte[]>();
        foreach (var board in new[] { plain, hostile })
        {
            await page.GotoAsync(new Uri(Service.BaseAddress, $"board/{board.PublicCode}").ToString());
            // Only the name cells above and below the middle row are captured. The clock runs on
            // between the two seedings, so pictures of whole rows would differ by their dates.
            around.Add(await page.Locator("tbody tr >> nth=0 >> td.name").ScreenshotAsync());
            around.Add(await page.Locator("tbody tr >> nth=2 >> td.name").ScreenshotAsync());
        }
        // The list holds plain above, plain below, hostile above, hostile below, so 0 pairs with 2
        // and 1 with 3. The images must match byte for byte: a single mark painted outside its row
        // fails the test.
        Assert.Equal(around[0], around[2]);
        Assert.Equal(around[1], around[3]);
    }

    [Theory]
    [InlineData(390, 844, "phone")]
    [InlineData(1280, 900, "desktop")]
    public async Task ThePageFitsPhoneAndDesktopScreens(int width, int height, string label)
    {
        // The third player gets a name of the greatest allowed length made of W, a very wide
        // letter, to push the table's width as far as a name can.
        await SeedAsync(Enumerable.Range(1, 30).Select(i => (i == 3 ? new string('W', TextCleaner.MaxNameLength) : $"player {i}", 5000 - i * 37)).ToArray());
        // The viewport is in CSS pixels, so a scale factor of 2 sharpens the screenshot without
        // changing the layout width under test.
        await using var context = await browser.Browser.NewContextAsync(new BrowserNewContextOptions
        {
            ViewportSize = new ViewportSize { Width = width, Height = height },
            DeviceScaleFactor = 2,
        });
        var page = await context.NewPageAsync();
        await page.GotoAsync(PageUrl);

        // Nothing scrolls sideways, even with the longest name, and the text stays at a readable size.
        Assert.True(await page.EvaluateAsync<bool>("document.documentElement.scrollWidth <= window.innerWidth"), label);
        // The computed style comes as text such as "16px"; parseFloat drops the unit.
        var fontSize = await page.EvaluateAsync<double>("parseFloat(getComputedStyle(document.querySelector('td.name')).fontSize)");
        Assert.InRange(fontSize, 14, 20);
        // Pictures are saved only when the variable names a directory; otherwise the test writes
        // no file.
        var directory = Environment.GetEnvironmentVariable("PONDHOPPER_SCREENSHOTS");
        if (!string.IsNullOrEmpty(directory))
            await page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(directory, $"board-{label}.png") });
    }

    [Fact]
    public async Task TheFirstPageOfATenThousandEntryBoardIsShownQuickly()
    {
        await SeedManyAsync(10_000);
        await using var context = await browser.Browser.NewContextAsync();
        var page = await context.NewPageAsync();
        // Opens another page of the board first, so the timed load below does not include the
        // first connection and the browser's warm-up.
        await page.GotoAsync(PageUrl + "?page=2");

        var watch = Stopwatch.StartNew();
        await page.GotoAsync(PageUrl);
        // GotoAsync returns once the load event has fired, so this covers the request, the
        // rendering and the round trip to the browser. The browser's own figure, counted from the
        // start of navigation, leaves that last part out.
        var wall = watch.Elapsed.TotalMilliseconds;
        var loaded = await page.EvaluateAsync<double>("performance.getEntriesByType('navigation')[0].loadEventEnd");

        Assert.Equal(100, await page.Locator("tbody tr").CountAsync());
        Assert.Contains("10,000 players", await page.Locator(".summary").InnerTextAsync());
        watch.Restart();
        // With 100 rows a page, 10,000 entries end exactly on page 100, whose last row must carry
        // rank 10000.
        await page.GotoAsync(PageUrl + "?page=100");
        var last = watch.Elapsed.TotalMilliseconds;
        Assert.Equal("10000", await page.Locator("tbody tr >> nth=-1 >> td.rank").InnerTextAsync());
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"10,000-entry board: first page {wall:0} ms to load (browser's load event at {loaded:0} ms), last page {last:0} ms"));
        // The goal is 1 s; a loaded machine may be slower, so only a plain failure fails here and docs keep the figure.
        Assert.True(wall < 5_000, $"{wall:0} ms");
    }

    [Fact]
    public async Task ADaysBoardLinksEachEntrysRunForDownload()
    {
        var day = Start.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        // A day's board is reached by the plain board's code with "-" and the day added, on the
        // private code for writing and on the public code for the page. The day comes from the
        // clock's start, not from the machine's date.
        var dayBoard = Service.Store.FindByPrivateCode(BoardKind.Leaderboard, _board.PrivateCode + "-" + day)!;
        await Service.Store.AddRunAsync(dayBoard, "ann", 12, "ann's run"u8.ToArray());
        await Service.Store.AddRunAsync(dayBoard, "b\u00F8 b", 30, "b\u00F8 b's run"u8.ToArray());
        await using var context = await browser.Browser.NewContextAsync(new BrowserNewContextOptions { JavaScriptEnabled = false, AcceptDownloads = true });
        var page = await context.NewPageAsync();

        await page.GotoAsync(new Uri(Service.BaseAddress, $"board/{_board.PublicCode}-{day}").ToString());

        Assert.Equal(["#", "Name", "Score", "Date", "Run"], await page.Locator("thead th").AllInnerTextsAsync());
        Assert.Equal(["b\u00F8 b", "ann"], await page.Locator("td.name").AllInnerTextsAsync());
        // Rows are numbered by rank, not by order of adding: 30 beats 12, so the run added second
        // is linked in row 0.
        foreach (var (row, run) in new[] { (0, "b\u00F8 b's run"), (1, "ann's run") })
        {
            // The wait is set up before the click, so a download that starts at once is not
            // missed.
            var download = await page.RunAndWaitForDownloadAsync(() => page.Locator("td.run a").Nth(row).ClickAsync());
            // Waits until the download has finished, so the file is complete when it is read.
            var file = await download.PathAsync();
            Assert.Equal(run, await File.ReadAllTextAsync(file!));
            // The suggested name carries the day but not the player, so it is the same for both
            // rows.
            Assert.Equal($"daily-{day}.replay", download.SuggestedFilename);
        }
        // The plain board of the same codes has no runs to link.
        await page.GotoAsync(PageUrl);
        Assert.Equal(0, await page.Locator("td.run, th.run").CountAsync());
    }

    private static async Task<string[][]> RowsAsync(IPage page)
    {
        // A locator is looked up anew at each use, so the page must stay put while the rows are
        // read one by one.
        var rows = page.Locator("tbody tr");
        var result = new string[await rows.CountAsync()][];
        for (var i = 0; i < result.Length; i++)
            result[i] = (await rows.Nth(i).Locator("td").AllInnerTextsAsync()).ToArray();
        return result;
    }

    // Entries a day apart in the order given, through the store as an add request would make them.
    private async Task SeedAsync(params (string Name, int Score)[] entries)
    {
        var board = Service.Store.FindByPrivateCode(BoardKind.Leaderboard, _board.PrivateCode)!;
        for (var i = 0; i < entries.Length; i++)
        {
            // Moves the clock before entries 2, 4, 6 and so on, so entries come in pairs that
            // share one instant: six entries fall on days 0, 0, 1, 1, 2, 2. Tests of ties rely on
            // this.
            if (i > 0 && i % 2 == 0) _clock.Advance(TimeSpan.FromDays(1));
            await Service.Store.AddScoreAsync(board, TextCleaner.CleanName(entries[i].Name), entries[i].Score, 30, "");
        }
    }

    private async Task SeedManyAsync(int count)
    {
        var board = Service.Store.FindByPrivateCode(BoardKind.Leaderboard, _board.PrivateCode)!;
        // Eight workers add at the same time, each taking every eighth number: worker 3 adds
        // players 3, 11, 19 and on. No number is taken twice, so the names are distinct and the
        // board ends with exactly count entries.
        await Task.WhenAll(Enumerable.Range(0, 8).Select(async worker =>
        {
            // Seeding by the worker's number gives each worker the same scores on every run.
            var random = new Random(worker);
            for (var i = worker; i < count; i += 8)
                await Service.Store.AddScoreAsync(board, $"player {i}", random.Next(1_000_000), 60, "run");
        }));
    }

    private async Task AddOverHttpAsync(string name, int score)
    {
        // Escaping keeps quotes, spaces, angle brackets and ampersands inside the one path segment
        // that holds the name.
        var (status, _) = await GetAsync($"lb/{_board.PrivateCode}/add-pipe/{Uri.EscapeDataString(name)}/{score}");
        // Fails at the request itself, so a refused name is not mistaken later for one the page
        // left out.
        Assert.Equal(System.Net.HttpStatusCode.OK, status);
    }
}
