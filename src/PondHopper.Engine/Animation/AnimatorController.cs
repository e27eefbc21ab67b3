namespace PondHopper.Engine.Animation;

/// <summary>
/// A state machine for animators, defined in code and shared by every animator that uses it: named bool
/// and trigger parameters, states with clips, and transitions (from a state, or from any state). The first
/// state added is the default one. Parameters must be declared before the controller is given to an
/// animator; states and transitions refer to parameters by name and fail at once on an unknown one.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<string> names = new();
    private readonly List<AnimatorParameterKind> kinds = new();
    private readonly List<bool> defaults = new();
    private readonly Dictionary<string, int> indexByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> states = new();
    internal readonly List<AnimatorTransition> AnyStateTransitions = new();
    private AnimatorState? defaultState;
    private bool parametersFrozen;

    public AnimatorController(string name) => Name = name;

    /// <summary>A name for logs.</summary>
    public string Name { get; }

    /// <summary>The state an animator starts in (and returns to when reactivated).</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            if (value is not null && !states.Contains(value)) throw new ArgumentException($"State '{value.Name}' is not part of controller '{Name}'.", nameof(value));
            defaultState = value;
        }
    }

    /// <summary>The states in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Number of parameters.</summary>
    public int ParameterCount => names.Count;

    /// <summary>Declares a bool parameter.</summary>
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterKind.Bool, defaultValue);

    /// <summary>Declares a trigger parameter.</summary>
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterKind.Trigger, false);

    /// <summary>Adds a state; the first one added becomes the default state.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        if (FindState(name) is not null) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(this, name, clip, speed);
        states.Add(state);
        defaultState ??= state;
        return state;
    }

    /// <summary>Adds a transition that can be taken from every state other than its destination.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorTransition(this, destination);
        AnyStateTransitions.Add(t);
        return t;
    }

    /// <summary>The state of the name, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < states.Count; i++) if (states[i].Name == name) return states[i];
        return null;
    }

    /// <summary>The kind of the parameter, or null when there is none of that name.</summary>
    public AnimatorParameterKind? KindOf(string name) => indexByName.TryGetValue(name, out int i) ? kinds[i] : null;

    /// <summary>True when the controller has a bool parameter of the name.</summary>
    public bool HasBool(string name)
    {
        int i = IndexOf(name);
        return i >= 0 && kinds[i] == AnimatorParameterKind.Bool;
    }

    internal int IndexOf(string name) => indexByName.TryGetValue(name, out int i) ? i : -1;

    internal AnimatorParameterKind KindAt(int index) => kinds[index];

    internal string NameAt(int index) => names[index];

    internal void CopyDefaults(bool[] values)
    {
        for (int i = 0; i < defaults.Count; i++) values[i] = defaults[i];
    }

    internal void FreezeParameters() => parametersFrozen = true;

    internal int Require(string name, AnimatorParameterKind kind)
    {
        int i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"Controller '{Name}' has no parameter '{name}'.", nameof(name));
        if (kinds[i] != kind) throw new ArgumentException($"Parameter '{name}' of controller '{Name}' is a {kinds[i]}, not a {kind}.", nameof(name));
        return i;
    }

    private AnimatorController AddParameter(string name, AnimatorParameterKind kind, bool defaultValue)
    {
        if (parametersFrozen) throw new InvalidOperationException($"Controller '{Name}' is in use; declare its parameters before giving it to an animator.");
        if (indexByName.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        indexByName[name] = names.Count;
        names.Add(name);
        kinds.Add(kind);
        defaults.Add(defaultValue);
        return this;
    }

    public override string ToString() => Name;
}
