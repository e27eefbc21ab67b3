/*
 * Pins what a landing does to the platform pool, the projectile and the pull, and how the score
 * sets platform widths and drag speed. Land drops a shot on the next platform and returns once the
 * score rises, so callers start timing from the landing. The move then takes 1.2 s, and the tests
 * look just before and just after that moment because the queue, the pull and the drag speed
 * change only at its end.
 */
using PondHopper.Engine.Rendering;
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics3D;
using PondHopper.Game.Content.Slingshot;
using PondHopper.Game.Modes.Slingshot;

namespace PondHopper.Game.Tests.Slingshot;

public class PlatformTests : SlingshotFixture
{
    /// <summary>Drops a shot onto the middle of the target platform, as a landing from a flight.</summary>
    private SceneObject Land()
    {
        // The target is the head of the available queue, and the drop of 0.8 units lets gravity
        // bring the shot down on its top.
        var top = Pool.availablePlatforms[0].Transform.Find("Top")!;
        var shot = SlingshotContent.ProjectileTemplate.Instantiate(top.Position + new Vector3(0f, 0.8f, 0f), Quaternion.Identity);
        // Under the slingshot the shot keeps its world place, and its local position can later be
        // compared with the spot it is carried to.
        shot.Transform.SetParent(Slingshot.Transform, keepWorld: true);
        int before = Score;
        Assert.True(Host.StepUntil(() => Score > before, 60));
        return shot;
    }

    [Fact]
    public void A_landing_scores_turns_the_queue_by_one_and_gives_the_pull_back_after_1_2_s()
    {
        var used = Pool.usedPlatform!;
        var a0 = Pool.availablePlatforms[0];
        var a1 = Pool.availablePlatforms[1];
        var usedHome = used.Transform.LocalPosition;
        // No pull has been made here, so the pull is switched off and the player hidden by hand.
        // Otherwise finding both on at the end would prove nothing.
        Slingshot.isDrag = false;
        Hub.player!.SetActive(false);

        var shot = Land();
        Assert.Equal(1, Score);
        Assert.True(shot.GetComponent<Rigidbody3D>()!.IsKinematic);
        Assert.False(shot.GetComponent<SphereCollider3D>()!.Enabled);
        // At 1.1 s the slides have reached their ends but the handover is still to come, so the
        // pull must still be off.
        Host.StepSeconds(1.1f);
        Assert.False(Slingshot.isDrag);
        Assert.Equal(usedHome.X, a0.Transform.LocalPosition.X, 3);
        Assert.Equal(-10f, used.Transform.LocalPosition.X, 3);
        Assert.InRange(a1.Transform.LocalPosition.X, 1.85f, 3.6f);
        Assert.InRange(a1.Transform.LocalPosition.Y, -2f, -0.6f);
        var walkedTo = shot.Transform.LocalPosition;
        Assert.Equal(-0.25f, walkedTo.X, 3);
        Assert.Equal(-0.25f, walkedTo.Y, 3);

        Host.StepSeconds(0.2f);
        Assert.True(Slingshot.isDrag);
        Assert.Same(a0, Pool.usedPlatform);
        // This fixes the length at three, with a1 now at the head and the platform just left at
        // the tail.
        Assert.Equal([a1, Pool.availablePlatforms[1], used], Pool.availablePlatforms);
        // The old platform slid out to -10 and is then parked at 100, with its collider and
        // manager on again for its next turn as a target.
        Assert.Equal(new Vector3(100f, -0.6f, 0f), used.Transform.LocalPosition);
        Assert.True(used.GetComponentInChildren<BoxCollider3D>()!.Enabled);
        Assert.True(used.GetComponentInChildren<PlatformManager>()!.Enabled);
        Assert.True(Hub.player.ActiveSelf);
        Assert.False(shot.ActiveInHierarchy);
        Assert.Equal(1f, Slingshot.dragSpeed);
    }

    [Fact]
    public void The_next_shot_flies_the_landed_projectile_again_as_a_fresh_one()
    {
        Slingshot.isDrag = false;
        var shot = Land();
        Host.StepSeconds(1.3f);
        Assert.True(Slingshot.isDrag);

        PullTo(1f);
        // The power is read before the release, because the launch speed expected below is worked
        // out from it.
        float pull = Slingshot.StartPower;
        Handle.OnReleaseLimit();
        Assert.Same(shot, Projectile);
        Assert.False(shot.GetComponent<Rigidbody3D>()!.IsKinematic);
        Assert.True(shot.GetComponent<SphereCollider3D>()!.Enabled);
        Assert.True(shot.GetComponent<BoxCollider3D>()!.Enabled);
        var look = shot.GetComponent<ProjectileControl>()!.player!;
        Assert.True(look.GetComponent<TrailRenderer>()!.Emitting);
        // An emptied trail keeps the new flight from drawing a line from the place of the last
        // landing.
        Assert.Equal(0, look.GetComponent<TrailRenderer>()!.PointCount);
        Assert.Equal(SlingShot.PowerFactor * pull, shot.GetComponent<Rigidbody3D>()!.Velocity.Length(), 2);
    }

