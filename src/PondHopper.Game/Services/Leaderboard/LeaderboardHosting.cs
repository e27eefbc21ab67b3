using Microsoft.Data.Sqlite;
using PondHopper.Engine.Core;
using PondHopper.Engine.Platform;
using PondHopper.Engine.Storage;
using PondHopper.Leaderboard;
using PondHopper.Leaderboard.Embedded;

namespace PondHopper.Game.Services.Leaderboard;

/// <summary>
/// Provides the web leaderboard the game talks to. By default it hosts the service in-process on 127.0.0.1 on a
/// free port, with its database in the data directory, and makes the board and promo list on first use (their
/// public codes in the settings, the private ones in a key file of their own). When a service address is
/// configured, it uses that one with the codes from the environment. The service starts when the game first needs
/// it (the board window or the name entry shows), not with the scene: a session that never uses the board never
/// carries it. Starting never blocks a frame: the service comes up on a worker thread and the clients are pointed
/// at it when it answers.
/// </summary>
public sealed class LeaderboardHosting : EngineSystem
{
    /// <summary>The database file of the hosted service, in the data directory.</summary>
    public const string DatabaseFileName = "leaderboard.db";

    /// <summary>Settings key of the hosted board's public code.</summary>
    public const string BoardPublicCodeKey = "LeaderboardPublicCode";

    /// <summary>Settings key of the hosted promo list's public code.</summary>
    public const string PromoPublicCodeKey = "PromoPublicCode";

    /// <summary>Environment variables with the codes of a configured (not hosted) service.</summary>
    public const string PrivateCodeVariable = "PONDHOPPER_LEADERBOARD_PRIVATE_CODE";
    public const string PublicCodeVariable = "PONDHOPPER_LEADERBOARD_PUBLIC_CODE";
    public const string PromoPublicCodeVariable = "PONDHOPPER_PROMO_PUBLIC_CODE";

    /// <summary>The outside-answer channel of the hosted service's start.</summary>
    public const string HostingChannel = "leaderboard-hosting";

    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(5);
    private static readonly string[] DatabaseCompanions = ["-wal", "-shm", "-journal"];
    private const int SqliteCorrupt = 11, SqliteNotADatabase = 26;

    private readonly object gate = new();
    private Task<RunningService?>? starting;
    private RunningService? running;
    private string? hostedPrivateCode;
    private bool shutDown;
    private vimboLeaderBoard? boundClient;
    private vimboPromoCode? boundPromo;

    /// <summary>The leaderboard system of the engine.</summary>
    public static LeaderboardHosting For(GameEngine engine) => engine.GetSystem<LeaderboardHosting>();

    /// <summary>Takes the configured service address of the game's options (null: host one in-process).</summary>
    public static void Register(GameEngine engine, GameOptions options) => For(engine).ServiceUrl = options.LeaderboardUrl;

    /// <summary>The address of another service to use; null to host one in-process.</summary>
    public string? ServiceUrl { get; set; }

    /// <summary>The service to talk to, once known.</summary>
    public LeaderboardEndpoint? Endpoint { get; private set; }

    /// <summary>True when the hosted service could not start; the board then reports that it could not load.</summary>
    public bool Failed { get; private set; }

    /// <summary>True from <see cref="Start"/> until the service is known or failed.</summary>
    public bool Starting => starting is not null && Endpoint is null && !Failed;

    /// <summary>The hosted service while it runs (null for a configured one).</summary>
    public RunningService? Service => running;

