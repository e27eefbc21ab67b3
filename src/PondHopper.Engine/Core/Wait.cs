namespace PondHopper.Engine.Core;

/// <summary>
/// A wait yielded by a stepped routine. Instances are pooled: the engine takes the values out as soon
/// as the routine yields it, so a wait must not be kept or yielded twice.
/// </summary>
public sealed class Wait
{
    private static readonly Stack<Wait> Pool = new();

    internal WaitKind Kind;
    internal float Seconds_;
    internal Func<bool>? Predicate;

    private Wait() { }

    /// <summary>Waits the seconds of game time (stopped while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => Rent(WaitKind.ScaledSeconds, seconds, null);

    /// <summary>Waits the seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => Rent(WaitKind.UnscaledSeconds, seconds, null);

    /// <summary>Waits until the end of this frame, after drawing.</summary>
    public static Wait EndOfFrame => Rent(WaitKind.EndOfFrame, 0f, null);

    /// <summary>Waits until the predicate answers true (checked once a frame).</summary>
    public static Wait Until(Func<bool> predicate) => Rent(WaitKind.Until, 0f, predicate ?? throw new ArgumentNullException(nameof(predicate)));

    private static Wait Rent(WaitKind kind, float seconds, Func<bool>? predicate)
    {
        Wait w;
        lock (Pool) w = Pool.Count > 0 ? Pool.Pop() : new Wait();
        w.Kind = kind;
        w.Seconds_ = seconds;
        w.Predicate = predicate;
        return w;
    }

    internal void Return()
    {
        Predicate = null;
        lock (Pool) Pool.Push(this);
    }
}
