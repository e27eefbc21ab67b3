using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using PondHopper.Desktop;
using PondHopper.Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace PondHopper.Benchmarks.Scenes;

/// <summary>
/// Windowed (under Xvfb): each scene played by its bot against a bare Raylib loop that draws the same textured
/// quads (the scene's sprites and images of one frame, same textures, sizes and turns), in one window and one
/// process, alternating in rounds so that both see the same machine. Reports frames per second (no frame cap) and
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
        var quads = Capture(renderer.DrawList, textures);

        double sceneWall = 0, sceneCpu = 0, bareWall = 0, bareCpu = 0;
        for (int round = 0; round < Rounds; round++)
        {
            var (wall, cpu) = Time(() => SceneFrame(engine));
            sceneWall += wall; sceneCpu += cpu;
            (wall, cpu) = Time(() => BareFrame(quads));
            bareWall += wall; bareCpu += cpu;
        }
        engine.Services.Remove<PondHopper.Engine.Core.IFrameRenderer>();
        engine.Services.Remove<IFontMetrics>();
        int frames = Rounds * FramesPerRound;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"scene\": \"{target}\", \"quads\": {quads.Length}, \"frames\": {frames}, " +
            $"\"sceneFps\": {frames / sceneWall:0.0}, \"sceneCpuMs\": {sceneCpu * 1000 / frames:0.00}, " +
            $"\"bareFps\": {frames / bareWall:0.0}, \"bareCpuMs\": {bareCpu * 1000 / frames:0.00}, \"exceptions\": {engine.ExceptionCount}}}"));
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

    private readonly record struct Quad(Texture2D Texture, Rectangle Dest, Vector2 Origin, float Rotation);

    /// <summary>The textured quads of the last drawn frame: every sprite and image command.</summary>
    private static Quad[] Capture(DrawList list, SpriteTextures textures)
    {
        var quads = new List<Quad>();
        foreach (ref readonly var c in list.Commands)
        {
            if (c.Sprite is null) continue;
            if (c.Kind == DrawCommandKind.Sprite)
                quads.Add(new Quad(textures.Get(c.Sprite), new Rectangle(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y), c.Pivot * c.Size, c.Rotation));
            else if (c.Kind == DrawCommandKind.Image)
                quads.Add(new Quad(textures.Get(c.Sprite), new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height), Vector2.Zero, 0f));
        }
        return quads.ToArray();
    }

    private static void BareFrame(Quad[] quads)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RColor.Black);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var q in quads)
            Raylib.DrawTexturePro(q.Texture, new Rectangle(0, 0, q.Texture.Width, q.Texture.Height), q.Dest, q.Origin, q.Rotation, RColor.White);
        Raylib.EndBlendMode();
        Raylib.EndDrawing();
    }
}
