namespace PondHopper.Engine.Rendering;

/// <summary>
/// Glyph widths of the game's font, used to lay out text; the desktop backend sets the real font's
/// metrics as a service, headless runs use <see cref="ApproximateFontMetrics"/>.
/// </summary>
public interface IFontMetrics
{
    /// <summary>How far the pen moves after the character at the font size (pixels).</summary>
    float Advance(char c, float fontSize);
}
