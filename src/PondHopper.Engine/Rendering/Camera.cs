using System.Numerics;
using PondHopper.Engine.Core;

namespace PondHopper.Engine.Rendering;

/// <summary>
/// The orthographic camera: its object's position is the centre of the view, the orthographic size is
/// half the view's height in world units, and the logical screen is 540 x 960 pixels (origin top-left).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Width of the logical screen in pixels.</summary>
    public const float ScreenWidth = 540f;

    /// <summary>Height of the logical screen in pixels.</summary>
    public const float ScreenHeight = 960f;

    private static Camera? main;

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Colour behind everything.</summary>
    public Color Background { get; set; } = Color.Hex("#BFE8F5");

    /// <summary>The first camera created in the scene that is still alive.</summary>
    public static Camera? Main => main.Exists() && main!.SceneObject.Engine == GameEngine.CurrentOrNull ? main : null;

    /// <summary>Logical pixels per world unit.</summary>
    public float PixelsPerUnit => ScreenHeight / (2f * OrthographicSize);

    /// <summary>Half the view's width in world units.</summary>
    public float HalfWidth => OrthographicSize * ScreenWidth / ScreenHeight;

    /// <summary>The part of the world in view: lower-left and upper-right corners at depth 0.</summary>
    public (Vector2 Min, Vector2 Max) ViewBounds
    {
        get
        {
            var c = Transform.Position;
            var half = new Vector2(HalfWidth, OrthographicSize);
            return (new Vector2(c.X, c.Y) - half, new Vector2(c.X, c.Y) + half);
        }
    }

    protected internal override void OnCreate()
    {
        if (Main is null) main = this;
    }

    protected internal override void OnDestroyed()
    {
        if (main == this) main = null;
    }

    /// <summary>A logical screen point (pixels, origin top-left) in world units at the camera's depth 0.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var c = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector3(c.X + (screen.X - ScreenWidth / 2f) / ppu, c.Y - (screen.Y - ScreenHeight / 2f) / ppu, 0f);
    }

    /// <summary>A world point on the logical screen (pixels, origin top-left).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var c = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector2(ScreenWidth / 2f + (world.X - c.X) * ppu, ScreenHeight / 2f - (world.Y - c.Y) * ppu);
    }
}
