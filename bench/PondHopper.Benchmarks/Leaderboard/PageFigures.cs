using System.Diagnostics;
using System.Globalization;
using PondHopper.Leaderboard;
using PondHopper.Leaderboard.Server;

namespace PondHopper.Benchmarks.Leaderboard;

/// <summary>
/// What deep board pages cost, against the goal: "leaderboard pages DB [SECONDS] [ENTRIES]" runs a service in this
/// process on DB (an empty database), seeds a board of ENTRIES players (default 100,000), prints the time of its
/// first and last page one request at a time, then the median of one add at a time alone and beside 16 page
/// clients that each ask for a random page of the last tenth every 200 ms (300 a minute, the default per-client
/// limit). Goal: the add's median beside them at most 3x alone (1.5x the next step). Alone and beside alternate in
/// rounds of one run, so a change in the machine's other load falls on both alike.
/// </summary>
public static class PageFigures
{
    private const int PageClients = 16;
    private const int PageSize = 100;
    private static readonly TimeSpan PageInterval = TimeSpan.FromMilliseconds(200);

    public static int Run(string database, double seconds, int entries)
    {
        Console.WriteLine($"on {DatabaseLocation.Parse(database)}");
        var service = LeaderboardService.StartAsync(new LeaderboardOptions
        {
            DatabasePath = database,
            OpenStore = static options => LeaderboardStore.Open(options.DatabasePath, options.Clock, options.MaxListEntries),
            RateLimitPermits = 0,
            RequestLog = static _ => { },
        }).GetAwaiter().GetResult();
        try
        {
            return RunAsync(service, seconds, entries).GetAwaiter().GetResult();
        }
        finally
        {
            service.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private static async Task<int> RunAsync(RunningService service, double seconds, int entries)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"page figures, {entries:N0} entries, {Environment.ProcessorCount} cores"));
        var codes = service.Store.CreateBoard();
        using var load = new LeaderboardLoad([service.BaseAddress], codes.PrivateCode, codes.PublicCode);
        var seeding = Stopwatch.StartNew();
        await load.SeedAsync(entries);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seeded in {seeding.Elapsed.TotalSeconds:0} s"));

        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 64 });
        var pageUri = new Uri(service.BaseAddress, $"board/{codes.PublicCode}");
        var pages = (entries + PageSize - 1) / PageSize;
        // The whole board is held for the pages from their first request on: what that costs in memory.
        var before = GC.GetTotalMemory(forceFullCollection: true);
        var loading = Stopwatch.StartNew();
        (await http.GetAsync(pageUri)).EnsureSuccessStatusCode();
        var loaded = loading.Elapsed.TotalMilliseconds;
        var held = GC.GetTotalMemory(forceFullCollection: true) - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"the first page request reads the whole board in {loaded:0} ms; held for the pages: {held / 1e6:0.0} MB ({(double)held / entries:0} bytes an entry)"));
        var first = await TimePagesAsync(http, pageUri, 1, 50);
        var last = await TimePagesAsync(http, pageUri, pages, 50);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"one page at a time (median of 50): first page {first:0.00} ms, last page (page {pages}) {last:0.00} ms"));

        await load.TimeAddsAsync(200, seed: 1, prefix: "warm");
        const int Rounds = 4;
        var alone = new List<double>();
        var beside = new List<double>();
        long pagesServed = 0;
        var pageTime = TimeSpan.FromSeconds(seconds / Rounds);
        for (var round = 0; round < Rounds; round++)
        {
            alone.AddRange(await TimeAddsForAsync(load, pageTime, $"alone{round}-"));
            using var stop = new CancellationTokenSource();
            var clients = Enumerable.Range(0, PageClients).Select(client => Task.Run(async () =>
            {
                var random = new Random(round * 100 + client);
                while (!stop.IsCancellationRequested)
                {
                    var next = Task.Delay(PageInterval);
                    var page = pages - random.Next(Math.Max(1, pages / 10));
                    using var answer = await http.GetAsync(new Uri(pageUri + "?page=" + page.ToString(CultureInfo.InvariantCulture)));
                    answer.EnsureSuccessStatusCode();
                    await answer.Content.ReadAsByteArrayAsync();
                    Interlocked.Increment(ref pagesServed);
                    await next;
                }
            })).ToArray();
            beside.AddRange(await TimeAddsForAsync(load, pageTime, $"beside{round}-"));
            stop.Cancel();
            await Task.WhenAll(clients);
        }
        var aloneMedian = Median(alone);
        var besideMedian = Median(beside);
        var ratio = besideMedian / aloneMedian;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"add median alone {aloneMedian:0.000} ms ({alone.Count} adds), beside {PageClients} deep-page clients {besideMedian:0.000} ms " +
            $"({beside.Count} adds, {pagesServed / seconds:0} pages/s); ratio {ratio:0.00} (goal <= 3, next 1.5)"));
        return ratio <= 3 ? 0 : 1;
    }

    private static async Task<double> TimePagesAsync(HttpClient http, Uri pageUri, int page, int count)
    {
        var uri = new Uri(pageUri + "?page=" + page.ToString(CultureInfo.InvariantCulture));
        (await http.GetAsync(uri)).EnsureSuccessStatusCode();
        var times = new List<double>(count);
        for (var i = 0; i < count; i++)
        {
            var started = Stopwatch.GetTimestamp();
            using var answer = await http.GetAsync(uri);
            answer.EnsureSuccessStatusCode();
            await answer.Content.ReadAsByteArrayAsync();
            times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
        return Median(times);
    }

    // One add at a time for the given time, each a new player.
    private static async Task<List<double>> TimeAddsForAsync(LeaderboardLoad load, TimeSpan duration, string prefix)
    {
        var times = new List<double>();
        var clock = Stopwatch.StartNew();
        for (var batch = 0; clock.Elapsed < duration; batch++)
            times.AddRange(await load.TimeEachAddAsync(50, seed: batch, prefix: prefix + batch + "-"));
        return times;
    }

    private static double Median(List<double> times)
    {
        times.Sort();
        return times[times.Count / 2];
    }
}
