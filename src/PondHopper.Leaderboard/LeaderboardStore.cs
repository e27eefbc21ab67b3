using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;

namespace PondHopper.Leaderboard;

/// <summary>
/// The service's data in one SQLite file: boards and promo lists (by the hashes of their codes), board
/// entries and promo codes. Create boards and promo lists here; the web endpoints use the rest.
/// One service process owns a database file: the rendered boards are cached in memory and only this
/// process's writes refresh them. Boards made by another process (the admin command) are picked up on
/// the first request for them.
/// </summary>
public sealed class LeaderboardStore : IDisposable
{
    private const string DateFormat = "yyyy-MM-dd'T'HH:mm:ss'Z'";

    private readonly string _connectionString;
    private readonly TimeProvider _clock;
    private readonly SemaphoreSlim _writeLock = new(1, 1);
    private readonly Lock _reloadLock = new();
    private BoardRecord[] _boards = [];
    private bool _disposed;

    /// <summary>Opens (and if needed creates) the database file at <paramref name="databasePath"/>.</summary>
    public LeaderboardStore(string databasePath, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(databasePath);
        var directory = Path.GetDirectoryName(Path.GetFullPath(databasePath));
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        _clock = clock ?? TimeProvider.System;
        CreateSchema();
        ReloadBoards();
    }

    /// <summary>Entries a list answer carries at most (best first); keeps the answer well under clients' 1 MB cap.</summary>
    public int MaxListEntries { get; init; } = 1000;

    /// <summary>Creates a new, empty leaderboard and returns its codes.</summary>
    public CodePair CreateBoard() => Create(BoardKind.Leaderboard);

    /// <summary>Creates a new, empty promo-code list and returns its codes.</summary>
    public CodePair CreatePromoList() => Create(BoardKind.PromoList);

    /// <summary>True when both codes belong to one and the same leaderboard of this database.</summary>
    public bool HasBoard(CodePair codes) => Has(BoardKind.Leaderboard, codes);

    /// <summary>True when both codes belong to one and the same promo list of this database.</summary>
    public bool HasPromoList(CodePair codes) => Has(BoardKind.PromoList, codes);

    /// <summary>
    /// Adds (or replaces) a promo code on the list whose private code is given. <paramref name="uses"/> is
    /// how often it can be redeemed; null means without limit. Answers false for an unknown list or a code
    /// or value that is empty after cleaning.
    /// </summary>
    public bool AddPromoCode(string listPrivateCode, string code, string value, int? uses = 1)
    {
        ArgumentNullException.ThrowIfNull(code);
        if (uses is < 0) throw new ArgumentOutOfRangeException(nameof(uses));
        var list = FindByPrivateCode(BoardKind.PromoList, listPrivateCode);
        var cleanValue = TextCleaner.Clean(value, TextCleaner.MaxPromoValueLength);
        if (list is null || code.Length == 0 || cleanValue.Length == 0) return false;
        _writeLock.Wait();
        try
        {
            using var connection = Open();
            using var command = connection.CreateCommand();
            command.CommandText =
                "INSERT INTO promo_codes(list_id, code_hash, value, uses_left) VALUES($list, $hash, $value, $uses) " +
                "ON CONFLICT(list_id, code_hash) DO UPDATE SET value = excluded.value, uses_left = excluded.uses_left";
            command.Parameters.AddWithValue("$list", list.Id);
            command.Parameters.AddWithValue("$hash", AccessCodes.Hash(code));
            command.Parameters.AddWithValue("$value", cleanValue);
            command.Parameters.AddWithValue("$uses", uses.HasValue ? uses.Value : DBNull.Value);
            command.ExecuteNonQuery();
            return true;
        }
        finally
        {
            _writeLock.Release();
        }
    }

    internal BoardRecord? FindByPrivateCode(BoardKind kind, string? code) => Find(kind, code, usePrivate: true);

    internal BoardRecord? FindByPublicCode(BoardKind kind, string? code) => Find(kind, code, usePrivate: false);

