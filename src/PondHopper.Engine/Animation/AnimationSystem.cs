/*
 * Keeps a list of animators and advances the playing ones on each Animate call. Register and
 * Unregister flip flags on the animator, and Register appends one that is not yet listed. Entries
 * leave only in Compact, after the pass, so indexes stay valid while animators switch one another
 * on or off.
 */
using PondHopper.Engine.Core;

namespace PondHopper.Engine.Animation;

/// <summary>Advances every active, enabled animator at frame step 6, after the tweens.</summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator> animators = new(64);
    private bool needsCompaction;
    private bool advancing;

    public override int Order => 10;

    /// <summary>Number of animators that are playing (active and enabled).</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < animators.Count; i++) if (animators[i].playing) n++;
            return n;
        }
    }

    internal void Register(Animator animator)
    {
        animator.playing = true;
        // One switched off and on again before Compact is still in the list; a second entry would
        // advance it twice a frame.
        if (animator.listed) return;
        animator.listed = true;
        animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        animator.playing = false;
        needsCompaction = true;
    }

    protected internal override void Animate(float scaledDelta, float unscaledDelta)
    {
        // Animators switched on during this pass (by an event or a track) start with the next frame.
        int count = animators.Count;
        advancing = true;
        for (int i = 0; i < count; i++)
        {
            var a = animators[i];
            if (!a.playing) continue;
            try { a.Advance(a.UseUnscaledTime ? unscaledDelta : scaledDelta); }
            catch (Exception e) { Engine.ReportException(a, Hook.Callback, e, $"{a}.Animator"); }
        }
        advancing = false;
        if (needsCompaction) Compact();
    }

    private void Compact()
    {
        if (advancing) return;
        needsCompaction = false;
        int w = 0;
        for (int r = 0; r < animators.Count; r++)
        {
            var a = animators[r];
            // Playing entries slide down in order: with A, stopped B and C, w ends at 2 and one
            // slot is cut. Clearing listed lets Register add B again.
            if (a.playing) animators[w++] = a;
            else a.listed = false;
        }
        animators.RemoveRange(w, animators.Count - w);
    }

    protected internal override void Shutdown() => animators.Clear();
}
