/*
 * Sends bytes through the scanner in two reads, split at each possible position, and checks that
 * "%00" becomes "%7F" in request targets and nowhere else. One scanner serves both reads, because
 * it has to remember where in a request, or in an escape, the first one stopped.
 */
using System.Text;

namespace PondHopper.Leaderboard.Tests;

/// <summary>The connection filter that lets "%00" in a request target through to the name cleaning.</summary>
public sealed class NulEscapeFilterTests
{
    /// <summary>
    /// The first target mixes real escapes with near misses: "%0%00" and "%%00" each hold one after
    /// a stray start, while "%2500" is an escaped percent sign followed by two zeros and must stay.
    /// A header value, a blank line before a request and a stream that ends inside an escape
    /// follow.
    /// </summary>
    private const string Requests =
        "GET /lb/c/add-pipe/a%00b%0%00%%00%2500/5 HTTP/1.1\r\nHost: x\r\nX-Note: %00 stays\r\n\r\n" +
        "\r\nGET /pc/c/redeem/%00 HTTP/1.1\r\n\r\nGET /%0 HTTP/1.0\r\n\r\nGET /end%0";

    private const string Expected =
        "GET /lb/c/add-pipe/a%7Fb%0%7F%%7F%2500/5 HTTP/1.1\r\nHost: x\r\nX-Note: %00 stays\r\n\r\n" +
        "\r\nGET /pc/c/redeem/%7F HTTP/1.1\r\n\r\nGET /%0 HTTP/1.0\r\n\r\nGET /end%0";

    [Fact]
    public void OnlyTargetsChangeWhereverTheReadsSplitTheBytes()
    {
        var bytes = Encoding.ASCII.GetBytes(Requests);
        // Both ends are included, so the first or the second read is empty once.
        for (var split = 0; split <= bytes.Length; split++)
            Assert.Equal(Expected, Encoding.ASCII.GetString(Filter(bytes, split)));
    }

    /// <summary>
    /// The text after each opening looks like a plain request with "%00" in it, so the opening
    /// bytes must decide for the whole connection.
    /// </summary>
    [Theory]
    [InlineData("\u0016\u0003\u0001 GET /%00 \r\n\r\nGET /%00 ")]
    [InlineData("PRI * HTTP/2.0\r\n\r\nSM\r\n\r\n\u0000 /%00 \r\n\r\nGET /%00 ")]
    public void TlsAndHttp2ConnectionsPassUntouched(string start)
    {
        // Latin-1 turns each of these characters into exactly one byte.
        var bytes = Encoding.Latin1.GetBytes(start);
        for (var split = 0; split <= bytes.Length; split++)
            Assert.Equal(bytes, Filter(bytes, split));
    }

    private static byte[] Filter(byte[] bytes, int split)
    {
        var scanner = new NulEscapeFilter.Scanner();
        var output = new byte[bytes.Length + 2];
        var written = scanner.Filter(bytes.AsSpan(0, split), output);
        written += scanner.Filter(bytes.AsSpan(split), output.AsSpan(written));
        // Has to come last: a stream may end inside an escape, as "/end%0" does, and bytes still
        // held back for a decision come out here.
        written += scanner.Finish(output.AsSpan(written));
        return output[..written];
    }
}
