using BenchmarkDotNet.Attributes;
using PondHopper.Engine.Core;
using PondHopper.Game;
using PondHopper.Game.Frog;

namespace PondHopper.Benchmarks.Frog;

/// <summary>
/// One headless frame of the frog scene in play (the bot aims, fires and lands; containers slide and swing;
/// flies buzz), once warm: the target is under 100 µs and 0 bytes per frame. A run that ends is replayed
/// as the game-over menu's button would.
/// </summary>
[MemoryDiagnoser]
public class FrogBenchmarks
{
    private HeadlessHost host = null!;
    private GameController controller = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { Seed = 1 });
        GameSetup.Register(host.Engine, new GameOptions { Autoplay = true });
        host.Load(Game.Content.Scenes.Frog);
        host.Step(3);
        controller = GameController.instance!;
        controller.StartGame();
        for (int i = 0; i < 1200; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        if (ReferenceEquals(controller.MenuState, "gameover")) controller.RestartGame();
        host.Engine.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
