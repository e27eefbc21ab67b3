/*
 * Covers the cannon mode's screen borders and its two pools, for balls and for particle rings.
 * Both pools start with six idle objects and hand out the one returned last. Each test builds its
 * own CannonFixture and disposes it at the end, since the pools are reached through static
 * instances.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics2D;
using PondHopper.Game.Modes.Cannon;

namespace PondHopper.Game.Tests.Cannon;

public sealed class PoolAndBorderTests
{
    [Fact]
    public void BordersFitAPortraitScreenOfOrthographicSizeFive()
    {
        using var f = new CannonFixture(orthographicSize: 5f);
        var borders = f.Game.GetComponent<SetBorderPosition>()!;
        Assert.Equal(5f, borders.CameraOtrhoSize);

        // The half height is 5 and the aspect 1080 / 1920 = 0.5625, so the side borders sit at 5 *
        // 0.5625 = 2.8125 and the top and bottom ones are 5.625 wide.
        borders.UpdateBorderPosition(1080f, 1920f);

        Assert.Equal(new Vector3(-2.8125f, 0f, 0f), borders.borderLeft!.Transform.Position);
        Assert.Equal(new Vector3(2.8125f, 0f, 0f), borders.borderRight!.Transform.Position);
        Assert.Equal(new Vector2(5.625f, 0.1f), borders.borderTop!.GetComponent<BoxCollider2D>()!.Size);
        Assert.Equal(new Vector2(5.625f, 0.1f), borders.borderBottom!.GetComponent<BoxCollider2D>()!.Size);
    }

    [Fact]
    public void TheBallPoolHandsOutTheLastReturnedBallFirstAndGrowsWhenEmpty()
    {
        using var f = new CannonFixture();
        var pool = f.Balls;
        Assert.Equal(6, pool.FireBalls.Count);
        var handed = new List<SceneObject>();
        for (int i = 0; i < 6; i++) handed.Add(pool.GetNextBall()!);
        // The idle balls work as a stack: the last child, index 5, goes out first.
        Assert.Equal(pool.Transform.GetChild(5).SceneObject, handed[0]);

        // All six are out, so the pool must make new balls, a different one each time.
        var fresh1 = pool.GetNextBall()!;
        var fresh2 = pool.GetNextBall()!;
        Assert.NotSame(fresh1, fresh2);
        Assert.DoesNotContain(fresh1, handed);

        fresh1.SetActive(true);
        fresh1.Transform.LocalPosition = new Vector3(3f, 1f, 0f);
        pool.CoolPreviousBall(fresh1);
        pool.CoolPreviousBall(handed[2]);
        // Returning the same ball twice must store it once; otherwise two later shots would share
        // one ball. Hence the count of 2 below, not 3.
        pool.CoolPreviousBall(handed[2]);
        Assert.Equal(2, pool.FireBalls.Count);
        // A return also switches the ball off and puts it back at the local origin, ready for the
        // next shot.
        Assert.False(fresh1.ActiveSelf);
        Assert.Equal(Vector3.Zero, fresh1.Transform.LocalPosition);
        Assert.Same(handed[2], pool.GetNextBall());
        Assert.Same(fresh1, pool.GetNextBall());
    }

    [Fact]
    public void ReactivatingThePoolGathersItsChildrenOnce()
    {
        using var f = new CannonFixture();
        var pool = f.Balls;
        var ball = pool.GetNextBall()!;
        ball.SetActive(true);
        // One ball is out and active. Reactivation must take it back and switch it off, without
        // listing the five idle ones a second time.
        pool.SceneObject.SetActive(false);
        pool.SceneObject.SetActive(true);
        Assert.Equal(6, pool.FireBalls.Count);
        Assert.False(ball.ActiveSelf);
    }

    [Fact]
    public void AParticleRingGoesBackToItsPoolAfterOneAndAHalfSeconds()
    {
        using var f = new CannonFixture();
        var pool = f.Particles;
        Assert.Equal(6, pool.ParticleRings.Count);
        var effect = pool.PlayAt(new Vector3(1f, 2f, 0f))!;
        effect.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        Assert.Equal(5, pool.ParticleRings.Count);

        // The two waits straddle the limit of 1.5 seconds: still shown at 1.4, put away by 1.55.
        f.Host.StepSeconds(1.4f);
        Assert.True(effect.ActiveSelf);
        f.Host.StepSeconds(0.15f);

        Assert.False(effect.ActiveSelf);
        // The position and the 30 degree turn are both undone, so the next use does not inherit
        // them.
        Assert.Equal(Vector3.Zero, effect.Transform.LocalPosition);
        Assert.Equal(0f, effect.Transform.LocalEulerAngles.Z, 3);
        Assert.Same(effect, pool.ParticleRings[^1]);
    }

    [Fact]
    public void AnEmptyParticlePoolMakesANewEffect()
    {
        using var f = new CannonFixture();
        var pool = f.Particles;
        // Empties the list by hand to force the pool to create an effect.
        pool.ParticleRings.Clear();
        var made = pool.GetNewRing()!;
        Assert.Equal("ParticleRing", made.Name);
        Assert.Null(made.Transform.Parent);
        pool.CoolParticleRing(made);
        Assert.Same(made, pool.GetNewRing());
    }
}
