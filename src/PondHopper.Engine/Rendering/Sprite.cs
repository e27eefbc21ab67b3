using System.Numerics;

namespace PondHopper.Engine.Rendering;

/// <summary>
/// A picture defined in code as a vector drawing, with a size in world units and a pivot; the desktop
/// backend bakes it into a texture once, headless runs keep only its size.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Vector2 size, Vector2? pivot = null)
    {
        Name = name;
        Size = size;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    /// <summary>A name for logs and tests.</summary>
    public string Name { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 Size { get; }

    /// <summary>Pivot as a fraction of the size (0,0 = bottom-left).</summary>
    public Vector2 Pivot { get; }

    public override string ToString() => Name;
}
