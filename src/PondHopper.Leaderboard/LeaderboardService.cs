using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using PondHopper.Leaderboard.Names;

namespace PondHopper.Leaderboard;

/// <summary>
/// The web leaderboard service: boards under "/lb/", promo codes under "/pc/", plain-text answers in the
/// line-and-pipe format. Build it to host it yourself, or start it to get a running service on its own port.
/// </summary>
public static class LeaderboardService
{
    private const string TextContentType = "text/plain; charset=utf-8";
    private const string RequestLogCategory = "PondHopper.Leaderboard.Requests";

    // Where a request's handling keeps the reason it failed, for the request's log line.
    private static readonly object FailureKey = new();

    // Another build may render the same board version differently: its answers are named apart.
    private static readonly string BuildTag = typeof(LeaderboardService).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..8];

    /// <summary>Builds the service (not yet started). Its <see cref="ILeaderboardStore"/> is in the app's services.</summary>
    public static WebApplication Build(LeaderboardOptions options) => Build(options, wrapStore: null);

    /// <summary>Builds the service with its store wrapped by <paramref name="wrapStore"/> (tests put faults in).</summary>
    internal static WebApplication Build(LeaderboardOptions options, Func<ILeaderboardStore, ILeaderboardStore>? wrapStore)
    {
        ArgumentNullException.ThrowIfNull(options);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(LeaderboardService).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
            // Never the development error page: it would show request paths, and those carry codes.
            EnvironmentName = Environments.Production,
        });
        builder.WebHost.UseUrls(options.Urls);
        if (AllPlainHttp(options.Urls))
        {
            builder.WebHost.ConfigureKestrel(kestrel => kestrel.ConfigureEndpointDefaults(listen =>
                listen.Use(next => connection => NulEscapeFilter.RunAsync(connection, next))));
        }
        ConfigureLogging(builder.Logging, options);
        builder.Services.AddSingleton(services => new FailureLog(services.GetRequiredService<ILoggerFactory>().CreateLogger(RequestLogCategory)));
        if (!options.OwnsProcess) builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        builder.Services.AddSingleton(_ =>
        {
            var store = options.OpenStore is { } open ? open(options) : SqliteLeaderboardStore.OpenFile(options.DatabasePath, options.Clock, options.MaxListEntries);
            return wrapStore is null ? store : wrapStore(store);
        });
        builder.Services.AddSingleton(options);
        if (options.RateLimitPermits > 0) AddRateLimit(builder.Services, options);
        if (options.KnownProxies.Count > 0) TrustProxies(builder.Services, options.KnownProxies);

        var app = builder.Build();
        // Opened now, so that a database that cannot be used stops the start, not the first request.
        app.Services.GetRequiredService<ILeaderboardStore>();
        app.Use((context, next) =>
        {
            MarkNoSniff(context.Response);
            return next(context);
        });
        if (options.KnownProxies.Count > 0) app.UseForwardedHeaders();
        app.UseRouting();
        UseRequestLog(app, options);
        if (options.RateLimitPermits > 0) app.UseRateLimiter();
        RefuseDotSegments(app);
        MapEndpoints(app);
        return app;
    }

    /// <summary>Builds and starts the service and reports the address it is bound to.</summary>
    public static async Task<RunningService> StartAsync(LeaderboardOptions options, CancellationToken cancellationToken = default)
    {
        var app = Build(options);
        try
        {
            return await StartAsync(app, cancellationToken).ConfigureAwait(false);
        }
        catch
        {
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>Starts a service made by <see cref="Build"/> (perhaps with endpoints of the host's own added).</summary>
    public static async Task<RunningService> StartAsync(WebApplication app, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(app);
        await app.StartAsync(cancellationToken).ConfigureAwait(false);
        var addresses = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>();
        var address = addresses.Addresses.First();
        return new RunningService(app, new Uri(address.EndsWith('/') ? address : address + "/"), app.Services.GetRequiredService<ILeaderboardStore>());
    }

    private static void ConfigureLogging(ILoggingBuilder logging, LeaderboardOptions options)
    {
        logging.ClearProviders();
        if (options.RequestLog is not null) return;
        logging.AddSimpleConsole(console =>
        {
            console.SingleLine = true;
            console.TimestampFormat = "yyyy-MM-dd HH:mm:ss ";
        });
        // The framework's own request logging writes the raw path, and the path carries access codes.
        logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // A start that fails (a port in use) is reported by the caller in one line; the host would add its trace.
        logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.Critical);
    }

    private static void AddRateLimit(IServiceCollection services, LeaderboardOptions options)
    {
        services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limiter.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
                RateLimitPartition.GetFixedWindowLimiter(
                    context.Connection.RemoteIpAddress?.ToString() ?? "",
                    _ => new FixedWindowRateLimiterOptions
                    {
                        PermitLimit = options.RateLimitPermits,
                        Window = options.RateLimitWindow,
                        QueueLimit = 0,
                    }));
        });
    }

    // Only the named proxies are believed: the framework's defaults would also trust any loopback peer.
    private static void TrustProxies(IServiceCollection services, IReadOnlyList<IPAddress> proxies)
    {
        services.Configure<ForwardedHeadersOptions>(forwarded =>
        {
            forwarded.ForwardedHeaders = ForwardedHeaders.XForwardedFor;
            forwarded.KnownProxies.Clear();
            forwarded.KnownIPNetworks.Clear();
            foreach (var proxy in proxies) forwarded.KnownProxies.Add(proxy);
            // Walks back through the header only while each hop is a named proxy.
            forwarded.ForwardLimit = null;
        });
    }

    // One line per request with the route template, never the raw path: the path carries the access codes. The
    // status is the one sent: a handler that throws is answered 500 here (empty body) before the line is written,
    // and the line says why (the failure log keeps the trace of each kind of failure once).
    private static void UseRequestLog(WebApplication app, LeaderboardOptions options)
    {
        var sink = options.RequestLog;
        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(RequestLogCategory);
        var failures = app.Services.GetRequiredService<FailureLog>();
        app.Use(async (context, next) =>
        {
            var started = Stopwatch.GetTimestamp();
            try
            {
                await next(context).ConfigureAwait(false);
            }
            catch (Exception exception) when (!context.Response.HasStarted)
            {
                context.Items[FailureKey] = failures.Record(context.Request.Method + " " + RouteOf(context), exception);
                context.Response.Clear();
                context.Response.StatusCode = StatusCodes.Status500InternalServerError;
                MarkNoSniff(context.Response);
            }
            finally
            {
                var line = string.Create(CultureInfo.InvariantCulture,
                    $"{context.Request.Method} {RouteOf(context)} {context.Response.StatusCode} {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms");
                if (context.Items.TryGetValue(FailureKey, out var reason)) line += ": " + reason;
                if (sink is not null) sink(line);
                else logger.LogInformation("{RequestLine}", line);
            }
        });
    }

    // Every answer is text the service wrote: no browser is to read it as anything else.
    private static void MarkNoSniff(HttpResponse response) => response.Headers.XContentTypeOptions = "nosniff";

    private static bool AllPlainHttp(string urls)
    {
        foreach (var url in urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!url.StartsWith("http://", StringComparison.OrdinalIgnoreCase)) return false;
        }
        return true;
    }

    private static string RouteOf(HttpContext context) => (context.GetEndpoint() as RouteEndpoint)?.RoutePattern.RawText ?? "(no route)";

    // The routes match the path with "." and ".." resolved, the handlers read the raw one: a path with such
    // segments would name one board entry in the route and another in the handler.
    private static void RefuseDotSegments(WebApplication app)
    {
        app.Use((context, next) =>
        {
            if (!RawPath.HasDotSegment(context)) return next(context);
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return Task.CompletedTask;
        });
    }

    private static void MapEndpoints(IEndpointRouteBuilder endpoints)
    {
        endpoints.MapGet("/lb/{code}/add-pipe/{name}/{score}",
            (HttpContext context, string code, string score, ILeaderboardStore store) => AddAsync(context, store, code, score, null));
        endpoints.MapGet("/lb/{code}/add-pipe/{name}/{score}/{seconds}/{**text}",
            (HttpContext context, string code, string score, string seconds, ILeaderboardStore store) =>
                AddAsync(context, store, code, score, seconds));
        endpoints.MapPost("/lb/{code}/add-run/{name}/{score}", AddRunAsync);
        endpoints.MapGet("/lb/{code}/run/{name}", RunAsync);
        endpoints.MapGet("/lb/{code}/pipe", ListAsync);
        endpoints.MapGet("/lb/{code}/pipe-get/{name}", (HttpContext context, string code, ILeaderboardStore store) => Player(context, code, store));
        endpoints.MapGet("/pc/{code}/redeem/{promo}", RedeemAsync);
        endpoints.MapGet("/board/{code}", BoardPageAsync);
    }

    // Raw path: "", "lb", code, "add-pipe", name, score, seconds, text...
    private static async Task<IResult> AddAsync(HttpContext context, ILeaderboardStore store, string code, string score, string? seconds)
    {
        var board = store.FindByPrivateCode(BoardKind.Leaderboard, code);
        if (board is null) return Results.NotFound();
        // A day's board lists only runs the service replayed: a plain score there would skip the check.
        if (board.Day is not null) return Results.StatusCode(StatusCodes.Status403Forbidden);
        var text = "";
        if (!RawPath.TryRead(context, (3, "add-pipe"), 4, rest: false, out var name) ||
            (seconds is not null && !RawPath.TryRead(context, (3, "add-pipe"), 7, rest: true, out text)))
            return Results.BadRequest();
        var cleanName = TextCleaner.CleanName(name);
        if (string.IsNullOrWhiteSpace(cleanName) || !TryReadInt(score, out var points)) return Results.BadRequest();
        var time = 0;
        if (seconds is not null && !TryReadInt(seconds, out time)) return Results.BadRequest();
        var after = await store.AddScoreAsync(board, cleanName, points, time, TextCleaner.Clean(text, TextCleaner.MaxTextLength)).ConfigureAwait(false);
        if (after is not null) return Results.Bytes(after, TextContentType);
        try
        {
            return Results.Bytes((await store.BoardTextAsync(board).ConfigureAwait(false)).Bytes, TextContentType);
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            // The score is stored: answering 500 would tell the client it was not. The board follows on its next read.
            context.Items[FailureKey] = "score stored, board not read for the answer: " +
                context.RequestServices.GetRequiredService<FailureLog>().Record("reading the board for an add's answer", exception);
            return Results.Bytes([], TextContentType);
        }
    }

    // Raw path: "", "lb", code, "add-run", name, score; the body is the run, a replay of one daily game.
    private static async Task<IResult> AddRunAsync(HttpContext context, string code, string score, ILeaderboardStore store, LeaderboardOptions options)
    {
        var board = store.FindByPrivateCode(BoardKind.Leaderboard, code);
        if (board is null) return Results.NotFound();
        if (board.Day is null) return Results.StatusCode(StatusCodes.Status403Forbidden);
        if (!RawPath.TryRead(context, (3, "add-run"), 4, rest: false, out var name)) return Results.BadRequest();
        var cleanName = TextCleaner.CleanName(name);
        if (string.IsNullOrWhiteSpace(cleanName) || !TryReadInt(score, out var points)) return Results.BadRequest();
        if (options.RunVerifier is not { } verifier) return Results.StatusCode(StatusCodes.Status503ServiceUnavailable);
        var run = await ReadBodyAsync(context.Request, options.MaxRunBytes).ConfigureAwait(false);
        if (run is null) return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
        if (run.Length == 0) return Results.BadRequest();
        switch (await verifier.VerifyAsync(run, board.Day, points, context.RequestAborted).ConfigureAwait(false))
        {
            case RunCheck.Verified: break;
            case RunCheck.Damaged: return Results.BadRequest();
            case RunCheck.Busy: return Results.StatusCode(StatusCodes.Status503ServiceUnavailable);
            default: return Results.UnprocessableEntity();
        }
        var after = await store.AddRunAsync(board, cleanName, points, run).ConfigureAwait(false);
        return Results.Bytes(after ?? (await store.BoardTextAsync(board).ConfigureAwait(false)).Bytes, TextContentType);
    }

    /// <summary>The body, or null when it is longer than the limit (it is not read past it).</summary>
    private static async Task<byte[]?> ReadBodyAsync(HttpRequest request, int limit)
    {
        if (request.ContentLength > limit) return null;
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, request.HttpContext.RequestAborted).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > limit) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    // Raw path: "", "lb", code, "run", name
    private static async Task<IResult> RunAsync(HttpContext context, string code, ILeaderboardStore store)
    {
        var board = store.FindByPublicCode(BoardKind.Leaderboard, code);
        if (board is null || board.Day is null) return Results.NotFound();
        if (!RawPath.TryRead(context, (3, "run"), 4, rest: false, out var name)) return Results.BadRequest();
        var cleanName = TextCleaner.CleanName(name);
        var run = cleanName.Length == 0 ? null : await store.RunAsync(board, cleanName).ConfigureAwait(false);
        if (run is null) return Results.NotFound();
        context.Response.Headers.ContentDisposition = $"attachment; filename=\"daily-{board.Day}.replay\"";
        return Results.Bytes(run, "application/octet-stream");
    }

    private static async Task<IResult> ListAsync(HttpContext context, string code, ILeaderboardStore store)
    {
        var board = store.FindByPublicCode(BoardKind.Leaderboard, code);
        if (board is null) return Results.NotFound();
        var list = await store.BoardTextAsync(board).ConfigureAwait(false);
        if (Revalidated(context, "l", list.Version)) return Results.StatusCode(StatusCodes.Status304NotModified);
        return Results.Bytes(list.Bytes, TextContentType);
    }

    // Raw path: "", "lb", code, "pipe-get", name
    private static async Task<IResult> Player(HttpContext context, string code, ILeaderboardStore store)
    {
        var board = store.FindByPublicCode(BoardKind.Leaderboard, code);
        if (board is null) return Results.NotFound();
        if (!RawPath.TryRead(context, (3, "pipe-get"), 4, rest: false, out var name)) return Results.BadRequest();
        // A name that cleans to nothing is refused as the add refuses it: an empty body would read as "name free".
        var cleanName = TextCleaner.CleanName(name);
        if (cleanName.Length == 0) return Results.BadRequest();
        return Results.Text(await store.PlayerLineAsync(board, cleanName).ConfigureAwait(false), TextContentType, Encoding.UTF8);
    }

    // Raw path: "", "pc", code, "redeem", promo
    private static async Task<IResult> RedeemAsync(HttpContext context, string code, ILeaderboardStore store)
    {
        var list = store.FindByPublicCode(BoardKind.PromoList, code);
        if (list is null) return Results.NotFound();
        if (!RawPath.TryRead(context, (3, "redeem"), 4, rest: false, out var promo)) return Results.BadRequest();
        return Results.Text(await store.RedeemAsync(list, promo).ConfigureAwait(false), TextContentType, Encoding.UTF8);
    }

    // "/board/PUBLIC" is the page, "/board/PUBLIC.json" the same as JSON; "?page=N" picks a page of 100.
    private static async Task<IResult> BoardPageAsync(HttpContext context, string code, ILeaderboardStore store)
    {
        var json = code.EndsWith(".json", StringComparison.OrdinalIgnoreCase);
        var board = store.FindByPublicCode(BoardKind.Leaderboard, json ? code[..^5] : code);
        if (!json)
        {
            context.Response.Headers.ContentSecurityPolicy = BoardWebPage.ContentSecurityPolicy;
            // For browsers that do not know the policy's frame-ancestors.
            context.Response.Headers.XFrameOptions = "DENY";
        }
        if (board is null) return PageError(json, StatusCodes.Status404NotFound, "No board has this code.");
        if (!BoardWebPage.TryReadPageNumber(context.Request.Query["page"].ToArray(), out var page))
            return PageError(json, StatusCodes.Status400BadRequest, "That is not a page number.");
        var skip = (long)(page - 1) * BoardWebPage.PageSize;
        var read = await store.ReadPageAsync(board, (int)Math.Min(skip, int.MaxValue), BoardWebPage.PageSize).ConfigureAwait(false);
        if (page > BoardWebPage.PageCount(read.Total))
            return PageError(json, StatusCodes.Status404NotFound, "The board has no page of that number.");
        if (Revalidated(context, json ? "j" : "h", read.Version, page)) return Results.StatusCode(StatusCodes.Status304NotModified);
        if (json) return Results.Bytes(BoardWebPage.RenderJson(read, page), BoardWebPage.JsonContentType);
        return Results.Text(BoardWebPage.RenderHtml(read, page, board.Day is null ? null : code), BoardWebPage.HtmlContentType, Encoding.UTF8);
    }

    // Lists and pages are named by the board version they show (one version always shows the same bytes, on every
    // instance of one build): the answer carries that name, and a client that already holds it is answered 304
    // with no body. "no-cache" lets a client or proxy keep the answer but ask each time whether it still holds.
    private static bool Revalidated(HttpContext context, string kind, long version, int page = 0)
    {
        var tag = string.Create(CultureInfo.InvariantCulture, $"\"{kind}{version}.{page}.{BuildTag}\"");
        var headers = context.Response.Headers;
        headers.ETag = tag;
        headers.CacheControl = "no-cache";
        foreach (var value in context.Request.Headers.IfNoneMatch)
        {
            foreach (var sent in (value ?? "").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            {
                if (sent == "*" || sent == tag || (sent.StartsWith("W/", StringComparison.Ordinal) && sent.AsSpan(2).SequenceEqual(tag))) return true;
            }
        }
        return false;
    }

    private static IResult PageError(bool json, int status, string message)
    {
        if (json) return Results.StatusCode(status);
        return Results.Text(BoardWebPage.RenderMessage(message), BoardWebPage.HtmlContentType, Encoding.UTF8, status);
    }

    private static bool TryReadInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
