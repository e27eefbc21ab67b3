/*
 * Runs the inherited store tests against databases made by the shared PostgreSQL cluster and adds
 * cases that depend on a server: refused logins, a connection ended by the server, adds sent
 * together and instances starting together. The base class gets its database and its raw SQL
 * through the two overrides. The added tests open several stores on one database where they must
 * prove that a result came from the server and not from what one store keeps in memory.
 */
namespace PondHopper.Leaderboard.Tests.Engines;

/// <summary>The store tests on a PostgreSQL database.</summary>
[Collection(PostgresCollection.Name)]
public sealed class PostgresStoreEngineTests(PostgresCluster cluster) : StoreEngineTests
{
    protected override string NewDatabase() => cluster.NewDatabase();

    /// <summary>
    /// The database is a URL here, so its path without the slashes is the name the cluster expects:
    /// a URL ending in "/abc" gives "abc".
    /// </summary>
    protected override void Execute(string sql) => cluster.Execute(new Uri(Database).AbsolutePath.Trim('/'), sql);

    [Fact]
    public void AWrongPasswordOrAnUnreachableServerIsRefusedWithoutShowingThePassword()
    {
        _ = Database;
        // The message may show neither the password that was tried nor the cluster's real one, so
        // both are checked.
        var wrong = Assert.Throws<LeaderboardDatabaseException>(() => LeaderboardStore.Open(cluster.Url("postgres", "WrongSecret42")));
        Assert.Contains("refused the login", wrong.Message);
        Assert.DoesNotContain("WrongSecret42", wrong.Message);
        Assert.DoesNotContain(cluster.Password, wrong.Message);

        var missing = Assert.Throws<LeaderboardDatabaseException>(() => LeaderboardStore.Open(cluster.Url("no_such_database")));
        Assert.Contains("does not exist", missing.Message);

        // Only the port changes, to one where no server is expected to listen. The colon and slash
        // around it make the match cover the whole port, so no other digits in the URL are
        // replaced. The expected message keeps the user, host, port and database but drops the
        // password.
        var closed = cluster.Url("postgres").Replace($":{cluster.Port}/", ":1/", StringComparison.Ordinal);
        var unreachable = Assert.Throws<LeaderboardDatabaseException>(() => LeaderboardStore.Open(closed));
        Assert.StartsWith("the database postgresql://ph_test@127.0.0.1:1/postgres cannot be reached", unreachable.Message);
        Assert.DoesNotContain(cluster.Password, unreachable.Message);
    }

