using System.Diagnostics;
using System.Net.Sockets;

namespace PondHopper.Game.Tests.Desktop;

/// <summary>
/// An X display that answers its first connection (passed on to an Xvfb of its own) and refuses every later one:
/// the game's display check gets through, and the window's own connection is turned away, as by a display that
/// went away or whose connection table is full.
/// </summary>
internal sealed class RefusingDisplay : IDisposable
{
    private const string SocketPrefix = "\0/tmp/.X11-unix/X";
    private readonly Process xvfb;
    private readonly Socket listener;
    private readonly List<Socket> connections = [];
    private int accepted;

    public RefusingDisplay(string xvfbProgram)
    {
        var start = new ProcessStartInfo(xvfbProgram) { RedirectStandardOutput = true, RedirectStandardError = true };
        // -displayfd picks a free display and says its number; no -auth: this machine's clients need no cookie.
        foreach (var a in new[] { "-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "640x480x24" }) start.ArgumentList.Add(a);
        xvfb = Process.Start(start)!;
        _ = xvfb.StandardError.ReadToEndAsync();
        var line = xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(line.Result, out var real))
            throw new InvalidOperationException("Xvfb did not say its display");
        listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        // Its own number: the first one above Xvfb's range whose socket name is free.
        for (Number = 700; ; Number++)
        {
            try
            {
                listener.Bind(new UnixDomainSocketEndPoint(SocketPrefix + Number));
                break;
            }
            catch (SocketException) when (Number < 800) { }
        }
        listener.Listen(8);
        _ = Task.Run(() => Serve(real));
    }

    /// <summary>The display's number (DISPLAY=":N").</summary>
    public int Number { get; }

    /// <summary>Connections asked for so far.</summary>
    public int Connections => Volatile.Read(ref accepted);

    private async Task Serve(int real)
    {
        try
        {
            while (true)
            {
                var client = await listener.AcceptAsync().ConfigureAwait(false);
                if (Interlocked.Increment(ref accepted) > 1)
                {
                    client.Dispose();
                    continue;
                }
                var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                await server.ConnectAsync(new UnixDomainSocketEndPoint(SocketPrefix + real)).ConfigureAwait(false);
                lock (connections) connections.AddRange([client, server]);
                _ = Pump(client, server);
                _ = Pump(server, client);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
    }

    private static async Task Pump(Socket from, Socket to)
    {
        try
        {
            using var source = new NetworkStream(from, ownsSocket: false);
            using var target = new NetworkStream(to, ownsSocket: false);
            await source.CopyToAsync(target).ConfigureAwait(false);
            to.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException) { }
    }

    public void Dispose()
    {
        listener.Dispose();
        lock (connections) foreach (var c in connections) c.Dispose();
        try { xvfb.Kill(); }
        catch (InvalidOperationException) { }
        xvfb.WaitForExit(10_000);
        xvfb.Dispose();
    }
}
