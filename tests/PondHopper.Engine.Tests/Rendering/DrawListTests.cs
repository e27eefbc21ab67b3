/*
 * Checks how DrawList turns the scene's renderers into draw commands in screen pixels. The
 * constructor adds a camera that Build finds by itself; each test then creates renderers, calls
 * Build and reads Commands, and for lines and trails also StripPoints, into which a strip command
 * points by Start and Count. Expected positions follow from the 540 by 960 screen.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;

namespace PondHopper.Engine.Tests.Rendering;

public sealed class DrawListTests : EngineTest
{
    private readonly DrawList list = new();

    public DrawListTests()
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        // Ten units fill 960 pixels, so one unit is 96 pixels and the world origin lies at pixel
        // (270, 480). The numbers in the tests below depend on this size.
        cam.OrthographicSize = 5f;
    }

    private static Sprite Square(string name) => new(name, Vector2.One);

    private static SpriteRenderer Renderer(string name, Sprite sprite, int order, SceneObject? parent = null)
    {
        var r = new SceneObject(name, parent).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    [Fact]
    public void Sprites_are_drawn_by_sorting_order_then_hierarchy_order()
    {
        var a = Square("a"); var b = Square("b"); var c = Square("c"); var d = Square("d");
        var root = Renderer("root", a, 1);
        Renderer("child", b, 0, root.SceneObject);
        Renderer("later root", c, 0);
        Renderer("on top", d, 5);

        list.Build(Engine);

        var drawn = new List<string>();
        foreach (var cmd in list.Commands) drawn.Add(cmd.Sprite!.Name);
        // Order 0 comes first: b before c, since the child of the first root precedes the later
        // root in the hierarchy. Then a with order 1 and d with order 5. A child may therefore be
        // drawn before its parent.
        Assert.Equal(new[] { "b", "c", "a", "d" }, drawn);
    }

    [Fact]
    public void Disabled_inactive_transparent_and_off_screen_renderers_draw_nothing()
    {
        Renderer("off", Square("s1"), 0).Enabled = false;
        var hidden = Renderer("hidden", Square("s2"), 0);
        hidden.SceneObject.SetActive(false);
        Renderer("clear", Square("s3"), 0).Color = Color.White.WithAlpha(0);
        // The view reaches only 2.8125 units to either side, so x = 100 is far outside it.
        Renderer("far", Square("s4"), 0).Transform.Position = new Vector3(100, 0, 0);
        Renderer("empty", Square("s5"), 0).Sprite = null;

        list.Build(Engine);

        Assert.Equal(0, list.Commands.Length);
    }

    [Fact]
    public void A_sprite_lands_on_screen_at_its_pivot_with_size_rotation_and_flip()
    {
        var sprite = new Sprite("frog", new Vector2(2, 1), new Vector2(0.5f, 0f));
        var r = Renderer("frog", sprite, 0);
        r.Transform.Position = new Vector3(1, 2, 0);
        r.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        r.Transform.LocalScale = new Vector3(-1, 1, 1);

        list.Build(Engine);

        var c = list.Commands[0];
        Assert.Equal(270f + 96f, c.Position.X, 3);
        // World y runs up and screen y down, so two units up are 192 pixels less.
        Assert.Equal(480f - 192f, c.Position.Y, 3);
        // The size stays positive: the negative x scale is reported as FlipX instead.
        Assert.Equal(new Vector2(192, 96), c.Size);
        // A quarter turn anticlockwise with y up is -90 degrees once y points down.
        Assert.Equal(-90f, c.Rotation, 3);
        Assert.True(c.FlipX);
        // The sprite's pivot is measured from the bottom and the command's from the top, so y 0
        // becomes 1.
        Assert.Equal(new Vector2(0.5f, 1f), c.Pivot);
    }

    [Fact]
    public void A_line_becomes_a_two_point_strip_in_pixels_in_local_or_world_space()
    {
        var obj = new SceneObject("tongue");
        obj.Transform.Position = new Vector3(1, 0, 0);
        var line = obj.AddComponent<LineRenderer>();
        // Points are now relative to the object at x = 1. The first lands at 270 + 96 = 366, and
        // the second, at world (2, 1), at (270 + 192, 480 - 96) = (462, 384). Widths scale by the
        // same 96.
        line.UseWorldSpace = false;
        line.SetPosition(0, Vector3.Zero);
        line.SetPosition(1, new Vector3(1, 1, 0));
        line.StartWidth = 0.5f;
        line.EndWidth = 0.25f;

        list.Build(Engine);

        Assert.Equal(DrawCommandKind.Strip, list.Commands[0].Kind);
        var p = list.StripPoints;
        Assert.Equal(new Vector2(366, 480), p[0].Position);
        Assert.Equal(new Vector2(462, 384), p[1].Position);
        Assert.Equal(48f, p[0].Width, 3);
        Assert.Equal(24f, p[1].Width, 3);
    }

    [Fact]
    public void A_trail_records_points_behind_a_moving_object_fades_them_and_stops_when_switched_off()
    {
        var obj = new SceneObject("dragonfly");
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        // The object moves before each step, so every step has a new position for the trail to
        // record.
        for (int i = 0; i < 10; i++)
        {
            obj.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            Host.Step();
        }
        list.Build(Engine);
        var strip = list.Commands[0];
        Assert.Equal(DrawCommandKind.Strip, strip.Kind);
        Assert.True(strip.Count >= 9);
        var points = list.StripPoints.Slice(strip.Start, strip.Count);
        // The strip runs from the newest point to the oldest, so its last point is the faintest
        // and narrowest.
        Assert.True(points[^1].Color.A < points[0].Color.A, "older points fade");
        Assert.True(points[^1].Width < points[0].Width);

        trail.Emitting = false;
        // With no new points added, 0.6 seconds outlasts the trail's 0.5 second lifetime and the
        // last point expires.
        Host.StepSeconds(0.6f);
        Assert.Equal(0, trail.PointCount);
    }
}
