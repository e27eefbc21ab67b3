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
        var half = HalfExtents(scale);
        return new PolygonShape(PolygonTools.CreateRectangle(half.X, half.Y, ScaledOffset(scale), 0f), 1f);
    }

    internal override bool Reshape(Shape shape, Vector2 scale)
    {
        if (shape is not PolygonShape polygon || polygon.Vertices.Count != 4) return false;
        // The shape keeps its corners in its own (hull) order with matching edge normals. The box stays axis-aligned,
        // so every corner keeps its side of the centre and the normals stay right: only the corners move.
        var corners = polygon.Vertices;
        var oldCentre = (corners[0] + corners[1] + corners[2] + corners[3]) * 0.25f;
        var half = HalfExtents(scale);
        var centre = ScaledOffset(scale);
        for (int i = 0; i < 4; i++)
        {
            var c = corners[i];
            corners[i] = new nkast.Aether.Physics2D.Common.Vector2(
                centre.X + (c.X > oldCentre.X ? half.X : -half.X),
                centre.Y + (c.Y > oldCentre.Y ? half.Y : -half.Y));
        }
        // Setting the density recomputes the area, centroid and inertia from the moved corners.
        polygon.Density = polygon.Density;
        return true;
    }

    private Vector2 HalfExtents(Vector2 scale) => new(
        MathF.Max(size.X * scale.X * 0.5f, Physics2DWorld.MinExtent),
        MathF.Max(size.Y * scale.Y * 0.5f, Physics2DWorld.MinExtent));
}
