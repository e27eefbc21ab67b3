using BenchmarkDotNet.Attributes;
using PondHopper.Engine.Core;

namespace PondHopper.Benchmarks.Engine;

/// <summary>
/// One headless frame of an empty scene and of a scene of 1,000 objects with a frame tick and a
/// running routine each; the goal is no allocation per frame once warm.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const float FrameSeconds = 1f / 60f;
    private GameEngine? engine;

    /// <summary>Objects in the scene.</summary>
    [Params(0, 1000)]
    public int Objects { get; set; }

    /// <summary>Whether the routines wait game seconds instead of single frames.</summary>
    [Params(false, true)]
    public bool WaitSeconds { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine(new EngineOptions { Seed = 1 });
        for (int i = 0; i < Objects; i++)
            new SceneObject("ticker " + i).AddComponent<Ticker>().WaitSeconds = WaitSeconds;
        // Warm up: first frames, routine starts, pools and list capacities settle.
        for (int i = 0; i < 120; i++) engine.RunFrame(FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup() => engine?.Dispose();

    [Benchmark]
    public void Frame() => engine!.RunFrame(FrameSeconds);
}
