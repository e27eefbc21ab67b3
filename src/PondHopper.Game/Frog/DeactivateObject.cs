using PondHopper.Engine.Core;

namespace PondHopper.Game.Frog;

/// <summary>
/// Lets a one-shot effect hide itself: the last event of the effect's animation calls
/// <see cref="Deactivate"/>, so the next show plays it again from the start.
/// </summary>
public sealed class DeactivateObject : Component
{
    /// <summary>Makes the own scene object inactive.</summary>
    public void Deactivate() => SceneObject.SetActive(false);
}
