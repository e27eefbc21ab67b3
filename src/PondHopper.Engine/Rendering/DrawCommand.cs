using System.Numerics;

namespace PondHopper.Engine.Rendering;

/// <summary>
/// One step of drawing a frame, in logical screen pixels (origin top-left, y down); colours have straight
/// alpha with every fade already applied. Which fields count depends on <see cref="Kind"/>.
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;

    /// <summary>Sprite, Image, Polygon (null = plain colour).</summary>
    public Sprite? Sprite;

    /// <summary>Text: the characters of the line.</summary>
    public string? Text;

    /// <summary>Sprite: where the pivot lands. Text: top-left of the line.</summary>
    public Vector2 Position;

    /// <summary>Sprite: drawn size in pixels.</summary>
    public Vector2 Size;

    /// <summary>Sprite: the pivot as a fraction of the drawn picture (0,0 = top-left), flips applied.</summary>
    public Vector2 Pivot;

    /// <summary>Sprite: degrees, clockwise on screen.</summary>
    public float Rotation;

    public bool FlipX;
    public bool FlipY;

    public Color Color;

    /// <summary>Rect, Image, Clip: the rectangle.</summary>
    public Rect Rect;

    /// <summary>Image: the part of the sprite, as fractions (y down).</summary>
    public Rect Source;

    /// <summary>Text: font height in pixels.</summary>
    public float FontSize;

    /// <summary>Strip, Polygon: first point in the draw list's buffer and the number of points.</summary>
    public int Start;
    public int Count;
}
