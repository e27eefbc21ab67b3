namespace PondHopper.Engine.Core;

/// <summary>
/// A static instance slot ("instance" of a controller) that counts as empty when its component was destroyed or
/// belongs to an engine that is no longer running, so that no instance outlives its scene or its engine.
/// </summary>
public sealed class InstanceSlot<T> where T : Component
{
    private T? value;
    private GameEngine? engine;

    /// <summary>The held component, or null when the slot counts as empty.</summary>
    public T? Value => value.Exists() && ReferenceEquals(engine, GameEngine.CurrentOrNull) ? value : null;

    /// <summary>True when the slot counts as empty.</summary>
    public bool IsEmpty => Value is null;

    /// <summary>Fills the slot for the running engine.</summary>
    public void Set(T? component)
    {
        value = component;
        engine = GameEngine.CurrentOrNull;
    }
}
