using PondHopper.Engine.Net;

namespace PondHopper.Engine.Platform;

/// <summary>
/// Which links the game may hand to the outside world: http and https pages, and store links
/// ("market://details?id=X"), which become the store's web page for the same identifier.
/// </summary>
internal static class LinkPolicy
{
    private const int MaxShownLength = 200;

    /// <summary>The address to open for the link, or false with the reason it is refused.</summary>
    internal static bool TryResolve(string? url, string storeWebHost, out string target, out string reason)
    {
        target = string.Empty;
        if (string.IsNullOrWhiteSpace(url)) { reason = "the link is empty"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { reason = "it is not an absolute address"; return false; }
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        {
            if (string.IsNullOrEmpty(uri.Host)) { reason = "it names no host"; return false; }
            target = uri.AbsoluteUri;
            reason = string.Empty;
            return true;
        }
        if (uri.Scheme == "market")
        {
            var id = StoreIdentifier(uri);
            if (id is null) { reason = "a store link must read market://details?id=IDENTIFIER"; return false; }
            target = StorePage(storeWebHost, id);
            reason = string.Empty;
            return true;
        }
        reason = "only http, https and market links are opened";
        return false;
    }

    /// <summary>The store's web page of the application identifier.</summary>
    internal static string StorePage(string storeWebHost, string id) => $"https://{storeWebHost}/store/apps/details?id={Web.EscapeUrl(id)}";

    /// <summary>True when the text can serve as the store's web host.</summary>
    internal static bool IsHost(string? host) =>
        !string.IsNullOrEmpty(host) && Uri.CheckHostName(host) is UriHostNameType.Dns or UriHostNameType.IPv4;

    /// <summary>The link cut to a length fit for a log line.</summary>
    internal static string Shown(string? url) =>
        url is null ? "(none)" : url.Length <= MaxShownLength ? url : url[..MaxShownLength] + "...";

    private static string? StoreIdentifier(Uri uri)
    {
        if (!string.Equals(uri.Host, "details", StringComparison.OrdinalIgnoreCase)) return null;
        if (uri.AbsolutePath is not ("" or "/")) return null;
        var query = uri.Query.TrimStart('?');
        foreach (var pair in query.Split('&'))
        {
            if (!pair.StartsWith("id=", StringComparison.Ordinal)) continue;
            var id = Uri.UnescapeDataString(pair[3..]);
            return id.Length == 0 ? null : id;
        }
        return null;
    }
}
