using PondHopper.Engine.Rendering;

namespace PondHopper.Engine.UI;

/// <summary>
/// Breaks a text into lines: at line breaks, and (when wrapping) between words so that no line is wider
/// than the width; a single word wider than the width is broken between characters.
/// </summary>
public static class TextLayout
{
    /// <summary>Width of the text on one line.</summary>
    public static float Measure(ReadOnlySpan<char> text, float fontSize, IFontMetrics metrics)
    {
        float w = 0;
        for (int i = 0; i < text.Length; i++) w += metrics.Advance(text[i], fontSize);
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
            for (; i < p.Length; i++)
            {
                float a = metrics.Advance(p[i], fontSize);
                if (p[i] == ' ') lastBreak = i;
                if (w + a > width && i > lineStart && p[i] != ' ') break;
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
}
