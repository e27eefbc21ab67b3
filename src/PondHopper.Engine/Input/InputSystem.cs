using System.Numerics;
using PondHopper.Engine.Core;

namespace PondHopper.Engine.Input;

/// <summary>
/// Turns raw input events into the frame's touches, back key, keys, gamepad buttons, wheel and text (frame step 1).
/// A touch that began in a frame is never also ended in it: its release waits for the next frame; so does the
/// release of a key or pad button that went down in the frame. The pad's B is the back key, as Escape is.
/// A touch can be taken (by the UI, when its press lands on a control): it stays in <see cref="Touches"/>
/// for the UI and leaves <see cref="FreeTouches"/>, the touches game code sees, for the rest of its life.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    /// <summary>Most touches tracked at once.</summary>
    public const int MaxTouches = 10;

    private readonly Touch[] touches = new Touch[MaxTouches];
    private readonly bool[] beganThisFrame = new bool[MaxTouches];
    private readonly bool[] taken = new bool[MaxTouches];
    private readonly Touch[] free = new Touch[MaxTouches];
    private int freeCount;
    private readonly List<InputEvent> queue = new(32);
    private readonly List<InputEvent> carry = new(8);
    private readonly List<InputEvent> fresh = new(32);
    // The head of the queue that the last poll carried over (releases of touches that began in their frame).
    private int carried;
    private readonly List<Key> keysDown = new(8);
    private readonly List<Key> keysPolled = new(8);
    private readonly List<Key> keysHeld = new(8);
    private readonly List<Key> keysUp = new(8);
    private readonly List<PadButton> padDown = new(4);
    private readonly List<PadButton> padHeld = new(4);
    private readonly List<PadButton> padUp = new(4);
    private readonly System.Text.StringBuilder text = new();
    private int touchCount;
    private string typed = string.Empty;

    public override int Order => -1000;

    /// <summary>Number of touches this frame.</summary>
    public int TouchCount => touchCount;

    /// <summary>Touches of this frame in the order they began, taken ones included.</summary>
    public ReadOnlySpan<Touch> Touches => touches.AsSpan(0, touchCount);

    /// <summary>The touches of this frame that nothing has taken, in the order they began.</summary>
    public ReadOnlySpan<Touch> FreeTouches => free.AsSpan(0, freeCount);

    /// <summary>True when the touch at the index of <see cref="Touches"/> was taken.</summary>
    public bool IsTaken(int index) => taken[index];

    /// <summary>Takes the touch at the index of <see cref="Touches"/> away from game code until it ends.</summary>
    public void Take(int index)
    {
        if (taken[index]) return;
        taken[index] = true;
        ListFree();
    }

    /// <summary>True in the frame the back key went down.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Wheel movement this frame (+1 per notch up).</summary>
    public float Wheel { get; private set; }

    /// <summary>Text typed this frame.</summary>
    public string TypedText => typed;

    /// <summary>Last known pointer position.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Keys that went down this frame.</summary>
    public IReadOnlyList<Key> KeysDown => keysDown;

    /// <summary>Keys that went down in this frame's poll, those a control took included: what the player pressed.</summary>
    public IReadOnlyList<Key> KeysPolled => keysPolled;

    /// <summary>True in the frame a gamepad was plugged in.</summary>
    public bool PadPlugged { get; private set; }

    /// <summary>True in the frame the gamepad was unplugged; its held buttons came up with it.</summary>
    public bool PadUnplugged { get; private set; }

    /// <summary>True in the frame the pad button went down.</summary>
    public bool GetPadDown(PadButton button) => Has(padDown, button);

    /// <summary>True while the pad button is held.</summary>
    public bool GetPad(PadButton button) => Has(padHeld, button);

    /// <summary>True in the frame the pad button came up.</summary>
    public bool GetPadUp(PadButton button) => Has(padUp, button);

    /// <summary>
    /// Takes a key press of this frame away from everything that reads keys after it (the UI does, when the key
    /// pressed or moved its focus); the key stays held.
    /// </summary>
    public void TakeKeyDown(Key key) => keysDown.Remove(key);

    /// <summary>Takes a pad button press of this frame away, as <see cref="TakeKeyDown"/> does for a key.</summary>
    public void TakePadDown(PadButton button) => padDown.Remove(button);

    /// <summary>Queues a raw event for the next frame's poll.</summary>
    public void Enqueue(in InputEvent e) => queue.Add(e);

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => Has(keysDown, key);

    /// <summary>True while the key is held (from the frame it went down to the frame before it came up).</summary>
    public bool GetKey(Key key) => Has(keysHeld, key);

    /// <summary>True in the frame the key came up.</summary>
    public bool GetKeyUp(Key key) => Has(keysUp, key);

    private static bool Has(List<Key> keys, Key key)
    {
        for (int i = 0; i < keys.Count; i++) if (keys[i] == key) return true;
        return false;
    }

    private static bool Has(List<PadButton> buttons, PadButton button)
    {
        for (int i = 0; i < buttons.Count; i++) if (buttons[i] == button) return true;
        return false;
    }

    protected internal override void BeginFrame()
    {
        // Ended touches leave; the rest stand still until an event says otherwise.
        int w = 0;
        for (int i = 0; i < touchCount; i++)
        {
            var t = touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Cancelled) continue;
            touches[w] = t with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
            beganThisFrame[w] = false;
            taken[w] = taken[i];
            w++;
        }
        touchCount = w;
        BackPressed = false;
        Wheel = 0f;
        keysDown.Clear();
        keysPolled.Clear();
        keysUp.Clear();
        padDown.Clear();
        padUp.Clear();
        PadPlugged = false;
        PadUnplugged = false;
        text.Clear();
        bool? pause = null;

        if (Engine.SessionTap is { } tap)
        {
            // The tap sees what came in since the last poll; a replay puts the recorded events in its place.
            fresh.Clear();
            for (int q = carried; q < queue.Count; q++) fresh.Add(queue[q]);
            tap.Input(Engine.Clock.FrameCount, fresh);
            queue.RemoveRange(carried, queue.Count - carried);
            queue.AddRange(fresh);
            fresh.Clear();
        }

        carry.Clear();
        for (int q = 0; q < queue.Count; q++)
        {
            var e = queue[q];
            switch (e.Kind)
            {
                case InputEventKind.Down: Down(e); break;
                case InputEventKind.Move: Move(e); break;
                case InputEventKind.Up:
                case InputEventKind.Cancel:
                    if (!Release(e)) carry.Add(e);
                    break;
                case InputEventKind.Back:
                    BackPressed = true;
                    keysDown.Add(Key.Escape);
                    keysPolled.Add(Key.Escape);
                    break;
                case InputEventKind.Wheel: Wheel += e.Amount; break;
                case InputEventKind.Key:
                    keysDown.Add(e.Key);
                    keysPolled.Add(e.Key);
                    if (!Has(keysHeld, e.Key)) keysHeld.Add(e.Key);
                    if (e.Key == Key.Escape) BackPressed = true;
                    break;
                case InputEventKind.KeyUp:
                    if (Has(keysDown, e.Key)) carry.Add(e);
                    else if (Has(keysHeld, e.Key))
                    {
                        keysHeld.Remove(e.Key);
                        keysUp.Add(e.Key);
                    }
                    break;
                case InputEventKind.PadDown:
                    if (e.Pad == PadButton.None) break;
                    padDown.Add(e.Pad);
                    if (!Has(padHeld, e.Pad)) padHeld.Add(e.Pad);
                    if (e.Pad == PadButton.B) BackPressed = true;
                    break;
                case InputEventKind.PadUp:
                    if (Has(padDown, e.Pad)) carry.Add(e);
                    else if (padHeld.Remove(e.Pad)) padUp.Add(e.Pad);
                    break;
                case InputEventKind.PadPlugged: PadPlugged = true; break;
                case InputEventKind.PadUnplugged:
                    PadUnplugged = true;
                    // A pad pulled out lets go of everything it held; a press of this frame still counts once.
                    for (int b = 0; b < padHeld.Count; b++) padUp.Add(padHeld[b]);
                    padHeld.Clear();
                    break;
                case InputEventKind.Text: text.Append(e.Text); break;
                case InputEventKind.Pause: pause = true; break;
                case InputEventKind.Resume: pause = false; break;
            }
        }
        queue.Clear();
        queue.AddRange(carry);
        carried = carry.Count;
        typed = text.Length == 0 ? string.Empty : text.ToString();
        ListFree();
        if (pause.HasValue) Engine.SetApplicationPaused(pause.Value);
    }

    private void ListFree()
    {
        freeCount = 0;
        for (int i = 0; i < touchCount; i++) if (!taken[i]) free[freeCount++] = touches[i];
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < touchCount; i++) if (touches[i].Id == id && touches[i].Phase is not (TouchPhase.Ended or TouchPhase.Cancelled)) return i;
        return -1;
    }

    private void Down(in InputEvent e)
    {
        PointerPosition = e.Position;
        int i = IndexOf(e.Id);
        if (i >= 0) { Move(e); return; }
        if (touchCount == MaxTouches) return;
        touches[touchCount] = new Touch(e.Id, e.Position, Vector2.Zero, TouchPhase.Began);
        beganThisFrame[touchCount] = true;
        taken[touchCount] = false;
        touchCount++;
    }

    private void Move(in InputEvent e)
    {
        PointerPosition = e.Position;
        int i = IndexOf(e.Id);
        if (i < 0) return;
        var t = touches[i];
        if (t.Position == e.Position) return;
        var phase = beganThisFrame[i] ? TouchPhase.Began : TouchPhase.Moved;
        touches[i] = t with { Position = e.Position, DeltaPosition = t.DeltaPosition + (e.Position - t.Position), Phase = phase };
    }

    private bool Release(in InputEvent e)
    {
        int i = IndexOf(e.Id);
        if (i < 0) return true;
        if (beganThisFrame[i]) return false;
        var t = touches[i];
        var position = e.Kind == InputEventKind.Up && e.Position != default ? e.Position : t.Position;
        PointerPosition = position;
        touches[i] = t with { Position = position, DeltaPosition = t.DeltaPosition + (position - t.Position), Phase = e.Kind == InputEventKind.Up ? TouchPhase.Ended : TouchPhase.Cancelled };
        return true;
    }

    protected internal override void SceneUnloading()
    {
        // A finger held across a scene change does not press anything in the new scene.
        for (int i = 0; i < touchCount; i++) touches[i] = touches[i] with { Phase = TouchPhase.Cancelled };
        ListFree();
    }
}
