using System.Numerics;
using PondHopper.Engine.Core;

namespace PondHopper.Engine.Input;

/// <summary>
/// The running engine's input of this frame: touches, the back key, keys, gamepad buttons, the wheel axis, text. The touches
/// listed here are those no UI control took: a press that lands on a button never reaches the game.
/// </summary>
public static class Input
{
    /// <summary>The axis name of the mouse wheel.</summary>
    public const string ScrollWheelAxis = "Mouse ScrollWheel";

    private static InputSystem System => GameEngine.Current.GetSystem<InputSystem>();

    /// <summary>Number of touches this frame that no UI control took.</summary>
    public static int TouchCount => System.FreeTouches.Length;

    /// <summary>The touch at the index among those no UI control took (0 = the first such finger down).</summary>
    public static Touch GetTouch(int index) => System.FreeTouches[index];

    /// <summary>True in the frame the back key (Escape) went down.</summary>
    public static bool BackPressed => System.BackPressed;

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => System.GetKeyDown(key);

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(Key key) => System.GetKey(key);

    /// <summary>True in the frame the key came up.</summary>
    public static bool GetKeyUp(Key key) => System.GetKeyUp(key);

    /// <summary>True in the frame the gamepad button went down.</summary>
    public static bool GetPadDown(PadButton button) => System.GetPadDown(button);

    /// <summary>True while the gamepad button is held.</summary>
    public static bool GetPad(PadButton button) => System.GetPad(button);

    /// <summary>True in the frame the gamepad button came up.</summary>
    public static bool GetPadUp(PadButton button) => System.GetPadUp(button);

    /// <summary>True in the frame a gamepad was unplugged.</summary>
    public static bool PadUnplugged => System.PadUnplugged;

    /// <summary>True in the frame a gamepad was plugged in.</summary>
    public static bool PadPlugged => System.PadPlugged;

    /// <summary>The value of a named axis this frame ("Mouse ScrollWheel"); 0 for unknown axes.</summary>
    public static float GetAxis(string name) => name == ScrollWheelAxis ? System.Wheel : 0f;

    /// <summary>Text typed this frame.</summary>
    public static string TypedText => System.TypedText;

    /// <summary>Last known pointer position in logical pixels.</summary>
    public static Vector2 PointerPosition => System.PointerPosition;
}
