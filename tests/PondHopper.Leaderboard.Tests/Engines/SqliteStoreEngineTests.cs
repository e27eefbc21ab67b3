/*
 * Runs the inherited store tests on a SQLite file in a temporary directory of its own, and adds a
 * test that turns a current file back into the first schema and opens it again. Execute changes
 * the file over its own connection, outside the store, and Dispose removes the directory at the
 * end.
 */
using Microsoft.Data.Sqlite;

namespace PondHopper.Leaderboard.Tests.Engines;

/// <summary>The store tests on a SQLite file.</summary>
public sealed class SqliteStoreEngineTests : StoreEngineTests
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "ph-store-" + Guid.NewGuid().ToString("N"));

    protected override string NewDatabase() => Path.Combine(_directory, "board.sqlite");

    protected override void Execute(string sql)
    {
        // Without pooling the file is closed when the connection is disposed. A pooled connection
        // would keep it open, which on Windows stops the directory from being deleted.
        using var connection = new SqliteConnection($"Data Source={Database};Pooling=false");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    [Fact]
    public async Task AFileOfTheFirstSchemaIsMigratedWithItsBoardsAndEntries()
    {
        Directory.CreateDirectory(_directory);
        CodePair codes;
        // The store is disposed before the schema is changed underneath it. Its board is the first
        // in a new file and so has the id 1 that the INSERT below uses.
        using (var first = LeaderboardStore.Open(Database)) codes = first.CreateBoard();
        // Back to the first schema (no version table, no change counters), as files of the first service are.
        Execute("""
            DROP TABLE schema_version; DROP INDEX entries_by_version; DROP INDEX entries_by_rank;
            ALTER TABLE entries DROP COLUMN version; ALTER TABLE boards DROP COLUMN version;
            ALTER TABLE entries DROP COLUMN run; ALTER TABLE boards DROP COLUMN day;
            CREATE INDEX entries_by_score ON entries(board_id, score DESC);
            INSERT INTO entries(board_id, name, score, seconds, text, date) VALUES(1, 'ann', 50, 3, 'old', '2029-01-01T00:00:00Z');
            """);

        using var store = Open();
        var board = store.FindByPublicCode(BoardKind.Leaderboard, codes.PublicCode)!;
        await store.AddScoreAsync(store.FindByPrivateCode(BoardKind.Leaderboard, codes.PrivateCode)!, "bob", 60, 0, "");

        var list = System.Text.Encoding.UTF8.GetString((await store.BoardTextAsync(board)).Bytes);
        // Bob's date is the time of the run, so only the start of his line is compared. Ann's line
        // is compared in full, which shows that her old fields survived.
        Assert.StartsWith("bob|60|0||", list);
        Assert.EndsWith("\nann|50|3|old|2029-01-01T00:00:00Z\n", list);
    }

    public override void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(_directory)) Directory.Delete(_directory, recursive: true);
    }
}
