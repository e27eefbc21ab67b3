namespace PondHopper;

/// <summary>The engine's own frame times of a run (milliseconds), for the report's median and p99.</summary>
public sealed class FrameStats
{
    private const int Capacity = 1 << 20;
    private readonly float[] samples = new float[Capacity];
    private int count;

    /// <summary>Records the time of the frame the engine just ran.</summary>
    public void Add(double milliseconds)
    {
        if (count < Capacity) samples[count++] = (float)milliseconds;
    }

    /// <summary>Milliseconds from the start of the process to the end of the first frame (null before it).</summary>
    public double? StartupMilliseconds { get; set; }

    /// <summary>Frames timed.</summary>
    public int Count => count;

    /// <summary>The value below which the fraction of the frames lie (0.5 = median).</summary>
    public double Percentile(double fraction)
    {
        if (count == 0) return 0;
        var sorted = samples.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        int index = (int)Math.Clamp(Math.Ceiling(fraction * count) - 1, 0, count - 1);
        return sorted[index];
    }
}
