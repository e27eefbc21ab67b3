using System.Collections.Concurrent;
using System.Diagnostics;
using PondHopper.Engine.Rendering;
using Raylib_cs;

namespace PondHopper.Desktop;

/// <summary>
/// The baked textures of the sprites, by sprite id: premultiplied RGBA from the engine's rasterizer,
/// uploaded once with mipmaps and trilinear filtering so they stay smooth at every drawn size. What is shown
/// is baked: the loaded scene's sprites on a few worker threads while the window opens, every other sprite
/// in the frame that first draws it (several new ones of a frame on a few worker threads side by side). A sprite that
/// changes is baked again when next drawn. Each drawing is uploaded as soon as it is ready, while the workers draw
/// the next ones, and its CPU pixels (native memory) are given back right after the upload. Sprites are baked at the
/// density the window shows them at (<see cref="PixelsPerUnit"/>): one pixel a unit while the view is at most its
/// logical size, two beyond; a change of density bakes each sprite again when next drawn. Between frames the sprites
/// that the game expects to show soon (<see cref="SpriteLibrary.Expect"/>: another world, the next screen or mode)
/// are drawn ahead one by one on a worker and uploaded one a frame (<see cref="BakeAhead"/>), so that the frame
/// that first shows them finds them ready.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private Texture2D[] textures = new Texture2D[64];
    private int[] versions = new int[64];
    private bool[] baked = new bool[64];
    private int[] densities = new int[64];
    private int density = (int)SpriteRasterizer.DefaultPixelsPerUnit;
    private readonly List<Sprite> due = new();
    private Drawn?[] drawn = [];
    private Task[] workers = [];
    private Sprite[] starting = [];
    // The slots of the batch that the workers have filled and the main thread has not uploaded yet.
    private readonly ConcurrentQueue<int> finished = new();
    private readonly SemaphoreSlim ready = new(0);
    // The sprites drawn ahead on a worker (with the versions they were drawn at) and the expected sprites still to draw.
    private Task<Drawn?[]>? ahead;
    private readonly List<Sprite> aheadSprites = new();
    private readonly List<int> aheadVersions = new();
    private int aheadNext, aheadEnd;
    private readonly List<int> released = new();
    private readonly HashSet<int> withdrawn = new();

    /// <summary>
    /// Pixels (of the largest level) drawn ahead on the worker for one frame's uploads: a few small sprites go up together,
    /// a full-screen one alone, so that the frame that uploads them stays short.
    /// </summary>
    private const int AheadPixels = 1 << 19;

    /// <summary>The textures' storage in the driver is given back to the system when it is freed (<see cref="DriverHeap"/>).</summary>
    public SpriteTextures() => DriverHeap.KeepLargeBlocksPaged();

    /// <summary>
    /// True to give the memory of a bake back to the system as soon as a frame's new sprites are up (a frame that
    /// bakes is slow anyway; a full collection adds a few milliseconds to it).
    /// </summary>
    public bool ReleaseAfterBaking { get; set; }

    /// <summary>Collects every garbage object and returns the freed memory to the system.</summary>
    public static void ReleaseGarbage()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>Pixels a drawing unit the sprites are baked at now: 1 or 2.</summary>
    public int PixelsPerUnit => density;

    /// <summary>The density for a view shown at the scale: 1 up to the logical size, 2 beyond (the most a bake has).</summary>
    public static int DensityFor(float viewScale) => viewScale <= 1.001f ? 1 : (int)SpriteRasterizer.DefaultPixelsPerUnit;

    /// <summary>Sets the density for sprites baked from now on; those baked at another are baked again when next drawn.</summary>
    public void SetDensity(int pixelsPerUnit)
    {
        if (pixelsPerUnit is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        if (workers.Length > 0) throw new InvalidOperationException("The sprites are baking.");
        density = pixelsPerUnit;
    }

    /// <summary>Sprites baked so far.</summary>
    public int BakedCount { get; private set; }

    /// <summary>Milliseconds the last <see cref="BakeAll"/> spent drawing and making mipmaps (the rest is the upload),
    /// or <see cref="FinishFirst"/> spent waiting for the workers.</summary>
    public double RasterMilliseconds { get; private set; }

    /// <summary>Bakes every sprite made so far (on worker threads, then uploads); returns the milliseconds taken.</summary>
    public double BakeAll()
    {
        var watch = Stopwatch.StartNew();
        var list = new List<Sprite>();
        SpriteLibrary.CopyTo(list);
        drawn = DrawOnWorkers(list, Environment.ProcessorCount);
        double uploading = UploadAsDrawn();
        RasterMilliseconds = watch.Elapsed.TotalMilliseconds - uploading;
        return watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// Starts drawing the sprites (the loaded scene's) on worker threads; needs no window. <see cref="FinishFirst"/>
    /// waits for them and uploads them.
    /// </summary>
    public void StartBaking(IReadOnlyList<Sprite> first)
    {
        if (starting.Length > 0 || workers.Length > 0) throw new InvalidOperationException("The sprites are baking already.");
        var unique = new List<Sprite>(first.Count);
        var seen = new HashSet<int>();
        foreach (var s in first) if (seen.Add(s.Id)) unique.Add(s);
        starting = unique.ToArray();
        drawn = DrawOnWorkers(starting, Workers);
    }

    /// <summary>Waits for the sprites of <see cref="StartBaking"/> and uploads them; returns the milliseconds waited and spent.</summary>
    public double FinishFirst()
    {
        var watch = Stopwatch.StartNew();
        double uploading = UploadAsDrawn();
        RasterMilliseconds = watch.Elapsed.TotalMilliseconds - uploading;
        starting = [];
        return watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// Bakes the sprites of the frame's commands that are new or changed, before the frame draws: two or more on
    /// worker threads side by side, one on this thread. Steady frames only look.
    /// </summary>
    public void Prepare(ReadOnlySpan<DrawCommand> commands)
    {
        for (int i = 0; i < commands.Length; i++)
            if (commands[i].Sprite is { } s && !IsCurrent(s) && !due.Contains(s)) due.Add(s);
        if (due.Count == 0) return;
        if (due.Count == 1) Get(due[0]);
        else
        {
            drawn = DrawOnWorkers(due, Workers);
            UploadAsDrawn();
        }
        due.Clear();
        if (ReleaseAfterBaking) ReleaseGarbage();
    }

    /// <summary>
    /// Between frames: lets go of the textures the game no longer expects to show (<see cref="SpriteLibrary.Release"/>),
    /// uploads the sprites drawn ahead (once their drawing is done) and starts drawing the next expected ones that are
    /// not baked yet on a worker, a few small ones or one large one at a time (<see cref="AheadPixels"/>).
    /// </summary>
    public void BakeAhead()
    {
        if (workers.Length > 0 || starting.Length > 0) return;
        UnloadReleased();
        if (ahead is { IsCompleted: true } done)
        {
            ahead = null;
            var batch = done.IsCompletedSuccessfully ? done.Result : [];
            for (int i = 0; i < batch.Length; i++)
            {
                var d = batch[i];
                if (d is not null && (IsCurrent(d.Sprite) || withdrawn.Contains(d.Sprite.Id))) d.Chain.Dispose();
                else Upload(d, settle: true);
            }
            // A sprite still being made on another thread while it was drawn is drawn again once it is done.
            for (int i = 0; i < aheadSprites.Count; i++)
                if (aheadSprites[i].Version != aheadVersions[i]) SpriteLibrary.Expect(aheadSprites[i].Id, aheadSprites[i].Id + 1);
            aheadSprites.Clear();
            aheadVersions.Clear();
            withdrawn.Clear();
        }
        if (ahead is not null) return;
        long pixels = 0;
        int pixelsPerUnit = density;
        while (pixels < AheadPixels)
        {
            if (aheadNext >= aheadEnd && !SpriteLibrary.TryTakeExpected(out aheadNext, out aheadEnd)) break;
            var sprite = SpriteLibrary.Get(aheadNext);
            if (IsCurrent(sprite)) { aheadNext++; continue; }
            var (w, h) = SpriteRasterizer.BakeSize(sprite, pixelsPerUnit);
            if (aheadSprites.Count > 0 && pixels + (long)w * h > AheadPixels) break;
            aheadNext++;
            pixels += (long)w * h;
            aheadSprites.Add(sprite);
            aheadVersions.Add(sprite.Version);
        }
        if (aheadSprites.Count == 0) return;
        var sprites = aheadSprites.ToArray();
        ahead = Task.Run(() =>
        {
            var drawings = new Drawn?[sprites.Length];
            for (int i = 0; i < sprites.Length; i++) drawings[i] = DrawOrNull(sprites[i], pixelsPerUnit);
            return drawings;
        });
    }

    private void UnloadReleased()
    {
        released.Clear();
        SpriteLibrary.TakeReleased(released);
        if (released.Count == 0) return;
        // The rest of the expected range in hand is still expected, but for what was released; so are the sprites
        // being drawn now, which are not uploaded when they come.
        for (int id = aheadNext; id < aheadEnd; id++)
            if (!released.Contains(id)) SpriteLibrary.Expect(id, id + 1);
        aheadNext = aheadEnd;
        foreach (int id in released) if (ahead is not null) withdrawn.Add(id);
        foreach (int id in released)
        {
            if (id >= baked.Length || !baked[id]) continue;
            // Shown again later, it is baked again in the frame that draws it.
            Raylib.UnloadTexture(textures[id]);
            baked[id] = false;
            BakedCount--;
        }
    }

    private static Drawn? DrawOrNull(Sprite sprite, int pixelsPerUnit)
    {
        // A sprite that cannot be drawn ahead is drawn when first shown, and fails there.
        try { return Draw(sprite, pixelsPerUnit); }
        catch (Exception) { return null; }
    }

    /// <summary>The texture of the sprite, baking it now when it is new or changed.</summary>
    public Texture2D Get(Sprite sprite)
    {
        if (IsCurrent(sprite)) return textures[sprite.Id];
        Upload(Draw(sprite, density));
        return textures[sprite.Id];
    }

    private bool IsCurrent(Sprite sprite)
    {
        int id = sprite.Id;
        return id < baked.Length && baked[id] && versions[id] == sprite.Version && densities[id] == density;
    }

    /// <summary>Draws the sprites on short-lived worker threads (their scratch memory goes with them); the slots fill as they finish.</summary>
    // Each worker holds the mip chain of the sprite it draws (about 5.3 bytes a pixel) and a band of scratch, and large
    // shapes are drawn on several cores anyway: a few workers bake nearly as fast as one a core, with a far lower peak.
    private const int Workers = 3;

    private Drawn?[] DrawOnWorkers(IReadOnlyList<Sprite> sprites, int most)
    {
        var results = new Drawn?[sprites.Count];
        var list = sprites.ToArray();
        int pixelsPerUnit = density;
        int next = -1;
        workers = new Task[Math.Clamp(Math.Min(most, Environment.ProcessorCount - 1), 1, Math.Max(1, list.Length))];
        for (int w = 0; w < workers.Length; w++)
        {
            workers[w] = Task.Factory.StartNew(() =>
            {
                int i;
                while ((i = Interlocked.Increment(ref next)) < list.Length)
                {
                    // A sprite that cannot be drawn here is drawn again on the main thread when first shown, and fails there.
                    try { results[i] = Draw(list[i], pixelsPerUnit); }
                    catch (Exception) { results[i] = null; }
                    finished.Enqueue(i);
                    ready.Release();
                }
            }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
        return results;
    }

    /// <summary>
    /// Uploads the drawings of the workers' batch in the order they are finished, each as soon as it is, and lets
    /// its pixels go; returns the milliseconds spent uploading (the rest was waiting for the drawing).
    /// </summary>
    private double UploadAsDrawn()
    {
        double uploading = 0;
        try
        {
            for (int n = 0; n < drawn.Length; n++)
            {
                ready.Wait();
                finished.TryDequeue(out int i);
                var d = drawn[i];
                drawn[i] = null;
                long start = Stopwatch.GetTimestamp();
                Upload(d);
                uploading += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }
        finally { EndBatch(); }
        return uploading;
    }

    /// <summary>Waits for the workers and lets go of every drawing of the batch that was not uploaded.</summary>
    private void EndBatch()
    {
        try { Task.WaitAll(workers); }
        catch (AggregateException) { }
        workers = [];
        foreach (var d in drawn) d?.Chain.Dispose();
        drawn = [];
        while (ready.Wait(0)) finished.TryDequeue(out _);
    }

    private static Drawn Draw(Sprite sprite, int pixelsPerUnit)
    {
        int version = sprite.Version;
        var (w, h) = SpriteRasterizer.BakeSize(sprite, pixelsPerUnit);
        return new Drawn(sprite, version, pixelsPerUnit, BakedMipChain.Bake(sprite, w, h));
    }

    private void Upload(Drawn? d, bool settle = false)
    {
        if (d is null) return;
        try { Store(d, settle); }
        finally { d.Chain.Dispose(); }
    }

    private unsafe void Store(Drawn d, bool settle)
    {
        // Changed while it was drawn, or drawn for another density: stale, and the sprite is drawn again when shown.
        if (d.Sprite.Version != d.Version || d.PixelsPerUnit != density) return;
        int id = d.Sprite.Id;
        if (id >= baked.Length)
        {
            int n = Math.Max(id + 1, baked.Length * 2);
            Array.Resize(ref textures, n);
            Array.Resize(ref versions, n);
            Array.Resize(ref baked, n);
            Array.Resize(ref densities, n);
        }
        if (baked[id]) Raylib.UnloadTexture(textures[id]);
        else BakedCount++;
        Texture2D texture;
        // The mip chain is made on the CPU (fast, and exact for premultiplied pixels) and uploaded at once.
        var chain = d.Chain;
        var image = new Image { Data = chain.Address, Width = chain.Width, Height = chain.Height, Mipmaps = chain.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        if (settle) Settle(texture);
        textures[id] = texture;
        versions[id] = d.Version;
        densities[id] = d.PixelsPerUnit;
        baked[id] = true;
    }

    /// <summary>
    /// Draws a texture baked ahead once over no area. Mesa holds an uploaded texture's largest level apart from its
    /// smaller ones until the texture is first drawn, and only then copies it into one chain: a picture baked ahead
    /// for a later screen would hold its largest level twice until that screen is shown (about 8 MB of the shell's
    /// pictures). Drawn now, it is held once from here on, and the copy is made between frames rather than in the
    /// frame that first shows it. A texture the coming frame draws anyway is left to that frame.
    /// </summary>
    private static void Settle(Texture2D texture)
    {
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < 4; i++)
        {
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex2f(0f, 0f);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        // The textures go with the window: drawing that is still going is waited for and dropped.
        EndBatch();
        if (ahead is { } drawing)
        {
            ahead = null;
            try { drawing.Wait(); } catch (AggregateException) { }
            if (drawing.IsCompletedSuccessfully) foreach (var d in drawing.Result) d?.Chain.Dispose();
        }
        starting = [];
        for (int i = 0; i < baked.Length; i++)
            if (baked[i]) Raylib.UnloadTexture(textures[i]);
        Array.Clear(baked);
        BakedCount = 0;
    }

    private sealed record Drawn(Sprite Sprite, int Version, int PixelsPerUnit, BakedMipChain Chain);
}
