using System.Text;

namespace PondHopper.Leaderboard.Tests;

/// <summary>
/// What every engine's store must do beyond the routes: lists kept current across instances on one database, the
/// list order of the database itself, boards made elsewhere found at once, the schema's version.
/// </summary>
public abstract class StoreEngineTests : IDisposable
{
    private readonly List<ILeaderboardStore> _stores = [];
    private string? _database;

    /// <summary>The test's database: a file path or a PostgreSQL URL.</summary>
    protected string Database => _database ??= NewDatabase();

    protected abstract string NewDatabase();

    /// <summary>Runs one statement on the test's database, past the store.</summary>
    protected abstract void Execute(string sql);

    public virtual void Dispose()
    {
        foreach (var store in _stores) store.Dispose();
    }

    protected ILeaderboardStore Open(int maxListEntries = 1000, TimeProvider? clock = null)
    {
        var store = LeaderboardStore.Open(Database, clock, maxListEntries);
        _stores.Add(store);
        return store;
    }

    private static async Task<string> ListAsync(ILeaderboardStore store, CodePair codes) =>
        Encoding.UTF8.GetString(await ListBytesAsync(store, codes));

    private static async Task<byte[]> ListBytesAsync(ILeaderboardStore store, CodePair codes) =>
        (await store.BoardTextAsync(store.FindByPublicCode(BoardKind.Leaderboard, codes.PublicCode)!)).Bytes;

    // Ranks 6-15 and the board's total, as one text.
    private static async Task<string> PageAsync(ILeaderboardStore store, CodePair codes)
    {
        var page = await store.ReadPageAsync(store.FindByPublicCode(BoardKind.Leaderboard, codes.PublicCode)!, 5, 10);
        return page.Total + "\n" + string.Join("\n", page.Entries.Select(e => $"{e.Rank}|{e.Name}|{e.Score}|{e.Seconds}|{e.Text}|{e.Date}"));
    }

    private static Task AddAsync(ILeaderboardStore store, CodePair codes, string name, int score) =>
        store.AddScoreAsync(store.FindByPrivateCode(BoardKind.Leaderboard, codes.PrivateCode)!, name, score, 0, "");

    [Fact]
    public async Task AnotherInstancesAddIsInTheNextListAndAnAddBelowTheTopKeepsTheCachedList()
    {
        var one = Open(maxListEntries: 3);
        var two = Open(maxListEntries: 3);
        var board = one.CreateBoard();
        foreach (var (name, score) in new[] { ("ann", 10), ("bob", 20), ("cid", 30) }) await AddAsync(one, board, name, score);

        var before = await ListBytesAsync(two, board);
        Assert.Equal(["cid", "bob", "ann"], Names(Encoding.UTF8.GetString(before)));

        await ListBytesAsync(one, board);
        var answer = await one.AddScoreAsync(one.FindByPrivateCode(BoardKind.Leaderboard, board.PrivateCode)!, "low", 5, 0, "");
        Assert.Equal(before, answer);
        await AddAsync(two, board, "ann", 1);
        Assert.Same(before, await ListBytesAsync(two, board));
        Assert.StartsWith("low|5|", await two.PlayerLineAsync(two.FindByPublicCode(BoardKind.Leaderboard, board.PublicCode)!, "low"));

        await AddAsync(one, board, "low", 50);
        Assert.Equal(["low", "cid", "bob"], Names(await ListAsync(two, board)));
        await AddAsync(two, board, "ann", 40);
        Assert.Equal(["low", "ann", "cid"], Names(await ListAsync(one, board)));
        Assert.Equal(await ListAsync(one, board), await ListAsync(two, board));
    }

