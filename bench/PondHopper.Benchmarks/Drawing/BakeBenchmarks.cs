using BenchmarkDotNet.Attributes;
using PondHopper.Engine.Rendering;

namespace PondHopper.Benchmarks.Drawing;

/// <summary>CPU cost of baking a game-sized set of drawings (the start-up bake, before the upload).</summary>
[MemoryDiagnoser]
public class BakeBenchmarks
{
    private Sprite[] sprites = Array.Empty<Sprite>();
    private Sprite backdrop = null!;
    private List<Sprite> all = new();

    [GlobalSetup]
    public void Setup()
    {
        sprites = BenchArt.Make(40);
        backdrop = new Sprite("backdrop", new System.Numerics.Vector2(5.625f, 10f)) { DrawingSize = new System.Numerics.Vector2(540, 960) }
            .RoundedBox(new Rect(0, 0, 540, 400), 0, Paint.Vertical(0, 400, Color.Hex("#BFE8F5"), Color.Hex("#E9F7FB")))
            .RoundedBox(new Rect(0, 390, 540, 570), 0, Paint.Vertical(390, 960, Color.Hex("#5CC6C9"), Color.Hex("#2E8F9E")));
        all = new List<Sprite>(sprites) { backdrop };
    }

    /// <summary>Forty sprites (characters, pads, pickups, panels, stars) and a full-screen backdrop.</summary>
    [Benchmark(Baseline = true)]
    public int BakeForty()
    {
        var all = new List<Sprite>(sprites) { backdrop };
        return SpriteRasterizer.RasterizeAll(all).Length;
    }

    /// <summary>The same with their mip chains, straight into the chain as the window bakes them.</summary>
    [Benchmark]
    public long BakeFortyIntoMipChains()
    {
        long bytes = 0;
        Parallel.For(0, all.Count, i =>
        {
            using var chain = BakedMipChain.Bake(all[i]);
            Interlocked.Add(ref bytes, chain.Length);
        });
        return bytes;
    }

    /// <summary>The same with their mip chains made from a bitmap and its copy into a chain array (the yardstick of the bake into the chain).</summary>
    [Benchmark]
    public long BakeFortyThenMipChains()
    {
        long bytes = 0;
        Parallel.For(0, all.Count, i => Interlocked.Add(ref bytes, SpriteRasterizer.Rasterize(all[i]).BuildMipChain(out _).Length));
        return bytes;
    }
}
