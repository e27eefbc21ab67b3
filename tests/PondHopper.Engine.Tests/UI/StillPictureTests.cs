/*
 * Checks that an inactive root flagged ShownWhileInactive is still drawn, yet neither updates nor
 * takes touches. The test builds a root with a world sprite, an update counter and a canvas with a
 * button, lets it run live for one frame, then deactivates it beside a live canvas. It reads the
 * draw list for order and contents, taps the still button, and finally clears the flag to see the
 * picture go.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;

namespace PondHopper.Engine.Tests.UI;

/// <summary>An inactive root kept in view: drawn as it was left, under everything live, and never pressed or run.</summary>
public sealed class StillPictureTests : EngineTest
{
    private sealed class Counter : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void A_root_kept_in_view_is_drawn_under_the_live_UI_but_runs_nothing_and_takes_no_press()
    {
        new SceneObject("cam").AddComponent<Camera>();
        var still = new SceneObject("still");
        var sprite = new SceneObject("sprite", still).AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite("s", Vector2.One);
        var counter = still.AddComponent<Counter>();
        var stillCanvas = SceneObject.CreateUI("stillCanvas", still);
        stillCanvas.AddComponent<Canvas>().SortingOrder = 5;
        var button = UIFixture.Button("stillButton", stillCanvas, 0, 0, 540, 960);
        int clicks = 0;
        button.OnClick.Add(() => clicks++);
        // Inactive in its own right, so it must stay out of the picture even while its root is
        // shown.
        var hiddenInside = UIFixture.Box("hiddenInside", stillCanvas, 0, 0, 20, 20);
        hiddenInside.SetActive(false);
        UIFixture.Events();
        var live = UIFixture.Canvas();
        UIFixture.Box("live", live, 0, 0, 100, 100);
        Host.Step();
        // Taken after a live frame, so later frames can be compared with it to prove that Update
        // no longer runs.
        int updates = counter.Updates;

        still.SetActive(false);
        still.ShownWhileInactive = true;
        Host.Step();
        var list = new DrawList();
        list.Build(Engine);

        Assert.Equal(1, list.WorldCommandCount);
        Assert.Same(sprite.Sprite, list.Commands[0].Sprite);
        // The still's canvas comes first whatever its order: the button, then the live box.
        Assert.Equal(3, list.Commands.Length);
        Assert.Equal(new Rect(0, 0, 540, 960), list.Commands[1].Rect);
        Assert.Equal(new Rect(0, 0, 100, 100), list.Commands[2].Rect);
        // The point is inside the still button's 540 by 960 area but outside the live 100 by 100
        // box, so a hit could come only from the still.
        Assert.Null(Engine.GetSystem<UISystem>().Raycast(new Vector2(300, 500)));
        Host.Input.Tap(new Vector2(300, 500));
        Host.Step(3);
        Assert.Equal(0, clicks);
        Assert.Equal(updates, counter.Updates);

        still.ShownWhileInactive = false;
        // No frame runs in between: the list reads the flag when it is built, and only the live
        // box is left.
        list.Build(Engine);
        Assert.Equal(0, list.WorldCommandCount);
        Assert.Equal(1, list.Commands.Length);
    }
}
