using System.Numerics;
using PondHopper.Engine.Animation;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics3D;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;
using PondHopper.Game.Bots;
using PondHopper.Game.Frog;
using PondHopper.Game.Modes.Slingshot;
using PondHopper.Game.Shell;
using PondHopper.Game.Content.Shell;

namespace PondHopper.Game.Content.Slingshot;

/// <summary>
/// The slingshot mode's game instance: a frog in a slingshot on a tree stump in a pond, shooting itself across
/// to the next stump. The layout is in world units around the view's centre at the origin (an orthographic
/// camera of half-height 5 at x = 0, y = 0 shows it); the instance is made at the origin, unrotated, unscaled.
/// </summary>
public static class SlingshotContent
{
    /// <summary>Resource path the shell makes its game instance from.</summary>
    public const string GamePath = "Prefabs/Game";

    /// <summary>Resource path of this mode's own copy of the game instance.</summary>
    public const string SlingshotGamePath = "Prefabs/Modes/Slingshot/Game";

    /// <summary>Where the platforms' common parent stands; the used platform's home is (0, -0.6) in it.</summary>
    public static readonly Vector3 PlatformsOrigin = new(-2.1f, -0.9f, 0f);

    /// <summary>The slingshot's origin: the frog walks back to (-0.25, -0.25) from it, onto the used platform.</summary>
    public static readonly Vector3 SlingshotOrigin = new(-1.85f, -0.85f, 0f);

    /// <summary>The release point (rest point of the pouch), relative to the slingshot.</summary>
    public static readonly Vector3 ReleasePoint = new(0f, 0.6f, 0f);

    /// <summary>Radius of the projectile's sphere.</summary>
    public const float ProjectileRadius = 0.25f;

    /// <summary>Dots of the flight preview.</summary>
    public const int PreviewDots = 20;

    /// <summary>The shake of the gameplay screen at a crash, in world units.</summary>
    public static readonly Vector3 CrashShakeStrength = new(0.3f, 0.3f, 0f);

    /// <summary>The game instance's template.</summary>
    public static Template GameTemplate { get; } = new("Game", BuildGame);

    /// <summary>One projectile: the frog flying with its body, its sphere and its box.</summary>
    public static Template ProjectileTemplate { get; } = new("Projectile", BuildProjectile);

    /// <summary>One dot of the flight preview.</summary>
    public static Template PointTemplate { get; } = new("Dot", root =>
    {
        var r = root.AddComponent<SpriteRenderer>();
        r.Sprite = SlingshotArt.PreviewDot;
        r.SortingOrder = 30;
        // A dot shows once the first pull has placed it.
        root.SetActive(false);
    });

    /// <summary>One target of the range: a floating bubble with a solid sphere.</summary>
    public static Template TargetTemplate { get; } = new("Target", root =>
    {
        var r = root.AddComponent<SpriteRenderer>();
        r.Sprite = SlingshotArt.TargetBubble;
        r.SortingOrder = 12;
        root.AddComponent<SphereCollider3D>().Radius = 0.3f;
        root.AddComponent<Target>();
    });

    /// <summary>Half-height of the view the layout is made for.</summary>
    public const float ViewHalfHeight = 5f;

    /// <summary>Registers the mode's templates; with <paramref name="asGame"/> also as the shell's game instance.</summary>
    public static void Register(ResourceRegistry resources, bool asGame = true)
    {
        resources.Register(SlingshotGamePath, GameTemplate);
        if (asGame) resources.Register(GamePath, GameTemplate);
    }

    /// <summary>
    /// What the mode adds to the shell's built scene: the main camera's start record (and the view the layout is
    /// made for), the crash shake on the gameplay screen, and with <paramref name="autoplay"/> the bot.
    /// </summary>
    public static void DressShell(bool autoplay)
    {
        var camera = SceneObject.FindObjectOfType<Camera>(includeInactive: true);
        if (camera is not null)
        {
            camera.OrthographicSize = ViewHalfHeight;
            if (camera.SceneObject.GetComponent<CameraController>() is null) camera.SceneObject.AddComponent<CameraController>();
        }
        var gamePlay = SceneObject.FindObjectOfType<GamePlay>(includeInactive: true);
        if (gamePlay is not null && gamePlay.SceneObject.GetComponent<ShakeObject>() is null)
            gamePlay.SceneObject.AddComponent<ShakeObject>().strength = CrashShakeStrength;
        if (autoplay) new SceneObject("SlingshotBot").AddComponent<SlingshotBot>();
    }

