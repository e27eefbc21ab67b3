using System.Numerics;
using PondHopper.Engine.Core;

namespace PondHopper.Engine.Input;

/// <summary>The running engine's input of this frame: touches, the back key, keys, the wheel axis, text.</summary>
public static class Input
{
    /// <summary>The axis name of the mouse wheel.</summary>
    public const string ScrollWheelAxis = "Mouse ScrollWheel";

    private static InputSystem System => GameEngine.Current.GetSystem<InputSystem>();

    /// <summary>Number of touches this frame.</summary>
    public static int TouchCount => System.TouchCount;

    /// <summary>The touch at the index (0 = the first finger down).</summary>
    public static Touch GetTouch(int index) => System.Touches[index];

    /// <summary>True in the frame the back key (Escape) went down.</summary>
    public static bool BackPressed => System.BackPressed;

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => System.GetKeyDown(key);

    /// <summary>The value of a named axis this frame ("Mouse ScrollWheel"); 0 for unknown axes.</summary>
    public static float GetAxis(string name) => name == ScrollWheelAxis ? System.Wheel : 0f;

    /// <summary>Text typed this frame.</summary>
    public static string TypedText => System.TypedText;

    /// <summary>Last known pointer position in logical pixels.</summary>
    public static Vector2 PointerPosition => System.PointerPosition;
}
