namespace PondHopper.Engine.Animation;

/// <summary>A state of an animator controller: a clip played at a speed, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    private readonly AnimatorController controller;
    private float speed;
    internal readonly List<AnimatorTransition> Transitions = new(2);

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, float speed)
    {
        this.controller = controller;
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    /// <summary>The state's name, unique in its controller.</summary>
    public string Name { get; }

    /// <summary>The clip played in the state; a state without one holds the pose and counts as ended at once.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Factor on the playback of this state (on top of the animator's speed).</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "A state's speed must be 0 or more.");
            speed = value;
        }
    }

    /// <summary>Adds a transition from this state to the destination.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorTransition(controller, destination);
        Transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
