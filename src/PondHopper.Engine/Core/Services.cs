namespace PondHopper.Engine.Core;

/// <summary>
/// Application services of one engine by interface type (renderer, audio output, URL opener ...),
/// set by the host and read by systems and game code.
/// </summary>
public sealed class Services
{
    private readonly Dictionary<Type, object> map = new();

    /// <summary>Sets (or replaces) the service of type T.</summary>
    public void Set<T>(T service) where T : class => map[typeof(T)] = service;

    /// <summary>The service of type T, or null.</summary>
    public T? Get<T>() where T : class => map.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Removes the service of type T.</summary>
    public void Remove<T>() where T : class => map.Remove(typeof(T));
}
