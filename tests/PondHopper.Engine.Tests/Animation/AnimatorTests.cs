/*
 * Checks how animators play clips, move between states, fire events and treat time. Most tests
 * build an AnimatorController from in-memory clips, attach it with Make to a fresh object that
 * carries a Probe, advance frames through Host and then compare the pose, the state name or the
 * event counts. Probe gives clip events named by string something to call. Frames last 1/60 s
 * unless a test sets Host.FrameSeconds, and expected values follow from frames times that length.
 * The allocation test instead calls AnimationSystem directly, to measure animation work alone.
 */
using System.Numerics;
using PondHopper.Engine.Animation;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;

namespace PondHopper.Engine.Tests.Animation;

public class AnimatorTests : EngineTest
{
    /// <summary>Stands for game components whose operations clips call by name.</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// Raised by Restart, which is private and called only by clip events, so a count above
        /// zero also shows that events reach private methods by name.
        /// </summary>
        public int Restarts;
        public int Hides;

        private void Restart() => Restarts++;

        /// <summary>
        /// Counts first, then switches off the object that also holds the animator, so the clip's
        /// own event ends its playback.
        /// </summary>
        public void Deactivate()
        {
            Hides++;
            SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Attaches the probe before the animator and sets the controller last. From then on the
    /// controller refuses new parameters, so declare them before calling this. The name only labels
    /// the object.
    /// </summary>
    private (SceneObject obj, Animator animator, Probe probe) Make(AnimatorController controller, string name = "fly")
    {
        var obj = new SceneObject(name);
        var probe = obj.AddComponent<Probe>();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return (obj, animator, probe);
    }

    /// <summary>
    /// The last event lies exactly on the clip's end at 0.5 s, where playback stops, so it could
    /// easily be missed or repeated. Running 120 frames, 2 s or four clip lengths, shows that each
    /// event fires once and that the final scale of zero is held.
    /// </summary>
    [Fact]
    public void Event_at_the_end_of_a_non_looping_clip_fires_once()
    {
        int halfway = 0;
        var death = new AnimationClip("FlyDeath")
            .ScaleKeys((0f, Vector3.One), (0.5f, Vector3.Zero))
            .Event(0.25f, _ => halfway++)
            .Event(0.5f, "Restart");
        var controller = new AnimatorController("Fly");
        controller.AddState("Death", death);
        var (obj, _, probe) = Make(controller);

        Host.Step(120);

        Assert.Equal(1, probe.Restarts);
        Assert.Equal(1, halfway);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
    }

    /// <summary>
    /// A pooled effect must restart rather than resume when its object is activated again. The clip
    /// ends after 0.4 s, 24 frames, so 60 frames are ample for each run.
    /// </summary>
    [Fact]
    public void Effect_that_hides_itself_at_its_end_plays_again_when_shown_again()
    {
        var smoke = new AnimationClip("Smoke")
            .ScaleKeys((0f, new Vector3(0.2f)), (0.4f, new Vector3(1.5f)))
            .Event(0.4f, "Deactivate");
        var controller = new AnimatorController("Smoke");
        controller.AddState("Puff", smoke);
        var (obj, _, probe) = Make(controller, "smoke");

        Host.Step(60);
        Assert.Equal(1, probe.Hides);
        Assert.False(obj.ActiveSelf);

        obj.SetActive(true);
        Host.Step(1);
        // One frame into a fresh run the scale is about 0.2 + 1.3 x (1/60) / 0.4 = 0.25. Had the
        // clip resumed from its end, it would still be 1.5.
        Assert.True(obj.Transform.LocalScale.X < 0.3f);
        Host.Step(60);
        Assert.Equal(2, probe.Hides);
    }

    /// <summary>
    /// A trigger is a flag, not a counter, and the transition that uses it clears it. Both Idle and
    /// Jump leave on isJump, so a trigger that survived the first transition would carry the
    /// animator on to JumpAgain.
    /// </summary>
    [Fact]
    public void Trigger_fires_one_transition_and_is_used_up()
    {
        var controller = new AnimatorController("Character").AddTrigger("isJump").AddTrigger("isDead");
        var idle = controller.AddState("Idle", new AnimationClip("Idle", loop: true, length: 1f));
        var jump = controller.AddState("Jump", new AnimationClip("Jump", length: 0.5f));
        var again = controller.AddState("JumpAgain");
        var dead = controller.AddState("Dead");
        idle.AddTransition(jump).WhenTrigger("isJump");
        jump.AddTransition(again).WhenTrigger("isJump");
        controller.AddAnyStateTransition(dead).WhenTrigger("isDead");
        var (_, animator, _) = Make(controller, "player");

        animator.SetTrigger("isJump");
        // Setting it again before any frame has run must not queue a second jump.
        animator.SetTrigger("isJump");
        Host.Step(30);
        Assert.Equal("Jump", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("isJump"));

        // The any-state transition applies although Jump itself has no link to Dead, and it uses
        // up its trigger in the same way.
        animator.SetTrigger("isDead");
        Host.Step(2);
        Assert.Equal("Dead", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("isDead"));
    }

    /// <summary>
    /// Walks the full circle Fly, Death, Gone, Fly, mixing transitions on a bool with one on the
    /// clip's end.
    /// </summary>
    [Fact]
    public void Bool_parameter_and_clip_end_drive_the_flys_states()
    {
        var controller = new AnimatorController("Fly").AddBool("IsDeath").AddBool("IsDeactivate");
        var fly = controller.AddState("Fly", new AnimationClip("Buzz", loop: true).RotationKeys((0f, -10f), (0.2f, 10f), (0.4f, -10f)));
        var death = controller.AddState("Death", new AnimationClip("Caught").ScaleKeys((0f, Vector3.One), (0.3f, Vector3.Zero)).Event(0.3f, "Restart"));
        var gone = controller.AddState("Gone");
        fly.AddTransition(death).WhenBool("IsDeath", true);
        death.AddTransition(gone).AtClipEnd();
        gone.AddTransition(fly).WhenBool("IsDeath", false);
        var (_, animator, probe) = Make(controller);

        // 90 frames are 1.5 s, several rounds of the 0.4 s loop, so looping alone must not leave
        // the state.
        Host.Step(90);
        Assert.Equal("Fly", animator.CurrentStateName);

        animator.SetBool("IsDeath", true);
        // The new value reads back at once, but the state changes only when the next frame is
        // stepped.
        Assert.True(animator.GetBool("IsDeath"));
        Host.Step(1);
        Assert.Equal("Death", animator.CurrentStateName);
        // The 0.3 s clip takes about 18 frames. Its event lies on the very end, so the count below
        // shows that it still fires when the clip's end also triggers a transition. Gone then
        // holds, because IsDeath is still true.
        Host.Step(30);
        Assert.Equal("Gone", animator.CurrentStateName);
        Assert.Equal(1, probe.Restarts);

        animator.SetBool("IsDeath", false);
        Host.Step(1);
        Assert.Equal("Fly", animator.CurrentStateName);
    }

    /// <summary>
    /// Position, rotation and colour blend between keys, while sprite and active flag keep the last
    /// key's value until the next is reached. Tracks find their targets by child path from the
    /// animator's object, such as Body/Wing.
    /// </summary>
    [Fact]
    public void Clip_interpolates_transform_and_colour_and_steps_sprite_and_active_flag()
    {
        var open = new Sprite("open", Vector2.One);
        var shut = new Sprite("shut", Vector2.One);
        var clip = new AnimationClip("Hang")
            .PositionKeys((0f, Vector3.Zero), (1f, new Vector3(2, -1, 0)))
            .RotationKeys((0f, 0f), (1f, 360f))
            .ColorKeys("Body", (0f, Color.White), (1f, Color.Black))
            .SpriteKeys("Body", (0f, open), (0.5f, shut))
            .ActiveKeys("Body/Wing", (0f, true), (0.5f, false));
        var controller = new AnimatorController("Container");
        controller.AddState("Move", clip);
        var obj = new SceneObject("Container_moving");
        var body = new SceneObject("Body", obj);
        var renderer = body.AddComponent<SpriteRenderer>();
        var wing = new SceneObject("Wing", body);
        obj.AddComponent<Animator>().Controller = controller;
        Host.FrameSeconds = 0.25f;

        // Time 0.25 of a 1 s clip: a quarter of (2, -1, 0) is (0.5, -0.25, 0), a quarter of 360 is
        // 90 degrees, and white to black has come down to 0.75. The stepped tracks have not
        // reached their 0.5 s keys.
        Host.Step(1);
        Assert.Equal(new Vector3(0.5f, -0.25f, 0), obj.Transform.LocalPosition);
        Assert.Equal(90f, obj.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(new Color(0.75f, 0.75f, 0.75f), renderer.Color);
        Assert.Same(open, renderer.Sprite);
        Assert.True(wing.ActiveSelf);

        // Two more frames bring the time to 0.75, past the 0.5 s keys, so the sprite and the wing
        // have switched.
        Host.Step(2);
        Assert.Equal(new Vector3(1.5f, -0.75f, 0), obj.Transform.LocalPosition);
        Assert.Equal(270f, obj.Transform.LocalEulerAngles.Z, 2);
        Assert.Same(shut, renderer.Sprite);
        Assert.False(wing.ActiveSelf);

        // Time 1.75 is beyond the end; a clip that does not loop stays on its last keys.
        Host.Step(4);
        Assert.Equal(new Vector3(2, -1, 0), obj.Transform.LocalPosition);
        Assert.Equal(Color.Black, renderer.Color);
    }

    /// <summary>
    /// The 1 s clip takes 1 / (animator speed x state speed) seconds, so 1.5 and 2 give a third of
    /// a second. The last row sets the time scale to 0 and must still take 1 s, because the
    /// animator uses unscaled time.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, false)]
    [InlineData(2f, 1f, 0.5f, false)]
    [InlineData(1.5f, 2f, 1f / 3f, false)]
    [InlineData(1f, 1f, 1f, true)]
    public void Speed_and_time_scale_set_how_long_a_clip_takes(float animatorSpeed, float stateSpeed, float seconds, bool unscaledAtScaleZero)
    {
        var clip = new AnimationClip("Move").PositionKeys((0f, Vector3.Zero), (1f, Vector3.UnitX)).Event(1f, "Restart");
        var controller = new AnimatorController("Mover");
        controller.AddState("Move", clip, stateSpeed);
        var (_, animator, probe) = Make(controller, "container");
        animator.Speed = animatorSpeed;
        if (unscaledAtScaleZero)
        {
            animator.UseUnscaledTime = true;
            Time.Scale = 0f;
        }
        // Short frames keep the check sharp: the 5 percent margin of the shortest run, a third of
        // a second, is then two frames wide.
        Host.FrameSeconds = 1f / 120f;

        // The end event must be absent at 95 percent of the expected time and present at 105
        // percent.
        Host.StepSeconds(seconds * 0.95f);
        Assert.Equal(0, probe.Restarts);
        Host.StepSeconds(seconds * 0.1f);
        Assert.Equal(1, probe.Restarts);
    }

    /// <summary>
    /// The counterpart of the unscaled case above: by default an animator follows the time scale,
    /// so 30 frames at scale 0 must leave x exactly where the first 10 put it.
    /// </summary>
    [Fact]
    public void Scaled_animator_holds_at_time_scale_0()
    {
        var clip = new AnimationClip("Move").PositionKeys((0f, Vector3.Zero), (1f, Vector3.UnitX));
        var controller = new AnimatorController("Mover");
        controller.AddState("Move", clip);
        var (obj, _, _) = Make(controller);
        Host.Step(10);
        float x = obj.Transform.LocalPosition.X;
        Time.Scale = 0f;
        Host.Step(30);
        Assert.Equal(x, obj.Transform.LocalPosition.X);
    }

    /// <summary>
    /// In 3.25 s the start event is due at 0, 1, 2 and 3 s and the half event at 0.5, 1.5 and 2.5
    /// s, hence 4 and 3. The event at time 0 must fire on the first frame and again at each wrap. A
    /// frame of 0.125 s is exact in binary, so no rounding shifts the counts.
    /// </summary>
    [Fact]
    public void Looping_clip_fires_its_events_once_per_cycle()
    {
        int atStart = 0, atHalf = 0;
        var clip = new AnimationClip("Flap", loop: true, length: 1f)
            .Event(0f, _ => atStart++)
            .Event(0.5f, _ => atHalf++);
        var controller = new AnimatorController("Bird");
        controller.AddState("Flap", clip);
        Make(controller);
        Host.FrameSeconds = 0.125f;

        Host.Step(26); // 3.25 s
        Assert.Equal(4, atStart);
        Assert.Equal(3, atHalf);
    }

    /// <summary>
    /// Disabling freezes the pose, while enabling again returns to the first state with parameters
    /// at their defaults. Speed is not reset.
    /// </summary>
    [Fact]
    public void Disabled_animator_holds_its_pose_and_starts_over_when_enabled()
    {
        var controller = new AnimatorController("Container").AddBool("IsReverse");
        var forward = controller.AddState("Forward", new AnimationClip("Forward", loop: true).PositionKeys((0f, Vector3.Zero), (2f, new Vector3(4, 0, 0))));
        var back = controller.AddState("Back", new AnimationClip("Back", loop: true).PositionKeys((0f, new Vector3(4, 0, 0)), (2f, Vector3.Zero)));
        forward.AddTransition(back).WhenBool("IsReverse", true);
        var (obj, animator, _) = Make(controller, "Container_moving");
        Host.FrameSeconds = 0.25f;
        animator.SetBool("IsReverse", true);
        Host.Step(2);
        Assert.Equal("Back", animator.CurrentStateName);

        animator.Enabled = false;
        var held = obj.Transform.LocalPosition;
        Host.Step(4);
        Assert.Equal(held, obj.Transform.LocalPosition);

        animator.Speed = 2f;
        animator.Enabled = true;
        Host.Step(1);
        Assert.Equal("Forward", animator.CurrentStateName);
        Assert.False(animator.GetBool("IsReverse"));
        // One frame of 0.25 s at speed 2 is 0.5 s of Forward, which moves 4 units in 2 s, so x is
        // 1.
        Assert.Equal(1f, obj.Transform.LocalPosition.X);
    }

    /// <summary>
    /// The clip loops every 0.2 s, so the event with no receiver comes due about five times in 60
    /// frames. It must log a single error instead of one per loop, and must not count as an
    /// exception.
    /// </summary>
    [Fact]
    public void Event_without_a_receiver_is_reported_once_and_playback_goes_on()
    {
        var clip = new AnimationClip("Pop", loop: true, length: 0.2f).Event(0.1f, "NoSuchOperation").ScaleKeys((0f, Vector3.One), (0.2f, Vector3.Zero));
        var controller = new AnimatorController("Pop");
        controller.AddState("Pop", clip);
        Make(controller);
        Host.Step(60);
        Assert.Equal(1, Host.LogLines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("NoSuchOperation")));
        Assert.Equal(0, Engine.ExceptionCount);
    }

    /// <summary>
    /// A condition is checked against the declared parameters when it is added: IsDead is not
    /// declared, and IsDeath is a bool, not a trigger. Once an animator uses the controller,
    /// further declarations throw.
    /// </summary>
    [Fact]
    public void Controller_rejects_unknown_parameters_and_late_declarations()
    {
        var controller = new AnimatorController("Frog").AddBool("IsDeath");
        var idle = controller.AddState("Idle");
        var dead = controller.AddState("Dead");
        Assert.Throws<ArgumentException>(() => idle.AddTransition(dead).WhenBool("IsDead"));
        Assert.Throws<ArgumentException>(() => idle.AddTransition(dead).WhenTrigger("IsDeath"));
        Make(controller, "frog");
        Assert.Throws<InvalidOperationException>(() => controller.AddTrigger("isJump"));
    }

    /// <summary>
    /// Runs 100 animators on a clip with every track kind used in these tests plus both event
    /// forms, then requires zero bytes allocated over 600 passes.
    /// </summary>
    [Fact]
    public void Animating_allocates_nothing_per_frame()
    {
        var sprites = new[] { new Sprite("a", Vector2.One), new Sprite("b", Vector2.One) };
        int fired = 0;
        var loop = new AnimationClip("Busy", loop: true, length: 0.5f)
            .PositionKeys((0f, Vector3.Zero), (0.5f, Vector3.One))
            .RotationKeys((0f, 0f), (0.5f, 360f))
            .ScaleKeys((0f, Vector3.One), (0.25f, new Vector3(2)), (0.5f, Vector3.One))
            .ColorKeys((0f, Color.White), (0.5f, Color.Clear))
            .SpriteKeys((0f, sprites[0]), (0.25f, sprites[1]))
            .ActiveKeys("Part", (0f, true), (0.3f, false))
            .Event(0.1f, "Restart")
            .Event(0.2f, _ => fired++);
        var controller = new AnimatorController("Busy").AddBool("Flip");
        var a = controller.AddState("A", loop);
        var b = controller.AddState("B", loop);
        a.AddTransition(b).WhenBool("Flip", true);
        b.AddTransition(a).WhenBool("Flip", false);
        var animators = new List<Animator>();
        for (int i = 0; i < 100; i++)
        {
            var (obj, animator, _) = Make(controller, "busy" + i);
            obj.AddComponent<SpriteRenderer>();
            _ = new SceneObject("Part", obj);
            animators.Add(animator);
        }
        var system = Engine.GetSystem<AnimationSystem>();
        // A warm-up of 1 s, two full loops, lets first-use allocations such as target lookup
        // happen before measuring starts.
        for (int i = 0; i < 60; i++) system.Animate(1f / 60f, 1f / 60f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            // Every hundredth pass sets Flip on one animator: numbers 0, 2 and 4 get true and move
            // to B, so state changes fall within the measured stretch, while 1, 3 and 5 get the
            // false they already hold.
            if (i % 100 == 0) animators[i / 100].SetBool("Flip", i % 200 == 0);
            system.Animate(1f / 60f, 1f / 60f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // These two checks guard against a hollow pass, in which nothing was allocated because
        // nothing played.
        Assert.Equal(100, system.PlayingCount);
        Assert.True(fired > 0);
    }
}
