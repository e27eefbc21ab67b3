/*
 * Tests when 2D trigger contacts begin and end, and who hears of them. MakeBox places a target at
 * the origin, MakeMover builds a small trigger circle that StepMover drives along x, and
 * ContactRecorder logs contacts with the step read from the shared clock. Because the mover's
 * position depends only on the step number, the expected steps can be worked out by hand. The
 * later tests change colliders, objects or scale in mid-contact and check that begins and ends
 * still pair up.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics2D;

namespace PondHopper.Engine.Tests.Physics2D;

public sealed class TriggerContactTests : EngineTest
{
    private readonly StepCounter clock;

    /// <summary>
    /// With the frame as long as the fixed step, Host.Step(n) runs n physics steps, so the step
    /// numbers in the logs match the counts passed to Step. The clock has to exist before MakeMover
    /// hands it to a recorder.
    /// </summary>
    public TriggerContactTests()
    {
        Host.FrameSeconds = Clock.FixedStep;
        clock = new SceneObject("clock").AddComponent<StepCounter>();
    }

    public enum BoxKind { BodyLess, StaticBody, KinematicBody, DynamicBodyNoGravity, BodyLessTrigger }

    /// <summary>
    /// The box is 2 by 2 around the origin, so it covers x from -1 to 1. The two body-less kinds
    /// get no Rigidbody2D at all and differ only in the trigger flag.
    /// </summary>
    private SceneObject MakeBox(BoxKind kind)
    {
        var box = new SceneObject("box");
        if (kind is BoxKind.StaticBody or BoxKind.KinematicBody or BoxKind.DynamicBodyNoGravity)
        {
            var rb = box.AddComponent<Rigidbody2D>();
            rb.BodyType = kind switch { BoxKind.StaticBody => RigidbodyType2D.Static, BoxKind.KinematicBody => RigidbodyType2D.Kinematic, _ => RigidbodyType2D.Dynamic };
            // Without this the dynamic box would fall away before the mover arrives.
            rb.GravityScale = 0f;
        }
        var col = box.AddComponent<BoxCollider2D>();
        col.Size = new Vector2(2f, 2f);
        col.IsTrigger = kind == BoxKind.BodyLessTrigger;
        return box;
    }

    /// <summary>
    /// At step n the mover is at startX + perStep * n. The start goes to both the transform and
    /// StepMover, because StepMover computes an absolute x and would otherwise make the object jump
    /// in its first tick. With a kinematic body the move goes through MovePosition, otherwise
    /// through the transform.
    /// </summary>
    private (SceneObject obj, ContactRecorder log) MakeMover(string name, bool kinematicBody = false, float startX = -3f, float perStep = 0.1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(startX, 0f, 0f);
        if (kinematicBody) obj.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        obj.AddComponent<CircleCollider2D>().Radius = 0.25f;
        obj.GetComponent<CircleCollider2D>()!.IsTrigger = true;
        var mover = obj.AddComponent<StepMover>();
        mover.StartX = startX;
        mover.PerStep = perStep;
        mover.UseBody = kinematicBody;
        var log = obj.AddComponent<ContactRecorder>();
        log.Clock = clock;
        return (obj, log);
    }

    /// <summary>
    /// The expected steps are the same for each kind of box and for both ways of moving. At step 17
    /// the circle's right side is at -1.3 + 0.25 = -1.05, still outside; at step 18 it is at -0.95.
    /// On the way out its left side is at 0.95 in step 42 and at 1.05 in step 43.
    /// </summary>
    [Theory]
    [InlineData(BoxKind.BodyLess, false)]
    [InlineData(BoxKind.StaticBody, false)]
    [InlineData(BoxKind.KinematicBody, false)]
    [InlineData(BoxKind.DynamicBodyNoGravity, false)]
    [InlineData(BoxKind.BodyLessTrigger, false)]
    [InlineData(BoxKind.BodyLess, true)]
    [InlineData(BoxKind.StaticBody, true)]
    public void A_trigger_crossing_a_box_reports_one_begin_and_one_end_in_the_steps_where_they_happen(BoxKind kind, bool moverHasKinematicBody)
    {
        var box = MakeBox(kind);
        var boxLog = box.AddComponent<ContactRecorder>();
        boxLog.Clock = clock;
        var (_, log) = MakeMover("ball", moverHasKinematicBody);

        Host.Step(70);

        // x = -3 + 0.1 n first overlaps the box [-1, 1] (plus r = 0.25) at step 18 and leaves it at step 43.
        Assert.Equal(new[] { "begin:box@18", "end:box@43" }, log.Log);
        Assert.Equal(new[] { "begin:ball@18", "end:ball@43" }, boxLog.Log);
        Assert.Equal(0, Engine.ExceptionCount);
    }

    /// <summary>
    /// Neither object has a body, so this covers contacts between two colliders moved only by their
    /// transforms. At step 27 the centres are 0.6 apart, at step 28 they are 0.4 apart.
    /// </summary>
    [Fact]
    public void Two_triggers_moved_by_their_transforms_report_to_both_sides()
    {
        var (_, left) = MakeMover("left", startX: -3f, perStep: 0.1f);
        var (_, right) = MakeMover("right", startX: 3f, perStep: -0.1f);

        Host.Step(60);

        // Centres 6 - 0.2 n apart; they overlap (distance < 0.5) in steps 28 to 32.
        Assert.Equal(new[] { "begin:right@28", "end:right@33" }, left.Log);
        Assert.Equal(new[] { "begin:left@28", "end:left@33" }, right.Log);
    }

    [Fact]
    public void Every_component_of_the_object_receives_the_contact()
    {
        MakeBox(BoxKind.BodyLess);
        var (ball, first) = MakeMover("ball");
        var second = ball.AddComponent<ContactRecorder>();
        second.Enabled = false;

        Host.Step(20);

        Assert.Equal(new[] { "begin:box@18" }, first.Log);
        Assert.Equal(new[] { "begin:box@0" }, second.Log);
    }

    [Fact]
    public void A_disabled_collider_reports_no_contact_and_switching_it_off_inside_ends_the_contact_once()
    {
        var box = MakeBox(BoxKind.BodyLess);
        var (ball, log) = MakeMover("ball", perStep: 0.1f);
        var collider = ball.GetComponent<CircleCollider2D>()!;

        Host.Step(20);
        Assert.Equal(new[] { "begin:box@18" }, log.Log);

        // The change is made between steps 20 and 21, so the end is reported in step 21, the next
        // one to run.
        collider.Enabled = false;
        Host.Step(5);
        Assert.Equal(new[] { "begin:box@18", "end:box@21" }, log.Log);

        // Step 25 has passed and the ball is at x = -0.4 in step 26, still inside the box, so
        // switching the collider on counts as a new begin.
        collider.Enabled = true;
        Host.Step(1);
        Assert.Equal("begin:box@26", log.Log[^1]);

        // Deactivating the other object ends the contact too, in step 27, and the 29 steps after
        // it must add nothing.
        box.SetActive(false);
        Host.Step(30);
        Assert.Equal(new[] { "begin:box@18", "end:box@21", "begin:box@26", "end:box@27" }, log.Log);
    }

    [Fact]
    public void Handlers_may_switch_off_both_colliders_of_an_object_and_the_second_begin_of_the_step_is_dropped()
    {
        MakeBox(BoxKind.BodyLess);
        var (ball, log) = MakeMover("ball");
        // This box reaches 0.25 from the centre, as far as the circle does, so both colliders meet
        // the target in step 18 and two begins are due in the same step.
        var box2 = ball.AddComponent<BoxCollider2D>();
        box2.IsTrigger = true;
        box2.Size = new Vector2(0.5f, 0.5f);
        log.OnEvent = (r, line) =>
        {
            // Only begins trigger the switch-off; the end line that follows from it passes through
            // here too and is ignored.
            if (!line.StartsWith("begin", StringComparison.Ordinal)) return;
            foreach (var c in r.SceneObject.Components) if (c is Collider2D col) col.Enabled = false;
        };

        Host.Step(30);

        // The end carries step 18 as well: a collider switched off inside a handler ends its
        // contact in that same step, not in the next.
        Assert.Equal(new[] { "begin:box@18", "end:box@18" }, log.Log);
    }

    [Fact]
    public void A_throwing_handler_is_reported_and_the_other_side_still_hears_of_the_contact()
    {
        var box = MakeBox(BoxKind.BodyLess);
        // The throwing component is added before the recorder, so the test shows that the
        // exception stops neither the next component of the box nor the mover's side.
        box.AddComponent<ThrowingHandler>();
        var boxLog = box.AddComponent<ContactRecorder>();
        boxLog.Clock = clock;
        var (_, log) = MakeMover("ball");

        Host.Step(20);

        Assert.Equal(1, Engine.ExceptionCount);
        Assert.Contains(Host.LogLines, l => l.Text.Contains("OnContactBegin2D", StringComparison.Ordinal));
        Assert.Equal(new[] { "begin:ball@18" }, boxLog.Log);
        Assert.Equal(new[] { "begin:box@18" }, log.Log);
    }

    [Fact]
    public void A_destroyed_object_ends_its_contacts_and_begins_no_new_ones()
    {
        var box = MakeBox(BoxKind.BodyLess);
        var boxLog = box.AddComponent<ContactRecorder>();
        boxLog.Clock = clock;
        var (ball, _) = MakeMover("ball");
        Host.Step(20);

        // The destruction comes after step 20, so the box hears the end in step 21, and the two
        // further steps must stay silent.
        SceneObject.Destroy(ball);
        Host.Step(3);

        Assert.Equal(new[] { "begin:ball@18", "end:ball@21" }, boxLog.Log);
    }

    [Fact]
    public void A_body_less_collider_follows_its_objects_scale()
    {
        var obj = new SceneObject("scaled");
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = 0.5f;
        circle.Offset = new Vector2(1f, 0f);
        Host.Step(1);
        // Before scaling, the circle is centred at x = 1 and spans 0.5 to 1.5. After the scale
        // changes below, the queries run without a step in between, so they must see the new scale
        // at once.
        Assert.True(circle.OverlapPoint(new Vector2(1.4f, 0f)));
        Assert.False(circle.OverlapPoint(new Vector2(2.5f, 0f)));

        obj.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // Offset and radius both double: the circle now spans x in [1, 3].
        Assert.True(circle.OverlapPoint(new Vector2(2.5f, 0f)));
        Assert.False(circle.OverlapPoint(new Vector2(0.9f, 0f)));
    }

    /// <summary>
    /// The wall spans x from -3.85 to -3.35. If the jump in the handler did not reach the body, 200
    /// steps at 3 units per second would carry the cloud 12 units left, to x = -14, far outside the
    /// checked range.
    /// </summary>
    [Fact]
    public void A_kinematic_body_with_a_trigger_wraps_when_it_leaves_a_wall()
    {
        // The background pattern: drift left by kinematic moves, jump back to the right at the end of the left wall contact.
        var wall = new SceneObject("LeftWall");
        wall.Transform.Position = new Vector3(-3.6f, 0f, 0f);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 16f);
        var element = new SceneObject("cloud");
        element.Transform.Position = new Vector3(-2f, 1f, 0f);
        element.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        element.AddComponent<CircleCollider2D>().IsTrigger = true;
        var drift = element.AddComponent<Drifter>();

        Host.Step(200);

        Assert.True(drift.Wraps >= 1);
        Assert.InRange(element.Transform.Position.X, -4.5f, 3.6f);
    }

    private sealed class ThrowingHandler : Component
    {
        protected internal override void OnContactBegin2D(Collider2D other) => throw new InvalidOperationException("boom");
    }

    private sealed class Drifter : Component
    {
        public int Wraps;

        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody2D>()!;
            // The target is measured from the body's current position, so after a wrap the drift
            // goes on from the new place.
            rb.MovePosition(rb.Position + new Vector2(-3f * Time.FixedDelta, 0f));
        }

        protected internal override void OnContactEnd2D(Collider2D other)
        {
            if (other.Name != "LeftWall") return;
            Wraps++;
            var p = Transform.Position;
            Transform.Position = new Vector3(3.6f, p.Y, p.Z);
        }
    }
}
