namespace PondHopper.Engine.Rendering;

/// <summary>
/// Mip chains as OpenGL expects them: level 0 followed by every smaller level down to 1 x 1, each half the size of the
/// one before (rounded down), made with a box filter (each pixel the rounded mean of the four below it).
/// </summary>
public static class MipChain
{
    /// <summary>Bytes of a whole chain of the size, and its number of levels.</summary>
    public static long Size(int width, int height, int bytesPerPixel, out int levels)
    {
        long total = 0;
        levels = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * bytesPerPixel;
            levels++;
            if (w == 1 && h == 1) return total;
        }
    }

    /// <summary>Fills levels 1 on of the chain from its level 0.</summary>
    public static void Fill(byte[] chain, int width, int height, int levels, int bytesPerPixel) =>
        Fill(chain.AsSpan(), width, height, levels, bytesPerPixel);

    /// <summary>Fills levels 1 on of the chain from its level 0.</summary>
    public static void Fill(Span<byte> chain, int width, int height, int levels, int bytesPerPixel)
    {
        int bpp = bytesPerPixel;
        int src = 0, sw = width, sh = height, dst = width * height * bpp;
        for (int level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    int a = src + (y0 * sw + x0) * bpp, b = src + (y0 * sw + x1) * bpp, c = src + (y1 * sw + x0) * bpp, d = src + (y1 * sw + x1) * bpp;
                    int o = dst + (y * dw + x) * bpp;
                    for (int k = 0; k < bpp; k++) chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                }
            }
            src = dst;
            dst += dw * dh * bpp;
            sw = dw;
            sh = dh;
        }
    }
}
