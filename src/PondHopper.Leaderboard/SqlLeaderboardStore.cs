using System.Data.Common;
using System.Globalization;
using System.Text;

namespace PondHopper.Leaderboard;

/// <summary>
/// What both database engines share: the statements (written in the SQL both understand, "@name" parameters),
/// the boards known in memory and their cached renderings. An engine supplies its connections and its schema.
/// </summary>
internal abstract class SqlLeaderboardStore : ILeaderboardStore
{
    private const string DateFormat = "yyyy-MM-dd'T'HH:mm:ss'Z'";

    private readonly Lock _reloadLock = new();
    private BoardRecord[] _boards = [];
    private bool _disposed;

    protected SqlLeaderboardStore(TimeProvider? clock, int maxListEntries)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxListEntries);
        Clock = clock ?? TimeProvider.System;
        MaxListEntries = maxListEntries;
    }

    public int MaxListEntries { get; }

    protected TimeProvider Clock { get; }

    public CodePair CreateBoard() => Create(BoardKind.Leaderboard);

    public CodePair CreatePromoList() => Create(BoardKind.PromoList);

    public bool HasBoard(CodePair codes) => Has(BoardKind.Leaderboard, codes);

    public bool HasPromoList(CodePair codes) => Has(BoardKind.PromoList, codes);

    public bool AddPromoCode(string listPrivateCode, string code, string value, int? uses = 1)
    {
        ArgumentNullException.ThrowIfNull(code);
        if (uses is < 0) throw new ArgumentOutOfRangeException(nameof(uses));
        var list = FindByPrivateCode(BoardKind.PromoList, listPrivateCode);
        var cleanValue = TextCleaner.Clean(value, TextCleaner.MaxPromoValueLength);
        if (list is null || !RawPath.CanCarry(code) || cleanValue.Length == 0) return false;
        using var writing = EnterWrite();
        using var connection = Open();
        using var command = Command(connection,
            "INSERT INTO promo_codes(list_id, code_hash, value, uses_left) VALUES(@list, @hash, @value, @uses) " +
            "ON CONFLICT(list_id, code_hash) DO UPDATE SET value = excluded.value, uses_left = excluded.uses_left",
            ("list", list.Id), ("hash", AccessCodes.Hash(code)), ("value", cleanValue), ("uses", uses));
        command.ExecuteNonQuery();
        return true;
    }

    public BoardRecord? FindByPrivateCode(BoardKind kind, string? code) => Find(kind, code, usePrivate: true);

    public BoardRecord? FindByPublicCode(BoardKind kind, string? code) => Find(kind, code, usePrivate: false);

    public async Task AddScoreAsync(BoardRecord board, string name, int score, int seconds, string text)
    {
        using var writing = await EnterWriteAsync().ConfigureAwait(false);
        await using var connection = await OpenAsync().ConfigureAwait(false);
        await using var command = Command(connection,
            "INSERT INTO entries(board_id, name, score, seconds, text, date) VALUES(@board, @name, @score, @seconds, @text, @date) " +
            "ON CONFLICT(board_id, name) DO UPDATE SET score = excluded.score, seconds = excluded.seconds, " +
            "text = excluded.text, date = excluded.date WHERE excluded.score > entries.score",
            ("board", board.Id), ("name", name), ("score", score), ("seconds", seconds), ("text", text), ("date", Now()));
        if (await command.ExecuteNonQueryAsync().ConfigureAwait(false) > 0) board.EntriesChanged();
    }

    public async Task<byte[]> BoardTextAsync(BoardRecord board)
    {
        var version = board.Version;
        var cached = board.CachedBoard(version);
        if (cached is not null) return cached;
        var text = new StringBuilder();
        await using (var connection = await OpenAsync().ConfigureAwait(false))
        await using (var command = Command(connection,
            "SELECT name, score, seconds, text, date FROM entries WHERE board_id = @board " +
            "ORDER BY score DESC, date, name LIMIT @limit", ("board", board.Id), ("limit", MaxListEntries)))
        await using (var reader = await command.ExecuteReaderAsync().ConfigureAwait(false))
        {
            while (await reader.ReadAsync().ConfigureAwait(false)) AppendLine(text, reader);
        }
        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        board.StoreBoard(version, bytes);
        return bytes;
    }

    public async Task<BoardPage> ReadPageAsync(BoardRecord board, int skip, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(skip);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        await using var connection = await OpenAsync().ConfigureAwait(false);
        int total;
        await using (var counting = Command(connection, "SELECT count(*) FROM entries WHERE board_id = @board", ("board", board.Id)))
        {
            total = Convert.ToInt32(await counting.ExecuteScalarAsync().ConfigureAwait(false), CultureInfo.InvariantCulture);
        }
        var entries = new List<BoardEntry>(Math.Min(count, Math.Max(0, total - skip)));
        await using var command = Command(connection,
            "SELECT name, score, seconds, text, date FROM entries WHERE board_id = @board " +
            "ORDER BY score DESC, date, name LIMIT @count OFFSET @skip", ("board", board.Id), ("count", count), ("skip", skip));
        await using var reader = await command.ExecuteReaderAsync().ConfigureAwait(false);
        while (await reader.ReadAsync().ConfigureAwait(false))
        {
            entries.Add(new BoardEntry(skip + entries.Count + 1, reader.GetString(0), reader.GetInt32(1), reader.GetInt32(2),
                reader.GetString(3), reader.GetString(4)));
        }
        return new BoardPage(entries, total);
    }

    public async Task<string> PlayerLineAsync(BoardRecord board, string name)
    {
        await using var connection = await OpenAsync().ConfigureAwait(false);
        await using var command = Command(connection,
            "SELECT name, score, seconds, text, date FROM entries WHERE board_id = @board AND name = @name",
            ("board", board.Id), ("name", name));
        await using var reader = await command.ExecuteReaderAsync().ConfigureAwait(false);
        if (!await reader.ReadAsync().ConfigureAwait(false)) return "";
        var text = new StringBuilder();
        AppendLine(text, reader);
        return text.ToString();
    }

    public async Task<string> RedeemAsync(BoardRecord list, string code)
    {
        var hash = AccessCodes.Hash(code);
        using var writing = await EnterWriteAsync().ConfigureAwait(false);
        await using var connection = await OpenAsync().ConfigureAwait(false);
        await using (var redeem = Command(connection,
            "UPDATE promo_codes SET uses_left = uses_left - 1 " +
            "WHERE list_id = @list AND code_hash = @hash AND (uses_left IS NULL OR uses_left > 0) RETURNING value",
            ("list", list.Id), ("hash", hash)))
        {
            if (await redeem.ExecuteScalarAsync().ConfigureAwait(false) is string value) return "OK|" + value;
        }
        await using var exists = Command(connection, "SELECT 1 FROM promo_codes WHERE list_id = @list AND code_hash = @hash",
            ("list", list.Id), ("hash", hash));
        return await exists.ExecuteScalarAsync().ConfigureAwait(false) is null ? "ERROR|unknown code" : "ERROR|code already used";
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Dispose(disposing: true);
    }

    protected abstract DbConnection CreateConnection();

    /// <summary>Writers of this process one at a time, where the engine needs that; null where it does not.</summary>
    protected virtual SemaphoreSlim? WriteLock => null;

    protected virtual void Dispose(bool disposing)
    {
    }

    /// <summary>Loads the boards once the schema is in place; an engine calls it at the end of its constructor.</summary>
    protected void LoadBoards() => ReloadBoards();

    protected DbConnection Open()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var connection = CreateConnection();
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    protected async Task<DbConnection> OpenAsync()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var connection = CreateConnection();
        try
        {
            await connection.OpenAsync().ConfigureAwait(false);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    protected static DbCommand Command(DbConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = "@" + name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    private string Now() => Clock.GetUtcNow().ToString(DateFormat, CultureInfo.InvariantCulture);

    private static void AppendLine(StringBuilder text, DbDataReader reader)
    {
        text.Append(reader.GetString(0)).Append('|')
            .Append(reader.GetInt32(1).ToString(CultureInfo.InvariantCulture)).Append('|')
            .Append(reader.GetInt32(2).ToString(CultureInfo.InvariantCulture)).Append('|')
            .Append(reader.GetString(3)).Append('|')
            .Append(reader.GetString(4)).Append('\n');
    }

    private Writing EnterWrite()
    {
        var gate = WriteLock;
        gate?.Wait();
        return new Writing(gate);
    }

    private async ValueTask<Writing> EnterWriteAsync()
    {
        var gate = WriteLock;
        if (gate is not null) await gate.WaitAsync().ConfigureAwait(false);
        return new Writing(gate);
    }

    private CodePair Create(BoardKind kind)
    {
        var codes = new CodePair(AccessCodes.Generate(AccessCodes.PrivateCodeBytes), AccessCodes.Generate(AccessCodes.PublicCodeBytes));
        using (EnterWrite())
        using (var connection = Open())
        using (var command = Command(connection,
            "INSERT INTO boards(kind, private_hash, public_hash, created) VALUES(@kind, @private, @public, @created)",
            ("kind", (int)kind), ("private", AccessCodes.Hash(codes.PrivateCode)), ("public", AccessCodes.Hash(codes.PublicCode)),
            ("created", Now())))
        {
            command.ExecuteNonQuery();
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
        using (var command = Command(connection, "SELECT coalesce(max(id), 0) FROM boards"))
        {
            newest = Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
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
            using (var command = Command(connection, "SELECT id, kind, private_hash, public_hash FROM boards ORDER BY id"))
            using (var reader = command.ExecuteReader())
            {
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

    private readonly struct Writing(SemaphoreSlim? gate) : IDisposable
    {
        public void Dispose() => gate?.Release();
    }
}
