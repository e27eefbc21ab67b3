using System.Diagnostics;
using PondHopper.Engine.Rendering;
using Raylib_cs;

namespace PondHopper.Desktop;

/// <summary>
/// The baked textures of the sprites, by sprite id: premultiplied RGBA from the engine's rasterizer,
/// uploaded once with mipmaps and trilinear filtering so they stay smooth at every drawn size. A sprite
/// made (or changed) after start-up is baked when first drawn.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private Texture2D[] textures = new Texture2D[64];
    private int[] versions = new int[64];
    private bool[] baked = new bool[64];

    /// <summary>Sprites baked so far.</summary>
    public int BakedCount { get; private set; }

    /// <summary>Milliseconds the last <see cref="BakeAll"/> spent drawing and making mipmaps (the rest is the upload).</summary>
    public double RasterMilliseconds { get; private set; }

    /// <summary>Bakes every sprite made so far (on all cores, then uploads); returns the milliseconds taken.</summary>
    public double BakeAll()
    {
        var watch = Stopwatch.StartNew();
        var list = new List<Sprite>();
        SpriteLibrary.CopyTo(list);
        var baked = new (SpriteBitmap Bitmap, byte[] Chain, int Levels)[list.Count];
        Parallel.For(0, list.Count, i =>
        {
            var bitmap = SpriteRasterizer.Rasterize(list[i]);
            var chain = bitmap.BuildMipChain(out int levels);
            baked[i] = (bitmap, chain, levels);
        });
        RasterMilliseconds = watch.Elapsed.TotalMilliseconds;
        for (int i = 0; i < list.Count; i++) Store(list[i], baked[i].Bitmap, baked[i].Chain, baked[i].Levels);
        return watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>The texture of the sprite, baking it now when it is new or changed.</summary>
    public Texture2D Get(Sprite sprite)
    {
        int id = sprite.Id;
        if (id < baked.Length && baked[id] && versions[id] == sprite.Version) return textures[id];
        var bitmap = SpriteRasterizer.Rasterize(sprite);
        var chain = bitmap.BuildMipChain(out int levels);
        Store(sprite, bitmap, chain, levels);
        return textures[id];
    }

    private unsafe void Store(Sprite sprite, SpriteBitmap bitmap, byte[] chain, int levels)
    {
        int id = sprite.Id;
        if (id >= baked.Length)
        {
            int n = Math.Max(id + 1, baked.Length * 2);
            Array.Resize(ref textures, n);
            Array.Resize(ref versions, n);
            Array.Resize(ref baked, n);
        }
        if (baked[id]) Raylib.UnloadTexture(textures[id]);
        else BakedCount++;
        Texture2D texture;
        // The mip chain is made on the CPU (fast, and exact for premultiplied pixels) and uploaded at once.
        fixed (byte* p = chain)
        {
            var image = new Image { Data = p, Width = bitmap.Width, Height = bitmap.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        textures[id] = texture;
        versions[id] = sprite.Version;
        baked[id] = true;
    }

    public void Dispose()
    {
        for (int i = 0; i < baked.Length; i++)
            if (baked[i]) Raylib.UnloadTexture(textures[i]);
        Array.Clear(baked);
        BakedCount = 0;
    }
}
