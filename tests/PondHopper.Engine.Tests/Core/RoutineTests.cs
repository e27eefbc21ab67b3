/*
 * Checks when routines resume, how they are stopped and what ends them. StartRoutine runs a
 * routine at once up to its first yield, so a counter stands at 1 before any frame has passed and
 * gains one with each frame. Many of the expected numbers below follow from that. Runner holds the
 * routines and their counts, with a separate key for each copy.
 */
using System.Collections;
using PondHopper.Engine.Core;

namespace PondHopper.Engine.Tests.Core;

public sealed class RoutineTests : EngineTest
{
    private sealed class Runner : Component
    {
        public readonly Dictionary<string, int> Counts = new();

        public IEnumerator CountFrames(string key)
        {
            while (true)
            {
                // Counts before yielding, so the start itself is included.
                Counts[key] = Counts.GetValueOrDefault(key) + 1;
                yield return null;
            }
        }

        public IEnumerator After(Wait wait, string key)
        {
            yield return wait;
            Counts[key] = 1;
        }
    }

    private readonly Runner runner;

    public RoutineTests() => runner = new SceneObject("runner").AddComponent<Runner>();

    [Fact]
    public void At_time_scale_zero_scaled_waits_stop_and_unscaled_waits_run()
    {
        runner.StartRoutine(runner.After(Wait.Seconds(0.5f), "scaled"));
        runner.StartRoutine(runner.After(Wait.RealSeconds(0.5f), "unscaled"));
        runner.StartRoutine("frames", runner.CountFrames("frames"));

        Time.Scale = 0f;
        Host.StepSeconds(1f);
        Assert.False(runner.Counts.ContainsKey("scaled"));
        Assert.Equal(1, runner.Counts["unscaled"]);
        // One at the start and 60 for the frames of one second; waiting a frame does not depend on
        // the time scale.
        Assert.Equal(61, runner.Counts["frames"]);

        Time.Scale = 1f;
        // The stopped second counted for nothing, so the scaled wait needs its full 0.5 s from
        // here: 0.4 s is too short and 0.1 s more completes it.
        Host.StepSeconds(0.4f);
        Assert.False(runner.Counts.ContainsKey("scaled"));
        Host.StepSeconds(0.1f);
        Assert.Equal(1, runner.Counts["scaled"]);
    }

    private sealed class StartsInTick : Component
    {
        public Runner? Target;

        protected internal override void Update()
        {
            // FrameCount is 0 during the first frame, so the routine is started once, from inside
            // an Update.
            if (Time.FrameCount == 0) Target!.StartRoutine(Target.CountFrames("inside"));
        }
    }

    [Fact]
    public void A_one_frame_wait_resumes_in_the_next_frame_whether_started_in_a_frame_or_between_frames()
    {
        new SceneObject("starter").AddComponent<StartsInTick>().Target = runner;
        runner.StartRoutine(runner.CountFrames("outside"));
        Assert.Equal(1, runner.Counts["outside"]);

        Host.Step();
        Assert.Equal(2, runner.Counts["outside"]);
        // Started within this frame, it must not resume in the same one; the routine started
        // before the frame has already moved on to 2.
        Assert.Equal(1, runner.Counts["inside"]);

        Host.Step();
        Assert.Equal(3, runner.Counts["outside"]);
        Assert.Equal(2, runner.Counts["inside"]);
    }

    [Fact]
    public void Stopping_by_name_stops_every_copy_of_that_name_and_only_of_this_component()
    {
        var other = new SceneObject("other").AddComponent<Runner>();
        runner.StartRoutine("Count", runner.CountFrames("a"));
        runner.StartRoutine("Count", runner.CountFrames("b"));
        runner.StartRoutine("Count", runner.CountFrames("c"));
        runner.StartRoutine("Keep", runner.CountFrames("keep"));
        // Same routine name on another component, to show that the stop reaches only the runner's
        // own.
        other.StartRoutine("Count", other.CountFrames("other"));
        Host.Step(2);

        runner.StopRoutine("Count");
        Host.Step(5);

        // One at the start and two frames give 3, where the stopped copies stay. The others get
        // five more frames and reach 8.
        Assert.Equal(3, runner.Counts["a"]);
        Assert.Equal(3, runner.Counts["b"]);
        Assert.Equal(3, runner.Counts["c"]);
        Assert.Equal(8, runner.Counts["keep"]);
        Assert.Equal(8, other.Counts["other"]);
    }

    [Fact]
    public void A_routine_ends_with_its_object_and_an_exception_ends_only_that_routine()
    {
        IEnumerator Throws()
        {
            // Yields first, so the exception comes up while a frame resumes the routine and not
            // inside StartRoutine.
            yield return null;
            throw new InvalidOperationException("splash");
        }
        runner.StartRoutine(Throws());
        runner.StartRoutine("frames", runner.CountFrames("frames"));
        Host.Step(3);
        Assert.Equal(1, Engine.ExceptionCount);
        Assert.Equal(4, runner.Counts["frames"]);

        SceneObject.Destroy(runner.SceneObject);
        Host.Step(3);
        Assert.Equal(4, runner.Counts["frames"]);
        // Neither the routine that threw nor those of the destroyed object may stay in the list.
        Assert.Equal(0, Engine.Routines.Count);
    }
}
