using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace PondHopper.Game.Tests.Support;

/// <summary>
/// The one stand-in for the web leaderboard service: a loopback server that records each request's raw target and
/// answers it as the test says (a text, exact bytes, silence, or the real service's answer, held back on demand so
/// that it arrives late). Answers close their connection.
/// </summary>
public sealed class StandInBoard : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, StandInReply> reply;
    private readonly CancellationTokenSource stop = new();
    private readonly ManualResetEventSlim released = new();
    private readonly List<TcpClient> silent = new();
    private readonly HttpClient http = new();
    private int answered;

    /// <param name="reply">What to do with the request of a raw target ("/lb/CODE/pipe-get/ann").</param>
    public StandInBoard(Func<string, StandInReply> reply)
    {
        this.reply = reply;
        listener.Start();
        _ = Task.Run(Loop);
    }

    /// <summary>The loopback port it listens on.</summary>
    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>Base of the leaderboard interface, as the client's address field takes it.</summary>
    public string LeaderboardUrl => $"http://127.0.0.1:{Port}/lb/";

    /// <summary>The raw request targets received, in order of arrival.</summary>
    public ConcurrentQueue<string> Targets { get; } = new();

    /// <summary>Requests answered so far.</summary>
    public int Answered => Volatile.Read(ref answered);

    /// <summary>Lets every held request, and all later ones, through.</summary>
    public void Release() => released.Set();

    /// <summary>A loopback port nothing listens on.</summary>
    public static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Loop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var target = await ReadTarget(stream);
            if (target is null) { client.Dispose(); return; }
            Targets.Enqueue(target);
            switch (reply(target))
            {
                case StandInReply.SilentReply:
                    lock (silent) silent.Add(client);
                    return;
                case StandInReply.RawReply raw:
                    await stream.WriteAsync(raw.Bytes, stop.Token);
                    break;
                case StandInReply.TextReply text:
                    await Answer(stream, 200, Encoding.UTF8.GetBytes(text.Body));
                    break;
                case StandInReply.ForwardReply forward:
                    if (forward.Held) released.Wait(TimeSpan.FromSeconds(30), stop.Token);
                    var root = new Uri(forward.ServiceLeaderboardUrl).GetLeftPart(UriPartial.Authority);
                    using (var answer = await http.GetAsync(root + target, stop.Token))
                        await Answer(stream, (int)answer.StatusCode, await answer.Content.ReadAsByteArrayAsync(stop.Token));
                    break;
            }
            Interlocked.Increment(ref answered);
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException or HttpRequestException) { }
        client.Dispose();
    }

    /// <summary>The target of the request line, once the blank line that ends the headers has come; null when the caller hung up.</summary>
    private async Task<string?> ReadTarget(NetworkStream stream)
    {
        var head = new List<byte>(512);
        var buffer = new byte[4096];
        while (true)
        {
            int read = await stream.ReadAsync(buffer, stop.Token);
            if (read == 0) return null;
            head.AddRange(buffer.AsSpan(0, read));
            var text = Encoding.Latin1.GetString(head.ToArray());
            if (!text.Contains("\r\n\r\n", StringComparison.Ordinal)) continue;
            var words = text[..text.IndexOf("\r\n", StringComparison.Ordinal)].Split(' ');
            return words.Length >= 2 ? words[1] : "";
        }
    }

    private async Task Answer(NetworkStream stream, int status, byte[] body)
    {
        var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {status} {(status == 200 ? "OK" : "Answer")}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(head, stop.Token);
        await stream.WriteAsync(body, stop.Token);
    }

    public void Dispose()
    {
        released.Set();
        stop.Cancel();
        listener.Stop();
        lock (silent) foreach (var c in silent) c.Dispose();
        http.Dispose();
    }
}
