using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace PondHopper.Leaderboard;

/// <summary>
/// Reads path segments from the request target exactly as the client sent them. The server's decoded path
/// keeps invalid UTF-8 and "%2F" as percent escapes, so a name sent as bytes that are not UTF-8 would be
/// stored as escape text; decoding the raw segment strictly lets such a request be refused instead.
/// The server routes on the path with its dot segments resolved, so a raw path with "." or ".." segments
/// (plain or escaped) would be read at other places than the route matched: such paths are refused whole.
/// Literal segments compare without regard to case, as the routes match them.
/// </summary>
internal static class RawPath
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The raw segments of the request path (the first is the empty text before the leading "/"), or null
    /// when the target is not a plain path.
    /// </summary>
    public static string[]? Segments(HttpContext context)
    {
        var target = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? "";
        if (!target.StartsWith('/'))
        {
            // Absolute form ("GET http://host/path"): the path starts at the first "/" after the authority.
            var scheme = target.IndexOf("://", StringComparison.Ordinal);
            var path = scheme < 0 ? -1 : target.IndexOf('/', scheme + 3);
            if (path < 0) return null;
            target = target[path..];
        }
        var end = target.IndexOfAny(['?', '#']);
        return (end < 0 ? target : target[..end]).Split('/');
    }

    /// <summary>
    /// Decodes the raw segments from <paramref name="first"/> on and joins them without separator (stored
    /// text never keeps "/"); false when the path does not have the expected literal segments.
    /// </summary>
    public static bool TryRead(HttpContext context, (int Index, string Literal) check, int first, bool rest, out string value)
    {
        value = "";
        var segments = Segments(context);
        if (segments is null || segments.Length <= check.Index ||
            !string.Equals(segments[check.Index], check.Literal, StringComparison.OrdinalIgnoreCase)) return false;
        if (first >= segments.Length) return true;
        var joined = new StringBuilder();
        for (var i = first; i < (rest ? segments.Length : first + 1); i++)
        {
            if (!TryDecode(segments[i], out var part)) return false;
            joined.Append(part);
        }
        value = joined.ToString();
        return true;
    }

    /// <summary>True when a raw segment of the request path is "." or "..", written plainly or with escapes.</summary>
    public static bool HasDotSegment(HttpContext context)
    {
        // Most paths hold neither a dot nor an escaped one: those need no splitting.
        var target = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? "";
        if (!target.Contains('.') && !target.Contains("%2e", StringComparison.OrdinalIgnoreCase)) return false;
        var segments = Segments(context);
        if (segments is null) return false;
        foreach (var segment in segments)
        {
            if (segment.Length is 0 or > 6 || !TryDecode(segment, out var decoded)) continue;
            if (decoded is "." or "..") return true;
        }
        return false;
    }

    /// <summary>
    /// True when <paramref name="text"/> can travel as one path segment that clients send unescaped (promo
    /// codes): no "/" or "\" (browsers and URL parsers turn it into "/"), no "?" or "#" (they end the path),
    /// no control character (never sent), and not "." or ".." (resolved away).
    /// </summary>
    public static bool CanCarry(string text)
    {
        if (text.Length == 0 || text is "." or "..") return false;
        foreach (var c in text)
        {
            if (c is '/' or '\\' or '?' or '#' || char.IsControl(c)) return false;
        }
        return true;
    }

    /// <summary>Percent-decodes a raw segment as strict UTF-8; false for a broken escape or bytes that are not UTF-8.</summary>
    public static bool TryDecode(string raw, out string value)
    {
        value = "";
        var bytes = new List<byte>(raw.Length);
        for (var i = 0; i < raw.Length; i++)
        {
            var c = raw[i];
            if (c == '%')
            {
                if (i + 2 >= raw.Length || !IsHex(raw[i + 1]) || !IsHex(raw[i + 2])) return false;
                bytes.Add(Convert.ToByte(raw.Substring(i + 1, 2), 16));
                i += 2;
            }
            else if (c < 0x80) bytes.Add((byte)c);
            else
            {
                // Text the server already decoded from UTF-8 goes back to its bytes, surrogate pairs whole.
                var length = char.IsHighSurrogate(c) && i + 1 < raw.Length && char.IsLowSurrogate(raw[i + 1]) ? 2 : 1;
                bytes.AddRange(Encoding.UTF8.GetBytes(raw.ToCharArray(i, length)));
                i += length - 1;
            }
        }
        try
        {
            value = StrictUtf8.GetString(bytes.ToArray());
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    private static bool IsHex(char c) => char.IsAsciiHexDigit(c);
}
