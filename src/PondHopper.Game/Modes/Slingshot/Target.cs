using PondHopper.Engine.Core;
using PondHopper.Engine.Physics3D;

namespace PondHopper.Game.Modes.Slingshot;

/// <summary>A target of the range; reports when a projectile hits its solid collider.</summary>
public sealed class Target : Component
{
    /// <summary>Raised when a projectile hits the target.</summary>
    public event OnTargetHitDelegate? OnTargetHitEvent;

    protected override void OnCollisionBegin3D(Collider3D other)
    {
        if (other.SceneObject.CompareTag("Projectile")) OnTargetHitEvent?.Invoke();
    }
}
