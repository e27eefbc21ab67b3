using PondHopper.Engine.Core;

namespace PondHopper.Engine.Rendering;

/// <summary>Records the points of every active trail after the frame's tweens and animators moved things.</summary>
public sealed class TrailSystem : EngineSystem
{
    private readonly List<TrailRenderer> trails = new();

    /// <summary>After tweens and animators.</summary>
    public override int Order => 900;

    internal void Add(TrailRenderer trail)
    {
        if (!trails.Contains(trail)) trails.Add(trail);
    }

    internal void Remove(TrailRenderer trail) => trails.Remove(trail);

    protected internal override void Animate(float scaledDelta, float unscaledDelta)
    {
        double now = Engine.Clock.Now;
        for (int i = 0; i < trails.Count; i++)
        {
            var t = trails[i];
            if (t.Enabled) t.Sample(now);
        }
    }

    protected internal override void SceneUnloading() => trails.Clear();
}
