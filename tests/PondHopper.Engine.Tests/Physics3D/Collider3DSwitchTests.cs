/*
 * Builds small 3D scenes, lets them settle, then switches a collider, a body or a whole object off
 * and on and looks at what the world makes of it. ContactCounter components count trigger begins
 * and solid hits, so a contact that begins afresh shows as one more count. The other evidence is
 * where a ball comes to rest, the bytes allocated on the thread and the number of bodies in the
 * physics library. Frames last one fixed step, so Host.Step(n) means n physics steps.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics3D;
using PondHopper.Engine.Tests.Physics2D;

namespace PondHopper.Engine.Tests.Physics3D;

/// <summary>Switching 3D colliders and bodies off and on (and resizing them) in steady play: contacts and allocations.</summary>
public sealed class Collider3DSwitchTests : EngineTest
{
    public Collider3DSwitchTests() => Host.FrameSeconds = Clock.FixedStep;

    /// <summary>
    /// Chooses what a cycle switches. The two Transform cases have a collider without a body, as
    /// trigger or solid; ColliderOnBody switches the collider of an object with a body, Body the
    /// Rigidbody3D itself and Object the whole SceneObject.
    /// </summary>
    public enum Switch { TransformTrigger, TransformSolid, ColliderOnBody, Body, Object }

    private static SceneObject Box(string name, Vector3 at, Vector3 size, bool trigger = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider3D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    private static Rigidbody3D Ball(string name, Vector3 at, float radius = 0.25f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        var rb = obj.AddComponent<Rigidbody3D>();
        obj.AddComponent<SphereCollider3D>().Radius = radius;
        return rb;
    }

    [Theory]
    [InlineData(Switch.TransformTrigger)]
    [InlineData(Switch.TransformSolid)]
    [InlineData(Switch.ColliderOnBody)]
    [InlineData(Switch.Body)]
    [InlineData(Switch.Object)]
    public void Switching_off_and_on_a_thousand_times_allocates_nothing_once_warm_and_begins_afresh(Switch what)
    {
        Box("ground", new Vector3(0f, -1f, 0f), new Vector3(10f, 1f, 2f));
        // The zone reaches from -2 to 2 in x and y, so the switched object at y 0.5 is inside
        // whenever it takes part, and each return can count as a new begin.
        var zone = Box("zone", Vector3.Zero, new Vector3(4f, 4f, 2f), trigger: true);
        var zoneCount = zone.AddComponent<ContactCounter>();

        var obj = new SceneObject("switched");
        obj.Transform.Position = new Vector3(0f, 0.5f, 0f);
        Rigidbody3D? rb = null;
        if (what is Switch.ColliderOnBody or Switch.Body)
        {
            rb = obj.AddComponent<Rigidbody3D>();
            // Without gravity the object stays at its place in the zone through thousands of
            // steps.
            rb.UseGravity = false;
        }
        var collider = obj.AddComponent<SphereCollider3D>();
        collider.Radius = 0.3f;
        collider.IsTrigger = what == Switch.TransformTrigger;
        // Lies on the ground at x 3, outside the zone, so the world keeps a lasting contact while
        // the other object is switched and the ball adds nothing to the zone's count.
        Ball("resting", new Vector3(3f, -0.25f, 0f));
        Host.Step(30);

        // One step follows each change, so the world runs once without the object's part and once
        // with it again.
        void Cycle()
        {
            switch (what)
            {
                case Switch.Body: rb!.Enabled = false; break;
                case Switch.Object: obj.SetActive(false); break;
                default: collider.Enabled = false; break;
            }
            Host.Step(1);
            switch (what)
            {
                case Switch.Body: rb!.Enabled = true; break;
                case Switch.Object: obj.SetActive(true); break;
                default: collider.Enabled = true; break;
            }
            Host.Step(1);
        }

        // Warm-up for first-time costs such as compiling methods; the begins are read afterwards,
        // so these cycles are left out of the count.
        for (int i = 0; i < 50; i++) Cycle();
        int begins = zoneCount.Begins;
        // The quietest of three stretches: a one-off of the runtime (a method compiled again while the machine is
        // loaded) does not fail it, an allocation of the switch shows in every stretch.
        long allocated = long.MaxValue;
        for (int stretch = 0; stretch < 3; stretch++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 1000; i++) Cycle();
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        // Switching the body off leaves its collider in the world, following the transform: it stays in the zone.
        Assert.Equal(what == Switch.Body ? 0 : 3000, zoneCount.Begins - begins);
    }

    [Fact]
    public void A_solid_collider_switched_off_lets_a_resting_ball_fall_and_switched_on_again_it_is_hit_afresh()
    {
        var ledge = Box("ledge", Vector3.Zero, new Vector3(2f, 0.5f, 2f));
        Box("floor", new Vector3(0f, -4f, 0f), new Vector3(10f, 0.5f, 2f));
        var ball = Ball("ball", new Vector3(0f, 1f, 0f));
        var hits = ball.SceneObject.AddComponent<ContactCounter>();
        Host.Step(80);
        Assert.Equal(1, hits.Hits);
        // The ledge's top is at 0.25 and the ball's radius is 0.25, so the centre rests near 0.5.
        Assert.InRange(ball.Position.Y, 0.4f, 0.6f);

        var ledgeCollider = ledge.GetComponent<BoxCollider3D>()!;
        ledgeCollider.Enabled = false;
        Host.Step(80);
        // The second hit is the floor, whose top at -3.75 holds the ball's centre near -3.5.
        Assert.Equal(2, hits.Hits);
        Assert.True(ball.Position.Y < -3f);

        // The ledge moves while it is off, so switching it on has to use the new place: top at
        // -1.75, ball at rest near -1.5. The ball is put above it with its velocity cleared, for a
        // fresh fall.
        ledge.Transform.Position = new Vector3(0f, -2f, 0f);
        ball.SceneObject.Transform.Position = new Vector3(0f, -1f, 0f);
        ball.Velocity = Vector3.Zero;
        ledgeCollider.Enabled = true;
        Host.Step(80);
        Assert.Equal(3, hits.Hits);
        Assert.InRange(ball.Position.Y, -1.6f, -1.4f);
    }

    [Fact]
    public void A_body_switched_off_and_on_keeps_its_velocity_and_lands_again()
    {
        Box("floor", new Vector3(0f, -4f, 0f), new Vector3(10f, 0.5f, 2f));
        var ball = Ball("ball", Vector3.Zero);
        var hits = ball.SceneObject.AddComponent<ContactCounter>();
        Host.Step(10);
        var velocity = ball.Velocity;

        ball.Enabled = false;
        Host.Step(10);
        ball.Enabled = true;
        // Compared before the next step, as gravity would change the velocity there. The ten steps
        // of falling made it other than zero.
        Assert.Equal(velocity, ball.Velocity);
        Host.Step(150);
        Assert.Equal(1, hits.Hits);
        Assert.InRange(ball.Position.Y, -3.6f, -3.4f);
    }

    [Fact]
    public void A_box_resized_while_switched_off_supports_at_its_new_width_and_destroyed_leaves_no_body()
    {
        var world = Engine.GetSystem<Physics3DWorld>();
        var platform = Box("platform", Vector3.Zero, new Vector3(1f, 0.5f, 2f));
        Host.Step(1);
        // Counts the platform, which has no Rigidbody3D but still takes up a body in the library.
        int bodies = world.LibraryBodyCount;
        var collider = platform.GetComponent<BoxCollider3D>()!;
        collider.Enabled = false;
        // Scaled while off, the platform grows from a width of 1 to 4 and reaches x 2. The ball at
        // x 1.5 would miss the old one, which ended at 0.5.
        platform.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        collider.Enabled = true;
        var ball = Ball("ball", new Vector3(1.5f, 1f, 0f));
        Host.Step(80);
        Assert.InRange(ball.Position.Y, 0.4f, 0.6f);

        // Both are switched off and stepped before they are destroyed, so the clean-up has to work
        // for objects that are out of play.
        collider.Enabled = false;
        ball.Enabled = false;
        Host.Step(1);
        SceneObject.Destroy(platform);
        SceneObject.Destroy(ball.SceneObject);
        Host.Step(1);
        // One less than at the start: the platform's body is gone, and the ball, added after the
        // count, leaves nothing behind.
        Assert.Equal(bodies - 1, world.LibraryBodyCount);
    }
}
