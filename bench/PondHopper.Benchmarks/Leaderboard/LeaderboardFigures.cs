using System.Globalization;
using PondHopper.Leaderboard;
using PondHopper.Leaderboard.Server;

namespace PondHopper.Benchmarks.Leaderboard;

/// <summary>
/// The leaderboard's read and write figures, against its goals: "leaderboard reads DB" runs a service in this process
/// on DB (a SQLite file path or a postgresql:// URL; an empty database), seeds a board and prints reads/s of 16 readers
/// alone and beside 8 writers on 1,000 entries (goal: at least 0.7 of alone), then the add time on 12,000 entries
/// (goal: median at most 1 ms). "leaderboard seed URL PRIVATE PUBLIC N" adds N players through a running instance;
/// "leaderboard drive URL,URL... PRIVATE PUBLIC READERS WRITERS SECONDS" drives
/// running instances with the same client and prints one line of reads/s and writes/s. Every figure is one run of
/// this program: the alone and beside figures come from the same client in alternating rounds.
/// </summary>
public static class LeaderboardFigures
{
    private const int Readers = 16;
    private const int Writers = 8;

    public static int Run(string[] args)
    {
        try
        {
            return args switch
            {
                ["reads", var database, ..] => Reads(database, args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 10),
                ["seed", var url, var privateCode, var publicCode, var entries] =>
                    Seed(url, privateCode, publicCode, int.Parse(entries, CultureInfo.InvariantCulture)),
                ["drive", var urls, var privateCode, var publicCode, var readers, var writers, var seconds] =>
                    Drive(urls, privateCode, publicCode, int.Parse(readers, CultureInfo.InvariantCulture),
                        int.Parse(writers, CultureInfo.InvariantCulture), double.Parse(seconds, CultureInfo.InvariantCulture)),
                _ => Usage(),
            };
        }
        catch (FormatException)
        {
            return Usage();
        }
        catch (HttpRequestException error)
        {
            Console.Error.WriteLine($"leaderboard figures: a request failed: {error.Message}");
            return 1;
        }
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: leaderboard reads DB [SECONDS] | leaderboard seed URL PRIVATE PUBLIC ENTRIES | leaderboard drive URL[,URL...] PRIVATE PUBLIC READERS WRITERS SECONDS");
        return 2;
    }

    private static int Seed(string url, string privateCode, string publicCode, int entries)
    {
        using var load = new LeaderboardLoad([new Uri(url.EndsWith('/') ? url : url + "/")], privateCode, publicCode);
        load.SeedAsync(entries).GetAwaiter().GetResult();
        return 0;
    }

    private static int Drive(string urls, string privateCode, string publicCode, int readers, int writers, double seconds)
    {
        var instances = urls.Split(',').Select(u => new Uri(u.EndsWith('/') ? u : u + "/")).ToArray();
        using var load = new LeaderboardLoad(instances, privateCode, publicCode);
        var figures = load.RunAsync(readers, writers, TimeSpan.FromSeconds(seconds), 1_000).GetAwaiter().GetResult();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"instances {instances.Length} readers {readers} writers {writers}: {figures.ReadsPerSecond:0} reads/s {figures.WritesPerSecond:0} writes/s"));
        return 0;
    }

    private static int Reads(string database, double seconds)
    {
        var duration = TimeSpan.FromSeconds(seconds);
        var service = LeaderboardService.StartAsync(new LeaderboardOptions
        {
            DatabasePath = database,
            OpenStore = static options => LeaderboardStore.Open(options.DatabasePath, options.Clock, options.MaxListEntries),
            RateLimitPermits = 0,
            RequestLog = static _ => { },
        }).GetAwaiter().GetResult();
        try
        {
            Console.WriteLine($"leaderboard figures on {DatabaseLocation.Parse(database)}, {Environment.ProcessorCount} cores");
            var small = service.Store.CreateBoard();
            using var load = new LeaderboardLoad([service.BaseAddress], small.PrivateCode, small.PublicCode);
            load.SeedAsync(1_000).GetAwaiter().GetResult();
            load.RunAsync(Readers, 0, TimeSpan.FromSeconds(2), 1_000).GetAwaiter().GetResult();
            // Alone and beside writers by turns, in short rounds, so that a change in the machine's other load
            // falls on both alike.
            const int Rounds = 4;
            double aloneReads = 0, besideReads = 0, besideWrites = 0;
            for (var round = 0; round < Rounds; round++)
            {
                var a = load.RunAsync(Readers, 0, duration / Rounds, 1_000, seed: round).GetAwaiter().GetResult();
                var b = load.RunAsync(Readers, Writers, duration / Rounds, 1_000, seed: round).GetAwaiter().GetResult();
                aloneReads += a.ReadsPerSecond / Rounds;
                besideReads += b.ReadsPerSecond / Rounds;
                besideWrites += b.WritesPerSecond / Rounds;
            }
            var alone = new LoadFigures(aloneReads, 0);
            var beside = new LoadFigures(besideReads, besideWrites);
            var ratio = beside.ReadsPerSecond / alone.ReadsPerSecond;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"1,000 entries, {Readers} readers alone: {alone.ReadsPerSecond:0} reads/s"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"1,000 entries, {Readers} readers beside {Writers} writers: {beside.ReadsPerSecond:0} reads/s, {beside.WritesPerSecond:0} writes/s; ratio {ratio:0.00} (goal >= 0.70)"));

            var large = service.Store.CreateBoard();
            using var big = new LeaderboardLoad([service.BaseAddress], large.PrivateCode, large.PublicCode);
            big.SeedAsync(12_000).GetAwaiter().GetResult();
            big.TimeAddsAsync(200, seed: 4).GetAwaiter().GetResult();
            var (median, p99) = big.TimeAddsAsync(2_000).GetAwaiter().GetResult();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"12,000 entries, one add at a time: median {median:0.000} ms, p99 {p99:0.000} ms (goal: median <= 1 ms)"));
            return ratio >= 0.7 && median <= 1 ? 0 : 1;
        }
        finally
        {
            service.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}
