using System.Globalization;
using Microsoft.Data.Sqlite;
using PondHopper.Engine.Core;
using PondHopper.Engine.Storage;
using PondHopper.Game.Services.Leaderboard;

namespace PondHopper.Leaderboard.Embedded;

/// <summary>
/// The web leaderboard service inside the game: a SQLite database in the data directory (a damaged one is set
/// aside and a new one started), the board and promo list made on first use, their codes kept in the key file
/// (<see cref="HostedCodes"/>).
/// </summary>
public sealed class EmbeddedLeaderboard : IEmbeddedBoard
{
    /// <summary>The database file of the hosted service, in the data directory.</summary>
    public const string DatabaseFileName = "leaderboard.db";

    private static readonly string[] DatabaseCompanions = ["-wal", "-shm", "-journal"];
    private const int SqliteCorrupt = 11, SqliteNotADatabase = 26;

    private readonly object gate = new();
    private RunningService? service;
    private bool disposed;
    private volatile EmbeddedBoardState state;

    public EmbeddedBoardState State => state;

    public Uri? Address => state == EmbeddedBoardState.Running ? service?.BaseAddress : null;

    /// <summary>The service while it runs (tests reach its store through it).</summary>
    public RunningService? Service => state == EmbeddedBoardState.Running ? service : null;

    public async Task<HostedBoard> StartAsync(string directory, string boardPublicCode, string promoPublicCode, Action<LogLevel, string> log)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (state != EmbeddedBoardState.Stopped || service is not null) throw new InvalidOperationException("the hosted leaderboard starts once");
            state = EmbeddedBoardState.Starting;
        }
        try
        {
            Directory.CreateDirectory(directory);
            var database = Path.Combine(directory, DatabaseFileName);
            if (DamageOf(database) is { } damage) SetAside(log, database, damage);
            RunningService started;
            try { started = await StartService(log, database).ConfigureAwait(false); }
            catch (SqliteException e) when (IsDamage(e) && File.Exists(database))
            {
                SetAside(log, database, e.Message);
                started = await StartService(log, database).ConfigureAwait(false);
            }
            lock (gate)
            {
                service = started;
                // Disposed while it came up: it is stopped now, not left running.
                if (disposed) throw new ObjectDisposedException(nameof(EmbeddedLeaderboard));
            }
            var (boards, promos) = HostedCodes.ReadAll(directory);
            var board = Known(boards, boardPublicCode, started.Store.HasBoard);
            var promo = Known(promos, promoPublicCode, started.Store.HasPromoList);
            bool madeBoard = board is null, madePromo = promo is null;
            board ??= started.Store.CreateBoard();
            promo ??= started.Store.CreatePromoList();
            HostedCodes.Add(directory, madeBoard ? board : null, madePromo ? promo : null);
            state = EmbeddedBoardState.Running;
            return new HostedBoard(new LeaderboardEndpoint(started.LeaderboardUrl, started.PromoUrl, board.PrivateCode, board.PublicCode, promo.PublicCode), madeBoard);
        }
        catch
        {
            state = EmbeddedBoardState.Failed;
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        RunningService? running;
        lock (gate)
        {
            disposed = true;
            running = service;
            service = null;
        }
        if (state == EmbeddedBoardState.Running) state = EmbeddedBoardState.Stopped;
        if (running is not null) await running.DisposeAsync().ConfigureAwait(false);
    }

    private static Task<RunningService> StartService(Action<LogLevel, string> log, string database) =>
        LeaderboardService.StartAsync(new LeaderboardOptions
        {
            DatabasePath = database,
            Urls = "http://127.0.0.1:0",
            // The service's lines carry the route template, never the codes of the path.
            RequestLog = line => log(LogLevel.Info, "Leaderboard service: " + line),
        });

    /// <summary>
    /// The board (or promo list) of the key file that the database has, newest first: by the public code of the
    /// settings, else by the public code the key file kept (the settings may have lost theirs); null for none.
    /// </summary>
    private static CodePair? Known(List<CodePair> stored, string settingsPublic, Func<CodePair, bool> has)
    {
        if (settingsPublic.Length > 0)
            for (int i = stored.Count - 1; i >= 0; i--)
                if (stored[i].PrivateCode.Length > 0 && has(new CodePair(stored[i].PrivateCode, settingsPublic))) return new CodePair(stored[i].PrivateCode, settingsPublic);
        for (int i = stored.Count - 1; i >= 0; i--)
            if (stored[i].PrivateCode.Length > 0 && stored[i].PublicCode.Length > 0 && has(stored[i])) return stored[i];
        return null;
    }

    /// <summary>Why the database file cannot be used (not a regular file, or damaged); null when it is fine or missing.</summary>
    private static string? DamageOf(string database)
    {
        if (RegularFile.NotRegular(database) is { } kind) return $"it is {kind}, not a regular file";
        if (!File.Exists(database)) return null;
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = database,
                Mode = SqliteOpenMode.ReadWrite,
                Pooling = false,
            }.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA quick_check";
            var answer = command.ExecuteScalar() as string;
            return answer == "ok" ? null : $"its check answers \"{answer}\"";
        }
        catch (SqliteException e) when (IsDamage(e)) { return e.Message; }
        // Busy, locked or unreadable is not damage: the service's own start reports it.
        catch (SqliteException) { return null; }
    }

    private static bool IsDamage(SqliteException e) => e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;

    /// <summary>Moves the damaged database (and its journal files) to a "damaged" name beside it, so a new one starts.</summary>
    private static void SetAside(Action<LogLevel, string> log, string database, string reason)
    {
        SqliteConnection.ClearAllPools();
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{database}.damaged-{stamp}";
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{database}.damaged-{stamp}-{n}";
        File.Move(database, aside);
        foreach (var companion in DatabaseCompanions)
            if (File.Exists(database + companion)) File.Move(database + companion, aside + companion);
        log(LogLevel.Warning, $"The leaderboard database '{database}' is damaged ({reason}); it was set aside as '{aside}' and a new one started.");
    }
}