    /// <summary>Starts providing the service if that has not begun; later calls do nothing.</summary>
    public void Start()
    {
        if (Endpoint is not null || starting is not null || Failed) return;
        if (ServiceUrl is not null)
        {
            var (board, promo) = LeaderboardEndpoint.Interfaces(ServiceUrl);
            Endpoint = new LeaderboardEndpoint(board, promo,
                Environment.GetEnvironmentVariable(PrivateCodeVariable) ?? "",
                Environment.GetEnvironmentVariable(PublicCodeVariable) ?? "",
                Environment.GetEnvironmentVariable(PromoPublicCodeVariable) ?? "");
            Engine.Log.Write(LogLevel.Info, $"Web leaderboard: {Endpoint}");
            return;
        }
        if (TurnOffWithoutDataDirectory()) return;
        var directory = Application.DataPath;
        var boardPublic = Settings.GetString(BoardPublicCodeKey);
        var promoPublic = Settings.GetString(PromoPublicCodeKey);
        var engine = Engine;
        // The service comes up at a real time: its answer goes through the engine's outside answers, so that a
        // recorded session plays it back in the same frame. A replay hosts nothing and gets the recorded answer.
        var answer = engine.Answers.Expect(HostingChannel, Hosted);
        if (engine.Answers.Replaying)
        {
            starting = Task.FromResult<RunningService?>(null);
            return;
        }
        starting = Task.Run(() => HostAsync(engine, answer, directory, boardPublic, promoPublic));
    }

    /// <summary>
    /// A bare engine (a test's or a tool's) has no data directory of its own, and a board in a scratch folder would be
    /// gone at its end: the hosted board is off, and the window says so. Decided when the scene binds its client (an
    /// application host made later, on the engine's first frame, is a scratch one).
    /// </summary>
    private bool TurnOffWithoutDataDirectory()
    {
        if (Failed) return true;
        if (ServiceUrl is not null || Engine.Options.DataDirectory is not null || Engine.Services.Get<IApplicationHost>() is not null) return false;
        Failed = true;
        Engine.Log.Write(LogLevel.Info, "Web leaderboard off: the engine has no data directory.");
        return true;
    }

    /// <summary>Points the client and promo component at the service once it is known (it starts on first use).</summary>
    public void Bind(vimboLeaderBoard? client, vimboPromoCode? promo)
    {
        boundClient = client;
        boundPromo = promo;
        // A configured service costs nothing to start: it is taken at once.
        if (ServiceUrl is not null) Start();
        else TurnOffWithoutDataDirectory();
        if (Endpoint is not null)
        {
            Endpoint.Apply(client, promo);
            return;
        }
        // Nothing may go to a default address while the real one is not known yet.
        if (client is not null) client.vimboWebserviceURL = "";
        if (promo is not null) promo.vimboWebserviceURL = "";
    }

    /// <summary>Starts the service if needed and waits (blocking, for tools and tests) until it is known or failed.</summary>
    public bool WaitUntilReady(TimeSpan timeout)
    {
        Start();
        var task = starting;
        if (task is not null && !task.Wait(timeout)) return false;
        return task is null ? Endpoint is not null : task.Result is not null;
    }

    private async Task<RunningService?> HostAsync(GameEngine engine, AnswerTicket answer, string directory, string boardPublic, string promoPublic)
    {
        RunningService? service = null;
        try
        {
            Directory.CreateDirectory(directory);
            var database = Path.Combine(directory, DatabaseFileName);
            if (DamageOf(database) is { } damage) SetAside(engine, database, damage);
            try { service = await StartService(engine, database).ConfigureAwait(false); }
            catch (SqliteException e) when (IsDamage(e) && File.Exists(database))
            {
                SetAside(engine, database, e.Message);
                service = await StartService(engine, database).ConfigureAwait(false);
            }
            var (boards, promos) = HostedCodes.ReadAll(directory);
            var board = Known(boards, boardPublic, service.Store.HasBoard);
            var promo = Known(promos, promoPublic, service.Store.HasPromoList);
            bool madeBoard = board is null, madePromo = promo is null;
            board ??= service.Store.CreateBoard();
            promo ??= service.Store.CreatePromoList();
            HostedCodes.Add(directory, madeBoard ? board : null, madePromo ? promo : null);
            var endpoint = new LeaderboardEndpoint(service.LeaderboardUrl, service.PromoUrl, board.PrivateCode, board.PublicCode, promo.PublicCode);
            lock (gate)
            {
                if (shutDown) throw new OperationCanceledException("the game ended while the leaderboard service started");
                running = service;
            }
            Volatile.Write(ref hostedPrivateCode, board.PrivateCode);
            answer.Answer(ReadyAnswer(endpoint, madeBoard));
            return service;
        }
        catch (Exception e)
        {
            if (service is not null) await StopQuietly(service).ConfigureAwait(false);
            if (e is not OperationCanceledException)
                answer.Answer($"failed\n{e.GetType().Name}: {e.Message}");
            return null;
        }
    }

