namespace PondHopper.Engine.Rendering;

/// <summary>What a draw command draws.</summary>
public enum DrawCommandKind
{
    /// <summary>A baked sprite placed by its pivot, rotated and sized.</summary>
    Sprite,
    /// <summary>A band through <see cref="DrawCommand.Count"/> strip points with round caps (lines, trails).</summary>
    Strip,
    /// <summary>A plain colour rectangle.</summary>
    Rect,
    /// <summary>Part of a sprite stretched over a rectangle.</summary>
    Image,
    /// <summary>A triangle fan of polygon vertices, textured with a sprite or plain.</summary>
    Polygon,
    /// <summary>One line of text.</summary>
    Text,
    /// <summary>What follows is clipped to the rectangle (the whole screen ends clipping).</summary>
    Clip,
}
