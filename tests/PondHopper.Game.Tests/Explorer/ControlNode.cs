using PondHopper.Engine.Core;

namespace PondHopper.Game.Tests.Explorer;

/// <summary>
/// A control of a screen: its name and its path under the screen's root (or under a root of its own, for a
/// control that hangs elsewhere, as the home bar over the board window); the weight sets how often a walk presses
/// it. A field's control names what the walk types into it after the tap that gives it the focus.
/// </summary>
public sealed record ControlNode(string Name, string Path, float Weight = 1f, Func<SceneObject?>? Root = null, IReadOnlyList<string>? Typed = null);
