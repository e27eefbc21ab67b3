/*
 * Checks how 2D bodies move in the physics world: gravity, forces, kinematic moves, teleports,
 * resting and fast contacts, and allocations. Frames are made exactly one fixed step long, so
 * Host.Step(n) runs n physics steps, and 50 of them make one second. Ground, Ball and Box build
 * the scenes; a test then steps the host and reads the pose from the transform or the body, and
 * ContactRecorder components collect the hits. Expected values come from simple mechanics, with
 * tolerances for what the solver leaves.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics2D;

namespace PondHopper.Engine.Tests.Physics2D;

public sealed class BodyDynamicsTests : EngineTest
{
    /// <summary>
    /// With a frame as long as a fixed step, each stepped frame runs one physics tick, so the step
    /// counts below can be read as time.
    /// </summary>
    public BodyDynamicsTests() => Host.FrameSeconds = Clock.FixedStep;

    /// <summary>
    /// The box is 1 high and centred half a unit below topY, so its upper face lies at topY; it
    /// reaches from x -5 to 5. Without a Rigidbody2D it stays where it is.
    /// </summary>
    internal static SceneObject Ground(float topY = 0f)
    {
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0f, topY - 0.5f, 0f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(10f, 1f);
        return ground;
    }

    internal static Rigidbody2D Ball(string name, Vector2 at, float radius = 0.5f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(at, 0f);
        var rb = obj.AddComponent<Rigidbody2D>();
        obj.AddComponent<CircleCollider2D>().Radius = radius;
        return rb;
    }

    [Fact]
    public void A_dynamic_body_under_gravity_comes_to_rest_on_a_static_box_and_reports_one_collision()
    {
        var ground = Ground();
        var groundLog = ground.AddComponent<ContactRecorder>();
        var ball = Ball("ball", new Vector2(0f, 3f));
        var log = ball.SceneObject.AddComponent<ContactRecorder>();

        // Three seconds: the fall of 2.5 units takes about 0.7 s, and the rest is time to settle.
        Host.Step(150);

        // At rest the centre is one radius, 0.5, above the ground; the range allows a small
        // overlap or gap.
        Assert.InRange(ball.Transform.Position.Y, 0.49f, 0.52f);
        Assert.True(ball.Velocity.Length() < 1e-3f);
        // A single entry on each side: neither a bounce nor the lasting contact may report a
        // second hit.
        Assert.Equal(new[] { "hit:ground@0" }, log.Log);
        Assert.Equal(new[] { "hit:ball@0" }, groundLog.Log);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void A_force_acts_for_one_step_and_an_impulse_at_once(float mass)
    {
        var ball = Ball("ball", Vector2.Zero);
        ball.GravityScale = 0f;
        ball.Mass = mass;
        Host.Step(1);

        ball.AddForce(new Vector2(10f, 0f));
        Host.Step(1);
        // Velocity gained is force / mass × step: with mass 2.5 that is 10 / 2.5 × 0.02 = 0.08.
        Assert.Equal(10f / mass * Clock.FixedStep, ball.Velocity.X, 4);
        Host.Step(1);
        // Unchanged after a step without a new AddForce, so the force was used up by the first
        // step.
        Assert.Equal(10f / mass * Clock.FixedStep, ball.Velocity.X, 4);

        ball.AddImpulse(new Vector2(0f, 3f));
        // Read with no step in between: an impulse changes the velocity in the call itself, here
        // by 3 / 2.5 = 1.2 for the heavier ball.
        Assert.Equal(3f / mass, ball.Velocity.Y, 4);
    }

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(1f, -9.81f, false)]
    [InlineData(0.5f, -4.905f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(0.5f, -4.905f, true)]
    public void Gravity_scale_sets_the_fall(float scale, float expectedVelocityAfterOneSecond, bool setBeforeTheBodyJoins)
    {
        Rigidbody2D ball;
        if (setBeforeTheBodyJoins)
        {
            // A template sets its body up while the object is still inactive: the body joins the world later.
            var obj = new SceneObject("ball");
            obj.SetActive(false);
            ball = obj.AddComponent<Rigidbody2D>();
            obj.AddComponent<CircleCollider2D>().Radius = 0.5f;
            ball.GravityScale = scale;
            obj.SetActive(true);
        }
        else
        {
            ball = Ball("ball", Vector2.Zero);
            ball.GravityScale = scale;
        }
        Host.Step(50);
        // Fifty steps of 0.02 s make one second, so the speed equals the scaled gravity: 0.5 ×
        // -9.81 = -4.905.
        Assert.Equal(expectedVelocityAfterOneSecond, ball.Velocity.Y, 2);
        Assert.Equal(0f, ball.Velocity.X, 4);
    }

    [Fact]
    public void A_kinematic_move_arrives_in_the_next_step_keeps_the_velocity_and_pushes_a_dynamic_body()
    {
        Engine.GetSystem<Physics2DWorld>().Gravity = Vector2.Zero;
        var pusher = Ball("pusher", new Vector2(-2f, 0f));
        pusher.BodyType = RigidbodyType2D.Kinematic;
        var ball = Ball("ball", new Vector2(0f, 0f));
        Host.Step(1);

        // Both balls have radius 0.5 and touch at a distance of 1, so this first move to -1.9 is
        // still free of contact.
        pusher.MovePosition(new Vector2(-1.9f, 0f));
        Host.Step(1);
        Assert.Equal(-1.9f, pusher.Transform.Position.X, 4);
        // The body moved 0.1 in one step, yet its velocity must not show that.
        Assert.Equal(Vector2.Zero, pusher.Velocity);

        for (int i = 0; i < 30; i++)
        {
            // Thirty moves of 0.1 bring the pusher from -1.9 to about 1.1, through the ball's
            // starting place, so the ball can only stay ahead by being pushed.
            pusher.MovePosition(pusher.Position + new Vector2(0.1f, 0f));
            Host.Step(1);
        }
        Assert.True(ball.Transform.Position.X > 0.5f, $"ball at {ball.Transform.Position.X}");
    }

    [Fact]
    public void Setting_the_transform_teleports_a_body_and_the_body_writes_its_pose_back()
    {
        var ball = Ball("ball", Vector2.Zero);
        ball.GravityScale = 0f;
        ball.Velocity = new Vector2(1f, 0f);
        Host.Step(50);
        Assert.Equal(1f, ball.Transform.Position.X, 3);

        ball.Transform.Position = new Vector3(10f, 5f, 2f);
        // Read before any step: the body's position follows the transform at once.
        Assert.Equal(new Vector2(10f, 5f), ball.Position);
        Host.Step(50);
        Assert.Equal(11f, ball.Transform.Position.X, 3);
        Assert.Equal(5f, ball.Transform.Position.Y, 3);
        // Physics works in x and y only, so writing the pose back must leave the z set by the game
        // alone.
        Assert.Equal(2f, ball.Transform.Position.Z);
        Assert.Equal(1f, ball.Velocity.X, 3);
    }

    [Fact]
    public void A_body_whose_ground_is_switched_off_falls()
    {
        var ground = Ground();
        var ball = Ball("ball", new Vector2(0f, 0.6f));
        Host.Step(100);
        Assert.InRange(ball.Transform.Position.Y, 0.49f, 0.52f);

        // Nothing else touches the resting ball, so losing its support has to be enough to set it
        // moving.
        ground.GetComponent<BoxCollider2D>()!.Enabled = false;
        Host.Step(50);
        Assert.True(ball.Transform.Position.Y < -1f);
    }

    [Theory]
    [InlineData(15f)]
    [InlineData(60f)]
    public void A_fast_ball_does_not_pass_through_a_thin_border(float speed)
    {
        // The border is 0.1 thick, while a ball at speed 60 covers 1.2 units in a step of 0.02 s.
        // Testing only the positions at the end of each step could miss it.
        var border = new SceneObject("border");
        border.AddComponent<BoxCollider2D>().Size = new Vector2(6f, 0.1f);
        var ball = Ball("ball", new Vector2(0f, 3f), 0.1f);
        ball.GravityScale = 0f;
        ball.Velocity = new Vector2(0f, -speed);
        var log = ball.SceneObject.AddComponent<ContactRecorder>();

        Host.Step(30);

        Assert.True(ball.Transform.Position.Y > 0f, $"ball at {ball.Transform.Position.Y}");
        Assert.Equal(new[] { "hit:border@0" }, log.Log);
    }

    [Fact]
    public void A_fast_stack_lands_as_one_without_sinking_into_the_ground_or_into_each_other_and_allocates_nothing()
    {
        Ground();
        // The lower box starts 0.01 above the ground and the upper one 0.01 above the lower, so
        // both settle with almost no impact and give the rest heights used as the baseline.
        var lower = Box("lower", new Vector2(0f, 0.11f), new Vector2(1f, 0.2f));
        var upper = Box("upper", new Vector2(0f, 0.62f), new Vector2(0.5f, 0.8f));
        Host.Step(40);
        float lowerRest = lower.Position.Y, upperRest = upper.Position.Y;
        long bytes = 0;
        for (int drop = 0; drop < 3; drop++)
        {
            // Thrown up at 9, the stack is in the air for about 1.8 s, or 92 steps, so the 100
            // steps below include the landing.
            lower.Velocity = upper.Velocity = new Vector2(0f, 9f);
            float lowest = float.MaxValue, upperLowest = float.MaxValue;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
            {
                Host.Step(1);
                lowest = MathF.Min(lowest, lower.Position.Y);
                upperLowest = MathF.Min(upperLowest, upper.Position.Y - lower.Position.Y);
            }
            // The first drop is a warm-up and is not counted. The counter is read before the
            // asserts, because building their messages allocates.
            if (drop > 0) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(lowest > lowerRest - 0.005f, $"the lower box sank {lowerRest - lowest} into the ground");
            Assert.True(upperLowest > upperRest - lowerRest - 0.005f, $"the upper box sank {upperRest - lowerRest - upperLowest} into the lower one");
        }
        Assert.Equal(0L, bytes);
    }

    /// <summary>
    /// Rotation is frozen so that the boxes land flat and the stack cannot tip over.
    /// </summary>
    private static Rigidbody2D Box(string name, Vector2 at, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(at, 0f);
        var rb = obj.AddComponent<Rigidbody2D>();
        rb.FreezeRotation = true;
        obj.AddComponent<BoxCollider2D>().Size = size;
        return rb;
    }

    [Fact]
    public void Time_scale_zero_stops_the_world()
    {
        var ball = Ball("ball", Vector2.Zero);
        Host.Step(10);
        // The ball is already falling here, so a position that stays exactly the same shows that
        // the world stopped and not that the body was at rest.
        float y = ball.Transform.Position.Y;
        Time.Scale = 0f;
        Host.Step(10);
        Assert.Equal(y, ball.Transform.Position.Y);
    }
}
