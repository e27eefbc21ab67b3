/*
 * Checks tweens from their creation through easing, looping, pausing and killing to their end. A
 * test creates scene objects, starts tweens through the static Tween, and lets time pass with
 * Host.Step, which runs that many frames of Host.FrameSeconds each. Host and Engine come from the
 * base class. At the default frame length 60 steps make one second, so step counts are chosen to
 * end well after a tween's duration or at an exact point within it.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Tweening;

namespace PondHopper.Engine.Tests.Tweening;

public class TweenTests : EngineTest
{
    public static TheoryData<Ease> AllEases()
    {
        // Built from the enum, so a newly added curve is tested without a change here.
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Relative_move_ends_at_start_plus_offset_whatever_the_easing(Ease ease)
    {
        var parent = new SceneObject("parent");
        // The parent's offset tells world from local moves: the first child starts at world (11,
        // 2, 0) and must end at (14, 1, 0), the second goes from local (1, 2, 0) to (4, 1, 0).
        parent.Transform.Position = new Vector3(10, 0, 0);
        var world = new SceneObject("world", parent);
        world.Transform.LocalPosition = new Vector3(1, 2, 0);
        var local = new SceneObject("local", parent);
        local.Transform.LocalPosition = new Vector3(1, 2, 0);

        Tween.MoveBy(world.Transform, new Vector3(3, -1, 0), 0.5f).SetEase(ease);
        Tween.LocalMoveBy(local.Transform, new Vector3(3, -1, 0), 0.5f).SetEase(ease);
        Tween.ScaleBy(local.Transform, new Vector3(-0.8f, -0.8f, 8f), 0.5f).SetEase(ease);
        // 40 frames are about 0.67 s, past the 0.5 s of the tweens.
        Host.Step(40);

        Assert.Equal(new Vector3(14, 1, 0), world.Transform.Position);
        Assert.Equal(new Vector3(4, 1, 0), local.Transform.LocalPosition);
        // The same float sum is computed for the expected value, since 1 - 0.8f is not exactly
        // 0.2f. The comparison is exact, so steps that added up rounding errors would fail.
        Assert.Equal(Vector3.One + new Vector3(-0.8f, -0.8f, 8f), local.Transform.LocalScale);
        Assert.Equal(0, Tween.RunningCount);
    }

    [Fact]
    public void Default_easing_is_out_quad()
    {
        var o = new SceneObject("o");
        Tween.LocalMoveBy(o.Transform, new Vector3(1, 0, 0), 1f);
        // Two frames of 0.25 s reach the middle of the tween, where OutQuad gives 0.75 and linear
        // would give 0.5.
        Host.FrameSeconds = 0.25f;
        Host.Step(2);
        Assert.Equal(0.75f, o.Transform.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(90f, 30f)]
    [InlineData(-150f, 30f)]
    [InlineData(50f, 0f)]
    public void Endless_rotation_turns_once_in_360_over_speed_seconds_and_restarts_from_the_start_angle(float speed, float startAngle)
    {
        var o = new SceneObject("ring");
        o.Transform.LocalEulerAngles = new Vector3(0, 0, startAngle);
        // At speed -150 a turn takes 2.4 s and a frame is 0.3 s, so each frame turns by 45 degrees
        // whatever the speed.
        float period = 360f / MathF.Abs(speed);
        Host.FrameSeconds = period / 8f;

        Tween.RotateForever(o.Transform, speed);
        Host.Step(2);
        AssertAngle(startAngle + MathF.Sign(speed) * 90f, o.Transform.LocalEulerAngles.Z);
        Host.Step(2);
        // Half a turn ends at the same angle in both directions, so the sign of the speed plays no
        // part here.
        AssertAngle(startAngle + 180f, o.Transform.LocalEulerAngles.Z);
        Host.Step(4);
        // Eight frames make the full turn; the two after it check that the next turn starts from
        // the start angle again.
        AssertAngle(startAngle, o.Transform.LocalEulerAngles.Z);
        Host.Step(2);
        AssertAngle(startAngle + MathF.Sign(speed) * 90f, o.Transform.LocalEulerAngles.Z);
        Assert.True(Tween.IsTweening(o));
    }

    [Fact]
    public void Starting_a_rotation_on_a_turning_object_leaves_only_the_new_one()
    {
        var o = new SceneObject("cannon");
        Tween.RotateForever(o.Transform, 50f);
        Host.Step(10);
        Tween.RotateForever(o.Transform, -150f);
        // Read after the second call, so the new rotation has to go on from the angle reached. One
        // frame of 0.1 s at -150 gives -15 degrees; with the old rotation still running it would
        // be -10.
        float before = o.Transform.LocalEulerAngles.Z;
        Host.FrameSeconds = 0.1f;
        Host.Step(1);
        Assert.Equal(1, Tween.RunningCount);
        AssertAngle(before - 15f, o.Transform.LocalEulerAngles.Z);
    }

    /// <summary>
    /// After 1.25 s the second pass is a quarter done: Restart stands at 0.25, Yoyo on its way back
    /// at 0.75. After 2.5 s both are halfway through the third pass, which runs forward again.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.25f, 0.25f)]
    [InlineData(LoopType.Restart, 2.5f, 0.5f)]
    [InlineData(LoopType.Yoyo, 1.25f, 0.75f)]
    [InlineData(LoopType.Yoyo, 2.5f, 0.5f)]
    public void Loops_restart_or_go_back_and_forth(LoopType type, float seconds, float expectedX)
    {
        var o = new SceneObject("o");
        Tween.LocalMoveBy(o.Transform, Vector3.UnitX, 1f).SetEase(Ease.Linear).SetLoops(-1, type);
        // 0.125 has an exact binary form, so the division below gives whole step counts (10 and
        // 20) and the cast cuts nothing off.
        Host.FrameSeconds = 0.125f;
        Host.Step((int)(seconds / 0.125f));
        Assert.Equal(expectedX, o.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Finite_yoyo_with_an_even_count_completes_at_the_start()
    {
        var o = new SceneObject("o");
        int completions = 0;
        // Two passes of 0.2 s, there and back, end at the start after 0.4 s. Completion must come
        // once for the whole tween, not once per pass.
        Tween.LocalMoveBy(o.Transform, Vector3.UnitX, 0.2f).SetLoops(2, LoopType.Yoyo).OnComplete(() => completions++);
        Host.Step(60);
        Assert.Equal(0f, o.Transform.LocalPosition.X);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Pause_and_resume_by_target_reach_children_only_when_asked()
    {
        var screen = new SceneObject("GamePlay");
        var platform = new SceneObject("platform", screen);
        var deep = new SceneObject("deep", platform);
        var other = new SceneObject("other");
        float driven = 0f;
        Tween.LocalMoveBy(screen.Transform, Vector3.UnitX, 1f).SetEase(Ease.Linear);
        Tween.LocalMoveBy(platform.Transform, Vector3.UnitX, 1f).SetEase(Ease.Linear);
        Tween.Float(deep, 0f, 1f, 1f, v => driven = v).SetEase(Ease.Linear);
        Tween.LocalMoveBy(other.Transform, Vector3.UnitX, 1f).SetEase(Ease.Linear);
        // Quarter-second frames on one-second linear tweens give positions that floats hold
        // exactly, so the checks below need no tolerance.
        Host.FrameSeconds = 0.25f;

        Assert.Equal(1, Tween.Pause(screen));
        Host.Step(1);
        Assert.Equal(0f, screen.Transform.LocalPosition.X);
        Assert.Equal(0.25f, platform.Transform.LocalPosition.X);

        // The count is 3 though the screen's tween was already paused: it covers the matching
        // tweens, not those whose state changed. The Float tween belongs to the grandchild, so the
        // search goes deeper than direct children.
        Assert.Equal(3, Tween.Pause(screen, includeChildren: true));
        Host.Step(2);
        Assert.Equal(0f, screen.Transform.LocalPosition.X);
        Assert.Equal(0.25f, platform.Transform.LocalPosition.X);
        Assert.Equal(0.25f, driven);
        // The unrelated object has moved in all three frames.
        Assert.Equal(0.75f, other.Transform.LocalPosition.X);

        // Resume takes the transform here where Pause took the object; both name the same target.
        Assert.Equal(3, Tween.Resume(screen.Transform, includeChildren: true));
        Host.Step(1);
        Assert.Equal(0.25f, screen.Transform.LocalPosition.X);
        Assert.Equal(0.5f, platform.Transform.LocalPosition.X);
        Assert.Equal(0.5f, driven);
    }

    [Fact]
    public void Unscaled_tween_runs_at_time_scale_0_and_scaled_one_waits()
    {
        var content = new SceneObject("content");
        var scaled = new SceneObject("scaled");
        bool done = false;
        // Stops scaled time, so that the tween marked SetUnscaled is the one that moves.
        Time.Scale = 0f;
        Tween.LocalMoveBy(content.Transform, new Vector3(600, 0, 0), 0.5f).SetEase(Ease.InBack).SetUnscaled().OnComplete(() => done = true);
        Tween.LocalMoveBy(scaled.Transform, new Vector3(600, 0, 0), 0.5f);
        Host.Step(60);
        Assert.True(done);
        Assert.Equal(600f, content.Transform.LocalPosition.X);
        Assert.Equal(0f, scaled.Transform.LocalPosition.X);
        // With time running again, the waiting tween goes its whole way; the stop delayed it but
        // did not end it.
        Time.Scale = 1f;
        Host.Step(60);
        Assert.Equal(600f, scaled.Transform.LocalPosition.X);
    }

    [Fact]
    public void Axis_moves_leave_the_other_axes_to_whoever_else_moves_them()
    {
        var content = new SceneObject("content");
        content.Transform.LocalPosition = new Vector3(20, 5, 0);

        // The object jumps to -600 within the call, before any frame, and then moves to the x it
        // had, 20.
        Tween.LocalMoveXFrom(content.Transform, -600f, 0.5f).SetEase(Ease.OutBack).SetUnscaled();
        Assert.Equal(new Vector3(-600, 5, 0), content.Transform.LocalPosition);
        Host.Step(3);
        // Another writer changes Y during the tween. A tween that wrote back the whole vector
        // would reset it to 5.
        content.Transform.LocalPosition = content.Transform.LocalPosition with { Y = 7 };
        Host.Step(40);
        Assert.Equal(new Vector3(20, 7, 0), content.Transform.LocalPosition);

        Tween.LocalMoveX(content.Transform, 600f, 0.5f).SetEase(Ease.InBack);
        // Two tweens on one object run side by side because each writes its own axis; the values
        // given are end positions, not offsets.
        Tween.MoveAxis(content.Transform, Axis.Y, -1f, 0.5f);
        Host.Step(40);
        Assert.Equal(new Vector3(600, -1, 0), content.Transform.LocalPosition);
    }

    [Fact]
    public void Speed_based_duration_is_distance_over_speed()
    {
        var o = new SceneObject("platform");
        // SetSpeedBased makes the last argument a speed: the offset (3, 4) is 5 long, and 5 / 2.5
        // gives 2 s.
        var move = Tween.MoveBy(o.Transform, new Vector3(3, 4, 0), 2.5f).SetSpeedBased().SetEase(Ease.Linear);
        Assert.Equal(2f, move.Duration);
        Host.FrameSeconds = 0.5f;
        Host.Step(2);
        Assert.Equal(new Vector3(1.5f, 2f, 0), o.Transform.Position);
        // The distance counts without its sign: 90 degrees at 45 per second take 2 s.
        Assert.Equal(2f, Tween.RotateBy(o.Transform, -90f, 45f).SetSpeedBased().Duration);
    }

    [Fact]
    public void Float_drives_each_value_and_ends_exactly_at_the_end_value()
    {
        var values = new List<float>();
        Tween.Float(0f, 0.35f, 0.5f, values.Add).SetUnscaled();
        Host.Step(60);
        // Half a second at 60 frames a second makes 30 calls; the other 30 frames add none.
        Assert.Equal(30, values.Count);
        Assert.Equal(0.35f, values[^1]);
        for (int i = 1; i < values.Count; i++) Assert.True(values[i] >= values[i - 1]);
    }

    [Fact]
    public void Tween_of_a_destroyed_object_ends_quietly_without_its_completion()
    {
        var o = new SceneObject("o");
        bool completed = false;
        Tween.MoveBy(o.Transform, Vector3.UnitX, 1f).OnComplete(() => completed = true);
        // Tied to the object as its owner, not through a transform, and it must end with the
        // object all the same.
        Tween.Float(o, 0f, 1f, 1f, _ => { });
        Host.Step(5);
        SceneObject.Destroy(o);
        Host.Step(120);
        Assert.False(completed);
        Assert.Equal(0, Tween.RunningCount);
        Assert.Equal(0, Engine.ExceptionCount);
    }

    [Fact]
    public void Kill_by_target_ends_without_completion_unless_asked_to_complete()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        int completions = 0;
        Tween.LocalMoveBy(a.Transform, Vector3.UnitX, 1f).OnComplete(() => completions++);
        Tween.LocalMoveBy(b.Transform, Vector3.UnitX, 1f).OnComplete(() => completions++);
        Host.Step(10);

        Assert.Equal(1, Tween.Kill(a));
        // With complete set, the tween jumps to its end and runs its completion; the plain Kill
        // above leaves the object where it stood.
        Assert.Equal(1, Tween.Kill(b.Transform, complete: true));
        Host.Step(120);
        Assert.Equal(1, completions);
        Assert.True(a.Transform.LocalPosition.X is > 0f and < 1f);
        Assert.Equal(1f, b.Transform.LocalPosition.X);
        Assert.False(Tween.IsTweening(a));
    }

    [Fact]
    public void Stale_handle_does_not_reach_the_tween_that_reused_its_place()
    {
        var o = new SceneObject("o");
        var first = Tween.LocalMoveBy(o.Transform, Vector3.UnitX, 0.1f);
        // The first tween lasts about 6 frames, so it is over and its place is free for the next
        // one.
        Host.Step(20);
        Assert.False(first.IsActive);

        var second = Tween.LocalMoveBy(o.Transform, Vector3.UnitY, 1f);
        // Calls on a handle whose tween has ended must do nothing. If one of them reached the
        // second tween, that tween would be stopped or changed.
        first.Kill();
        first.Pause();
        first.SetEase(Ease.Linear);
        Assert.True(second.IsPlaying);
        Assert.NotEqual(first, second);
        Host.Step(120);
        Assert.Equal(new Vector3(1, 1, 0), o.Transform.LocalPosition);
    }

    [Fact]
    public void Zero_move_over_zero_seconds_completes_on_the_next_frame_and_moves_nothing()
    {
        var o = new SceneObject("screen");
        o.Transform.LocalPosition = new Vector3(2, 3, 0);
        bool done = false;
        Tween.MoveBy(o.Transform, Vector3.Zero, 0f).OnComplete(() => done = true);
        // The screen is placed after it was primed; the priming must not put it back.
        o.Transform.LocalPosition = new Vector3(0, 0, 0);
        // One frame is enough for a tween without duration. A tween that wrote back the position
        // it was started from would put the object at (2, 3, 0).
        Host.Step(1);
        Assert.True(done);
        Assert.Equal(Vector3.Zero, o.Transform.LocalPosition);
    }

    [Fact]
    public void Throwing_callback_is_reported_and_ends_only_its_own_tween()
    {
        var o = new SceneObject("o");
        Tween.Float(0f, 1f, 1f, _ => throw new InvalidOperationException("boom"));
        Tween.LocalMoveBy(o.Transform, Vector3.UnitX, 0.5f);
        Host.Step(60);
        // One exception in 60 frames shows that the tween ended at its first throw instead of
        // throwing again in each frame.
        Assert.Equal(1, Engine.ExceptionCount);
        Assert.Equal(1f, o.Transform.LocalPosition.X);
    }

    [Fact]
    public void Completion_may_start_the_next_tween_of_the_same_object()
    {
        var o = new SceneObject("o");
        Tween.LocalMoveBy(o.Transform, Vector3.UnitX, 0.25f)
            .OnComplete(() => Tween.LocalMoveBy(o.Transform, Vector3.UnitY, 0.25f));
        Host.Step(60);
        Assert.Equal(new Vector3(1, 1, 0), o.Transform.LocalPosition);
    }

    [Fact]
    public void Loading_a_scene_ends_every_tween()
    {
        Engine.Scenes.Register("Next", () => { });
        var o = new SceneObject("o");
        Tween.RotateForever(o.Transform, 90f);
        Tween.Float(0f, 1f, 5f, _ => { });
        Engine.LoadScene("Next");
        // No frame runs in between, so the tweens, with or without a target, must have ended by
        // the time LoadScene returns.
        Assert.Equal(0, Tween.RunningCount);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var system = Engine.GetSystem<TweenSystem>();
        // One delegate is shared by all the Float tweens.
        Action<float> sink = _ => { };
        for (int i = 0; i < 50; i++)
        {
            var o = new SceneObject("o" + i);
            Tween.MoveBy(o.Transform, Vector3.One, 1f).SetLoops(-1, LoopType.Yoyo);
            Tween.ScaleBy(o.Transform, Vector3.One, 0.7f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutElastic);
            Tween.RotateForever(o.Transform, 90f + i);
            Tween.Float(o, 0f, 1f, 0.3f, sink).SetLoops(-1).SetUnscaled();
        }
        // Ten frames before measuring let one-time allocations happen first. Animate is called
        // directly to keep the rest of the engine's frame out of the count, and on this thread,
        // since the counter is per thread.
        for (int i = 0; i < 10; i++) system.Animate(1f / 60f, 1f / 60f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // 600 frames are ten seconds, so each looping tween passes its loop end many times within
        // the measurement.
        for (int i = 0; i < 600; i++) system.Animate(1f / 60f, 1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 50 objects with 4 tweens each: none has ended, so the measured frames carried the full
        // load.
        Assert.Equal(200, system.RunningCount);
    }

    private static void AssertAngle(float expected, float actual)
    {
        // Angles are compared around the circle: 359.99 and 0.01 differ by 359.98 one way but by
        // 0.02 the other, and the shorter way counts.
        float diff = MathF.Abs(EulerMath.Wrap(expected) - EulerMath.Wrap(actual));
        Assert.True(MathF.Min(diff, 360f - diff) < 0.05f, $"expected {EulerMath.Wrap(expected)}°, got {actual}°");
    }
}
