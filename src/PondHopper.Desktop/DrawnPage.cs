namespace PondHopper.Desktop;

/// <summary>
/// A page of glyphs drawn on a worker, not yet uploaded: the characters asked of one font, at the large and
/// the small size times the font's <paramref name="Scale"/> (null when the font would not draw them, with
/// the reason in <paramref name="Error"/>).
/// </summary>
internal sealed record DrawnPage(int Font, int[] Codepoints, float Scale, GlyphSheet? Large, GlyphSheet? Small, string? Error = null)
{
    /// <summary>Milliseconds the worker spent on the page.</summary>
    public double Milliseconds { get; init; }
}
