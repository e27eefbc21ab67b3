namespace PondHopper.Engine.Core;

/// <summary>Scene builders by name (matched without regard to case) and the pending scene change.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, (string Name, Action Build)> builders = new(StringComparer.OrdinalIgnoreCase);

    internal string? Pending { get; set; }

    /// <summary>Registers the builder of a scene.</summary>
    public void Register(string name, Action build) => builders[name] = (name, build);

    /// <summary>True when a scene of that name exists.</summary>
    public bool Contains(string name) => builders.ContainsKey(name);

    /// <summary>The registered scene names.</summary>
    public IEnumerable<string> Names => builders.Values.Select(static b => b.Name);

    internal Action? Get(string name) => builders.TryGetValue(name, out var b) ? b.Build : null;

    /// <summary>The name a scene was registered under (its case), or null.</summary>
    public string? Canonical(string name) => builders.TryGetValue(name, out var b) ? b.Name : null;
}
