using System.Numerics;
using PondHopper.Engine.Input;
using Raylib_cs;
using Key = PondHopper.Engine.Input.Key;

namespace PondHopper.Desktop;

/// <summary>
/// Turns the mouse and keyboard into the engine's input: the left button is touch 0, the right button
/// held adds touch 1, touches start only inside the view but are followed outside it; Escape and the
/// mouse's back button are the back key; the wheel, keys and typed characters pass through; losing and
/// regaining window focus pauses and resumes the application.
/// </summary>
internal sealed class DesktopInput
{
    private static readonly string[] Chars = BuildChars();
    private readonly InputInjector injector;
    private readonly bool[] touching = new bool[2];
    private readonly Vector2[] last = new Vector2[2];
    private Vector2 hover = new(-1, -1);
    private bool focused = true;

    public DesktopInput(InputInjector injector) => this.injector = injector;

    public void Poll(in Viewport viewport)
    {
        bool nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            injector.ApplicationPause(!nowFocused);
        }

        var p = viewport.ToLogical(Raylib.GetMousePosition());
        Button(0, MouseButton.Left, p);
        Button(1, MouseButton.Right, p);
        if (!touching[0] && !touching[1] && p != hover)
        {
            // Keeps the pointer position current for the wheel while no button is held.
            injector.Move(p, 0);
        }
        hover = p;

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) injector.Wheel(wheel);
        if (Raylib.IsMouseButtonPressed(MouseButton.Back) || Raylib.IsMouseButtonPressed(MouseButton.Side)) injector.Back();

        // The queues also hold presses shorter than a frame, which the down/up state misses.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var key = Map((KeyboardKey)k);
            if (key == Key.Escape) injector.Back();
            else if (key != Key.None) injector.Key(key);
        }
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) injector.Key(Key.Backspace);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < Chars.Length) injector.Text(Chars[c]);
            else if (c <= 0x10FFFF) injector.Text(char.ConvertFromUtf32(c));
        }
    }

    private void Button(int id, MouseButton button, Vector2 p)
    {
        bool down = Raylib.IsMouseButtonDown(button);
        if (!touching[id])
        {
            if ((down || Raylib.IsMouseButtonPressed(button)) && Viewport.InView(p))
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

    private static Key Map(KeyboardKey k) => k switch
    {
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Delete => Key.Delete,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.Home => Key.Home,
        KeyboardKey.End => Key.End,
        >= KeyboardKey.F1 and <= KeyboardKey.F12 => Key.F1 + (k - KeyboardKey.F1),
        _ => Key.None,
    };

    private static string[] BuildChars()
    {
        var table = new string[256];
        for (int i = 0; i < table.Length; i++) table[i] = ((char)i).ToString();
        return table;
    }
}
