using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Input;

namespace PondHopper.Engine.UI;

/// <summary>
/// Routes the frame's touches to the UI: a press goes to the topmost raycast-target graphic under the
/// finger (its control is pressed and its object's pointer-down hooks run), the release runs the
/// pointer-up hooks and, when it ends over the same control, a click. A drag past the threshold inside a
/// scroll view scrolls it instead of clicking; the wheel scrolls the view under the pointer.
/// While switched off (disabled, or its object inactive) no control receives anything, and presses held
/// when it was switched off never click.
/// One control has the keyboard focus (<see cref="Selected"/>): among the focusable controls a tap could reach,
/// the one marked <see cref="Selectable.FocusFirst"/> when its menu comes up, else the first. The arrows, the
/// D-pad and Tab move it, Enter, Space and the pad's A click it as a tap would; its ring is shown from the first
/// such key until the next touch. While an input field is being edited it keeps every key.
/// </summary>
public sealed class EventSystem : Component
{
    private static EventSystem? current;

    private readonly Press[] presses = new Press[InputSystem.MaxTouches];
    private readonly List<FocusCandidate> candidates = new(16);
    private Selectable? pendingClick;

    /// <summary>The event system of the scene (the first one made that is alive).</summary>
    public static EventSystem? Current => current.Exists() && current!.SceneObject.Engine == GameEngine.CurrentOrNull ? current : null;

    /// <summary>Pixels a finger must move before a press becomes a scroll.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The input field being edited, or null.</summary>
    public InputField? Focused { get; private set; }

    /// <summary>The control with the keyboard focus, or null before any menu was reached.</summary>
    public Selectable? Selected { get; private set; }

    /// <summary>True from a key or pad button that moved or pressed the focus until the next touch: the ring is drawn.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>While true the focus leaves the keys alone (a control waiting for the key the player picks), as it does for the name field.</summary>
    public bool LeaveKeys { get; set; }

    /// <summary>Puts the focus on the control (null: none; the menu's first control takes it at the next key).</summary>
    public void Select(Selectable? control) => Selected = control;

    /// <summary>True when a graphic that catches presses lies under the point (on or off, whatever the state).</summary>
    public static bool IsPointerOverUI(Vector2 point)
    {
        var engine = GameEngine.CurrentOrNull;
        return engine is not null && engine.GetSystem<UISystem>().Raycast(point) is not null;
    }

    /// <summary>
    /// Clicks the control as a tap on its middle would, for a key that stands for a button: only while the event
    /// system is on, the control is interactable and nothing lies over it there. False when nothing was clicked.
    /// </summary>
    public bool ClickFromKey(Selectable control)
    {
        if (Current != this || !IsActiveAndEnabled || !control.IsActiveAndEnabled || !control.Interactable) return false;
        var list = SceneObject.Engine.GetSystem<UISystem>().Build(forDrawing: false);
        for (int i = list.Length - 1; i >= 0; i--)
        {
            if (list[i].Control != control || !list[i].Graphic.RaycastTarget) continue;
            var middle = list[i].Rect.Center;
            int hit = UISystem.RaycastIndex(list, middle);
            if (hit < 0 || list[hit].Control != control || !list[hit].Interactable) return false;
            control.Click();
            return true;
        }
        return false;
    }

    /// <summary>Reads this frame's keys and pad for the focus (right after the poll); the keys it used are taken.</summary>
    internal void Navigate(InputSystem input)
    {
        pendingClick = null;
        if (Current != this || !IsActiveAndEnabled) return;
        var touches = input.Touches;
        for (int i = 0; i < touches.Length; i++) if (touches[i].Phase == TouchPhase.Began) FocusVisible = false;
        // The name field keeps its keys: Space types a space and Enter ends the edit.
        if (Focused is not null || LeaveKeys) return;

        var step = System.Numerics.Vector2.Zero;
        if (input.GetKeyDown(Key.Up) || input.GetPadDown(PadButton.Up)) step.Y -= 1;
        if (input.GetKeyDown(Key.Down) || input.GetPadDown(PadButton.Down)) step.Y += 1;
        if (input.GetKeyDown(Key.Left) || input.GetPadDown(PadButton.Left)) step.X -= 1;
        if (input.GetKeyDown(Key.Right) || input.GetPadDown(PadButton.Right)) step.X += 1;
        bool tab = input.GetKeyDown(Key.Tab);
        bool press = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadDown(PadButton.A);
        bool move = step != System.Numerics.Vector2.Zero || tab;
        // Without a key the focus only needs keeping while its ring shows: a menu that came up moves it to its own.
        if (!move && !press && !FocusVisible) return;

        FocusNavigation.Gather(SceneObject.Engine.GetSystem<UISystem>().Build(forDrawing: false), candidates);
        if (candidates.Count == 0) return;
        int at = FocusNavigation.IndexOf(candidates, Selected);
        if (at < 0)
        {
            at = FocusNavigation.First(candidates);
            Selected = candidates[at].Control;
        }
        if (!move && !press) return;

        Take(input);
        if (move)
        {
            // The first key shows where the focus is; the next ones move it.
            if (FocusVisible)
            {
                int next = tab && step == System.Numerics.Vector2.Zero ? FocusNavigation.Following(candidates, at) : FocusNavigation.Toward(candidates, at, step);
                if (next >= 0) Selected = candidates[next].Control;
            }
        }
        else pendingClick = Selected;
        FocusVisible = true;
    }

