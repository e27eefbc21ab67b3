using System.Numerics;
using BenchmarkDotNet.Attributes;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Game.Bots;
using PondHopper.Game.Content.Slingshot;
using PondHopper.Game.Modes.Slingshot;

namespace PondHopper.Benchmarks.Slingshot;

/// <summary>
/// One headless frame of the slingshot mode in play (the bot pulls, shoots and lands; platforms move), once
/// warm: the target is under 150 µs and 0 bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class SlingshotBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { Seed = 1 });
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().OrthographicSize = 5f;
        camera.AddComponent<CameraController>();
        SlingshotContent.GameTemplate.Instantiate(Vector3.Zero, Quaternion.Identity);
        new SceneObject("Bot").AddComponent<SlingshotBot>();
        host.Step(1200);
    }

    [Benchmark]
    public void Frame() => host.Engine.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
