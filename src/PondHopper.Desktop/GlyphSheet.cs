using System.Numerics;
using PondHopper.Engine.Rendering;
using Raylib_cs;

namespace PondHopper.Desktop;

/// <summary>
/// Glyphs of one font at one size drawn on the CPU into an atlas: gray and alpha pixels (both the coverage, so
/// premultiplied white, tinted when drawn) with their mip chain, and per glyph its character, its place in the
/// atlas (without the padding) and its offset from the pen. The pixels are let go once uploaded.
/// </summary>
internal sealed class GlyphSheet
{
    /// <summary>Clear pixels kept around every glyph so that filtering never bleeds between neighbours.</summary>
    public const int Padding = 4;

    /// <summary>Bytes of one pixel: gray, then alpha.</summary>
    public const int BytesPerPixel = 2;

    public GlyphSheet(int size, int width, int height, byte[] chain, int levels, int[] codepoints, Rectangle[] recs, Vector2[] offsets, int[] advances)
    {
        Size = size;
        Width = width;
        Height = height;
        Chain = chain;
        Levels = levels;
        Codepoints = codepoints;
        Recs = recs;
        Offsets = offsets;
        Advances = advances;
    }

    public int Size { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>The mip chain, level 0 first (<see cref="BytesPerPixel"/> a pixel); null once uploaded.</summary>
    public byte[]? Chain { get; private set; }
    public int Levels { get; }
    public int[] Codepoints { get; }
    public Rectangle[] Recs { get; }
    public Vector2[] Offsets { get; }

    /// <summary>The rasteriser's own advances, in whole pixels at <see cref="Size"/> (the drawing uses the glyph source's).</summary>
    public int[] Advances { get; }

    /// <summary>Draws the glyphs of the characters at the size (pixels from ascender to descender); null when the font would not load.</summary>
    public static unsafe GlyphSheet? Draw(byte[] font, int size, int[] codepoints)
    {
        if (codepoints.Length == 0) return null;
        GlyphInfo* glyphs;
        fixed (byte* d = font)
        fixed (int* c = codepoints)
            glyphs = Raylib.LoadFontData(d, font.Length, size, c, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        try
        {
            int n = codepoints.Length;
            var chars = new int[n];
            var places = new Rectangle[n];
            var offsets = new Vector2[n];
            var advances = new int[n];
            for (int i = 0; i < n; i++)
            {
                chars[i] = glyphs[i].Value;
                offsets[i] = new Vector2(glyphs[i].OffsetX, glyphs[i].OffsetY);
                advances[i] = glyphs[i].AdvanceX;
                places[i] = new Rectangle(0, 0, glyphs[i].Image.Width, glyphs[i].Image.Height);
            }
            var (width, height) = Pack(places);
            // The rasteriser's coverage goes straight into level 0 of the chain, as gray and alpha alike.
            var chain = new byte[ChainLength(width, height, out int levels)];
            for (int i = 0; i < n; i++)
            {
                var image = glyphs[i].Image;
                if (image.Data == null || image.Format != PixelFormat.UncompressedGrayscale) continue;
                var coverage = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height);
                int x0 = (int)places[i].X, y0 = (int)places[i].Y;
                for (int y = 0; y < image.Height; y++)
                {
                    int row = ((y0 + y) * width + x0) * BytesPerPixel;
                    for (int x = 0; x < image.Width; x++)
                        chain[row + x * BytesPerPixel] = chain[row + x * BytesPerPixel + 1] = coverage[y * image.Width + x];
                }
            }
            // The mip chain is made here too, by the same box filter as the sprites': the driver's mipmap pass can
            // cost more than the whole font on a software renderer.
            FillMips(chain, width, height, levels);
            return new GlyphSheet(size, width, height, chain, levels, chars, places, offsets, advances);
        }
        finally { Raylib.UnloadFontData(glyphs, codepoints.Length); }
    }

    /// <summary>Bytes of the whole mip chain of an atlas of the size, down to 1x1, and its number of levels.</summary>
    internal static int ChainLength(int width, int height, out int levels) =>
        checked((int)MipChain.Size(width, height, BytesPerPixel, out levels));

    /// <summary>Fills levels 1 on of the chain from level 0, each pixel the rounded mean of the four below it.</summary>
    internal static void FillMips(byte[] chain, int width, int height, int levels) =>
        MipChain.Fill(chain, width, height, levels, BytesPerPixel);

    /// <summary>
    /// Places the glyph boxes (their sizes given, positions set here) on shelves with <see cref="Padding"/>
    /// around each, in the narrowest power-of-two square-ish atlas that holds them all (the library's own
    /// packer guesses a size and drops the glyphs that do not fit).
    /// </summary>
    internal static (int Width, int Height) Pack(Rectangle[] boxes)
    {
        long area = 0;
        int widest = 1;
        foreach (var b in boxes)
        {
            area += (long)((b.Width + 2 * Padding) * (b.Height + 2 * Padding));
            widest = Math.Max(widest, (int)b.Width + 2 * Padding);
        }
        int width = (int)Math.Max(BitOperations.RoundUpToPowerOf2((uint)widest), BitOperations.RoundUpToPowerOf2((uint)Math.Ceiling(Math.Sqrt(area))));
        while (true)
        {
            int x = 0, y = 0, shelf = 0;
            for (int i = 0; i < boxes.Length; i++)
            {
                int w = (int)boxes[i].Width + 2 * Padding, h = (int)boxes[i].Height + 2 * Padding;
                if (x + w > width)
                {
                    x = 0;
                    y += shelf;
                    shelf = 0;
                }
                boxes[i].X = x + Padding;
                boxes[i].Y = y + Padding;
                x += w;
                shelf = Math.Max(shelf, h);
            }
            int height = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, y + shelf));
            if (height <= width) return (width, height);
            width *= 2;
        }
    }

    /// <summary>Makes the texture (the window must be open) and lets the pixels go; once only.</summary>
    public unsafe Texture2D Upload()
    {
        var chain = Chain ?? throw new InvalidOperationException("The glyph sheet is uploaded already.");
        Chain = null;
        Texture2D texture;
        fixed (byte* p = chain)
        {
            var image = new Image { Data = p, Width = Width, Height = Height, Mipmaps = Levels, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
