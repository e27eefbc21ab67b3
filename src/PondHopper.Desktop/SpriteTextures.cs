using System.Collections.Concurrent;
using System.Diagnostics;
using PondHopper.Engine.Rendering;
using Raylib_cs;

namespace PondHopper.Desktop;

/// <summary>
/// The baked textures of the sprites, by sprite id: premultiplied RGBA from the engine's rasterizer,
/// uploaded once with mipmaps and trilinear filtering so they stay smooth at every drawn size. At start-up
/// the sprites of the first frame are drawn on worker threads (while the window opens) and the rest follow
/// in the background, a few uploads per frame; a sprite drawn before its turn, or made or changed later, is
/// baked when first drawn.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    // The rest is drawn on part of the cores only, so the window, the font and the first frames keep theirs.
    private static readonly int BackgroundThreads = Math.Max(1, Environment.ProcessorCount / 2);

    private Texture2D[] textures = new Texture2D[64];
    private int[] versions = new int[64];
    private bool[] baked = new bool[64];
    private readonly ConcurrentQueue<Drawn> ready = new();
    private readonly CancellationTokenSource stopping = new();
    private Task<Drawn[]>? firstBatch;
    private Task? background;
    private int waiting;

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

    /// <summary>Sprites drawn in the background and not yet uploaded or dropped.</summary>
    public int Pending => Volatile.Read(ref waiting);

    /// <summary>
    /// Starts drawing the sprites on worker threads: <paramref name="first"/> on all cores, then every other sprite
    /// made so far on part of them. Needs no window; <see cref="FinishFirst"/> uploads the first ones.
    /// </summary>
    public void StartBaking(IReadOnlyList<Sprite> first)
    {
        if (firstBatch is not null) throw new InvalidOperationException("The sprites are baking already.");
        var all = new List<Sprite>();
        SpriteLibrary.CopyTo(all);
        var inFirst = new HashSet<int>();
        var firstList = new List<Sprite>();
        for (int i = 0; i < first.Count; i++) if (inFirst.Add(first[i].Id)) firstList.Add(first[i]);
        var rest = new List<Sprite>();
        for (int i = 0; i < all.Count; i++) if (!inFirst.Contains(all[i].Id)) rest.Add(all[i]);
        waiting = rest.Count;
        var token = stopping.Token;
        firstBatch = Task.Run(() =>
        {
            var drawn = new Drawn[firstList.Count];
            Parallel.For(0, firstList.Count, i => drawn[i] = Draw(firstList[i]));
            return drawn;
        });
        background = firstBatch.ContinueWith(_ =>
        {
            var parallel = new ParallelOptions { MaxDegreeOfParallelism = BackgroundThreads, CancellationToken = token };
            try
            {
                Parallel.For(0, rest.Count, parallel, i =>
                {
                    // A sprite changed while it was drawn is dropped at upload (its version moved on).
                    try { ready.Enqueue(Draw(rest[i])); }
                    catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
                    {
                        Interlocked.Decrement(ref waiting);
                    }
                });
            }
            catch (OperationCanceledException) { }
        }, TaskScheduler.Default);
    }

    /// <summary>Waits for the first sprites of <see cref="StartBaking"/> and uploads them; returns the milliseconds waited and spent.</summary>
    public double FinishFirst()
    {
        if (firstBatch is null) return 0;
        var watch = Stopwatch.StartNew();
        var drawn = firstBatch.GetAwaiter().GetResult();
        RasterMilliseconds = watch.Elapsed.TotalMilliseconds;
        for (int i = 0; i < drawn.Length; i++) Upload(drawn[i]);
        return watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>Uploads background-drawn sprites for up to the milliseconds (at least one when any is ready); call once a frame.</summary>
    public void UploadPending(double budgetMilliseconds)
    {
        if (ready.IsEmpty) return;
        long start = Stopwatch.GetTimestamp();
        while (ready.TryDequeue(out var drawn))
        {
            Interlocked.Decrement(ref waiting);
            Upload(drawn);
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMilliseconds) break;
        }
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

    private static Drawn Draw(Sprite sprite)
    {
        int version = sprite.Version;
        var bitmap = SpriteRasterizer.Rasterize(sprite);
        var chain = bitmap.BuildMipChain(out int levels);
        return new Drawn(sprite, version, bitmap, chain, levels);
    }

    private void Upload(in Drawn drawn)
    {
        var sprite = drawn.Sprite;
        if (sprite.Version != drawn.Version) return;
        if (sprite.Id < baked.Length && baked[sprite.Id] && versions[sprite.Id] == drawn.Version) return;
        Store(sprite, drawn.Bitmap, drawn.Chain, drawn.Levels, drawn.Version);
    }

    private void Store(Sprite sprite, SpriteBitmap bitmap, byte[] chain, int levels) => Store(sprite, bitmap, chain, levels, sprite.Version);

    private unsafe void Store(Sprite sprite, SpriteBitmap bitmap, byte[] chain, int levels, int version)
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
        versions[id] = version;
        baked[id] = true;
    }

    public void Dispose()
    {
        // The textures go with the window: background drawing stops, and what it made is dropped.
        stopping.Cancel();
        try { background?.Wait(); }
        catch (AggregateException) { }
        ready.Clear();
        waiting = 0;
        for (int i = 0; i < baked.Length; i++)
            if (baked[i]) Raylib.UnloadTexture(textures[i]);
        Array.Clear(baked);
        BakedCount = 0;
    }

    private readonly record struct Drawn(Sprite Sprite, int Version, SpriteBitmap Bitmap, byte[] Chain, int Levels);
}
