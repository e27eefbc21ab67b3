/*
 * Sends a seeded stream of odd requests to a running service and checks each status as well as the
 * state of the board. Setup starts the service and creates one board and one promo list, whose
 * codes the path builders mix into their output. About one request in ten goes out as raw bytes
 * from RawTarget; the others are built by EscapedPath and pass through Uri and the HTTP client.
 * All choices draw on one random generator, so the order of the draws decides which inputs a seed
 * produces.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Xunit.Abstractions;

namespace PondHopper.Leaderboard.Tests.Fuzz;

/// <summary>
/// Random paths against a running service: near misses of every route (right and wrong codes, names and numbers
/// of every shape, escapes of any byte, huge segments) and raw request targets that no client would escape.
/// Every answer is a status below 500, and the board stays well-formed.
/// </summary>
public sealed class ServiceFuzzTests : ServiceTest
{
    /// <summary>
    /// These are put into paths as written, with no further escaping, so "%2F" stays an escaped
    /// slash while "?" starts the query.
    /// </summary>
    private static readonly string[] Words =
        ["ann", "bob", "", " ", "..", ".", "%", "%2F", "%7C", "%0A", "%0D%0A", "%00", "%FF", "%C3%A9", "%F0%9F%90%B8", "%ED%A0%80",
         "|", "a|b", "pipe", "pipe-get", "add-pipe", "redeem", "lb", "pc", "-1", "0", "2147483647", "2147483648", "-2147483648",
         "99999999999999999999", "1e3", "0x10", "+5", " 5", "NaN", "%E2%80%A8", "\u00e9t\u00e9", "%25", "?", "#", "null", ";"];

    /// <summary>
    /// Adding, removing or reordering a draw changes all later inputs for the same seed.
    /// </summary>
    private readonly Random random = new(FuzzInputs.Seed);
    private readonly ITestOutputHelper output;
    private CodePair board = null!;
    private CodePair promo = null!;

    public ServiceFuzzTests(ITestOutputHelper output) => this.output = output;

    public override async Task InitializeAsync()
    {
        // The cap of 50 is the limit AssertBoardWellFormed checks, so the two numbers must change
        // together.
        await StartAsync(maxListEntries: 50);
        board = Service.Store.CreateBoard();
        promo = Service.Store.CreatePromoList();
        Service.Store.AddPromoCode(promo.PrivateCode, "CODE", "value|x", uses: 3);
    }

    [Fact]
    public async Task RandomPathsAnswerErrorsAndTheBoardStaysWellFormed()
    {
        int inputs = FuzzInputs.Count(2000);
        var statuses = new Dictionary<int, int>();
        for (int i = 0; i < inputs; i++)
        {
            int status;
            if (random.Next(10) == 0) status = (await GetRawAsync(RawTarget())).Status;
            else
            {
                // TrimStart drops all leading slashes, so "//ann" is requested as "ann" below the
                // base address.
                using var response = await Http.GetAsync(new Uri(Service.BaseAddress + EscapedPath().TrimStart('/')));
                status = (int)response.StatusCode;
                _ = await response.Content.ReadAsByteArrayAsync();
            }
            Assert.True(status is >= 200 and < 500, $"input {i}: status {status}");
            statuses[status] = statuses.GetValueOrDefault(status) + 1;
            // Checks after inputs 500, 1000 and so on, which narrows a broken board down to 500
            // inputs; the check after the loop covers a remainder.
            if (i % 500 == 499) await AssertBoardWellFormed();
        }
        await AssertBoardWellFormed();
        output.WriteLine($"{inputs} inputs, seed {FuzzInputs.Seed}, {Describe(statuses)}");
        // The run reached the routes themselves, not only the 404 of unknown paths.
        Assert.True(statuses.GetValueOrDefault(200) > inputs / 20, Describe(statuses));
        // With the default 2000 inputs, more than 100 answers must be 200 and at least one must be
        // 400, so the run has to meet both accepted and rejected requests.
        Assert.True(statuses.GetValueOrDefault(400) > 0, Describe(statuses));
    }

    private async Task AssertBoardWellFormed()
    {
        var (status, body) = await GetAsync($"lb/{board.PublicCode}/pipe");
        Assert.Equal(HttpStatusCode.OK, status);
        var entries = AssertWellFormed(body);
        Assert.True(entries.Length <= 50);
    }

    /// <summary>A path near one of the routes, every segment escaped (any byte can be in it).</summary>
    private string EscapedPath()
    {
        var path = new StringBuilder();
        switch (random.Next(6))
        {
            case 0: path.Append("/lb/").Append(board.PrivateCode).Append("/add-pipe/").Append(Segment()).Append('/').Append(Number()); break;
            case 1:
                path.Append("/lb/").Append(board.PrivateCode).Append("/add-pipe/").Append(Segment()).Append('/').Append(Number())
                    .Append('/').Append(Number()).Append('/').Append(Segment());
                break;
            case 2: path.Append("/lb/").Append(Pick(board.PublicCode, board.PrivateCode, Segment())).Append("/pipe"); break;
            case 3: path.Append("/lb/").Append(board.PublicCode).Append("/pipe-get/").Append(Segment()); break;
            case 4: path.Append("/pc/").Append(Pick(promo.PublicCode, promo.PrivateCode, Segment())).Append("/redeem/").Append(Pick("CODE", Segment(), "code")); break;
            default:
                // Draws 0 to 8 segments; with none, and nothing appended below, the path falls
                // back to "/".
                int segments = random.Next(0, 9);
                for (int i = 0; i < segments; i++) path.Append('/').Append(Segment());
                break;
        }
        // An extra segment turns a matching route into one that is a segment too long.
        if (random.Next(8) == 0) path.Append('/').Append(Segment());
        if (random.Next(12) == 0) path.Append('?').Append(Segment());
        return path.Length == 0 ? "/" : path.ToString();
    }

    /// <summary>
    /// Arguments are evaluated before the choice is made, so a Segment() passed here uses up random
    /// draws even when another option wins.
    /// </summary>
    private string Pick(params string[] choices) => choices[random.Next(choices.Length)];

    /// <summary>
    /// The upper bound is exclusive, so the first arm cannot yield 2147483647; that value comes
    /// from Words by way of Segment().
    /// </summary>
    private string Number() => random.Next(3) switch
    {
        0 => random.Next(int.MinValue, int.MaxValue).ToString(System.Globalization.CultureInfo.InvariantCulture),
        1 => random.Next(-5, 1000).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => Segment(),
    };

    private string Segment()
    {
        switch (random.Next(5))
        {
            case 0: return Words[random.Next(Words.Length)];
            case 1:
            {
                // Escaped random bytes: invalid UTF-8, control characters, separators.
                var text = new StringBuilder();
                // Makes 1 to 23 bytes, each written as a percent sign and two hex digits: 10
                // becomes "%0A".
                int length = random.Next(1, 24);
                for (int i = 0; i < length; i++) text.Append('%').Append(random.Next(256).ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
                return text.ToString();
            }
            case 2:
            {
                // Escaped random text of any plane.
                var text = new StringBuilder();
                int length = random.Next(1, 60);
                for (int i = 0; i < length; i++) text.Append(char.ConvertFromUtf32(random.Next(3) == 0 ? random.Next(0x20, 0x7F) : RandomScalar()));
                return Uri.EscapeDataString(text.ToString());
            }
            // One time in four the limit is 6000, giving up to 5999 letters; otherwise the segment
            // has at most 79.
            case 3: return new string((char)random.Next('a', 'z' + 1), random.Next(1, random.Next(4) == 0 ? 6000 : 80));
            default: return Words[random.Next(Words.Length)] + Words[random.Next(Words.Length)];
        }
    }

    private int RandomScalar()
    {
        while (true)
        {
            // The range ends at U+10FFFF. Surrogates, about one draw in 544, are drawn again
            // because ConvertFromUtf32 throws on them.
            int c = random.Next(0, 0x110000);
            if (c is < 0xD800 or > 0xDFFF) return c;
        }
    }

    /// <summary>A request target sent as raw bytes: unescaped spaces, controls, non-ASCII, odd forms.</summary>
    private byte[] RawTarget()
    {
        var bytes = new List<byte>();
        switch (random.Next(4))
        {
            case 0: bytes.AddRange(Encoding.ASCII.GetBytes($"/lb/{board.PrivateCode}/add-pipe/")); break;
            case 1: bytes.AddRange(Encoding.ASCII.GetBytes($"/lb/{board.PublicCode}/pipe-get/")); break;
            case 2: bytes.AddRange(Encoding.ASCII.GetBytes($"http://127.0.0.1/lb/{board.PublicCode}/pipe")); break;
            default: bytes.Add((byte)'/'); break;
        }
        int length = random.Next(0, 40);
        for (int i = 0; i < length; i++)
        {
            // Starting at 0x21 keeps out the space and the line breaks, which would end the target
            // within the request line.
            byte b = (byte)random.Next(0x21, 0x100);
            bytes.Add(b == (byte)' ' ? (byte)'_' : b);
        }
        // After the add-pipe prefix this supplies the score segment, from -100 to 99999.
        if (random.Next(2) == 0) bytes.AddRange(Encoding.ASCII.GetBytes("/" + random.Next(-100, 100000)));
        return bytes.ToArray();
    }

    /// <summary>
    /// Counts of 1500 for 200 and 500 for 400 give "statuses: 200×1500 400×500".
    /// </summary>
    private static string Describe(Dictionary<int, int> statuses)
    {
        var text = new StringBuilder("statuses:");
        foreach (var (status, count) in statuses) text.Append(' ').Append(status).Append('×').Append(count);
        return text.ToString();
    }
}
