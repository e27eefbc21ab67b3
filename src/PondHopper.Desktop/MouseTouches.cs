using System.Numerics;
using PondHopper.Engine.Input;

namespace PondHopper.Desktop;

/// <summary>
/// The mouse buttons as touches: a button that is down, or was pressed at all since the last poll, begins a
/// touch inside the view; the touch follows the pointer while the button is held and ends once it is up. A
/// click whose press and release both came between two polls therefore still begins a touch, which ends in the
/// next frame: every click is a tap.
/// </summary>
internal sealed class MouseTouches
{
    private readonly InputInjector injector;
    private readonly bool[] touching = new bool[MouseButtonEvents.Buttons];
    private readonly Vector2[] last = new Vector2[MouseButtonEvents.Buttons];

    public MouseTouches(InputInjector injector) => this.injector = injector;

    /// <summary>True while touch <paramref name="id"/> is held.</summary>
    public bool Touching(int id) => touching[id];

    /// <summary>
    /// One poll of button <paramref name="id"/>: whether it is down now, whether it went down since the last poll
    /// (as the window library or the toolkit's events saw it), and the pointer in logical pixels.
    /// </summary>
    public void Poll(int id, bool down, bool pressed, Vector2 p, bool inView)
    {
        if (!touching[id])
        {
            if ((down || pressed) && inView)
            {
                touching[id] = true;
                last[id] = p;
                injector.Down(p, id);
            }
            return;
        }
        if (!down)
        {
            touching[id] = false;
            injector.Up(p, id);
        }
        else if (p != last[id])
        {
            last[id] = p;
            injector.Move(p, id);
        }
    }
}
