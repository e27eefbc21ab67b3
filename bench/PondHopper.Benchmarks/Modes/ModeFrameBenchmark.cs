using BenchmarkDotNet.Attributes;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Game.Shell;

namespace PondHopper.Benchmarks.Modes;

/// <summary>
/// One headless frame of a shell mode in play with its bot, once warm (1200 frames in): a gameplay screen hosting the
/// mode's game instance under the shell's camera. The target is under 150 µs and 0 bytes per frame.
/// </summary>
public abstract class ModeFrameBenchmark
{
    private HeadlessHost host = null!;

    /// <summary>The mode's game instance template.</summary>
    protected abstract Template GameTemplate();

    /// <summary>Lets the mode's bot play.</summary>
    protected abstract void AttachBot(GameEngine engine);

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { Seed = 1 });
        new SceneObject("Main Camera").AddComponent<Camera>().OrthographicSize = 6f;
        var screen = new SceneObject("GamePlay");
        screen.SetActive(false);
        var gamePlay = screen.AddComponent<GamePlay>();
        gamePlay.game = GameTemplate().Instantiate();
        screen.SetActive(true);
        AttachBot(host.Engine);
        host.Step(1200);
        // The log keeps what it captured in a list that grows now and then until its limit; held at the length
        // it has, as in the allocation tests, it stays out of the frame's figure.
        host.Engine.Log.CaptureLimit = Math.Max(1, host.Engine.Log.Captured.Count);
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
