/*
 * Checks which touches reach game code when UI controls lie under them. A component that polls the
 * touches in its update stands for the game and records each as id and phase, while the host
 * supplies the fingers. A touch that begins on a control is withheld from the game for its whole
 * life, and one that begins elsewhere stays with the game. The last case checks the same rule for
 * pointer events on colliders.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics2D;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;
using EngineInput = PondHopper.Engine.Input.Input;
using TouchPhase = PondHopper.Engine.Input.TouchPhase;

namespace PondHopper.Engine.Tests.UI;

public sealed class TakenTouchTests : EngineTest
{
    /// <summary>Game code: writes down, every frame, the touches it is given.</summary>
    private sealed class GameReader : Component
    {
        public readonly List<string> Seen = new();

        protected internal override void Update()
        {
            for (int i = 0; i < EngineInput.TouchCount; i++)
            {
                var t = EngineInput.GetTouch(i);
                Seen.Add($"{t.Id}:{t.Phase}");
            }
        }
    }

    /// <summary>
    /// Counts the pointer events sent to a collider's object, a route into game code apart from
    /// polling the touches.
    /// </summary>
    private sealed class PointerLog : Component
    {
        public int Downs;
        protected internal override void OnPointerDown() => Downs++;
    }

    private readonly GameReader reader;
    private readonly SceneObject canvas;
    private readonly EventSystem events;

    public TakenTouchTests()
    {
        // Made before the UI, so that its frame tick runs before the event system's: the touch is taken at the poll.
        reader = new SceneObject("game").AddComponent<GameReader>();
        events = UIFixture.Events();
        canvas = UIFixture.Canvas();
    }

    [Fact]
    public void A_press_on_a_button_never_reaches_game_code_while_the_button_still_clicks()
    {
        var button = UIFixture.Button("b", canvas, 0, 0, 100, 100);

        Host.Input.Down(new Vector2(50, 50));
        Host.Step();
        // The finger leaves the button while held. Its move and release must stay hidden too,
        // since the touch belongs to where it began.
        Host.Input.Move(new Vector2(300, 400));
        Host.Step();
        Host.Input.Up(new Vector2(300, 400));
        Host.Step(2);
        Assert.Empty(reader.Seen);

        Host.Input.Tap(new Vector2(50, 50));
        Host.Step(2);
        Assert.Empty(reader.Seen);
        // Only the tap counts; the earlier press was released away from the button and made no
        // click.
        Assert.Equal(1, button.ClickCount);

        Host.Input.Tap(new Vector2(300, 400));
        Host.Step(2);
        // This tap misses the button, which shows that the reader does record touches and that the
        // empty lists above mean something.
        Assert.Equal(new[] { "0:Began", "0:Ended" }, reader.Seen);
    }

    /// <summary>
    /// What lies under the finger: the first three have a button component, the last two only an
    /// image.
    /// </summary>
    public enum Under { Button, DisabledButton, ButtonWithEventsOff, PlainImage, ImageNotCatching }

    [Theory]
    [InlineData(Under.Button, false)]
    [InlineData(Under.DisabledButton, false)]
    [InlineData(Under.ButtonWithEventsOff, false)]
    [InlineData(Under.PlainImage, true)]
    [InlineData(Under.ImageNotCatching, true)]
    public void Only_a_press_on_a_control_is_taken_whether_or_not_it_accepts_presses_now(Under under, bool gameSeesIt)
    {
        var box = UIFixture.Box("box", canvas, 0, 0, 100, 100);
        if (under is Under.Button or Under.DisabledButton or Under.ButtonWithEventsOff)
        {
            var button = box.AddComponent<Button>();
            button.Interactable = under != Under.DisabledButton;
        }
        // The touch must be taken even with the event system switched off, so the decision cannot
        // depend on its own update.
        if (under == Under.ButtonWithEventsOff) events.Enabled = false;
        if (under == Under.ImageNotCatching) box.GetComponent<Image>()!.RaycastTarget = false;

        Host.Input.Tap(new Vector2(50, 50));
        Host.Step(2);

        Assert.Equal(gameSeesIt, reader.Seen.Contains("0:Began"));
    }

    [Fact]
    public void A_second_finger_beside_a_held_button_is_seen_and_a_finger_that_slides_onto_a_button_is_kept()
    {
        UIFixture.Button("b", canvas, 0, 0, 100, 100);

        Host.Input.Down(new Vector2(50, 50), id: 0);
        Host.Step();
        Host.Input.Down(new Vector2(300, 400), id: 1);
        Host.Step();
        // The held finger 0 is still down in this frame but leaves no entry.
        Assert.Equal(new[] { "1:Began" }, reader.Seen);
        Host.Input.Up(new Vector2(50, 50), id: 0);
        Host.Input.Up(new Vector2(300, 400), id: 1);
        Host.Step(2);

        // Drops what the first two fingers left, so that the next list holds only the sliding
        // touch.
        reader.Seen.Clear();
        Host.Input.Down(new Vector2(300, 400));
        Host.Step();
        Host.Input.Move(new Vector2(50, 50));
        Host.Step();
        // The touch began on free ground, so the game goes on receiving it over the button.
        Assert.Equal(new[] { "0:Began", "0:Moved" }, reader.Seen);
    }

    [Fact]
    public void A_press_on_a_button_over_a_collider_presses_no_collider()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        var target = new SceneObject("target");
        target.AddComponent<BoxCollider2D>().Size = new Vector2(20f, 20f);
        var log = target.AddComponent<PointerLog>();
        UIFixture.Button("b", canvas, 0, 0, 100, 100);
        Host.Step();

        Host.Input.Tap(new Vector2(50, 50));
        Host.Step(2);
        Assert.Equal(0, log.Downs);

        // The world origin appears on screen away from the button. The press counted here proves
        // that the collider can be pressed, so the zero before it was the button's doing.
        Host.Input.Tap(camera.WorldToScreen(Vector3.Zero));
        Host.Step(2);
        Assert.Equal(1, log.Downs);
    }
}
