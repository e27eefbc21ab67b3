using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics2D;
using PondHopper.Engine.Physics3D;
using PondHopper.Engine.Rendering;

namespace PondHopper.Engine.Input;

/// <summary>
/// Pointer press and release over colliders, like a mouse: when the primary touch (the first finger
/// down) begins over a 2D or 3D collider, every enabled component of the topmost such object gets
/// <c>OnPointerDown</c>; when that touch ends, the same object's components get <c>OnPointerUp</c>,
/// wherever the finger is then. A press that a UI control took presses no collider. Topmost is the lowest z (nearest the camera), then the latest created.
/// Screen points go through <see cref="Camera.Main"/>.
/// </summary>
public sealed class ColliderPointerSystem : EngineSystem
{
    /// <summary>Depth from which rays towards +z start when looking for 3D colliders.</summary>
    private const float RayStartZ = -10000f;

    private readonly List<Collider2D> hits2D = new(8);
    private InputSystem? input;
    private SceneObject? pressed;
    private int pressedTouch = -1;

    /// <summary>Right after the input poll.</summary>
    public override int Order => -900;

    /// <summary>The object that got the press of the held pointer, or null.</summary>
    public SceneObject? Pressed => pressed;

    protected internal override void BeginFrame()
    {
        input ??= Engine.GetSystem<InputSystem>();
        var touches = input.Touches;

        if (pressedTouch >= 0)
        {
            int index = IndexOf(touches, pressedTouch);
            if (index < 0 || touches[index].Phase is TouchPhase.Ended or TouchPhase.Cancelled)
            {
                var obj = pressed;
                pressed = null;
                pressedTouch = -1;
                if (obj is not null && index >= 0) Send(obj, Hook.OnPointerUp);
            }
        }

        // A press the UI took (it landed on a control) presses nothing in the world.
        if (pressedTouch < 0 && touches.Length > 0 && touches[0].Phase == TouchPhase.Began && !input.IsTaken(0))
        {
            var target = ObjectAt(touches[0].Position);
            if (target is not null)
            {
                pressed = target;
                pressedTouch = touches[0].Id;
                Send(target, Hook.OnPointerDown);
            }
        }
    }

    /// <summary>The topmost object with a 2D or 3D collider under the logical screen point, or null.</summary>
    public SceneObject? ObjectAt(Vector2 screen)
    {
        var camera = Camera.Main;
        if (camera is null) return null;
        var world = camera.ScreenToWorld(screen);
        Component? best = null;
        float bestZ = float.PositiveInfinity;

        var world2D = Engine.FindSystem<Physics2DWorld>();
        if (world2D is { ColliderCount: > 0 })
        {
            hits2D.Clear();
            world2D.OverlapPoint(new Vector2(world.X, world.Y), hits2D);
            for (int i = 0; i < hits2D.Count; i++)
            {
                var c = hits2D[i];
                float z = c.Transform.Position.Z;
                if (IsAbove(c, z, best, bestZ)) { best = c; bestZ = z; }
            }
            hits2D.Clear();
        }

        var world3D = Engine.FindSystem<Physics3DWorld>();
        if (world3D is { ColliderCount: > 0 } && world3D.Raycast(new Vector3(world.X, world.Y, RayStartZ), Vector3.UnitZ, out var hit)
            && IsAbove(hit.Collider, hit.Point.Z, best, bestZ))
            best = hit.Collider;

        return best?.SceneObject;
    }

    private static bool IsAbove(Component candidate, float z, Component? best, float bestZ) =>
        best is null || z < bestZ || (z == bestZ && candidate.creationIndex > best.creationIndex);

    private static int IndexOf(ReadOnlySpan<Touch> touches, int id)
    {
        for (int i = 0; i < touches.Length; i++) if (touches[i].Id == id) return i;
        return -1;
    }

    private void Send(SceneObject obj, Hook hook)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy) return;
        var list = obj.Components;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed || !c.created || !c.Enabled) continue;
            Engine.Call(c, hook);
        }
    }

    protected internal override void SceneUnloading()
    {
        pressed = null;
        pressedTouch = -1;
    }
}
