namespace PondHopper.Engine.Rendering;

/// <summary>A baked sprite: RGBA bytes with premultiplied alpha, rows from the top.</summary>
public sealed class SpriteBitmap
{
    public SpriteBitmap(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>R, G, B, A per pixel; colour already multiplied by alpha.</summary>
    public byte[] Pixels { get; }

    /// <summary>
    /// The bitmap followed by every smaller level down to 1 x 1 (each half the size, rounded down, as
    /// OpenGL expects), made with a box filter: averaging premultiplied pixels is exact, so edges keep no
    /// dark or light fringe.
    /// </summary>
    public byte[] BuildMipChain(out int levels)
    {
        var chain = new byte[MipChain.Size(Width, Height, 4, out levels)];
        Buffer.BlockCopy(Pixels, 0, chain, 0, Pixels.Length);
        MipChain.Fill(chain, Width, Height, levels, 4);
        return chain;
    }

    /// <summary>The pixel at (x, y) as premultiplied channels 0..1.</summary>
    public Color this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
        }
    }
}