    private static SpriteRenderer Draw(SceneObject obj, Sprite sprite, int order, Color? color = null)
    {
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        if (color is { } c) r.Color = c;
        return r;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    private static BoxCollider3D Box(SceneObject obj, Vector3 size, bool trigger)
    {
        var b = obj.AddComponent<BoxCollider3D>();
        b.Size = size;
        b.IsTrigger = trigger;
        return b;
    }

    private static void BuildGame(SceneObject root)
    {
        var hub = root.AddComponent<GameManager>();

        var background = Child(root, "Background", Vector3.Zero);
        Draw(Child(background, "Sky", new Vector3(-3f, 0.5f, 0f)), SlingshotArt.Sky, -100);
        Draw(Child(background, "Hills", new Vector3(-3f, -4.1f, 0f)), SlingshotArt.Hills, -90);
        Draw(Child(background, "Cloud1", new Vector3(-1.4f, 3.4f, 0f)), SlingshotArt.Cloud, -80);
        Draw(Child(background, "Cloud2", new Vector3(1.7f, 2.3f, 0f)), SlingshotArt.Cloud, -80).FlipX = true;
        Draw(Child(background, "Cloud3", new Vector3(-5.2f, 1.6f, 0f)), SlingshotArt.Cloud, -80);
        Drift(Child(background, "Cloud4", new Vector3(0.2f, 4.3f, 0f)), SlingshotArt.Cloud, 0.12f);
        hub.background = background;

        var platforms = Child(root, "Platforms", PlatformsOrigin);
        var pool = platforms.AddComponent<PlatformController>();
        var used = BuildPlatform(platforms, "Platform1", new Vector3(0f, -0.6f, 0f));
        pool.usedPlatform = used;
        pool.availablePlatforms.Add(BuildPlatform(platforms, "Platform2", new Vector3(2.6f, -1.2f, 0f)));
        pool.availablePlatforms.Add(BuildPlatform(platforms, "Platform3", new Vector3(100f, -0.6f, 0f)));
        pool.availablePlatforms.Add(BuildPlatform(platforms, "Platform4", new Vector3(100f, -0.6f, 0f)));

        var plane = Child(root, "Plane", new Vector3(0f, -4.4f, 0f));
        plane.Tag = "Ground";
        Box(plane, new Vector3(240f, 0.4f, 2f), trigger: false);
        plane.AddComponent<PlatformManager>();
        Draw(Child(plane, "Water", new Vector3(0f, 0.35f, 0f)), SlingshotArt.Water, 20);
        Draw(Child(plane, "ReedsLeft", new Vector3(-2.55f, 0.25f, 0f)), SlingshotArt.Reeds, 21);
        Draw(Child(plane, "ReedsRight", new Vector3(2.45f, 0.25f, 0f)), SlingshotArt.Reeds, 21).FlipX = true;
        Draw(Child(plane, "Lily1", new Vector3(-0.9f, 0.2f, 0f)), SlingshotArt.LilyPad, 21);
        Draw(Child(plane, "Lily2", new Vector3(1.6f, 0.05f, 0f)), SlingshotArt.LilyPad, 21).FlipX = true;
        Draw(Child(plane, "Lily3", new Vector3(-4.4f, 0.1f, 0f)), SlingshotArt.LilyPad, 21);

        var slingshot = BuildSlingshot(root, hub, out var handle);

        var release = Child(root, "ReleaseTrigger", new Vector3(-6.5f, -5.85f, 0f));
        Box(release, new Vector3(4f, 1f, 2f), trigger: true);
        release.AddComponent<ReleaseTrigger>().dragHandle = handle;

        var preview = Child(root, "Trajectory", slingshot.ReleasePointTransform!.Position);
        var dots = preview.AddComponent<ProjectileTrajectory>();
        dots.Slingshot = slingshot;
        dots.PointTemplate = PointTemplate;
        dots.PointNumber = PreviewDots;
        hub.trajectory = preview;

        var range = Child(root, "TargetRange", Vector3.Zero);
        var targets = range.AddComponent<TargetManager>();
        targets.TargetTemplate = TargetTemplate;
        targets.Locations.Add(Child(range, "Location1", new Vector3(0.3f, 2.1f, 0f)).Transform);
        targets.Locations.Add(Child(range, "Location2", new Vector3(1.3f, 2.8f, 0f)).Transform);
        targets.Locations.Add(Child(range, "Location3", new Vector3(-0.7f, 3.1f, 0f)).Transform);

        BuildOverlay(root, hub, handle, pool);
        // The shell activates its game instance when a game begins.
        root.SetActive(false);
    }

    private static void Drift(SceneObject cloud, Sprite sprite, float speed)
    {
        Draw(cloud, sprite, -80);
        Engine.Tweening.Tween.MoveBy(cloud.Transform, new Vector3(speed * 20f, 0f, 0f), 20f)
            .SetEase(Engine.Tweening.Ease.InOutSine).SetLoops(-1, Engine.Tweening.LoopType.Yoyo);
    }

    /// <summary>
    /// The mode's own layer over the world: the hops label with the reset button under the shell's top band,
    /// the start prompt, and the "perfect" label that every platform's middle shows.
    /// </summary>
    private static void BuildOverlay(SceneObject root, GameManager hub, DragHandle handle, PlatformController pool)
    {
        var overlay = SceneObject.CreateUI("Overlay", root);
        overlay.AddComponent<Canvas>().SortingOrder = -1;

        var pill = Ui(overlay, "Hops", new Vector2(460, 134), new Vector2(150, 56));
        Picture(pill, SlingshotArt.Pill);
        Picture(Ui(pill, "Icon", new Vector2(415, 131), new Vector2(40, 40)), SlingshotArt.StumpIcon);
        hub.ScoreValueText = Label(Ui(pill, "Value", new Vector2(478, 131), new Vector2(90, 46)), "0", 34, SlingshotArt.Ink);
        hub.ScoreValueText.SceneObject.AddComponent<Content.Shell.ScorePunch>();
        hub.ScoreValueText.SceneObject.AddComponent<FitText>();

        // The overlay is ordered under the shell's screens, so its controls stay clear of the shell's top band.
        var reset = Ui(overlay, "ResetButton", new Vector2(64, ShellLayout.BandHeight + 46), new Vector2(72, 72));
        Picture(reset, SlingshotArt.ResetButton);
        hub.ResetButton = reset.AddComponent<Button>();
        hub.ResetButton.PressedSprite = SlingshotArt.ResetButtonPressed;
        // A control of the running game: Space and the pad's A stay its one touch.
        hub.ResetButton.Focusable = false;

        // Its click does nothing by design, so the player is not shown it.
        var quit = Ui(overlay, "QuitButton", new Vector2(52, 134), new Vector2(64, 64));
        Picture(quit, SlingshotArt.QuitButton);
        hub.QuitButton = quit.AddComponent<Button>();
        quit.SetActive(false);

        var prompt = Ui(overlay, "StartPrompt", new Vector2(270, 380), new Vector2(400, 120));
        // The game's one hint style: white words in an ink outline over the game, as the other games' hints.
        var heading = Label(Ui(prompt, "Heading", new Vector2(270, 358), new Vector2(440, 50)), "TAP THE FROG TO PULL", 32, SlingshotArt.White);
        heading.OutlineWidth = 2f;
        heading.OutlineColor = SlingshotArt.Ink;
        heading.Wrap = false;
        var body = Label(Ui(prompt, "Body", new Vector2(270, 400), new Vector2(380, 34)), "tap again to let go", 24, SlingshotArt.White);
        body.OutlineWidth = 2f;
        body.OutlineColor = SlingshotArt.Ink;
        prompt.AddComponent<PopIn>();
        handle.textStart = prompt;

        var perfect = Ui(overlay, "Perfect", new Vector2(270, 300), new Vector2(400, 90));
        var word = Label(perfect, "PERFECT!", 64, SlingshotArt.Dot);
        word.OutlineWidth = 3f;
        word.OutlineColor = Color.Hex("#B9591A");
        word.ShadowOffset = new Vector2(0, 4);
        var pop = perfect.AddComponent<PopIn>();
        pop.seconds = 0.2f;
        pop.fromScale = 0.5f;
        perfect.SetActive(false);
        foreach (var platform in pool.availablePlatforms) SharePerfect(platform, perfect);
        if (pool.usedPlatform is not null) SharePerfect(pool.usedPlatform, perfect);
    }

    private static void SharePerfect(SceneObject platform, SceneObject label)
    {
        var mid = platform.GetComponentInChildren<MidTrigger>(includeInactive: true);
        if (mid is not null) mid.perfectText = label;
    }

    private static SceneObject Ui(SceneObject parent, string name, Vector2 centre, Vector2 size)
    {
        var o = SceneObject.CreateUI(name, parent);
        var r = o.RectTransform!;
        r.SizeDelta = size;
        // Children of a placed rectangle are placed in the same canvas points, so every centre reads alike.
        var parentCentre = parent.RectTransform is { } p && parent.GetComponent<Canvas>() is null ? p.AnchoredPosition + new Vector2(270f, 480f) : new Vector2(270f, 480f);
        r.AnchoredPosition = centre - parentCentre;
        return o;
    }

    private static void Picture(SceneObject o, Sprite sprite)
    {
        o.AddComponent<Image>().Sprite = sprite;
    }

    private static Text Label(SceneObject o, string text, float size, Color color)
    {
        var label = o.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }

    private static SceneObject BuildPlatform(SceneObject parent, string name, Vector3 localPosition)
    {
        var platform = Child(parent, name, localPosition);

        // The landing surface comes first: a recycled platform switches on the first box and manager it finds.
        var top = Child(platform, "Top", Vector3.Zero);
        top.Tag = "Platform";
        Box(top, new Vector3(1.6f, 0.3f, 2f), trigger: false);
        var landing = top.AddComponent<PlatformManager>();
        Draw(top, SlingshotArt.StumpTop, 16);

        Draw(Child(platform, "Stump", new Vector3(0f, -0.05f, 0f)), SlingshotArt.Stump, 15);

        var left = Child(platform, "SideLeft", new Vector3(-0.74f, -1.25f, 0f));
        left.Tag = "Obstacle";
        Box(left, new Vector3(0.12f, 1.9f, 2f), trigger: true);
        var right = Child(platform, "SideRight", new Vector3(0.74f, -1.25f, 0f));
        right.Tag = "Obstacle";
        Box(right, new Vector3(0.12f, 1.9f, 2f), trigger: true);
        landing.sideTrigger = left;
        landing.sideTriggerTwo = left;

        var middle = Child(platform, "Middle", new Vector3(0f, 0.36f, 0f));
        Box(middle, new Vector3(0.3f, 0.16f, 2f), trigger: true);
        middle.AddComponent<MidTrigger>();
        return platform;
    }

    private static SlingShot BuildSlingshot(SceneObject root, GameManager hub, out DragHandle handle)
    {
        var obj = Child(root, "Slingshot", SlingshotOrigin);
        var slingshot = obj.AddComponent<SlingShot>();

        var body = Child(obj, "Body", new Vector3(0f, -0.5f, 0f));
        body.AddComponent<RotateSlingshot>();
        Draw(body, SlingshotArt.Fork, 24);
        var back = Child(body, "AnchorBack", new Vector3(-0.22f, 1.12f, 0f));
        var front = Child(body, "AnchorFront", new Vector3(0.22f, 1.12f, 0f));
        slingshot.HandleAnchorTrnsforms = [back.Transform, front.Transform];
        // The back band runs behind the frog and the pouch, the front band in front of them.
        slingshot.HandlesLines = [BandLine(back, 23), BandLine(front, 29)];

        var release = Child(obj, "ReleasePoint", ReleasePoint);
        var spawn = Child(obj, "SpawnPoint", ReleasePoint);
        var aim = Child(obj, "Aimer", ReleasePoint + new Vector3(0.7f, 0.7f, 0f));
        slingshot.ReleasePointTransform = release.Transform;
        slingshot.ProjectileSpawnTransform = spawn.Transform;
        slingshot.AimerTransform = aim.Transform;
        slingshot.ProjectileTemplate = ProjectileTemplate;

        var pouch = Child(obj, "DragHandle", ReleasePoint);
        pouch.Tag = "Player";
        var press = pouch.AddComponent<SphereCollider3D>();
        press.Radius = 0.45f;
        press.IsTrigger = true;
        Draw(pouch, SlingshotArt.Pouch, 27);
        handle = pouch.AddComponent<DragHandle>();
        pouch.AddComponent<PouchKey>();
        slingshot.DragHandle = handle;

        var frog = Child(pouch, "Frog", new Vector3(0f, 0.18f, 0f));
        Draw(frog, SlingshotArt.Frog, 26);
        frog.AddComponent<Animator>().Controller = FrogController();
        hub.player = frog;

        handle.cam = Child(root, "PullMarker", pouch.Transform.Position);
        return slingshot;
    }

    private static LineRenderer BandLine(SceneObject anchor, int order)
    {
        var line = anchor.AddComponent<LineRenderer>();
        line.Color = SlingshotArt.Band;
        line.SortingOrder = order;
        return line;
    }

    private static void BuildProjectile(SceneObject root)
    {
        root.Tag = "Projectile";
        var body = root.AddComponent<Rigidbody3D>();
        body.Mass = 1f;
        body.Drag = 0f;
        root.AddComponent<SphereCollider3D>().Radius = ProjectileRadius;
        Box(root, new Vector3(0.36f, 0.36f, 0.36f), trigger: true);
        var look = Child(root, "Frog", Vector3.Zero);
        Draw(look, SlingshotArt.FrogJump, 28);
        var trail = look.AddComponent<TrailRenderer>();
        trail.Time = 0.35f;
        trail.StartWidth = 0.22f;
        trail.EndWidth = 0.02f;
        trail.StartColor = SlingshotArt.Trail.WithAlpha(0.7f);
        trail.EndColor = SlingshotArt.Trail.WithAlpha(0f);
        trail.SortingOrder = 27;
        look.AddComponent<Animator>().Controller = FrogController();
        root.AddComponent<ProjectileControl>().player = look;
    }

    /// <summary>The frog's moves: idle breathing, walking (hops in place), the leap and the flop.</summary>
    internal static AnimatorController FrogController()
    {
        var c = new AnimatorController("Frog").AddBool("isWalk").AddTrigger("isJump").AddTrigger("isDead");
        var idle = c.AddState("Idle", new AnimationClip("Idle", loop: true)
            .ScaleKeys((0f, Vector3.One), (0.6f, new Vector3(1.04f, 0.96f, 1f)), (1.2f, Vector3.One)));
        var walk = c.AddState("Walk", new AnimationClip("Walk", loop: true)
            .ScaleKeys((0f, Vector3.One), (0.12f, new Vector3(0.92f, 1.1f, 1f)), (0.24f, Vector3.One)));
        var jump = c.AddState("Jump", new AnimationClip("Jump")
            .ScaleKeys((0f, new Vector3(1.2f, 0.8f, 1f)), (0.15f, new Vector3(0.85f, 1.2f, 1f)), (0.4f, Vector3.One))
            .SpriteKeys((0f, SlingshotArt.FrogJump)));
        var dead = c.AddState("Dead", new AnimationClip("Dead")
            .SpriteKeys((0f, SlingshotArt.FrogDead))
            .RotationKeys((0f, 0f), (0.4f, 180f)));
        idle.AddTransition(walk).WhenBool("isWalk");
        walk.AddTransition(idle).WhenBool("isWalk", false);
        c.AddAnyStateTransition(dead).WhenTrigger("isDead");
        c.AddAnyStateTransition(jump).WhenTrigger("isJump");
        jump.AddTransition(walk).WhenBool("isWalk");
        return c;
    }
}
