using System.Collections.Concurrent;
using System.Diagnostics;
using PondHopper.Engine.Rendering;
using Raylib_cs;

namespace PondHopper.Desktop;

/// <summary>
/// The baked textures of the sprites, by sprite id: premultiplied RGBA from the engine's rasterizer,
/// uploaded once with mipmaps and trilinear filtering so they stay smooth at every drawn size. At start-up
/// every sprite is drawn on worker threads while the window opens, the loaded scene's first; those are
/// uploaded before the first frame, the rest a few per frame or when first drawn. A sprite made (or changed)
/// later is baked when first drawn.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private Texture2D[] textures = new Texture2D[64];
    private int[] versions = new int[64];
    private bool[] baked = new bool[64];
    private readonly ConcurrentQueue<int> ready = new();
    private readonly CancellationTokenSource stopping = new();
    // Filled by the workers (one slot per sprite id of the start-up list), emptied on the main thread at upload.
    private Drawn?[] drawnById = [];
    private Task[] workers = [];
    private CountdownEvent? firstDone;
    private int[] firstIds = [];
    private int waiting;

    /// <summary>Sprites baked so far.</summary>
    public int BakedCount { get; private set; }

    /// <summary>Milliseconds the last <see cref="BakeAll"/> spent drawing and making mipmaps (the rest is the upload),
    /// or <see cref="FinishFirst"/> spent waiting for the workers.</summary>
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

    /// <summary>Sprites of <see cref="StartBaking"/> not yet uploaded (or dropped as changed).</summary>
    public int Pending => Volatile.Read(ref waiting);

    /// <summary>
    /// Starts drawing every sprite made so far on worker threads, those of <paramref name="first"/> before the rest.
    /// Needs no window; <see cref="FinishFirst"/> waits for the first ones and uploads them.
    /// </summary>
    public void StartBaking(IReadOnlyList<Sprite> first)
    {
        if (firstDone is not null) throw new InvalidOperationException("The sprites are baking already.");
        var all = new List<Sprite>();
        SpriteLibrary.CopyTo(all);
        var order = new List<Sprite>(all.Count);
        var taken = new bool[all.Count];
        for (int i = 0; i < first.Count; i++)
        {
            int id = first[i].Id;
            if (id < taken.Length && !taken[id]) { taken[id] = true; order.Add(first[i]); }
        }
        int firstCount = order.Count;
        firstIds = new int[firstCount];
        for (int i = 0; i < firstCount; i++) firstIds[i] = order[i].Id;
        for (int i = 0; i < all.Count; i++) if (!taken[all[i].Id]) order.Add(all[i]);
        drawnById = new Drawn?[all.Count];
        waiting = order.Count;
        firstDone = new CountdownEvent(firstCount);
        var token = stopping.Token;
        int next = -1;
        workers = new Task[Math.Clamp(Environment.ProcessorCount - 1, 1, Math.Max(1, order.Count))];
        for (int w = 0; w < workers.Length; w++)
        {
            workers[w] = Task.Factory.StartNew(() =>
            {
                int i;
                while (!token.IsCancellationRequested && (i = Interlocked.Increment(ref next)) < order.Count)
                {
                    try
                    {
                        var drawn = Draw(order[i]);
                        Volatile.Write(ref drawnById[drawn.Sprite.Id], drawn);
                        ready.Enqueue(drawn.Sprite.Id);
                    }
                    // A sprite that cannot be drawn here is drawn again on the main thread when first shown, and fails there.
                    catch (Exception) { Interlocked.Decrement(ref waiting); }
                    finally { if (i < firstCount) firstDone.Signal(); }
                }
            }, token, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
    }

    /// <summary>Waits for the scene's sprites of <see cref="StartBaking"/> and uploads them; returns the milliseconds waited and spent.</summary>
    public double FinishFirst()
    {
        if (firstDone is null) return 0;
        var watch = Stopwatch.StartNew();
        firstDone.Wait();
        RasterMilliseconds = watch.Elapsed.TotalMilliseconds;
        // Only the scene's sprites hold up the first frame; the rest go up a few per frame.
        for (int i = 0; i < firstIds.Length; i++) TakeDrawn(firstIds[i]);
        return watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>Uploads sprites the workers have drawn, for up to the milliseconds (at least one when any is ready); call once a frame.</summary>
    public void UploadPending(double budgetMilliseconds)
    {
        if (ready.IsEmpty) return;
        long start = Stopwatch.GetTimestamp();
        while (ready.TryDequeue(out int id))
        {
            TakeDrawn(id);
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMilliseconds) break;
        }
    }

    /// <summary>The texture of the sprite, baking it now when it is new or changed.</summary>
    public Texture2D Get(Sprite sprite)
    {
        int id = sprite.Id;
        if (id < baked.Length && baked[id] && versions[id] == sprite.Version) return textures[id];
        if (TakeDrawn(id)) return textures[id];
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

    /// <summary>Uploads the workers' drawing of the sprite if there is one and it is current; true when it was.</summary>
    private bool TakeDrawn(int id)
    {
        if (id >= drawnById.Length) return false;
        var drawn = Interlocked.Exchange(ref drawnById[id], null);
        if (drawn is null) return false;
        Interlocked.Decrement(ref waiting);
        var sprite = drawn.Sprite;
        // Changed while it was drawn, or baked on the main thread meanwhile: the drawing is stale or not needed.
        if (sprite.Version != drawn.Version) return false;
        if (id < baked.Length && baked[id] && versions[id] == drawn.Version) return false;
        Store(sprite, drawn.Bitmap, drawn.Chain, drawn.Levels, drawn.Version);
        return true;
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
        try { Task.WaitAll(workers); }
        catch (AggregateException) { }
        ready.Clear();
        Array.Clear(drawnById);
        firstDone?.Dispose();
        waiting = 0;
        for (int i = 0; i < baked.Length; i++)
            if (baked[i]) Raylib.UnloadTexture(textures[i]);
        Array.Clear(baked);
        BakedCount = 0;
    }

    private sealed record Drawn(Sprite Sprite, int Version, SpriteBitmap Bitmap, byte[] Chain, int Levels);
}
