/*
 * Measures how the skateboard and the runner riding it behave over repeated jumps, and how much
 * managed memory ongoing play allocates. Both tests drive the engine through SkateboardFixture,
 * the first on a still course with jumps asked for directly, the second on a moving course with
 * the bot playing. Each lets the game run in first and takes its baseline only then, so the
 * settling and the start-up work stay out of the comparison.
 */
using PondHopper.Engine.Physics2D;
using PondHopper.Game.Bots;
using PondHopper.Game.Modes.Skateboard;

namespace PondHopper.Game.Tests.Skateboard;

public sealed class LandingTests
{
    [Fact]
    public void Neither_the_board_nor_the_runner_on_it_sinks_in_on_a_landing()
    {
        using var f = new SkateboardFixture();
        f.Host.Step(30);
        var board = f.Board.GetComponent<Rigidbody2D>()!;
        var runner = f.Runner.GetComponent<Rigidbody2D>()!;
        float boardRest = board.Position.Y, runnerRest = runner.Position.Y;
        for (int jump = 0; jump < 3; jump++)
        {
            Assert.True(f.Jump.TryJump());
            float boardLowest = float.MaxValue, runnerLowest = float.MaxValue, fastest = 0f;
            for (int i = 0; i < 90; i++)
            {
                f.Host.Step();
                boardLowest = MathF.Min(boardLowest, board.Position.Y);
                // Taking the runner's height relative to the board in the same frame cancels the
                // board's own rise and fall, so only the gap between the two is judged.
                runnerLowest = MathF.Min(runnerLowest, runner.Position.Y - board.Position.Y);
                fastest = MathF.Max(fastest, -board.Velocity.Y);
            }
            // A slow descent would hardly test the landing, so the fall has to exceed 8 units a
            // second before the sink limits mean anything.
            Assert.True(fastest > 8f, $"the board came down at {fastest} units a second");
            Assert.True(boardLowest > boardRest - 0.005f, $"jump {jump}: the board sank {boardRest - boardLowest} into the ground");
            Assert.True(runnerLowest > runnerRest - boardRest - 0.005f, $"jump {jump}: the runner sank {runnerRest - boardRest - runnerLowest} into the board");
            Assert.True(f.Runner.isGrounded && f.Board.IsGrounded);
        }
    }

    [Fact]
    public void Warm_play_with_jumps_and_landings_allocates_nothing()
    {
        using var f = new SkateboardFixture(still: false);
        SkateboardBot.Attach(f.Host.Engine);
        f.Host.Step(1200);
        f.Host.Engine.Log.CaptureLimit = Math.Max(1, f.Host.Engine.Log.Captured.Count);
        int jumps = f.Jump.JumpCount;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        f.Host.Step(1800);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // Zero bytes would prove little for an idle run, so at least five jumps must fall inside
        // the measured 1800 steps.
        Assert.True(f.Jump.JumpCount >= jumps + 5, $"jumps {jumps} -> {f.Jump.JumpCount}");
        Assert.False(f.IsGameOver);
        Assert.Equal(0L, bytes);
    }
}
