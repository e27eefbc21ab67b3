namespace PondHopper.Engine.Core;

/// <summary>
/// An entity of the scene tree: a name, a tag, an active flag, a transform and components.
/// </summary>
public sealed class SceneObject
{
    /// <summary>The tag of objects that were given none.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new(4);
    private bool activeSelf = true;
    internal bool destroyed;
    internal bool removed;

    /// <summary>Creates an object in the running engine's scene, optionally under a parent (local pose kept).</summary>
    public SceneObject(string name, SceneObject? parent = null) : this(GameEngine.Current, name, parent, rect: false) { }

    private SceneObject(GameEngine engine, string name, SceneObject? parent, bool rect)
    {
        Engine = engine;
        Name = name;
        Transform = rect ? new RectTransform(this) : new Transform(this);
        engine.Scene.Register(this);
        if (parent is not null) Transform.SetParent(parent.Transform, keepWorld: false);
    }

    /// <summary>Creates an object with a <see cref="RectTransform"/> for the UI.</summary>
    public static SceneObject CreateUI(string name, SceneObject? parent = null) => new(GameEngine.Current, name, parent, rect: true);

    internal GameEngine Engine { get; }

    /// <summary>The object's name; templates name their instances after themselves.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag, used to recognise it in contacts.</summary>
    public string Tag { get; set; } = Untagged;

    /// <summary>Position, rotation, scale and parent.</summary>
    public Transform Transform { get; }

    /// <summary>The UI rectangle of the object, or null when it has a plain transform.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active and every ancestor active.</summary>
    public bool ActiveInHierarchy => activeSelf && !destroyed && (Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// Marks an object that starts inactive but is shown within the scene's first frames (a screen that its first frame
    /// opens): a windowed run bakes its art, and its children's, while the window opens, as it does for what is active.
    /// </summary>
    public bool ShownFirst { get; set; }

    /// <summary>
    /// An object at the scene's root that stays in view while it is inactive: its last picture (its and its children's
    /// renderers and graphics, as they were left) is drawn under everything live, and nothing of it runs or takes a
    /// press. A game frozen under a window uses it; whoever set it keeps what it draws from moving (its tweens).
    /// </summary>
    public bool ShownWhileInactive { get; set; }

    /// <summary>False once destroyed (from the call of <see cref="Destroy(SceneObject)"/> on).</summary>
    public bool IsAlive => !destroyed;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>True when the tag equals the given one.</summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Adds a new component; its creation hooks run now, or when the object is first active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddExisting(component);
        return component;
    }

    /// <summary>Adds a component made by the caller (for components that take constructor arguments).</summary>
    public T Add<T>(T component) where T : Component
    {
        AddExisting(component);
        return component;
    }

    private void AddExisting(Component component)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        component.Attach(this);
        components.Add(component);
        Engine.Scene.RegisterComponent(component);
        Engine.OnComponentAdded(component);
    }

    /// <summary>First component of type T, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    /// <summary>Every component of type T on this object, appended to the list.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    /// <summary>First component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>First component of type T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Switches the object on or off; hooks run for the object and its descendants in order.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) Engine.OnHierarchyActiveChanged(this, isActive);
    }

    /// <summary>Destroys the object and its descendants at the end of the frame; they count as dead at once.</summary>
    public static void Destroy(SceneObject? sceneObject)
    {
        if (sceneObject is null || sceneObject.destroyed) return;
        sceneObject.Engine.Scene.MarkDestroyed(sceneObject);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.destroyed) return;
        component.SceneObject.Engine.Scene.MarkDestroyed(component);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>The first active object with the name, or null.</summary>
    public static SceneObject? Find(string name) => GameEngine.Current.Scene.Find(name, includeInactive: false);

    /// <summary>The first active object with the tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => GameEngine.Current.Scene.FindWithTag(tag);

    /// <summary>The first component of type T on an active object (or any object when asked), or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => GameEngine.Current.Scene.FindObjectOfType<T>(includeInactive);

    public override string ToString() => Name;
}
