/*
 * Plays headless frog games step by step and compares the camera's local position with
 * startPosition, its place at rest. A shake starts either from a death in a run or by enabling the
 * component directly, and its Enabled flag turning false marks the end. Positions at rest are
 * compared exactly, so even a tiny leftover offset fails.
 */
using System.Numerics;
using PondHopper.Engine.Core;

namespace PondHopper.Game.Tests.Frog;

/// <summary>The camera shake of a run's end.</summary>
public sealed class CameraShakeTests
{
    [Fact]
    public void The_camera_shakes_returns_exactly_to_rest_and_shakes_again_at_the_next_game_over()
    {
        using var game = new FrogGame();
        var shake = game.Controller.cameraShake!;
        var rest = shake.startPosition;
        Assert.False(shake.Enabled);
        // The same shake object serves both rounds. The second catches state spent by the first,
        // such as a duration that was counted down and not set again.
        for (int run = 0; run < 2; run++)
        {
            game.StartRun();
            game.Die();
            Assert.True(shake.Enabled);
            Assert.NotEqual(rest, shake.Transform.LocalPosition);
            Assert.True(game.Host.StepUntil(() => !shake.Enabled, 60 * 5), "the shake never ended");
            Assert.Equal(rest, shake.Transform.LocalPosition);
            game.Controller.RestartGame();
            game.Host.StepSeconds(0.5f);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(1337)]
    public void The_shake_wanders_but_never_past_the_margins_drawn_beyond_the_view(int seed)
    {
        using var game = new FrogGame(seed: seed);
        var shake = game.Controller.cameraShake!;
        var rest = shake.startPosition;
        // A shake ten times as long as a game over's: a free random walk would leave the margins far behind.
        shake.shakeDuration = 5f;
        shake.Enabled = true;
        float farthest = 0f;
        for (int frame = 0; frame < 300; frame++)
        {
            game.Step();
            var at = shake.Transform.LocalPosition;
            farthest = MathF.Max(farthest, new Vector2(at.X - rest.X, at.Y - rest.Y).Length());
        }
        // The lower bound makes a camera that hardly moves fail; the upper one allows 1e-5 for
        // float rounding at the limit.
        Assert.InRange(farthest, shake.shakeAmount, shake.maxWander + 1e-5f);
        Assert.True(game.Host.StepUntil(() => !shake.Enabled, 60 * 5));
        Assert.Equal(rest, shake.Transform.LocalPosition);
    }

    [Fact]
    public void The_shake_freezes_while_the_time_scale_is_zero()
    {
        using var game = new FrogGame();
        game.StartRun();
        game.Die();
        var shake = game.Controller.cameraShake!;
        Time.Scale = 0f;
        var frozen = shake.Transform.LocalPosition;
        // The remaining duration must stand still as well, or the shake would run out during a
        // pause.
        float left = shake.shakeDuration;
        game.Step(30);
        Assert.Equal(frozen, shake.Transform.LocalPosition);
        Assert.Equal(left, shake.shakeDuration);
        Time.Scale = 1f;
        game.Step();
        Assert.NotEqual(frozen, shake.Transform.LocalPosition);
    }
}
