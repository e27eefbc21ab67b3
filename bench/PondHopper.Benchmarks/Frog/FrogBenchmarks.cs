using BenchmarkDotNet.Attributes;
using PondHopper.Engine.Core;
using PondHopper.Game;

namespace PondHopper.Benchmarks.Frog;

/// <summary>
/// One headless frame of the frog scene in play (the bot aims, fires and lands; containers slide and swing;
/// flies buzz; the bot presses Play, and Replay after a game over), once warm: the target is under 100 µs
/// and 0 bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class FrogBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { Seed = 1 });
        GameSetup.Register(host.Engine, new GameOptions { Autoplay = true });
        host.Load(Game.Content.Scenes.Frog);
        host.Step(1200);
    }

    [Benchmark]
    public void Frame() => host.Engine.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
