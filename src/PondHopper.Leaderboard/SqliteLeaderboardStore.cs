using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace PondHopper.Leaderboard;

/// <summary>
/// The store in one SQLite file: the embedded default, for one machine. Writers of this process go one at a time
/// (SQLite has one writer per file).
/// </summary>
internal sealed class SqliteLeaderboardStore : SqlLeaderboardStore
{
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
        // 3: the day of a daily board (null for the others) and the verified replay of a daily board's entry.
        """
        ALTER TABLE boards ADD COLUMN day TEXT;
        ALTER TABLE entries ADD COLUMN run BLOB;
        """,
        // 4: equal scores in the order they arrived (the change counter), not by date to the second and then name.
        """
        DROP INDEX entries_by_rank;
        CREATE INDEX entries_by_rank ON entries(board_id, score DESC, version, date, name);
        """,
    ];

    private static readonly HashSet<string> OwnTables = ["boards", "entries", "promo_codes", "schema_version"];

    // The entries' indexes: what each holds beside the key (board_id, name), and its order. quick_check does not
    // compare an index with its table: an index whose pages were swapped by hand passes it, and the list then reads
    // nothing sound. The rows at both ends of each index are looked up in the table by their key, which costs a few
    // reads, not a full integrity check.
    private static readonly (string Index, string Values, string Order)[] EntryIndexes =
    [
        ("entries_by_rank", "score, version, date", "board_id, score DESC, version, date, name"),
        ("entries_by_version", "version", "board_id, version, name"),
    ];

    private const int IndexEndsChecked = 20;

    private readonly string _path;
    private readonly string _connectionString;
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
        _path = Path.GetFullPath(databasePath);
        try
        {
            var directory = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new LeaderboardDatabaseException($"the database {_path} cannot be made: its folder cannot be created ({error.Message})", error);
        }
        if (Directory.Exists(_path)) throw Unusable(_path, "is a folder, not a file");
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
        using (var wal = Command(connection, "PRAGMA journal_mode = WAL")) wal.ExecuteNonQuery();
        // An immediate transaction: the write lock is taken at once, so two processes do not update the schema together.
        return ((SqliteConnection)connection).BeginTransaction(deferred: false);
    }

    protected override void CheckBeforeUse(DbConnection connection)
    {
        using (var check = Command(connection, "PRAGMA quick_check"))
        {
            var verdict = check.ExecuteScalar() as string;
            if (verdict != "ok")
            {
                var first = (verdict ?? "no answer").ReplaceLineEndings(" ");
                throw Unusable(_path, $"is damaged ({(first.Length > 120 ? first[..120] + "..." : first)}): restore it from a backup");
            }
        }
        CheckIndexes(connection);
        var tables = new List<string>();
        using (var list = Command(connection, "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite%'"))
        using (var reader = list.ExecuteReader())
        {
            while (reader.Read()) tables.Add(reader.GetString(0));
        }
        var foreign = tables.Where(t => !OwnTables.Contains(t)).ToArray();
        if (foreign.Length > 0 && !tables.Contains("schema_version"))
            throw Unusable(_path, $"is not a leaderboard database: it holds other tables ({string.Join(", ", foreign)})");
    }

    private void CheckIndexes(DbConnection connection)
    {
        foreach (var (index, values, order) in EntryIndexes)
        {
            using (var exists = Command(connection, "SELECT 1 FROM sqlite_master WHERE type = 'index' AND name = @name", ("name", index)))
            {
                // An index that a later schema step makes is built fresh from the table.
                if (exists.ExecuteScalar() is null) continue;
            }
            var reversed = string.Join(", ", order.Split(", ").Select(c => c.EndsWith(" DESC", StringComparison.Ordinal) ? c[..^5] : c + " DESC"));
            foreach (var direction in new[] { order, reversed })
            {
                using var ends = Command(connection, $"SELECT board_id, name, {values} FROM entries INDEXED BY {index} ORDER BY {direction} LIMIT {IndexEndsChecked}");
                using var reader = ends.ExecuteReader();
                while (reader.Read())
                {
                    if (!MatchesTable(connection, reader, values))
                        throw Unusable(_path, $"is damaged (its index {index} does not match its table): restore it from a backup, or rebuild the index with sqlite3 FILE \"REINDEX\"");
                }
            }
        }
    }

    private static bool MatchesTable(DbConnection connection, DbDataReader indexed, string values)
    {
        if (indexed.IsDBNull(0) || indexed.IsDBNull(1) || indexed.GetValue(1) is not string name) return false;
        using var lookup = Command(connection, $"SELECT {values} FROM entries WHERE board_id = @board AND name = @name",
            ("board", indexed.GetValue(0)), ("name", name));
        using var row = lookup.ExecuteReader();
        if (!row.Read()) return false;
        for (var i = 0; i < row.FieldCount; i++)
        {
            if (!Equals(row.GetValue(i), indexed.GetValue(i + 2))) return false;
        }
        return true;
    }

    protected override string? Explain(Exception error)
    {
        if (error is not SqliteException sqlite) return null;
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
        _writeLock.Dispose();
    }
}
