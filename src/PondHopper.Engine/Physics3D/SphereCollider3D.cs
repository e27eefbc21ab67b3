/*
 * Builds a sphere shape or resizes an existing one in place; both paths take the radius from one
 * helper, so they agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace PondHopper.Engine.Physics3D;

/// <summary>A sphere collider; its radius is scaled by the largest of the object's scales.</summary>
public sealed class SphereCollider3D : Collider3D
{
    private float radius = 0.5f;

    /// <summary>Radius in the object's local units.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            // The negated test also rejects NaN, which fails every comparison.
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A sphere needs a radius above 0.");
            if (radius == value) return;
            radius = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateCentredShape(Vector3 scale) => new SphereShape(ScaledRadius(scale));

    /// <summary>
    /// False means the shape is no sphere and was left unchanged.
    /// </summary>
    internal override bool ResizeCentred(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not SphereShape sphere) return false;
        sphere.Radius = ScaledRadius(scale);
        return true;
    }

    /// <summary>
    /// Radius 0.5 at scale (1, 3, 2) gives 1.5; a zero scale gives MinExtent.
    /// </summary>
    private float ScaledRadius(Vector3 scale) => MathF.Max(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), Physics3DWorld.MinExtent);
}
