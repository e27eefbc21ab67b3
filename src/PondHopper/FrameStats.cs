namespace PondHopper;

/// <summary>
/// The engine's own frame times of a run (milliseconds), for the report's median and p99. The times go into a
/// fixed histogram of bins 0.5 % wide, so that a run of any length is covered in the same small memory; a
/// percentile is exact to that width, the largest time exactly.
/// </summary>
public sealed class FrameStats
{
    private const double Smallest = 0.001;
    private const double BinRatio = 1.005;
    private const int BinCount = 4096;
    private static readonly double LogRatio = Math.Log(BinRatio);

    private readonly long[] bins = new long[BinCount];
    private long count;
    private double min = double.MaxValue;
    private double max;
    private readonly (int Frame, double Ms)[] worst = new (int, double)[WorstKept];

    /// <summary>How many of the slowest frames are kept with their numbers.</summary>
    public const int WorstKept = 8;

    /// <summary>Records the time of the frame the engine just ran (<paramref name="frame"/>: its number, for the slowest).</summary>
    public void Add(double milliseconds, int frame = -1)
    {
        if (!(milliseconds >= 0)) milliseconds = 0;
        KeepIfWorst(frame, milliseconds);
        bins[Bin(milliseconds)]++;
        count++;
        if (milliseconds < min) min = milliseconds;
        if (milliseconds > max) max = milliseconds;
    }

    /// <summary>Milliseconds from the start of the process to the end of the first frame (null before it).</summary>
    public double? StartupMilliseconds { get; set; }

    /// <summary>The slowest frames so far with their numbers, slowest first (fewer while fewer were timed).</summary>
    public IEnumerable<(int Frame, double Ms)> Worst()
    {
        for (int i = 0; i < worst.Length && i < count; i++) yield return worst[i];
    }

    private void KeepIfWorst(int frame, double milliseconds)
    {
        int filled = (int)Math.Min(count, worst.Length);
        if (filled == worst.Length && milliseconds <= worst[^1].Ms) return;
        int at = Math.Min(filled, worst.Length - 1);
        while (at > 0 && worst[at - 1].Ms < milliseconds) { worst[at] = worst[at - 1]; at--; }
        worst[at] = (frame, milliseconds);
    }

    /// <summary>Frames timed.</summary>
    public long Count => count;

    /// <summary>The value below which the fraction of the frames lie (0.5 = median, 1 = the largest).</summary>
    public double Percentile(double fraction)
    {
        if (count == 0) return 0;
        if (fraction >= 1) return max;
        long rank = Math.Clamp((long)Math.Ceiling(fraction * count), 1, count);
        long seen = 0;
        for (int i = 0; i < BinCount; i++)
        {
            seen += bins[i];
            if (seen >= rank) return Math.Clamp(Middle(i), min, max);
        }
        return max;
    }

    private static int Bin(double milliseconds)
    {
        if (milliseconds <= Smallest) return 0;
        int bin = (int)(Math.Log(milliseconds / Smallest) / LogRatio) + 1;
        return Math.Min(bin, BinCount - 1);
    }

    private static double Middle(int bin) => bin == 0 ? Smallest : Smallest * Math.Pow(BinRatio, bin - 0.5);
}
