/*
 * Holds the recipes for the frog game's repeated objects. Each template pairs a name with a build
 * method that fills the root it is given with children, colliders, pictures and components; the
 * behaviour itself lives in those components. Counts and names of animated children come from
 * FrogAnimations, which also supplies the animator controllers, so the two must stay in step. The
 * Renderer helper attaches the pictures here and in the scene builder.
 */
using System.Numerics;
using PondHopper.Engine.Animation;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics2D;
using PondHopper.Engine.Rendering;
using PondHopper.Game.Frog;

namespace PondHopper.Game.Content.Frog;

/// <summary>The object templates of the frog game: the lily pad, the fly, the frog of "Pond" and the crash.</summary>
internal static class FrogTemplates
{
    /// <summary>Name of the default world's character; it is also its key in the settings store.</summary>
    public const string PondFrogName = "FrogPond";

    /// <summary>
    /// The templates are static and shared, so anything that differs between two platforms or flies
    /// belongs on the built objects, not here.
    /// </summary>
    public static readonly Template Platform = new("Platform", BuildPlatform);
    public static readonly Template Fly = new("Fly", BuildFly);
    public static readonly Template PondFrog = new(PondFrogName, BuildFrog);
    public static readonly Template Crash = new("CrashFX", BuildCrash);

    private static void BuildPlatform(SceneObject root)
    {
        root.Tag = "Platform";
        Renderer(root, FrogArt.LilyPad, FrogSorting.Platform);
        root.AddComponent<BoxCollider2D>().Size = FrogLayout.PlatformSize;
        // No startPosition is set here, unlike on the start platform, because a template does not
        // know where its copies will stand.
        root.AddComponent<PlatformBehaviour>();
    }

    internal static void BuildFly(SceneObject root)
    {
        // The root is a bare anchor: tag, behaviour, collider and animator all sit on Body. Code
        // that meets the collider therefore gets Body and has to go to its parent to reach the
        // whole fly.
        var body = new SceneObject("Body", root);
        body.Tag = "Fly";
        body.AddComponent<FlyBehaviour>();
        var collider = body.AddComponent<CircleCollider2D>();
        collider.Radius = FrogLayout.FlyRadius;
        collider.IsTrigger = true;
        body.AddComponent<Animator>().Controller = FrogAnimations.Fly;
        Renderer(new SceneObject("Look", body), FrogArt.FlyBody, FrogSorting.Fly);
        var wings = new SceneObject("Wings", body);
        wings.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        // Order 14 + 1 = 15: over the fly's body, still under the frog at 20.
        Renderer(wings, FrogArt.FlyWings, FrogSorting.Fly + 1);
        for (int i = 0; i < FrogAnimations.FlySparkles; i++)
        {
            var sparkle = new SceneObject(FrogAnimations.Sparkle(i), body);
            // Zero scale keeps the sparkle active but invisible until its scale is raised; the
            // "+1" below starts the same way.
            sparkle.Transform.LocalScale = Vector3.Zero;
            Renderer(sparkle, FrogArt.Sparkle, FrogSorting.Effects);
        }
        var plus = new SceneObject("PlusOne", body);
        plus.Transform.LocalScale = Vector3.Zero;
        Renderer(plus, FrogArt.PlusOne, FrogSorting.Effects + 1);
    }

