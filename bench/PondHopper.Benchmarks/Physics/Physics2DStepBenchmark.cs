/*
 * Times a single fixed step of a 2D physics world holding walls, platforms, kicked balls and
 * drifting triggers. Setup builds the scene in a seeded headless host and calls Step 500 times, so
 * that measuring begins with the scene in motion. The benchmark goes on with the same Step, and
 * the step counter, balls and drifters carry their state from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics2D;

namespace PondHopper.Benchmarks.Physics;

/// <summary>
/// One 2D world step with 60 colliders: 20 solid boxes, 10 dynamic circles kicked now and then,
/// 30 triggers of which 15 drift by their transforms (as background elements and flies do).
/// </summary>
[MemoryDiagnoser]
public class Physics2DStepBenchmark
{
    private HeadlessHost host = null!;
    private Physics2DWorld world = null!;
    private readonly List<Rigidbody2D> balls = new();
    private readonly List<Transform> drifters = new();
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { Seed = 3 });
        world = host.Engine.GetSystem<Physics2DWorld>();
        var rng = host.Engine.Random;
        Box("floor", new Vector2(0f, -6f), new Vector2(8f, 0.5f));
        Box("left", new Vector2(-3.6f, 0f), new Vector2(0.5f, 12f));
        Box("right", new Vector2(3.6f, 0f), new Vector2(0.5f, 12f));
        Box("top", new Vector2(0f, 6f), new Vector2(8f, 0.5f));
        // A grid of four columns and four rows: i = 5 is column 1, row 1, at (-0.9, -1.2).
        for (int i = 0; i < 16; i++) Box("platform" + i, new Vector2(-2.5f + 1.6f * (i % 4), -3f + 1.8f * (i / 4)), new Vector2(1f, 0.3f));
        for (int i = 0; i < 10; i++)
        {
            var obj = new SceneObject("ball" + i);
            obj.Transform.Position = new Vector3(-2.5f + 0.55f * i, 4f, 0f);
            var rb = obj.AddComponent<Rigidbody2D>();
            obj.AddComponent<CircleCollider2D>().Radius = 0.2f;
            balls.Add(rb);
        }
        for (int i = 0; i < 30; i++)
        {
            var obj = new SceneObject("trigger" + i);
            obj.Transform.Position = new Vector3(rng.Range(-3f, 3f), rng.Range(-5f, 5f), 0f);
            var c = obj.AddComponent<CircleCollider2D>();
            c.Radius = 0.3f;
            c.IsTrigger = true;
            if (i % 2 == 0) drifters.Add(obj.Transform);
        }
        for (int i = 0; i < 500; i++) Step();
    }

    private static void Box(string name, Vector2 at, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<BoxCollider2D>().Size = size;
    }

    [Benchmark]
    public void Step()
    {
        step++;
        // Every 60th step kicks all balls upward; i % 3 - 1 gives -1, 0 or 1, so neighbours go
        // left, straight up and right.
        if (step % 60 == 0)
            for (int i = 0; i < balls.Count; i++) balls[i].AddImpulse(new Vector2((i % 3 - 1) * 0.3f, 1.2f));
        for (int i = 0; i < drifters.Count; i++)
        {
            var t = drifters[i];
            var p = t.Position;
            p.X -= 0.04f;
            // A drifter leaving on the left comes back on the right, about 175 steps per crossing,
            // so the triggers keep passing through the scene however long the run.
            if (p.X < -3.5f) p.X = 3.5f;
            t.Position = p;
        }
        // Steps the world directly rather than through an engine frame, after the kicks and moves
        // so that it works on them.
        world.FixedStep(Clock.FixedStep);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
