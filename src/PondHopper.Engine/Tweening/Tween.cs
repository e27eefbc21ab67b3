using System.Numerics;
using PondHopper.Engine.Core;

namespace PondHopper.Engine.Tweening;

/// <summary>
/// Starts and controls tweens: moves, scales and rotations of a transform over time with easing, and
/// floats driven from one value to another. Values are read when the tween is started; a tween on a
/// transform belongs to (targets) its scene object and ends quietly when that object is destroyed.
/// Unless told otherwise a tween runs on game time with the easing <see cref="Easing.Default"/> (OutQuad).
/// </summary>
public static class Tween
{
    private static TweenSystem Runner => GameEngine.Current.GetSystem<TweenSystem>();

    /// <summary>Moves the world position by the offset: it ends at start + offset.</summary>
    public static TweenHandle MoveBy(Transform transform, Vector3 offset, float seconds)
    {
        var start = transform.Position;
        return Vector(TweenKind.Position, transform, start, start + offset, seconds);
    }

    /// <summary>Moves the local position by the offset: it ends at start + offset.</summary>
    public static TweenHandle LocalMoveBy(Transform transform, Vector3 offset, float seconds)
    {
        var start = transform.LocalPosition;
        return Vector(TweenKind.LocalPosition, transform, start, start + offset, seconds);
    }

    /// <summary>Moves the world position to the given one.</summary>
    public static TweenHandle MoveTo(Transform transform, Vector3 position, float seconds) =>
        Vector(TweenKind.Position, transform, transform.Position, position, seconds);

    /// <summary>Moves the local position to the given one.</summary>
    public static TweenHandle LocalMoveTo(Transform transform, Vector3 position, float seconds) =>
        Vector(TweenKind.LocalPosition, transform, transform.LocalPosition, position, seconds);

    /// <summary>Moves one axis of the world position from its current value to the given one; the other axes are left alone.</summary>
    public static TweenHandle MoveAxis(Transform transform, Axis axis, float to, float seconds) =>
        AxisTween(TweenKind.Position, transform, axis, Get(transform.Position, axis), to, seconds);

    /// <summary>Puts one axis of the world position at the given value now and moves it back to its current value.</summary>
    public static TweenHandle MoveAxisFrom(Transform transform, Axis axis, float from, float seconds)
    {
        float current = Get(transform.Position, axis);
        transform.Position = With(transform.Position, axis, from);
        return AxisTween(TweenKind.Position, transform, axis, from, current, seconds);
    }

    /// <summary>Moves one axis of the local position from its current value to the given one.</summary>
    public static TweenHandle LocalMoveAxis(Transform transform, Axis axis, float to, float seconds) =>
        AxisTween(TweenKind.LocalPosition, transform, axis, Get(transform.LocalPosition, axis), to, seconds);

    /// <summary>Puts one axis of the local position at the given value now and moves it back to its current value.</summary>
    public static TweenHandle LocalMoveAxisFrom(Transform transform, Axis axis, float from, float seconds)
    {
        float current = Get(transform.LocalPosition, axis);
        transform.LocalPosition = With(transform.LocalPosition, axis, from);
        return AxisTween(TweenKind.LocalPosition, transform, axis, from, current, seconds);
    }

    /// <summary>Moves the local x from its current value to the given one.</summary>
    public static TweenHandle LocalMoveX(Transform transform, float to, float seconds) => LocalMoveAxis(transform, Axis.X, to, seconds);

    /// <summary>Puts the local x at the given value now and moves it back to its current value.</summary>
    public static TweenHandle LocalMoveXFrom(Transform transform, float from, float seconds) => LocalMoveAxisFrom(transform, Axis.X, from, seconds);

    /// <summary>Changes the local scale by the amount: it ends at start + amount.</summary>
    public static TweenHandle ScaleBy(Transform transform, Vector3 amount, float seconds)
    {
        var start = transform.LocalScale;
        return Vector(TweenKind.LocalScale, transform, start, start + amount, seconds);
    }

    /// <summary>Changes the local scale to the given one.</summary>
    public static TweenHandle ScaleTo(Transform transform, Vector3 scale, float seconds) =>
        Vector(TweenKind.LocalScale, transform, transform.LocalScale, scale, seconds);

    /// <summary>Turns the object about its own z axis by the degrees (positive is counter-clockwise).</summary>
    public static TweenHandle RotateBy(Transform transform, float degrees, float seconds)
    {
        var h = Runner.Create(TweenKind.LocalRotationZ, transform, seconds);
        if (h.IsActive) InitRotation(h, transform, degrees);
        return h;
    }