    [Fact]
    public async Task AListCheckWhoseKeptConnectionWasDroppedReadsAgainOnAFreshOne()
    {
        // Two stores share one database, so that the second can change the board without the first
        // one's knowledge.
        var one = Open();
        var two = Open();
        var codes = one.CreateBoard();
        var board = one.FindByPublicCode(BoardKind.Leaderboard, codes.PublicCode)!;
        await one.AddScoreAsync(one.FindByPrivateCode(BoardKind.Leaderboard, codes.PrivateCode)!, "ann", 10, 0, "");
        // The first list loads the board; the next ones check it for changes.
        await one.BoardTextAsync(board);
        // pg_stat_activity shows the last statement of an idle session, so the check has to be the
        // last thing this connection ran for the LIKE below to find it. The terminating statement
        // contains the same text itself, which is why it leaves out its own pid.
        await one.BoardTextAsync(board);
        // The server ends the connections that last ran the check (as a restart or an idle timeout would).
        Execute("SELECT pg_terminate_backend(pid) FROM pg_stat_activity " +
            "WHERE datname = current_database() AND pid <> pg_backend_pid() AND query LIKE '%LEFT JOIN entries%'");
        // The first store can learn of bob only by asking the server again, so a list with bob in
        // it proves the check was repeated on a working connection.
        await two.AddScoreAsync(two.FindByPrivateCode(BoardKind.Leaderboard, codes.PrivateCode)!, "bob", 20, 0, "");

        var list = System.Text.Encoding.UTF8.GetString((await one.BoardTextAsync(board)).Bytes);
        Assert.Equal(["bob|20", "ann|10"], list.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => string.Join('|', l.Split('|')[..2])));
    }

    [Fact]
    public async Task AddsArrivingTogetherEachGetTheirOwnAnswerAndOneRefusedAddFailsNoOther()
    {
        var store = Open();
        var codes = store.CreateBoard();
        var board = store.FindByPrivateCode(BoardKind.Leaderboard, codes.PrivateCode)!;
        // All ten start at 100, so a later 50 loses and 101 to 103 win.
        for (var i = 0; i < 10; i++) await store.AddScoreAsync(board, $"p{i}", 100, 0, "");
        await store.BoardTextAsync(store.FindByPublicCode(BoardKind.Leaderboard, codes.PublicCode)!);

        // Started together, so they queue behind each other: even players beat their stored score, odd ones do not,
        // new players join, and the database refuses one name (text cannot hold a NUL).
        var adds = new List<(string Name, int Score, Task<byte[]?> Answer)>();
        // Even players send 101, 102 and 103 over the three rounds. The refused name goes into the
        // middle round, so adds are sent both before and after it.
        for (var round = 0; round < 3; round++)
        {
            for (var i = 0; i < 10; i++) adds.Add(($"p{i}", i % 2 == 0 ? 100 + round + 1 : 50, store.AddScoreAsync(board, $"p{i}", i % 2 == 0 ? 100 + round + 1 : 50, 0, "")));
            for (var i = 0; i < 10; i++) adds.Add(($"n{round}-{i}", 10 + i, store.AddScoreAsync(board, $"n{round}-{i}", 10 + i, 0, "")));
            if (round == 1) adds.Add(("bad\0", 500, store.AddScoreAsync(board, "bad\0", 500, 0, "")));
        }
        foreach (var (name, score, answer) in adds)
        {
            if (name.Contains('\0'))
            {
                await Assert.ThrowsAnyAsync<Npgsql.PostgresException>(() => answer);
                continue;
            }
            var list = await answer;
            // Only the odd players send 50, as new players send 10 to 19, so the score alone marks
            // an add that beats nothing and must answer null. For other adds a null is accepted
            // too, but a list that does come back must hold the player's own line.
            if (score == 50) Assert.Null(list);
            else if (list is not null) Assert.Contains($"{name}|", System.Text.Encoding.UTF8.GetString(list));
        }
        // This makes 40 lines: five players at 103, five still at 100 and thirty new ones. The
        // refused name is not among them.
        var expected = Enumerable.Range(0, 10).Select(i => $"p{i}|{(i % 2 == 0 ? 103 : 100)}")
            .Concat(Enumerable.Range(0, 3).SelectMany(r => Enumerable.Range(0, 10).Select(i => $"n{r}-{i}|{10 + i}")));
        // A newly opened store has to read the database, so this checks what was committed and not
        // what the first store remembers. Both sides are sorted because many scores tie.
        var fresh = Open();
        var lines = System.Text.Encoding.UTF8.GetString((await fresh.BoardTextAsync(fresh.FindByPublicCode(BoardKind.Leaderboard, codes.PublicCode)!)).Bytes)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => string.Join('|', l.Split('|')[..2]));
        Assert.Equal(expected.Order(), lines.Order());
    }

    [Fact]
    public void InstancesStartingTogetherMakeTheSchemaOnce()
    {
        var database = Database;
        // ToArray runs all six opens to the end here, so a failure in any of them surfaces on this
        // line. A board made through one store must then be visible through the others.
        var stores = Enumerable.Range(0, 6).AsParallel().Select(_ => LeaderboardStore.Open(database)).ToArray();
        var board = stores[0].CreateBoard();
        Assert.All(stores, s => Assert.True(s.HasBoard(board)));
        foreach (var store in stores) store.Dispose();
    }
}
