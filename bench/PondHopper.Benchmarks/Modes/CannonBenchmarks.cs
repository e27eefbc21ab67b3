using BenchmarkDotNet.Attributes;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Game.Shell;
using PondHopper.Game.Bots;
using PondHopper.Game.Content.Cannon;

namespace PondHopper.Benchmarks.Modes;

/// <summary>
/// One headless frame of the cannon mode in play (cannon and ring turn, the bot fires, balls and particle
/// rings come and go through their pools), once warm: the target is under 150 µs and 0 bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class CannonBenchmarks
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
        gamePlay.game = CannonContent.CreateTemplate().Instantiate();
        screen.SetActive(true);
        CannonBot.Attach(host.Engine);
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
