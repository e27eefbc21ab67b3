using System.Text;

namespace PondHopper.Engine.Core;

/// <summary>
/// Outside text (a server's answer, a name typed or stored, a program's error) made fit to quote in a log line: a
/// line break in it would forge a line of its own, an escape sequence or a NUL would reach the terminal, and a
/// megabyte answer would be written whole. Control characters become escapes ("\n", "\x1B", "\u2028") and the text
/// is cut at <see cref="MaxChars"/> characters, saying how long it was.
/// </summary>
public static class LogText
{
    /// <summary>Characters of outside text one log line quotes at most.</summary>
    public const int MaxChars = 300;

    /// <summary>The text escaped and cut for a log line; text that needs neither is returned as it is.</summary>
    public static string Quote(string? text, int maxChars = MaxChars)
    {
        if (string.IsNullOrEmpty(text)) return "";
        int length = Math.Min(text.Length, maxChars);
        // Not past a surrogate pair's first half, which alone would not be valid text.
        if (length < text.Length && char.IsHighSurrogate(text[length - 1])) length--;
        int i = 0;
        while (i < length && !NeedsEscape(text[i])) i++;
        if (i == length && length == text.Length) return text;
        var quoted = new StringBuilder(length + 32);
        quoted.Append(text, 0, i);
        for (; i < length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c)) quoted.Append(c);
            else if (c == '\n') quoted.Append("\\n");
            else if (c == '\r') quoted.Append("\\r");
            else if (c == '\t') quoted.Append("\\t");
            else if (c <= 0xFF) quoted.Append("\\x").Append(((int)c).ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            else quoted.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
        }
        if (length < text.Length) quoted.Append("... (").Append(text.Length).Append(" characters in all)");
        return quoted.ToString();
    }

    // C0 and C1 controls, DEL, the line and paragraph separators, and the marks that turn the direction of the text
    // around (which make a line read other than it is written).
    private static bool NeedsEscape(char c) =>
        c < 0x20 || c is >= '\u007F' and <= '\u009F' || c is '\u2028' or '\u2029' || c is >= '\u202A' and <= '\u202E' || c is >= '\u2066' and <= '\u2069'
       ;
}
