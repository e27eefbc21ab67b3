using BenchmarkDotNet.Attributes;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Game.Shell;
using PondHopper.Game.Bots;
using PondHopper.Game.Content.Skateboard;

namespace PondHopper.Benchmarks.Modes;

/// <summary>
/// One headless frame of the skateboard mode in play (the course passes, the bot jumps, echoes fade), once
/// warm: the target is under 150 µs and 0 bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class SkateboardBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { Seed = 1 });
        new SceneObject("Main Camera").AddComponent<Camera>().OrthographicSize = 6f;
        var screen = new SceneObject("GamePlay");
        screen.SetActive(false);
        var gamePlay = screen.AddComponent<GamePlay>();
        gamePlay.game = SkateboardContent.CreateTemplate().Instantiate();
        screen.SetActive(true);
        SkateboardBot.Attach(host.Engine);
        host.Step(1200);
    }

    [Benchmark]
    public void Frame() => host.Engine.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        GamePlay.instance?.SceneObject.SetActive(false);
        host.Dispose();
    }
}
