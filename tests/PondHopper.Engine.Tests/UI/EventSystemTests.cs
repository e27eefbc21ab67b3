/*
 * Drives pointer input through a headless engine and checks which control receives the press, the
 * release and the click. Tests place buttons on a canvas, queue input on the host and step frames,
 * as input is routed while a frame runs. Results are read from click counts, from click actions,
 * and from a probe component that counts the pointer hooks on a button's object.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.UI;

namespace PondHopper.Engine.Tests.UI;

public sealed class EventSystemTests : EngineTest
{
    private readonly SceneObject canvas;
    private readonly EventSystem events;

    public EventSystemTests()
    {
        events = UIFixture.Events();
        canvas = UIFixture.Canvas();
    }

    /// <summary>
    /// Runs two frames, so that press and release have both been routed before a test looks at the
    /// result.
    /// </summary>
    private void Tap(float x, float y)
    {
        Host.Input.Tap(new Vector2(x, y));
        Host.Step(2);
    }

    [Fact]
    public void The_topmost_control_under_the_finger_gets_the_press_and_the_click()
    {
        var below = UIFixture.Button("below", canvas, 0, 0, 200, 200);
        var above = UIFixture.Button("above", canvas, 50, 50, 100, 100);
        int belowClicks = 0, aboveClicks = 0;
        below.OnClick.Add(() => belowClicks++);
        above.OnClick.Add(() => aboveClicks++);

        // The upper button spans 50 to 150 on both axes. The point (100, 100) lies in both buttons
        // and must go to the upper one; (10, 10) lies in the lower one alone.
        Tap(100, 100);
        Tap(10, 10);

        Assert.Equal(1, aboveClicks);
        Assert.Equal(1, belowClicks);
    }

    [Fact]
    public void A_later_canvas_with_a_higher_sorting_order_is_on_top()
    {
        var front = UIFixture.Canvas(order: 10);
        var back = UIFixture.Button("back", canvas, 0, 0, 200, 200);
        var top = UIFixture.Button("top", front, 0, 0, 200, 200);

        Tap(50, 50);

        Assert.Equal(0, back.ClickCount);
        Assert.Equal(1, top.ClickCount);
    }

    [Fact]
    public void A_switched_off_event_system_delivers_nothing_and_a_press_held_across_the_switch_never_clicks()
    {
        var button = UIFixture.Button("b", canvas, 0, 0);
        var probe = button.SceneObject.AddComponent<PointerProbe>();

        events.Enabled = false;
        Tap(10, 10);
        Assert.Equal(0, button.ClickCount);
        Assert.Equal(0, probe.Downs);

        events.Enabled = true;
        Host.Input.Down(new Vector2(10, 10));
        Host.Step();
        Assert.True(button.IsPressed);
        // Switching off drops the held press at once, without a frame in between. When the finger
        // lifts after the system is back on, no press is left to complete, so there is no click,
        // and the probe still counts the single press.
        events.Enabled = false;
        Assert.False(button.IsPressed);
        events.Enabled = true;
        Host.Input.Up(new Vector2(10, 10));
        Host.Step(2);
        Assert.Equal(0, button.ClickCount);
        Assert.Equal(1, probe.Downs);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_same_control_and_pointer_hooks_run_on_its_object()
    {
        var button = UIFixture.Button("b", canvas, 0, 0);
        var probe = button.SceneObject.AddComponent<PointerProbe>();

        Host.Input.Down(new Vector2(10, 10));
        Host.Step();
        Host.Input.Up(new Vector2(300, 300));
        Host.Step(2);

        Assert.Equal(0, button.ClickCount);
        // The release happened away from the button, yet its object still gets the up hook: it
        // goes to whatever was pressed.
        Assert.Equal((1, 1), (probe.Downs, probe.Ups));
    }

    [Fact]
    public void A_press_slid_off_onto_another_control_clicks_neither()
    {
        var pressed = UIFixture.Button("pressed", canvas, 0, 0);
        var other = UIFixture.Button("other", canvas, 200, 0);

        Host.Input.Down(new Vector2(10, 10));
        Host.Step();
        // Move and release fall into the same frame, so the control under the finger at release
        // differs from the one pressed.
        Host.Input.Move(new Vector2(210, 10));
        Host.Input.Up(new Vector2(210, 10));
        Host.Step(2);

        Assert.Equal((0, 0), (pressed.ClickCount, other.ClickCount));
    }

    [Fact]
    public void Presses_pass_through_groups_that_do_not_block_and_do_nothing_on_controls_that_are_not_interactable()
    {
        var below = UIFixture.Button("below", canvas, 0, 0, 200, 200);
        var overlay = UIFixture.Box("overlay", canvas, 0, 0, 200, 200);
        var group = overlay.AddComponent<CanvasGroup>();
        // The overlay covers the whole button and was added after it, so without this it could
        // take the tap.
        group.BlocksRaycasts = false;

        Tap(50, 50);
        Assert.Equal(1, below.ClickCount);

        below.Interactable = false;
        Tap(50, 50);
        // Still 1 from the first tap: the second added nothing.
        Assert.Equal(1, below.ClickCount);
    }

    [Fact]
    public void Click_actions_can_be_replaced_and_one_that_throws_does_not_stop_the_others()
    {
        var button = UIFixture.Button("b", canvas, 0, 0);
        var calls = new List<string>();
        button.OnClick.Add(() => calls.Add("old"));
        button.OnClick.Clear();
        button.OnClick.Add(() => throw new InvalidOperationException("boom"));
        button.OnClick.Add(() => calls.Add("new"));

        Tap(10, 10);

        Assert.Equal(new[] { "new" }, calls);
        // The throwing action ran before \"new\"; its exception was caught and counted by the
        // engine instead of ending the round of actions.
        Assert.Equal(1, Engine.ExceptionCount);
    }

    [Fact]
    public void A_click_action_that_switches_the_event_system_off_stops_the_frame_routing()
    {
        var a = UIFixture.Button("a", canvas, 0, 0);
        var b = UIFixture.Button("b", canvas, 200, 0);
        a.OnClick.Add(() => events.Enabled = false);
        Host.Input.Down(new Vector2(10, 10), id: 0);
        Host.Input.Down(new Vector2(210, 10), id: 1);
        Host.Step();
        // Both fingers lift in one frame. Finger 0 clicks a, whose action switches the system off,
        // so the release of finger 1 must not click b although it was pressed and released over
        // it.
        Host.Input.Up(new Vector2(10, 10), id: 0);
        Host.Input.Up(new Vector2(210, 10), id: 1);
        Host.Step();

        Assert.Equal(1, a.ClickCount);
        Assert.Equal(0, b.ClickCount);
    }

    /// <summary>
    /// Counts the hook calls on the object it is added to, which shows presses and releases that do
    /// not end in a click.
    /// </summary>
    private sealed class PointerProbe : Component
    {
        public int Downs, Ups;
        protected internal override void OnPointerDown() => Downs++;
        protected internal override void OnPointerUp() => Ups++;
    }
}
