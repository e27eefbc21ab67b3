using System.Numerics;
using PondHopper.Engine.Core;

namespace PondHopper.Engine.Rendering;

/// <summary>
/// Leaves a fading trail behind its moving object: positions are recorded after the frame's animation
/// and drop out after <see cref="Time"/> seconds of game time. Switching <see cref="Emitting"/> off stops
/// new points; the trail left behind still fades.
/// </summary>
public sealed class TrailRenderer : Component
{
    private Vector3[] points = new Vector3[64];
    private double[] times = new double[64];
    private int head;
    private int count;

    /// <summary>Seconds a point stays.</summary>
    public float Time { get; set; } = 0.5f;

    /// <summary>Width at the object, in world units.</summary>
    public float StartWidth { get; set; } = 0.2f;

    /// <summary>Width at the oldest point.</summary>
    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the oldest point (usually the same with alpha 0).</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>A new point is recorded once the object moved this far from the last one (world units).</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    /// <summary>False: no new points are recorded.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Higher orders are drawn on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Most points kept; older ones give way.</summary>
    public int MaxPoints
    {
        get => points.Length;
        set
        {
            int n = Math.Max(2, value);
            points = new Vector3[n];
            times = new double[n];
            head = 0;
            count = 0;
        }
    }

    /// <summary>Recorded points that are still alive.</summary>
    public int PointCount => count;

    /// <summary>Forgets the trail.</summary>
    public void Clear()
    {
        head = 0;
        count = 0;
    }

    /// <summary>The recorded point at the age index (0 = newest) and when it was recorded.</summary>
    public Vector3 GetPoint(int index, out double time)
    {
        int i = (head - 1 - index + points.Length * 2) % points.Length;
        time = times[i];
        return points[i];
    }

    protected internal override void OnActivate()
    {
        Clear();
        SceneObject.Engine.GetSystem<TrailSystem>().Add(this);
    }

    protected internal override void OnDeactivate() => SceneObject.Engine.GetSystem<TrailSystem>().Remove(this);

    internal void Sample(double now)
    {
        while (count > 0)
        {
            GetPoint(count - 1, out var oldest);
            if (now - oldest <= Time) break;
            count--;
        }
        if (!Emitting) return;
        var p = Transform.Position;
        if (count > 0)
        {
            var last = GetPoint(0, out _);
            if (Vector3.DistanceSquared(last, p) < MinVertexDistance * MinVertexDistance) return;
        }
        points[head] = p;
        times[head] = now;
        head = (head + 1) % points.Length;
        if (count < points.Length) count++;
    }
}
