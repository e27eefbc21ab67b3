using PondHopper.Engine.Core;

namespace PondHopper.Game.Tests.Explorer;

/// <summary>
/// One screen of a game's screen graph: where its controls hang, which controls it has, whether a game is played
/// on it (the bot may take over and taps land in the play area), whether the back key means something there and
/// whether the wheel scrolls it.
/// </summary>
public sealed record ScreenNode(string Name, Func<SceneObject?> Root, IReadOnlyList<ControlNode> Controls, bool Playable = false, bool BackKey = true, bool Scrolls = false)
{
    /// <summary>The control's object when it is there and shown.</summary>
    public SceneObject? Find(ControlNode control)
    {
        var root = control.Root is { } own ? own() : Root();
        if (root is null) return null;
        // A bare name is looked for among all the descendants (menus nest their buttons in cards).
        var found = (root.Transform.Find(control.Path) ?? Bots.ShellButtons.Named(root.Transform, control.Path))?.SceneObject;
        return found is { IsAlive: true, ActiveInHierarchy: true } ? found : null;
    }
}
