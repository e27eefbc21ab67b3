using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using RColor = Raylib_cs.Color;
using Raylib_cs;

namespace PondHopper.Desktop;

/// <summary>
/// The game's font (Comfortaa Bold, bundled under assets/fonts) in two atlases, a large one for titles
/// and a small one that stays crisp for small print, both premultiplied and mipmapped. Glyph advances
/// come from the large atlas and are used for both layout and drawing, so what is measured is what is
/// drawn. Falls back (with one warning) to the library's built-in font.
/// </summary>
public sealed class RaylibFont : IFontMetrics, IDisposable
{
    /// <summary>The bundled font, relative to the application's folder.</summary>
    public const string RelativePath = "assets/fonts/Comfortaa-Bold.ttf";

    private const int LargeSize = 96;
    private const int SmallSize = 40;
    private readonly float[] advance = new float[256];
    private Font large;
    private Font small;
    private bool owned;

    private RaylibFont() { }

    /// <summary>True when the bundled font was loaded (false: the built-in fallback).</summary>
    public bool IsBundled => owned;

    /// <summary>Loads the bundled font from the application folder, or falls back with a warning.</summary>
    public static RaylibFont Load(EngineLog log)
    {
        var font = new RaylibFont();
        var path = Path.Combine(AppContext.BaseDirectory, RelativePath);
        if (File.Exists(path))
        {
            var codepoints = new int[95 + 96];
            for (int i = 0; i < 95; i++) codepoints[i] = 32 + i;
            for (int i = 0; i < 96; i++) codepoints[95 + i] = 160 + i;
            font.large = Raylib.LoadFontEx(path, LargeSize, codepoints, codepoints.Length);
            font.small = Raylib.LoadFontEx(path, SmallSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font.large) && Raylib.IsFontValid(font.small))
            {
                font.owned = true;
                Premultiply(ref font.large);
                Premultiply(ref font.small);
            }
            else log.Write(LogLevel.Warning, $"The font '{path}' could not be loaded; using the built-in font.");
        }
        else log.Write(LogLevel.Warning, $"The font '{path}' is missing; using the built-in font.");
        if (!font.owned)
        {
            font.large = Raylib.GetFontDefault();
            font.small = font.large;
        }
        font.BuildAdvances();
        return font;
    }

    /// <summary>The advance at the font size.</summary>
    public float Advance(char c, float fontSize)
    {
        float a = c < advance.Length ? advance[c] : advance['?'];
        return a * fontSize / large.BaseSize;
    }

    /// <summary>Draws one line of text with its top-left at the position, glyph by glyph (no per-call marshalling).</summary>
    public void DrawLine(string text, Vector2 position, float fontSize, float screenScale, RColor tint)
    {
        var font = owned && fontSize * screenScale <= SmallSize * 1.1f ? small : large;
        float x = position.X;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c != ' ') Raylib.DrawTextCodepoint(font, c < 256 ? c : '?', new Vector2(x, position.Y), fontSize, tint);
            x += Advance(c, fontSize);
        }
    }

    private unsafe void BuildAdvances()
    {
        for (int c = 0; c < advance.Length; c++)
        {
            int g = Raylib.GetGlyphIndex(large, c);
            var info = large.Glyphs[g];
            float a = info.AdvanceX != 0 ? info.AdvanceX : large.Recs[g].Width;
            advance[c] = info.Value == c || c == '?' ? a : -1f;
        }
        float fallback = advance['?'] > 0 ? advance['?'] : large.BaseSize * 0.5f;
        for (int c = 0; c < advance.Length; c++) if (advance[c] < 0) advance[c] = fallback;
    }

    private static void Premultiply(ref Font font)
    {
        // Everything is drawn with the premultiplied blend; the atlas must match or glyph edges glow.
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        Raylib.UnloadTexture(font.Texture);
        font.Texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
    }

    public void Dispose()
    {
        if (!owned) return;
        Raylib.UnloadFont(large);
        Raylib.UnloadFont(small);
        owned = false;
    }
}
