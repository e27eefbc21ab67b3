using System.Diagnostics;
using System.Globalization;

namespace PondHopper.Benchmarks.Leaderboard;

/// <summary>
/// The load client of the leaderboard figures: readers that list a board and writers that add scores to it, spread
/// round-robin over one or more service instances, for a fixed time. Writers send random scores for the seeded
/// players, so the board keeps its size and every improvement changes its list. Counts answered requests; any error
/// status stops the run.
/// </summary>
public sealed class LeaderboardLoad : IDisposable
{
    private readonly HttpClient _http = new(new SocketsHttpHandler { MaxConnectionsPerServer = 256, PooledConnectionLifetime = TimeSpan.FromMinutes(10) });
    private readonly Uri[] _instances;
    private readonly string _privateCode;
    private readonly string _publicCode;

    public LeaderboardLoad(IReadOnlyList<Uri> instances, string privateCode, string publicCode)
    {
        _instances = [.. instances];
        _privateCode = privateCode;
        _publicCode = publicCode;
    }

    /// <summary>Adds <paramref name="entries"/> players with random scores (seeded), several at a time.</summary>
    public async Task SeedAsync(int entries, int seed = 9)
    {
        var random = new Random(seed);
        var scores = Enumerable.Range(0, entries).Select(_ => random.Next(0, 100_000)).ToArray();
        await Parallel.ForAsync(0, entries, new ParallelOptions { MaxDegreeOfParallelism = 8 }, async (i, _) =>
        {
            using var answer = await _http.GetAsync(AddUri(i, $"player{i}", scores[i], i % 600));
            answer.EnsureSuccessStatusCode();
        });
    }

    /// <summary>
    /// Runs <paramref name="readers"/> listing clients (or clients of <paramref name="readPath"/> instead) and
    /// <paramref name="writers"/> adding ones together.
    /// </summary>
    public async Task<LoadFigures> RunAsync(int readers, int writers, TimeSpan duration, int players, int seed = 1, string? readPath = null)
    {
        var path = readPath ?? $"lb/{_publicCode}/pipe";
        using var stop = new CancellationTokenSource(duration);
        long reads = 0, writes = 0;
        var clock = Stopwatch.StartNew();
        var tasks = new List<Task>();
        for (var r = 0; r < readers; r++)
        {
            var start = r;
            tasks.Add(Task.Run(async () =>
            {
                for (var i = start; !stop.IsCancellationRequested; i++)
                {
                    using var answer = await _http.GetAsync(new Uri(_instances[i % _instances.Length], path));
                    answer.EnsureSuccessStatusCode();
                    await answer.Content.ReadAsByteArrayAsync();
                    Interlocked.Increment(ref reads);
                }
            }));
        }
        for (var w = 0; w < writers; w++)
        {
            var random = new Random(seed * 1000 + w);
            var writer = w;
            tasks.Add(Task.Run(async () =>
            {
                for (var i = writer; !stop.IsCancellationRequested; i++)
                {
                    using var answer = await _http.GetAsync(AddUri(i, $"player{random.Next(players)}", random.Next(0, 200_000), random.Next(600)));
                    answer.EnsureSuccessStatusCode();
                    await answer.Content.ReadAsByteArrayAsync();
                    Interlocked.Increment(ref writes);
                }
            }));
        }
        await Task.WhenAll(tasks);
        var seconds = clock.Elapsed.TotalSeconds;
        return new LoadFigures(reads / seconds, writes / seconds);
    }

    /// <summary>Times <paramref name="count"/> adds of new players one after another; answers the median and p99 in ms.</summary>
    public async Task<(double Median, double P99)> TimeAddsAsync(int count, int seed = 3, string prefix = "timed")
    {
        var times = await TimeEachAddAsync(count, seed, prefix);
        Array.Sort(times);
        return (times[count / 2], times[(int)(count * 0.99)]);
    }

    /// <summary>Times <paramref name="count"/> adds of new players one after another; answers each time in ms.</summary>
    public async Task<double[]> TimeEachAddAsync(int count, int seed = 3, string prefix = "timed")
    {
        var random = new Random(seed);
        var times = new double[count];
        for (var i = 0; i < count; i++)
        {
            var uri = AddUri(i, prefix + i.ToString(CultureInfo.InvariantCulture), random.Next(0, 100_000), 30);
            var started = Stopwatch.GetTimestamp();
            using var answer = await _http.GetAsync(uri);
            answer.EnsureSuccessStatusCode();
            await answer.Content.ReadAsByteArrayAsync();
            times[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }
        return times;
    }

    public void Dispose() => _http.Dispose();

    private Uri AddUri(int i, string name, int score, int seconds) =>
        new(_instances[i % _instances.Length],
            string.Create(CultureInfo.InvariantCulture, $"lb/{_privateCode}/add-pipe/{name}/{score}/{seconds}/lucky%20hop"));
}
