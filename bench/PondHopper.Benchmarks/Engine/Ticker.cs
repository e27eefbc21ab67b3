using System.Collections;
using PondHopper.Engine.Core;

namespace PondHopper.Benchmarks.Engine;

/// <summary>A component with a frame tick and one routine that runs for ever, as a busy scene's objects have.</summary>
public sealed class Ticker : Component
{
    /// <summary>True: the routine waits game seconds; false: it waits one frame.</summary>
    public bool WaitSeconds;

    private int ticks;
    private int steps;

    protected internal override void OnFirstFrame() => StartRoutine(nameof(Run), Run());

    protected internal override void Update() => ticks++;

    private IEnumerator Run()
    {
        while (true)
        {
            steps++;
            yield return WaitSeconds ? Wait.Seconds(0.05f) : null;
        }
    }
}
