using System.Numerics;
using PondHopper.Engine.Core;

namespace PondHopper.Game.Modes.Slingshot;

/// <summary>
/// The pouch of the slingshot: presses over its collider start the pull and then fire; it releases by itself
/// at the release limit; the main camera follows it during the pull.
/// </summary>
public sealed class DragHandle : Component
{
    /// <summary>The height at or below which the pull releases by itself.</summary>
    public const float ReleaseLimitY = -5f;

    /// <summary>Rest position (x, y), recorded before the first frame.</summary>
    public Vector2 _defaulPos;

    /// <summary>Camera position minus handle position at the start.</summary>
    public Vector3 offset;

    /// <summary>An object that follows the handle.</summary>
    public SceneObject? cam;

    /// <summary>The start prompt.</summary>
    public SceneObject? textStart;

    /// <summary>Raised on every release.</summary>
    public event OnDragHandleReleaseDelegate? OnDragHandleReleaseEvent;

    protected override void OnFirstFrame()
    {
        var p = Transform.Position;
        _defaulPos = new Vector2(p.X, p.Y);
        var camera = CameraController.instance;
        if (camera is not null) offset = camera.mainCamOrigPos - p;
    }

    protected override void Update()
    {
        var p = Transform.Position;
        if (cam is not null) cam.Transform.Position = p;
        if (p.Y <= ReleaseLimitY) OnReleaseLimit();
        var camera = CameraController.instance;
        if (camera is not null) camera.Transform.Position = Transform.Position + offset;
    }

    /// <summary>Releases the shot if the pull is on.</summary>
    public void OnReleaseLimit()
    {
        var slingshot = SlingShot.Instance;
        if (slingshot is null || !slingshot.isDrag) return;
        slingshot.isDrag = false;
        ModeShell.StopWalk();
        OnDragHandleReleaseEvent?.Invoke();
        Transform.Position = new Vector3(_defaulPos.X, _defaulPos.Y, 0f);
    }

    protected override void OnPointerDown() => Press();

    /// <summary>A press on the pouch: the first starts the pull, every later one during a pull lets the shot go.</summary>
    public void Press()
    {
        var slingshot = SlingShot.Instance;
        if (slingshot is null) return;
        if (slingshot.isDrag && slingshot.isStart) OnReleaseLimit();
        if (!slingshot.isStart)
        {
            textStart?.SetActive(false);
            slingshot.isStart = true;
            ModeShell.PlayWalk();
        }
    }
}
