using PondHopper.Engine.Physics2D;
using PondHopper.Engine.Physics3D;

namespace PondHopper.Engine.Core;

/// <summary>
/// Behaviour attached to one scene object. The engine calls the virtual hooks in the frame order;
/// all of them are empty by default. Delayed calls and animation events find a component's operations by name, so
/// the methods of every component type are kept in a build compiled ahead of time.
/// </summary>
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(
    System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicMethods |
    System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private bool enabled = true;
    internal bool created;
    internal bool firstFrameDone;
    internal bool activeCalled;
    internal bool destroyed;
    internal int creationIndex;
    private SceneObject? sceneObject;
    private Dictionary<string, Action>? namedCalls;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    /// <summary>The transform of the scene object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>False once the component or its scene object was destroyed.</summary>
    public bool IsAlive => !destroyed && sceneObject is { IsAlive: true };

    /// <summary>A disabled component gets no frame or physics ticks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            sceneObject?.Engine.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && IsAlive && SceneObject.ActiveInHierarchy;

    /// <summary>Name of the scene object.</summary>
    public string Name => SceneObject.Name;

    /// <summary>Tag of the scene object.</summary>
    public string Tag => SceneObject.Tag;

    internal void Attach(SceneObject owner) => sceneObject = owner;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnActivate() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDeactivate() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnPointerDown() { }
    protected internal virtual void OnPointerUp() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnContactBegin2D(Collider2D other) { }
    protected internal virtual void OnContactEnd2D(Collider2D other) { }
    protected internal virtual void OnCollisionBegin2D(Collider2D other) { }
    protected internal virtual void OnTriggerBegin3D(Collider3D other) { }
    protected internal virtual void OnCollisionBegin3D(Collider3D other) { }

    /// <summary>First component of type T on the same object.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>First component of type T on the object or its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a stepped routine under a name; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(string name, System.Collections.IEnumerator routine) => SceneObject.Engine.Routines.Start(this, name, routine);

    /// <summary>Starts an unnamed stepped routine.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine) => SceneObject.Engine.Routines.Start(this, string.Empty, routine);

    /// <summary>Stops every running routine of this component started under the name.</summary>
    public void StopRoutine(string name) => SceneObject.Engine.Routines.Stop(this, name);

    /// <summary>Stops one routine.</summary>
    public void StopRoutine(Routine routine) => SceneObject.Engine.Routines.Stop(routine);

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines() => SceneObject.Engine.Routines.StopAll(this);

    /// <summary>
    /// Calls this component's parameterless operation of the given name after the seconds of game time.
    /// </summary>
    public void CallLater(string operation, float seconds) => SceneObject.Engine.Calls.Add(this, operation, ResolveCall(operation), seconds, -1f);

    /// <summary>Calls the operation after the delay and then every interval seconds until cancelled.</summary>
    public void CallRepeating(string operation, float delay, float interval) => SceneObject.Engine.Calls.Add(this, operation, ResolveCall(operation), delay, interval);

    /// <summary>Cancels every pending delayed call of this component under the name.</summary>
    public void CancelCall(string operation) => SceneObject.Engine.Calls.Cancel(this, operation);

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelAllCalls() => SceneObject.Engine.Calls.Cancel(this, null);

    /// <summary>True while a delayed call of the name is pending.</summary>
    public bool IsCallPending(string operation) => SceneObject.Engine.Calls.IsPending(this, operation);

    private Action ResolveCall(string operation)
    {
        namedCalls ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        if (namedCalls.TryGetValue(operation, out var action)) return action;
        var method = GetType().GetMethod(operation,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            binder: null, types: Type.EmptyTypes, modifiers: null)
            ?? throw new MissingMethodException(GetType().Name, operation);
        action = (Action)Delegate.CreateDelegate(typeof(Action), this, method);
        namedCalls[operation] = action;
        return action;
    }

    public override string ToString() => sceneObject is null ? GetType().Name : $"{sceneObject.Name} ({GetType().Name})";
}
