using PondHopper.Engine.Core;
using PondHopper.Engine.Input;

namespace PondHopper.Engine.UI;

/// <summary>
/// Takes every touch whose press lands on a UI control (a button, an input field, a scroll view), so that
/// game code reading the touches never sees it: a press on a button only presses the button, whatever
/// lies under it in the game and whether or not the control accepts presses at that moment. Runs right after
/// the input poll, before anything reads the frame's touches; a touch that began elsewhere is never taken.
/// </summary>
public sealed class UITouchGuard : EngineSystem
{
    private InputSystem? input;

    /// <summary>After the poll, before the pointer press over colliders.</summary>
    public override int Order => -950;

    protected internal override void BeginFrame()
    {
        input ??= Engine.GetSystem<InputSystem>();
        var touches = input.Touches;
        for (int i = 0; i < touches.Length; i++)
            if (touches[i].Phase == TouchPhase.Began && !input.IsTaken(i) && IsOverControl(touches[i].Position)) input.Take(i);
    }

    /// <summary>True when the topmost graphic that catches presses at the point belongs to a control.</summary>
    public bool IsOverControl(System.Numerics.Vector2 point)
    {
        var ui = Engine.FindSystem<UISystem>();
        if (ui is null || ui.Canvases.Count == 0) return false;
        var list = ui.Build(forDrawing: false);
        int hit = UISystem.RaycastIndex(list, point);
        return hit >= 0 && (list[hit].Control is not null || list[hit].Scroll is not null);
    }
}
