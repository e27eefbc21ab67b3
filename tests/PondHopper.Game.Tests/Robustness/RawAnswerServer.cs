using System.Net;
using System.Net.Sockets;

namespace PondHopper.Game.Tests.Robustness;

/// <summary>
/// A loopback server that answers every request with the bytes the test gives, exactly (headers included), then
/// closes the connection; or holds it open without a word when the answer is null.
/// </summary>
internal sealed class RawAnswerServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<byte[]?> answer;
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> held = new();

    public RawAnswerServer(Func<byte[]?> answer)
    {
        this.answer = answer;
        listener.Start();
        _ = Task.Run(Loop);
    }

    public string LeaderboardUrl => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/lb/";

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
            var buffer = new byte[8192];
            int seen = 0;
            // Reads up to the blank line that ends the request's headers.
            while (seen < 4)
            {
                int read = await stream.ReadAsync(buffer, stop.Token);
                if (read == 0) break;
                for (int i = 0; i < read && seen < 4; i++) seen = buffer[i] == (seen % 2 == 0 ? '\r' : '\n') ? seen + 1 : buffer[i] == '\r' ? 1 : 0;
            }
            var bytes = answer();
            if (bytes is null)
            {
                lock (held) held.Add(client);
                return;
            }
            await stream.WriteAsync(bytes, stop.Token);
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException) { }
        client.Dispose();
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (held) foreach (var c in held) c.Dispose();
    }
}
