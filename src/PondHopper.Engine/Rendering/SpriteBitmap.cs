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
