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
                sb.Append(p.X.ToString("R")).Append(',').Append(p.Y.ToString("R")).Append(',').Append(q.Z.ToString("R")).Append(';');
            }
            return sb.ToString();
        }
    }
}
