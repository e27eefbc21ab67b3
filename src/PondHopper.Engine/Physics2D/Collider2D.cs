using System.Numerics;
using PondHopper.Engine.Core;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AetherShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace PondHopper.Engine.Physics2D;

/// <summary>
/// Base of the 2D colliders (circle, box). A collider takes part in the 2D world while it is enabled and
/// its object is active. It belongs to the <see cref="Rigidbody2D"/> of its own object if there is an
/// enabled one; otherwise it is a body-less collider that follows its object's transform (position,
/// rotation about z and scale). A trigger reports contact begin and end with every collider it overlaps;
/// a solid collider reports collision begin and responds physically.
/// </summary>
public abstract class Collider2D : Component
{
    private bool isTrigger;
    private Vector2 offset;

    internal Physics2DWorld? world;
    internal AetherFixture? fixture;
    internal AetherBody? ownBody;
    internal Rigidbody2D? attached;
    internal int id;
    internal int stamp;
    internal int syncedVersion = -1;
    internal Vector2 builtScale;
    internal AetherFixture? spareFixture;
    internal AetherBody? spareBody;
    internal int spareGeneration;
    private nkast.Aether.Physics2D.Collision.DistanceProxy sweepProxy;
    private AetherShape? sweepShape;
    private bool sweepProxyStale = true;

    /// <summary>A trigger reports overlaps (contact begin/end) and never pushes or is pushed.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            world?.ColliderChanged(this, kindChanged: true);
        }
    }

    /// <summary>Centre of the shape in the object's local space (scaled with the object).</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (offset == value) return;
            offset = value;
            ShapeChanged();
        }
    }

    /// <summary>The body the collider moves with, or null for a body-less collider.</summary>
    public Rigidbody2D? AttachedRigidbody => attached;

    /// <summary>True while the collider takes part in the 2D world.</summary>
    public bool IsInWorld => world is not null;

    /// <summary>True when the world point lies inside the collider (false while it is not in the world).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (world is null || fixture is null) return false;
        world.SyncPoses();
        var p = new nkast.Aether.Physics2D.Common.Vector2(point.X, point.Y);
        return fixture.TestPoint(ref p);
    }

    /// <summary>Builds the library shape for the object's world scale (absolute values).</summary>
    internal abstract AetherShape CreateShape(Vector2 scale);

    /// <summary>
    /// Fits a shape this collider built (the fixture's own copy, taken off its body) to the current size and
    /// the world scale without allocating; false when it cannot, and a new shape is built.
    /// </summary>
    internal abstract bool Reshape(AetherShape shape, Vector2 scale);

    /// <summary>
    /// The outline of the fixture's shape for sweeps and distances, made once and kept until the shape is
    /// refitted (making one copies the shape's corners).
    /// </summary>
    internal nkast.Aether.Physics2D.Collision.DistanceProxy SweepProxy(AetherFixture f)
    {
        if (sweepProxyStale || !ReferenceEquals(sweepShape, f.Shape))
        {
            sweepProxy = new nkast.Aether.Physics2D.Collision.DistanceProxy(f.Shape, 0);
            sweepShape = f.Shape;
            sweepProxyStale = false;
        }
        return sweepProxy;
    }

    /// <summary>The shape was built or refitted: the kept outline is made again when next needed.</summary>
    internal void ShapeRebuilt() => sweepProxyStale = true;

    /// <summary>Offset scaled by the object's scale, in body space.</summary>
    internal nkast.Aether.Physics2D.Common.Vector2 ScaledOffset(Vector2 scale) => new(offset.X * scale.X, offset.Y * scale.Y);

    /// <summary>A subclass changed a size: refit the shape if the collider is in the world (a kept one is refitted when it returns).</summary>
    protected void ShapeChanged() => world?.ColliderChanged(this, kindChanged: false);

    protected internal sealed override void OnActivate() => SceneObject.Engine.GetSystem<Physics2DWorld>().Register(this);

    protected internal sealed override void OnDeactivate() => world?.Unregister(this);

    protected internal sealed override void OnDestroyed()
    {
        if (spareBody is not null || spareFixture is not null) SceneObject.Engine.GetSystem<Physics2DWorld>().Release(this);
    }
}
