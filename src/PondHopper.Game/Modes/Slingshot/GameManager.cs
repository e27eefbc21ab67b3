using PondHopper.Engine.Core;

namespace PondHopper.Game.Modes.Slingshot;

/// <summary>
/// The hub of a game instance: shows the shell's score, wires the reset and quit buttons, and holds the
/// references the mode's components share (the character at the slingshot, the background, the preview)
/// with the perfect-landing flag.
/// </summary>
public sealed class GameManager : Component
{
    private static readonly ModeSlot<GameManager> Slot = new();

    /// <summary>The hub made last.</summary>
    public static GameManager? Instance => Slot.Value;

    /// <summary>The character shown at the slingshot (animator with "isWalk").</summary>
    public SceneObject? player;

    /// <summary>The mode's background.</summary>
    public SceneObject? background;

    /// <summary>The flight preview object.</summary>
    public SceneObject? trajectory;

    /// <summary>A perfect landing happened while the preview was hidden; the next shot from score 4 on clears it.</summary>
    public bool isPerfectJump;

    protected override void OnCreate()
    {
        Slot.Set(this);
    }

    protected override void OnFirstFrame()
    {
        isPerfectJump = false;
    }
}
