namespace PondHopper.Engine.Rendering;

/// <summary>Glyph widths close to the game's rounded font, for layouts without a window.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public float Advance(char c, float fontSize)
    {
        float em = c switch
        {
            ' ' => 0.28f,
            'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' or 'I' => 0.26f,
            'm' or 'w' or 'M' or 'W' => 0.85f,
            >= '0' and <= '9' => 0.6f,
            >= 'A' and <= 'Z' => 0.68f,
            _ => 0.56f,
        };
        return em * fontSize;
    }
}
