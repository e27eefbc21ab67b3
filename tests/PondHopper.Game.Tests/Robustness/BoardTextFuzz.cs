/*
 * Builds one random answer per call of Next, from well-formed boards to raw noise. Board joins
 * lines from Line, which takes its fields from Name and Number. They draw from one seeded
 * generator, so the seed and the order of draws fix the whole sequence: adding or moving a draw
 * changes the answers that follow.
 */
using System.Globalization;
using System.Text;

namespace PondHopper.Game.Tests.Robustness;

/// <summary>Random answers of the kinds a board request can get: boards, half boards, junk text, binary, huge lines.</summary>
internal sealed class BoardTextFuzz
{
    private readonly Random random;

    public BoardTextFuzz(int seed) => random = new Random(seed);

    public string Next()
    {
        switch (random.Next(7))
        {
            case 0: return Board();
            case 1:
            {
                var board = Board();
                // The upper bound is exclusive, so the cut runs from nothing to the whole board.
                return board[..random.Next(board.Length + 1)];
            }
            case 2:
            {
                var bytes = new byte[random.Next(1, 400)];
                random.NextBytes(bytes);
                // Invalid sequences decode to U+FFFD here, while Latin-1 below maps each byte to
                // one character and so yields control characters instead.
                return Encoding.UTF8.GetString(bytes);
            }
            case 3:
            {
                var bytes = new byte[random.Next(1, 400)];
                random.NextBytes(bytes);
                return Encoding.Latin1.GetString(bytes);
            }
            // One character repeated 1,000 to 19,999 times as the name; the range ends below the
            // surrogates.
            case 4: return Line(new string((char)random.Next(0x20, 0x3000), random.Next(1000, 20000))) + "\n";
            case 5:
            {
                // Loose UTF-16: lone surrogates, controls, separators, the pipe and line feeds in odd places.
                var text = new StringBuilder();
                int length = random.Next(0, 300);
                for (int i = 0; i < length; i++) text.Append(random.Next(6) == 0 ? "|\n\r\t\0"[random.Next(5)] : (char)random.Next(0, 0x10000));
                return text.ToString();
            }
            // The first board line is glued to the body tag, so markup can turn up as part of a
            // name.
            default: return "<html><head><title>502 Bad Gateway</title></head>\r\n<body>" + Board() + "</body></html>";
        }
    }

    private string Board()
    {
        var text = new StringBuilder();
        int lines = random.Next(0, 30);
        for (int i = 0; i < lines; i++)
        {
            text.Append(Line(Name())).Append('\n');
            if (random.Next(10) == 0) text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>
    /// The last arm takes two of the six draws, so full lines are the likeliest. Names may still be
    /// empty and numbers unreadable in them.
    /// </summary>
    private string Line(string name) => random.Next(6) switch
    {
        0 => name,
        1 => name + "|" + Number(),
        2 => name + "|" + Number() + "|" + Number() + "|" + Name() + "|2024-05-01T12:00:00Z|extra|" + Name(),
        3 => "|" + Number(),
        _ => name + "|" + Number() + "|" + Number() + "|" + Name() + "|2024-05-01T12:00:00Z",
    };

    private string Name() => random.Next(5) switch
    {
        0 => "",
        1 => "ann",
        2 => new string((char)random.Next('a', 'z' + 1), random.Next(1, 200)),
        3 => "\u00e9t\u00e9 \U0001F438\r",
        _ => "bob" + random.Next(100).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Covers scores up to just under int.MaxValue, -999 to 0, twenty nines that overflow even a
    /// long, and text such as "x7".
    /// </summary>
    private string Number() => random.Next(4) switch
    {
        0 => random.Next().ToString(CultureInfo.InvariantCulture),
        1 => (-random.Next(1000)).ToString(CultureInfo.InvariantCulture),
        2 => "99999999999999999999",
        _ => "x" + random.Next(10).ToString(CultureInfo.InvariantCulture),
    };
}
