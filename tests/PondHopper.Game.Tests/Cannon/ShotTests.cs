/*
 * Fires real shots in the cannon game and checks the turning, the scoring, the end of a game and
 * its restart. Most tests stop both turns with Aim so the result depends only on the chosen angle,
 * then tap through Fire and step the frames. The ball pool's count serves as evidence: six idle
 * balls mean that none is in flight.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Game.Modes.Slingshot;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Cannon;

public sealed class ShotTests
{
    [Fact]
    public void TheCannonTurnsFromTheStartAndTheRingTheOtherWay()
    {
        using var f = new CannonFixture();
        float cannon0 = f.Cannon.Transform.LocalEulerAngles.Z;
        float ring0 = f.Ring.Transform.LocalEulerAngles.Z;
        f.Host.Step(6);
        float cannonTurn = Delta(cannon0, f.Cannon.Transform.LocalEulerAngles.Z);
        float ringTurn = Delta(ring0, f.Ring.Transform.LocalEulerAngles.Z);
        // Over six frames the cannon turns about -15 degrees and the ring about +5, so the signs
        // show the opposite directions.
        Assert.InRange(cannonTurn, -16f, -14f);
        Assert.InRange(ringTurn, 4f, 6f);
    }

    [Fact]
    public void ABallThroughTheOpeningScoresOnceAndLeavesAParticleRing()
    {
        using var f = new CannonFixture();
        // The first variant opens at the top.
        f.Aim(variant: 0, cannonDegrees: 90f);
        int idleEffects = f.Particles.ParticleRings.Count;

        f.Fire();

        Assert.Equal(1, f.Score);
        Assert.False(f.IsGameOver);
        // One effect is out of its pool, so the ball left exactly one particle ring.
        Assert.Equal(idleEffects - 1, f.Particles.ParticleRings.Count);
        // The ball flew on, left the screen and came back to the pool.
        Assert.Equal(6, f.Balls.FireBalls.Count);
        // FiringBall still refers to the last ball after it has gone back to the pool.
        Assert.False(f.Cannon.FiringBall!.ActiveSelf);
    }

    [Fact]
    public void ABallOnTheRingEndsTheGame()
    {
        using var f = new CannonFixture();
        // 270 degrees points straight down, away from the opening of variant 0, so the ball must
        // hit the ring.
        f.Aim(variant: 0, cannonDegrees: 270f);

        f.Fire(15);
        Assert.True(f.IsGameOver);
        // The game ends at the hit, but the game-over step is a delayed call that is still waiting
        // after 15 frames.
        Assert.True(f.GamePlay.IsCallPending(nameof(GamePlay.ExecuteGameOver)));
        f.Host.Step(105);

        Assert.Equal(0, f.Score);
        Assert.False(f.Cannon.IsTurning);
        // The ball dropped away and came back to the pool; taps fire no more.
        Assert.Equal(6, f.Balls.FireBalls.Count);
        // Few frames on purpose: a fired ball would still be out and leave five in the pool.
        f.Fire(10);
        Assert.Equal(6, f.Balls.FireBalls.Count);
    }

    [Fact]
    public void ABallLeavesFromTheMuzzleAlongTheBarrel()
    {
        using var f = new CannonFixture();
        f.Aim(variant: 1, cannonDegrees: 0f);
        f.Host.Input.Tap(new Vector2(270f, 700f));
        f.Host.Step();
        var ball = f.Cannon.FiringBall!;
        Assert.True(ball.ActiveSelf);
        // With the barrel pointing right, the muzzle is 0.75 to the right of the centre, and the
        // height stays 0 throughout the flight.
        Assert.Equal(0.75f, ball.Transform.Position.X, 3);
        Assert.Equal(0f, ball.Transform.Position.Y, 3);
        f.Host.Step(2);
        Assert.True(ball.Transform.Position.X > 0.9f);
        Assert.Equal(0f, ball.Transform.Position.Y, 3);
    }

    [Fact]
    public void AnEndedGameShownAgainFiresAndTurnsAgain()
    {
        using var f = new CannonFixture();
        f.Aim(variant: 0, cannonDegrees: 270f);
        f.Fire(30);
        Assert.True(f.IsGameOver);

        f.Screen.SetActive(false);
        f.Host.Step();
        f.Screen.SetActive(true);
        f.Host.Step(2);

        Assert.False(f.IsGameOver);
        Assert.True(f.Cannon.IsTurning);
        Assert.True(GameManager.Instance!.background.Exists());
        // Two frames are enough to fire but leave the ball in flight, so it must still be active.
        f.Fire(2);
        Assert.True(f.Cannon.FiringBall!.ActiveSelf);
    }

    /// <summary>
    /// Signed shortest turn in degrees, from -180 up to but not including 180. From 0 to 345 gives
    /// (345 + 540) % 360 - 180 = -15, not 345. Adding 540 keeps the second remainder positive when
    /// the difference is negative.
    /// </summary>
    private static float Delta(float from, float to) => ((to - from) % 360f + 540f) % 360f - 180f;
}
