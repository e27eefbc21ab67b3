using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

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
    public static WebApplication Build(LeaderboardOptions options)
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
        ConfigureLogging(builder.Logging, options);
        if (!options.OwnsProcess) builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        builder.Services.AddSingleton(_ => LeaderboardStore.Open(options.DatabasePath, options.Clock, options.MaxListEntries));
        if (options.RateLimitPermits > 0) AddRateLimit(builder.Services, options);

        var app = builder.Build();
        app.Services.GetRequiredService<ILeaderboardStore>();
        app.UseRouting();
        UseRequestLog(app, options);
        if (options.RateLimitPermits > 0) app.UseRateLimiter();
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

    // One line per request with the route template, never the raw path: the path carries the access codes.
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
            finally
            {
                var route = (context.GetEndpoint() as RouteEndpoint)?.RoutePattern.RawText ?? "(no route)";
                var line = string.Create(CultureInfo.InvariantCulture,
                    $"{context.Request.Method} {route} {context.Response.StatusCode} {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms");
                if (sink is not null) sink(line);
                else logger.LogInformation("{RequestLine}", line);
            }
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
        await store.AddScoreAsync(board, cleanName, points, time, TextCleaner.Clean(text, TextCleaner.MaxTextLength)).ConfigureAwait(false);
        return Results.Bytes(await store.BoardTextAsync(board).ConfigureAwait(false), TextContentType);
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

    private static async Task<IResult> RedeemAsync(string code, string promo, ILeaderboardStore store)
    {
        var list = store.FindByPublicCode(BoardKind.PromoList, code);
        if (list is null) return Results.NotFound();
        return Results.Text(await store.RedeemAsync(list, promo).ConfigureAwait(false), TextContentType, Encoding.UTF8);
    }

    private static bool TryReadInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
