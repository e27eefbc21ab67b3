/*
 * Checks calls scheduled by method name on a component: when they fire, how they are cancelled and
 * what an unknown name does. Controller records each firing, and the tests move game time on with
 * StepSeconds.
 */
using PondHopper.Engine.Core;

namespace PondHopper.Engine.Tests.Core;

public sealed class DelayedCallTests : EngineTest
{
    private sealed class Controller : Component
    {
        public readonly List<float> FiredAt = new();
        public int Ticks;

        /// <summary>
        /// Found by its name as a string, so renaming it means changing the strings in the tests
        /// too.
        /// </summary>
        private void ExecuteGameOver() => FiredAt.Add(Time.Now);

        private void Tick() => Ticks++;
    }

    private readonly Controller controller;

    public DelayedCallTests() => controller = new SceneObject("controller").AddComponent<Controller>();

    [Fact]
    public void A_delayed_call_runs_once_after_its_game_time_and_time_scale_zero_holds_it()
    {
        controller.CallLater("ExecuteGameOver", 1f);
        Host.StepSeconds(0.5f);
        Time.Scale = 0f;
        Host.StepSeconds(2f);
        Assert.Empty(controller.FiredAt);
        Assert.True(controller.IsCallPending("ExecuteGameOver"));

        Time.Scale = 1f;
        // Brings game time to 0.95 s, as the 2 s at scale zero do not count; the next 0.1 s passes
        // the mark.
        Host.StepSeconds(0.45f);
        Assert.Empty(controller.FiredAt);
        Host.StepSeconds(0.1f);
        var at = Assert.Single(controller.FiredAt);
        // The call fires in the first frame at or after 1 s, so up to one frame late, with a
        // little room for float error.
        Assert.InRange(at, 1f, 1f + 1f / 60f + 1e-4f);

        Host.StepSeconds(2f);
        Assert.Single(controller.FiredAt);
        Assert.False(controller.IsCallPending("ExecuteGameOver"));
    }

    [Fact]
    public void Cancelling_by_name_drops_every_pending_call_of_that_name_only()
    {
        controller.CallLater("ExecuteGameOver", 0.5f);
        controller.CallLater("ExecuteGameOver", 0.8f);
        controller.CallRepeating("Tick", 0.1f, 0.1f);
        Host.StepSeconds(0.25f);

        controller.CancelCall("ExecuteGameOver");
        Host.StepSeconds(1f);

        Assert.Empty(controller.FiredAt);
        // In 1.25 s, ticks at 0.1, 0.2 and so on up to 1.2 make 12; float rounding may shift one
        // across the edge.
        Assert.InRange(controller.Ticks, 11, 13);
        controller.CancelCall("Tick");
        int ticks = controller.Ticks;
        Host.StepSeconds(1f);
        Assert.Equal(ticks, controller.Ticks);
    }

    [Fact]
    public void A_call_of_a_missing_operation_is_refused_at_once()
    {
        Assert.Throws<MissingMethodException>(() => controller.CallLater("NoSuchOperation", 1f));
    }
}
