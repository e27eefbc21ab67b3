using System.Net.Sockets;

namespace PondHopper.Game.Tests.Desktop;

/// <summary>
/// An X display that takes every connection and closes it at once, as a display whose connection table is full (or
/// that is going away) does: the socket is there, the window's connection is turned away.
/// </summary>
internal sealed class RefusingDisplay : IDisposable
{
    private const string SocketPrefix = "\0/tmp/.X11-unix/X";
    private readonly Socket listener = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
    private int connections;

    public RefusingDisplay()
    {
        // A number of its own: the first one from 700 whose socket name is free.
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
        _ = Task.Run(Serve);
    }

    /// <summary>The display's number (DISPLAY=":N").</summary>
    public int Number { get; }

    /// <summary>Connections turned away so far.</summary>
    public int Connections => Volatile.Read(ref connections);

    private async Task Serve()
    {
        try
        {
            while (true)
            {
                using var client = await listener.AcceptAsync().ConfigureAwait(false);
                Interlocked.Increment(ref connections);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
    }

    public void Dispose() => listener.Dispose();
}
