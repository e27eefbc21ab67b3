namespace PondHopper.Game.Tests.Support;

/// <summary>
/// The one wait on real time: frames are run, a millisecond apart, until a condition holds. Answers of work outside
/// the frame loop (web requests, the hosted board's start, the clipboard) come from other threads at real times, so a
/// test waits for what it needs by a condition, never by a number of frames.
/// </summary>
public static class RealTime
{
    /// <summary>How long a wait may take before it counts as failed.</summary>
    public const double Seconds = 10;

    /// <summary>Runs <paramref name="step"/> until the condition holds; false when it did not within the time.</summary>
    public static bool TryUntil(Action step, Func<bool> condition, double seconds = Seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            step();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Runs <paramref name="step"/> until the condition holds, failing the test (naming what it waited for) when it does not.</summary>
    public static void Until(Action step, Func<bool> condition, string waitingFor, double seconds = Seconds) =>
        Assert.True(TryUntil(step, condition, seconds), "timed out waiting for " + waitingFor);
}
