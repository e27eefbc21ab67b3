using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace PondHopper.Game.Tests.Leaderboard;

/// <summary>
/// A stand-in web service on 127.0.0.1 that records the raw request targets and answers each with the text
/// the test gives for it (status 200).
/// </summary>
internal sealed class CannedService : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Func<string, string> answer;

    public CannedService(Func<string, string> answer)
    {
        this.answer = answer;
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        _ = Task.Run(Loop);
    }

    public int Port { get; }

    /// <summary>Base of the leaderboard interface, as the client's address field takes it.</summary>
    public string LeaderboardUrl => $"http://127.0.0.1:{Port}/lb/";

    /// <summary>The raw request targets received, in order of arrival.</summary>
    public ConcurrentQueue<string> Targets { get; } = new();

    private async Task Loop()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            var target = context.Request.RawUrl ?? "";
            Targets.Enqueue(target);
            var body = Encoding.UTF8.GetBytes(answer(target));
            context.Response.ContentType = "text/plain; charset=utf-8";
            context.Response.ContentLength64 = body.Length;
            try { await context.Response.OutputStream.WriteAsync(body); }
            catch (HttpListenerException) { }
            context.Response.Close();
        }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
    }
}
