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
        if (!options.OwnsProcess) builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        builder.Services.AddSingleton(_ =>
        {
            var store = options.OpenStore is { } open ? open(options) : SqliteLeaderboardStore.OpenFile(options.DatabasePath, options.Clock, options.MaxListEntries);
            return wrapStore is null ? store : wrapStore(store);
        });
        if (options.RateLimitPermits > 0) AddRateLimit(builder.Services, options);
        if (options.KnownProxies.Count > 0) TrustProxies(builder.Services, options.KnownProxies);

        var app = builder.Build();
        // Opened now, so that a database that cannot be used stops the start, not the first request.
        app.Services.GetRequiredService<ILeaderboardStore>();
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
    // status is the one sent: a handler that throws is answered 500 here (empty body) before the line is written.
    private static void UseRequestLog(WebApplication app, LeaderboardOptions options)
    {
        var sink = options.RequestLog;
        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(RequestLogCategory);
        app.Use(async (context, next) =>
        {
            var started = Stopwatch.GetTimestamp();
            try
            {
                await next(context).ConfigureAwait(false);
            }
            catch (Exception exception) when (!context.Response.HasStarted)
            {
                logger.LogError(exception, "{Method} {Route} failed", context.Request.Method, RouteOf(context));
                context.Response.Clear();
                context.Response.StatusCode = StatusCodes.Status500InternalServerError;
            }
            finally
            {
                var line = string.Create(CultureInfo.InvariantCulture,
                    $"{context.Request.Method} {RouteOf(context)} {context.Response.StatusCode} {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms");
                if (sink is not null) sink(line);
                else logger.LogInformation("{RequestLine}", line);
            }
        });
    }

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
        endpoints.MapGet("/lb/{code}/pipe", List);
        endpoints.MapGet("/lb/{code}/pipe-get/{name}", (HttpContext context, string code, ILeaderboardStore store) => Player(context, code, store));
        endpoints.MapGet("/pc/{code}/redeem/{promo}", RedeemAsync);
        endpoints.MapGet("/board/{code}", BoardPageAsync);
    }

    // Raw path: "", "lb", code, "add-pipe", name, score, seconds, text...
    private static async Task<IResult> AddAsync(HttpContext context, ILeaderboardStore store, string code, string score, string? seconds)
    {
        var board = store.FindByPrivateCode(BoardKind.Leaderboard, code);
        if (board is null) return Results.NotFound();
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
            return Results.Bytes(await store.BoardTextAsync(board).ConfigureAwait(false), TextContentType);
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            // The score is stored: answering 500 would tell the client it was not. The board follows on its next read.
            context.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger(RequestLogCategory)
                .LogWarning(exception, "score stored, board not read for the answer");
            return Results.Bytes([], TextContentType);
        }
    }

    private static async Task<IResult> List(string code, ILeaderboardStore store)
    {
        var board = store.FindByPublicCode(BoardKind.Leaderboard, code);
        return board is null ? Results.NotFound() : Results.Bytes(await store.BoardTextAsync(board).ConfigureAwait(false), TextContentType);
    }

    // Raw path: "", "lb", code, "pipe-get", name
    private static async Task<IResult> Player(HttpContext context, string code, ILeaderboardStore store)
    {
        var board = store.FindByPublicCode(BoardKind.Leaderboard, code);
        if (board is null) return Results.NotFound();
        if (!RawPath.TryRead(context, (3, "pipe-get"), 4, rest: false, out var name)) return Results.BadRequest();
        var cleanName = TextCleaner.CleanName(name);
        return Results.Text(cleanName.Length == 0 ? "" : await store.PlayerLineAsync(board, cleanName).ConfigureAwait(false), TextContentType, Encoding.UTF8);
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
        context.Response.Headers.XContentTypeOptions = "nosniff";
        if (!json) context.Response.Headers.ContentSecurityPolicy = BoardWebPage.ContentSecurityPolicy;
        if (board is null) return PageError(json, StatusCodes.Status404NotFound, "No board has this code.");
        if (!BoardWebPage.TryReadPageNumber(context.Request.Query["page"].ToArray(), out var page))
            return PageError(json, StatusCodes.Status400BadRequest, "That is not a page number.");
        var skip = (long)(page - 1) * BoardWebPage.PageSize;
        var read = await store.ReadPageAsync(board, (int)Math.Min(skip, int.MaxValue), BoardWebPage.PageSize).ConfigureAwait(false);
        if (page > BoardWebPage.PageCount(read.Total))
            return PageError(json, StatusCodes.Status404NotFound, "The board has no page of that number.");
        if (json) return Results.Bytes(BoardWebPage.RenderJson(read, page), BoardWebPage.JsonContentType);
        return Results.Text(BoardWebPage.RenderHtml(read, page), BoardWebPage.HtmlContentType, Encoding.UTF8);
    }

    private static IResult PageError(bool json, int status, string message)
    {
        if (json) return Results.StatusCode(status);
        return Results.Text(BoardWebPage.RenderMessage(message), BoardWebPage.HtmlContentType, Encoding.UTF8, status);
    }

    private static bool TryReadInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
