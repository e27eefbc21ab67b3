/*
 * Compares two GET routes of one in-process leaderboard service over loopback HTTP: the board's
 * list and a constant body holding the same bytes. Setup starts the service, seeds the board
 * through its own add route, captures the list and checks that the constant route returns it
 * unchanged. Each benchmark then hands its address to LoadAsync, which runs concurrent ClientAsync
 * loops over the shared HttpClient. The loops record latencies in one ring, which cleanup sorts
 * and prints before it stops the service and deletes its directory.
 */
using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using PondHopper.Leaderboard;

namespace PondHopper.Benchmarks.Leaderboard;

/// <summary>
/// List requests on a board of 1,000 entries against the same service answering the same bytes as a constant,
/// each under load from concurrent clients over loopback. Mean is per request (so requests per second is
/// 1 s / Mean), Ratio is list / constant; the request latencies (p50, p99) are printed at the end of each case.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class LeaderboardListBenchmarks
{
    private const int Entries = 1_000;
    private const int Clients = 32;
    private const int RequestsPerInvoke = 1_024;
    /// <summary>
    /// Capacity of the latency ring; once it is full, new samples replace the oldest.
    /// </summary>
    private const int LatencySamples = 200_000;

    private readonly long[] _latencies = new long[LatencySamples];
    private string _directory = "";
    private RunningService _service = null!;
    private HttpClient _http = null!;
    private Uri _listUri = null!;
    private Uri _constantUri = null!;
    private long _sampleCount;
    private string _case = "";

    [GlobalSetup]
    public async Task SetupAsync()
    {
        _directory = Path.Combine(Path.GetTempPath(), "ph-leaderboard-bench-" + Guid.NewGuid().ToString("N"));
        var app = LeaderboardService.Build(new LeaderboardOptions
        {
            DatabasePath = Path.Combine(_directory, "bench.sqlite"),
            RateLimitPermits = 0,
            RequestLog = static _ => { },
        });
        // The route's lambda captures this variable, not its present value, so the route can be
        // mapped before the service starts and still answer with the list assigned further down.
        byte[] constant = [];
        app.MapGet("/bench/constant", () => Results.Bytes(constant, "text/plain; charset=utf-8"));
        _service = await LeaderboardService.StartAsync(app);
        _http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients });

        var codes = _service.Store.CreateBoard();
        var random = new Random(9);
        for (var i = 0; i < Entries; i++)
        {
            // The fixed seed and the order of draws, score first and seconds second, give the same
            // board on every run.
            var score = random.Next(0, 100_000).ToString(CultureInfo.InvariantCulture);
            var uri = new Uri(_service.BaseAddress, $"lb/{codes.PrivateCode}/add-pipe/player{i}/{score}/{random.Next(600)}/lucky%20hop");
            (await _http.GetAsync(uri)).EnsureSuccessStatusCode();
        }
        _listUri = new Uri(_service.BaseAddress, $"lb/{codes.PublicCode}/pipe");
        constant = await _http.GetByteArrayAsync(_listUri);
        // The list has one line per entry, so its newline count shows whether every add arrived.
        if (constant.AsSpan().Count((byte)'\n') != Entries) throw new InvalidOperationException("the board was not seeded");
        _constantUri = new Uri(_service.BaseAddress, "bench/constant");
        if (!(await _http.GetByteArrayAsync(_constantUri)).AsSpan().SequenceEqual(constant)) throw new InvalidOperationException("constant differs");
    }

    [GlobalCleanup]
    public async Task CleanupAsync()
    {
        var count = (int)Math.Min(Interlocked.Read(ref _sampleCount), LatencySamples);
        // The range makes a copy, and it leaves out slots not yet written, whose zeros would pull
        // the percentiles down.
        var samples = _latencies[..count];
        Array.Sort(samples);
        if (count > 0)
        {
            // With 1,024 samples the sorted slots are 512 for p50 and 1013 for p99.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"// {_case} latency over the last {count} requests: p50 {Milliseconds(samples[count / 2]):0.000} ms, p99 {Milliseconds(samples[(int)(count * 0.99)]):0.000} ms"));
        }
        _http.Dispose();
        await _service.DisposeAsync();
        Directory.Delete(_directory, recursive: true);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = RequestsPerInvoke)]
    public Task ConstantText() => LoadAsync(nameof(ConstantText), _constantUri);

    [Benchmark(OperationsPerInvoke = RequestsPerInvoke)]
    public Task BoardList() => LoadAsync(nameof(BoardList), _listUri);

    private Task LoadAsync(string name, Uri uri)
    {
        _case = name;
        var clients = new Task[Clients];
        // 1,024 requests over 32 clients is 32 each. The division must leave no remainder, or
        // fewer requests would be sent than OperationsPerInvoke divides the time by.
        for (var c = 0; c < Clients; c++) clients[c] = ClientAsync(uri, RequestsPerInvoke / Clients);
        return Task.WhenAll(clients);
    }

    private async Task ClientAsync(Uri uri, int requests)
    {
        for (var i = 0; i < requests; i++)
        {
            var started = Stopwatch.GetTimestamp();
            using var response = await _http.GetAsync(uri, HttpCompletionOption.ResponseContentRead);
            if (!response.IsSuccessStatusCode) throw new InvalidOperationException(response.StatusCode.ToString());
            // The atomic increment gives each finished request its own number across clients; the
            // remainder wraps it, so number 200,000 lands in slot 0 again. Warmup requests are
            // recorded too.
            var slot = Interlocked.Increment(ref _sampleCount) - 1;
            _latencies[slot % LatencySamples] = Stopwatch.GetTimestamp() - started;
        }
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
