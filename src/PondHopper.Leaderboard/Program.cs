/*
 * Turns the command line into a command word and a dictionary of flags, then either hosts the web
 * service until it shuts down or does one job on the database and exits. Main requires a database
 * path before it looks at the command, and hands the same flags to the path it picks. The exit
 * code is 0 when the work is done, 1 when the store turns a promo code down, and 2 with the usage
 * text when the command line cannot be used.
 */
namespace PondHopper.Leaderboard;

/// <summary>
/// Command line of the service: run it, or make boards, promo lists and promo codes in its database.
/// </summary>
internal static class Program
{
    private const string Usage = """
        usage:
          PondHopper.Leaderboard --db PATH [--urls URLS] [--rate-limit N]   run the service (N requests per client and minute, 0 = off)
          PondHopper.Leaderboard create-board --db PATH                     make a board, print its private and public code
          PondHopper.Leaderboard create-promo-list --db PATH                make a promo list, print its private and public code
          PondHopper.Leaderboard add-promo-code --db PATH --list PRIVATE --code CODE --value VALUE [--uses N | --unlimited]
        """;

    private static async Task<int> Main(string[] args)
    {
        // Without a leading word the first argument is already a flag, so "--db x.db" alone starts
        // the service.
        var command = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "run";
        var flags = ReadFlags(command == "run" ? args : args[1..]);
        // A bare "--db" is stored as "" and stopped here by the blank test.
        if (flags is null || !flags.TryGetValue("db", out var db) || string.IsNullOrWhiteSpace(db)) return Fail();
        switch (command)
        {
            case "run":
                return await RunAsync(db, flags).ConfigureAwait(false);
            case "create-board":
                using (var store = LeaderboardStore.Open(db)) PrintCodes(store.CreateBoard());
                return 0;
            case "create-promo-list":
                using (var store = LeaderboardStore.Open(db)) PrintCodes(store.CreatePromoList());
                return 0;
            case "add-promo-code":
                return AddPromoCode(db, flags);
            default:
                return Fail();
        }
    }

    private static async Task<int> RunAsync(string db, Dictionary<string, string> flags)
    {
        // Stands only when the flag is absent, as TryParse overwrites it. Zero or less leaves the
        // limiter out, because Build adds it only above zero.
        var permits = 300;
        if (flags.TryGetValue("rate-limit", out var limit) && !int.TryParse(limit, out permits)) return Fail();
        var app = LeaderboardService.Build(new LeaderboardOptions
        {
            DatabasePath = db,
            Urls = flags.GetValueOrDefault("urls", "http://127.0.0.1:5080"),
            RateLimitPermits = permits,
            OwnsProcess = true,
        });
        await app.RunAsync().ConfigureAwait(false);
        return 0;
    }

    private static int AddPromoCode(string db, Dictionary<string, string> flags)
    {
        if (!flags.TryGetValue("list", out var list) || !flags.TryGetValue("code", out var code) ||
            !flags.TryGetValue("value", out var value)) return Fail();
        // Null means no limit. "--unlimited" is tested first, so it wins over "--uses", whose
        // number is then not even parsed.
        int? uses = 1;
        if (flags.ContainsKey("unlimited")) uses = null;
        else if (flags.TryGetValue("uses", out var text))
        {
            if (!int.TryParse(text, out var count) || count < 0) return Fail();
            uses = count;
        }
        using var store = LeaderboardStore.Open(db);
        if (store.AddPromoCode(list, code, value, uses)) return 0;
        Console.Error.WriteLine("""no promo list has that private code, the value is empty, or the code is empty, "." or ".." or holds "/", "\", "?", "#" or a control character""");
        return 1;
    }

    private static void PrintCodes(CodePair codes)
    {
        Console.WriteLine("private code: " + codes.PrivateCode);
        Console.WriteLine("public code:  " + codes.PublicCode);
    }

    // "--name value" pairs; a flag followed by another flag (or nothing) is a switch with the value "".
    private static Dictionary<string, string>? ReadFlags(string[] args)
    {
        var flags = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal)) return null;
            var name = args[i][2..];
            // A value cannot itself start with "--", since it would be read as the next flag.
            var hasValue = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal);
            // The increment steps over the value: "--db a.db --unlimited" gives db = "a.db" and
            // unlimited = "". A repeated flag keeps its last value.
            flags[name] = hasValue ? args[++i] : "";
        }
        return flags;
    }

    private static int Fail()
    {
        Console.Error.WriteLine(Usage);
        return 2;
    }
}
