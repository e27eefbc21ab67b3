namespace PondHopper.Desktop;

/// <summary>
/// A page of glyphs drawn on a worker, not yet uploaded: characters asked of one font at the large or the
/// small size (times the font's <paramref name="Scale"/>); <paramref name="Sheet"/> is null when the font
/// would not draw them, with the reason in <paramref name="Error"/>.
/// </summary>
internal sealed record DrawnPage(int Font, bool Large, int[] Codepoints, float Scale, GlyphSheet? Sheet, string? Error = null)
{
    /// <summary>Milliseconds the worker spent on the page.</summary>
    public double Milliseconds { get; init; }
}
