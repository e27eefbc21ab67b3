namespace PondHopper.Engine.Core;

/// <summary>Templates registered under resource paths ("Prefabs/Game", "Prefabs/UIScreens/Pause").</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the template at the path.</summary>
    public void Register(string path, Template template) => templates[path] = template;

    /// <summary>The template at the path, or null.</summary>
    public Template? Load(string path) => templates.TryGetValue(path, out var t) ? t : null;

    /// <summary>Removes the template at the path.</summary>
    public void Unregister(string path) => templates.Remove(path);
}
