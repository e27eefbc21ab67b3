using System.Text;

namespace PondHopper.Engine.Rendering;

/// <summary>
/// Decides which font each character is drawn from: the first font of an ordered list that has it (the
/// game's own font first, then fallbacks for other scripts and for emoji). Fonts after the first are opened
/// only when a character first needs them. A character no font has is drawn as a box of
/// <see cref="BoxAdvance"/>; joiners, variation selectors and control characters take no room and draw
/// nothing. A fallback is drawn at the size that gives its ems the game font's, so an ideograph stands as
/// tall as a capital whatever the fonts' line heights (<see cref="SizeScale"/>). Its advances are the ones the window draws with, so a headless layout matches the window's.
/// </summary>
public sealed class GlyphSource : IFontMetrics
{
    /// <summary><see cref="FontOf"/> for a character no font has.</summary>
    public const int Missing = -1;

    /// <summary><see cref="FontOf"/> for a character that is never drawn and takes no room.</summary>
    public const int Invisible = -2;

    private const float BoxAdvanceEm = 0.6f;
    private const sbyte Unknown = sbyte.MinValue;

    private readonly FontFile[] fonts;
    private readonly FontFace?[] faces;
    private readonly bool[] opened;
    private readonly float[] scales;
    private readonly Action<string>? warn;
    private readonly sbyte[] latin = new sbyte[256];
    private readonly Dictionary<int, sbyte> chosen = new();

    /// <summary>Uses the fonts in this order; <paramref name="warn"/> hears of a font that could not be opened.</summary>
    public GlyphSource(IReadOnlyList<FontFile> fonts, Action<string>? warn = null)
    {
        if (fonts.Count > sbyte.MaxValue) throw new ArgumentException("Too many fonts.", nameof(fonts));
        this.fonts = fonts.ToArray();
        faces = new FontFace?[this.fonts.Length];
        opened = new bool[this.fonts.Length];
        scales = new float[this.fonts.Length];
        this.warn = warn;
        Array.Fill(latin, Unknown);
    }

    /// <summary>How many fonts the source draws from.</summary>
    public int FontCount => fonts.Length;

    /// <summary>The font at that place in the list.</summary>
    public FontFile Font(int index) => fonts[index];

    /// <summary>True once the font at that place has been opened (successfully or not).</summary>
    public bool IsOpened(int index) => opened[index];

    /// <summary>The metrics of the font at that place, opened on first use; null when it could not be opened.</summary>
    public FontFace? Face(int index)
    {
        if (opened[index]) return faces[index];
        opened[index] = true;
        var f = fonts[index];
        try { faces[index] = FontFace.Open(f.Name, f.Path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            warn?.Invoke($"The font {f.Name} ('{f.Path}') could not be opened ({e.Message}); its characters come from the next fonts.");
        }
        return faces[index];
    }

    /// <summary>
    /// How much larger than the font size the font at that place is drawn so that its em matches the primary
    /// font's (1 for the primary itself).
    /// </summary>
    public float SizeScale(int index)
    {
        if (scales[index] > 0f) return scales[index];
        var face = Face(index);
        var primary = Primary;
        return scales[index] = face is null || primary is null ? 1f : face.LineHeightInEms / primary.LineHeightInEms;
    }

    /// <summary>The first font that opens: the one whose baseline the others are aligned to; null when none does.</summary>
    public FontFace? Primary
    {
        get
        {
            for (int i = 0; i < fonts.Length; i++) if (Face(i) is { } face) return face;
            return null;
        }
    }

    /// <summary>The place in the list of the font the character is drawn from, or <see cref="Missing"/> or <see cref="Invisible"/>.</summary>
    public int FontOf(int codepoint)
    {
        if (codepoint >= 0 && codepoint < latin.Length)
        {
            if (latin[codepoint] == Unknown) latin[codepoint] = Choose(codepoint);
            return latin[codepoint];
        }
        if (!chosen.TryGetValue(codepoint, out var font))
        {
            font = Choose(codepoint);
            chosen[codepoint] = font;
        }
        return font;
    }

    /// <summary>The width of the box drawn for a character no font has.</summary>
    public static float BoxAdvance(float fontSize) => BoxAdvanceEm * fontSize;

    public float Advance(char c, float fontSize) => Advance((int)c, fontSize);

    public float Advance(Rune character, float fontSize) => Advance(character.Value, fontSize);

    /// <summary>How far the pen moves after the character at the font size (pixels).</summary>
    public float Advance(int codepoint, float fontSize) => FontOf(codepoint) switch
    {
        Invisible => 0f,
        Missing => BoxAdvance(fontSize),
        var f => faces[f]!.Advance(codepoint, fontSize * SizeScale(f)),
    };

    /// <summary>Characters that shape or join their neighbours, or control the text, rather than show.</summary>
    public static bool IsInvisible(int c) =>
        c < 0x20 || (c >= 0x7F && c < 0xA0) || c == 0xAD || (c >= 0x200B && c <= 0x200F) || (c >= 0x202A && c <= 0x202E)
        || (c >= 0x2060 && c <= 0x2064) || (c >= 0xFE00 && c <= 0xFE0F) || c == 0xFEFF
        || (c >= 0xE0000 && c <= 0xE007F) || (c >= 0xE0100 && c <= 0xE01EF);

    private sbyte Choose(int codepoint)
    {
        if (IsInvisible(codepoint)) return Invisible;
        for (int i = 0; i < fonts.Length; i++)
            if (Face(i) is { } face && face.Has(codepoint)) return (sbyte)i;
        return Missing;
    }
}
