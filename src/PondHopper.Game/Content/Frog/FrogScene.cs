/*
 * Assembles the frog scene in code: Build makes each object, attaches its components and hands the
 * references to the game controller, which is made first so that it can collect them as they
 * appear. The level is wired before the reskin manager is made, and the menu builders run after
 * the controller has its level, worlds and sounds. Small helpers make the solids, the spike
 * pictures, the containers and the ghost. Containers, the platform parent and the ghost start at
 * parking positions, and parts that must not act yet start disabled or inactive.
 */
using System.Numerics;
using PondHopper.Engine.Animation;
using PondHopper.Engine.Audio;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics2D;
using PondHopper.Engine.Rendering;
using PondHopper.Game.Bots;
using PondHopper.Game.Frog;

namespace PondHopper.Game.Content.Frog;

/// <summary>
/// Builds the frog game's scene: camera, walls and spikes, the container cycle, the start platform, the
/// level and the world switcher, the effects, the audio sources and the menus.
/// </summary>
internal static class FrogScene
{
    /// <summary>Name of a container's first child, where its platform hangs.</summary>
    public const string HangingPoint = "Point";

    /// <summary>Name of the container whose hanging point runs round a loop.</summary>
    public const string LoopContainerName = "Container_loop";

    public static void Build(GameOptions options)
    {
        var controller = new SceneObject("GameController").AddComponent<GameController>();
        controller.dailyAtStart = DailySession.Of(GameEngine.Current).Take();

        var cameraObject = new SceneObject("Main Camera");
        // The camera stands ten units off the z = 0 plane. The view is orthographic, so
        // OrthographicSize alone sets how large things look, and this distance does not.
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = FrogLayout.OrthographicSize;
        camera.Background = FrogPalette.SkyTop;
        controller.cameraShake = cameraObject.AddComponent<CameraShake>();

        var background = new SceneObject("Background");
        // A little larger than the view, so the camera shake never shows its edges.
        background.Transform.LocalScale = new Vector3(1.08f, 1.05f, 1f);
        // This one renderer goes to the controller here and to the reskin manager below, so a
        // sprite set by either replaces the same picture.
        var backgroundRenderer = FrogTemplates.Renderer(background, FrogArt.Background, FrogSorting.Background);
        controller.backgroundSprite = backgroundRenderer;
        // The first entry is the sprite the renderer already shows, so index 0 matches the picture
        // at the start.
        controller.backgrounds = [FrogArt.Background, FrogArt.BackgroundDusk, FrogArt.BackgroundNight];

        controller.leftWall = Solid("LeftWall", "Wall", FrogLayout.LeftWall, new Vector2(FrogLayout.WallThickness, FrogLayout.WallHeight)).Transform;
        controller.rightWall = Solid("RightWall", "Wall", FrogLayout.RightWall, new Vector2(FrogLayout.WallThickness, FrogLayout.WallHeight)).Transform;
        // The view's width plus a wall thickness at each end: a half width of 3 and a thickness of
        // 1 would give 2 * 3 + 2 * 1 = 8, which leaves room under both side walls.
        Solid("BottomWall", "Wall", FrogLayout.BottomWall, new Vector2(2f * FrogLayout.HalfWidth + 2f * FrogLayout.WallThickness, FrogLayout.WallThickness));
        // The spikes are solids like the walls but carry no "Wall" tag, so code that goes by that
        // tag does not take them for walls.
        var spikesTop = Solid("Spikes_top", SceneObject.Untagged, FrogLayout.SpikesTop, FrogLayout.SpikesTopSize);
        SpikesPicture(spikesTop, FrogArt.SpikesTop);
        var spikesBottom = Solid("Spikes_bottom", SceneObject.Untagged, FrogLayout.SpikesBottom, FrogLayout.SpikesBottomSize);
        SpikesPicture(spikesBottom, FrogArt.SpikesBottom);

        // The list becomes the level's containersCycle in this order. The static container gets no
        // animation and so has no Animator; code that walks the list must allow for that.
        var containers = new List<Transform>
        {
            Container("Container_static", null),
            Container("Container_horizontal", FrogAnimations.HorizontalContainer),
            Container("Container_vertical", FrogAnimations.VerticalContainer),
            Container(LoopContainerName, FrogAnimations.LoopContainer),
        };

        // Built by hand because it has its own picture and size, but with the tag and the
        // PlatformBehaviour of the pool's platforms, so that code going by either treats it as a
        // platform.
        var startPlatform = new SceneObject("StartPlatform");
        startPlatform.Tag = "Platform";
        startPlatform.Transform.Position = FrogLayout.StartPlatform;
        FrogTemplates.Renderer(startPlatform, FrogArt.StartPad, FrogSorting.Platform);
        startPlatform.AddComponent<BoxCollider2D>().Size = FrogLayout.StartPlatformSize;
        // Kept equal to the transform's position set above; move both together.
        startPlatform.AddComponent<PlatformBehaviour>().startPosition = FrogLayout.StartPlatform;

        var platforms = new SceneObject("Platforms");
        // Children inherit this position, so a platform hung here without an offset of its own
        // lies at the parking place.
        platforms.Transform.Position = LevelManager.ParkingPosition;

        var level = new SceneObject("Level").AddComponent<LevelManager>();
        level.platform = FrogTemplates.Platform;
        level.minWidthSize = FrogLayout.MinWidthSize;
        level.maxWidthSize = FrogLayout.MaxWidthSize;
        level.startPlatform = startPlatform.Transform;
        level.parentPlatforms = platforms.Transform;
        level.minX = FrogLayout.MinX;
        level.maxX = FrogLayout.MaxX;
        level.minY = FrogLayout.MinY;
        level.maxY = FrogLayout.MaxY;
        level.containersCycle = containers;
        // Arrays are shared by reference. The level gets its own copy, so changing a speed during
        // play leaves the layout's table as it was for the next Build.
        level.containerSpeed = (float[])FrogLayout.ContainerSpeed.Clone();
        controller.levelManager = level;

        // Made after the level, so that its before-first-frame step finds the platform pool filled.
        var reskin = new SceneObject("ReskinManager").AddComponent<ReskinManager>();
        reskin.background = backgroundRenderer;
        reskin.worlds = Worlds.WorldCatalog.Worlds();
        reskin.startFrogPosition = FrogLayout.FrogStart;
        controller.reskinManager = reskin;

        // One crash object is made up front and switched off at once, so the effect does not show
        // until something activates it.
        var crash = FrogTemplates.Crash.Instantiate();
        crash.SetActive(false);
        controller.crashingFX = crash;

        var audio = new SceneObject("Audio");
        // Two sources on one object, so that the frog's sounds and the general ones each have
        // their own playback state.
        var general = audio.AddComponent<AudioSource>();
        var frogVoice = audio.AddComponent<AudioSource>();
        controller.audioGame.generalAudioSource = general;
        controller.audioGame.frogAudioSource = frogVoice;
        controller.audioGame.buttonSFX = FrogSounds.Click;
        controller.audioGame.flySFX = FrogSounds.FlyCaught;
        controller.audioGame.noEnoughFliesSFX = FrogSounds.Refusal;
        controller.audioGame.purchaseSFX = FrogSounds.Purchase;
        controller.audioGame.newBestSFX = FrogSounds.NewBest;

        controller.dailyGhost = Ghost();
        var music = new SceneObject("Music").AddComponent<FrogMusic>();
        music.musicSource = music.SceneObject.AddComponent<AudioSource>();
        // On the music channel, so that the music level of the settings scales it.
        music.musicSource.Channel = AudioChannel.Music;
        music.tuneOf = FrogTunes.Ready;
        music.volume = FrogTunes.Volume;

        // Both menu builders receive the controller only now, when the fields assigned above are
        // ready to be read.
        FrogMenus.Build(controller);
        Worlds.WorldsMenus.Build(controller);

        // The bot exists only under the autoplay option and is added last, when the objects it
        // plays with are in place.
        if (options.Autoplay) new SceneObject("FrogBot").AddComponent<FrogBot>();
    }

