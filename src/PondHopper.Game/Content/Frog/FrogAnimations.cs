/*
 * Builds the frog game's animator controllers from keyframes written in code. Every property reads
 * a Lazy field, so a controller is built on first use by its Slide or Make method and then shared.
 * Clips address their targets by child path, so the names here must match the objects they
 * animate. The fly, frog and loop controllers switch state on bool parameters set from outside,
 * while crash and smoke play a single clip. One-shot clips finish with a named event, through
 * which the animated object is told that the clip is over.
 */
using System.Numerics;
using PondHopper.Engine.Animation;
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Content.Frog;

/// <summary>
/// The animator controllers of the frog game: the moving containers, the fly, the frog and the one-shot
/// effects. Controllers hold no per-animator state, so every scene shares one set.
/// </summary>
internal static class FrogAnimations
{
    /// <summary>
    /// These counts fix how many numbered children the clips drive, for example P0 to P15 for the
    /// crash. An object using a controller needs the same number of them.
    /// </summary>
    public const int CrashParticles = 16;
    public const int SmokePuffs = 8;
    public const int FlySparkles = 5;

    /// <summary>
    /// The two slides differ in axis and reach alone. With its default mode, Lazy builds one
    /// controller even when several threads ask at once.
    /// </summary>
    private static readonly Lazy<AnimatorController> horizontal = new(() => Slide("Container_horizontal", Vector3.UnitX * FrogLayout.HorizontalReach));
    private static readonly Lazy<AnimatorController> vertical = new(() => Slide("Container_vertical", Vector3.UnitY * FrogLayout.VerticalReach));
    private static readonly Lazy<AnimatorController> loop = new(MakeLoop);
    private static readonly Lazy<AnimatorController> fly = new(MakeFly);
    private static readonly Lazy<AnimatorController> frog = new(MakeFrog);
    private static readonly Lazy<AnimatorController> crash = new(MakeCrash);
    private static readonly Lazy<AnimatorController> smoke = new(MakeSmoke);

    public static AnimatorController HorizontalContainer => horizontal.Value;
    public static AnimatorController VerticalContainer => vertical.Value;
    public static AnimatorController LoopContainer => loop.Value;
    public static AnimatorController Fly => fly.Value;
    public static AnimatorController FrogCharacter => frog.Value;
    public static AnimatorController Crash => crash.Value;
    public static AnimatorController Smoke => smoke.Value;

    /// <summary>The hanging point swings along the axis and back, easing at both ends (a sine).</summary>
    private static AnimatorController Slide(string name, Vector3 reach)
    {
        // 24 steps give 25 keys, and the first and last both lie at the centre, so the loop closes
        // without a jump. As 24 divides by four, the far points get keys of their own: i = 6 gives
        // sin = 1 and the full reach, i = 18 the full reach on the other side.
        const int samples = 24;
        var keys = new (float, Vector3)[samples + 1];
        for (int i = 0; i <= samples; i++)
        {
            float t = i / (float)samples;
            keys[i] = (t * FrogLayout.PassSeconds, reach * MathF.Sin(t * MathF.Tau));
        }
        var controller = new AnimatorController(name);
        controller.AddState("Slide", new AnimationClip(name + ".Slide", loop: true).PositionKeys(FrogScene.HangingPoint, keys));
        return controller;
    }

    /// <summary>The hanging point runs round a figure of eight; "IsReverse" runs it the other way.</summary>
    private static AnimatorController MakeLoop()
    {
        // The two transitions test opposite values of one bool, so the state follows the parameter
        // in both directions and can be changed again at any time.
        var controller = new AnimatorController("Container_loop").AddBool("IsReverse");
        var forward = controller.AddState("Forward", new AnimationClip("Loop.Forward", loop: true).PositionKeys(FrogScene.HangingPoint, EightKeys(1f)));
        var reverse = controller.AddState("Reverse", new AnimationClip("Loop.Reverse", loop: true).PositionKeys(FrogScene.HangingPoint, EightKeys(-1f)));
        forward.AddTransition(reverse).WhenBool("IsReverse", true);
        reverse.AddTransition(forward).WhenBool("IsReverse", false);
        return controller;
    }

    /// <summary>
    /// With the direction at -1 both sines change sign, which is the same curve run backwards. Both
    /// versions begin and end in the crossing point, so each loops smoothly.
    /// </summary>
    private static (float, Vector3)[] EightKeys(float direction)
    {
        const int samples = 40;
        // The eight takes 1.4 times as long as one slide cycle.
        float seconds = FrogLayout.PassSeconds * 1.4f;
        var keys = new (float, Vector3)[samples + 1];
        for (int i = 0; i <= samples; i++)
        {
            float a = direction * i / (float)samples * MathF.Tau;
            // Height uses twice the angle, so it rises and falls twice while x goes out and back
            // once, which makes the two lobes. With direction 1, i = 5 gives 45 degrees: x is
            // about 0.71 of the radius and y is at its peak of 0.55. At i = 10, x is the full
            // radius and y is back to 0.
            keys[i] = (i / (float)samples * seconds, new Vector3(FrogLayout.LoopRadius * MathF.Sin(a), 0.55f * FrogLayout.LoopRadius * MathF.Sin(2f * a), 0f));
        }
        return keys;
    }

