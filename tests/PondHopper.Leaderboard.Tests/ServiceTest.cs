using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace PondHopper.Leaderboard.Tests;

/// <summary>
/// Base for tests against a real service on a loopback port with its own temporary database (a SQLite file unless
/// an engine's subclass gives another). Each test gets a fresh service; <see cref="StartAsync"/> restarts it with
/// other options.
/// </summary>
public abstract class ServiceTest : IAsyncLifetime
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "ph-leaderboard-" + Guid.NewGuid().ToString("N"));

    protected RunningService Service { get; private set; } = null!;
    protected HttpClient Http { get; } = new();
    protected ConcurrentQueue<string> LogLines { get; } = new();
    private string? _database;

    /// <summary>The test's database: a file path or a PostgreSQL URL.</summary>
    protected string Database => _database ??= NewDatabase();

    public virtual Task InitializeAsync() => StartAsync();

    /// <summary>A new, empty database for the test.</summary>
    protected virtual string NewDatabase() => Path.Combine(_directory, "board.sqlite");

    public async Task DisposeAsync()
    {
        Http.Dispose();
        await Service.DisposeAsync();
        try
        {
            Directory.Delete(_directory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    protected async Task StartAsync(int rateLimitPermits = 0, int maxListEntries = 1000, TimeProvider? clock = null,
        IReadOnlyList<IPAddress>? knownProxies = null, Func<ILeaderboardStore, ILeaderboardStore>? wrapStore = null)
    {
        if (Service is not null) await Service.DisposeAsync();
        Service = await StartOtherAsync(rateLimitPermits, maxListEntries, clock, knownProxies, wrapStore);
    }

    /// <summary>Another instance of the service on the test's database (the caller disposes it).</summary>
    protected Task<RunningService> StartOtherAsync(int rateLimitPermits = 0, int maxListEntries = 1000, TimeProvider? clock = null,
        IReadOnlyList<IPAddress>? knownProxies = null, Func<ILeaderboardStore, ILeaderboardStore>? wrapStore = null) =>
        LeaderboardService.StartAsync(LeaderboardService.Build(new LeaderboardOptions
        {
            DatabasePath = Database,
            OpenStore = static options => LeaderboardStore.Open(options.DatabasePath, options.Clock, options.MaxListEntries),
            RateLimitPermits = rateLimitPermits,
            MaxListEntries = maxListEntries,
            RequestLog = LogLines.Enqueue,
            Clock = clock ?? TimeProvider.System,
            KnownProxies = knownProxies ?? [],
        }, wrapStore));

    /// <summary>GET of a path under the service's root; answers the status and the body text.</summary>
    protected Task<(HttpStatusCode Status, string Body)> GetAsync(string path) => GetAsync(Service, path);

    /// <summary>GET of a path under the root of <paramref name="service"/>.</summary>
    protected async Task<(HttpStatusCode Status, string Body)> GetAsync(RunningService service, string path, string? forwardedFor = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(service.BaseAddress, path));
        if (forwardedFor is not null) request.Headers.Add("X-Forwarded-For", forwardedFor);
        using var response = await Http.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Sends the path bytes exactly as given (no client-side escaping or normalising) and answers the status
    /// and the body text.
    /// </summary>
    protected async Task<(int Status, string Body)> GetRawAsync(byte[] path)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, Service.BaseAddress.Port);
        var stream = client.GetStream();
        var request = new List<byte>(Encoding.ASCII.GetBytes("GET "));
        request.AddRange(path);
        request.AddRange(Encoding.ASCII.GetBytes($" HTTP/1.1\r\nHost: 127.0.0.1:{Service.BaseAddress.Port}\r\nConnection: close\r\n\r\n"));
        await stream.WriteAsync(request.ToArray());
        using var answer = new MemoryStream();
        await stream.CopyToAsync(answer);
        var text = Encoding.UTF8.GetString(answer.ToArray());
        var headerEnd = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        var status = int.Parse(text.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
        return (status, headerEnd < 0 ? "" : text[(headerEnd + 4)..]);
    }

    protected static string[] Lines(string body) => body.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Asserts the board text is one well-formed five-field line per entry and answers the lines' fields.</summary>
    protected static string[][] AssertWellFormed(string body)
    {
        if (body.Length > 0) Assert.EndsWith("\n", body);
        var lines = body.Split('\n');
        var entries = new List<string[]>();
        for (var i = 0; i < lines.Length - 1; i++)
        {
            var fields = lines[i].Split('|');
            Assert.Equal(5, fields.Length);
            Assert.NotEqual("", fields[0]);
            Assert.True(int.TryParse(fields[1], out _), lines[i]);
            Assert.True(int.TryParse(fields[2], out _), lines[i]);
            Assert.DoesNotContain(fields, f => f.Contains('\r') || f.Contains('/'));
            Assert.True(fields[0].Length <= TextCleaner.MaxNameLength && fields[3].Length <= TextCleaner.MaxTextLength, lines[i]);
            entries.Add(fields);
        }
        return entries.ToArray();
    }
}
