namespace PondHopper.Engine.Rendering;

/// <summary>
/// A sprite baked straight into its mip chain (level 0 followed by every smaller level, as <see cref="MipChain"/>
/// lays them out), held in native memory that <see cref="Dispose"/> gives back to the system at once: a bake's pixels
/// live only until they are uploaded, instead of waiting for a full collection as large arrays do.
/// </summary>
public sealed unsafe class BakedMipChain : IDisposable
{
    private byte* data;
    private readonly bool paged;

    private BakedMipChain(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A bake of {width} x {height} pixels has no pixels.");
        Width = width;
        Height = height;
        Length = checked((int)MipChain.Size(width, height, 4, out int levels));
        Levels = levels;
        data = PageMemory.Allocate((nuint)Length, out paged);
    }

    /// <summary>Bakes the sprite at its default size (<see cref="SpriteRasterizer.BakeSize"/>).</summary>
    public static BakedMipChain Bake(Sprite sprite)
    {
        var (w, h) = SpriteRasterizer.BakeSize(sprite);
        return Bake(sprite, w, h);
    }

    /// <summary>Bakes the sprite at the given pixel size and makes its smaller levels.</summary>
    public static BakedMipChain Bake(Sprite sprite, int width, int height)
    {
        var chain = new BakedMipChain(width, height);
        try
        {
            var bytes = chain.Bytes;
            SpriteRasterizer.Rasterize(sprite, width, height, bytes);
            MipChain.Fill(bytes, width, height, chain.Levels, 4);
            return chain;
        }
        catch
        {
            chain.Dispose();
            throw;
        }
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Number of levels, down to 1 x 1.</summary>
    public int Levels { get; }

    /// <summary>Bytes of the whole chain.</summary>
    public int Length { get; }

    /// <summary>True when the chain has whole pages of its own (see <see cref="PageMemory"/>).</summary>
    internal bool IsPaged => paged;

    /// <summary>The chain's bytes: premultiplied RGBA, rows from the top, level after level.</summary>
    public Span<byte> Bytes => new(Address, Length);

    /// <summary>Where the chain starts in memory, for handing it to a native upload; valid until <see cref="Dispose"/>.</summary>
    public byte* Address => data is null ? throw new ObjectDisposedException(nameof(BakedMipChain)) : data;

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    // A chain that was never disposed still gives its memory back, only later.
    ~BakedMipChain() => Free();

    private void Free()
    {
        if (data is null) return;
        PageMemory.Free(data, (nuint)Length, paged);
        data = null;
    }
}
