using System.Numerics;
using PondHopper.Engine.Rendering;

namespace PondHopper.Engine.UI;

/// <summary>
/// A text label in the game's font: size in canvas pixels, colour, alignment in its rectangle, word
/// wrapping, and an optional outline or shadow so it reads on pictures. The layout is kept until the text,
/// size or width changes.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<TextLine> lines = new(2);
    private string laidText = string.Empty;
    private float laidSize = -1f, laidWidth = -1f;
    private bool laidWrap;
    private IFontMetrics? laidMetrics;

    public Text() => RaycastTarget = false;

    /// <summary>The characters shown.</summary>
    public string Value { get; set; } = string.Empty;

    /// <summary>Height of the font in canvas pixels.</summary>
    public float FontSize { get; set; } = 24f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>True: long lines break between words to fit the width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Distance between line tops as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>Width of an outline around the glyphs in pixels (0 = none).</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Hex("#1E3A3A");

    /// <summary>Offset of a drop shadow in pixels (zero = none).</summary>
    public Vector2 ShadowOffset { get; set; }

    public Color ShadowColor { get; set; } = new(0.118f, 0.227f, 0.227f, 0.35f);

    /// <summary>The input field whose caret is drawn after this label's text.</summary>
    internal InputField? CaretOwner { get; set; }

    /// <summary>The lines of the text for a rectangle of the width.</summary>
    public IReadOnlyList<TextLine> GetLines(float width, IFontMetrics metrics)
    {
        var value = Value ?? string.Empty;
        if (!string.Equals(value, laidText, StringComparison.Ordinal) || laidSize != FontSize || laidWidth != width || laidWrap != Wrap || !ReferenceEquals(metrics, laidMetrics))
        {
            lines.Clear();
            TextLayout.Layout(value, FontSize, width, Wrap, metrics, lines);
            laidText = value;
            laidSize = FontSize;
            laidWidth = width;
            laidWrap = Wrap;
            laidMetrics = metrics;
        }
        return lines;
    }

    /// <summary>Left edge of a line of the width in the rectangle, by the alignment.</summary>
    public float LineX(Rect rect, float lineWidth) => Alignment switch
    {
        TextAlignment.TopLeft or TextAlignment.MiddleLeft or TextAlignment.BottomLeft => rect.X,
        TextAlignment.TopRight or TextAlignment.MiddleRight or TextAlignment.BottomRight => rect.Right - lineWidth,
        _ => rect.X + (rect.Width - lineWidth) * 0.5f,
    };

    /// <summary>Top of the first of the lines in the rectangle, by the alignment.</summary>
    public float FirstLineY(Rect rect, int lineCount)
    {
        float step = FontSize * LineSpacing;
        float height = lineCount <= 0 ? FontSize : (lineCount - 1) * step + FontSize;
        return Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.TopCenter or TextAlignment.TopRight => rect.Y,
            TextAlignment.BottomLeft or TextAlignment.BottomCenter or TextAlignment.BottomRight => rect.Bottom - height,
            _ => rect.Y + (rect.Height - height) * 0.5f,
        };
    }
}