    [Fact]
    public void The_landing_from_10_to_11_sets_drag_speed_1_6_only_after_the_move()
    {
        // One landing from 10 crosses the boundary to 11, where the speed goes from 1 to 1.6. The
        // score changes at once but the speed only after the move.
        Score = 10;
        Land();
        Assert.Equal(11, Score);
        Host.StepSeconds(1.1f);
        Assert.Equal(1f, Slingshot.dragSpeed);
        Host.StepSeconds(0.2f);
        Assert.Equal(1.6f, Slingshot.dragSpeed);
    }

    /// <summary>
    /// Rows sit on both sides of several boundaries: 2 gives 0.9 and 3 gives 0.8, 10 gives drag 1
    /// and 11 gives 1.6, 500 gives 0.4 and 501 gives 0.3.
    /// </summary>
    [Theory]
    [InlineData(0, 0.9f, 1f)]
    [InlineData(2, 0.9f, 1f)]
    [InlineData(3, 0.8f, 1f)]
    [InlineData(10, 0.8f, 1f)]
    [InlineData(11, 0.7f, 1.6f)]
    [InlineData(21, 0.6f, 1.7f)]
    [InlineData(31, 0.5f, 1.8f)]
    [InlineData(51, 0.4f, 1.9f)]
    [InlineData(500, 0.4f, 1.9f)]
    [InlineData(501, 0.3f, 2f)]
    public void Width_factors_and_drag_speeds_follow_the_score(int score, float lower, float drag)
    {
        Assert.Equal(lower, PlatformController.WidthLowerBound(score));
        Assert.Equal(drag, PlatformController.DragSpeedFor(score));
        // The width is random, so fifty draws are checked against the range from the lower bound
        // up to full width.
        for (int i = 0; i < 50; i++) Assert.InRange(PlatformController.RandomWidth(score), lower, 1f);
    }

    [Fact]
    public void The_plane_ends_the_game_even_when_tagged_Platform()
    {
        var plane = Game.Transform.Find("Plane")!.SceneObject;
        // The tag is set to the one platforms carry to show that it cannot turn a fall on the
        // plane into a landing.
        plane.Tag = "Platform";
        var shot = SlingshotContent.ProjectileTemplate.Instantiate(plane.Transform.Position + new Vector3(0f, 1f, 0f), Quaternion.Identity);
        Assert.True(Host.StepUntil(() => IsGameOver, 60));
        Assert.Equal(0, Score);
        Host.StepSeconds(1.5f);
        Assert.True(shot.IsAlive);
    }

    [Fact]
    public void A_landing_after_the_game_is_over_adds_its_point_and_moves_nothing()
    {
        IsGameOver = true;
        Slingshot.isDrag = false;
        var a0 = Pool.availablePlatforms[0];
        var before = a0.Transform.LocalPosition;
        var shot = Land();
        // The wait is longer than the 1.2 s move, so a move that was only late would still be
        // noticed.
        Host.StepSeconds(1.5f);
        Assert.Equal(1, Score);
        Assert.Equal(before, a0.Transform.LocalPosition);
        Assert.Same(a0, Pool.availablePlatforms[0]);
        Assert.False(Slingshot.isDrag);
        Assert.True(shot.IsAlive);
        // The landed platform's top is switched off even now, so the point is added but the same
        // top offers no further contact.
        Assert.False(a0.Transform.Find("Top")!.SceneObject.GetComponent<BoxCollider3D>()!.Enabled);
    }

    [Fact]
    public void Starting_widths_follow_the_stored_score_and_the_used_platform_keeps_its_scale()
    {
        // The bound of 0.9 is what WidthLowerBound gives for a score of 0; the platform the player
        // stands on is left out of the random widths.
        foreach (var p in Pool.availablePlatforms) Assert.InRange(p.Transform.LocalScale.X, 0.9f, 1f);
        Assert.Equal(Vector3.One, Pool.usedPlatform!.Transform.LocalScale);
    }
}
