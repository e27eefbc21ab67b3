using BenchmarkDotNet.Attributes;
using PondHopper.Engine.Core;
using PondHopper.Game;

namespace PondHopper.Benchmarks.Slingshot;

/// <summary>
/// One headless frame of the shell hosting the slingshot mode in play (the bot presses play, pulls, shoots and
/// lands; platforms move), once warm: the target is under 150 µs and 0 bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class SlingshotBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { Seed = 1 });
        GameSetup.Register(host.Engine, new GameOptions { Mode = "slingshot", Autoplay = true });
        host.Load(PondHopper.Game.Content.Scenes.Main);
        host.Step(1200);
    }

    [Benchmark]
    public void Frame() => host.Engine.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
