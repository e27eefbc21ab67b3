using System.Numerics;

namespace PondHopper.Engine.Core;

/// <summary>
/// An object template: a named builder that makes a fresh object tree. The builder receives the root
/// (already named after the template) and adds its components and children; the creation hooks of
/// the whole tree run once it is built, so the builder's field values are in place by then.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    /// <summary>The template's name; instances are named after it.</summary>
    public string Name { get; }

    /// <summary>Makes an instance under the parent with the builder's own local placement.</summary>
    public SceneObject Instantiate(Transform? parent = null) => Make(parent, null, null);

    /// <summary>Makes an instance at the world position and rotation, under the parent.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) => Make(parent, position, rotation);

    private SceneObject Make(Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var engine = GameEngine.Current;
        using (engine.BeginBuild())
        {
            var root = IsUI ? SceneObject.CreateUI(Name) : new SceneObject(Name);
            build(root);
            if (parent is not null) root.Transform.SetParent(parent, keepWorld: position.HasValue);
            if (position.HasValue) root.Transform.Position = position.Value;
            if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
            return root;
        }
    }

    /// <summary>True when instances get a UI rectangle as their root transform.</summary>
    public bool IsUI { get; init; }


    public override string ToString() => Name;
}
