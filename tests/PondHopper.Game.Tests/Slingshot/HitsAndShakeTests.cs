/*
 * Covers the screen shake, the round of targets, and what a projectile does when it meets a target
 * or a hazard. The shake tests build a separate screen object through MakeShake and step frame by
 * frame, since the strength changes each frame. The target and hazard tests use the game from
 * SlingshotFixture and start each projectile close to what it should hit, so the pull plays no
 * part.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics3D;
using PondHopper.Game.Content.Slingshot;
using PondHopper.Game.Modes.Slingshot;

namespace PondHopper.Game.Tests.Slingshot;

public class HitsAndShakeTests : SlingshotFixture
{
    private ShakeObject MakeShake(Vector3 strength, float seconds = 1f)
    {
        var screen = new SceneObject("GamePlay");
        screen.Transform.Position = new Vector3(2f, 3f, 0f);
        var shake = screen.AddComponent<ShakeObject>();
        shake.strength = strength;
        shake.shakeTime = seconds;
        // One step runs before the shake is returned, and the tests then use the objectOrigin and
        // strengthDefault it holds.
        Host.Step();
        return shake;
    }

    [Fact]
    public void A_shake_decays_by_the_factor_every_frame_and_puts_the_object_back_after_its_time()
    {
        var shake = MakeShake(new Vector3(0.5f, 0.5f, 0f), seconds: 0.1f);
        shake.StartShake();
        Host.Step();
        // Each frame keeps 0.8 of the strength: 0.5 becomes 0.4 and then 0.32.
        Assert.Equal(0.4f, shake.strength.X, 5);
        // The offset can reach 0.5 on both axes at once, so the bound is the diagonal, with 1.42
        // as the square root of 2 rounded up.
        Assert.True(Vector3.Distance(shake.Transform.Position, shake.objectOrigin) <= 0.5f * 1.42f);
        Host.Step();
        Assert.Equal(0.32f, shake.strength.X, 5);
        // After a tenth of a second the last offset is still well above the end threshold: the shake ends.
        Assert.True(Host.StepUntil(() => !shake.isShaking, 8));
        Assert.Equal(shake.objectOrigin, shake.Transform.Position);
        Assert.Equal(shake.strengthDefault, shake.strength);
        Assert.Equal(0.1f, shake.shakeTime);
    }

    [Fact]
    public void A_full_second_of_decay_leaves_the_object_too_close_to_report_the_end()
    {
        var shake = MakeShake(new Vector3(0.3f, 0.3f, 0f));
        shake.StartShake();
        Host.Step(61);
        // After 61 frames the strength is about 0.3 * 0.8^61, or 0.0000004, far under the limit
        // here. The end is reported only while the offset is still large enough, so isShaking
        // stays true for the next 60 frames too.
        Assert.True(Vector3.Distance(shake.Transform.Position, shake.objectOrigin) < 1e-5f);
        Host.Step(60);
        Assert.True(shake.isShaking);
    }

    [Fact]
    public void A_shake_that_ends_on_its_rest_position_never_reports_its_end()
    {
        // With no strength the object never leaves its origin, which reaches the same state
        // without any decay.
        var shake = MakeShake(Vector3.Zero);
        shake.StartShake();
        Host.Step(120);
        Assert.True(shake.isShaking);
    }

    [Fact]
    public void Targets_stand_at_the_locations_in_list_order_over_and_over()
    {
        var range = Game.GetComponentInChildren<TargetManager>()!;
        var seen = new List<Vector3>();
        for (int i = 0; i < 4; i++)
        {
            // The position is read before the handler is called, because the handler replaces the
            // current target. Four rounds over three locations show the return to the first.
            seen.Add(range.CurrentTarget!.Transform.Position);
            range.CurrentTarget_OnTargetHitEvent();
        }
        Assert.Equal(range.Locations[0].Position, seen[0]);
        Assert.Equal(range.Locations[1].Position, seen[1]);
        Assert.Equal(range.Locations[2].Position, seen[2]);
        Assert.Equal(range.Locations[0].Position, seen[3]);
    }

    [Fact]
    public void A_projectile_that_hits_a_target_flies_on_and_the_next_target_stands_at_once()
    {
        var range = Game.GetComponentInChildren<TargetManager>()!;
        var first = range.CurrentTarget!;
        var shot = SlingshotContent.ProjectileTemplate.Instantiate(first.Transform.Position + new Vector3(-1f, 0.3f, 0f), Quaternion.Identity);
        shot.GetComponent<Rigidbody3D>()!.Velocity = new Vector3(6f, 1f, 0f);
        Assert.True(Host.StepUntil(() => !first.IsAlive, 60));
        // Ten more frames pass after the hit so that a projectile stopped or removed slightly
        // later would still be caught.
        Host.Step(10);
        Assert.True(shot.IsAlive);
        Assert.False(shot.GetComponent<Rigidbody3D>()!.IsKinematic);
        Assert.True(shot.GetComponent<Rigidbody3D>()!.Velocity.Length() > 1f);
        Assert.NotSame(first, range.CurrentTarget);
        Assert.Equal(range.Locations[1].Position, range.CurrentTarget!.Transform.Position);
        Assert.Equal(0, Score);
        Assert.False(IsGameOver);
    }

    [Fact]
    public void A_hazard_ends_the_game_once_and_switches_the_projectile_off()
    {
        var side = Pool.availablePlatforms[0].Transform.Find("SideLeft")!;
        var shot = SlingshotContent.ProjectileTemplate.Instantiate(side.Position + new Vector3(-0.6f, 0f, 0f), Quaternion.Identity);
        // Without gravity the shot flies level and covers the 0.6 units to the side in about 0.12
        // s, so it cannot drop past the hazard.
        shot.GetComponent<Rigidbody3D>()!.UseGravity = false;
        shot.GetComponent<Rigidbody3D>()!.Velocity = new Vector3(5f, 0f, 0f);
        Assert.True(Host.StepUntil(() => IsGameOver, 60));
        Assert.False(shot.GetComponent<SphereCollider3D>()!.Enabled);
        Assert.False(shot.GetComponent<BoxCollider3D>()!.Enabled);
        Assert.Equal(Vector3.Zero, shot.GetComponent<Rigidbody3D>()!.Velocity);
        Assert.Equal(0, Score);
    }
}
