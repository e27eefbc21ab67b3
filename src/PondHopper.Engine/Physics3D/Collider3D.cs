using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using PondHopper.Engine.Core;

namespace PondHopper.Engine.Physics3D;

/// <summary>
/// Base of the 3D colliders (sphere, box). A collider takes part in the 3D world while it is enabled and
/// its object is active. It belongs to the <see cref="Rigidbody3D"/> of its own object if there is an
/// enabled one; otherwise it follows its object's transform (a collider moved by its transform or a tween
/// still meets bodies). A trigger reports trigger begin with every collider it starts to overlap; a solid
/// collider reports collision begin and responds physically.
/// </summary>
public abstract class Collider3D : Component
{
    private bool isTrigger;
    private Vector3 center;

    internal Physics3DWorld? world;
    internal RigidBodyShape? shape;
    internal RigidBody? ownBody;
    internal Rigidbody3D? attached;
    internal int id;
    internal int stamp;
    internal int syncedVersion = -1;
    internal Vector3 builtScale;
    internal RigidBodyShape? spareShape;
    internal RigidBody? spareBody;
    internal int spareGeneration;

    /// <summary>A trigger reports overlaps and never pushes or is pushed.</summary>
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
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center == value) return;
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>The body the collider moves with, or null when it follows its transform.</summary>
    public Rigidbody3D? AttachedRigidbody => attached;

    /// <summary>True while the collider takes part in the 3D world.</summary>
    public bool IsInWorld => world is not null;

    /// <summary>Builds the library shape (centred on the body) for the object's world scale (absolute values).</summary>
    internal abstract RigidBodyShape CreateCentredShape(Vector3 scale);

    internal RigidBodyShape CreateShape(Vector3 scale)
    {
        var inner = CreateCentredShape(scale);
        var offset = center * scale;
        return offset == Vector3.Zero ? inner : new TransformedShape(inner, offset);
    }

    /// <summary>Fits the centred shape to the current size and scale; false when it is not of this collider's kind.</summary>
    internal abstract bool ResizeCentred(RigidBodyShape shape, Vector3 scale);

    /// <summary>
    /// Fits a shape this collider built (taken off its body) to the current size, centre and world scale without
    /// allocating; false when it cannot, and a new shape is built.
    /// </summary>
    internal bool Reshape(RigidBodyShape shape, Vector3 scale)
    {
        var offset = center * scale;
        if (shape is TransformedShape moved)
        {
            if (offset == Vector3.Zero || !ResizeCentred(moved.OriginalShape, scale)) return false;
            moved.Translation = offset;
            return true;
        }
        return offset == Vector3.Zero && ResizeCentred(shape, scale);
    }

    /// <summary>A subclass changed a size: rebuild the shape if the collider is in the world.</summary>
    protected void ShapeChanged() => world?.ColliderChanged(this, kindChanged: false);

    protected internal sealed override void OnActivate() => SceneObject.Engine.GetSystem<Physics3DWorld>().Register(this);

    protected internal sealed override void OnDeactivate() => world?.Unregister(this);

    protected internal sealed override void OnDestroyed()
    {
        if (spareBody is not null || spareShape is not null) SceneObject.Engine.GetSystem<Physics3DWorld>().Release(this);
    }
}
