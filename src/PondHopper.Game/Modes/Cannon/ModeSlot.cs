using PondHopper.Engine.Core;

namespace PondHopper.Game.Modes.Cannon;

/// <summary>
/// The static instance slot of a mode controller: the first one created wins, and a slot whose component was
/// destroyed, or belongs to an engine that no longer runs, counts as empty.
/// </summary>
internal sealed class ModeSlot<T> where T : Component
{
    private T? value;
    private GameEngine? engine;

    public T? Value => value.Exists() && ReferenceEquals(engine, GameEngine.CurrentOrNull) ? value : null;

    /// <summary>Takes the slot for the component unless a live one holds it.</summary>
    public void Claim(T component)
    {
        if (Value is not null) return;
        value = component;
        engine = GameEngine.CurrentOrNull;
    }
}