    /// <summary>
    /// Caught and Vanish are both entered from Idle and go back to it when their bool is cleared;
    /// no transition joins them directly. Whoever sets a bool must therefore clear it again before
    /// the fly can return to Idle.
    /// </summary>
    private static AnimatorController MakeFly()
    {
        var controller = new AnimatorController("Fly").AddBool("IsDeath").AddBool("IsDeactivate");
        var white = Color.White;
        // Besides the wing beat and the hovering, this clip holds single keys for scale and
        // colour. They put back what the other two clips leave behind, such as a body shrunk to
        // zero, so the same fly can be used again.
        var idle = new AnimationClip("Fly.Idle", loop: true)
            .ScaleKeys("Wings", (0f, new Vector3(1f, 1f, 1f)), (0.05f, new Vector3(1f, 0.45f, 1f)), (0.1f, new Vector3(1f, 1f, 1f)))
            .PositionKeys("Look", (0f, Vector3.Zero), (0.4f, new Vector3(0.03f, 0.05f, 0f)), (0.8f, Vector3.Zero))
            .ScaleKeys("Look", (0f, Vector3.One))
            .ColorKeys("Look", (0f, white))
            .ColorKeys("Wings", (0f, white));
        // Sparkles and the score sign are present all the time and hidden by a scale of zero; a
        // new part of the catch effect needs a resting key here too.
        for (int i = 0; i < FlySparkles; i++)
            idle.ScaleKeys(Sparkle(i), (0f, Vector3.Zero)).PositionKeys(Sparkle(i), (0f, Vector3.Zero));
        idle.ScaleKeys("PlusOne", (0f, Vector3.Zero)).PositionKeys("PlusOne", (0f, Vector3.Zero)).ColorKeys("PlusOne", (0f, white));

        // The fly swells to 1.5 within 0.08 seconds and is gone at 0.2, just as the score sign
        // reaches its normal size. The sign goes on rising until 0.7. Its second white key at 0.45
        // delays the fade, which would otherwise begin at once.
        var dead = new AnimationClip("Fly.Caught")
            .ScaleKeys("Look", (0f, Vector3.One), (0.08f, new Vector3(1.5f, 1.5f, 1f)), (0.2f, Vector3.Zero))
            .ScaleKeys("Wings", (0f, Vector3.One), (0.2f, Vector3.Zero))
            .ScaleKeys("PlusOne", (0f, Vector3.Zero), (0.1f, new Vector3(1.2f, 1.2f, 1f)), (0.2f, Vector3.One))
            .PositionKeys("PlusOne", (0f, new Vector3(0f, 0.1f, 0f)), (0.7f, new Vector3(0f, 0.9f, 0f)))
            .ColorKeys("PlusOne", (0f, white), (0.45f, white), (0.7f, white.WithAlpha(0f)));
        for (int i = 0; i < FlySparkles; i++)
        {
            // Five sparkles lie 72 degrees apart, turned by 0.3 radians so that none flies exactly
            // sideways. They cover 70 percent of the way in the first 0.12 seconds and the rest by
            // 0.3, which looks like a burst slowing down.
            float a = i / (float)FlySparkles * MathF.Tau + 0.3f;
            var far = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * 0.45f;
            dead.PositionKeys(Sparkle(i), (0f, Vector3.Zero), (0.12f, far * 0.7f), (0.3f, far))
                .ScaleKeys(Sparkle(i), (0f, Vector3.One), (0.3f, Vector3.Zero));
        }
        // Placed on the last key of the score sign, so the restart does not cut off its fade. If
        // the clip is made longer, move this time as well.
        dead.Event(0.7f, "Restart");

        // The quiet exit: the fly shrinks without sparkles or score sign, so its event can come at
        // 0.25 seconds.
        var vanish = new AnimationClip("Fly.Vanish")
            .ScaleKeys("Look", (0f, Vector3.One), (0.25f, Vector3.Zero))
            .ScaleKeys("Wings", (0f, Vector3.One), (0.25f, Vector3.Zero))
            .Event(0.25f, "Restart");

        var idleState = controller.AddState("Idle", idle);
        var deadState = controller.AddState("Caught", dead);
        var vanishState = controller.AddState("Vanish", vanish);
        idleState.AddTransition(deadState).WhenBool("IsDeath", true);
        idleState.AddTransition(vanishState).WhenBool("IsDeactivate", true);
        deadState.AddTransition(idleState).WhenBool("IsDeath", false);
        vanishState.AddTransition(idleState).WhenBool("IsDeactivate", false);
        return controller;
    }

    /// <summary>
    /// Clips find the sparkles by this string, so the children have to be named through it as well.
    /// </summary>
    public static string Sparkle(int i) => "Sparkle" + i;

