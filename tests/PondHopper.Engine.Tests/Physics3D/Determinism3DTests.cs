/*
 * Checks two properties of longer 3D simulations: that equal runs end in equal poses, and that
 * bodies pushed about over uneven ground keep finite positions. Each run makes its own host and
 * disposes it at the end of its scope, before the next one starts, because new scene objects are
 * created without naming an engine.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics3D;

namespace PondHopper.Engine.Tests.Physics3D;

/// <summary>Runs whole engines one after the other, so it does not use the per-test engine.</summary>
public sealed class Determinism3DTests
{
    [Fact]
    public void Two_identical_runs_give_identical_poses()
    {
        Assert.Equal(Run(), Run());

        // Both calls use the same seed and create the bodies in the same order, so the random
        // impulses match; drawing a number in a different place would shift the ones after it.
        static string Run()
        {
            using var host = new HeadlessHost(new EngineOptions { Seed = 11 }, Clock.FixedStep);
            var floor = new SceneObject("floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider3D>().Size = new Vector3(12f, 1f, 2f);
            var bodies = new List<Rigidbody3D>();
            for (int i = 0; i < 10; i++)
            {
                var obj = new SceneObject("body" + i);
                obj.Transform.Position = new Vector3(-3f + 0.6f * i, 1f + 0.8f * (i % 3), 0f);
                var rb = obj.AddComponent<Rigidbody3D>();
                // Even bodies are spheres and odd ones boxes, so the run includes contacts between
                // both shapes.
                if (i % 2 == 0) obj.AddComponent<SphereCollider3D>().Radius = 0.3f;
                else obj.AddComponent<BoxCollider3D>().Size = new Vector3(0.5f, 0.5f, 0.5f);
                rb.AddImpulse(new Vector3(host.Engine.Random.Range(-2f, 2f), host.Engine.Random.Range(0f, 3f), 0f));
                bodies.Add(rb);
            }
            host.Step(200);
            var sb = new System.Text.StringBuilder();
            foreach (var b in bodies)
            {
                var p = b.Transform.Position;
                var q = b.Transform.Rotation;
                // The round-trip format keeps each bit of the floats, so the comparison is exact
                // and not within a tolerance.
                sb.Append(p.X.ToString("R")).Append(',').Append(p.Y.ToString("R")).Append(',').Append(q.Z.ToString("R")).Append(';');
            }
            return sb.ToString();
        }
    }

    /// <summary>
    /// Platforms are 26 / 21, about 1.24, apart and 1.2 wide, at heights 0, 0.5 and 1 in turn, so
    /// the bodies meet narrow gaps and steps.
    /// </summary>
    [Fact]
    public void Bodies_rolling_and_hopping_over_platforms_stay_finite()
    {
        using var host = new HeadlessHost(new EngineOptions { Seed = 5 }, Clock.FixedStep);
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider3D>().Size = new Vector3(30f, 1f, 2f);
        for (int i = 0; i < 21; i++)
        {
            var platform = new SceneObject("platform" + i);
            platform.Transform.Position = new Vector3(-13f + 26f / 21f * i, 0.5f * (i % 3), 0f);
            platform.AddComponent<BoxCollider3D>().Size = new Vector3(1.2f, 0.3f, 1f);
        }
        var bodies = new List<Rigidbody3D>();
        for (int i = 0; i < 3; i++)
        {
            var obj = new SceneObject("body" + i);
            obj.Transform.Position = new Vector3(-9f + 6f * i, 4f, 0f);
            bodies.Add(obj.AddComponent<Rigidbody3D>());
            if (i % 2 == 0) obj.AddComponent<SphereCollider3D>().Radius = 0.3f;
            else obj.AddComponent<BoxCollider3D>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        }
        for (int step = 1; step <= 1500; step++)
        {
            // Each 60 steps the bodies are kicked upwards, 25 times in all. The sideways part is
            // -0.5, 0 and 0.5 for bodies 0, 1 and 2, so they hop left, straight up and right.
            if (step % 60 == 0)
                for (int i = 0; i < bodies.Count; i++) bodies[i].AddImpulse(new Vector3((i % 3 - 1) * 0.5f, 4f, 0f));
            host.Step(1);
        }
        // IsFinite rejects both NaN and infinity, and the message names the body that failed.
        foreach (var b in bodies) Assert.True(float.IsFinite(b.Transform.Position.X) && float.IsFinite(b.Transform.Position.Y), $"{b.Name} at {b.Transform.Position}");
    }
}
