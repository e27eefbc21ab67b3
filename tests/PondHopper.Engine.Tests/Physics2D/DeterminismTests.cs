/*
 * Checks that the 2D simulation is repeatable: Run builds a host, drops twelve balls, steps it and
 * returns the final positions as one string, and the test compares the strings of two runs. Both
 * runs must use the same seed and draw random numbers in the same order.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics2D;

namespace PondHopper.Engine.Tests.Physics2D;

/// <summary>Runs whole engines one after the other, so it does not use the per-test engine.</summary>
public sealed class DeterminismTests
{
    [Fact]
    public void Two_identical_runs_give_identical_poses()
    {
        Assert.Equal(Run(), Run());

        static string Run()
        {
            using var host = new HeadlessHost(new EngineOptions { Seed = 7 }, Clock.FixedStep);
            BodyDynamicsTests.Ground();
            var balls = new List<Rigidbody2D>();
            for (int i = 0; i < 12; i++)
            {
                var ball = BodyDynamicsTests.Ball("ball" + i, new Vector2(-2.5f + 0.45f * i, 2f + 0.7f * (i % 4)), 0.2f + 0.02f * i);
                ball.Velocity = new Vector2(host.Engine.Random.Range(-2f, 2f), 0f);
                balls.Add(ball);
            }
            host.Step(240);
            var sb = new System.Text.StringBuilder();
            // "R" writes floats in round-trip form, so even a last-bit difference changes the
            // string; a rounded format would hide small drift.
            foreach (var b in balls) sb.Append(b.Transform.Position.X.ToString("R")).Append(',').Append(b.Transform.Position.Y.ToString("R")).Append(';');
            return sb.ToString();
        }
    }
}
