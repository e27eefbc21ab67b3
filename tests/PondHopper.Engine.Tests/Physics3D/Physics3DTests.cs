/*
 * Tests 3D bodies, triggers, collisions, gravity and raycasts in a fresh engine for each test.
 * Sphere builds a body with a sphere collider, Box builds a body-less box, and Record attaches a
 * ContactRecorder tied to the shared step clock. A test sets up its objects, runs a number of
 * steps and compares positions, velocities or log lines. The expected values rest on a fixed step
 * of 0.02 seconds.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics3D;
using PondHopper.Engine.Tests.Physics2D;

namespace PondHopper.Engine.Tests.Physics3D;

public sealed class Physics3DTests : EngineTest
{
    private readonly StepCounter clock;

    /// <summary>
    /// One frame is one physics step, and the clock must exist before Record passes it on.
    /// </summary>
    public Physics3DTests()
    {
        Host.FrameSeconds = Clock.FixedStep;
        clock = new SceneObject("clock").AddComponent<StepCounter>();
    }

    private Physics3DWorld World => Engine.GetSystem<Physics3DWorld>();

    private ContactRecorder Record(SceneObject obj)
    {
        var log = obj.AddComponent<ContactRecorder>();
        log.Clock = clock;
        return log;
    }

    private static Rigidbody3D Sphere(string name, Vector3 at, float radius = 0.25f, bool trigger = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        var rb = obj.AddComponent<Rigidbody3D>();
        var sphere = obj.AddComponent<SphereCollider3D>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return rb;
    }

    /// <summary>
    /// The box has no Rigidbody3D and stays where its transform puts it.
    /// </summary>
    private static SceneObject Box(string name, Vector3 at, Vector3 size, bool trigger = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider3D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    /// <summary>
    /// For mass 4 and impulse 8 the speed is 2, and ten steps of 0.02 seconds carry the body 0.4
    /// units.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(1f, 7.5f)]
    [InlineData(4f, 8f)]
    public void An_impulse_changes_the_velocity_by_impulse_over_mass(float mass, float impulse)
    {
        var rb = Sphere("ball", Vector3.Zero);
        rb.Mass = mass;
        rb.UseGravity = false;
        Host.Step(1);

        rb.AddImpulse(new Vector3(impulse, 0f, 0f));
        // The new velocity is readable right after the impulse, before a step has run. The later
        // check on the full length also catches drag or sideways motion.
        Assert.Equal(impulse / mass, rb.Velocity.X, 4);
        Host.Step(10);
        Assert.Equal(impulse / mass, rb.Velocity.Length(), 4);
        Assert.Equal(0.2f * impulse / mass, rb.Transform.Position.X, 3);
    }

    [Fact]
    public void A_body_stays_in_its_plane_unless_told_otherwise()
    {
        var rb = Sphere("ball", Vector3.Zero);
        rb.UseGravity = false;
        Host.Step(1);
        rb.AddImpulse(new Vector3(1f, 1f, 1f));
        Host.Step(5);
        // The plane is checked exactly, without a tolerance, although the impulse had a z part.
        Assert.Equal(0f, rb.Transform.Position.Z);

        rb.LockToPlane = false;
        rb.AddImpulse(new Vector3(0f, 0f, 1f));
        Host.Step(5);
        // Five steps last 0.1 seconds, so the body must average more than 0.5 units per second
        // along z.
        Assert.True(rb.Transform.Position.Z > 0.05f);
    }

    /// <summary>
    /// The recorder has no hook for leaving in 3D, so the log keeps its single line even though the
    /// ball passes right through.
    /// </summary>
    [Fact]
    public void A_flying_sphere_that_enters_a_box_trigger_reports_once_to_both_sides()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var zoneLog = Record(zone);
        var rb = Sphere("ball", new Vector3(-3f, 0f, 0f));
        rb.UseGravity = false;
        rb.Velocity = new Vector3(5f, 0f, 0f);
        var log = Record(rb.SceneObject);

        Host.Step(60);

        // x = -3 + 0.1 n overlaps the box (with r = 0.25) from step 18 on.
        Assert.Equal(new[] { "begin3:zone@18" }, log.Log);
        Assert.Equal(new[] { "begin3:ball@18" }, zoneLog.Log);
        // The ball ends near x = 3, which shows that the trigger did not hold it back.
        Assert.True(rb.Transform.Position.X > 2f);
    }

    /// <summary>
    /// The platform's top is at y = 0, so a ball of radius 0.5 rests at 0.5; the range leaves room
    /// for slight sinking. The landing step is not checked, only that there is a single hit on each
    /// side.
    /// </summary>
    [Fact]
    public void A_falling_body_lands_on_a_box_with_one_collision_begin_and_rests()
    {
        var platform = Box("platform", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 2f));
        var platformLog = Record(platform);
        var rb = Sphere("ball", new Vector3(0f, 2f, 0f), 0.5f);
        var log = Record(rb.SceneObject);

        Host.Step(150);

        Assert.Single(log.Log);
        Assert.StartsWith("hit3:platform@", log.Log[0], StringComparison.Ordinal);
        Assert.Single(platformLog.Log);
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.52f);
        Assert.True(rb.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void Switching_to_kinematic_stops_the_body_and_switching_back_lets_it_fall()
    {
        var rb = Sphere("ball", Vector3.Zero);
        rb.Velocity = new Vector3(3f, 2f, 0f);
        Host.Step(10);

        rb.IsKinematic = true;
        var stopped = rb.Transform.Position;
        Host.Step(30);
        // The position must not change at all over 30 steps, so the old velocity has to be gone
        // and gravity must not act.
        Assert.Equal(stopped, rb.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);

        rb.IsKinematic = false;
        Host.Step(10);
        // Ten steps of free fall give about -9.81 * 0.2 = -1.96.
        Assert.True(rb.Velocity.Y < -1.5f);
    }

    [Fact]
    public void Gravity_is_readable_and_settable()
    {
        Assert.Equal(new Vector3(0f, -9.81f, 0f), World.Gravity);
        World.Gravity = new Vector3(0f, -20f, 0f);
        var rb = Sphere("ball", Vector3.Zero);
        Host.Step(5);
        // Measuring from step 5 leaves the start out of the sum; the next 50 steps last one second
        // and must add -20.
        float before = rb.Velocity.Y;
        Host.Step(50);
        Assert.Equal(-20f, rb.Velocity.Y - before, 2);
        Assert.Equal(new Vector3(0f, -20f, 0f), World.Gravity);
    }

    /// <summary>
    /// The carried sphere goes from x = 0 to 3 and crosses the zone, which begins at x = 1.5. The
    /// platform moves right and slowly up, and in the 13th loop step its right edge passes x =
    /// 1.75, level with the left side of the floating ball.
    /// </summary>
    [Fact]
    public void Colliders_moved_by_their_transforms_still_meet_triggers_and_bodies()
    {
        // A kinematic body moved by its transform (as by a tween) and a body-less box moved by its transform.
        var zone = Box("zone", new Vector3(2f, 0f, 0f), new Vector3(1f, 1f, 1f), trigger: true);
        var zoneLog = Record(zone);
        var carried = Sphere("carried", new Vector3(0f, 0f, 0f));
        carried.IsKinematic = true;
        var platform = Box("platform", new Vector3(0f, 3f, 0f), new Vector3(1f, 0.2f, 1f));
        var ball = Sphere("ball", new Vector3(2f, 3.5f, 0f));
        ball.UseGravity = false;
        var ballLog = Record(ball.SceneObject);
        Host.Step(1);

        for (int i = 0; i < 30; i++)
        {
            carried.Transform.Position += new Vector3(0.1f, 0f, 0f);
            platform.Transform.Position += new Vector3(0.1f, 0.02f, 0f);
            Host.Step(1);
        }

        // The step is copied from the log itself, so this checks only that there is exactly one
        // line and that it names the carried sphere.
        Assert.Equal(new[] { "begin3:carried@" + zoneLog.Log[0].Split('@')[1] }, zoneLog.Log);
        Assert.Contains(ballLog.Log, l => l.StartsWith("hit3:platform", StringComparison.Ordinal));
        Assert.Equal(3f, carried.Transform.Position.X, 3);
    }

    /// <summary>
    /// The sphere and the box both reach 0.25 from the body's centre, so both meet the hazard in
    /// step 18. The handler for the first report switches both off, and the second report must then
    /// be dropped.
    /// </summary>
    [Fact]
    public void A_handler_that_switches_off_both_colliders_gets_one_report_and_none_later()
    {
        Box("hazard", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var rb = Sphere("projectile", new Vector3(-3f, 0f, 0f), trigger: true);
        rb.SceneObject.AddComponent<BoxCollider3D>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(5f, 0f, 0f);
        var log = Record(rb.SceneObject);
        log.OnEvent = (r, _) =>
        {
            foreach (var c in r.SceneObject.Components) if (c is Collider3D col) col.Enabled = false;
            // Stopping the body here leaves it inside the hazard for the remaining steps, where
            // its disabled colliders must stay silent.
            r.GetComponent<Rigidbody3D>()!.Velocity = Vector3.Zero;
        };

        Host.Step(40);

        Assert.Equal(new[] { "begin3:hazard@18" }, log.Log);
        Assert.Equal(0, Engine.ExceptionCount);
    }

    /// <summary>
    /// The far box is created first, so taking the first collider instead of the nearest would
    /// fail. The near one is a trigger, which shows that rays hit triggers too; its front face is
    /// at 1 - 0.5 = 0.5.
    /// </summary>
    [Fact]
    public void A_raycast_finds_the_nearest_collider()
    {
        Box("far", new Vector3(0f, 0f, 5f), Vector3.One);
        Box("near", new Vector3(0f, 0f, 1f), Vector3.One, trigger: true);
        Host.Step(1);

        Assert.True(World.Raycast(new Vector3(0f, 0f, -10f), Vector3.UnitZ, out var hit));
        Assert.Equal("near", hit.Collider.Name);
        Assert.Equal(0.5f, hit.Point.Z, 3);
        // At x = 3 the ray passes both boxes, which reach only to x = 0.5.
        Assert.False(World.Raycast(new Vector3(3f, 0f, -10f), Vector3.UnitZ, out _));
    }
}