    /// <summary>The daily game's ghost: the frog's pictures and a tongue, without a collider.</summary>
    private static DailyGhost Ghost()
    {
        var root = new SceneObject("DailyGhost");
        var body = new SceneObject("Body", root);
        body.Transform.LocalPosition = new Vector3(0f, -0.05f, 0f);
        var head = new SceneObject("Head", root);
        // The ghost has no BodyTop holder, so its offsets are the frog template's sums: the head
        // is at (-0.3 + 0.3, 0.12 + 0.14) = (0, 0.26) and the eyes at (0, 0.12 + 0.36) = (0,
        // 0.48). Change the two together, or the ghost no longer matches the frog.
        head.Transform.LocalPosition = new Vector3(0f, 0.26f, 0f);
        var eyes = new SceneObject("Eyes", root);
        eyes.Transform.LocalPosition = new Vector3(0f, 0.48f, 0f);
        // A top-level object, unlike the player's tongue: it does not inherit the ghost's position
        // or scale, so the ghost component is given it separately.
        var tongue = new SceneObject("GhostTongue").AddComponent<LineRenderer>();
        tongue.StartWidth = 0.2f;
        tongue.EndWidth = 0.13f;
        tongue.Color = FrogPalette.Tongue;
        // Behind the player's frog and tongue, so that the player's own always reads first.
        tongue.SortingOrder = FrogSorting.Frog - 2;
        root.Transform.Position = LevelManager.ParkingPosition;
        var ghost = root.AddComponent<DailyGhost>();
        ghost.frog = root.Transform;
        ghost.tongue = tongue;
        // The platforms of a watched run: the start pad and the pool's pads, drawn only while it is watched.
        ghost.platforms =
        [
            FrogTemplates.Renderer(new SceneObject("GhostStart"), FrogArt.StartPad, FrogSorting.Platform),
            FrogTemplates.Renderer(new SceneObject("GhostPad0"), FrogArt.LilyPad, FrogSorting.Platform),
            FrogTemplates.Renderer(new SceneObject("GhostPad1"), FrogArt.LilyPad, FrogSorting.Platform),
            FrogTemplates.Renderer(new SceneObject("GhostPad2"), FrogArt.LilyPad, FrogSorting.Platform),
        ];
        // Order 20 - 1 = 19 puts the pictures over the ghost's tongue at 18 and under the player's
        // body at 20.
        ghost.pictures =
        [
            FrogTemplates.Renderer(body, FrogArt.FrogBody, FrogSorting.Frog - 1),
            FrogTemplates.Renderer(head, FrogArt.FrogHead, FrogSorting.Frog - 1),
            FrogTemplates.Renderer(eyes, FrogArt.FrogEyes, FrogSorting.Frog - 1),
        ];
        return ghost;
    }

