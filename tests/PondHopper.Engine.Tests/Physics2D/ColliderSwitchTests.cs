/*
 * Compares contact counts, resting heights and allocations before and after colliders or bodies
 * are switched, resized or destroyed. Box makes a collider without a rigidbody, which stays put
 * and serves as ground, while Ball makes a body that falls. A test lets the scene settle with
 * Host.Step, makes its change, steps again and reads the result. ContactCounter totals keep
 * growing, so a fresh contact shows as one more.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics2D;

namespace PondHopper.Engine.Tests.Physics2D;

/// <summary>Switching colliders and bodies off and on (and resizing them) in steady play: contacts and allocations.</summary>
public sealed class ColliderSwitchTests : EngineTest
{
    /// <summary>
    /// One frame is one fixed step of 0.02 s, so Step(60) below is 1.2 s of play.
    /// </summary>
    public ColliderSwitchTests() => Host.FrameSeconds = Clock.FixedStep;

    /// <summary>
    /// Says what is switched: the collider of an object without a body (as trigger or solid), the
    /// collider of an object with a body, the rigidbody itself, or the whole object.
    /// </summary>
    public enum Switch { BodyLessTrigger, BodyLessSolid, ColliderOnBody, Body, Object }

    private static SceneObject Box(string name, Vector2 at, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<BoxCollider2D>().Size = size;
        return obj;
    }

    private static Rigidbody2D Ball(string name, Vector2 at, float radius = 0.25f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(at, 0f);
        var rb = obj.AddComponent<Rigidbody2D>();
        obj.AddComponent<CircleCollider2D>().Radius = radius;
        return rb;
    }

    [Theory]
    [InlineData(Switch.BodyLessTrigger)]
    [InlineData(Switch.BodyLessSolid)]
    [InlineData(Switch.ColliderOnBody)]
    [InlineData(Switch.Body)]
    [InlineData(Switch.Object)]
    public void Switching_off_and_on_a_thousand_times_allocates_nothing_once_warm_and_reports_every_contact_afresh(Switch what)
    {
        Box("ground", new Vector2(0f, -1f), new Vector2(10f, 1f));
        // A trigger that overlaps the ground and the switched collider all the time, as the tongue tip does.
        var zone = new SceneObject("zone");
        var zoneCollider = zone.AddComponent<CircleCollider2D>();
        zoneCollider.Radius = 2f;
        zoneCollider.IsTrigger = true;
        var zoneCount = zone.AddComponent<ContactCounter>();

        var obj = new SceneObject("switched");
        // The ground's top is at -0.5 and this circle of radius 0.3 reaches down to -0.55, so a
        // solid one touches the ground as well as the zone.
        obj.Transform.Position = new Vector3(0f, -0.25f, 0f);
        Rigidbody2D? rb = null;
        if (what is Switch.ColliderOnBody or Switch.Body)
        {
            rb = obj.AddComponent<Rigidbody2D>();
            // Without gravity the switched body does not fall during the long run.
            rb.GravityScale = 0f;
        }
        var collider = obj.AddComponent<CircleCollider2D>();
        collider.Radius = 0.3f;
        collider.IsTrigger = what == Switch.BodyLessTrigger;
        // This ball rests on the ground about 3 units from the zone's centre, outside its radius
        // of 2, so it adds nothing to the zone's counts.
        Ball("resting", new Vector2(3f, -0.25f));
        Host.Step(30);

        // Switches off, steps, switches on, steps. The step in between is needed for the world to
        // see the off state; otherwise no contact would end and begin again.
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

        // Warm-up cycles let buffers grow and code compile before measuring. The counts are read
        // afterwards, so contacts from the setup are left out.
        for (int i = 0; i < 50; i++) Cycle();
        int begins = zoneCount.Begins, ends = zoneCount.Ends;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) Cycle();
        // Taken before the assertions, so nothing they allocate is counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Switching the body off moves its collider to the world as a body-less one: it stays in contact then.
        int expected = what == Switch.Body ? 0 : 1000;
        // One begin and one end per cycle. The ground overlaps the zone throughout and so adds to
        // neither.
        Assert.Equal(expected, zoneCount.Begins - begins);
        Assert.Equal(expected, zoneCount.Ends - ends);
    }

    [Fact]
    public void A_solid_collider_switched_off_lets_a_resting_ball_fall_and_switched_on_again_it_is_hit_afresh()
    {
        var ledge = Box("ledge", new Vector2(0f, 0f), new Vector2(2f, 0.5f));
        Box("floor", new Vector2(0f, -4f), new Vector2(10f, 0.5f));
        var ball = Ball("ball", new Vector2(0f, 1f));
        var hits = ball.SceneObject.AddComponent<ContactCounter>();
        Host.Step(60);
        Assert.Equal(1, hits.Hits);
        // The ledge's top is at 0.25 and the ball's radius is 0.25, so it rests at about 0.5.
        Assert.InRange(ball.Position.Y, 0.4f, 0.6f);

        var ledgeCollider = ledge.GetComponent<BoxCollider2D>()!;
        ledgeCollider.Enabled = false;
        // The ball falls 4 units to rest at -3.5 on the floor, which takes about 0.9 s or 45
        // steps, so 60 are enough.
        Host.Step(60);
        Assert.Equal(2, hits.Hits); // the floor
        Assert.True(ball.Position.Y < -3f);

        // Back on, moved under the ball's new drop: a fresh contact, and it carries the ball.
        ledge.Transform.Position = new Vector3(0f, -2f, 0f);
        ball.SceneObject.Transform.Position = new Vector3(0f, -1f, 0f);
        // Setting the transform does not clear a body's velocity, so it is zeroed to start the
        // drop from rest.
        ball.Velocity = Vector2.Zero;
        ledgeCollider.Enabled = true;
        Host.Step(60);
        Assert.Equal(3, hits.Hits);
        // The moved ledge has its top at -1.75, which puts the resting ball at -1.5; the floor
        // would hold it at -3.5.
        Assert.InRange(ball.Position.Y, -1.6f, -1.4f);
    }

    [Fact]
    public void A_body_switched_off_and_on_keeps_its_velocity_type_and_mass_and_collides_again()
    {
        Box("floor", new Vector2(0f, -4f), new Vector2(10f, 0.5f));
        var ball = Ball("ball", new Vector2(0f, 0f));
        ball.Mass = 2f;
        var hits = ball.SceneObject.AddComponent<ContactCounter>();
        Host.Step(10);
        var velocity = ball.Velocity;

        ball.Enabled = false;
        Host.Step(10);
        // Ten frames of gravity must leave the velocity of a switched-off body untouched.
        Assert.Equal(velocity, ball.Velocity);
        ball.Enabled = true;
        ball.AddImpulse(new Vector2(2f, 0f));
        // An impulse of 2 on mass 2 adds 1, which shows that the mass was kept. No step has run
        // since switching on, so nothing else has changed X.
        Assert.Equal(velocity.X + 1f, ball.Velocity.X, 3);
        // At 1 unit per second sideways the ball drifts about 2.4 units in these 120 steps and
        // stays above the floor, which reaches to 5.
        Host.Step(120);
        Assert.Equal(1, hits.Hits);
        Assert.InRange(ball.Position.Y, -3.6f, -3.4f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_resized_by_its_scale_supports_at_its_new_width_only(bool boxOnTop)
    {
        var platform = Box("platform", new Vector2(0f, 0f), new Vector2(1f, 0.5f));
        Host.Step(1);
        // Scaling makes the box 4 wide, reaching to 2, so it holds a drop at 1.5 that the unscaled
        // box, reaching to 0.5, would miss.
        platform.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        Rigidbody2D Drop(float x)
        {
            var obj = new SceneObject("drop");
            obj.Transform.Position = new Vector3(x, 1f, 0f);
            var rb = obj.AddComponent<Rigidbody2D>();
            rb.FreezeRotation = true;
            // Half the box's height equals the circle's radius, 0.2, so both shapes rest at the
            // same height: 0.25 + 0.2 = 0.45 on the first platform.
            if (boxOnTop) obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.4f);
            else obj.AddComponent<CircleCollider2D>().Radius = 0.2f;
            return rb;
        }
        var wide = Drop(1.5f);
        Host.Step(60);
        Assert.InRange(wide.Position.Y, 0.4f, 0.5f);

        // Narrower again, with the collider switched off meanwhile: the kept shape is refitted when it returns.
        var collider = platform.GetComponent<BoxCollider2D>()!;
        collider.Enabled = false;
        platform.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        collider.Size = new Vector2(1f, 1f);
        // Scale 2 and size 1 by 1 give a box reaching to 1 with its top at 0.5. The drop at 1.5
        // therefore misses it, while the one at -0.8 rests at 0.7.
        collider.Enabled = true;
        var outside = Drop(1.5f);
        var inside = Drop(-0.8f);
        Host.Step(60);
        Assert.True(outside.Position.Y < -1f);
        Assert.InRange(inside.Position.Y, 0.65f, 0.75f);
    }

    [Fact]
    public void Scale_noise_from_re_parenting_keeps_the_shape_and_its_contacts()
    {
        var platform = Box("platform", new Vector2(0f, 0f), new Vector2(4f, 0.5f));
        var ball = Ball("ball", new Vector2(0f, 1f));
        var hits = ball.SceneObject.AddComponent<ContactCounter>();
        Host.Step(60);
        Assert.Equal(1, hits.Hits);

        // These are the float values next to 1 on either side. If they counted as a resize, the
        // shape could be replaced and the resting ball would report a second hit.
        platform.Transform.LocalScale = new Vector3(1.00000012f, 0.99999994f, 1f);
        Host.Step(5);
        Assert.Equal(1, hits.Hits);
    }

    [Fact]
    public void Destroying_switched_off_colliders_and_bodies_leaves_no_library_body_behind()
    {
        var world = Engine.GetSystem<Physics2DWorld>();
        Box("ground", new Vector2(0f, -1f), new Vector2(10f, 1f));
        Host.Step(1);
        // Read after a step and with the ground in place, so the ground is part of the baseline.
        int baseline = world.LibraryBodyCount;

        for (int i = 0; i < 5; i++)
        {
            var ball = Ball("ball" + i, new Vector2(i, 2f));
            var other = Box("box" + i, new Vector2(i, 4f), Vector2.One);
            Host.Step(2);
            // Body, collider and object are off for two steps before being destroyed, so removal
            // has to work from the switched-off state. Five rounds make leftovers add up.
            ball.Enabled = false;
            ball.GetComponent<CircleCollider2D>()!.Enabled = false;
            other.SetActive(false);
            Host.Step(2);
            SceneObject.Destroy(ball.SceneObject);
            SceneObject.Destroy(other);
            // The count is compared only after a further step, which gives the destruction a frame
            // to take effect.
            Host.Step(1);
        }

        Assert.Equal(baseline, world.LibraryBodyCount);
    }
}
