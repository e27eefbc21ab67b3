using PondHopper.Engine.Core;

namespace PondHopper.Engine.Tweening;

/// <summary>
/// A reference to one running tween, for setting it up and controlling it. Tweens are pooled: once a
/// tween has ended (completed or killed) its handle goes stale, and every call on it does nothing,
/// even after the pooled tween was reused by another one. The setters return the handle for chaining.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly TweenState? state;
    private readonly int version;

    internal TweenHandle(TweenState state)
    {
        this.state = state;
        version = state.Version;
    }

    internal TweenState? State => Live;

    private TweenState? Live => state is not null && state.Version == version && state.Running ? state : null;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Live is not null;

    /// <summary>True while active and not paused.</summary>
    public bool IsPlaying => Live is { Paused: false };

    /// <summary>Seconds of one cycle (after <see cref="SetSpeedBased"/>, the computed duration).</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>The easing curve; the default is <see cref="Easing.Default"/>.</summary>
    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } s) s.Ease = ease;
        return this;
    }

    /// <summary>Runs on real time, so it goes on at time scale 0 (menus, pop-up screens).</summary>
    public TweenHandle SetUnscaled(bool unscaled = true)
    {
        if (Live is { } s) s.Unscaled = unscaled;
        return this;
    }

    /// <summary>
    /// Repeats the tween: <paramref name="loops"/> cycles in all, or -1 for endless. A Restart loop starts
    /// each cycle from the start value again.
    /// </summary>
    public TweenHandle SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be -1 (endless) or at least 1.");
        if (Live is { } s)
        {
            s.Loops = loops;
            s.LoopType = loopType;
        }
        return this;
    }

    /// <summary>
    /// Reads the seconds given at creation as a speed instead: units (or degrees, or value) per second.
    /// The duration becomes the distance of one cycle divided by that speed.
    /// </summary>
    public TweenHandle SetSpeedBased()
    {
        if (Live is { } s)
        {
            float speed = s.Duration;
            s.Duration = speed > 0f ? s.Magnitude / speed : 0f;
        }
        return this;
    }

    /// <summary>Ties the tween to an object, so that pausing, resuming or killing that object's tweens reaches it.</summary>
    public TweenHandle SetTarget(SceneObject? target)
    {
        if (Live is { } s) s.Target = target;
        return this;
    }

    /// <summary>Called once when the tween completes (not when it is killed, nor when its target was destroyed).</summary>
    public TweenHandle OnComplete(Action? onComplete)
    {
        if (Live is { } s) s.OnComplete = onComplete;
        return this;
    }

    /// <summary>Holds the tween where it is.</summary>
    public void Pause()
    {
        if (Live is { } s) s.Paused = true;
    }

    /// <summary>Lets a paused tween go on.</summary>
    public void Resume()
    {
        if (Live is { } s) s.Paused = false;
    }

    /// <summary>Ends the tween now; with <paramref name="complete"/> it first jumps to its end value and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } s) s.Owner.End(s, complete);
    }

    public bool Equals(TweenHandle other) => state == other.state && version == other.version;
    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(state, version);
}
