using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace PondHopper.Engine.Physics3D;

/// <summary>
/// Keeps the library from making contacts for pairs with a trigger (the world finds trigger overlaps
/// itself after the step) or for two shapes of one object.
/// </summary>
internal sealed class TriggerPairFilter3D : IBroadPhaseFilter
{
    private readonly Dictionary<ulong, Collider3D> byShape;

    public TriggerPairFilter3D(Dictionary<ulong, Collider3D> byShape) => this.byShape = byShape;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        if (!byShape.TryGetValue(a.ShapeId, out var ca) || !byShape.TryGetValue(b.ShapeId, out var cb)) return true;
        return !ca.IsTrigger && !cb.IsTrigger && ca.SceneObject != cb.SceneObject;
    }
}
