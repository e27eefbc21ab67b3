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

    internal override Shape CreateShape(Vector2 scale)
    {
        float r = radius * MathF.Max(scale.X, scale.Y);
        return new CircleShape(MathF.Max(r, Physics2DWorld.MinExtent), 1f) { Position = ScaledOffset(scale) };
    }
}
