/*
 * Tests which object receives pointer presses and releases when colliders lie under the pointer.
 * Button2D builds a one-unit box with a PointerLog, and Press and Release turn a world position
 * into a screen position through the shared camera, queue the input and run one step so that it is
 * delivered. The tests then compare the log lines. The camera is made in the constructor, so it
 * exists before a test places its objects.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics2D;
using PondHopper.Engine.Physics3D;
using PondHopper.Engine.Rendering;

namespace PondHopper.Engine.Tests.Physics2D;

public sealed class PointerOverColliderTests : EngineTest
{
    private readonly Camera camera;

    public PointerOverColliderTests()
    {
        camera = new SceneObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 6f;
    }

    private sealed class PointerLog : Component
    {
        public readonly List<string> Log = new();
        protected internal override void OnPointerDown() => Log.Add("down:" + Name);
        protected internal override void OnPointerUp() => Log.Add("up:" + Name);
    }

    /// <summary>
    /// The box spans half a unit to each side of its centre; the tests choose their press points
    /// from that.
    /// </summary>
    private static PointerLog Button2D(string name, Vector3 at)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
        return obj.AddComponent<PointerLog>();
    }

    /// <summary>
    /// The input is only queued by Down, so the step must follow before a log can be checked.
    /// </summary>
    private void Press(Vector3 world)
    {
        Host.Input.Down(camera.WorldToScreen(world));
        Host.Step(1);
    }

    private void Release(Vector3 world)
    {
        Host.Input.Up(camera.WorldToScreen(world));
        Host.Step(1);
    }

    /// <summary>
    /// The press at (1.3, 2.2) is inside the button, which spans x 0.5 to 1.5 and y 1.5 to 2.5. The
    /// release happens over the other box, yet it belongs to the object that took the press. The
    /// disabled log on the same button stays empty.
    /// </summary>
    [Fact]
    public void A_press_and_release_reach_every_enabled_component_and_the_release_goes_to_the_pressed_object()
    {
        var button = Button2D("button", new Vector3(1f, 2f, 0f));
        var off = button.SceneObject.AddComponent<PointerLog>();
        off.Enabled = false;
        var other = Button2D("other", new Vector3(-2f, 0f, 0f));
        Host.Step(1);

        Press(new Vector3(1.3f, 2.2f, 0f));
        Assert.Equal(new[] { "down:button" }, button.Log);
        Release(new Vector3(-2f, 0f, 0f));

        Assert.Equal(new[] { "down:button", "up:button" }, button.Log);
        Assert.Empty(off.Log);
        Assert.Empty(other.Log);
    }

    /// <summary>
    /// The press at x = 2 misses the button, whose right edge is at 1.5. The release is over the
    /// button but must not reach it, since no press did.
    /// </summary>
    [Fact]
    public void A_press_beside_every_collider_reaches_nobody()
    {
        var button = Button2D("button", new Vector3(1f, 2f, 0f));
        Host.Step(1);
        Press(new Vector3(2f, 2f, 0f));
        Release(new Vector3(1f, 2f, 0f));
        Assert.Empty(button.Log);
    }

    /// <summary>
    /// The lower z wins, and on equal z the object created later wins. The press at x = 0.1 lies in
    /// both boxes, which span -0.5 to 0.5 and -0.3 to 0.7, so only the ordering decides.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "later")]
    [InlineData(-1f, 0f, "first")]
    [InlineData(0f, -1f, "later")]
    public void The_topmost_object_gets_the_press(float firstZ, float laterZ, string expected)
    {
        var first = Button2D("first", new Vector3(0f, 0f, firstZ));
        var later = Button2D("later", new Vector3(0.2f, 0f, laterZ));
        Host.Step(1);

        Press(new Vector3(0.1f, 0f, 0f));

        Assert.Equal(expected == "first" ? new[] { "down:first" } : Array.Empty<string>(), first.Log);
        Assert.Equal(expected == "later" ? new[] { "down:later" } : Array.Empty<string>(), later.Log);
    }

    [Fact]
    public void A_3D_collider_gets_the_press_and_a_nearer_2D_one_wins_over_it()
    {
        var handle = new SceneObject("handle");
        handle.Transform.Position = new Vector3(-1f, -1f, 0f);
        handle.AddComponent<SphereCollider3D>().Radius = 0.5f;
        var log = handle.AddComponent<PointerLog>();
        // The cover sits in front at z = -2 and starts inactive, so the first press can reach the
        // sphere behind it.
        var cover = Button2D("cover", new Vector3(-1f, -1f, -2f));
        cover.SceneObject.SetActive(false);
        Host.Step(1);

        Press(new Vector3(-1.1f, -0.9f, 0f));
        Release(new Vector3(-1.1f, -0.9f, 0f));
        Assert.Equal(new[] { "down:handle", "up:handle" }, log.Log);

        cover.SceneObject.SetActive(true);
        Press(new Vector3(-1.1f, -0.9f, 0f));
        Assert.Equal(new[] { "down:cover" }, cover.Log);
        // The count is still 2, from the first press and release, so the covered sphere heard
        // nothing of the second press.
        Assert.Equal(2, log.Log.Count);
    }

    [Fact]
    public void A_pressed_object_destroyed_before_the_release_gets_no_release()
    {
        var button = Button2D("button", Vector3.Zero);
        Host.Step(1);
        Press(Vector3.Zero);
        // The step after Destroy lets the removal take effect before the release arrives.
        SceneObject.Destroy(button.SceneObject);
        Host.Step(1);
        Release(Vector3.Zero);
        Assert.Equal(new[] { "down:button" }, button.Log);
        Assert.Equal(0, Engine.ExceptionCount);
    }
}
