using System.Numerics;
using Jitter2.Collision.Shapes;

namespace PondHopper.Engine.Physics3D;

/// <summary>A box collider aligned with its object's axes; its size is scaled by the object's scale.</summary>
public sealed class BoxCollider3D : Collider3D
{
    private Vector3 size = Vector3.One;

    /// <summary>Full extents in the object's local units.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A box needs extents above 0.");
            if (size == value) return;
            size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateCentredShape(Vector3 scale)
    {
        var s = ScaledSize(scale);
        return new BoxShape(s.X, s.Y, s.Z);
    }

    internal override bool ResizeCentred(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not BoxShape box) return false;
        box.Size = ScaledSize(scale);
        return true;
    }

    private Vector3 ScaledSize(Vector3 scale) => Vector3.Max(size * scale, new Vector3(Physics3DWorld.MinExtent));
}
