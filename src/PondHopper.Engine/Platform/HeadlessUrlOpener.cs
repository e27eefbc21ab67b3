using PondHopper.Engine.Core;

namespace PondHopper.Engine.Platform;

/// <summary>
/// The URL opener of headless runs and tests: applies the desktop's rules, records the address the
/// desktop would open and logs it, and never starts a program.
/// </summary>
public sealed class HeadlessUrlOpener : IUrlOpener
{
    private readonly List<string> opened = new();

    public HeadlessUrlOpener(string storeWebHost = DesktopUrlOpener.DefaultStoreWebHost)
    {
        if (!LinkPolicy.IsHost(storeWebHost)) throw new ArgumentException($"'{storeWebHost}' is not a host name.", nameof(storeWebHost));
        StoreWebHost = storeWebHost;
    }

    /// <summary>Host of the store's web site.</summary>
    public string StoreWebHost { get; }

    /// <summary>The addresses that would have been opened, in order.</summary>
    public IReadOnlyList<string> Opened => opened;

    /// <summary>Records an accepted link; false as nothing was opened.</summary>
    public bool Open(string url)
    {
        if (!LinkPolicy.TryResolve(url, StoreWebHost, out var target, out var reason))
        {
            Log.Warning($"Link '{LinkPolicy.Shown(url)}' not opened: {reason}.");
            return false;
        }
        opened.Add(target);
        Log.Info($"Link {target} not opened: a headless run has no browser.");
        return false;
    }
}
