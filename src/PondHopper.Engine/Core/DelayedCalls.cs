/*
 * Keeps a list of pending calls timed against the engine clock's game time, so a time scale of 0
 * holds them back. Add appends an entry, Cancel only flags entries, and Tick runs the due ones and
 * then removes the flagged ones in one pass.
 */
namespace PondHopper.Engine.Core;

/// <summary>Operations of components called by name after seconds of game time.</summary>
public sealed class DelayedCalls
{
    private struct Entry
    {
        public Component Owner;
        public string Name;
        public Action Action;
        public double Due;
        /// <summary>
        /// Zero or less means the call runs once.
        /// </summary>
        public float Interval;
        public bool Cancelled;
    }

    private readonly GameEngine engine;
    private readonly List<Entry> entries = new(16);

    internal DelayedCalls(GameEngine engine) => this.engine = engine;

    /// <summary>Number of pending calls.</summary>
    public int Count => entries.Count;

    internal void Add(Component owner, string name, Action action, float delay, float interval)
    {
        entries.Add(new Entry { Owner = owner, Name = name, Action = action, Due = engine.Clock.Now + Math.Max(0f, delay), Interval = interval });
    }

    internal void Cancel(Component owner, string? name)
    {
        // Entries are structs, so the flag must be written through a span to reach the list's own
        // copy. Removing here would shift indexes under a running Tick.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
        for (int i = 0; i < span.Length; i++)
            if (span[i].Owner == owner && (name is null || span[i].Name == name)) span[i].Cancelled = true;
    }

    internal bool IsPending(Component owner, string name)
    {
        foreach (var e in entries) if (!e.Cancelled && e.Owner == owner && e.Name == name) return true;
        return false;
    }

    internal void Clear() => entries.Clear();

    /// <summary>Frame step 5: runs every call that is due, in the order they were made.</summary>
    internal void Tick()
    {
        // The small margin lets a call run on time when summed frame times land just below its due
        // time.
        double now = engine.Clock.Now + 1e-7;
        // Calls added by an action lie past this count and wait for the next tick, even with zero
        // delay.
        int count = entries.Count;
        bool any = false;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled) { any = true; continue; }
            if (!e.Owner.IsAlive) { MarkCancelled(i); any = true; continue; }
            if (e.Due > now) continue;
            if (e.Interval > 0f)
            {
                var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
                // Steps from the old due time, so lateness doesn't accumulate. With Due 1.0,
                // Interval 0.5 and now 2.2, it runs once this tick and is next due at 1.5,
                // catching up one run per tick.
                span[i].Due += e.Interval;
            }
            else { MarkCancelled(i); any = true; }
            // The entry is updated before the action runs, so an action can schedule its own name
            // again, and one that throws isn't retried.
            try { e.Action(); }
            catch (Exception ex) { engine.ReportException(e.Owner, Hook.DelayedCall, ex); }
        }
        if (any) entries.RemoveAll(static e => e.Cancelled);
    }

    private void MarkCancelled(int index)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
        span[index].Cancelled = true;
    }
}
