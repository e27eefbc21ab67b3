using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace PondHopper.Engine.Physics2D;

/// <summary>An axis-aligned (in the object's space) box collider; its size is scaled by the object's scale.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    /// <summary>Full width and height in the object's local units.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            if (!(value.X > 0f && value.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A box needs a width and a height above 0.");
            if (size == value) return;
            size = value;
            ShapeChanged();
        }
    }

    internal override Shape CreateShape(Vector2 scale)
    {
        float hx = MathF.Max(size.X * scale.X * 0.5f, Physics2DWorld.MinExtent);
        float hy = MathF.Max(size.Y * scale.Y * 0.5f, Physics2DWorld.MinExtent);
        return new PolygonShape(PolygonTools.CreateRectangle(hx, hy, ScaledOffset(scale), 0f), 1f);
    }
}
