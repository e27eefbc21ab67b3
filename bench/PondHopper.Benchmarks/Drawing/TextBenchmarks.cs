using System.Numerics;
using BenchmarkDotNet.Attributes;
using PondHopper.Desktop;
using PondHopper.Engine.Core;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace PondHopper.Benchmarks.Drawing;

/// <summary>
/// A frame of 40 leaderboard names through the game's font: Latin names against names in a dozen scripts
/// (from five fonts), once their glyph pages are uploaded, and the Latin names through the library's own text
/// drawing. Needs a display (run under xvfb-run); each includes the buffer swap, except the two NoSwap cases.
/// </summary>
[InProcess]
[WarmupCount(5)]
[IterationCount(15)]
public class TextBenchmarks
{
    private const int Rows = 40;
    private static readonly string[] Latin =
    [
        "Lucy Brown", "Frank Miller", "Anna Smith", "Jonas Weber", "Maria Rossi", "Peter Jones", "Zoe Clark", "Oscar Hill",
        "Nina Berg", "Tom Baker", "Ella Stone", "Hugo Martin", "Ivy Wood",
    ];
    private static readonly string[] Scripts =
    [
        "Łucja Wróbel", "Şükrü Öztürk", "Nguyễn Thị Hằng", "Γιώργος Παπάς", "Дмитрий Жуков", "王小明", "さくら 田中", "김민준",
        "🐸 Froggy 🎉", "Jürgen Groß", "Jiří Dvořák", "Արամ Սարգսյան", "Nova 🫨 Star",
    ];

    private GameEngine engine = null!;
    private RaylibFont font = null!;
    private Font bareFont;

    [GlobalSetup]
    public void Setup()
    {
        if (DisplayCheck.WhyNoWindow() is { } reason) throw new InvalidOperationException($"The text benchmarks need a display ({reason}); run them under xvfb-run.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "text benchmark");
        Raylib.SetTargetFPS(0);
        engine = new GameEngine();
        font = RaylibFont.Load(engine.Log);
        var path = Path.Combine(AppContext.BaseDirectory, RaylibFont.RelativePath);
        bareFont = File.Exists(path) ? Raylib.LoadFontEx(path, 96, null!, 0) : Raylib.GetFontDefault();
        // Ask for every glyph once and let the worker's pages arrive, as they do in the first frames of play.
        do
        {
            font.BeginFrame();
            Draw(Scripts);
            Thread.Sleep(5);
        } while (font.HasGlyphsComing);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        font.Dispose();
        Raylib.UnloadFont(bareFont);
        engine.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark(Baseline = true)]
    public void LatinNames() => Draw(Latin);

    [Benchmark]
    public void ManyScriptNames() => Draw(Scripts);

    [Benchmark]
    public void LatinNamesNoSwap() => DrawAndFlush(Latin);

    [Benchmark]
    public void ManyScriptNamesNoSwap() => DrawAndFlush(Scripts);

    // The game's side of a frame alone: the glyph quads built and handed to the driver, no buffer swap (under a
    // software renderer the swap's rasterising dwarfs and blurs the rest).
    private void DrawAndFlush(string[] names)
    {
        for (int i = 0; i < Rows; i++)
            font.DrawLine(names[i % names.Length], new Vector2(40, 10 + i * 23), 22, 1f, new RColor(30, 58, 58, 255));
        Rlgl.DrawRenderBatchActive();
    }

    [Benchmark]
    public void LatinNamesBareRaylib()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RColor(255, 250, 240, 255));
        for (int i = 0; i < Rows; i++)
            Raylib.DrawTextEx(bareFont, Latin[i % Latin.Length], new Vector2(40, 10 + i * 23), 22, 0, new RColor(30, 58, 58, 255));
        Raylib.EndDrawing();
    }

    private void Draw(string[] names)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RColor(255, 250, 240, 255));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        font.BeginFrame();
        for (int i = 0; i < Rows; i++)
            font.DrawLine(names[i % names.Length], new Vector2(40, 10 + i * 23), 22, 1f, new RColor(30, 58, 58, 255));
        Raylib.EndBlendMode();
        Raylib.EndDrawing();
    }
}
