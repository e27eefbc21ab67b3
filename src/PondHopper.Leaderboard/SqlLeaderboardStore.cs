using System.Collections.Concurrent;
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

    // Enough for the boards checked at one moment (one check per board at a time); more are closed after use.
    private const int MaxKeptQueries = 8;

    private readonly Lock _reloadLock = new();
    private readonly ConcurrentStack<ChangeQuery> _keptQueries = new();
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

    public Task<byte[]?> AddScoreAsync(BoardRecord board, string name, int score, int seconds, string text) =>
        AddAsync(board, name, score, seconds, text, run: null);

    public Task<byte[]?> AddRunAsync(BoardRecord board, string name, int score, byte[] run) =>
        AddAsync(board, name, score, 0, "", run);

    public async Task<byte[]?> RunAsync(BoardRecord board, string name)
    {
        await using var connection = await OpenAsync().ConfigureAwait(false);
        await using var command = Command(connection, "SELECT run FROM entries WHERE board_id = @board AND name = @name", ("board", board.Id), ("name", name));
        return await command.ExecuteScalarAsync().ConfigureAwait(false) as byte[];
    }

    private async Task<byte[]?> AddAsync(BoardRecord board, string name, int score, int seconds, string text, byte[]? run)
    {
        var date = Now();
        long? version;
        using (await EnterWriteAsync().ConfigureAwait(false))
        {
            version = await WriteScoreAsync(board.Id, name, score, seconds, text, date, run).ConfigureAwait(false);
        }
        // Once this change is applied on top of every earlier one, the held list is the board after the add. When the
        // change moved the list, the answer goes through a list read instead, whose rendering is shared by every
        // request of that moment rather than made once per writer.
        if (version is not { } changed || !await TakeOwnChangeAsync(board, changed, new BoardEntry(name, score, seconds, text, date, changed)).ConfigureAwait(false))
            return null;
        return board.Rendered;
    }

    /// <summary>
    /// Stores the score if it beats the stored one and answers the board version of the change, or null when the
    /// entry did not change. Raising the board's counter first also holds its row: writers of a board commit in
    /// counter order, which is what lets a reader take only the entries changed past the version it holds.
    /// </summary>
    protected virtual async Task<long?> WriteScoreAsync(long boardId, string name, int score, int seconds, string text, string date, byte[]? run)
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
            "INSERT INTO entries(board_id, name, score, seconds, text, date, version, run) " +
            "VALUES(@board, @name, @score, @seconds, @text, @date, @version, @run) " + KeepBetterScore,
            ("board", boardId), ("name", name), ("score", score), ("seconds", seconds), ("text", text), ("date", date),
            ("version", version), ("run", run));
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
        "text = excluded.text, date = excluded.date, version = excluded.version, run = excluded.run WHERE excluded.score > entries.score";

    public async Task<BoardText> BoardTextAsync(BoardRecord board)
    {
        await board.LatestVersionAsync(board.VersionReader!).ConfigureAwait(false);
        return board.RenderedText ?? await RenderAsync(board).ConfigureAwait(false);
    }

    // The list is rendered when a reader needs it, not at each change: changes that come faster than reads cost one
    // rendering between reads.
    private static async Task<BoardText> RenderAsync(BoardRecord board)
    {
        await board.Catching.WaitAsync().ConfigureAwait(false);
        try
        {
            if (board.RenderedText is { } text) return text;
            board.Publish(board.Version, board.Top!.Render());
            return board.RenderedText!;
        }
        finally
        {
            board.Catching.Release();
        }
    }

    // A page is a slice of the whole board held in memory and kept current like the list, so its cost does not grow
    // with its depth: the database would walk every entry before an offset, on every request.
    public async Task<BoardPage> ReadPageAsync(BoardRecord board, int skip, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(skip);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        board.WantsAll = true;
        // The catch-up after the flag is set reads the whole board; a second try covers one that was under way before.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            await board.LatestVersionAsync(board.VersionReader!).ConfigureAwait(false);
            await board.Catching.WaitAsync().ConfigureAwait(false);
            try
            {
                if (board.All is { } all) return new BoardPage(all.Range(skip, count), all.Count, board.Version);
            }
            finally
            {
                board.Catching.Release();
            }
        }
        throw new InvalidOperationException("the board's entries could not be read for its pages");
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
        Volatile.Write(ref _disposed, true);
        // Before the engine's own: a kept connection left open would keep a SQLite file's pool alive.
        CloseKeptQueries();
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
            "SELECT id, kind, private_hash, public_hash, created, version, day FROM boards WHERE 1 = 0",
            "SELECT board_id, name, score, seconds, text, date, version, run FROM entries WHERE 1 = 0",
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
    // is still sound to apply. Once pages are wanted, one such read from version -1 fetches the whole board.
    private async Task<long> RefreshAsync(BoardRecord board)
    {
        var whole = board.WantsAll && board.All is null;
        if (board.Top is null && !whole) return await LoadAsync(board).ConfigureAwait(false);
        var known = whole ? -1 : board.Version;
        var (changes, current) = await ReadChangesAsync(board.Id, known).ConfigureAwait(false);
        // Sorted before the lock is taken: the lists of the moment wait only for the entries to be swapped in.
        var all = whole ? TopEntries.Of(int.MaxValue, changes) : null;
        await board.Catching.WaitAsync().ConfigureAwait(false);
        try
        {
            var held = board.Version;
            // Only catch-ups (one at a time) move the version while the whole board is being read (see
            // TakeOwnChangeAsync), so the read is at least as new as what is held; anything else is left for a retry.
            if (all is not null && current >= held)
            {
                board.All = all;
                if (board.Top is null)
                {
                    board.Top = new TopEntries(MaxListEntries);
                    held = -1;
                }
                changes.RemoveAll(entry => entry.Version <= held);
            }
            var top = board.Top!;
            var changed = held < 0;
            foreach (var entry in changes)
            {
                changed |= top.Apply(entry);
                if (!whole) board.All?.Apply(entry);
            }
            if (changed || current > held) board.Publish(Math.Max(current, held), changed ? null : board.Rendered);
            return Math.Max(current, held);
        }
        finally
        {
            board.Catching.Release();
        }
    }

    // The changed entries past a version and the board's version, on a kept change query. A kept connection may have
    // been dropped while it idled (a server restart, an idle timeout): the read changes nothing, so it is tried once
    // more on a connection opened for it, and only that one's failure is the request's.
    private async Task<(List<BoardEntry> Changes, long Current)> ReadChangesAsync(long boardId, long known)
    {
        var kept = TakeKeptQuery();
        if (kept is not null)
        {
            try
            {
                var read = await kept.ReadAsync(boardId, known).ConfigureAwait(false);
                KeepQuery(kept);
                return read;
            }
            catch (DbException)
            {
                await kept.DisposeAsync().ConfigureAwait(false);
            }
        }
        var query = await ChangeQuery.OpenAsync(this).ConfigureAwait(false);
        try
        {
            var read = await query.ReadAsync(boardId, known).ConfigureAwait(false);
            KeepQuery(query);
            return read;
        }
        catch
        {
            await query.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    private ChangeQuery? TakeKeptQuery() => _keptQueries.TryPop(out var query) ? query : null;

    private void KeepQuery(ChangeQuery query)
    {
        if (Volatile.Read(ref _disposed) || _keptQueries.Count >= MaxKeptQueries)
        {
            query.Dispose();
            return;
        }
        _keptQueries.Push(query);
        // A store disposed meanwhile has already closed the kept ones: this one is closed here.
        if (Volatile.Read(ref _disposed)) CloseKeptQueries();
    }

    private void CloseKeptQueries()
    {
        while (_keptQueries.TryPop(out var query)) query.Dispose();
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
                "ORDER BY score DESC, version, date, name LIMIT @limit", ("board", board.Id), ("limit", MaxListEntries)))
            await using (var reader = await command.ExecuteReaderAsync().ConfigureAwait(false))
            {
                while (await reader.ReadAsync().ConfigureAwait(false))
                {
                    var entry = ReadEntry(reader);
                    top.Apply(entry);
                    current = Math.Max(current, entry.Version);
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
    // applied without reading the board; otherwise the next list read catches up. While the whole board is wanted
    // and not yet held the version is left to the catch-ups, so that the read of the whole board is not overtaken.
    private static async Task<bool> TakeOwnChangeAsync(BoardRecord board, long version, BoardEntry entry)
    {
        await board.Catching.WaitAsync().ConfigureAwait(false);
        try
        {
            var top = board.Top;
            if (top is null || board.Version != version - 1 || (board.WantsAll && board.All is null)) return false;
            board.All?.Apply(entry);
            board.Publish(version, top.Apply(entry) ? null : board.Rendered);
            return true;
        }
        finally
        {
            board.Catching.Release();
        }
    }

    private static BoardEntry ReadEntry(DbDataReader reader) =>
        new(reader.GetString(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetString(3), reader.GetString(4), reader.GetInt64(5));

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
        found = Scan(kind, hash, usePrivate);
        if (found is not null || kind != BoardKind.Leaderboard || !DailyBoards.TrySplit(code, out var baseCode, out var day)) return found;
        return FindDaily(baseCode, day, usePrivate);
    }

    // A day's board is found from its board's code and the day, and made on its first use: no one creates it.
    private BoardRecord? FindDaily(string baseCode, string day, bool usePrivate)
    {
        var parent = Scan(BoardKind.Leaderboard, AccessCodes.Hash(baseCode), usePrivate);
        if (parent is null || parent.Day is not null) return null;
        var privateHash = DailyBoards.Hash(parent.PrivateHash, day);
        var publicHash = DailyBoards.Hash(parent.PublicHash, day);
        var found = Scan(BoardKind.Leaderboard, usePrivate ? privateHash : publicHash, usePrivate);
        if (found is not null) return found;
        var today = DateOnly.FromDateTime(Clock.GetUtcNow().UtcDateTime);
        if (!DailyBoards.IsOpen(day, today)) return null;
        using (EnterWrite())
        using (var connection = Open())
        using (var transaction = connection.BeginTransaction())
        {
            // Another request or instance may make the same board at the same moment: the hashes are unique.
            using (var insert = Command(connection, transaction,
                "INSERT INTO boards(kind, private_hash, public_hash, created, day) VALUES(@kind, @private, @public, @created, @day) " +
                "ON CONFLICT DO NOTHING",
                ("kind", (int)BoardKind.Leaderboard), ("private", privateHash), ("public", publicHash), ("created", Now()), ("day", day)))
            {
                insert.ExecuteNonQuery();
            }
            string oldest = DailyBoards.OldestKept(today);
            using (var entries = Command(connection, transaction,
                "DELETE FROM entries WHERE board_id IN (SELECT id FROM boards WHERE day IS NOT NULL AND day < @oldest)", ("oldest", oldest)))
                entries.ExecuteNonQuery();
            using (var boards = Command(connection, transaction, "DELETE FROM boards WHERE day IS NOT NULL AND day < @oldest", ("oldest", oldest)))
                boards.ExecuteNonQuery();
            transaction.Commit();
        }
        ReloadBoards();
        return Scan(BoardKind.Leaderboard, usePrivate ? privateHash : publicHash, usePrivate);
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
            using (var command = Command(connection, "SELECT id, kind, private_hash, public_hash, day FROM boards ORDER BY id"))
            using (var reader = command.ExecuteReader())
            {
                while (reader.Read())
                {
                    var id = reader.GetInt64(0);
                    loaded.Add(known.TryGetValue(id, out var existing) ? existing
                        : MakeRecord(id, (BoardKind)reader.GetInt32(1), (byte[])reader[2], (byte[])reader[3], reader.IsDBNull(4) ? null : reader.GetString(4)));
                }
            }
            Volatile.Write(ref _boards, loaded.ToArray());
        }
    }

    private BoardRecord MakeRecord(long id, BoardKind kind, byte[] privateHash, byte[] publicHash, string? day)
    {
        var board = new BoardRecord(id, kind, privateHash, publicHash) { Day = day };
        board.VersionReader = () => RefreshAsync(board);
        return board;
    }

    /// <summary>
    /// The statement of the check before every list, prepared once on a connection kept for it: the check is on every
    /// list's path, and it then costs neither taking a pooled connection (on PostgreSQL with the reset of its state)
    /// nor compiling the statement again.
    /// </summary>
    private sealed class ChangeQuery : IDisposable, IAsyncDisposable
    {
        private readonly DbConnection _connection;
        private readonly DbCommand _command;
        private readonly DbParameter _board;
        private readonly DbParameter _known;

        private ChangeQuery(DbConnection connection)
        {
            _connection = connection;
            _command = Command(connection,
                "SELECT e.name, e.score, e.seconds, e.text, e.date, e.version, b.version FROM boards b " +
                "LEFT JOIN entries e ON e.board_id = b.id AND e.version > @known WHERE b.id = @board",
                ("board", 0L), ("known", 0L));
            _board = _command.Parameters["@board"];
            _known = _command.Parameters["@known"];
        }

        public static async Task<ChangeQuery> OpenAsync(SqlLeaderboardStore store)
        {
            var connection = await store.OpenAsync().ConfigureAwait(false);
            var query = new ChangeQuery(connection);
            try
            {
                await query._command.PrepareAsync().ConfigureAwait(false);
                return query;
            }
            catch
            {
                await query.DisposeAsync().ConfigureAwait(false);
                throw;
            }
        }

        public async Task<(List<BoardEntry> Changes, long Current)> ReadAsync(long boardId, long known)
        {
            _board.Value = boardId;
            _known.Value = known;
            var changes = new List<BoardEntry>();
            var current = known;
            await using var reader = await _command.ExecuteReaderAsync().ConfigureAwait(false);
            while (await reader.ReadAsync().ConfigureAwait(false))
            {
                if (!reader.IsDBNull(0)) changes.Add(ReadEntry(reader));
                current = Math.Max(current, reader.GetInt64(6));
            }
            return (changes, current);
        }

        public void Dispose()
        {
            _command.Dispose();
            _connection.Dispose();
        }

        public async ValueTask DisposeAsync()
        {
            await _command.DisposeAsync().ConfigureAwait(false);
            await _connection.DisposeAsync().ConfigureAwait(false);
        }
    }

    private readonly struct Writing(SemaphoreSlim? gate) : IDisposable
    {
        public void Dispose() => gate?.Release();
    }
}
