using System.Numerics;
using PondHopper.Engine.Core;

namespace PondHopper.Engine.Rendering;

/// <summary>
/// Draws a straight line between two positions (world space, or the object's local space) with a width
/// and colour at each end and round caps.
/// </summary>
public sealed class LineRenderer : Component
{
    private Vector3 start;
    private Vector3 end;

    /// <summary>True: the positions are world positions; false: they are in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Width at the first position, in world units.</summary>
    public float StartWidth { get; set; } = 0.1f;

    /// <summary>Width at the second position, in world units.</summary>
    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Sets both end colours.</summary>
    public Color Color { get => StartColor; set { StartColor = value; EndColor = value; } }

    /// <summary>Sets both end widths.</summary>
    public float Width { get => StartWidth; set { StartWidth = value; EndWidth = value; } }

    /// <summary>Higher orders are drawn on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Number of positions (always 2).</summary>
    public int PositionCount => 2;

    /// <summary>Sets position 0 (start) or 1 (end).</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if (index == 0) start = position;
        else if (index == 1) end = position;
        else throw new ArgumentOutOfRangeException(nameof(index), index, "A line has positions 0 and 1.");
    }

    /// <summary>Position 0 (start) or 1 (end), as set.</summary>
    public Vector3 GetPosition(int index) => index switch
    {
        0 => start,
        1 => end,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "A line has positions 0 and 1."),
    };

    /// <summary>Position 0 or 1 in world space.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return UseWorldSpace ? p : Transform.TransformPoint(p);
    }
}
