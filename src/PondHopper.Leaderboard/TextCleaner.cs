using System.Text;

namespace PondHopper.Leaderboard;

/// <summary>
/// Makes outside text safe to store and to put on a board line: the board format splits at "|" and line
/// feeds, and clients strip "/" from what they send, so none of those may survive in stored text.
/// </summary>
public static class TextCleaner
{
    public const int MaxNameLength = 40;
    public const int MaxTextLength = 100;
    public const int MaxPromoValueLength = 200;

    /// <summary>A player's name as the board stores it and looks it up (the game cleans a typed name with it too).</summary>
    public static string CleanName(string? name) => Clean(name, MaxNameLength);

    /// <summary>
    /// Drops "/", "|", control characters (line feeds, carriage returns, tabs, NEL...), the Unicode line and
    /// paragraph separators and unpaired surrogates, then keeps at most <paramref name="maxLength"/> UTF-16
    /// units without splitting a surrogate pair.
    /// </summary>
    public static string Clean(string? text, int maxLength)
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
                    if (result.Length + 2 > maxLength) break;
                    result.Append(c).Append(text[i + 1]);
                    i++;
                }
                continue;
            }
            if (char.IsLowSurrogate(c) || IsRemoved(c)) continue;
            if (result.Length + 1 > maxLength) break;
            result.Append(c);
        }
        return result.ToString();
    }

    private static bool IsRemoved(char c) =>
        c == '/' || c == '|' || char.IsControl(c) || c == '\u2028' || c == '\u2029';
}
