using System.Numerics;
using BenchmarkDotNet.Attributes;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics3D;

namespace PondHopper.Benchmarks.Physics;

/// <summary>
/// One 3D world step with 30 bodies: dynamic spheres and boxes kicked now and then (3 as in a slingshot
/// game with shots in flight, or 10), solid platforms of which 3 are moved by their transforms (as by
/// tweens), and 5 trigger volumes.
/// </summary>
[MemoryDiagnoser]
public class Physics3DStepBenchmark
{
    /// <summary>How many of the 30 bodies are dynamic; the rest are platforms.</summary>
    [Params(3, 10)]
    public int DynamicBodies { get; set; } = 10;

    private HeadlessHost host = null!;
    private Physics3DWorld world = null!;
    private readonly List<Rigidbody3D> bodies = new();
    private readonly List<Transform> moving = new();
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { Seed = 5 });
        world = host.Engine.GetSystem<Physics3DWorld>();
        Box("ground", new Vector3(0f, -1f, 0f), new Vector3(30f, 1f, 2f), trigger: false);
        int platforms = 30 - 1 - 5 - DynamicBodies;
        for (int i = 0; i < platforms; i++)
        {
            var t = Box("platform" + i, new Vector3(-13f + 26f / platforms * i, 0.5f * (i % 3), 0f), new Vector3(1.2f, 0.3f, 1f), trigger: false);
            if (moving.Count < 3 && i % 5 == 0) moving.Add(t);
        }
        for (int i = 0; i < 5; i++) Box("zone" + i, new Vector3(-8f + 4f * i, 1.5f, 0f), new Vector3(1f, 1f, 1f), trigger: true);
        for (int i = 0; i < DynamicBodies; i++)
        {
            var obj = new SceneObject("body" + i);
            obj.Transform.Position = new Vector3(-9f + 18f / DynamicBodies * i, 4f, 0f);
            var rb = obj.AddComponent<Rigidbody3D>();
            if (i % 2 == 0) obj.AddComponent<SphereCollider3D>().Radius = 0.3f;
            else obj.AddComponent<BoxCollider3D>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            bodies.Add(rb);
        }
        for (int i = 0; i < 500; i++) Step();
    }

    private static Transform Box(string name, Vector3 at, Vector3 size, bool trigger)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider3D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj.Transform;
    }

    [Benchmark]
    public void Step()
    {
        step++;
        if (step % 60 == 0)
            for (int i = 0; i < bodies.Count; i++) bodies[i].AddImpulse(new Vector3((i % 3 - 1) * 0.5f, 4f, 0f));
        float dy = (step / 100 % 2 == 0 ? 0.01f : -0.01f);
        for (int i = 0; i < moving.Count; i++) moving[i].Position += new Vector3(0f, dy, 0f);
        world.FixedStep(Clock.FixedStep);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