    internal static void BuildFrog(SceneObject root)
    {
        root.Tag = "Player";
        // Added first because the tongue tip needs a reference to it. Its own fields are filled at
        // the end, once the children they point to exist.
        var frog = root.AddComponent<PlayerControl>();
        var body = root.AddComponent<CircleCollider2D>();
        body.Radius = FrogLayout.FrogBodyRadius;
        body.IsTrigger = true;
        root.AddComponent<Animator>().Controller = FrogAnimations.FrogCharacter;

        var visual = new SceneObject("Visual", root);
        // The juice component gets only Visual, so squashing or stretching it leaves the root's
        // collider and the tongue, indicator and smoke beside it unchanged.
        root.AddComponent<FrogJuice>().visual = visual.Transform;
        var bodyLook = new SceneObject("Body", visual);
        bodyLook.Transform.LocalPosition = new Vector3(0f, -0.05f, 0f);
        Renderer(bodyLook, FrogArt.FrogBody, FrogSorting.Frog);
        var bodyTop = new SceneObject("BodyTop", visual);
        // The holder's origin is a pivot left of the centre. Head and eyes add 0.3 back in x, so
        // they look centred at rest (-0.3 + 0.3 = 0), but turning BodyTop swings them round that
        // left point.
        bodyTop.Transform.LocalPosition = new Vector3(-0.3f, 0.12f, 0f);
        var head = new SceneObject("Head", bodyTop);
        head.Transform.LocalPosition = new Vector3(0.3f, 0.14f, 0f);
        Renderer(head, FrogArt.FrogHead, FrogSorting.Frog + 1);
        var eyes = new SceneObject("Eyes", bodyTop);
        eyes.Transform.LocalPosition = new Vector3(0.3f, 0.36f, 0f);
        Renderer(eyes, FrogArt.FrogEyes, FrogSorting.Frog + 2);

        var tongue = new SceneObject("Tongue", root);
        var line = tongue.AddComponent<LineRenderer>();
        // Points are in the tongue's own space, so the line moves and turns with the frog.
        line.UseWorldSpace = false;
        line.StartWidth = 0.2f;
        line.EndWidth = 0.13f;
        line.Color = FrogPalette.Tongue;
        line.SortingOrder = FrogSorting.Tongue;
        var tip = new SceneObject("Tip", tongue);
        // The rest position comes from PlayerControl, so the built tip and the control code agree
        // on where rest is.
        tip.Transform.LocalPosition = PlayerControl.TipRestPosition;
        Renderer(tip, FrogArt.TongueTip, FrogSorting.Tongue);
        var tipCollider = tip.AddComponent<CircleCollider2D>();
        tipCollider.Radius = FrogLayout.TipRadius;
        tipCollider.IsTrigger = true;
        // Off at first, so that a tongue at rest touches nothing; it has to be enabled before the
        // tip can report a hit.
        tipCollider.Enabled = false;
        tip.AddComponent<EndTongueBehaviour>().playerControl = frog;

        var indicator = new SceneObject("Indicator", root);
        indicator.Transform.LocalPosition = new Vector3(0f, 0f, PlayerControl.TipRestPosition.Z);
        indicator.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        Renderer(indicator, FrogArt.Indicator, FrogSorting.Indicator);
        var direction = new SceneObject("Direction", indicator);
        // The half turn of the indicator flips this offset: with a reach of 2, local (-2, 0) lies
        // at (2, 0) in the frog's space. The angle and the minus sign belong together; changing
        // one alone reverses the direction.
        direction.Transform.LocalPosition = new Vector3(-FrogLayout.IndicatorReach, 0f, 0f);
        // Hidden from the start: a frog made during a frame is drawn in it, before its first frame would hide it.
        indicator.SetActive(false);

        var smoke = new SceneObject("Smoke", root);
        smoke.AddComponent<Animator>().Controller = FrogAnimations.Smoke;
        smoke.AddComponent<DeactivateObject>();
        var fewerPuffs = smoke.AddComponent<Game.Options.FewerParticles>();
        // This count and the naming function below match the loop that makes the puffs, so each
        // index below the count names an existing child.
        fewerPuffs.count = FrogAnimations.SmokePuffs;
        fewerPuffs.Particle = FrogAnimations.Particle;
        for (int i = 0; i < FrogAnimations.SmokePuffs; i++)
            Renderer(new SceneObject(FrogAnimations.Particle(i), smoke), FrogArt.Puff, FrogSorting.Effects);
        // Inactive until the frog, which receives it as smokeFX below, has a use for it.
        smoke.SetActive(false);

        frog.bodyTop = bodyTop.Transform;
        frog.tongueTransform = tongue.Transform;
        frog.endTongue = tip.Transform;
        frog.speedTongue = FrogLayout.SpeedTongue;
        frog.pullEndSpeed = FrogLayout.PullEndSpeed;
        frog.indicatorTransform = indicator.Transform;
        frog.indicatorDirection = direction.Transform;
        frog.smokeFX = smoke;
        frog.launchTongueSFX = FrogSounds.TongueLaunch;
        frog.crashSFX = FrogSounds.Crash;
        frog.scoreSFX = FrogSounds.Landing;
    }

    private static void BuildCrash(SceneObject root)
    {
        root.AddComponent<Animator>().Controller = FrogAnimations.Crash;
        root.AddComponent<DeactivateObject>();
        var fewer = root.AddComponent<Game.Options.FewerParticles>();
        fewer.count = FrogAnimations.CrashParticles;
        fewer.Particle = FrogAnimations.Particle;
        var flash = new SceneObject("Flash", root);
        Renderer(flash, FrogArt.Flash, FrogSorting.Effects);
        // Every third particle is a sparkle: indices 0 and 1 are crash bits, 2 a sparkle, 3 and 4
        // bits, 5 a sparkle. All are drawn at 40 + 1 = 41, over the flash at 40.
        for (int i = 0; i < FrogAnimations.CrashParticles; i++)
            Renderer(new SceneObject(FrogAnimations.Particle(i), root), i % 3 == 2 ? FrogArt.Sparkle : FrogArt.CrashBit, FrogSorting.Effects + 1);
    }

    /// <summary>
    /// Adds a new renderer on each call, so call it once per object; parts that need their own
    /// order or offset get a child object. The result is returned for callers that change the
    /// picture later.
    /// </summary>
    public static SpriteRenderer Renderer(SceneObject owner, Sprite sprite, int order)
    {
        var renderer = owner.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return renderer;
    }
}
