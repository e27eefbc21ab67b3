using PondHopper.Engine.Core;
using PondHopper.Engine.Physics3D;

namespace PondHopper.Game.Modes.Slingshot;

/// <summary>A trigger volume that releases the shot when the pulled handle (tagged "Player") reaches it.</summary>
public sealed class ReleaseTrigger : Component
{
    /// <summary>The handle to release.</summary>
    public DragHandle? dragHandle;

    protected override void OnTriggerBegin3D(Collider3D other)
    {
        Log.Info(other.Name);
        if (other.SceneObject.CompareTag("Player")) dragHandle?.OnReleaseLimit();
    }
}
