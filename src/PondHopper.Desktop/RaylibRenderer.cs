using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using Raylib_cs;
using Color = PondHopper.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;
using Rect = PondHopper.Engine.Rendering.Rect;

namespace PondHopper.Desktop;

/// <summary>
/// Executes the engine's draw list with Raylib, straight into the window's back buffer: the logical view
/// is scissored to the letterboxed viewport and scaled by a 2D camera, so it is drawn at the window's
/// resolution. Every texture is premultiplied, so the whole frame uses one blend mode.
/// </summary>
public sealed class RaylibRenderer : IFrameRenderer
{
    private readonly SpriteTextures textures;
    private readonly RaylibFont font;
    private readonly Sprite lineBody;
    private readonly Sprite lineCap;

    public RaylibRenderer(SpriteTextures textures, RaylibFont font)
    {
        this.textures = textures;
        this.font = font;
        // A band with soft long edges (across v) and a disc: lines and trails are built from them.
        lineBody = new Sprite("line body", Vector2.One) { DrawingSize = new Vector2(8, 64) }
            .RoundedBox(new Rect(-16, 1, 40, 62), 0, Color.White);
        lineCap = new Sprite("line cap", Vector2.One) { DrawingSize = new Vector2(64, 64) }
            .Circle(new Vector2(32, 32), 31, Color.White);
    }

    /// <summary>Where the logical view goes in the window this frame.</summary>
    public Viewport Viewport { get; set; } = Viewport.ForWindow(540, 960);

    /// <summary>The commands of the last frame.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>Gathers and draws the engine's frame.</summary>
    public void Render(GameEngine engine)
    {
        DrawList.Build(engine);
        textures.Prepare(DrawList.Commands);
        Execute(DrawList);
    }

