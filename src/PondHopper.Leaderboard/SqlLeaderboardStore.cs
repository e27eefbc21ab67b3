using System.Data.Common;
using System.Globalization;
using System.Text;
using PondHopper.Leaderboard.Names;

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

    public async Task<byte[]?> AddScoreAsync(BoardRecord board, string name, int score, int seconds, string text)
    {
        var date = Now();
        long? version;
        using (await EnterWriteAsync().ConfigureAwait(false))
        {
            version = await WriteScoreAsync(board.Id, name, score, seconds, text, date).ConfigureAwait(false);
        }
        // Once this change is applied on top of every earlier one, the held list is the board after the add. When the
        // change moved the list, the answer goes through a list read instead, whose rendering is shared by every
        // request of that moment rather than made once per writer.
        if (version is not { } changed || !await TakeOwnChangeAsync(board, changed, new BoardEntry(name, score, seconds, text, date)).ConfigureAwait(false))
            return null;
        return board.Rendered;
    }

    /// <summary>
    /// Stores the score if it beats the stored one and answers the board version of the change, or null when the
    /// entry did not change. Raising the board's counter first also holds its row: writers of a board commit in
    /// counter order, which is what lets a reader take only the entries changed past the version it holds.
    /// </summary>
    protected virtual async Task<long?> WriteScoreAsync(long boardId, string name, int score, int seconds, string text, string date)
    {
        await using var connection = await OpenAsync().ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync().ConfigureAwait(false);
        long version;
        await using (var bump = Command(connection, transaction,
            "UPDATE boards SET version = version + 1 WHERE id = @board RETURNING version", ("board", boardId)))
        {
            version = Convert.ToInt64(await bump.ExecuteScalarAsync().ConfigureAwait(false), CultureInfo.InvariantCulture);
        }
        await using var upsert = Command(connection, transaction,
            "INSERT INTO entries(board_id, name, score, seconds, text, date, version) " +
            "VALUES(@board, @name, @score, @seconds, @text, @date, @version) " + KeepBetterScore,
            ("board", boardId), ("name", name), ("score", score), ("seconds", seconds), ("text", text), ("date", date),
            ("version", version));
        if (await upsert.ExecuteNonQueryAsync().ConfigureAwait(false) == 0)
        {
            await transaction.RollbackAsync().ConfigureAwait(false);
            return null;
        }
        await transaction.CommitAsync().ConfigureAwait(false);
        return version;
    }

    /// <summary>The upsert's conflict clause: the better score is kept, with its details and the change's version.</summary>
    protected const string KeepBetterScore =
        "ON CONFLICT(board_id, name) DO UPDATE SET score = excluded.score, seconds = excluded.seconds, " +
        "text = excluded.text, date = excluded.date, version = excluded.version WHERE excluded.score > entries.score";

    public async Task<byte[]> BoardTextAsync(BoardRecord board)
    {
        await board.LatestVersionAsync(board.VersionReader!).ConfigureAwait(false);
        return board.Rendered ?? await RenderAsync(board).ConfigureAwait(false);
    }

    // The list is rendered when a reader needs it, not at each change: changes that come faster than reads cost one
    // rendering between reads.
    private static async Task<byte[]> RenderAsync(BoardRecord board)
    {
        await board.Catching.WaitAsync().ConfigureAwait(false);
        try
        {
            var bytes = board.Rendered;
            if (bytes is not null) return bytes;
            bytes = board.Top!.Render();
            board.Publish(board.Version, bytes);
            return bytes;
        }
        finally
        {
            board.Catching.Release();
        }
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
        var entries = new List<RankedEntry>(Math.Min(count, Math.Max(0, total - skip)));
        await using var command = Command(connection,
            "SELECT name, score, seconds, text, date FROM entries WHERE board_id = @board " +
            "ORDER BY score DESC, date, name LIMIT @count OFFSET @skip", ("board", board.Id), ("count", count), ("skip", skip));
        await using var reader = await command.ExecuteReaderAsync().ConfigureAwait(false);
        while (await reader.ReadAsync().ConfigureAwait(false))
        {
            entries.Add(new RankedEntry(skip + entries.Count + 1, reader.GetString(0), reader.GetInt32(1), reader.GetInt32(2),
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

    /// <summary>
    /// The schema's steps: step i takes a database of schema version i to i + 1. Steps are only ever appended, so a
    /// database of any earlier version is brought up to date.
    /// </summary>
    protected abstract IReadOnlyList<string> Migrations { get; }

    /// <summary>Begins the transaction of the schema update, holding off other processes that update the schema.</summary>
    protected abstract DbTransaction BeginSchemaUpdate(DbConnection connection);

    /// <summary>Checks what the engine can check of a database before it is used (its file, its encoding...).</summary>
    protected abstract void CheckBeforeUse(DbConnection connection);

    /// <summary>The clear reason an engine error gives for the database being unusable, or null for another error.</summary>
    protected abstract string? Explain(Exception error);

    /// <summary>Where the data lives, as an operator may see it (no password).</summary>
    protected abstract string Describe();

    /// <summary>
    /// Checks the database, creates or updates its schema and loads the boards; an engine calls it at the end of its
    /// constructor. A database that cannot be used ends in a <see cref="LeaderboardDatabaseException"/>.
    /// </summary>
    protected void Prepare()
    {
        try
        {
            using (var connection = Open())
            {
                CheckBeforeUse(connection);
                UpdateSchema(connection);
                CheckSchema(connection);
            }
            ReloadBoards();
        }
        catch (Exception error) when (error is not LeaderboardDatabaseException && Explain(error) is { } reason)
        {
            throw new LeaderboardDatabaseException($"the database {Describe()} {reason}", error);
        }
    }

    protected static LeaderboardDatabaseException Unusable(string database, string reason) => new($"the database {database} {reason}");

    private void UpdateSchema(DbConnection connection)
    {
        using var transaction = BeginSchemaUpdate(connection);
        using (var create = Command(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version(version INTEGER NOT NULL)"))
            create.ExecuteNonQuery();
        long current;
        using (var read = Command(connection, transaction, "SELECT coalesce(max(version), 0) FROM schema_version"))
            current = Convert.ToInt64(read.ExecuteScalar(), CultureInfo.InvariantCulture);
        var latest = Migrations.Count;
        if (current > latest)
            throw Unusable(Describe(), $"has schema version {current}, newer than this service knows ({latest}): run a newer service");
        for (var step = (int)current; step < latest; step++)
        {
            using var migrate = Command(connection, transaction, Migrations[step]);
            migrate.ExecuteNonQuery();
        }
        // Written even when nothing changed: a database that cannot be written is found here, at start.
        using (var clear = Command(connection, transaction, "DELETE FROM schema_version")) clear.ExecuteNonQuery();
        using (var write = Command(connection, transaction, "INSERT INTO schema_version(version) VALUES(@version)", ("version", latest)))
            write.ExecuteNonQuery();
        transaction.Commit();
    }

    private void CheckSchema(DbConnection connection)
    {
        string[] shapes =
        [
            "SELECT id, kind, private_hash, public_hash, created, version FROM boards WHERE 1 = 0",
            "SELECT board_id, name, score, seconds, text, date, version FROM entries WHERE 1 = 0",
            "SELECT list_id, code_hash, value, uses_left FROM promo_codes WHERE 1 = 0",
        ];
        foreach (var shape in shapes)
        {
            try
            {
                using var command = Command(connection, shape);
                using var reader = command.ExecuteReader();
            }
            catch (DbException error)
            {
                throw new LeaderboardDatabaseException($"the database {Describe()} is not a leaderboard database: its tables differ", error);
            }
        }
    }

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

    protected static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql,
        params (string Name, object? Value)[] parameters)
    {
        var command = Command(connection, sql, parameters);
        command.Transaction = transaction;
        return command;
    }

    private static async Task<long> ReadVersionAsync(DbConnection connection, BoardRecord board)
    {
        await using var command = Command(connection, "SELECT version FROM boards WHERE id = @board", ("board", board.Id));
        return Convert.ToInt64(await command.ExecuteScalarAsync().ConfigureAwait(false), CultureInfo.InvariantCulture);
    }

    // Brings the held entries up to the database's version of the board and answers that version: the first time by
    // reading the best entries, then by reading only the entries changed past the held version, together with the
    // board's version in the same statement (so in one snapshot, which holds every change up to that version). The
    // changes are read outside the lock: applying an entry again changes nothing, so a read that an add overtook
    // is still sound to apply.
    private async Task<long> RefreshAsync(BoardRecord board)
    {
        if (board.Top is null) return await LoadAsync(board).ConfigureAwait(false);
        var known = board.Version;
        var changes = new List<BoardEntry>();
        var current = known;
        await using (var connection = await OpenAsync().ConfigureAwait(false))
        await using (var command = Command(connection,
            "SELECT e.name, e.score, e.seconds, e.text, e.date, b.version FROM boards b " +
            "LEFT JOIN entries e ON e.board_id = b.id AND e.version > @known WHERE b.id = @board",
            ("board", board.Id), ("known", known)))
        await using (var reader = await command.ExecuteReaderAsync().ConfigureAwait(false))
        {
            while (await reader.ReadAsync().ConfigureAwait(false))
            {
                if (!reader.IsDBNull(0)) changes.Add(ReadEntry(reader));
                current = Math.Max(current, reader.GetInt64(5));
            }
        }
        await board.Catching.WaitAsync().ConfigureAwait(false);
        try
        {
            var top = board.Top!;
            var changed = false;
            foreach (var entry in changes) changed |= top.Apply(entry);
            if (changed || current > board.Version) board.Publish(Math.Max(current, board.Version), changed ? null : board.Rendered);
            return current;
        }
        finally
        {
            board.Catching.Release();
        }
    }

    private async Task<long> LoadAsync(BoardRecord board)
    {
        await board.Catching.WaitAsync().ConfigureAwait(false);
        try
        {
            await using var connection = await OpenAsync().ConfigureAwait(false);
            // Read before the entries: every change up to this version is then in what the next statement sees.
            var current = await ReadVersionAsync(connection, board).ConfigureAwait(false);
            var top = new TopEntries(MaxListEntries);
            await using (var command = Command(connection,
                "SELECT name, score, seconds, text, date, version FROM entries WHERE board_id = @board " +
                "ORDER BY score DESC, date, name LIMIT @limit", ("board", board.Id), ("limit", MaxListEntries)))
            await using (var reader = await command.ExecuteReaderAsync().ConfigureAwait(false))
            {
                while (await reader.ReadAsync().ConfigureAwait(false))
                {
                    top.Apply(ReadEntry(reader));
                    current = Math.Max(current, reader.GetInt64(5));
                }
            }
            board.Top = top;
            board.Publish(current, null);
            return current;
        }
        finally
        {
            board.Catching.Release();
        }
    }

    // After a committed add: when the held entries are just one version behind, that version is this add, and it is
    // applied without reading the board; otherwise the next list read catches up.
    private static async Task<bool> TakeOwnChangeAsync(BoardRecord board, long version, BoardEntry entry)
    {
        await board.Catching.WaitAsync().ConfigureAwait(false);
        try
        {
            var top = board.Top;
            if (top is null || board.Version != version - 1) return false;
            board.Publish(version, top.Apply(entry) ? null : board.Rendered);
            return true;
        }
        finally
        {
            board.Catching.Release();
        }
    }

    private static BoardEntry ReadEntry(DbDataReader reader) =>
        new(reader.GetString(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetString(3), reader.GetString(4));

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
        if (found is not null) return found;
        // Scanned again even when this call did not reload: a concurrent request may have reloaded the boards
        // between the first scan and the look at the newest id.
        ReloadIfBoardsAdded();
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
    private void ReloadIfBoardsAdded()
    {
        long newest;
        using (var connection = Open())
        using (var command = Command(connection, "SELECT coalesce(max(id), 0) FROM boards"))
        {
            newest = Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
        }
        var known = Volatile.Read(ref _boards);
        if (newest > (known.Length > 0 ? known[^1].Id : 0)) ReloadBoards();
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
                    loaded.Add(known.TryGetValue(id, out var existing) ? existing : MakeRecord(id, (BoardKind)reader.GetInt32(1), (byte[])reader[2], (byte[])reader[3]));
                }
            }
            Volatile.Write(ref _boards, loaded.ToArray());
        }
    }

    private BoardRecord MakeRecord(long id, BoardKind kind, byte[] privateHash, byte[] publicHash)
    {
        var board = new BoardRecord(id, kind, privateHash, publicHash);
        board.VersionReader = () => RefreshAsync(board);
        return board;
    }

    private readonly struct Writing(SemaphoreSlim? gate) : IDisposable
    {
        public void Dispose() => gate?.Release();
    }
}
