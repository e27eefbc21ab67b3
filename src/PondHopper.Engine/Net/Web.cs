using System.Text;
using PondHopper.Engine.Core;

namespace PondHopper.Engine.Net;

/// <summary>
/// Web requests of the running engine: an HTTP GET a stepped routine can wait on, and the URL escaper.
/// </summary>
public static class Web
{
    private const string Hex = "0123456789ABCDEF";

    /// <summary>Sends a GET; yield the result from a stepped routine and read its text or error once done.</summary>
    /// <param name="url">An absolute http or https address.</param>
    /// <param name="timeout">Time for the whole exchange; <see cref="WebGet.DefaultTimeout"/> when null.</param>
    /// <param name="maxBytes">Largest answer body accepted; a larger one makes the request fail.</param>
    public static WebGet Get(string url, TimeSpan? timeout = null, int maxBytes = WebGet.DefaultMaxBytes) =>
        WebGet.Start(GameEngine.Current, url, timeout ?? WebGet.DefaultTimeout, maxBytes);

    /// <summary>Sends a POST of the bytes as application/octet-stream; waited on and read like <see cref="Get"/>.</summary>
    public static WebGet Post(string url, byte[] body, TimeSpan? timeout = null, int maxBytes = WebGet.DefaultMaxBytes) =>
        WebGet.Start(GameEngine.Current, url, body ?? throw new ArgumentNullException(nameof(body)), timeout ?? WebGet.DefaultTimeout, maxBytes);

    /// <summary>
    /// Escapes text for a URL: the UTF-8 bytes of every character outside the RFC 3986 unreserved set
    /// (letters, digits, "-", ".", "_", "~") become %XX, a space included (%20). "" for null.
    /// </summary>
    public static string EscapeUrl(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        if (IsAllUnreserved(text)) return text;
        // Lone surrogates become U+FFFD rather than failing: the escaper never throws on a name a player typed.
        var bytes = Encoding.UTF8.GetBytes(text);
        var result = new StringBuilder(bytes.Length * 3);
        foreach (byte b in bytes)
        {
            if (IsUnreserved(b)) result.Append((char)b);
            else result.Append('%').Append(Hex[b >> 4]).Append(Hex[b & 0xF]);
        }
        return result.ToString();
    }

    private static bool IsAllUnreserved(string text)
    {
        foreach (char c in text) if (c > 0x7F || !IsUnreserved((byte)c)) return false;
        return true;
    }

    private static bool IsUnreserved(byte b) =>
        b is >= (byte)'A' and <= (byte)'Z' or >= (byte)'a' and <= (byte)'z' or >= (byte)'0' and <= (byte)'9'
            or (byte)'-' or (byte)'.' or (byte)'_' or (byte)'~';
}
