using System.Net;
using PondHopper.Leaderboard;

namespace PondHopper.Leaderboard.Server;

/// <summary>
/// Command line of the service: run it, or make boards, promo lists and promo codes in its database.
/// </summary>
internal static class Program
{
    private const string Usage = """
        usage:
          PondHopper.Leaderboard --db DB [--urls URLS] [--rate-limit N] [--known-proxy ADDRESS]...   run the service
          PondHopper.Leaderboard create-board --db DB                     make a board, print its private and public code
          PondHopper.Leaderboard create-promo-list --db DB                make a promo list, print its private and public code
          PondHopper.Leaderboard add-promo-code --db DB --list PRIVATE --code CODE --value VALUE [--uses N | --unlimited]
        DB is a SQLite file path (relative to the current directory) or postgresql://user[:password]@host[:port]/database.
        N is the requests per client and minute (0 = off); a known proxy's X-Forwarded-For names the client.
        """;

    private static async Task<int> Main(string[] args)
    {
        var command = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "run";
        var flags = ReadFlags(command == "run" ? args : args[1..]);
        if (flags is null || !flags.TryGetValue("db", out var db)) return Fail();
        DatabaseLocation database;
        try
        {
            database = DatabaseLocation.Parse(db);
        }
        catch (ArgumentException error)
        {
            return Fail("--db: " + error.Message);
        }
        try
        {
            switch (command)
            {
                case "run":
                    return await RunAsync(db, flags).ConfigureAwait(false);
                case "create-board":
                    using (var store = LeaderboardStore.Open(database)) PrintCodes(store.CreateBoard());
                    return 0;
                case "create-promo-list":
                    using (var store = LeaderboardStore.Open(database)) PrintCodes(store.CreatePromoList());
                    return 0;
                case "add-promo-code":
                    return AddPromoCode(database, flags);
                default:
                    return Fail();
            }
        }
        catch (LeaderboardDatabaseException error)
        {
            Console.Error.WriteLine("leaderboard: " + error.Message);
            return 1;
        }
    }

    private static async Task<int> RunAsync(string database, Dictionary<string, string> flags)
    {
        var permits = 300;
        if (flags.TryGetValue("rate-limit", out var limit) && !int.TryParse(limit, out permits)) return Fail("--rate-limit: not a number: " + limit);
        var proxies = new List<IPAddress>();
        foreach (var text in flags.GetValueOrDefault("known-proxy", "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!IPAddress.TryParse(text, out var proxy)) return Fail("--known-proxy: not an IP address: " + text);
            proxies.Add(proxy);
        }
        if (flags.ContainsKey("known-proxy") && proxies.Count == 0) return Fail("--known-proxy: give an IP address");
        var app = LeaderboardService.Build(new LeaderboardOptions
        {
            DatabasePath = database,
            OpenStore = static options => LeaderboardStore.Open(options.DatabasePath, options.Clock, options.MaxListEntries),
            Urls = flags.GetValueOrDefault("urls", "http://127.0.0.1:5080"),
            RateLimitPermits = permits,
            KnownProxies = proxies,
            OwnsProcess = true,
        });
        await app.RunAsync().ConfigureAwait(false);
        return 0;
    }

    private static int AddPromoCode(DatabaseLocation database, Dictionary<string, string> flags)
    {
        if (!flags.TryGetValue("list", out var list) || !flags.TryGetValue("code", out var code) ||
            !flags.TryGetValue("value", out var value)) return Fail();
        int? uses = 1;
        if (flags.ContainsKey("unlimited")) uses = null;
        else if (flags.TryGetValue("uses", out var text))
        {
            if (!int.TryParse(text, out var count) || count < 0) return Fail("--uses: not a count: " + text);
            uses = count;
        }
        using var store = LeaderboardStore.Open(database);
        if (store.AddPromoCode(list, code, value, uses)) return 0;
        Console.Error.WriteLine("""no promo list has that private code, the value is empty, or the code is empty, "." or ".." or holds "/", "\", "?", "#" or a control character""");
        return 1;
    }

    private static void PrintCodes(CodePair codes)
    {
        Console.WriteLine("private code: " + codes.PrivateCode);
        Console.WriteLine("public code:  " + codes.PublicCode);
    }

    // "--name value" pairs; a flag followed by another flag (or nothing) is a switch with the value "". A repeated
    // --known-proxy adds to the list; any other repeated flag keeps its last value.
    private static Dictionary<string, string>? ReadFlags(string[] args)
    {
        var flags = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal)) return null;
            var name = args[i][2..];
            var hasValue = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal);
            var value = hasValue ? args[++i] : "";
            flags[name] = name == "known-proxy" && flags.TryGetValue(name, out var earlier) ? earlier + "," + value : value;
        }
        return flags;
    }

    private static int Fail(string? reason = null)
    {
        Console.Error.WriteLine(reason is null ? Usage : "leaderboard: " + reason);
        return 2;
    }
}
