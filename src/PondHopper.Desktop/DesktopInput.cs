using System.Numerics;
using PondHopper.Engine.Input;
using Raylib_cs;
using Key = PondHopper.Engine.Input.Key;

namespace PondHopper.Desktop;

/// <summary>
/// Turns the mouse and keyboard into the engine's input: the left button is touch 0, the right button
/// held adds touch 1, touches start only inside the view but are followed outside it; Escape and the
/// mouse's back button are the back key; the wheel, keys (held until they come up) and typed characters pass
/// through; losing and regaining window focus pauses and resumes the application. F11 and Alt+Enter are the
/// window's own (full screen) and do not reach the game. The first gamepad's buttons pass through as pad buttons
/// (the left stick past its dead zone as the D-pad), only while the window has the focus; plugging it in or out
/// is told to the game.
/// </summary>
internal sealed class DesktopInput
{
    private static readonly string[] Chars = BuildChars();
    private readonly InputInjector injector;
    private readonly MouseTouches touches;
    private Vector2 hover = new(-1, -1);
    private bool focused = true;
    private readonly KeyboardKey[] heldRaw = new KeyboardKey[16];
    private readonly Key[] heldKeys = new Key[16];
    private int heldCount;
    private static readonly (PadButton Pad, GamepadButton Raw)[] PadButtons =
    [
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.Up, GamepadButton.LeftFaceUp), (PadButton.Down, GamepadButton.LeftFaceDown),
        (PadButton.Left, GamepadButton.LeftFaceLeft), (PadButton.Right, GamepadButton.LeftFaceRight),
    ];
    /// <summary>The stick counts as a direction past this much of its travel, and lets go below the second figure.</summary>
    private const float StickPress = 0.6f, StickRelease = 0.35f;
    private readonly bool[] padHeld = new bool[PadButtons.Length];
    private bool padPresent;
    private int stickX, stickY;

    public DesktopInput(InputInjector injector)
    {
        this.injector = injector;
        touches = new MouseTouches(injector);
    }

    /// <summary>True after a poll in which F11 or Alt+Enter was pressed.</summary>
    public bool FullScreenAsked { get; private set; }

    public void Poll(in Viewport viewport)
    {
        FullScreenAsked = false;
        bool nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            injector.ApplicationPause(!nowFocused);
            // Keys let go in another window never come up here.
            if (!nowFocused)
            {
                ReleaseKeys(all: true);
                ReleasePad();
            }
        }
        PollPad();

        var p = viewport.ToLogical(Raylib.GetMousePosition());
        Button(0, MouseButton.Left, p);
        Button(1, MouseButton.Right, p);
        if (!touches.Touching(0) && !touches.Touching(1) && p != hover)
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
            var raw = (KeyboardKey)k;
            bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
            if (raw == KeyboardKey.F11 || (alt && raw is KeyboardKey.Enter or KeyboardKey.KpEnter))
            {
                FullScreenAsked = true;
                continue;
            }
            var key = Map(raw);
            if (key == Key.Escape) injector.Back();
            else if (key != Key.None) Press(raw, key);
        }
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) injector.KeyDown(Key.Backspace);
        ReleaseKeys();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < Chars.Length) injector.Text(Chars[c]);
            else if (c <= 0x10FFFF) injector.Text(char.ConvertFromUtf32(c));
        }
    }

    private void PollPad()
    {
        bool present = Raylib.IsGamepadAvailable(0);
        if (present != padPresent)
        {
            padPresent = present;
            injector.PadConnection(present);
            // The engine lets go of what an unplugged pad held.
            if (!present) Array.Clear(padHeld);
            stickX = stickY = 0;
        }
        if (!present || !focused) return;
        stickX = Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), stickX);
        stickY = Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY), stickY);
        for (int i = 0; i < PadButtons.Length; i++)
        {
            var (pad, raw) = PadButtons[i];
            bool down = Raylib.IsGamepadButtonDown(0, raw) || pad switch
            {
                PadButton.Up => stickY < 0,
                PadButton.Down => stickY > 0,
                PadButton.Left => stickX < 0,
                PadButton.Right => stickX > 0,
                _ => false,
            };
            if (down == padHeld[i]) continue;
            padHeld[i] = down;
            if (down) injector.PadDown(pad);
            else injector.PadUp(pad);
        }
    }

    /// <summary>-1, 0 or +1 for an axis, with a gap between pressing and letting go so that a resting stick does not flutter.</summary>
    private static int Stick(float value, int was)
    {
        if (float.IsNaN(value)) return 0;
        if (was != 0 && value * was >= StickRelease) return was;
        return value >= StickPress ? 1 : value <= -StickPress ? -1 : 0;
    }

    private void ReleasePad()
    {
        for (int i = 0; i < padHeld.Length; i++)
        {
            if (!padHeld[i]) continue;
            padHeld[i] = false;
            injector.PadUp(PadButtons[i].Pad);
        }
        stickX = stickY = 0;
    }

    private void Press(KeyboardKey raw, Key key)
    {
        injector.KeyDown(key);
        for (int i = 0; i < heldCount; i++) if (heldRaw[i] == raw) return;
        if (heldCount == heldRaw.Length) return;
        heldRaw[heldCount] = raw;
        heldKeys[heldCount] = key;
        heldCount++;
    }

    /// <summary>Keys that are no longer down (or all) come up; a press shorter than a poll comes up in the next frame.</summary>
    private void ReleaseKeys(bool all = false)
    {
        for (int i = heldCount - 1; i >= 0; i--)
        {
            if (!all && Raylib.IsKeyDown(heldRaw[i])) continue;
            injector.KeyUp(heldKeys[i]);
            heldCount--;
            heldRaw[i] = heldRaw[heldCount];
            heldKeys[i] = heldKeys[heldCount];
        }
    }

    private void Button(int id, MouseButton button, Vector2 p)
    {
        // The toolkit's events also hold a press and release that both came since the last poll.
        var (presses, _) = MouseButtonEvents.Take(id);
        touches.Poll(id, Raylib.IsMouseButtonDown(button), presses > 0 || Raylib.IsMouseButtonPressed(button), p, Viewport.InView(p));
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
        KeyboardKey.P => Key.P,
        >= KeyboardKey.A and <= KeyboardKey.Z => Letter(k),
        >= KeyboardKey.F1 and <= KeyboardKey.F12 => Key.F1 + (k - KeyboardKey.F1),
        _ => Key.None,
    };

    private static readonly Key[] Letters = Enumerable.Range(0, 26).Select(i => Enum.Parse<Key>(((char)('A' + i)).ToString())).ToArray();

    private static Key Letter(KeyboardKey k) => Letters[k - KeyboardKey.A];

    private static string[] BuildChars()
    {
        var table = new string[256];
        for (int i = 0; i < table.Length; i++) table[i] = ((char)i).ToString();
        return table;
    }
}
