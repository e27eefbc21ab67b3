using PondHopper.Engine.Core;

namespace PondHopper.Game.Shell;

/// <summary>Holds the alternative home buttons of the leaderboard and game-over views and the leaderboard's extension.</summary>
public sealed class CanvasExtController : Component
{
    private static readonly InstanceSlot<CanvasExtController> Slot = new();

    /// <summary>The holder (the first one created).</summary>
    public static CanvasExtController? instance => Slot.Value;

    /// <summary>An extension of the leaderboard view.</summary>
    public SceneObject? leaderBoardExt;

    /// <summary>Home control shown with the game-over screen.</summary>
    public SceneObject? homeButtonOne;

    /// <summary>Home control shown when the leaderboard is opened from the main screen.</summary>
    public SceneObject? homeButtonTwo;

    protected override void OnCreate()
    {
        if (Slot.IsEmpty) Slot.Set(this);
    }
}