    private static Task<RunningService> StartService(GameEngine engine, string database) =>
        LeaderboardService.StartAsync(new LeaderboardOptions
        {
            DatabasePath = database,
            Urls = "http://127.0.0.1:0",
            // The service's lines carry the route template, never the codes of the path.
            RequestLog = line => engine.Post(() => engine.Log.Write(LogLevel.Info, "Leaderboard service: " + line)),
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
    private static void SetAside(GameEngine engine, string database, string reason)
    {
        SqliteConnection.ClearAllPools();
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{database}.damaged-{stamp}";
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{database}.damaged-{stamp}-{n}";
        File.Move(database, aside);
        foreach (var companion in DatabaseCompanions)
            if (File.Exists(database + companion)) File.Move(database + companion, aside + companion);
        engine.Post(() => engine.Log.Write(LogLevel.Warning,
            $"The leaderboard database '{database}' is damaged ({reason}); it was set aside as '{aside}' and a new one started."));
    }

    /// <summary>
    /// The answer of a hosted service that came up: the addresses and public codes, a line each. The private code
    /// stays out of it (answers are kept in recorded sessions): a replay sends nothing, so it needs none.
    /// </summary>
    private static string ReadyAnswer(LeaderboardEndpoint endpoint, bool madeBoard) =>
        $"ready\n{endpoint.LeaderboardUrl}\n{endpoint.PromoUrl}\n{endpoint.PublicCode}\n{endpoint.PromoPublicCode}\n{(madeBoard ? 1 : 0)}";

    private void Hosted(string payload)
    {
        var lines = payload.Split('\n');
        if (lines[0] == "ready" && lines.Length >= 6)
        {
            // Live, the worker left the private code beside the answer; a replay has none and needs none.
            string privateCode = Engine.Answers.Replaying ? "" : Volatile.Read(ref hostedPrivateCode) ?? "";
            OnReady(new LeaderboardEndpoint(lines[1], lines[2], privateCode, lines[3], lines[4]), lines[5] == "1");
        }
        else OnFailed(payload.StartsWith("failed\n", StringComparison.Ordinal) ? payload["failed\n".Length..] : $"an answer that cannot be read ({payload})");
    }

    private void OnReady(LeaderboardEndpoint endpoint, bool madeBoard)
    {
        Endpoint = endpoint;
        // Also when a board was found again by the key file's public code: the settings get it back.
        Settings.SetString(BoardPublicCodeKey, endpoint.PublicCode);
        Settings.SetString(PromoPublicCodeKey, endpoint.PromoPublicCode);
        Engine.Log.Write(LogLevel.Info, $"Web leaderboard hosted in-process: {endpoint}{(madeBoard ? ", a new board" : "")}");
        endpoint.Apply(boundClient.Exists() ? boundClient : null, boundPromo.Exists() ? boundPromo : null);
    }

    private void OnFailed(string why)
    {
        Failed = true;
        Engine.Log.Write(LogLevel.Error, $"The web leaderboard service could not start: {why}");
    }

    protected override void SceneUnloading()
    {
        boundClient = null;
        boundPromo = null;
    }

    protected override void Shutdown()
    {
        Task<RunningService?>? task;
        lock (gate)
        {
            shutDown = true;
            task = starting;
        }
        try { task?.Wait(StopTimeout); }
        catch (AggregateException) { }
        var service = running;
        running = null;
        if (service is not null) StopQuietly(service).Wait(StopTimeout);
    }

    private static async Task StopQuietly(RunningService service)
    {
        try { await service.DisposeAsync().ConfigureAwait(false); }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or IOException) { }
    }
}
