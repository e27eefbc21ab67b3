using System.Globalization;
using BenchmarkDotNet.Attributes;
using PondHopper.Leaderboard;

namespace PondHopper.Benchmarks.Leaderboard;

/// <summary>
/// The public page of a board of 10,000 entries, one request at a time over loopback: the first and the last page
/// as HTML and the first as JSON. Mean is the time from request to the whole answer read (the goal for the first
/// page, shown in a browser, is under 1 s).
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class BoardPageBenchmarks
{
    private const int Entries = 10_000;
    private const int Writers = 16;

    private string _directory = "";
    private RunningService _service = null!;
    private HttpClient _http = null!;
    private Uri _page = null!;

    [GlobalSetup]
    public async Task SetupAsync()
    {
        _directory = Path.Combine(Path.GetTempPath(), "ph-board-page-bench-" + Guid.NewGuid().ToString("N"));
        _service = await LeaderboardService.StartAsync(new LeaderboardOptions
        {
            DatabasePath = Path.Combine(_directory, "bench.sqlite"),
            RateLimitPermits = 0,
            RequestLog = static _ => { },
        });
        _http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Writers });
        var codes = _service.Store.CreateBoard();
        await Task.WhenAll(Enumerable.Range(0, Writers).Select(async writer =>
        {
            var random = new Random(writer);
            for (var i = writer; i < Entries; i += Writers)
            {
                var score = random.Next(1_000_000).ToString(CultureInfo.InvariantCulture);
                (await _http.GetAsync(new Uri(_service.BaseAddress, $"lb/{codes.PrivateCode}/add-pipe/player%20{i}/{score}/60/run"))).EnsureSuccessStatusCode();
            }
        }));
        _page = new Uri(_service.BaseAddress, $"board/{codes.PublicCode}");
        var last = await _http.GetStringAsync(new Uri(_page + "?page=100"));
        if (!last.Contains("<td class=\"rank\">10000</td>", StringComparison.Ordinal)) throw new InvalidOperationException("the board was not seeded");
    }

    [GlobalCleanup]
    public async Task CleanupAsync()
    {
        _http.Dispose();
        await _service.DisposeAsync();
        Directory.Delete(_directory, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public Task<byte[]> FirstPage() => _http.GetByteArrayAsync(_page);

    [Benchmark]
    public Task<byte[]> LastPage() => _http.GetByteArrayAsync(new Uri(_page + "?page=100"));

    [Benchmark]
    public Task<byte[]> FirstPageJson() => _http.GetByteArrayAsync(new Uri(_page + ".json"));
}