    /// <summary>
    /// Keeps the better of the stored and the new score for <paramref name="name"/> (already cleaned); the
    /// date, seconds and text go with the score that is kept.
    /// </summary>
    internal async Task AddScoreAsync(BoardRecord board, string name, int score, int seconds, string text)
    {
        await _writeLock.WaitAsync().ConfigureAwait(false);
        try
        {
            using var connection = Open();
            using var command = connection.CreateCommand();
            command.CommandText =
                "INSERT INTO entries(board_id, name, score, seconds, text, date) VALUES($board, $name, $score, $seconds, $text, $date) " +
                "ON CONFLICT(board_id, name) DO UPDATE SET score = excluded.score, seconds = excluded.seconds, " +
                "text = excluded.text, date = excluded.date WHERE excluded.score > entries.score";
            command.Parameters.AddWithValue("$board", board.Id);
            command.Parameters.AddWithValue("$name", name);
            command.Parameters.AddWithValue("$score", score);
            command.Parameters.AddWithValue("$seconds", seconds);
            command.Parameters.AddWithValue("$text", text);
            command.Parameters.AddWithValue("$date", _clock.GetUtcNow().ToString(DateFormat, CultureInfo.InvariantCulture));
            if (command.ExecuteNonQuery() > 0) board.EntriesChanged();
        }
        finally
        {
            _writeLock.Release();
        }
    }

    /// <summary>The board as UTF-8 text, one "name|score|seconds|text|date" line per entry, best first.</summary>
    internal byte[] BoardText(BoardRecord board)
    {
        var version = board.Version;
        var cached = board.CachedBoard(version);
        if (cached is not null) return cached;
        var text = new StringBuilder();
        using (var connection = Open())
        using (var command = connection.CreateCommand())
        {
            command.CommandText =
                "SELECT name, score, seconds, text, date FROM entries WHERE board_id = $board " +
                "ORDER BY score DESC, date, name LIMIT $limit";
            command.Parameters.AddWithValue("$board", board.Id);
            command.Parameters.AddWithValue("$limit", MaxListEntries);
            using var reader = command.ExecuteReader();
            while (reader.Read()) AppendLine(text, reader);
        }
        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        board.StoreBoard(version, bytes);
        return bytes;
    }

