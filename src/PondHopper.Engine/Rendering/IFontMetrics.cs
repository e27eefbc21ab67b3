using System.Text;

namespace PondHopper.Engine.Rendering;

/// <summary>
/// Glyph widths of the game's font, used to lay out text; the desktop backend and the headless runner set
/// the real fonts' metrics as a service (<see cref="GlyphSource"/>), tests without it use
/// <see cref="ApproximateFontMetrics"/>.
/// </summary>
public interface IFontMetrics
{
    /// <summary>How far the pen moves after the character at the font size (pixels).</summary>
    float Advance(char c, float fontSize);

    /// <summary>How far the pen moves after the character, also one beyond the 16-bit range (an emoji, a rare ideograph).</summary>
    float Advance(Rune character, float fontSize) =>
        Advance(character.IsBmp ? (char)character.Value : (char)Rune.ReplacementChar.Value, fontSize);
}
