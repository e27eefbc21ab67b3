using System.Numerics;
using BenchmarkDotNet.Attributes;
using PondHopper.Engine.Core;
using PondHopper.Engine.Tweening;

namespace PondHopper.Benchmarks.Tweening;

/// <summary>
/// One frame of the tween system with 200 running tweens of every kind (world moves, scales, endless
/// rotations, float drivers), measured once warm: the target is under 20 µs and 0 bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const float Frame = 1f / 60f;
    private HeadlessHost host = null!;
    private TweenSystem system = null!;
    private float sink;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { Seed = 1 });
        system = host.Engine.GetSystem<TweenSystem>();
        var parent = new SceneObject("platforms");
        Action<float> onValue = v => sink = v;
        for (int i = 0; i < 50; i++)
        {
            var o = new SceneObject("tweened" + i, parent);
            Tween.MoveBy(o.Transform, new Vector3(3, -1, 0), 0.9f).SetLoops(-1, LoopType.Yoyo);
            Tween.ScaleBy(o.Transform, new Vector3(-0.8f, -0.8f, 8f), 0.1f + i * 0.01f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack);
            Tween.RotateForever(o.Transform, 50f + i);
            Tween.Float(o, 0f, 0.35f, 0.5f, onValue).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
        }
        for (int i = 0; i < 120; i++) system.Animate(Frame, Frame);
    }

    [Benchmark(Description = "200 running tweens, one frame")]
    public float AdvanceFrame()
    {
        system.Animate(Frame, Frame);
        return sink;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
