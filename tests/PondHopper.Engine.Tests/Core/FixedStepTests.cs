using PondHopper.Engine.Core;

namespace PondHopper.Engine.Tests.Core;

/// <summary>How many physics ticks a frame runs: the time due, up to a cap, and never a backlog after a hitch.</summary>
public sealed class FixedStepTests : EngineTest
{
    private sealed class TickCounter : Component
    {
        public int Ticks;
        protected internal override void FixedUpdate() => Ticks++;
    }

    [Fact]
    public void A_long_frame_runs_the_capped_ticks_and_the_next_normal_frame_runs_its_own_only()
    {
        var counter = new SceneObject("counter").AddComponent<TickCounter>();
        int cap = Engine.Options.MaxFixedStepsPerFrame;
        int Ticks(float frameSeconds)
        {
            int before = counter.Ticks;
            Host.FrameSeconds = frameSeconds;
            Host.Step();
            return counter.Ticks - before;
        }

        Assert.Equal(1, Ticks(Clock.FixedStep));
        // A hitch of a second is cut to the cap, and what it left undone is dropped, not played in the frames after.
        Assert.Equal(cap, Ticks(1f));
        Assert.Equal(1, Ticks(Clock.FixedStep));
        Assert.Equal(1, Ticks(Clock.FixedStep));
    }
}