    /// <summary>
    /// Turns the object about its own z axis without end at the speed in degrees per second (its sign is the
    /// direction): one full turn every 360 / |speed| seconds with linear easing, each turn restarting from
    /// the start angle. A rotation already running on the transform is replaced.
    /// </summary>
    public static TweenHandle RotateForever(Transform transform, float degreesPerSecond)
    {
        if (!float.IsFinite(degreesPerSecond) || degreesPerSecond == 0f)
            throw new ArgumentOutOfRangeException(nameof(degreesPerSecond), degreesPerSecond, "An endless rotation needs a speed other than 0.");
        var system = Runner;
        system.KillRotations(transform);
        return RotateBy(transform, MathF.CopySign(360f, degreesPerSecond), 360f / MathF.Abs(degreesPerSecond))
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart);
    }

    /// <summary>Drives a value from one number to another, calling <paramref name="onValue"/> with each value (the last is exactly <paramref name="to"/>).</summary>
    public static TweenHandle Float(float from, float to, float seconds, Action<float> onValue) => Float(null, from, to, seconds, onValue);

    /// <summary>Drives a value as above, tied to a target so that it pauses, resumes and dies with it.</summary>
    public static TweenHandle Float(SceneObject? target, float from, float to, float seconds, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var h = Runner.Create(TweenKind.Float, null, seconds);
        h.SetTarget(target);
        var s = StateOf(h);
        s.StartValue = from;
        s.EndValue = to;
        s.Magnitude = MathF.Abs(to - from);
        s.OnValue = onValue;
        return h;
    }

    /// <summary>Pauses every tween of the target (and of its descendants when asked); returns how many.</summary>
    public static int Pause(SceneObject target, bool includeChildren = false) => Runner.SetPaused(target, includeChildren, true);

    /// <inheritdoc cref="Pause(SceneObject, bool)"/>
    public static int Pause(Transform target, bool includeChildren = false) => Pause(target.SceneObject, includeChildren);

    /// <summary>Resumes every tween of the target (and of its descendants when asked); returns how many.</summary>
    public static int Resume(SceneObject target, bool includeChildren = false) => Runner.SetPaused(target, includeChildren, false);

    /// <inheritdoc cref="Resume(SceneObject, bool)"/>
    public static int Resume(Transform target, bool includeChildren = false) => Resume(target.SceneObject, includeChildren);

    /// <summary>Ends every tween of the target (and of its descendants when asked), at their end values when <paramref name="complete"/>; returns how many.</summary>
    public static int Kill(SceneObject target, bool includeChildren = false, bool complete = false) => Runner.Kill(target, includeChildren, complete);

    /// <inheritdoc cref="Kill(SceneObject, bool, bool)"/>
    public static int Kill(Transform target, bool includeChildren = false, bool complete = false) => Kill(target.SceneObject, includeChildren, complete);

    /// <summary>True while the target (or, when asked, one of its descendants) has a tween that has not ended.</summary>
    public static bool IsTweening(SceneObject target, bool includeChildren = false) => Runner.IsTweening(target, includeChildren);

    /// <summary>Ends every tween without completing it.</summary>
    public static void KillAll() => Runner.KillAll();

    /// <summary>Number of tweens that have not ended yet.</summary>
    public static int RunningCount => Runner.RunningCount;

    private static TweenHandle Vector(TweenKind kind, Transform transform, Vector3 start, Vector3 end, float seconds)
    {
        var h = Runner.Create(kind, transform, seconds);
        var s = StateOf(h);
        s.StartVector = start;
        s.EndVector = end;
        s.Magnitude = Vector3.Distance(start, end);
        return h;
    }

    private static TweenHandle AxisTween(TweenKind kind, Transform transform, Axis axis, float from, float to, float seconds)
    {
        var h = Runner.Create(kind, transform, seconds);
        var s = StateOf(h);
        s.AxisIndex = (int)axis;
        s.StartValue = from;
        s.EndValue = to;
        s.Magnitude = MathF.Abs(to - from);
        return h;
    }

    private static void InitRotation(TweenHandle h, Transform transform, float degrees)
    {
        var s = StateOf(h);
        s.StartRotation = transform.LocalRotation;
        s.StartValue = 0f;
        s.EndValue = degrees;
        s.Magnitude = MathF.Abs(degrees);
    }

    private static TweenState StateOf(TweenHandle h) => h.State!;

    private static float Get(Vector3 v, Axis axis) => axis switch { Axis.X => v.X, Axis.Y => v.Y, _ => v.Z };

    private static Vector3 With(Vector3 v, Axis axis, float value)
    {
        switch (axis)
        {
            case Axis.X: v.X = value; break;
            case Axis.Y: v.Y = value; break;
            default: v.Z = value; break;
        }
        return v;
    }
}
