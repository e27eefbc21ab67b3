using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace PondHopper.Game.Tests.Leaderboard;

/// <summary>
/// A loopback stand-in in front of the real service: forwards every request to it and passes its answer back,
/// but holds the requests the test picks until it lets them go, so an answer can be made to arrive late.
/// </summary>
internal sealed class HeldForwarder : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly HttpClient http = new();
    private readonly string serviceRoot;
    private readonly Func<string, bool> hold;
    private readonly ManualResetEventSlim released = new();

    /// <param name="serviceLeaderboardUrl">The service's leaderboard base ("http://host:port/lb/").</param>
    /// <param name="hold">True for a raw request target to hold until <see cref="Release"/>.</param>
    public HeldForwarder(string serviceLeaderboardUrl, Func<string, bool> hold)
    {
        var service = new Uri(serviceLeaderboardUrl);
        serviceRoot = service.GetLeftPart(UriPartial.Authority);
        this.hold = hold;
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        LeaderboardUrl = $"http://127.0.0.1:{port}{service.AbsolutePath}";
        _ = Task.Run(Loop);
    }

    /// <summary>The base the game's client is pointed at instead of the service's.</summary>
    public string LeaderboardUrl { get; }

    /// <summary>Raw request targets received, in order of arrival.</summary>
    public ConcurrentQueue<string> Targets { get; } = new();

    /// <summary>Requests answered so far.</summary>
    public int Answered => answered;

    private int answered;

    /// <summary>Lets every held request, and all later ones, through.</summary>
    public void Release() => released.Set();

    private async Task Loop()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => Serve(context));
        }
    }

    private async Task Serve(HttpListenerContext context)
    {
        var target = context.Request.RawUrl ?? "";
        Targets.Enqueue(target);
        if (hold(target)) released.Wait(TimeSpan.FromSeconds(30));
        try
        {
            using var answer = await http.GetAsync(serviceRoot + target);
            var body = await answer.Content.ReadAsByteArrayAsync();
            context.Response.StatusCode = (int)answer.StatusCode;
            context.Response.ContentType = "text/plain; charset=utf-8";
            context.Response.ContentLength64 = body.Length;
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpRequestException or HttpListenerException or ObjectDisposedException) { context.Response.Abort(); }
        Interlocked.Increment(ref answered);
    }

    public void Dispose()
    {
        released.Set();
        listener.Stop();
        listener.Close();
        http.Dispose();
    }
}
