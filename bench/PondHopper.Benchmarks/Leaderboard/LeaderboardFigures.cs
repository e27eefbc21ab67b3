using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using PondHopper.Leaderboard;
using PondHopper.Leaderboard.Server;

namespace PondHopper.Benchmarks.Leaderboard;

/// <summary>
/// The leaderboard's read and write figures, against its goals: "leaderboard reads DB" runs a service in this process
/// on DB (a SQLite file path or a postgresql:// URL; an empty database), seeds a board and prints reads/s of 16 readers
/// alone and beside 8 writers on 1,000 entries, or ENTRIES (goal: at least 0.7 of alone), then the add time on 12,000 entries
/// (goal: median at most 1 ms). "leaderboard pages DB" gives the deep pages' figures (<see cref="PageFigures"/>).
/// "leaderboard serve DB SECONDS ENTRIES" runs the same service with a board of ENTRIES players for SECONDS, for a
/// profiler or the database's statistics to watch under a load driven from another process;
/// "leaderboard seed URL PRIVATE PUBLIC N" adds N players through a running instance;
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
                ["pages", var database, ..] => PageFigures.Run(database, args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 20,
                    args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 100_000),
                ["reads", var database, ..] => Reads(database, args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 10,
                    args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 1_000),
                ["serve", var database, var seconds, var entries] => Serve(database, double.Parse(seconds, CultureInfo.InvariantCulture),
                    int.Parse(entries, CultureInfo.InvariantCulture)),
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
        Console.Error.WriteLine("usage: leaderboard reads DB [SECONDS] [ENTRIES] | leaderboard pages DB [SECONDS] [ENTRIES] | leaderboard serve DB SECONDS ENTRIES | leaderboard seed URL PRIVATE PUBLIC ENTRIES | leaderboard drive URL[,URL...] PRIVATE PUBLIC READERS WRITERS SECONDS");
        return 2;
    }

    // A service as the read figures run it, for a profiler or the database's own statistics to watch under a load
    // driven from another process: it seeds a board, prints its URL and codes, and stops after SECONDS.
    private static int Serve(string database, double seconds, int entries)
    {
        var service = LeaderboardService.StartAsync(FiguresOptions(database)).GetAwaiter().GetResult();
        try
        {
            var board = service.Store.CreateBoard();
            using (var load = new LeaderboardLoad([service.BaseAddress], board.PrivateCode, board.PublicCode))
                load.SeedAsync(entries).GetAwaiter().GetResult();
            Console.WriteLine($"serving {service.BaseAddress} {board.PrivateCode} {board.PublicCode}");
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            return 0;
        }
        finally
        {
            service.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private static LeaderboardOptions FiguresOptions(string database) => new()
    {
        DatabasePath = database,
        OpenStore = static options => LeaderboardStore.Open(options.DatabasePath, options.Clock, options.MaxListEntries),
        RateLimitPermits = 0,
        RequestLog = static _ => { },
    };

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

    private static int Reads(string database, double seconds, int entries)
    {
        var duration = TimeSpan.FromSeconds(seconds);
        var app = LeaderboardService.Build(FiguresOptions(database));
        // The same bytes as the list, answered as a constant: what the list's own work costs beside the web server's.
        byte[] constant = [];
        app.MapGet("/bench/constant", () => Results.Bytes(constant, "text/plain; charset=utf-8"));
        var service = LeaderboardService.StartAsync(app).GetAwaiter().GetResult();
        try
        {
            Console.WriteLine($"leaderboard figures on {DatabaseLocation.Parse(database)}, {Environment.ProcessorCount} cores");
            var small = service.Store.CreateBoard();
            using var load = new LeaderboardLoad([service.BaseAddress], small.PrivateCode, small.PublicCode);
            load.SeedAsync(entries).GetAwaiter().GetResult();
            load.RunAsync(Readers, 0, TimeSpan.FromSeconds(2), entries).GetAwaiter().GetResult();
            using (var http = new HttpClient()) constant = http.GetByteArrayAsync(new Uri(service.BaseAddress, $"lb/{small.PublicCode}/pipe")).GetAwaiter().GetResult();
            // Alone and beside writers by turns, in short rounds, so that a change in the machine's other load
            // falls on both alike.
            const int Rounds = 4;
            double aloneReads = 0, besideReads = 0, besideWrites = 0, constantReads = 0;
            for (var round = 0; round < Rounds; round++)
            {
                constantReads += load.RunAsync(Readers, 0, duration / Rounds, entries, seed: round, readPath: "bench/constant").GetAwaiter().GetResult().ReadsPerSecond / Rounds;
                var a = load.RunAsync(Readers, 0, duration / Rounds, entries, seed: round).GetAwaiter().GetResult();
                var b = load.RunAsync(Readers, Writers, duration / Rounds, entries, seed: round).GetAwaiter().GetResult();
                aloneReads += a.ReadsPerSecond / Rounds;
                besideReads += b.ReadsPerSecond / Rounds;
                besideWrites += b.WritesPerSecond / Rounds;
            }
            var alone = new LoadFigures(aloneReads, 0);
            var beside = new LoadFigures(besideReads, besideWrites);
            var ratio = beside.ReadsPerSecond / alone.ReadsPerSecond;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{entries:N0} entries, {Readers} readers alone: {alone.ReadsPerSecond:0} reads/s; of the same bytes as a constant: {constantReads:0} reads/s (list/constant {alone.ReadsPerSecond / constantReads:0.00})"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{entries:N0} entries, {Readers} readers beside {Writers} writers: {beside.ReadsPerSecond:0} reads/s, {beside.WritesPerSecond:0} writes/s; ratio {ratio:0.00} (goal >= 0.70)"));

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
