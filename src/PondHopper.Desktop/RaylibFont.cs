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

    /// <summary>Loads the bundled font from the application folder, or falls back with a warning; needs the window.</summary>
    public static RaylibFont Load(EngineLog log) => StartLoading(log).FinishLoading();

    /// <summary>
    /// Starts drawing the glyph atlases on a worker thread (this needs no window); <see cref="FinishLoading"/>
    /// uploads them once the window is open.
    /// </summary>
    public static PendingFont StartLoading(EngineLog log)
    {
        var path = Path.Combine(AppContext.BaseDirectory, RelativePath);
        return new PendingFont(log, path, File.Exists(path) ? Task.Run(() => Rasterize(path)) : null);
    }

    /// <summary>The two atlases drawn on the CPU, premultiplied, not yet uploaded (null when the file would not load).</summary>
    internal static unsafe (Atlas Large, Atlas Small)? Rasterize(string path)
    {
        var codepoints = new int[95 + 96];
        for (int i = 0; i < 95; i++) codepoints[i] = 32 + i;
        for (int i = 0; i < 96; i++) codepoints[95 + i] = 160 + i;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var large = RasterizeSize(data, LargeSize, codepoints);
        if (large is null) return null;
        var small = RasterizeSize(data, SmallSize, codepoints);
        if (small is null)
        {
            large.Value.FreeGlyphs();
            return null;
        }
        return (large.Value, small.Value);
    }

    // The library's own TTF load, step by step, so the CPU part can run before the window exists: glyphs,
    // atlas (padding 4, as the library's default), glyph images cut from the atlas, then the premultiplied
    // RGBA atlas the texture is made from.
    private static unsafe Atlas? RasterizeSize(byte[] data, int size, int[] codepoints)
    {
        const int padding = 4;
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = padding };
        fixed (byte* d = data)
        fixed (int* c = codepoints)
            font.Glyphs = Raylib.LoadFontData(d, data.Length, size, c, codepoints.Length, FontType.Default);
        if (font.Glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, size, padding, 0);
        font.Recs = recs;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = Raylib.ImageFromImage(atlas, font.Recs[i]);
        }
        // Everything is drawn with the premultiplied blend; the atlas must match or glyph edges glow.
        Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref atlas);
        // The mip chain is made here too, by the same box filter as the sprites': the driver's mipmap pass can
        // cost more than the whole font on a software renderer.
        var bitmap = new SpriteBitmap(atlas.Width, atlas.Height);
        new ReadOnlySpan<byte>(atlas.Data, bitmap.Pixels.Length).CopyTo(bitmap.Pixels);
        Raylib.UnloadImage(atlas);
        var chain = bitmap.BuildMipChain(out int levels);
        return new Atlas(font, bitmap.Width, bitmap.Height, chain, levels);
    }

    /// <summary>Makes the font from atlases drawn by <see cref="Rasterize"/>, or the built-in fallback; needs the window.</summary>
    internal static RaylibFont Upload((Atlas Large, Atlas Small)? drawn, string path, EngineLog log)
    {
        var font = new RaylibFont();
        if (drawn is { } d)
        {
            font.large = d.Large.Font;
            font.small = d.Small.Font;
            font.large.Texture = d.Large.Upload();
            font.small.Texture = d.Small.Upload();
            if (Raylib.IsFontValid(font.large) && Raylib.IsFontValid(font.small) && font.large.Texture.Id != 0 && font.small.Texture.Id != 0)
                font.owned = true;
            else
            {
                Raylib.UnloadFont(font.large);
                Raylib.UnloadFont(font.small);
                log.Write(LogLevel.Warning, $"The font '{path}' could not be loaded; using the built-in font.");
            }
        }
        else if (File.Exists(path)) log.Write(LogLevel.Warning, $"The font '{path}' could not be loaded; using the built-in font.");
        else log.Write(LogLevel.Warning, $"The font '{path}' is missing; using the built-in font.");
        if (!font.owned)
        {
            font.large = Raylib.GetFontDefault();
            font.small = font.large;
        }
        font.BuildAdvances();
        return font;
    }

    /// <summary>A glyph atlas drawn on the CPU: the font's glyphs and the premultiplied pixels with their mip chain.</summary>
    internal readonly record struct Atlas(Font Font, int Width, int Height, byte[] Chain, int Levels)
    {
        public unsafe Texture2D Upload()
        {
            Texture2D texture;
            fixed (byte* p = Chain)
            {
                var image = new Image { Data = p, Width = Width, Height = Height, Mipmaps = Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return texture;
        }

        public unsafe void FreeGlyphs()
        {
            Raylib.UnloadFontData(Font.Glyphs, Font.GlyphCount);
            Raylib.MemFree(Font.Recs);
        }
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

    public void Dispose()
    {
        if (!owned) return;
        Raylib.UnloadFont(large);
        Raylib.UnloadFont(small);
        owned = false;
    }
}
