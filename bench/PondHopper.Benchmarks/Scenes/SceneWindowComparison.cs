using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using PondHopper.Desktop;
using PondHopper.Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace PondHopper.Benchmarks.Scenes;

/// <summary>
/// Windowed (under Xvfb): each scene played by its bot against a bare Raylib loop that draws the same frame with
/// plain Raylib calls in the same order (the scene's sprites and images with the same textures, sizes and turns,
/// its rectangles, lines, polygons, text and clips), in one window and one process, alternating in rounds so that both see the same machine. Reports frames per second (no frame cap) and
/// CPU time per frame (every thread of the process, Mesa's drawing threads included).
/// </summary>
internal static class SceneWindowComparison
{
    private const int Rounds = 5, FramesPerRound = 120, WarmFrames = 240;

    public static void Run(IReadOnlyList<string> targets)
    {
        if (DisplayCheck.WhyNoWindow() is { } reason) throw new InvalidOperationException($"needs a display ({reason}); run under xvfb-run");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "scene comparison");
        Raylib.SetTargetFPS(0);
        try
        {
            foreach (var target in targets) Compare(target);
        }
        finally { Raylib.CloseWindow(); }
    }

    private static void Compare(string target)
    {
        using var run = new SceneRun(target);
        var engine = run.Engine;
        using var font = RaylibFont.Load(engine.Log);
        using var textures = new SpriteTextures();
        var renderer = new RaylibRenderer(textures, font);
        textures.BakeAll();
        engine.Services.Set<PondHopper.Engine.Core.IFrameRenderer>(renderer);
        engine.Services.Set<IFontMetrics>(font);
        for (int i = 0; i < WarmFrames; i++) SceneFrame(engine);
        var steps = Capture(renderer.DrawList, textures);
        var bareFont = Raylib.LoadFontEx(Path.Combine(AppContext.BaseDirectory, RaylibFont.RelativePath), 96, null, 0);
        Raylib.GenTextureMipmaps(ref bareFont.Texture);
        Raylib.SetTextureFilter(bareFont.Texture, TextureFilter.Trilinear);

        double sceneWall = 0, sceneCpu = 0, bareWall = 0, bareCpu = 0;
        for (int round = 0; round < Rounds; round++)
        {
            var (wall, cpu) = Time(() => SceneFrame(engine));
            sceneWall += wall; sceneCpu += cpu;
            (wall, cpu) = Time(() => BareFrame(steps, bareFont));
            bareWall += wall; bareCpu += cpu;
        }
        engine.Services.Remove<PondHopper.Engine.Core.IFrameRenderer>();
        engine.Services.Remove<IFontMetrics>();
        Raylib.UnloadFont(bareFont);
        int frames = Rounds * FramesPerRound;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"scene\": \"{target}\", \"quads\": {Count(steps, DrawCommandKind.Sprite) + Count(steps, DrawCommandKind.Image)}, \"texts\": {Count(steps, DrawCommandKind.Text)}, \"lines\": {Count(steps, DrawCommandKind.Strip)}, \"steps\": {steps.Length}, \"frames\": {frames}, " +
            $"\"sceneFps\": {frames / sceneWall:0.0}, \"sceneCpuMs\": {sceneCpu * 1000 / frames:0.00}, " +
            $"\"bareFps\": {frames / bareWall:0.0}, \"bareCpuMs\": {bareCpu * 1000 / frames:0.00}, \"exceptions\": {engine.ExceptionCount}}}"));
    }

    private static int Count(Step[] steps, DrawCommandKind kind)
    {
        int n = 0;
        foreach (var s in steps) if (s.Kind == kind) n++;
        return n;
    }

    private static (double Wall, double Cpu) Time(Action frame)
    {
        using var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < FramesPerRound; i++) frame();
        double wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        process.Refresh();
        return (wall, (process.TotalProcessorTime - cpuBefore).TotalSeconds);
    }

    private static void SceneFrame(PondHopper.Engine.Core.GameEngine engine)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RColor.Black);
        engine.RunFrame(1f / 60f);
        Raylib.EndDrawing();
    }

    /// <summary>One step of the bare loop: a plain Raylib call and what it draws.</summary>
    private readonly record struct Step(DrawCommandKind Kind, Texture2D Texture, Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation,
        RColor Color, byte[]? Text, float FontSize, Vector2[]? Points, float Width);

    /// <summary>
    /// The last drawn frame as plain Raylib calls in the same order: every sprite and image as DrawTexturePro, every
    /// rectangle as DrawRectangleRec, every line or trail as DrawLineEx segments with round ends, every polygon as a
    /// triangle fan, every text line as DrawTextEx with the same font file, every clip as a scissor rectangle.
    /// </summary>
    private static Step[] Capture(DrawList list, SpriteTextures textures)
    {
        var steps = new List<Step>();
        var strips = list.StripPoints;
        var vertices = list.PolygonVertices;
        foreach (ref readonly var c in list.Commands)
        {
            var tint = RaylibRenderer.Premultiplied(c.Color);
            switch (c.Kind)
            {
                case DrawCommandKind.Sprite:
                {
                    var t = textures.Get(c.Sprite!);
                    var source = new Rectangle(0, 0, c.FlipX ? -t.Width : t.Width, c.FlipY ? -t.Height : t.Height);
                    steps.Add(new Step(c.Kind, t, source, new Rectangle(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y), c.Pivot * c.Size, c.Rotation, tint, null, 0, null, 0));
                    break;
                }
                case DrawCommandKind.Image:
                {
                    var t = textures.Get(c.Sprite!);
                    var u = c.Source;
                    steps.Add(new Step(c.Kind, t, new Rectangle(u.X * t.Width, u.Y * t.Height, u.Width * t.Width, u.Height * t.Height),
                        new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height), Vector2.Zero, 0, tint, null, 0, null, 0));
                    break;
                }
                case DrawCommandKind.Rect:
                case DrawCommandKind.Clip:
                    steps.Add(new Step(c.Kind, default, default, new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height), default, 0, tint, null, 0, null, 0));
                    break;
                case DrawCommandKind.Strip:
                {
                    var points = new Vector2[c.Count];
                    float width = 0;
                    for (int i = 0; i < c.Count; i++) { points[i] = strips[c.Start + i].Position; width += strips[c.Start + i].Width / c.Count; }
                    steps.Add(new Step(c.Kind, default, default, default, default, 0, RaylibRenderer.Premultiplied(strips[c.Start].Color), null, 0, points, width));
                    break;
                }
                case DrawCommandKind.Polygon:
                {
                    var points = new Vector2[c.Count];
                    for (int i = 0; i < c.Count; i++) points[i] = vertices[c.Start + i].Position;
                    steps.Add(new Step(c.Kind, default, default, default, default, 0, tint, null, 0, points, 0));
                    break;
                }
                case DrawCommandKind.Text:
                    steps.Add(new Step(c.Kind, default, default, default, c.Position, 0, tint, System.Text.Encoding.UTF8.GetBytes(c.Text + "\0"), c.FontSize, null, 0));
                    break;
            }
        }
        return steps.ToArray();
    }

    private static void BareFrame(Step[] steps, Font font)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RColor.Black);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Both windings of a polygon are drawn, as by the game.
        Rlgl.DisableBackfaceCulling();
        foreach (var s in steps)
        {
            switch (s.Kind)
            {
                case DrawCommandKind.Sprite:
                case DrawCommandKind.Image:
                    Raylib.DrawTexturePro(s.Texture, s.Source, s.Dest, s.Origin, s.Rotation, s.Color);
                    break;
                case DrawCommandKind.Rect: Raylib.DrawRectangleRec(s.Dest, s.Color); break;
                case DrawCommandKind.Clip:
                    Raylib.EndScissorMode();
                    Raylib.BeginScissorMode((int)s.Dest.X, (int)s.Dest.Y, (int)s.Dest.Width, (int)s.Dest.Height);
                    break;
                case DrawCommandKind.Strip:
                    for (int i = 0; i + 1 < s.Points!.Length; i++) Raylib.DrawLineEx(s.Points[i], s.Points[i + 1], s.Width, s.Color);
                    Raylib.DrawCircleV(s.Points[0], s.Width * 0.5f, s.Color);
                    Raylib.DrawCircleV(s.Points[^1], s.Width * 0.5f, s.Color);
                    break;
                case DrawCommandKind.Polygon: Raylib.DrawTriangleFan(s.Points!, s.Points!.Length, s.Color); break;
                case DrawCommandKind.Text: DrawText(font, s.Text!, s.Origin, s.FontSize, s.Color); break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndScissorMode();
        Raylib.EndBlendMode();
        Raylib.EndDrawing();
    }

    // The text's bytes are made once, so that the bare loop pays for no conversion.
    private static unsafe void DrawText(Font font, byte[] utf8, Vector2 position, float size, RColor color)
    {
        fixed (byte* p = utf8) Raylib.DrawTextEx(font, (sbyte*)p, position, size, 0, color);
    }
}
