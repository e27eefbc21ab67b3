/*
 * Checks how background scenery drifts left, slower the larger it is, and comes back in at the
 * right wall after leaving the left one. The constructor builds a `GameController` with two walls,
 * and `Element` builds a drifting object with the limits to test. Size, place and speed are drawn
 * in the first step, so each test makes its elements, steps once and only then reads or moves
 * them. The fixed seed makes the draws repeatable.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics2D;
using PondHopper.Game.Frog;
using PondHopper.Game.Frog.Scenery;

namespace PondHopper.Game.Tests.Worlds;

public sealed class BackgroundElementTests : IDisposable
{
    private const float MinSize = 0.5f, MaxSize = 2f, MaxSpeed = -1.5f, MinY = 1f, MaxY = 4f;
    private const float LeftX = -3.6f, RightX = 3.6f;

    private readonly HeadlessHost host;

    /// <summary>
    /// The controller and its walls come first, so that they are in place when the elements take
    /// their first step.
    /// </summary>
    public BackgroundElementTests()
    {
        host = new HeadlessHost(new EngineOptions { Seed = 7 });
        var controller = new SceneObject("GameController").AddComponent<GameController>();
        controller.leftWall = Wall("LeftWall", LeftX);
        controller.rightWall = Wall("RightWall", RightX);
    }

    public void Dispose() => host.Dispose();

    private static Transform Wall(string name, float x)
    {
        var wall = new SceneObject(name) { Tag = "Wall" };
        wall.Transform.Position = new Vector3(x, 0f, 0f);
        // The wall reaches from -8 to 8 in height, well past the 1 to 4 in which elements float,
        // so none can pass above or below it.
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 16f);
        return wall.Transform;
    }

    /// <summary>
    /// The limits are set after `AddComponent` and before any step, so the element must not use
    /// them until its first frame. The body is kinematic and its collider a trigger: it moves by
    /// its own speed and reports contacts without being pushed.
    /// </summary>
    private static BackgroundElement Element(float z = 2f)
    {
        var obj = new SceneObject("Cloud");
        obj.Transform.Position = new Vector3(0f, 0f, z);
        obj.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var trigger = obj.AddComponent<CircleCollider2D>();
        trigger.Radius = 0.3f;
        trigger.IsTrigger = true;
        var element = obj.AddComponent<BackgroundElement>();
        element.minY = MinY;
        element.maxY = MaxY;
        element.minSize = MinSize;
        element.maxSize = MaxSize;
        element.maxSpeed = MaxSpeed;
        return element;
    }

    [Fact]
    public void Each_element_drifts_at_its_sizes_speed_and_larger_ones_drift_slower()
    {
        var elements = new BackgroundElement[12];
        for (int i = 0; i < elements.Length; i++) elements[i] = Element();
        host.Step();
        var start = new float[elements.Length];
        for (int i = 0; i < elements.Length; i++)
        {
            var e = elements[i];
            float size = e.Transform.LocalScale.X;
            Assert.Equal(size, e.Transform.LocalScale.Y);
            Assert.InRange(size, MinSize, MaxSize);
            Assert.InRange(e.Transform.Position.X, LeftX, RightX);
            Assert.InRange(e.Transform.Position.Y, MinY, MaxY);
            Assert.Equal(2f, e.Transform.Position.Z);
            // Linear in the size: maxSpeed at minSize, maxSpeed * minSize / maxSize at maxSize.
            float t = (size - MinSize) / (MaxSize - MinSize);
            // With these limits the speed is -1.5 at size 0.5 and -1.5 * 0.5 / 2 = -0.375 at size
            // 2. A size of 1.25 gives t = 0.5 and a speed of -0.9375.
            Assert.Equal(MaxSpeed + t * (MaxSpeed * MinSize / MaxSize - MaxSpeed), e.speed.X, 4);
            Assert.Equal(0f, e.speed.Y);
            start[i] = e.Transform.Position.X;
        }

        host.StepSeconds(0.5f);

        for (int i = 0; i < elements.Length; i++)
        {
            var e = elements[i];
            if (e.Transform.Position.X > start[i]) continue; // wrapped at the left wall meanwhile
            // Within one physics step of the half second.
            Assert.True(MathF.Abs(e.Transform.Position.X - start[i] - e.speed.X * 0.5f) <= MathF.Abs(e.speed.X) * Time.FixedDelta + 1e-3f,
                $"element {i} of size {e.Transform.LocalScale.X} moved {e.Transform.Position.X - start[i]}, expected about {e.speed.X * 0.5f}");
        }
        // Speeds are negative, so their absolute values are compared: the smallest element must be
        // faster than the largest.
        var bySize = elements.OrderBy(e => e.Transform.LocalScale.X).ToArray();
        Assert.True(MathF.Abs(bySize[0].speed.X) > MathF.Abs(bySize[^1].speed.X));
    }

    [Fact]
    public void Leaving_the_left_wall_re_enters_at_the_right_wall_with_a_new_height_and_the_old_size_and_speed()
    {
        var e = Element();
        host.Step();
        var size = e.Transform.LocalScale;
        var speed = e.speed;
        // Starts inside the left wall's collider, which spans -3.85 to -3.35, so the element soon
        // leaves it on the far side.
        e.Transform.Position = new Vector3(LeftX + 0.1f, 2.5f, 2f);

        // Drift only lowers X, so a positive X can only come from the wrap. Even the slowest
        // element covers 3.75 units in 600 frames, more than enough to leave the wall.
        Assert.True(host.StepUntil(() => e.Transform.Position.X > 0f, 600), "the element never wrapped");

        // One decimal place leaves room for a little drift between the wrap and the check.
        Assert.Equal(RightX, e.Transform.Position.X, 1);
        Assert.InRange(e.Transform.Position.Y, MinY, MaxY);
        Assert.NotEqual(2.5f, e.Transform.Position.Y);
        Assert.Equal(2f, e.Transform.Position.Z);
        Assert.Equal(size, e.Transform.LocalScale);
        Assert.Equal(speed, e.speed);
        host.StepSeconds(0.2f);
        Assert.True(e.Transform.Position.X < RightX, "the element goes on drifting left after the wrap");
    }

    [Fact]
    public void Leaving_any_other_collider_changes_nothing()
    {
        var other = new SceneObject("Reeds");
        other.Transform.Position = new Vector3(0f, 2.5f, 0f);
        other.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.4f);
        Wall("RightWall", 0.5f); // a second object with the right wall's name is no left wall
        var e = Element();
        host.Step();
        // Starts at the reeds and the extra wall, whose colliders span -0.2 to 0.2 and 0.25 to
        // 0.75, so that it leaves both on its way left.
        e.Transform.Position = new Vector3(0.3f, 2.5f, 2f);
        float y = 2.5f;

        host.StepSeconds(1.5f);

        // Going from 0.3 to below -1 in 1.5 seconds takes a speed above about 0.87, so this check
        // depends on the size drawn with the seed.
        Assert.True(e.Transform.Position.X < -1f, "the element drifted on past both colliders");
        // At the top speed of 1.5 it moves 2.25 units and gets to -1.95, so the left wall at -3.6
        // stays out of reach and cannot cause a wrap.
        Assert.True(e.Transform.Position.X > LeftX, "it did not reach the left wall yet");
        Assert.Equal(y, e.Transform.Position.Y);
    }
}