    [Fact]
    public async Task AListReadAfterAnAddOnAnotherInstanceShowsItWhileOtherReadsAreUnderWay()
    {
        var one = Open();
        var two = Open();
        var board = one.CreateBoard();
        using var stop = new CancellationTokenSource();
        // Readers that keep a shared read of the board under way on the second instance all the time.
        var readers = Enumerable.Range(0, 8).Select(_ => Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested) await ListBytesAsync(two, board);
        })).ToArray();

        for (var score = 1; score <= 150; score++)
        {
            await AddAsync(one, board, "climber", score);
            Assert.StartsWith($"climber|{score}|", await ListAsync(two, board));
        }
        stop.Cancel();
        await Task.WhenAll(readers);
    }

    [Fact]
    public async Task ListsKeptUpByChangesMatchAFreshReadInTheDatabasesOrder()
    {
        var clock = new SteppedClock(new DateTimeOffset(2030, 5, 6, 7, 8, 9, TimeSpan.Zero));
        var writer = Open(maxListEntries: 12, clock: clock);
        var follower = Open(maxListEntries: 12);
        var board = writer.CreateBoard();
        // Many equal scores and dates, so the order of arrival decides; names whose UTF-16 and UTF-8 orders differ.
        string[] names = ["ann", "Ann", "bob", "\u00e9lise", "\U0001F438frog", "\uFF21wide", "zed", "a", "ab", "mi a", "\u4e2d", "o'neil",
            "\u00c5sa", "x", "y", "z", "\U00010400old", "\uFFFDmark"];
        var random = new Random(5);
        for (var round = 0; round < 12; round++)
        {
            for (var i = 0; i < 15; i++)
            {
                if (random.Next(3) == 0) clock.Advance(TimeSpan.FromSeconds(1));
                await AddAsync(random.Next(2) == 0 ? writer : follower, board, names[random.Next(names.Length)], random.Next(0, 8));
            }
            var reader = Open(maxListEntries: 12);
            var fresh = await ListAsync(reader, board);
            Assert.Equal(fresh, await ListAsync(writer, board));
            Assert.Equal(fresh, await ListAsync(follower, board));
            // The pages are kept like the list, over the whole board.
            var freshPage = await PageAsync(reader, board);
            Assert.Equal(freshPage, await PageAsync(writer, board));
            Assert.Equal(freshPage, await PageAsync(follower, board));
        }
        Assert.Equal(12, Names(await ListAsync(writer, board)).Length);
    }

    [Fact]
    public async Task EqualScoresOfOneSecondKeepTheirOrderOfArrival()
    {
        var clock = new SteppedClock(new DateTimeOffset(2030, 1, 2, 3, 4, 5, TimeSpan.Zero));
        var one = Open(clock: clock);
        var two = Open(clock: clock);
        var board = one.CreateBoard();
        await AddAsync(one, board, "zed", 5);
        await AddAsync(two, board, "abe", 5);
        await AddAsync(one, board, "mia", 5);
        await AddAsync(two, board, "top", 9);
        await AddAsync(one, board, "abe", 5);
        await AddAsync(two, board, "bob", 4);
        await AddAsync(one, board, "bob", 5);

        string[] arrival = ["top", "zed", "abe", "mia", "bob"];
        Assert.Equal(arrival, Names(await ListAsync(one, board)));
        Assert.Equal(arrival, Names(await ListAsync(two, board)));
        var fresh = Open();
        Assert.Equal(arrival, Names(await ListAsync(fresh, board)));
        var page = await fresh.ReadPageAsync(fresh.FindByPublicCode(BoardKind.Leaderboard, board.PublicCode)!, 0, 10);
        Assert.Equal(arrival, page.Entries.Select(e => e.Name));
    }

    [Fact]
    public async Task BoardsMadeByAnotherInstanceAreFoundByEveryConcurrentFirstRequest()
    {
        var service = Open();
        var admin = Open();
        service.CreateBoard();
        for (var round = 0; round < 10; round++)
        {
            var boards = Enumerable.Range(0, 8).Select(_ => admin.CreateBoard()).ToArray();
            var finds = boards.SelectMany(b => Enumerable.Range(0, 8).Select(_ =>
                Task.Run(() => service.FindByPublicCode(BoardKind.Leaderboard, b.PublicCode) is not null))).ToArray();
            Assert.All(await Task.WhenAll(finds), Assert.True);
        }
    }

    [Fact]
    public void TheSchemaIsVersionedAndANewerOneIsRefused()
    {
        var board = Open().CreateBoard();
        Assert.True(Open().HasBoard(board));

        Execute("UPDATE schema_version SET version = 99");
        var error = Assert.Throws<LeaderboardDatabaseException>(() => Open());
        Assert.Contains("schema version 99", error.Message);
    }

    private static string[] Names(string list) => list.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('|')[0]).ToArray();
}
