using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics2D;
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Modes.Cannon;

/// <summary>Fits the four screen borders to the visible width, so that balls leave the screen where the player sees them go.</summary>
public sealed class SetBorderPosition : Component
{
    /// <summary>Thickness of the top and bottom borders.</summary>
    public const float BorderThickness = 0.1f;

    /// <summary>Half the visible height in world units (the main camera's orthographic size).</summary>
    public float CameraOtrhoSize = 5f;

    /// <summary>Left border.</summary>
    public SceneObject? borderLeft;

    /// <summary>Right border.</summary>
    public SceneObject? borderRight;

    /// <summary>Top border, with a 2D box collider.</summary>
    public SceneObject? borderTop;

    /// <summary>Bottom border, with a 2D box collider.</summary>
    public SceneObject? borderBottom;

    protected override void OnCreate()
    {
        var camera = Camera.Main;
        if (camera is not null) CameraOtrhoSize = camera.OrthographicSize;
    }

    protected override void OnFirstFrame() => UpdateBorderPosition();

    /// <summary>Fits the borders to the logical screen the player sees.</summary>
    public void UpdateBorderPosition() => UpdateBorderPosition(Camera.ScreenWidth, Camera.ScreenHeight);

    /// <summary>Fits the borders to a screen of the given size in pixels.</summary>
    public void UpdateBorderPosition(float screenWidth, float screenHeight)
    {
        float width = 2f * CameraOtrhoSize * (screenWidth / screenHeight);
        if (borderLeft.Exists()) borderLeft!.Transform.Position = new Vector3(-width / 2f, 0f, 0f);
        if (borderRight.Exists()) borderRight!.Transform.Position = new Vector3(width / 2f, 0f, 0f);
        Fit(borderTop, width);
        Fit(borderBottom, width);
    }

    private static void Fit(SceneObject? border, float width)
    {
        var box = border.Exists() ? border!.GetComponent<BoxCollider2D>() : null;
        if (box is not null) box.Size = new Vector2(width, BorderThickness);
    }
}
