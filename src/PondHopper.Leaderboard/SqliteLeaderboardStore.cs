using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace PondHopper.Leaderboard;

/// <summary>
/// The store in one SQLite file: the embedded default, for one machine. Writers of this process go one at a time
/// (SQLite has one writer per file).
/// </summary>
internal sealed class SqliteLeaderboardStore : SqlLeaderboardStore
{
    /// <summary>
    /// The order matters: step 2 alters tables that step 1 makes. Step 1 passes over tables that
    /// already exist, so it can run on a file that has them, but step 2 fails if run twice, because
    /// its columns would already be there.
    /// </summary>
    private static readonly string[] Steps =
    [
        // 1: boards, entries and promo codes (the first schema, which had no version of its own).
        """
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
        """,
        // 2: a per-board change counter, the counter value of each entry's last change, the list's order as an index.
        """
        ALTER TABLE boards ADD COLUMN version INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE entries ADD COLUMN version INTEGER NOT NULL DEFAULT 0;
        CREATE INDEX entries_by_version ON entries(board_id, version);
        DROP INDEX IF EXISTS entries_by_score;
        CREATE INDEX entries_by_rank ON entries(board_id, score DESC, date, name);
        """,
    ];

    private static readonly HashSet<string> OwnTables = ["boards", "entries", "promo_codes", "schema_version"];

    private readonly string _path;
    private readonly string _connectionString;
    /// <summary>
    /// One permit, so one holder at a time. It is not re-entrant: code that waits for it again
    /// while holding it blocks forever.
    /// </summary>
    private readonly SemaphoreSlim _writeLock = new(1, 1);

    /// <summary>
    /// Opens the database file named by a service's options that give no store of their own. A URL is refused, not
    /// taken for a file name: only the service program opens other engines.
    /// </summary>
    public static SqliteLeaderboardStore OpenFile(string databasePath, TimeProvider? clock, int maxListEntries)
    {
        if (databasePath.Contains("://", StringComparison.Ordinal))
            throw new ArgumentException("the database is a URL, and this program opens SQLite files only (the service program opens the others)");
        return new SqliteLeaderboardStore(databasePath, clock, maxListEntries);
    }

    /// <summary>Opens (and if needed creates) the database file at <paramref name="databasePath"/>.</summary>
    public SqliteLeaderboardStore(string databasePath, TimeProvider? clock = null, int maxListEntries = 1000)
        : base(clock, maxListEntries)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(databasePath);
        // Made absolute once, so a later change of the working directory cannot point new
        // connections at another file.
        _path = Path.GetFullPath(databasePath);
        try
        {
            // SQLite creates a missing file but not a missing folder. CreateDirectory does nothing
            // when the folder exists.
            var directory = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new LeaderboardDatabaseException($"the database {_path} cannot be made: its folder cannot be created ({error.Message})", error);
        }
        if (Directory.Exists(_path)) throw Unusable(_path, "is a folder, not a file");
        // DefaultTimeout is in seconds: a command that meets a busy or locked database retries
        // that long before it fails.
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = _path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        Prepare();
    }

    protected override SemaphoreSlim WriteLock => _writeLock;

    protected override IReadOnlyList<string> Migrations => Steps;

    protected override DbConnection CreateConnection() => new SqliteConnection(_connectionString);

    protected override string Describe() => _path;

    protected override DbTransaction BeginSchemaUpdate(DbConnection connection)
    {
        // Must come before the transaction, since SQLite cannot switch to WAL inside one.
        using (var wal = Command(connection, "PRAGMA journal_mode = WAL")) wal.ExecuteNonQuery();
        // An immediate transaction: the write lock is taken at once, so two processes do not update the schema together.
        return ((SqliteConnection)connection).BeginTransaction(deferred: false);
    }

    protected override void CheckBeforeUse(DbConnection connection)
    {
        using (var check = Command(connection, "PRAGMA quick_check"))
        {
            // A sound file answers with the single row "ok"; otherwise the first row names a
            // problem, and only that row is read.
            var verdict = check.ExecuteScalar() as string;
            if (verdict != "ok")
            {
                var first = (verdict ?? "no answer").ReplaceLineEndings(" ");
                throw Unusable(_path, $"is damaged ({(first.Length > 120 ? first[..120] + "..." : first)}): restore it from a backup");
            }
        }
        var tables = new List<string>();
        using (var list = Command(connection, "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite%'"))
        using (var reader = list.ExecuteReader())
        {
            while (reader.Read()) tables.Add(reader.GetString(0));
        }
        // An empty file passes, and so does one with only boards and entries. One with boards and
        // users is refused, unless schema_version is there too: that table marks the file as a
        // leaderboard database whatever else it holds.
        var foreign = tables.Where(t => !OwnTables.Contains(t)).ToArray();
        if (foreign.Length > 0 && !tables.Contains("schema_version"))
            throw Unusable(_path, $"is not a leaderboard database: it holds other tables ({string.Join(", ", foreign)})");
    }

    protected override string? Explain(Exception error)
    {
        if (error is not SqliteException sqlite) return null;
        // The low byte of a SQLite result code is its primary code, with extended detail above it:
        // 266 & 0xFF gives 10, an input/output error.
        return (sqlite.SqliteErrorCode & 0xFF) switch
        {
            8 => "is read-only: the service must be able to write the file and its folder",
            14 => "cannot be opened (check the file's and its folder's permissions)",
            11 or 26 => "is damaged or not a SQLite database: restore it from a backup",
            5 or 6 => "is locked by another program",
            10 => "cannot be read or written (input/output error)",
            13 => "cannot be written: the disk is full",
            _ => $"cannot be used: {sqlite.Message.ReplaceLineEndings(" ")}",
        };
    }

    protected override void Dispose(bool disposing)
    {
        // Pooled connections would keep the file open (and locked on some systems) after the store is gone.
        using (var connection = new SqliteConnection(_connectionString)) SqliteConnection.ClearPool(connection);
        // No writer may still hold the lock here, because Release on a disposed semaphore throws.
        _writeLock.Dispose();
    }
}
