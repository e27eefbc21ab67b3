/*
 * Checks the list of draw commands built from a scene: their order, colours, rectangles and
 * clipping. Each case sets up objects, calls the build on a shared draw list and reads the
 * commands by index, so the order in which the objects are created is part of the expectation.
 * Where presses matter, the host's input is stepped as well, to check that drawing and hit testing
 * agree.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;

namespace PondHopper.Engine.Tests.UI;

public sealed class UIDrawListTests : EngineTest
{
    private readonly DrawList list = new();

    private static List<DrawCommandKind> Kinds(DrawList list)
    {
        var kinds = new List<DrawCommandKind>();
        foreach (var c in list.Commands) kinds.Add(c.Kind);
        return kinds;
    }

    [Fact]
    public void The_UI_is_drawn_after_the_world_in_hierarchy_order_faded_by_its_groups()
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        var r = new SceneObject("s").AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite("s", Vector2.One);
        var canvas = UIFixture.Canvas();
        var panel = UIFixture.Box("panel", canvas, 0, 0, 200, 200);
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UIFixture.Box("inner", panel, 10, 10, 50, 50);
        inner.GetComponent<Image>()!.Color = Color.White.WithAlpha(0.5f);
        var label = SceneObject.CreateUI("label", panel).AddComponent<Text>();
        label.Value = "Hi";
        label.OutlineWidth = 2;
        // An inactive box draws nothing. It is last in the hierarchy, so it would otherwise come
        // after the label, whose fill is asserted below to be the last command.
        UIFixture.Box("hidden", canvas, 0, 0, 10, 10).SetActive(false);

        list.Build(Engine);

        Assert.Equal(1, list.WorldCommandCount);
        Assert.Equal(new[] { DrawCommandKind.Sprite, DrawCommandKind.Rect, DrawCommandKind.Rect }, Kinds(list).GetRange(0, 3));
        Assert.Equal(0.5f, list.Commands[1].Color.A, 3);
        // The group's 0.5 multiplies the image's own 0.5.
        Assert.Equal(0.25f, list.Commands[2].Color.A, 3);
        Assert.Equal(new Rect(10, 10, 50, 50), list.Commands[2].Rect);
        // Eight outline copies, then the fill.
        Assert.Equal(9, Kinds(list).FindAll(k => k == DrawCommandKind.Text).Count);
        Assert.Equal(Color.White.WithAlpha(0.5f), list.Commands[^1].Color);
        Assert.Same(cam, Camera.Main);
    }

    [Fact]
    public void A_mask_clips_what_lies_below_it_for_drawing_and_for_presses()
    {
        UIFixture.Events();
        var canvas = UIFixture.Canvas();
        var viewport = UIFixture.Box("viewport", canvas, 0, 0, 200, 100);
        viewport.AddComponent<RectMask>();
        var button = UIFixture.Button("row", viewport, 0, 80, 200, 60);

        list.Build(Engine);
        // The viewport's own image comes before the clip, so the mask cuts only its children. The
        // second clip goes back to the full screen, or whatever is drawn later would be cut as
        // well.
        Assert.Equal(new[] { DrawCommandKind.Rect, DrawCommandKind.Clip, DrawCommandKind.Rect, DrawCommandKind.Clip }, Kinds(list));
        Assert.Equal(new Rect(0, 0, 200, 100), list.Commands[1].Rect);
        Assert.Equal(Rect.Screen, list.Commands[3].Rect);

        // The row spans y 80 to 140 but the mask ends at 100, so 120 is on the button yet hidden,
        // while 90 is on the visible part.
        Host.Input.Tap(new Vector2(100, 120));
        Host.Step(2);
        Assert.Equal(0, button.ClickCount);
        Host.Input.Tap(new Vector2(100, 90));
        Host.Step(2);
        Assert.Equal(1, button.ClickCount);
    }

    [Fact]
    public void A_pressed_button_is_drawn_moved_down_with_its_label()
    {
        UIFixture.Events();
        var canvas = UIFixture.Canvas();
        var button = UIFixture.Button("b", canvas, 0, 0);
        var label = SceneObject.CreateUI("label", button.SceneObject).AddComponent<Text>();
        label.Value = "Go";

        // There is no release, so the button is still held when the list is built.
        Host.Input.Down(new Vector2(10, 10));
        Host.Step();
        list.Build(Engine);

        // The pressed look shifts the button by 3 pixels and leaves its size alone.
        Assert.Equal(new Rect(0, 3, 100, 50), list.Commands[0].Rect);
        Assert.True(list.Commands[1].Position.Y > 3f);
    }
}
