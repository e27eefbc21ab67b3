using PondHopper.Engine.Core;

namespace PondHopper.Engine.Tweening;

/// <summary>
/// Runs the tweens of the engine at frame step 6, on game time or real time. Tweens live in a pool, so
/// starting one allocates nothing once the pool has grown and advancing them never does. Game code
/// reaches it through <see cref="Tween"/>.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<TweenState> running = new(256);
    private readonly Stack<TweenState> pool = new(256);
    private bool needsCompaction;
    private bool advancing;

    /// <summary>Number of tweens that have not ended yet (paused ones included).</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++) if (running[i].Running) n++;
            return n;
        }
    }

    internal TweenHandle Create(TweenKind kind, Transform? transform, float seconds)
    {
        if (float.IsNaN(seconds) || seconds < 0f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween's duration must be 0 or more.");
        var s = pool.Count > 0 ? pool.Pop() : new TweenState(this);
        s.Reset();
        s.Running = true;
        s.Kind = kind;
        s.Transform = transform;
        s.Target = transform?.SceneObject;
        s.Duration = seconds;
        running.Add(s);
        return new TweenHandle(s);
    }

    protected internal override void Animate(float scaledDelta, float unscaledDelta)
    {
        // Tweens started by callbacks during this pass begin with the next frame.
        int count = running.Count;
        advancing = true;
        for (int i = 0; i < count; i++)
        {
            var s = running[i];
            if (!s.Running || s.Paused) continue;
            if (s.Target is { IsAlive: false } || s.Transform is { SceneObject.IsAlive: false })
            {
                End(s, complete: false);
                continue;
            }
            try { Step(s, s.Unscaled ? unscaledDelta : scaledDelta); }
            catch (Exception e)
            {
                End(s, complete: false);
                Engine.ReportException(null, Hook.Callback, e, "tween");
            }
        }
        advancing = false;
        if (needsCompaction) Compact();
    }

    private void Step(TweenState s, float dt)
    {
        if (s.Duration <= 0f)
        {
            End(s, complete: true);
            return;
        }
        s.Elapsed += dt;
        if (s.Elapsed >= s.Duration)
        {
            int cycles = (int)(s.Elapsed / s.Duration);
            if (s.Loops > 0 && s.CompletedLoops + cycles >= s.Loops)
            {
                End(s, complete: true);
                return;
            }
            // Endless loops only need the parity of the count (for yoyo), which also keeps it from overflowing.
            s.CompletedLoops = s.Loops < 0 ? (s.CompletedLoops + cycles) & 1 : s.CompletedLoops + cycles;
            s.Elapsed -= cycles * s.Duration;
        }
        float t = s.Elapsed / s.Duration;
        if (s.LoopType == LoopType.Yoyo && (s.CompletedLoops & 1) == 1) t = 1f - t;
        s.Apply(Easing.Evaluate(s.Ease, t));
    }

    /// <summary>Ends a running tween; with <paramref name="complete"/> at its end value and with its completion called.</summary>
    internal void End(TweenState s, bool complete)
    {
        if (!s.Running) return;
        var onComplete = s.OnComplete;
        bool alive = s.Target is not { IsAlive: false } && s.Transform is not { SceneObject.IsAlive: false };
        s.Running = false;
        s.Version++;
        needsCompaction = true;
        if (!complete || !alive) return;
        // An even number of yoyo cycles ends where it started.
        bool backAtStart = s.LoopType == LoopType.Yoyo && s.Loops > 0 && (s.Loops & 1) == 0;
        s.Apply(backAtStart ? 0f : 1f);
        onComplete?.Invoke();
    }

    internal int SetPaused(SceneObject target, bool includeChildren, bool paused)
    {
        int n = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (!s.Running || !Matches(s, target, includeChildren)) continue;
            s.Paused = paused;
            n++;
        }
        return n;
    }

    internal int Kill(SceneObject target, bool includeChildren, bool complete)
    {
        int n = 0;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = running[i];
            if (!s.Running || !Matches(s, target, includeChildren)) continue;
            End(s, complete);
            n++;
        }
        return n;
    }

    internal void KillRotations(Transform transform)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (s.Running && s.Kind == TweenKind.LocalRotationZ && s.Transform == transform) End(s, complete: false);
        }
    }

    internal bool IsTweening(SceneObject target, bool includeChildren)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Running && Matches(running[i], target, includeChildren)) return true;
        return false;
    }

    /// <summary>Ends every tween without completing it.</summary>
    public void KillAll()
    {
        for (int i = 0; i < running.Count; i++) End(running[i], complete: false);
        // During the frame's pass the list must keep its places; it is compacted after the pass.
        if (!advancing) Compact();
    }

    private static bool Matches(TweenState s, SceneObject target, bool includeChildren)
    {
        var t = s.Target;
        if (t is null) return false;
        if (t == target) return true;
        return includeChildren && t.Transform.IsChildOf(target.Transform);
    }

    private void Compact()
    {
        needsCompaction = false;
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            var s = running[r];
            if (s.Running) running[w++] = s;
            else
            {
                s.Reset();
                pool.Push(s);
            }
        }
        running.RemoveRange(w, running.Count - w);
    }

    protected internal override void SceneUnloading() => KillAll();

    protected internal override void Shutdown() => KillAll();
}
