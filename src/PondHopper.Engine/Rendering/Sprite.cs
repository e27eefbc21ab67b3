using System.Numerics;

namespace PondHopper.Engine.Rendering;

/// <summary>
/// A picture defined in code as a vector drawing, with a size in world units and a pivot; the desktop
/// backend bakes it into a texture once, headless runs keep only its size.
/// Shapes are placed in drawing units inside a box of <see cref="DrawingSize"/> (origin top-left, y down);
/// by default 100 drawing units span one world unit. As a rule of thumb one drawing unit should be about
/// one logical pixel where the sprite is shown (the backend bakes at twice that).
/// The shape methods return the sprite so drawings read as a chain; <see cref="Outline"/> and
/// <see cref="Shadow(Color, Vector2, float)"/> change the shape added last.
/// </summary>
public sealed class Sprite
{
    /// <summary>Drawing units per world unit when no drawing size is given.</summary>
    public const float DefaultUnitsPerWorldUnit = 100f;

    private readonly List<SpriteShape> shapes = new();
    private Vector2? drawingSize;

    public Sprite(string name, Vector2 size, Vector2? pivot = null)
    {
        Name = name;
        Size = size;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Id = SpriteLibrary.Register(this);
    }

    /// <summary>A name for logs and tests.</summary>
    public string Name { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 Size { get; }

    /// <summary>Pivot as a fraction of the size (0,0 = bottom-left).</summary>
    public Vector2 Pivot { get; }

    /// <summary>The box the shapes are drawn in, in drawing units.</summary>
    public Vector2 DrawingSize
    {
        get => drawingSize ?? Size * DefaultUnitsPerWorldUnit;
        init => drawingSize = value;
    }

    /// <summary>The sprite's index in the <see cref="SpriteLibrary"/>.</summary>
    public int Id { get; }

    /// <summary>Grows with every change of the drawing, so a baked copy can tell it is stale.</summary>
    public int Version { get; private set; }

    /// <summary>The shapes in drawing order.</summary>
    public IReadOnlyList<SpriteShape> Shapes => shapes;

    /// <summary>The centre of the drawing box.</summary>
    public Vector2 Centre => DrawingSize * 0.5f;

    public Sprite Circle(Vector2 centre, float radius, Paint fill) =>
        Add(new SpriteShape(ShapeKind.Circle, fill) { A = centre, Radius = radius });

    public Sprite Ellipse(Vector2 centre, Vector2 radii, Paint fill) =>
        Add(new SpriteShape(ShapeKind.Ellipse, fill) { A = centre, B = radii });

    /// <summary>A box with rounded corners (corner radius 0 gives sharp corners).</summary>
    public Sprite RoundedBox(Rect box, float cornerRadius, Paint fill) =>
        Add(new SpriteShape(ShapeKind.RoundedBox, fill) { A = box.Min, B = box.Max, Radius = MathF.Max(0, MathF.Min(cornerRadius, MathF.Min(box.Width, box.Height) * 0.5f)) });

    /// <summary>A filled polygon through the points (either winding).</summary>
    public Sprite Polygon(Paint fill, params Vector2[] points)
    {
        if (points.Length < 3) throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        return Add(new SpriteShape(ShapeKind.Polygon, fill) { Points = (Vector2[])points.Clone() });
    }

    /// <summary>A straight line with round caps.</summary>
    public Sprite Line(Vector2 from, Vector2 to, float width, Paint fill) =>
        Add(new SpriteShape(ShapeKind.Line, fill) { A = from, B = to, Width = width });

    /// <summary>A full ring: the circle of the radius, thickness wide.</summary>
    public Sprite Ring(Vector2 centre, float radius, float thickness, Paint fill) =>
        Add(new SpriteShape(ShapeKind.Ring, fill) { A = centre, Radius = radius, Width = thickness });

    /// <summary>Part of a ring with round ends; angles in degrees, 0 = up, clockwise.</summary>
    public Sprite Arc(Vector2 centre, float radius, float thickness, float startDegrees, float sweepDegrees, Paint fill) =>
        Add(new SpriteShape(ShapeKind.Arc, fill) { A = centre, Radius = radius, Width = thickness, StartAngle = startDegrees, SweepAngle = Math.Clamp(sweepDegrees, 0f, 360f) });

    /// <summary>Gives the last shape an outline of the width, centred on its edge.</summary>
    public Sprite Outline(float width, Color color)
    {
        var s = Last();
        s.OutlineWidth = MathF.Max(0, width);
        s.OutlineColor = color;
        Version++;
        return this;
    }

    /// <summary>Gives the last shape a soft shadow: a copy in the colour, moved by the offset, with a soft edge.</summary>
    public Sprite Shadow(Color color, Vector2 offset, float softness)
    {
        var s = Last();
        s.HasShadow = true;
        s.ShadowColor = color;
        s.ShadowOffset = offset;
        s.ShadowSoftness = MathF.Max(0, softness);
        Version++;
        return this;
    }

    /// <summary>The house shadow of the last shape: deep ink at 25%, 4% of its height down, softly edged.</summary>
    public Sprite Shadow()
    {
        float h = Last().Bounds.Height;
        return Shadow(new Color(0.118f, 0.227f, 0.227f, 0.25f), new Vector2(0, h * 0.04f + 1f), h * 0.06f + 2f);
    }

    private SpriteShape Last() => shapes.Count > 0 ? shapes[^1] : throw new InvalidOperationException($"Sprite '{Name}' has no shape yet.");

    private Sprite Add(SpriteShape shape)
    {
        shapes.Add(shape);
        Version++;
        return this;
    }

    public override string ToString() => Name;
}
