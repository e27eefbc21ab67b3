using System.Text;
using PondHopper.Engine.Rendering;

namespace PondHopper.Engine.UI;

/// <summary>
/// Breaks a text into lines: at line breaks, and (when wrapping) between words so that no line is wider
/// than the width; a single word wider than the width is broken between characters (never inside a
/// surrogate pair). Text is not reordered for right-to-left scripts: it runs left to right as stored.
/// </summary>
public static class TextLayout
{
    /// <summary>Width of the text on one line.</summary>
    public static float Measure(ReadOnlySpan<char> text, float fontSize, IFontMetrics metrics)
    {
        float w = 0;
        for (int i = 0; i < text.Length;) w += metrics.Advance(Next(text, ref i), fontSize);
        return w;
    }

    /// <summary>Appends the lines of the text to the list.</summary>
    public static void Layout(string text, float fontSize, float width, bool wrap, IFontMetrics metrics, List<TextLine> lines)
    {
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var paragraph = text.AsSpan(start, i - start).TrimEnd('\r');
            // A one-line text is its own line: relaying a label (a reused list row) then makes no new string.
            if (!wrap || Measure(paragraph, fontSize, metrics) <= width)
                lines.Add(new TextLine(paragraph.Length == text.Length ? text : paragraph.ToString(), Measure(paragraph, fontSize, metrics)));
            else WrapParagraph(paragraph, fontSize, width, metrics, lines);
            start = i + 1;
        }
    }

    private static void WrapParagraph(ReadOnlySpan<char> p, float fontSize, float width, IFontMetrics metrics, List<TextLine> lines)
    {
        int lineStart = 0;
        while (lineStart < p.Length)
        {
            int lastBreak = -1;
            float w = 0;
            int i = lineStart;
            while (i < p.Length)
            {
                int at = i;
                float a = metrics.Advance(Next(p, ref i), fontSize);
                if (p[at] == ' ') lastBreak = at;
                if (w + a > width && at > lineStart && p[at] != ' ')
                {
                    i = at;
                    break;
                }
                w += a;
            }
            int end = i;
            int next = i;
            if (i < p.Length && lastBreak > lineStart)
            {
                end = lastBreak;
                next = lastBreak + 1;
            }
            var line = p[lineStart..end].TrimEnd(' ');
            lines.Add(new TextLine(line.ToString(), Measure(line, fontSize, metrics)));
            lineStart = next;
            while (lineStart < p.Length && p[lineStart] == ' ') lineStart++;
        }
    }

    /// <summary>The character at the index (a surrogate pair as one; a lone half as U+FFFD), moving the index past it.</summary>
    private static Rune Next(ReadOnlySpan<char> text, ref int index)
    {
        Rune.DecodeFromUtf16(text[index..], out var rune, out int used);
        index += used;
        return rune;
    }
}
