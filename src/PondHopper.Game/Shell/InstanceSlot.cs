using PondHopper.Engine.Core;

namespace PondHopper.Game.Shell;

/// <summary>
/// A static instance slot that counts as empty when its component was destroyed or belongs to an engine that
/// is no longer running (so that no instance outlives its scene or its engine).
/// </summary>
internal sealed class InstanceSlot<T> where T : Component
{
    private T? value;
    private GameEngine? engine;

    public T? Value => value.Exists() && ReferenceEquals(engine, GameEngine.CurrentOrNull) ? value : null;

    public bool IsEmpty => Value is null;

    public void Set(T? component)
    {
        value = component;
        engine = GameEngine.CurrentOrNull;
    }
}
