/*
 * Holds the flat lists of objects, root transforms and components that the lookups scan.
 * Destruction has two phases: MarkDestroyed sets the flags at once and queues the item, then
 * RemoveDestroyed runs the leaving hooks, detaches the objects and drops them from the lists.
 * Between the two, dead entries are still listed, so the lookups test the destroyed flag. Clear
 * sends the whole scene down the same path before emptying the lists.
 */
namespace PondHopper.Engine.Core;

/// <summary>
/// The objects and components of the loaded scene, in creation order, with the end-of-frame removal
/// of destroyed ones.
/// </summary>
public sealed class Scene
{
    private readonly GameEngine engine;
    private readonly List<SceneObject> objects = new(256);
    private readonly List<Transform> roots = new(64);
    private readonly List<Component> components = new(512);
    private readonly List<SceneObject> pendingObjects = new(16);
    private readonly List<Component> pendingComponents = new(16);
    /// <summary>
    /// Clear does not reset this, so creation indexes keep rising from one scene to the next.
    /// </summary>
    private int componentCounter;

    internal Scene(GameEngine engine) => this.engine = engine;

    /// <summary>Name of the loaded scene ("" before any).</summary>
    public string Name { get; internal set; } = string.Empty;

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>The root transforms in order.</summary>
    public IReadOnlyList<Transform> Roots => roots;

    internal List<Component> ComponentList => components;

    /// <summary>
    /// A new object is listed as a root first, because its constructor calls this before it sets a
    /// parent.
    /// </summary>
    internal void Register(SceneObject obj)
    {
        objects.Add(obj);
        roots.Add(obj.Transform);
    }

    internal void RegisterComponent(Component component)
    {
        component.creationIndex = componentCounter++;
        components.Add(component);
    }

    internal void AddRoot(Transform t)
    {
        // The check keeps a transform from being listed twice.
        if (!roots.Contains(t)) roots.Add(t);
    }

    internal void RemoveRoot(Transform t) => roots.Remove(t);

    internal int RootIndex(Transform t) => roots.IndexOf(t);

    /// <summary>
    /// The index counts positions after the transform is taken out: moving A to 2 in A, B, C gives
    /// B, C, A. Out-of-range values are clamped, so 10 also puts it last and -1 puts it first.
    /// </summary>
    internal void SetRootIndex(Transform t, int index)
    {
        roots.Remove(t);
        roots.Insert(Math.Clamp(index, 0, roots.Count), t);
    }

    internal void MarkDestroyed(SceneObject obj)
    {
        MarkTree(obj);
    }

    /// <summary>
    /// Queues parents before their children. Components are flagged but not queued, since
    /// RemoveDestroyed reaches them through their object.
    /// </summary>
    private void MarkTree(SceneObject obj)
    {
        // An object marked earlier is already queued; stopping here keeps its leaving hooks from
        // being run from a second entry.
        if (obj.destroyed) return;
        obj.destroyed = true;
        pendingObjects.Add(obj);
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++) list[i].destroyed = true;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) MarkTree(children[i].SceneObject);
    }

    /// <summary>
    /// Does not check for an earlier mark, so callers must filter, as SceneObject.Destroy does; a
    /// second call would queue the component twice.
    /// </summary>
    internal void MarkDestroyed(Component component)
    {
        component.destroyed = true;
        pendingComponents.Add(component);
    }

    internal bool HasPendingRemovals => pendingObjects.Count > 0 || pendingComponents.Count > 0;

    /// <summary>Runs the leaving hooks of everything destroyed this frame and drops it from the scene.</summary>
    internal void RemoveDestroyed()
    {
        // Hooks may destroy more; keep going until nothing is pending.
        while (pendingComponents.Count > 0 || pendingObjects.Count > 0)
        {
            // Single components go first and are taken off their object, so the object loop below
            // does not make them leave again. The count is read afresh each turn, which picks up
            // components that a hook destroys meanwhile.
            for (int i = 0; i < pendingComponents.Count; i++)
            {
                var c = pendingComponents[i];
                engine.LeaveComponent(c);
                c.SceneObject.RemoveComponent(c);
            }
            pendingComponents.Clear();

            // The hooks of the queued objects run before the next loop detaches them, so a hook
            // still finds its object under its parent. Objects destroyed by these hooks join the
            // end of this same loop.
            for (int i = 0; i < pendingObjects.Count; i++)
            {
                var obj = pendingObjects[i];
                var list = obj.Components;
                for (int j = 0; j < list.Count; j++) engine.LeaveComponent(list[j]);
            }
            for (int i = 0; i < pendingObjects.Count; i++)
            {
                var obj = pendingObjects[i];
                // Set only after the leaving hooks have run; the sweep of the object list goes by
                // this flag, not by destroyed.
                obj.removed = true;
                obj.Transform.DetachFromParentForRemoval();
                roots.Remove(obj.Transform);
            }
            pendingObjects.Clear();

            objects.RemoveAll(static o => o.removed);
            components.RemoveAll(static c => c.destroyed);
        }
    }

    /// <summary>Destroys every object (deactivation and destruction hooks run) for a scene change.</summary>
    internal void Clear()
    {
        // Marking the roots is enough, as MarkTree takes in their descendants. Roots destroyed
        // earlier are already queued and are skipped there.
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].Transform.Parent is null) MarkDestroyed(objects[i]);
        RemoveDestroyed();
        // Empties whatever is left, such as objects that a leaving hook created.
        objects.Clear();
        roots.Clear();
        components.Clear();
    }

    /// <summary>
    /// Scans in creation order, so the oldest match wins; names must match in case. The destroyed
    /// test matters when inactive objects are included, because ActiveInHierarchy is already false
    /// for a destroyed one.
    /// </summary>
    internal SceneObject? Find(string name, bool includeInactive)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.destroyed && o.Name == name && (includeInactive || o.ActiveInHierarchy)) return o;
        }
        return null;
    }

    /// <summary>
    /// Unlike Find, this has no option for inactive objects.
    /// </summary>
    internal SceneObject? FindWithTag(string tag)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.destroyed && o.Tag == tag && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    /// <summary>
    /// T may be an interface as well as a component class, as the match is a type test on each
    /// component.
    /// </summary>
    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T t && !c.destroyed && (includeInactive || c.SceneObject.ActiveInHierarchy)) return t;
        }
        return null;
    }

    /// <summary>Every live component of type T, in creation order.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // Matches are appended and the list is not cleared, so a caller that reuses a list must
        // empty it first.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T t && !c.destroyed && (includeInactive || c.SceneObject.ActiveInHierarchy)) results.Add(t);
        }
    }
}
