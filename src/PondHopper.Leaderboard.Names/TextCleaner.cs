using System.Globalization;
using System.Text;

namespace PondHopper.Leaderboard.Names;

/// <summary>
/// Makes outside text safe to store and to put on a board line: the board format splits at "|" and line
/// feeds, and clients strip "/" from what they send, so none of those may survive in stored text. A player
/// name is cleaned further so that names shown alike are one name: <see cref="CleanName"/> is what the
/// service compares and stores, and what a client's name check should compare.
/// </summary>
public static class TextCleaner
{
    /// <summary>UTF-16 units a cleaned player name keeps at most.</summary>
    public const int MaxNameLength = 40;

    internal const int MaxTextLength = 100;
    internal const int MaxPromoValueLength = 200;

    /// <summary>
    /// The player name as the service keeps it: "/", "|", control characters (NUL, line breaks, tabs...), format
    /// characters (zero-width spaces and joiners, direction marks, the byte-order mark...), the line and
    /// paragraph separators and unpaired surrogates removed; then composed to Unicode NFC, trimmed of white
    /// space and cut to <see cref="MaxNameLength"/> units without splitting a surrogate pair. "" when nothing
    /// is left, which the service refuses as a name.
    /// </summary>
    public static string CleanName(string? name)
    {
        var kept = Keep(name, int.MaxValue, dropFormat: true);
        var composed = Nfc.Normalize(kept).Trim();
        return Cut(composed, MaxNameLength).TrimEnd();
    }

    /// <summary>
    /// Drops "/", "|", control characters (line feeds, carriage returns, tabs, NEL...), the Unicode line and
    /// paragraph separators and unpaired surrogates, then keeps at most <paramref name="maxLength"/> UTF-16
    /// units without splitting a surrogate pair.
    /// </summary>
    internal static string Clean(string? text, int maxLength) => Keep(text, maxLength, dropFormat: false);

    private static string Keep(string? text, int maxLength, bool dropFormat)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var result = new StringBuilder(Math.Min(text.Length, maxLength));
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    var pairIsFormat = dropFormat && CharUnicodeInfo.GetUnicodeCategory(char.ConvertToUtf32(c, text[i + 1])) == UnicodeCategory.Format;
                    if (!pairIsFormat)
                    {
                        if (result.Length + 2 > maxLength) break;
                        result.Append(c).Append(text[i + 1]);
                    }
                    i++;
                }
                continue;
            }
            if (char.IsLowSurrogate(c) || IsRemoved(c) || (dropFormat && CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format)) continue;
            if (result.Length + 1 > maxLength) break;
            result.Append(c);
        }
        return result.ToString();
    }

    private static string Cut(string text, int maxLength)
    {
        if (text.Length <= maxLength) return text;
        var length = char.IsHighSurrogate(text[maxLength - 1]) ? maxLength - 1 : maxLength;
        return text[..length];
    }

    private static bool IsRemoved(char c) =>
        c == '/' || c == '|' || char.IsControl(c) || c == '\u2028' || c == '\u2029';
}
