using PondHopper.Engine.Core;
using PondHopper.Engine.Platform;
using PondHopper.Engine.Storage;

namespace PondHopper.Game.Services.Leaderboard;

/// <summary>
/// Provides the web leaderboard the game talks to. By default it hosts the service in-process (the
/// <see cref="IEmbeddedBoard"/> of the engine's services, which the executable provides) on 127.0.0.1 on a
/// free port, with its database in the data directory, and makes the board and promo list on first use (their
/// public codes in the settings, the private ones in the service's key file). When a service address is
/// configured, it uses that one with the codes from the environment. The service starts when the game first needs
/// it (the board window or the name entry shows), not with the scene: a session that never uses the board never
/// carries it. Starting never blocks a frame: the service comes up on a worker thread and the clients are pointed
/// at it when it answers.
/// </summary>
public sealed class LeaderboardHosting : EngineSystem
{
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

    private readonly object gate = new();
    private Task? starting;
    private IEmbeddedBoard? running;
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

    /// <summary>The hosted service once it came up, until the game ends (null for a configured one).</summary>
    public IEmbeddedBoard? Board => running;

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
        var embedded = Engine.Services.Get<IEmbeddedBoard>();
        var directory = Application.DataPath;
        var boardPublic = Settings.GetString(BoardPublicCodeKey);
        var promoPublic = Settings.GetString(PromoPublicCodeKey);
        var engine = Engine;
        // The service comes up at a real time: its answer goes through the engine's outside answers, so that a
        // recorded session plays it back in the same frame. A replay hosts nothing and gets the recorded answer.
        var answer = engine.Answers.Expect(HostingChannel, Hosted);
        if (engine.Answers.Replaying)
        {
            starting = Task.CompletedTask;
            return;
        }
        starting = Task.Run(() => HostAsync(engine, embedded!, answer, directory, boardPublic, promoPublic));
    }

    /// <summary>
    /// A bare engine (a test's or a tool's) has no data directory of its own, and a board in a scratch folder would be
    /// gone at its end: the hosted board is off, and the window says so. Decided when the scene binds its client (an
    /// application host made later, on the engine's first frame, is a scratch one). So it is when no service to host
    /// was provided (a replay needs none: it gets the recorded answer).
    /// </summary>
    private bool TurnOffWithoutDataDirectory()
    {
        if (Failed) return true;
        if (ServiceUrl is not null) return false;
        if (Engine.Options.DataDirectory is null && Engine.Services.Get<IApplicationHost>() is null)
        {
            Failed = true;
            Engine.Log.Write(LogLevel.Info, "Web leaderboard off: the engine has no data directory.");
            return true;
        }
        if (Engine.Services.Get<IEmbeddedBoard>() is null && !Engine.Answers.Replaying)
        {
            Failed = true;
            Engine.Log.Write(LogLevel.Info, "Web leaderboard off: no service to host was provided.");
            return true;
        }
        return false;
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
        return task is null ? Endpoint is not null : running is not null;
    }

    private async Task HostAsync(GameEngine engine, IEmbeddedBoard board, AnswerTicket answer, string directory, string boardPublic, string promoPublic)
    {
        try
        {
            var hosted = await board.StartAsync(directory, boardPublic, promoPublic, (level, line) => engine.Post(() => engine.Log.Write(level, line))).ConfigureAwait(false);
            lock (gate)
            {
                if (shutDown) throw new OperationCanceledException("the game ended while the leaderboard service started");
                running = board;
            }
            Volatile.Write(ref hostedPrivateCode, hosted.Endpoint.PrivateCode);
            answer.Answer(ReadyAnswer(hosted.Endpoint, hosted.MadeBoard));
        }
        catch (Exception e)
        {
            await StopQuietly(board).ConfigureAwait(false);
            if (e is not OperationCanceledException)
                answer.Answer($"failed\n{e.GetType().Name}: {e.Message}");
        }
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
        Task? task;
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

    private static async Task StopQuietly(IEmbeddedBoard service)
    {
        try { await service.DisposeAsync().ConfigureAwait(false); }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or IOException) { }
    }
}