    // Wider than the view, like the background, so the camera shake never shows where a row of spikes ends; the
    // hazard itself keeps the view's width.
    private static void SpikesPicture(SceneObject hazard, Sprite sprite)
    {
        // The picture is a child so that its scale widens only what is drawn; scaling the hazard
        // itself would stretch the object that holds the collider.
        var picture = new SceneObject("Picture", hazard);
        picture.Transform.LocalScale = new Vector3(1.1f, 1f, 1f);
        FrogTemplates.Renderer(picture, sprite, FrogSorting.Hazards);
    }

    /// <summary>
    /// Makes an object with a box collider and no picture of its own. It is returned so that the
    /// caller can keep its transform or hang a picture under it.
    /// </summary>
    private static SceneObject Solid(string name, string tag, Vector3 position, Vector2 size)
    {
        var obj = new SceneObject(name) { Tag = tag };
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider2D>().Size = size;
        return obj;
    }

    private static Transform Container(string name, AnimatorController? animation)
    {
        var container = new SceneObject(name);
        container.Transform.Position = FrogLayout.ContainerPark;
        new SceneObject(HangingPoint, container);
        // The behaviour starts disabled, as does the animator below, so a parked container stays
        // still until both are enabled.
        container.AddComponent<ContainerBehaviour>().Enabled = false;
        if (animation is not null)
        {
            var animator = container.AddComponent<Animator>();
            animator.Controller = animation;
            animator.Enabled = false;
        }
        return container.Transform;
    }
}
