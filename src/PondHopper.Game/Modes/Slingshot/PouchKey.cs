using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Game.Options;

namespace PondHopper.Game.Modes.Slingshot;

/// <summary>
/// Space on the slingshot: pressed and held, it is the finger on the pouch; let go, it lets the shot go. Its
/// press before the game has started starts the pull (the first press on the pouch), and letting go during a pull
/// fires (the next press on the pouch); a release while no pull is on does nothing.
/// </summary>
public sealed class PouchKey : Component
{
    private DragHandle? handle;
    private bool held;

    protected override void OnCreate() => handle = GetComponent<DragHandle>();

    // A key held while the game was away is not this game's press.
    protected override void OnDeactivate() => held = false;

    protected override void Update()
    {
        var slingshot = SlingShot.Instance;
        if (handle is null || slingshot is null) return;
        if (GameKeys.OneTouchDown)
        {
            held = true;
            if (!slingshot.isStart) handle.Press();
        }
        else if (held && !GameKeys.OneTouchHeld)
        {
            held = false;
            if (slingshot.isStart && slingshot.isDrag) handle.Press();
        }
    }
}