    /// <summary>Draws a gathered frame.</summary>
    public void Execute(DrawList list)
    {
        font.BeginFrame();
        var vp = Viewport;
        var (sx, sy, sw, sh) = vp.ToWindow(Rect.Screen);
        Raylib.BeginScissorMode(sx, sy, sw, sh);
        // A clear keeps to the scissor: an opaque background costs no blended full-screen quad.
        bool opaque = list.Background.A >= 1f;
        if (opaque) Raylib.ClearBackground(Premultiplied(list.Background));
        Raylib.BeginMode2D(new Camera2D { Offset = vp.Offset, Zoom = vp.Scale });
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.DisableBackfaceCulling();
        if (!opaque) Raylib.DrawRectangleRec(new Rectangle(0, 0, Camera.ScreenWidth, Camera.ScreenHeight), Premultiplied(list.Background));

        var commands = list.Commands;
        var strips = list.StripPoints;
        var vertices = list.PolygonVertices;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawCommandKind.Sprite: DrawSprite(c); break;
                case DrawCommandKind.Strip: DrawStrip(strips.Slice(c.Start, c.Count)); break;
                case DrawCommandKind.Rect:
                    Raylib.DrawRectangleRec(new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height), Premultiplied(c.Color));
                    break;
                case DrawCommandKind.Image: DrawImage(c); break;
                case DrawCommandKind.Polygon: DrawPolygon(c, vertices.Slice(c.Start, c.Count)); break;
                case DrawCommandKind.Text: DrawText(c, vp); break;
                case DrawCommandKind.Clip:
                {
                    var (x, y, w, h) = vp.ToWindow(c.Rect);
                    Raylib.EndScissorMode();
                    Raylib.BeginScissorMode(x, y, w, h);
                    break;
                }
            }
        }
        // The batch is drawn later than it is filled: flush while culling is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndBlendMode();
        Raylib.EndMode2D();
        Raylib.EndScissorMode();
    }

    /// <summary>A straight-alpha colour as the premultiplied tint the blend mode expects.</summary>
    public static RColor Premultiplied(Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new RColor(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    private void DrawSprite(in DrawCommand c)
    {
        var tex = textures.Get(c.Sprite!);
        var source = new Rectangle(0, 0, c.FlipX ? -tex.Width : tex.Width, c.FlipY ? -tex.Height : tex.Height);
        var dest = new Rectangle(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y);
        Raylib.DrawTexturePro(tex, source, dest, c.Pivot * c.Size, c.Rotation, Premultiplied(c.Color));
    }

    private void DrawImage(in DrawCommand c)
    {
        var tex = textures.Get(c.Sprite!);
        var s = c.Source;
        var source = new Rectangle(s.X * tex.Width, s.Y * tex.Height, s.Width * tex.Width, s.Height * tex.Height);
        Raylib.DrawTexturePro(tex, source, new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height), Vector2.Zero, 0f, Premultiplied(c.Color));
    }

    private void DrawPolygon(in DrawCommand c, ReadOnlySpan<PolygonVertex> v)
    {
        uint id = c.Sprite is null ? Rlgl.GetTextureIdDefault() : textures.Get(c.Sprite).Id;
        var tint = Premultiplied(c.Color);
        // Quads only (a triangle repeats its last corner): switching the batch's mode would drop the texture.
        Rlgl.CheckRenderBatchLimit((v.Length - 2) * 4);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 1; i + 1 < v.Length; i++)
        {
            Vertex(v[0]);
            Vertex(v[i]);
            Vertex(v[i + 1]);
            Vertex(v[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(in PolygonVertex p)
    {
        Rlgl.TexCoord2f(p.Uv.X, p.Uv.Y);
        Rlgl.Vertex2f(p.Position.X, p.Position.Y);
    }

    private void DrawStrip(ReadOnlySpan<StripPoint> p)
    {
        int n = p.Length;
        if (n < 2) return;
        var body = textures.Get(lineBody);
        var cap = textures.Get(lineCap);

        Rlgl.CheckRenderBatchLimit(n * 4 + 8);
        Rlgl.SetTexture(body.Id);
        Rlgl.Begin(DrawMode.Quads);
        var prevNormal = Normal(p, 0);
        for (int i = 0; i + 1 < n; i++)
        {
            var nextNormal = Normal(p, i + 1);
            var a = p[i];
            var b = p[i + 1];
            StripVertex(a.Position + prevNormal * (a.Width * 0.5f), 0.5f, 0f, a.Color);
            StripVertex(a.Position - prevNormal * (a.Width * 0.5f), 0.5f, 1f, a.Color);
            StripVertex(b.Position - nextNormal * (b.Width * 0.5f), 0.5f, 1f, b.Color);
            StripVertex(b.Position + nextNormal * (b.Width * 0.5f), 0.5f, 0f, b.Color);
            prevNormal = nextNormal;
        }
        Rlgl.End();

        // Round caps: half discs beyond each end, so nothing overlaps a translucent band.
        Rlgl.SetTexture(cap.Id);
        Rlgl.Begin(DrawMode.Quads);
        Cap(p[0], Direction(p[0].Position, p[1].Position) * -1f);
        Cap(p[n - 1], Direction(p[n - 2].Position, p[n - 1].Position));
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Cap(in StripPoint at, Vector2 outward)
    {
        float r = at.Width * 0.5f;
        var normal = new Vector2(-outward.Y, outward.X);
        var o = outward * r;
        StripVertex(at.Position + normal * r, 0.5f, 0f, at.Color);
        StripVertex(at.Position - normal * r, 0.5f, 1f, at.Color);
        StripVertex(at.Position - normal * r + o, 0f, 1f, at.Color);
        StripVertex(at.Position + normal * r + o, 0f, 0f, at.Color);
    }

    private static Vector2 Direction(Vector2 from, Vector2 to)
    {
        var d = to - from;
        float len = d.Length();
        return len < 1e-5f ? Vector2.UnitX : d / len;
    }

    /// <summary>The band's normal at a point: across the mean of the directions of its two segments.</summary>
    private static Vector2 Normal(ReadOnlySpan<StripPoint> p, int i)
    {
        var d0 = i > 0 ? Direction(p[i - 1].Position, p[i].Position) : Vector2.Zero;
        var d1 = i + 1 < p.Length ? Direction(p[i].Position, p[i + 1].Position) : Vector2.Zero;
        var d = d0 + d1;
        float len = d.Length();
        d = len < 1e-5f ? (d1 != Vector2.Zero ? d1 : Vector2.UnitX) : d / len;
        return new Vector2(-d.Y, d.X);
    }

    private static void StripVertex(Vector2 position, float u, float v, Color color)
    {
        var c = Premultiplied(color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(position.X, position.Y);
    }

    private void DrawText(in DrawCommand c, in Viewport vp)
    {
        // Whole window pixels keep the glyphs from shimmering between frames.
        var window = vp.ToWindow(c.Position);
        var snapped = vp.ToLogical(new Vector2(MathF.Round(window.X), MathF.Round(window.Y)));
        font.DrawLine(c.Text!, snapped, c.FontSize, vp.Scale, Premultiplied(c.Color));
    }
}
