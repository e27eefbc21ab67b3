using PondHopper.Engine.Core;

namespace PondHopper.Engine.Platform;

/// <summary>
/// Opens http and https links in the desktop's browser, through the system's opener program started
/// without a shell. A store link ("market://details?id=X") opens the store's web page for the same
/// identifier; every other scheme is refused. When no browser can be started the link is only logged.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    /// <summary>The store's web host unless configured otherwise.</summary>
    public const string DefaultStoreWebHost = "play.google.com";

    private readonly IProcessStarter starter;

    /// <param name="starter">Starts the opener program; the real one when null.</param>
    /// <param name="storeWebHost">Host of the store's web site that store links become pages of.</param>
    /// <param name="command">The opener program; the platform's own (xdg-open, open, explorer) when null.</param>
    public DesktopUrlOpener(IProcessStarter? starter = null, string storeWebHost = DefaultStoreWebHost, string? command = null)
    {
        if (!LinkPolicy.IsHost(storeWebHost)) throw new ArgumentException($"'{storeWebHost}' is not a host name.", nameof(storeWebHost));
        this.starter = starter ?? new SystemProcessStarter();
        StoreWebHost = storeWebHost;
        Command = command ?? PlatformOpener();
    }

    /// <summary>Host of the store's web site.</summary>
    public string StoreWebHost { get; }

    /// <summary>The program that opens a link.</summary>
    public string Command { get; }

    public bool Open(string url)
    {
        if (!LinkPolicy.TryResolve(url, StoreWebHost, out var target, out var reason))
        {
            Log.Warning($"Link '{LinkPolicy.Shown(url)}' not opened: {reason}.");
            return false;
        }
        bool started;
        try { started = starter.Start(Command, new[] { target }); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            started = false;
        }
        if (!started)
        {
            Log.Info($"No browser could be started ({Command}); the link is {target}");
            return false;
        }
        Log.Info($"Opened {target}");
        return true;
    }

    private static string PlatformOpener()
    {
        if (OperatingSystem.IsWindows()) return "explorer.exe";
        if (OperatingSystem.IsMacOS()) return "open";
        return "xdg-open";
    }
}
