/*
 * Times the same picture drawn in two ways: by the engine's renderer from a live scene, and by a
 * plain Raylib loop from arrays. Setup opens the window, loads fonts and textures, then calls
 * BuildScene, which creates the scene objects and stores their screen positions, rotations and
 * rectangles in the arrays as it goes. BareRaylib reads those arrays and the same SpriteTextures,
 * while EngineDrawList hands the engine to the renderer. A change to the scene therefore has to be
 * made in BareRaylib too, or the two stop being comparable.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using PondHopper.Desktop;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;
using Raylib_cs;
using Color = PondHopper.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;
using Rect = PondHopper.Engine.Rendering.Rect;
using Image = PondHopper.Engine.UI.Image;

namespace PondHopper.Benchmarks.Drawing;

/// <summary>
/// One frame with 500 baked sprites, 20 lines and 30 UI elements (15 images, 15 text labels): through the
/// engine (gathering the draw list from the scene and executing it) against a bare Raylib loop drawing the
/// same textures, lines, rectangles and text. Needs a display (run under xvfb-run); both include the buffer swap.
/// </summary>
[InProcess]
[WarmupCount(5)]
[IterationCount(15)]
public class DrawingBenchmarks
{
    private const int Sprites = 500, Lines = 20, Images = 15, Labels = 15;
    private GameEngine engine = null!;
    private SpriteTextures textures = null!;
    private RaylibFont font = null!;
    private RaylibRenderer renderer = null!;
    private Sprite[] art = Array.Empty<Sprite>();
    /// <summary>
    /// Screen-space copies of the scene, filled once by BuildScene so that the bare loop spends no
    /// time on transforms.
    /// </summary>
    private readonly Vector2[] positions = new Vector2[Sprites];
    private readonly float[] rotations = new float[Sprites];
    private readonly int[] artIndex = new int[Sprites];
    private readonly Vector2[] lineFrom = new Vector2[Lines];
    private readonly Vector2[] lineTo = new Vector2[Lines];
    private readonly Rect[] uiRects = new Rect[Images + Labels];
    private readonly string[] labels = new string[Labels];
    private Font bareFont;

    [GlobalSetup]
    public void Setup()
    {
        if (DisplayCheck.WhyNoWindow() is { } reason) throw new InvalidOperationException($"The drawing benchmarks need a display ({reason}); run them under xvfb-run.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The window comes before fonts and textures because Raylib needs its graphics context to
        // upload them.
        Raylib.InitWindow(540, 960, "drawing benchmark");
        // Zero lifts the frame cap; with one, EndDrawing would wait and the wait would be
        // measured.
        Raylib.SetTargetFPS(0);
        engine = new GameEngine();
        art = BenchArt.Make(10);
        font = RaylibFont.Load(engine.Log);
        textures = new SpriteTextures();
        renderer = new RaylibRenderer(textures, font);
        textures.BakeAll();
        var fontPath = Path.Combine(AppContext.BaseDirectory, RaylibFont.RelativePath);
        // No code points are listed, so Raylib loads its default character set, which covers the
        // labels.
        bareFont = File.Exists(fontPath) ? Raylib.LoadFontEx(fontPath, 96, null!, 0) : Raylib.GetFontDefault();
        BuildScene();
    }

    private void BuildScene()
    {
        // The scope lasts until the method returns, so the whole scene is created inside it.
        using var build = engine.BeginBuild();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        // Half the view's height in world units: 10 units over 960 pixels make 96 pixels per unit,
        // the factor BareRaylib uses.
        cam.OrthographicSize = 5f;
        // The fixed seed puts the sprites in the same places on every run.
        var rng = new Random(7);
        for (int i = 0; i < Sprites; i++)
        {
            var obj = new SceneObject("s" + i);
            var world = new Vector3((float)(rng.NextDouble() * 5.4 - 2.7), (float)(rng.NextDouble() * 9.6 - 4.8), 0);
            obj.Transform.Position = world;
            obj.Transform.LocalEulerAngles = new Vector3(0, 0, i * 7 % 360);
            var r = obj.AddComponent<SpriteRenderer>();
            artIndex[i] = i % art.Length;
            r.Sprite = art[artIndex[i]];
            r.SortingOrder = i % 3;
            positions[i] = cam.WorldToScreen(world);
            // Negated because the screen's y axis points down, which reverses the sense of
            // rotation: i = 60 gives 420 % 360 = 60 in the scene and -60 here.
            rotations[i] = -(i * 7 % 360);
        }
        for (int i = 0; i < Lines; i++)
        {
            var line = new SceneObject("l" + i).AddComponent<LineRenderer>();
            var a = new Vector3(-2.5f + i * 0.25f, -4f, 0);
            var b = new Vector3(-2f + i * 0.2f, 4f, 0);
            line.SetPosition(0, a);
            line.SetPosition(1, b);
            line.Width = 0.08f;
            line.Color = Color.Hex("#F2677B");
            // Above the sprites' 0 to 2, in step with the bare loop, which draws its lines after
            // the sprites.
            line.SortingOrder = 5;
            lineFrom[i] = cam.WorldToScreen(a);
            lineTo[i] = cam.WorldToScreen(b);
        }
        var canvas = SceneObject.CreateUI("canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < Images + Labels; i++)
        {
            var obj = SceneObject.CreateUI("ui" + i, canvas);
            // Five columns 100 pixels apart and rows 60 apart, by integer division: i = 17 lands
            // at x = 220, y = 200. The first three rows hold images, the last three text.
            var rect = new Rect(20 + i % 5 * 100, 20 + i / 5 * 60, 90, 50);
            obj.RectTransform!.Place(Vector2.Zero, rect.Min, rect.Size);
            uiRects[i] = rect;
            if (i < Images) obj.AddComponent<Image>().Sprite = art[3];
            else
            {
                var t = obj.AddComponent<Text>();
                // One string serves both the component and the bare loop; labels[0] is "Score 15".
                t.Value = labels[i - Images] = "Score " + i;
                t.FontSize = 24;
                t.Color = Color.Hex("#1E3A3A");
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // GPU resources are released while the window, and with it the graphics context, still
        // exists.
        textures.Dispose();
        font.Dispose();
        engine.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark(Baseline = true)]
    public void BareRaylib()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RColor(191, 232, 245, 255));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int i = 0; i < Sprites; i++)
        {
            var sprite = art[artIndex[i]];
            var tex = textures.Get(sprite);
            // World size times 96 pixels per unit. Half of it as the origin below makes the stored
            // position the sprite's centre and the pivot of its rotation.
            var size = sprite.Size * 96f;
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(positions[i].X, positions[i].Y, size.X, size.Y),
                size * 0.5f, rotations[i], RColor.White);
        }
        // 7.68 is the scene's line width, 0.08 units, times 96, and the colour is #F2677B in
        // decimal.
        for (int i = 0; i < Lines; i++) Raylib.DrawLineEx(lineFrom[i], lineTo[i], 7.68f, new RColor(242, 103, 123, 255));
        var panel = textures.Get(art[3]);
        for (int i = 0; i < Images; i++)
        {
            var r = uiRects[i];
            // A zero origin makes the rectangle's corner the anchor, unlike the centred sprites
            // above.
            Raylib.DrawTexturePro(panel, new Rectangle(0, 0, panel.Width, panel.Height), new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0, RColor.White);
        }
        Raylib.EndBlendMode();
        for (int i = 0; i < Labels; i++)
        {
            var r = uiRects[Images + i];
            Raylib.DrawTextEx(bareFont, labels[i], new Vector2(r.X, r.Y), 24, 0, new RColor(30, 58, 58, 255));
        }
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void EngineDrawList()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RColor(0, 0, 0, 255));
        // No RunFrame is called here, so the timing covers drawing the scene as it stands, without
        // a game update.
        renderer.Render(engine);
        Raylib.EndDrawing();
    }
}
