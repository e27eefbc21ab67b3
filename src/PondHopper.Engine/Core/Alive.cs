namespace PondHopper.Engine.Core;

/// <summary>
/// Null-or-destroyed checks: a slot that holds a destroyed object or component counts as empty.
/// </summary>
public static class Alive
{
    /// <summary>True when the component exists and is not destroyed.</summary>
    public static bool Exists(this Component? component) => component is not null && component.IsAlive;

    /// <summary>True when the scene object exists and is not destroyed.</summary>
    public static bool Exists(this SceneObject? sceneObject) => sceneObject is not null && sceneObject.IsAlive;
}
