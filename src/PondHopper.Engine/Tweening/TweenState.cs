using System.Numerics;
using PondHopper.Engine.Core;

namespace PondHopper.Engine.Tweening;

/// <summary>
/// The pooled state of one tween. Every field is set when the tween starts, so advancing it needs no
/// allocation; <see cref="Version"/> changes when it ends, which makes every handle to it stale.
/// </summary>
internal sealed class TweenState
{
    public readonly TweenSystem Owner;
    public int Version;
    public bool Running;
    public bool Paused;
    public TweenKind Kind;
    public SceneObject? Target;
    public Transform? Transform;
    /// <summary>-1 drives all three components; 0..2 only that one.</summary>
    public int AxisIndex;
    public Vector3 StartVector;
    public Vector3 EndVector;
    public Quaternion StartRotation;
    public float StartValue;
    public float EndValue;
    /// <summary>Distance covered by one cycle (units, degrees or value), for speed-based durations.</summary>
    public float Magnitude;
    public float Duration;
    public float Elapsed;
    public Ease Ease;
    public bool Unscaled;
    public int Loops;
    public int CompletedLoops;
    public LoopType LoopType;
    public Action<float>? OnValue;
    public Action? OnComplete;

    public TweenState(TweenSystem owner) => Owner = owner;

    public void Reset()
    {
        Running = false;
        Paused = false;
        Target = null;
        Transform = null;
        AxisIndex = -1;
        StartVector = EndVector = Vector3.Zero;
        StartRotation = Quaternion.Identity;
        StartValue = EndValue = Magnitude = Duration = Elapsed = 0f;
        Ease = Easing.Default;
        Unscaled = false;
        Loops = 1;
        CompletedLoops = 0;
        LoopType = LoopType.Restart;
        OnValue = null;
        OnComplete = null;
    }

    /// <summary>Writes the value at the eased progress of the current cycle.</summary>
    public void Apply(float eased)
    {
        // A tween that covers no distance (the zero move that primes an object) writes nothing, so it
        // cannot put back a position that something else changed before it ends.
        if (Magnitude == 0f && Kind != TweenKind.Float) return;
        switch (Kind)
        {
            case TweenKind.Position:
            case TweenKind.LocalPosition:
            case TweenKind.LocalScale:
                ApplyVector(eased);
                break;
            case TweenKind.LocalRotationZ:
            {
                float angle = Lerp(StartValue, EndValue, eased);
                Transform!.LocalRotation = Quaternion.Concatenate(EulerMath.AboutZ(angle), StartRotation);
                break;
            }
            case TweenKind.Float:
                OnValue?.Invoke(Lerp(StartValue, EndValue, eased));
                break;
        }
    }

    // Exact at both ends, so that a finished tween sits precisely on its end value.
    private static float Lerp(float a, float b, float t) => t == 1f ? b : a + (b - a) * t;

    private void ApplyVector(float eased)
    {
        var t = Transform!;
        Vector3 value;
        if (AxisIndex < 0) value = eased == 1f ? EndVector : StartVector + (EndVector - StartVector) * eased;
        else
        {
            value = Kind switch
            {
                TweenKind.Position => t.Position,
                TweenKind.LocalPosition => t.LocalPosition,
                _ => t.LocalScale,
            };
            float v = Lerp(StartValue, EndValue, eased);
            if (AxisIndex == 0) value.X = v;
            else if (AxisIndex == 1) value.Y = v;
            else value.Z = v;
        }
        switch (Kind)
        {
            case TweenKind.Position: t.Position = value; break;
            case TweenKind.LocalPosition: t.LocalPosition = value; break;
            default: t.LocalScale = value; break;
        }
    }
}
