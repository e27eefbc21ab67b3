using System.Globalization;
using System.Text;

namespace PondHopper.Game.Replay;

/// <summary>
/// The small text pieces of a replay file: numbers that read back to the same bits, and strings on one line
/// (a backslash, line breaks, tabs and other control characters written as escapes).
/// </summary>
public static class ReplayText
{
    /// <summary>Writes a float in its shortest form that reads back to the same value.</summary>
    public static void WriteFloat(TextWriter writer, float value)
    {
        Span<char> buffer = stackalloc char[32];
        value.TryFormat(buffer, out int length, default, CultureInfo.InvariantCulture);
        writer.Write(buffer[..length]);
    }

    /// <summary>Writes a whole number.</summary>
    public static void WriteInt(TextWriter writer, long value)
    {
        Span<char> buffer = stackalloc char[24];
        value.TryFormat(buffer, out int length, default, CultureInfo.InvariantCulture);
        writer.Write(buffer[..length]);
    }

    /// <summary>Reads a float written by <see cref="WriteFloat"/>.</summary>
    public static float ParseFloat(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"'{Shown(text)}' is not a number");

    /// <summary>Reads a whole number.</summary>
    public static int ParseInt(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw new FormatException($"'{Shown(text)}' is not a whole number");

    /// <summary>The string on one line; as a word (<paramref name="word"/>) spaces are escapes too, so that it ends at the next space.</summary>
    public static string Escape(string text, bool word = false)
    {
        int i = 0;
        while (i < text.Length && text[i] != '\\' && !char.IsControl(text[i]) && !(word && text[i] == ' ')) i++;
        if (word && text.Length == 0) return @"\0";
        if (i == text.Length) return text;
        var sb = new StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            switch (c)
            {
                case '\\': sb.Append(@"\\"); break;
                case '\n': sb.Append(@"\n"); break;
                case '\r': sb.Append(@"\r"); break;
                case '\t': sb.Append(@"\t"); break;
                case ' ' when word: sb.Append(@"\s"); break;
                default:
                    if (char.IsControl(c)) sb.Append(@"\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        return sb.ToString();
    }

    /// <summary>Reads a string written by <see cref="Escape"/>.</summary>
    public static string Unescape(string text)
    {
        if (text.IndexOf('\\') < 0) return text;
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c != '\\') { sb.Append(c); continue; }
            if (i + 1 == text.Length) throw new FormatException("a string ends in a lone backslash");
            char next = text[++i];
            switch (next)
            {
                case '\\': sb.Append('\\'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 's': sb.Append(' '); break;
                case '0': break;
                case 'u' when i + 4 < text.Length && int.TryParse(text.AsSpan(i + 1, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int code):
                    sb.Append((char)code);
                    i += 4;
                    break;
                default: throw new FormatException($"unknown escape '\\{next}'");
            }
        }
        return sb.ToString();
    }

    /// <summary>Text fit for a one-line message.</summary>
    internal static string Shown(string text) => text.Length > 60 ? Escape(text[..60]) + "..." : Escape(text);
}