    private static void Take(InputSystem input)
    {
        input.TakeKeyDown(Key.Up);
        input.TakeKeyDown(Key.Down);
        input.TakeKeyDown(Key.Left);
        input.TakeKeyDown(Key.Right);
        input.TakeKeyDown(Key.Tab);
        input.TakeKeyDown(Key.Enter);
        input.TakeKeyDown(Key.Space);
        input.TakePadDown(PadButton.Up);
        input.TakePadDown(PadButton.Down);
        input.TakePadDown(PadButton.Left);
        input.TakePadDown(PadButton.Right);
        input.TakePadDown(PadButton.A);
    }

    internal void SetFocus(InputField? field)
    {
        if (Focused == field) return;
        var old = Focused;
        Focused = field;
        old?.Unfocus();
    }

    protected internal override void OnCreate()
    {
        if (Current is null) current = this;
    }

    protected internal override void OnDestroyed()
    {
        if (current == this) current = null;
        Selected = null;
        pendingClick = null;
        candidates.Clear();
    }

    protected internal override void OnDeactivate()
    {
        for (int i = 0; i < presses.Length; i++)
        {
            ref var p = ref presses[i];
            if (!p.Used) continue;
            p.Control?.Release();
            if (p.Dragging) p.Scroll?.EndDrag();
            p = default;
        }
    }

    protected internal override void Update()
    {
        if (Current != this) return;
        if (pendingClick is { } keyed)
        {
            pendingClick = null;
            if (keyed.IsAlive) ClickFromKey(keyed);
            if (!IsActiveAndEnabled) return;
        }
        var engine = SceneObject.Engine;
        var input = engine.GetSystem<InputSystem>();
        var touches = input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            var t = touches[i];
            switch (t.Phase)
            {
                case TouchPhase.Began: Began(t); break;
                case TouchPhase.Moved: Moved(t); break;
                case TouchPhase.Ended: Ended(t, cancelled: false); break;
                case TouchPhase.Cancelled: Ended(t, cancelled: true); break;
            }
            // A click action may switch the event system off (the input gate does).
            if (!IsActiveAndEnabled) return;
        }
        if (input.Wheel != 0f)
        {
            var list = engine.GetSystem<UISystem>().Build(forDrawing: false);
            int hit = UISystem.RaycastIndex(list, input.PointerPosition);
            if (hit >= 0 && list[hit].Scroll is { IsActiveAndEnabled: true } scroll) scroll.Scroll(input.Wheel);
        }
    }

    private void Began(in Touch t)
    {
        int slot = Slot(t.Id, create: true);
        if (slot < 0) return;
        presses[slot] = new Press { Used = true, Id = t.Id, Start = t.Position, Last = t.Position };
        var list = SceneObject.Engine.GetSystem<UISystem>().Build(forDrawing: false);
        int hit = UISystem.RaycastIndex(list, t.Position);
        var control = hit >= 0 ? list[hit].Control : null;
        if (Focused is not null && Focused != control) Focused.Unfocus();
        if (hit < 0) return;
        ref var p = ref presses[slot];
        ref readonly var e = ref list[hit];
        p.Scroll = e.Scroll is { IsActiveAndEnabled: true } s ? s : null;
        bool live = e.Interactable && (control is null || control.Interactable);
        if (!live) return;
        p.Target = e.Target;
        p.Control = control;
        control?.Press();
        CallHooks(e.Target, Hook.OnPointerDown);
    }

    private void Moved(in Touch t)
    {
        int slot = Slot(t.Id, create: false);
        if (slot < 0) return;
        ref var p = ref presses[slot];
        var delta = t.Position - p.Last;
        p.Last = t.Position;
        if (p.Scroll is null) return;
        if (!p.Dragging)
        {
            if (Vector2.Distance(t.Position, p.Start) < DragThreshold) return;
            p.Dragging = true;
            // The finger scrolls the view now: the control it went down on lets go without a click.
            p.Control?.Release();
            p.Control = null;
            p.Target = null;
            p.Scroll.BeginDrag();
            delta = t.Position - p.Start;
        }
        p.Scroll.Drag(delta);
    }

    private void Ended(in Touch t, bool cancelled)
    {
        int slot = Slot(t.Id, create: false);
        if (slot < 0) return;
        var p = presses[slot];
        presses[slot] = default;
        if (p.Dragging) { p.Scroll?.EndDrag(); return; }
        if (p.Target is null || !p.Target.IsAlive) return;
        bool wasPressed = p.Control is null || p.Control.IsPressed;
        p.Control?.Release();
        CallHooks(p.Target, Hook.OnPointerUp);
        if (cancelled || !wasPressed || p.Control is null || !p.Control.IsActiveAndEnabled || !p.Control.Interactable) return;
        var list = SceneObject.Engine.GetSystem<UISystem>().Build(forDrawing: false);
        int hit = UISystem.RaycastIndex(list, t.Position);
        if (hit >= 0 && list[hit].Control == p.Control && list[hit].Interactable) p.Control.Click();
    }

    private void CallHooks(SceneObject target, Hook hook)
    {
        var engine = SceneObject.Engine;
        var comps = target.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.destroyed && c.Enabled) engine.Call(c, hook);
        }
    }

    private int Slot(int id, bool create)
    {
        int free = -1;
        for (int i = 0; i < presses.Length; i++)
        {
            if (presses[i].Used && presses[i].Id == id) return i;
            if (!presses[i].Used && free < 0) free = i;
        }
        return create ? free : -1;
    }

    private struct Press
    {
        public bool Used;
        public int Id;
        public Vector2 Start;
        public Vector2 Last;
        public SceneObject? Target;
        public Selectable? Control;
        public ScrollRect? Scroll;
        public bool Dragging;
    }
}
