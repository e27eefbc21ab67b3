using System.Collections;

namespace PondHopper.Engine.Core;

/// <summary>A running stepped routine: an iterator resumed by the engine after each of its waits.</summary>
public sealed class Routine : IWaitable
{
    internal readonly List<IEnumerator> Stack = new(2);
    internal WaitKind Kind;
    internal double Target;
    internal int FrameYielded;
    internal Func<bool>? Predicate;
    internal IWaitable? Waitable;

    internal Routine(Component owner, string name)
    {
        Owner = owner;
        Name = name;
    }

    /// <summary>The component that started the routine.</summary>
    public Component Owner { get; }

    /// <summary>The name it was started under ("" for none).</summary>
    public string Name { get; }

    /// <summary>True until it finished or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    bool IWaitable.IsDone => !IsRunning;
}
