using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace PondHopper.Engine.Physics2D;

/// <summary>A circle collider; its radius is scaled by the larger of the object's x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    /// <summary>Radius in the object's local units.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A circle needs a radius above 0.");
            if (radius == value) return;
            radius = value;
            ShapeChanged();
        }
    }

    internal override Shape CreateShape(Vector2 scale) => new CircleShape(ScaledRadius(scale), 1f) { Position = ScaledOffset(scale) };

    internal override bool Reshape(Shape shape, Vector2 scale)
    {
        if (shape is not CircleShape circle) return false;
        // Both setters recompute the mass data.
        circle.Radius = ScaledRadius(scale);
        circle.Position = ScaledOffset(scale);
        return true;
    }

    private float ScaledRadius(Vector2 scale) => MathF.Max(radius * MathF.Max(scale.X, scale.Y), Physics2DWorld.MinExtent);
}
