using System.Collections;

namespace PondHopper.Game.Replay;

/// <summary>
/// The time steps of a replay's frames, kept as runs of equal steps as the file writes them: a run of a million
/// frames costs what one frame does, so the memory a replay takes follows the size of its file, not the frame count
/// it claims.
/// </summary>
public sealed class FrameSteps : IReadOnlyList<float>
{
    private readonly List<int> runStarts = new();
    private readonly List<float> runSteps = new();
    private int lastRun;

    /// <summary>Frames in all the runs.</summary>
    public int Count { get; private set; }

    /// <summary>Adds a run of frames with the step.</summary>
    public void Add(float step, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(frames, int.MaxValue - Count);
        int last = runSteps.Count - 1;
        if (last < 0 || BitConverter.SingleToInt32Bits(runSteps[last]) != BitConverter.SingleToInt32Bits(step))
        {
            runStarts.Add(Count);
            runSteps.Add(step);
        }
        Count += frames;
    }

    /// <summary>The step of a frame; frames asked in order cost no search.</summary>
    public float this[int frame]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(frame);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(frame, Count);
            if (!InRun(lastRun, frame) && !InRun(lastRun + 1, frame))
            {
                int found = runStarts.BinarySearch(frame);
                lastRun = found >= 0 ? found : ~found - 1;
            }
            else if (!InRun(lastRun, frame)) lastRun++;
            return runSteps[lastRun];
        }
    }

    private bool InRun(int run, int frame) =>
        run < runStarts.Count && runStarts[run] <= frame && (run + 1 == runStarts.Count || frame < runStarts[run + 1]);

    public IEnumerator<float> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