    /// <summary>The line of one player (name already cleaned), or "" when the name is not on the board.</summary>
    internal string PlayerLine(BoardRecord board, string name)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, score, seconds, text, date FROM entries WHERE board_id = $board AND name = $name";
        command.Parameters.AddWithValue("$board", board.Id);
        command.Parameters.AddWithValue("$name", name);
        using var reader = command.ExecuteReader();
        if (!reader.Read()) return "";
        var text = new StringBuilder();
        AppendLine(text, reader);
        return text.ToString();
    }

    /// <summary>Redeems one use of a promo code: "OK|value" or "ERROR|reason".</summary>
    internal async Task<string> RedeemAsync(BoardRecord list, string code)
    {
        var hash = AccessCodes.Hash(code);
        await _writeLock.WaitAsync().ConfigureAwait(false);
        try
        {
            using var connection = Open();
            using (var redeem = connection.CreateCommand())
            {
                redeem.CommandText =
                    "UPDATE promo_codes SET uses_left = uses_left - 1 " +
                    "WHERE list_id = $list AND code_hash = $hash AND (uses_left IS NULL OR uses_left > 0) RETURNING value";
                redeem.Parameters.AddWithValue("$list", list.Id);
                redeem.Parameters.AddWithValue("$hash", hash);
                if (redeem.ExecuteScalar() is string value) return "OK|" + value;
            }
            using var exists = connection.CreateCommand();
            exists.CommandText = "SELECT 1 FROM promo_codes WHERE list_id = $list AND code_hash = $hash";
            exists.Parameters.AddWithValue("$list", list.Id);
            exists.Parameters.AddWithValue("$hash", hash);
            return exists.ExecuteScalar() is null ? "ERROR|unknown code" : "ERROR|code already used";
        }
        finally
        {
            _writeLock.Release();
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Pooled connections would keep the file open (and locked on some systems) after the store is gone.
        using (var connection = new SqliteConnection(_connectionString)) SqliteConnection.ClearPool(connection);
        _writeLock.Dispose();
    }

    private static void AppendLine(StringBuilder text, SqliteDataReader reader)
    {
        text.Append(reader.GetString(0)).Append('|')
            .Append(reader.GetInt32(1).ToString(CultureInfo.InvariantCulture)).Append('|')
            .Append(reader.GetInt32(2).ToString(CultureInfo.InvariantCulture)).Append('|')
            .Append(reader.GetString(3)).Append('|')
            .Append(reader.GetString(4)).Append('\n');
    }

    private SqliteConnection Open()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        return connection;
    }

    private void CreateSchema()
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = """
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
            """;
        command.ExecuteNonQuery();
    }

    private CodePair Create(BoardKind kind)
    {
        var codes = new CodePair(AccessCodes.Generate(AccessCodes.PrivateCodeBytes), AccessCodes.Generate(AccessCodes.PublicCodeBytes));
        _writeLock.Wait();
        try
        {
            using var connection = Open();
            using var command = connection.CreateCommand();
            command.CommandText =
                "INSERT INTO boards(kind, private_hash, public_hash, created) VALUES($kind, $private, $public, $created)";
            command.Parameters.AddWithValue("$kind", (int)kind);
            command.Parameters.AddWithValue("$private", AccessCodes.Hash(codes.PrivateCode));
            command.Parameters.AddWithValue("$public", AccessCodes.Hash(codes.PublicCode));
            command.Parameters.AddWithValue("$created", _clock.GetUtcNow().ToString(DateFormat, CultureInfo.InvariantCulture));
            command.ExecuteNonQuery();
        }
        finally
        {
            _writeLock.Release();
        }
        ReloadBoards();
        return codes;
    }

    private bool Has(BoardKind kind, CodePair codes)
    {
        var byPrivate = FindByPrivateCode(kind, codes.PrivateCode);
        return byPrivate is not null && ReferenceEquals(byPrivate, FindByPublicCode(kind, codes.PublicCode));
    }

    private BoardRecord? Find(BoardKind kind, string? code, bool usePrivate)
    {
        if (string.IsNullOrEmpty(code)) return null;
        var hash = AccessCodes.Hash(code);
        var found = Scan(kind, hash, usePrivate);
        if (found is not null || !ReloadIfBoardsAdded()) return found;
        return Scan(kind, hash, usePrivate);
    }

    // Compares against every record without stopping at a match, so the time taken says nothing about which
    // record (if any) matched or how much of a hash agreed.
    private BoardRecord? Scan(BoardKind kind, byte[] hash, bool usePrivate)
    {
        BoardRecord? found = null;
        foreach (var board in Volatile.Read(ref _boards))
        {
            var matches = AccessCodes.Matches(hash, usePrivate ? board.PrivateHash : board.PublicHash);
            if (matches && board.Kind == kind) found = board;
        }
        return found;
    }

    // Boards are only ever added, so a higher newest id is the one sign that another process made one.
    private bool ReloadIfBoardsAdded()
    {
        long newest;
        using (var connection = Open())
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT ifnull(max(id), 0) FROM boards";
            newest = (long)command.ExecuteScalar()!;
        }
        var known = Volatile.Read(ref _boards);
        if (known.Length > 0 && known[^1].Id >= newest) return false;
        if (known.Length == 0 && newest == 0) return false;
        ReloadBoards();
        return true;
    }

    private void ReloadBoards()
    {
        lock (_reloadLock)
        {
            var known = new Dictionary<long, BoardRecord>();
            foreach (var board in _boards) known[board.Id] = board;
            var loaded = new List<BoardRecord>();
            using (var connection = Open())
            using (var command = connection.CreateCommand())
            {
                command.CommandText = "SELECT id, kind, private_hash, public_hash FROM boards ORDER BY id";
                using var reader = command.ExecuteReader();
                while (reader.Read())
                {
                    var id = reader.GetInt64(0);
                    loaded.Add(known.TryGetValue(id, out var existing)
                        ? existing
                        : new BoardRecord(id, (BoardKind)reader.GetInt32(1), (byte[])reader[2], (byte[])reader[3]));
                }
            }
            Volatile.Write(ref _boards, loaded.ToArray());
        }
    }
}
