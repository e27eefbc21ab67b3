using System.Numerics;
using PondHopper.Engine.Rendering;

namespace PondHopper.Engine.Animation;

/// <summary>
/// The keyframes of one property of one object (the animator's own, or a descendant by path), sorted by
/// time. Positions, angles, scales and colours are interpolated linearly; sprites and the active flag step.
/// </summary>
internal sealed class ClipTrack
{
    public ClipTrack(string path, AnimatedProperty property, float[] times)
    {
        Path = path;
        Property = property;
        Times = times;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public float[] Times { get; }
    public Vector3[]? Vectors;
    public float[]? Floats;
    public Color[]? Colors;
    public Sprite?[]? Sprites;
    public bool[]? Flags;

    public float LastTime => Times.Length == 0 ? 0f : Times[^1];

    public Vector3 SampleVector(float time)
    {
        int i = Segment(time, out float f);
        var v = Vectors!;
        return f <= 0f ? v[i] : Vector3.Lerp(v[i], v[i + 1], f);
    }

    public float SampleFloat(float time)
    {
        int i = Segment(time, out float f);
        var v = Floats!;
        return f <= 0f ? v[i] : v[i] + (v[i + 1] - v[i]) * f;
    }

    public Color SampleColor(float time)
    {
        int i = Segment(time, out float f);
        var v = Colors!;
        return f <= 0f ? v[i] : Color.Lerp(v[i], v[i + 1], f);
    }

    public Sprite? SampleSprite(float time) => Sprites![Step(time)];

    public bool SampleFlag(float time) => Flags![Step(time)];

    /// <summary>Index of the key at or before the time (the first key before it), with the fraction towards the next.</summary>
    private int Segment(float time, out float fraction)
    {
        int i = Step(time);
        fraction = 0f;
        if (i + 1 < Times.Length && time > Times[i])
        {
            float span = Times[i + 1] - Times[i];
            fraction = span > 0f ? (time - Times[i]) / span : 1f;
        }
        return i;
    }

    private int Step(float time)
    {
        var t = Times;
        int lo = 0, hi = t.Length - 1;
        if (time <= t[0]) return 0;
        if (time >= t[hi]) return hi;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (t[mid] <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }
}
