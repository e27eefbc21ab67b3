using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace PondHopper.Engine.Rendering;

/// <summary>
/// Bakes sprite drawings into premultiplied bitmaps on the CPU. Every shape is evaluated as a signed
/// distance per pixel, which gives exact one-pixel anti-aliased edges, outlines and soft shadows without
/// supersampling; the backend only uploads the result and builds mipmaps for smaller sizes.
/// </summary>
public static class SpriteRasterizer
{
    /// <summary>Bake pixels per drawing unit: twice, so the art stays crisp in windows up to twice the logical size.</summary>
    public const float DefaultPixelsPerUnit = 2f;

    /// <summary>Largest side of a baked texture.</summary>
    public const int MaxSide = 1024;

    /// <summary>The bake size of a sprite: its drawing size at the density, within 4..<see cref="MaxSide"/>, aspect kept.</summary>
    public static (int Width, int Height) BakeSize(Sprite sprite, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        var d = sprite.DrawingSize;
        float w = MathF.Max(d.X * pixelsPerUnit, 1f), h = MathF.Max(d.Y * pixelsPerUnit, 1f);
        float shrink = MathF.Min(1f, MaxSide / MathF.Max(w, h));
        return (Math.Max(4, (int)MathF.Ceiling(w * shrink)), Math.Max(4, (int)MathF.Ceiling(h * shrink)));
    }

    /// <summary>Bakes the sprite at its default size.</summary>
    public static SpriteBitmap Rasterize(Sprite sprite)
    {
        var (w, h) = BakeSize(sprite);
        return Rasterize(sprite, w, h);
    }

    /// <summary>Bakes many sprites on all cores; the results are in the order of the list.</summary>
    public static SpriteBitmap[] RasterizeAll(IReadOnlyList<Sprite> sprites)
    {
        var results = new SpriteBitmap[sprites.Count];
        Parallel.For(0, sprites.Count, i => results[i] = Rasterize(sprites[i]));
        return results;
    }

    /// <summary>Bakes the sprite's drawing box into a bitmap of the given pixel size.</summary>
    public static SpriteBitmap Rasterize(Sprite sprite, int width, int height)
    {
        var bitmap = new SpriteBitmap(width, height);
        Rasterize(sprite, width, height, bitmap.Pixels);
        return bitmap;
    }

    /// <summary>
    /// Bakes the sprite's drawing box at the given pixel size into the first width x height x 4 bytes of the
    /// destination (premultiplied RGBA, rows from the top), a band of rows at a time.
    /// </summary>
    public static void Rasterize(Sprite sprite, int width, int height, Span<byte> destination) =>
        Rasterize(sprite, width, height, destination, BandRows);

    /// <summary>
    /// Rows accumulated at a time: the float scratch is 16 bytes a pixel of one band, not of the sprite, and the bands
    /// of a large bake are drawn on several cores.
    /// </summary>
    public const int BandRows = 16;

