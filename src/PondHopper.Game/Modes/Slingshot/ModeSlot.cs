using PondHopper.Engine.Core;

namespace PondHopper.Game.Modes.Slingshot;

/// <summary>
/// A static instance slot of the mode: empty when its component was destroyed or belongs to an engine that is
/// no longer running, so that no instance outlives its game instance or its engine.
/// </summary>
internal sealed class ModeSlot<T> where T : Component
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
