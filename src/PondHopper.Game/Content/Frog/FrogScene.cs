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

        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = FrogLayout.OrthographicSize;
        camera.Background = FrogPalette.SkyTop;
        controller.cameraShake = cameraObject.AddComponent<CameraShake>();

        var background = new SceneObject("Background");
        // A little larger than the view, so the camera shake never shows its edges.
        background.Transform.LocalScale = new Vector3(1.08f, 1.05f, 1f);
        var backgroundRenderer = FrogTemplates.Renderer(background, FrogArt.Background, FrogSorting.Background);
        controller.backgroundSprite = backgroundRenderer;
        controller.backgrounds = [FrogArt.Background, FrogArt.BackgroundDusk, FrogArt.BackgroundNight];

        controller.leftWall = Solid("LeftWall", "Wall", FrogLayout.LeftWall, new Vector2(FrogLayout.WallThickness, FrogLayout.WallHeight)).Transform;
        controller.rightWall = Solid("RightWall", "Wall", FrogLayout.RightWall, new Vector2(FrogLayout.WallThickness, FrogLayout.WallHeight)).Transform;
        Solid("BottomWall", "Wall", FrogLayout.BottomWall, new Vector2(2f * FrogLayout.HalfWidth + 2f * FrogLayout.WallThickness, FrogLayout.WallThickness));
        var spikesTop = Solid("Spikes_top", SceneObject.Untagged, FrogLayout.SpikesTop, FrogLayout.SpikesTopSize);
        FrogTemplates.Renderer(spikesTop, FrogArt.SpikesTop, FrogSorting.Hazards);
        var spikesBottom = Solid("Spikes_bottom", SceneObject.Untagged, FrogLayout.SpikesBottom, FrogLayout.SpikesBottomSize);
        FrogTemplates.Renderer(spikesBottom, FrogArt.SpikesBottom, FrogSorting.Hazards);

        var containers = new List<Transform>
        {
            Container("Container_static", null),
            Container("Container_horizontal", FrogAnimations.HorizontalContainer),
            Container("Container_vertical", FrogAnimations.VerticalContainer),
            Container(LoopContainerName, FrogAnimations.LoopContainer),
        };

        var startPlatform = new SceneObject("StartPlatform");
        startPlatform.Tag = "Platform";
        startPlatform.Transform.Position = FrogLayout.StartPlatform;
        FrogTemplates.Renderer(startPlatform, FrogArt.StartPad, FrogSorting.Platform);
        startPlatform.AddComponent<BoxCollider2D>().Size = FrogLayout.StartPlatformSize;
        startPlatform.AddComponent<PlatformBehaviour>().startPosition = FrogLayout.StartPlatform;

        var platforms = new SceneObject("Platforms");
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
        level.containerSpeed = (float[])FrogLayout.ContainerSpeed.Clone();
        controller.levelManager = level;

        // Made after the level, so that its before-first-frame step finds the platform pool filled.
        var reskin = new SceneObject("ReskinManager").AddComponent<ReskinManager>();
        reskin.background = backgroundRenderer;
        reskin.worlds = Worlds.WorldCatalog.Worlds();
        reskin.startFrogPosition = FrogLayout.FrogStart;
        controller.reskinManager = reskin;

        var crash = FrogTemplates.Crash.Instantiate();
        crash.SetActive(false);
        controller.crashingFX = crash;

        var audio = new SceneObject("Audio");
        var general = audio.AddComponent<AudioSource>();
        var frogVoice = audio.AddComponent<AudioSource>();
        controller.audioGame.generalAudioSource = general;
        controller.audioGame.frogAudioSource = frogVoice;
        controller.audioGame.buttonSFX = FrogSounds.Click;
        controller.audioGame.flySFX = FrogSounds.FlyCaught;
        controller.audioGame.noEnoughFliesSFX = FrogSounds.Refusal;
        var music = new SceneObject("Music").AddComponent<FrogMusic>();
        music.musicSource = music.SceneObject.AddComponent<AudioSource>();
        music.tuneOf = FrogTunes.Ready;
        music.volume = FrogTunes.Volume;

        FrogMenus.Build(controller);
        Worlds.WorldsMenus.Build(controller);

        if (options.Autoplay) new SceneObject("FrogBot").AddComponent<FrogBot>();
    }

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
