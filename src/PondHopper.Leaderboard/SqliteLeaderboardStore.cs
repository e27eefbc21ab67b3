using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace PondHopper.Leaderboard;

/// <summary>
/// The store in one SQLite file: the embedded default, for one machine. Writers of this process go one at a time
/// (SQLite has one writer per file).
/// </summary>
internal sealed class SqliteLeaderboardStore : SqlLeaderboardStore
{
    private readonly string _connectionString;
    private readonly SemaphoreSlim _writeLock = new(1, 1);

    /// <summary>Opens (and if needed creates) the database file at <paramref name="databasePath"/>.</summary>
    public SqliteLeaderboardStore(string databasePath, TimeProvider? clock = null, int maxListEntries = 1000)
        : base(clock, maxListEntries)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(databasePath);
        var fullPath = Path.GetFullPath(databasePath);
        var directory = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = fullPath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        CreateSchema();
        LoadBoards();
    }

    protected override SemaphoreSlim WriteLock => _writeLock;

    protected override DbConnection CreateConnection() => new SqliteConnection(_connectionString);

    protected override void Dispose(bool disposing)
    {
        // Pooled connections would keep the file open (and locked on some systems) after the store is gone.
        using (var connection = new SqliteConnection(_connectionString)) SqliteConnection.ClearPool(connection);
        _writeLock.Dispose();
    }

    private void CreateSchema()
    {
        using var connection = Open();
        using var command = Command(connection, """
            PRAGMA journal_mode = WAL;
            CREATE TABLE IF NOT EXISTS boards(
                id INTEGER PRIMARY KEY,
                kind INTEGER NOT NULL,
                private_hash BLOB NOT NULL UNIQUE,
                public_hash BLOB NOT NULL UNIQUE,
                created TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS entries(
                board_id INTEGER NOT NULL REFERENCES boards(id),
                name TEXT NOT NULL,
                score INTEGER NOT NULL,
                seconds INTEGER NOT NULL,
                text TEXT NOT NULL,
                date TEXT NOT NULL,
                PRIMARY KEY(board_id, name)) WITHOUT ROWID;
            CREATE INDEX IF NOT EXISTS entries_by_score ON entries(board_id, score DESC);
            CREATE TABLE IF NOT EXISTS promo_codes(
                list_id INTEGER NOT NULL REFERENCES boards(id),
                code_hash BLOB NOT NULL,
                value TEXT NOT NULL,
                uses_left INTEGER,
                PRIMARY KEY(list_id, code_hash)) WITHOUT ROWID;
            """);
        command.ExecuteNonQuery();
    }
}
