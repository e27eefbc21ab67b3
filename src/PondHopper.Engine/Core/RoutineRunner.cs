/*
 * Steps iterator routines through their waits. Start runs a body at once up to its first wait,
 * SetWait records that wait on the routine, and Tick or TickEndOfFrame later tests it and calls
 * Advance again. Each routine holds a stack of iterators, so a yielded iterator runs to its end
 * before the one beneath continues. Finish only marks a routine as ended, and its list entry stays
 * until the sweep at the end of Tick, except in the owner-less StopAll, which empties the list.
 */
using System.Collections;

namespace PondHopper.Engine.Core;

/// <summary>Runs the stepped routines of one engine.</summary>
public sealed class RoutineRunner
{
    /// <summary>
    /// Slack in seconds for rounding in the summed clock: with a target of 1.0, a clock at
    /// 0.99999995 already counts as arrived.
    /// </summary>
    private const double Epsilon = 1e-7;
    private readonly GameEngine engine;
    private readonly List<Routine> routines = new(64);

    internal RoutineRunner(GameEngine engine) => this.engine = engine;

    /// <summary>Number of running routines.</summary>
    public int Count => routines.Count;

    /// <summary>
    /// The body runs to its first wait before this returns, so the result may already be finished.
    /// An inactive or dead owner gets a finished routine, not null, and a routine waiting on that
    /// one is released by the next Tick.
    /// </summary>
    internal Routine Start(Component owner, string name, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, name);
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            routine.IsRunning = false;
            engine.Log.Write(LogLevel.Warning, $"Routine '{name}' of {owner} not started: its object is inactive.");
            return routine;
        }
        routine.Stack.Add(body);
        // Listed before the first step, so a stop by name or owner made from inside the body finds
        // it.
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Component owner, string name)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsRunning && r.Owner == owner && r.Name == name) Finish(r);
        }
    }

    internal void Stop(Routine routine)
    {
        if (routine.IsRunning) Finish(routine);
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsRunning && r.Owner == owner) Finish(r);
        }
    }

    internal void StopAll()
    {
        // Finishing each routine before the clear lets holders of a Routine see IsRunning turn
        // false.
        for (int i = 0; i < routines.Count; i++) if (routines[i].IsRunning) Finish(routines[i]);
        routines.Clear();
    }

    /// <summary>Frame step 5: resumes every routine whose wait is over.</summary>
    internal void Tick()
    {
        var clock = engine.Clock;
        // Routines started during the loop land beyond this count. Start has already run their
        // first step, so they are first tested in the next Tick.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning) continue;
            // EndOfFrame falls to the default and is left to TickEndOfFrame. If a waited-on
            // routine finishes during this pass, a waiter later in the list resumes in the same
            // pass, an earlier one in the next.
            bool ready = r.Kind switch
            {
                WaitKind.Frame => clock.FrameCount > r.FrameYielded,
                WaitKind.ScaledSeconds => clock.Now + Epsilon >= r.Target,
                WaitKind.UnscaledSeconds => clock.UnscaledNow + Epsilon >= r.Target,
                WaitKind.Until => Check(r),
                WaitKind.Waitable => r.Waitable is null || r.Waitable.IsDone,
                _ => false,
            };
            if (ready) Advance(r);
        }
        // Removal waits until after the loop because it shifts the indexes.
        routines.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>Frame step 8: resumes the routines that wait for the end of the frame.</summary>
    internal void TickEndOfFrame()
    {
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsRunning && r.Kind == WaitKind.EndOfFrame) Advance(r);
        }
    }

    /// <summary>
    /// A throwing predicate finishes the routine, and the false result keeps Tick from advancing
    /// it.
    /// </summary>
    private bool Check(Routine r)
    {
        try { return r.Predicate!(); }
        catch (Exception e)
        {
            engine.ReportException(r.Owner, Hook.Routine, e);
            Finish(r);
            return false;
        }
    }

    /// <summary>
    /// Loops until a wait is set or the stack is empty. When a nested iterator ends it is popped
    /// and its caller continues in the same call, without costing a frame.
    /// </summary>
    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            if (!r.Owner.IsAlive) { Finish(r); return; }
            var top = r.Stack[^1];
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                engine.ReportException(r.Owner, Hook.Routine, e);
                Finish(r);
                return;
            }
            // The body may have stopped its own routine during MoveNext. Finish has then emptied
            // the stack, and the pop below would fail.
            if (!r.IsRunning) return;
            if (!more)
            {
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0) { Finish(r); return; }
                continue;
            }
            if (SetWait(r, top.Current)) return;
        }
    }

    /// <summary>Takes the yielded value as the routine's wait; false when a nested routine must run first.</summary>
    private bool SetWait(Routine r, object? yielded)
    {
        var clock = engine.Clock;
        r.Predicate = null;
        r.Waitable = null;
        switch (yielded)
        {
            case null:
                r.Kind = WaitKind.Frame;
                // Yielded inside frame 10 this stores 10, so the routine resumes once the count is
                // 11; between frames it stores 9, so count 10 is enough.
                r.FrameYielded = FrameOfYield();
                return true;
            case Wait w:
                r.Kind = w.Kind;
                // Computed for each Wait but read only for the two timed kinds: at 2.0 with 0.5
                // seconds the target is 2.5.
                r.Target = w.Kind == WaitKind.UnscaledSeconds ? clock.UnscaledNow + w.Seconds_ : clock.Now + w.Seconds_;
                r.Predicate = w.Predicate;
                // Comes last, once the needed fields are copied to the routine.
                w.Return();
                return true;
            // Tested before IWaitable, so an object that is both is run as a nested iterator.
            case IEnumerator nested:
                r.Stack.Add(nested);
                return false;
            case IWaitable waitable:
                r.Kind = WaitKind.Waitable;
                r.Waitable = waitable;
                return true;
            default:
                r.Kind = WaitKind.Frame;
                r.FrameYielded = FrameOfYield();
                return true;
        }
    }

    /// <summary>
    /// The frame a one-frame wait counts from. Between frames (a scene loaded at the end of a frame, set-up
    /// code) the coming frame is already the next one, so the wait must not skip it.
    /// </summary>
    private int FrameOfYield() => engine.InFrame ? engine.Clock.FrameCount : engine.Clock.FrameCount - 1;

    /// <summary>
    /// Clearing IsRunning also makes the routine's IsDone true, which releases routines waiting on
    /// it.
    /// </summary>
    private static void Finish(Routine r)
    {
        r.IsRunning = false;
        r.Predicate = null;
        r.Waitable = null;
        r.Stack.Clear();
    }
}
