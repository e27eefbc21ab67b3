using PondHopper.Engine.Core;

namespace PondHopper.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: holds the current state and the values of the
/// named bool and trigger parameters, takes transitions, samples the state's clip at frame step 6 and fires
/// its events. <see cref="Speed"/> scales playback; a disabled animator holds its pose. When the animator
/// or its object is switched off, it forgets its state and parameters (unless
/// <see cref="KeepStateOnDeactivate"/>), so that switching it on plays from the default state again.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? controller;
    private bool[] values = Array.Empty<bool>();
    private readonly Dictionary<AnimationClip, ClipBinding> bindings = new();
    private AnimatorState? state;
    private ClipBinding? binding;
    private float time;
    private float previousTime;
    private bool reachedEnd;
    private int generation;
    private float speed = 1f;
    internal bool playing;
    internal bool listed;

    /// <summary>The state machine played; setting it starts over from its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            values = value is null ? Array.Empty<bool>() : new bool[value.ParameterCount];
            value?.FreezeParameters();
            bindings.Clear();
            ResetToDefaults();
        }
    }

    /// <summary>Factor on the playback speed, 0 or more (1 by default).</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "An animator's speed must be 0 or more.");
            speed = value;
        }
    }

    /// <summary>Plays on real time, so it goes on at time scale 0.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Keeps the state and parameters while switched off, instead of starting over when switched on.</summary>
    public bool KeepStateOnDeactivate { get; set; }

    /// <summary>The state being played, or null before the first frame.</summary>
    public AnimatorState? CurrentState => state;

    /// <summary>Name of the state being played, or null.</summary>
    public string? CurrentStateName => state?.Name;

    /// <summary>Seconds into the current cycle of the state's clip.</summary>
    public float StateTime => time;

    /// <summary>True once the current state's clip has played to its end (for a loop, once a cycle completed).</summary>
    public bool ClipEnded => reachedEnd;

    /// <summary>True when the current state has the name.</summary>
    public bool IsInState(string name) => state is not null && state.Name == name;

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value)
    {
        int i = Parameter(name, AnimatorParameterKind.Bool);
        if (i >= 0) values[i] = value;
    }

    /// <summary>The value of a bool parameter (false when there is none of that name).</summary>
    public bool GetBool(string name)
    {
        int i = Parameter(name, AnimatorParameterKind.Bool);
        return i >= 0 && values[i];
    }

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name)
    {
        int i = Parameter(name, AnimatorParameterKind.Trigger);
        if (i >= 0) values[i] = true;
    }

    /// <summary>Clears a trigger that no transition has taken yet.</summary>
    public void ResetTrigger(string name)
    {
        int i = Parameter(name, AnimatorParameterKind.Trigger);
        if (i >= 0) values[i] = false;
    }

    /// <summary>True while the trigger is set and not yet taken.</summary>
    public bool IsTriggerSet(string name)
    {
        int i = Parameter(name, AnimatorParameterKind.Trigger);
        return i >= 0 && values[i];
    }

    /// <summary>Jumps to the state of the name at the start of its clip.</summary>
    public void Play(string stateName)
    {
        var target = controller?.FindState(stateName);
        if (target is null)
        {
            Log.Warning($"Animator on '{SceneObject.Name}': no state '{stateName}' in controller '{controller?.Name ?? "(none)"}'.");
            return;
        }
        Enter(target);
    }

    /// <summary>Looks up the objects, renderers and operations that clips reach again (after the object tree changed).</summary>
    public void Rebind()
    {
        bindings.Clear();
        binding = state?.Clip is { } clip ? BindingOf(clip) : null;
    }

    protected internal override void OnActivate() => SceneObject.Engine.GetSystem<AnimationSystem>().Register(this);

    protected internal override void OnDeactivate()
    {
        SceneObject.Engine.GetSystem<AnimationSystem>().Unregister(this);
        if (KeepStateOnDeactivate) return;
        ResetToDefaults();
    }

    protected internal override void OnDestroyed() => bindings.Clear();

    internal void Advance(float delta)
    {
        if (controller is null) return;
        if (state is null)
        {
            if (controller.DefaultState is not { } start) return;
            Enter(start);
        }
        TakeTransition();

        var clip = state!.Clip;
        if (clip is null)
        {
            reachedEnd = true;
            return;
        }
        float length = clip.Length;
        float from = previousTime;
        float t = time + delta * speed * state.Speed;
        bool wrapped = false;
        if (t >= length)
        {
            reachedEnd = true;
            if (clip.Loop && length > 0f)
            {
                t %= length;
                wrapped = true;
            }
            else t = length;
        }
        time = t;
        previousTime = t;

        int entered = generation;
        if (!Sample(clip, t, entered)) return;
        if (wrapped)
        {
            if (!Fire(clip, from, length, entered)) return;
            Fire(clip, -1f, t, entered);
        }
        else Fire(clip, from, t, entered);
    }

    private void TakeTransition()
    {
        var any = controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            if (any[i].Destination == state || !Holds(any[i])) continue;
            Take(any[i]);
            return;
        }
        var own = state!.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (!Holds(own[i])) continue;
            Take(own[i]);
            return;
        }
    }

    private bool Holds(AnimatorTransition transition)
    {
        if (transition.AtEnd && !reachedEnd) return false;
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (values[c.Parameter] != c.Value) return false;
        }
        return true;
    }

    private void Take(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (conditions[i].IsTrigger) values[conditions[i].Parameter] = false;
        Enter(transition.Destination);
    }

    private void Enter(AnimatorState next)
    {
        state = next;
        binding = next.Clip is { } clip ? BindingOf(clip) : null;
        time = 0f;
        // Below zero so that events at time 0 fire on the first frame of the state.
        previousTime = -1f;
        reachedEnd = false;
        generation++;
    }

    private ClipBinding BindingOf(AnimationClip clip)
    {
        if (!bindings.TryGetValue(clip, out var b))
        {
            b = new ClipBinding(clip, this);
            bindings[clip] = b;
        }
        return b;
    }

    /// <summary>Writes the pose at the time; false when a track switched the animator off or changed its state.</summary>
    private bool Sample(AnimationClip clip, float t, int entered)
    {
        var tracks = clip.Tracks;
        var b = binding!;
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = b.Transforms[i];
            if (target is null || !target.SceneObject.IsAlive) continue;
            var track = tracks[i];
            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition: target.LocalPosition = track.SampleVector(t); break;
                case AnimatedProperty.LocalScale: target.LocalScale = track.SampleVector(t); break;
                case AnimatedProperty.LocalRotationZ: target.LocalRotation = EulerMath.AboutZ(track.SampleFloat(t)); break;
                case AnimatedProperty.Sprite:
                    if (b.Renderers[i] is { } sr) sr.Sprite = track.SampleSprite(t);
                    break;
                case AnimatedProperty.Color:
                    if (b.Renderers[i] is { } cr) cr.Color = track.SampleColor(t);
                    break;
                case AnimatedProperty.Active:
                    target.SceneObject.SetActive(track.SampleFlag(t));
                    if (!playing || generation != entered) return false;
                    break;
            }
        }
        return true;
    }

    /// <summary>Fires the events in (from, to]; false when one switched the animator off or changed its state.</summary>
    private bool Fire(AnimationClip clip, float from, float to, int entered)
    {
        var events = clip.Events;
        var calls = binding!.Calls;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time <= from) continue;
            if (e.Time > to) break;
            try
            {
                if (e.Action is not null) e.Action(this);
                else calls[i]?.Invoke();
            }
            catch (Exception ex)
            {
                SceneObject.Engine.ReportException(this, Hook.Callback, ex, $"animation event {e.Operation ?? "delegate"} of clip '{clip.Name}' on '{SceneObject.Name}'");
            }
            if (!playing || generation != entered || !IsAlive) return false;
        }
        return true;
    }

    private void ResetToDefaults()
    {
        controller?.CopyDefaults(values);
        state = null;
        binding = null;
        time = 0f;
        previousTime = -1f;
        reachedEnd = false;
        generation++;
    }

    private int Parameter(string name, AnimatorParameterKind kind)
    {
        if (controller is null)
        {
            Log.Warning($"Animator on '{SceneObject.Name}' has no controller; parameter '{name}' is ignored.");
            return -1;
        }
        int i = controller.IndexOf(name);
        if (i < 0 || controller.KindAt(i) != kind)
        {
            Log.Warning($"Animator on '{SceneObject.Name}': controller '{controller.Name}' has no {kind} parameter '{name}'.");
            return -1;
        }
        return i;
    }
}