    /// <summary>
    /// Bakes as <see cref="Rasterize(Sprite, int, int, Span{byte})"/> does, accumulating the given number of rows at a
    /// time; the pixels are the same for every band height (a band as high as the bitmap accumulates it whole).
    /// </summary>
    public static unsafe void Rasterize(Sprite sprite, int width, int height, Span<byte> destination, int bandRows)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A bake of {width} x {height} pixels has no pixels.");
        if (bandRows <= 0) throw new ArgumentOutOfRangeException(nameof(bandRows));
        long length = (long)width * height * 4;
        if (destination.Length < length)
            throw new ArgumentException($"{destination.Length} bytes cannot hold a bake of {width} x {height} pixels.", nameof(destination));
        bandRows = Math.Min(bandRows, height);
        int bands = (height + bandRows - 1) / bandRows;
        fixed (byte* pixels = destination)
        {
            var job = new BandJob(sprite, width, height, bandRows, (nint)pixels);
            // Bands are independent: large bakes draw theirs on several cores, each core with a band of its own.
            if (bands > 1 && (long)width * height >= ParallelArea) Parallel.For(0, bands, job.NewScratch, job.Bake, BandJob.FreeScratch);
            else
            {
                nint scratch = job.NewScratch();
                try
                {
                    for (int b = 0; b < bands; b++) job.Bake(b, scratch);
                }
                finally { BandJob.FreeScratch(scratch); }
            }
        }
    }

    /// <summary>The rows [Top, Bottom) of the bake that the accumulation band holds.</summary>
    private readonly record struct Band(int Top, int Bottom);

    private const int Tile = 8;

    /// <summary>Bakes covering at least this many pixels are drawn on several cores.</summary>
    private const long ParallelArea = 160 * 160;

    /// <summary>One bake, a band at a time: every shape painted over the band's rows, then the band written out as bytes.</summary>
    private sealed unsafe class BandJob(Sprite sprite, int width, int height, int bandRows, nint pixels)
    {
        private readonly Vector2 unitsPerPixel = new(sprite.DrawingSize.X / width, sprite.DrawingSize.Y / height);

        // The band's scratch is given back when the bake ends; it comes from the C heap, which hands the same
        // memory to the next bake at once (fresh pages for every bake cost more than the drawing).
        public nint NewScratch() => (nint)NativeMemory.Alloc((nuint)width * (nuint)bandRows * 4 * sizeof(float));

        public static void FreeScratch(nint scratch) => NativeMemory.Free((void*)scratch);

        public nint Bake(int index, ParallelLoopState state, nint scratch)
        {
            Bake(index, scratch);
            return scratch;
        }

        public void Bake(int index, nint scratch)
        {
            float* acc = (float*)scratch;
            int top = index * bandRows;
            var band = new Band(top, Math.Min(top + bandRows, height));
            int used = width * (band.Bottom - band.Top) * 4;
            new Span<float>(acc, used).Clear();
            var upp = unitsPerPixel;
            float px = MathF.Max(upp.X, upp.Y);
            var shapes = sprite.Shapes;
            for (int i = 0; i < shapes.Count; i++)
            {
                var s = shapes[i];
                if (s.HasShadow)
                    Composite(acc, band, width, height, upp, s, s.ShadowOffset, s.OutlineWidth * 0.5f, MathF.Max(s.ShadowSoftness, px), s.ShadowColor, px);
                if (s.OutlineWidth > 0)
                {
                    Composite(acc, band, width, height, upp, s, Vector2.Zero, s.OutlineWidth * 0.5f, px, s.OutlineColor, px);
                    Composite(acc, band, width, height, upp, s, Vector2.Zero, -s.OutlineWidth * 0.5f, px, s.Fill, px);
                }
                else Composite(acc, band, width, height, upp, s, Vector2.Zero, 0f, px, s.Fill, px);
            }
            byte* row = (byte*)pixels + (long)band.Top * width * 4;
            for (int i = 0; i < used; i++)
            {
                float v = acc[i] * 255f + 0.5f;
                row[i] = v <= 0f ? (byte)0 : v >= 255f ? (byte)255 : (byte)v;
            }
        }
    }

    /// <summary>
    /// Paints one shape "over" the accumulated premultiplied pixels of the band: grown by <paramref name="grow"/>, moved by
    /// the offset, with an edge <paramref name="edge"/> units wide (one pixel for crisp edges, more for shadows).
    /// Works in tiles: the distance changes no faster than the position, so a tile whose centre lies farther
    /// from the edge than its half diagonal is wholly inside or outside and needs no per-pixel distances.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static unsafe void Composite(float* acc, Band band, int width, int height, Vector2 unitsPerPixel, SpriteShape s, Vector2 offset, float grow, float edge, Paint paint, float px)
    {
        var b = s.Bounds;
        float margin = grow + edge + px;
        int x0 = Math.Max(0, (int)MathF.Floor((b.X + offset.X - margin) / unitsPerPixel.X));
        int y0 = Math.Max(0, (int)MathF.Floor((b.Y + offset.Y - margin) / unitsPerPixel.Y));
        int x1 = Math.Min(width, (int)MathF.Ceiling((b.Right + offset.X + margin) / unitsPerPixel.X));
        int y1 = Math.Min(height, (int)MathF.Ceiling((b.Bottom + offset.Y + margin) / unitsPerPixel.Y));
        if (y1 <= y0 || x1 <= x0 || y1 <= band.Top || y0 >= band.Bottom) return;
        // The tiles stay where the whole shape puts them (whether a tile is wholly inside depends on where it lies);
        // only the tile rows that reach into the band are visited, and only their rows inside it are painted.
        int firstRow = Math.Max(0, (band.Top - y0) / Tile);
        int endRow = Math.Min((y1 - y0 + Tile - 1) / Tile, (band.Bottom - y0 + Tile - 1) / Tile);
        // The ellipse distance is an estimate away from its edge; its tiles get a wider safety band.
        float halfDiagonal = new Vector2(Tile * unitsPerPixel.X, Tile * unitsPerPixel.Y).Length() * 0.5f * (s.Kind == ShapeKind.Ellipse ? 2f : 1f);
        for (int r = firstRow; r < endRow; r++)
        {
            int ty = y0 + r * Tile;
            int tyEnd = Math.Min(ty + Tile, y1);
            int yFrom = Math.Max(ty, band.Top), yTo = Math.Min(tyEnd, band.Bottom);
            for (int tx = x0; tx < x1; tx += Tile)
            {
                int txEnd = Math.Min(tx + Tile, x1);
                var centre = new Vector2((tx + txEnd) * 0.5f * unitsPerPixel.X - offset.X, (ty + tyEnd) * 0.5f * unitsPerPixel.Y - offset.Y);
                float dc = Distance(s, centre) - grow;
                if (dc - halfDiagonal >= edge * 0.5f) continue;
                bool inside = dc + halfDiagonal <= -edge * 0.5f;
                if (inside && paint.Kind == PaintKind.Solid)
                {
                    FillSolid(acc, width, tx, txEnd, yFrom - band.Top, yTo - band.Top, paint.ColorA);
                    continue;
                }
                for (int y = yFrom; y < yTo; y++)
                {
                    float py = (y + 0.5f) * unitsPerPixel.Y - offset.Y;
                    int row = (y - band.Top) * width;
                    for (int x = tx; x < txEnd; x++)
                    {
                        var p = new Vector2((x + 0.5f) * unitsPerPixel.X - offset.X, py);
                        float coverage = inside ? 1f : Math.Clamp(0.5f - (Distance(s, p) - grow) / edge, 0f, 1f);
                        if (coverage <= 0f) continue;
                        var c = paint.Kind == PaintKind.Solid ? paint.ColorA : paint.At(p);
                        float a = c.A * coverage;
                        if (a <= 0f) continue;
                        int i = (row + x) * 4;
                        float keep = 1f - a;
                        acc[i] = c.R * a + acc[i] * keep;
                        acc[i + 1] = c.G * a + acc[i + 1] * keep;
                        acc[i + 2] = c.B * a + acc[i + 2] * keep;
                        acc[i + 3] = a + acc[i + 3] * keep;
                    }
                }
            }
        }
    }

    private static unsafe void FillSolid(float* acc, int width, int x0, int x1, int y0, int y1, Color c)
    {
        float a = c.A, keep = 1f - a, r = c.R * a, g = c.G * a, b = c.B * a;
        for (int y = y0; y < y1; y++)
        {
            int i = (y * width + x0) * 4, end = (y * width + x1) * 4;
            for (; i < end; i += 4)
            {
                acc[i] = r + acc[i] * keep;
                acc[i + 1] = g + acc[i + 1] * keep;
                acc[i + 2] = b + acc[i + 2] * keep;
                acc[i + 3] = a + acc[i + 3] * keep;
            }
        }
    }

    /// <summary>Signed distance from the point to the shape's edge (negative inside), in drawing units.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Distance(SpriteShape s, Vector2 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Circle: return Vector2.Distance(p, s.A) - s.Radius;
            case ShapeKind.Ellipse: return EllipseDistance(p - s.A, s.B);
            case ShapeKind.RoundedBox:
            {
                var centre = (s.A + s.B) * 0.5f;
                var half = (s.B - s.A) * 0.5f;
                var q = Vector2.Abs(p - centre) - half + new Vector2(s.Radius);
                return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - s.Radius;
            }
            case ShapeKind.Line: return SegmentDistance(p, s.A, s.B) - s.Width * 0.5f;
            case ShapeKind.Ring: return MathF.Abs(Vector2.Distance(p, s.A) - s.Radius) - s.Width * 0.5f;
            case ShapeKind.Arc: return ArcDistance(s, p);
            default: return PolygonDistance(s.Points, p);
        }
    }

    private static float EllipseDistance(Vector2 p, Vector2 r)
    {
        // A first-order estimate: exact on the edge, which is all the anti-aliasing needs.
        var k0 = (p / r).Length();
        var k1 = (p / (r * r)).Length();
        if (k1 < 1e-9f) return -MathF.Min(r.X, r.Y);
        return k0 * (k0 - 1f) / k1;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float ArcDistance(SpriteShape s, Vector2 p)
    {
        var v = p - s.A;
        float half = s.Width * 0.5f;
        if (s.SweepAngle >= 360f) return MathF.Abs(v.Length() - s.Radius) - half;
        float angle = MathF.Atan2(v.X, -v.Y) * (180f / MathF.PI);
        float rel = ((angle - s.StartAngle) % 360f + 360f) % 360f;
        if (rel <= s.SweepAngle) return MathF.Abs(v.Length() - s.Radius) - half;
        float a0 = s.StartAngle * (MathF.PI / 180f), a1 = (s.StartAngle + s.SweepAngle) * (MathF.PI / 180f);
        var e0 = new Vector2(MathF.Sin(a0), -MathF.Cos(a0)) * s.Radius;
        var e1 = new Vector2(MathF.Sin(a1), -MathF.Cos(a1)) * s.Radius;
        return MathF.Min(Vector2.Distance(v, e0), Vector2.Distance(v, e1)) - half;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float PolygonDistance(Vector2[] v, Vector2 p)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-12f), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            // Even-odd crossing test along x.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }
}