    private static AnimatorController MakeFrog()
    {
        var controller = new AnimatorController("Frog").AddBool("IsDeath");
        // The second eye key at 2.6 keeps the eyes open until the blink; without it they would
        // close slowly from the start. The lone rotation key levels the frog again after Dizzy has
        // tilted it.
        var idle = new AnimationClip("Frog.Idle", loop: true)
            .ScaleKeys("Visual/Body", (0f, Vector3.One), (0.7f, new Vector3(1.03f, 0.96f, 1f)), (1.4f, Vector3.One))
            .RotationKeys("Visual", (0f, 0f))
            .ScaleKeys("Visual/BodyTop/Eyes", (0f, Vector3.One), (2.6f, Vector3.One), (2.68f, new Vector3(1f, 0.1f, 1f)), (2.76f, Vector3.One), (3.2f, Vector3.One));
        // The rocking starts and ends at -7 degrees, so it repeats without a jerk. Body and eyes
        // have one key each and hold a squashed, nearly shut pose.
        var dizzy = new AnimationClip("Frog.Dizzy", loop: true)
            .ScaleKeys("Visual/Body", (0f, new Vector3(1.08f, 0.9f, 1f)))
            .RotationKeys("Visual", (0f, -7f), (0.35f, 7f), (0.7f, -7f))
            .ScaleKeys("Visual/BodyTop/Eyes", (0f, new Vector3(1f, 0.15f, 1f)));
        var idleState = controller.AddState("Idle", idle);
        var deadState = controller.AddState("Dead", dizzy);
        idleState.AddTransition(deadState).WhenBool("IsDeath", true);
        deadState.AddTransition(idleState).WhenBool("IsDeath", false);
        return controller;
    }

    /// <summary>
    /// Used by both the crash and the smoke clip, each with its own count.
    /// </summary>
    public static string Particle(int i) => "P" + i;

    private static AnimatorController MakeCrash()
    {
        const float seconds = 0.65f;
        var clip = new AnimationClip("Crash.Burst");
        for (int i = 0; i < CrashParticles; i++)
        {
            // The particles are 22.5 degrees apart, and odd ones are turned by a further 0.2
            // radians, about 11.5 degrees, so the gaps alternate between wide and narrow. Together
            // with three reaches taken in turn this breaks up the regular circle. Particle 1, for
            // instance, flies 1.1 units at about 34 degrees.
            float a = i / (float)CrashParticles * MathF.Tau + (i % 2) * 0.2f;
            float reach = i % 3 == 0 ? 1.5f : i % 3 == 1 ? 1.1f : 0.8f;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * reach;
            // More than half the way is done in the first 0.12 seconds, then the particle slows.
            // The last key lies 0.3 lower, so the burst sags as if falling.
            clip.PositionKeys(Particle(i), (0f, Vector3.Zero), (0.12f, dir * 0.55f), (0.3f, dir * 0.85f), (seconds, dir + new Vector3(0f, -0.3f, 0f)))
                .ScaleKeys(Particle(i), (0f, Vector3.One * 1.3f), (seconds, Vector3.One * 0.2f))
                .ColorKeys(Particle(i), (0f, Color.White), (seconds * 0.6f, Color.White), (seconds, Color.White.WithAlpha(0f)));
        }
        // The flash is over after 0.18 seconds, but the event waits for the full 0.65, when the
        // particles have become transparent. An earlier event would cut them off.
        clip.ScaleKeys("Flash", (0f, Vector3.One * 0.3f), (0.18f, Vector3.One * 2.2f))
            .ColorKeys("Flash", (0f, Color.White.WithAlpha(0.9f)), (0.18f, Color.White.WithAlpha(0f)))
            .Event(seconds, "Deactivate");
        var controller = new AnimatorController("Crash");
        controller.AddState("Burst", clip);
        return controller;
    }

    private static AnimatorController MakeSmoke()
    {
        const float seconds = 0.55f;
        var clip = new AnimationClip("Smoke.Puff");
        for (int i = 0; i < SmokePuffs; i++)
        {
            // Eight puffs at steps of 45 degrees on a flattened ellipse, 0.75 wide and 0.45 high
            // to each side. They start at 30 percent of the way out, so the cloud has some width
            // at once, and drift up by 0.2 at the end.
            float a = i / (float)SmokePuffs * MathF.Tau;
            var dir = new Vector3(MathF.Cos(a) * 0.75f, MathF.Sin(a) * 0.45f, 0f);
            clip.PositionKeys(Particle(i), (0f, dir * 0.3f), (0.2f, dir * 0.8f), (seconds, dir + new Vector3(0f, 0.2f, 0f)))
                .ScaleKeys(Particle(i), (0f, Vector3.One * 0.4f), (0.2f, Vector3.One * 1.1f), (seconds, Vector3.One * 1.4f))
                .ColorKeys(Particle(i), (0f, Color.White.WithAlpha(0.95f)), (0.25f, Color.White.WithAlpha(0.8f)), (seconds, Color.White.WithAlpha(0f)));
        }
        // Shares its time with the last colour key, at which the puffs have faded out completely.
        clip.Event(seconds, "Deactivate");
        var controller = new AnimatorController("Smoke");
        controller.AddState("Puff", clip);
        return controller;
    }
}
