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
        long total = 0;
        levels = 0;
        for (int w = Width, h = Height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * 4;
            levels++;
            if (w == 1 && h == 1) break;
        }
        var chain = new byte[total];
        Buffer.BlockCopy(Pixels, 0, chain, 0, Pixels.Length);
        int src = 0, sw = Width, sh = Height, dst = Pixels.Length;
        for (int level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    int a = src + (y0 * sw + x0) * 4, b = src + (y0 * sw + x1) * 4, c = src + (y1 * sw + x0) * 4, d = src + (y1 * sw + x1) * 4;
                    int o = dst + (y * dw + x) * 4;
                    for (int k = 0; k < 4; k++) chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                }
            }
            src = dst;
            dst += dw * dh * 4;
            sw = dw;
            sh = dh;
        }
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
