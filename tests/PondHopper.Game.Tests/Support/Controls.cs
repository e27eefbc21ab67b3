using PondHopper.Engine.Core;

namespace PondHopper.Game.Tests.Support;

/// <summary>The one way a test touches a control: a tap at its centre, as a player's finger does.</summary>
public static class Controls
{
    /// <summary>The control at the path under the root, or (for a bare name) the first descendant of that name.</summary>
    public static SceneObject Find(SceneObject root, string path) =>
        (root.Transform.Find(path) ?? Bots.ShellButtons.Named(root.Transform, path))?.SceneObject
        ?? throw new InvalidOperationException($"'{root.Name}' has no '{path}'.");

    /// <summary>Taps the control: pressed in the next frame, released in the one after.</summary>
    public static void Tap(HeadlessHost host, SceneObject control) => host.Input.Tap(control.RectTransform!.WorldRect.Center);

    /// <summary>Taps the control and runs the two frames in which it is pressed and clicked.</summary>
    public static void Press(HeadlessHost host, SceneObject control)
    {
        Tap(host, control);
        host.Step(2);
    }
}
