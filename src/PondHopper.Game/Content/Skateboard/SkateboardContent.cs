using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics2D;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;
using PondHopper.Game.Modes.Slingshot;
using PondHopper.Game.Modes.Cannon;
using PondHopper.Game.Modes.Skateboard;
using static PondHopper.Game.Content.ModeParts;

namespace PondHopper.Game.Content.Skateboard;

/// <summary>
/// The skateboard mode's game instance: a frog on a board at the left of the view, jumping the obstacles of
/// a boardwalk course that passes from right to left.
/// </summary>
public static class SkateboardContent
{
    /// <summary>Resource path of the game instance's template.</summary>
    public const string GameTemplatePath = "Prefabs/Game";

    /// <summary>Top of the ground in world units.</summary>
    public const float GroundTop = -1.9f;

    /// <summary>World x of the runner, near the left edge of the view.</summary>
    public const float RunnerX = -2.2f;

    /// <summary>Speed at which the course passes the runner, in units per second.</summary>
    public const float CourseSpeed = 6.5f;

    /// <summary>Force of both jumps (one physics step of it gives the jump's speed).</summary>
    public const float JumpForce = 470f;

    /// <summary>Gravity factor of the runner and the board: a quick, arcade hop.</summary>
    public const float GravityScale = 2.5f;

    /// <summary>Width of one ground segment; four of them span the 48 units a segment leaps.</summary>
    public const float SegmentWidth = 12f;

    private const float BoardHeight = 0.22f;
    private const float RunnerHeight = 0.8f;

    /// <summary>Makes the mode's template "Prefabs/Game" the one the shell instantiates.</summary>
    public static void Register(GameEngine engine) => engine.Resources.Register(GameTemplatePath, CreateTemplate());

    /// <summary>The game instance's template (its instances start inactive; the gameplay screen activates them).</summary>
    public static Template CreateTemplate() => new("Game", Build);

    private static void Build(SceneObject root)
    {
        root.SetActive(false);
        BuildBackground(root);

        var floor = new SceneObject("Floor", root) { Tag = SkateboardTags.Ground };
        floor.Transform.LocalPosition = new Vector3(RunnerX, GroundTop - 0.5f, 0f);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(8f, 1f);

        var zone = new SceneObject("GroundZone", root) { Tag = SkateboardTags.Ground };
        zone.Transform.LocalPosition = new Vector3(RunnerX, GroundTop + (BoardHeight + 0.1f) / 2f, 0f);
        var zoneBox = zone.AddComponent<BoxCollider2D>();
        zoneBox.Size = new Vector2(3f, BoardHeight + 0.1f);
        zoneBox.IsTrigger = true;

        var course = new SceneObject("Course", root);
        course.AddComponent<PlatformControl>().speed = CourseSpeed;
        for (int i = 0; i < 4; i++) BuildSegment(course, i);
        var obstacles = course.AddComponent<ObstacleController>();
        BuildObstacle(course, obstacles, "Rock", SkateboardArt.Rock);
        BuildObstacle(course, obstacles, "Log", SkateboardArt.Log);
        BuildObstacle(course, obstacles, "Crate", SkateboardArt.Crate);
        BuildObstacle(course, obstacles, "Cone", SkateboardArt.Cone);
        BuildObstacle(course, obstacles, "Stump", SkateboardArt.Stump);
        BuildObstacle(course, obstacles, "Turtle", SkateboardArt.Turtle);

        BuildBoard(root);
        BuildRunner(root).crashEffect = BuildCrashBurst(root, SkateboardArt.Puff, SkateboardArt.Spark, SkateboardArt.Deck);
        root.AddComponent<JumpControl>();
        root.AddComponent<RunnerRestart>();
        BuildHint(root, "TAP TO JUMP", 300f, 590f, SkateboardArt.White, SkateboardArt.Ink);
    }

    private static readonly Template BackgroundTemplate = new("Background", BuildBackgroundPictures);

    private static void BuildBackground(SceneObject root)
    {
        var background = BackgroundTemplate.Instantiate(root.Transform);
        root.AddComponent<GameManager>().background = background;
        root.AddComponent<BackgroundRestorer>().background = BackgroundTemplate;
    }

    private static void BuildBackgroundPictures(SceneObject background)
    {
        Picture(background, "Sky", SkateboardArt.Sky, new Vector3(0f, 0f, 0f), -100);
        Picture(background, "Hills", SkateboardArt.Hills, new Vector3(0f, GroundTop + 1.1f, 0f), -90);
        Picture(background, "Water", SkateboardArt.Water, new Vector3(0f, GroundTop - 2.6f, 0f), -80);
        Picture(background, "Cloud1", SkateboardArt.Cloud, new Vector3(-1.6f, 3.2f, 0f), -95);
        Picture(background, "Cloud2", SkateboardArt.Cloud, new Vector3(1.9f, 1.8f, 0f), -95).Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
    }

    private static void BuildSegment(SceneObject course, int index)
    {
        var segment = new SceneObject("Ground" + index, course);
        segment.Transform.LocalPosition = new Vector3(SegmentWidth * index, GroundTop, 0f);
        var sprite = segment.AddComponent<SpriteRenderer>();
        sprite.Sprite = SkateboardArt.Boardwalk;
        sprite.SortingOrder = 0;
        // The segment leaps when the runner reaches a point past its right end, when it has left the view.
        var trigger = segment.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(0.2f, 3f);
        trigger.Offset = new Vector2(SegmentWidth / 2f + 2.2f, 1.5f);
        segment.AddComponent<PlatformParallaxing>();
    }

    private static void BuildObstacle(SceneObject course, ObstacleController controller, string name, Sprite picture)
    {
        var obstacle = new SceneObject(name, course) { Tag = SkateboardTags.Obstacle };
        var size = picture.Size;
        // Waiting obstacles stand far behind the runner, out of view.
        obstacle.Transform.LocalPosition = new Vector3(-40f, GroundTop + size.Y / 2f, 0f);
        var sprite = obstacle.AddComponent<SpriteRenderer>();
        sprite.Sprite = picture;
        sprite.SortingOrder = 5;
        var box = obstacle.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(size.X * 0.8f, size.Y * 0.85f);
        box.Offset = new Vector2(0f, -size.Y * 0.075f);
        // Three scoring volumes just past the obstacle: clearing it makes one point.
        for (int i = 0; i < PlayerController.ContactsPerPoint; i++)
        {
            var points = new SceneObject("Points" + i, obstacle) { Tag = SkateboardTags.Points };
            points.Transform.LocalPosition = new Vector3(size.X / 2f + 0.5f + 0.3f * i, 3f - size.Y / 2f, 0f);
            var column = points.AddComponent<BoxCollider2D>();
            column.IsTrigger = true;
            column.Size = new Vector2(0.06f, 6f);
        }
        controller.availableObstacles.Add(obstacle);
    }

    private static void BuildBoard(SceneObject root)
    {
        var board = new SceneObject("Board", root);
        board.Transform.LocalPosition = new Vector3(RunnerX, GroundTop + BoardHeight / 2f + 0.01f, 0f);
        var sprite = board.AddComponent<SpriteRenderer>();
        sprite.Sprite = SkateboardArt.Board;
        sprite.SortingOrder = 9;
        var body = board.AddComponent<Rigidbody2D>();
        body.FreezeRotation = true;
        body.GravityScale = GravityScale;
        board.AddComponent<BoxCollider2D>().Size = new Vector2(0.95f, BoardHeight);
        board.AddComponent<SkateBoardTrigger>();
        board.AddComponent<SkateBoardController>().jumpSpeed = JumpForce;
    }

    private static PlayerController BuildRunner(SceneObject root)
    {
        var runner = new SceneObject("Runner", root) { Tag = SkateboardTags.Player };
        runner.Transform.LocalPosition = new Vector3(RunnerX, GroundTop + BoardHeight + RunnerHeight / 2f + 0.02f, 0f);
        var sprite = runner.AddComponent<SpriteRenderer>();
        sprite.Sprite = SkateboardArt.Frog;
        sprite.SortingOrder = 10;
        var body = runner.AddComponent<Rigidbody2D>();
        body.FreezeRotation = true;
        body.GravityScale = GravityScale;
        runner.AddComponent<BoxCollider2D>().Size = new Vector2(0.55f, RunnerHeight);
        var player = runner.AddComponent<PlayerController>();
        player.jumpSpeed = JumpForce;
        var echo = runner.AddComponent<EchoEffect>();
        echo.startTimeBtwSpawns = 0.07f;
        echo.echo = new Template("Echo", BuildEcho);

        // The hazard sensor covers the frog and the board under it.
        var sensor = new SceneObject("HazardSensor", runner);
        var box = sensor.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(0.5f, RunnerHeight + BoardHeight - 0.05f);
        box.Offset = new Vector2(0f, -BoardHeight / 2f);
        sensor.AddComponent<PlayerTrigger>();
        return player;
    }

    private static void BuildEcho(SceneObject echo)
    {
        var sprite = echo.AddComponent<SpriteRenderer>();
        // A see-through copy of the frog in its own colours: a tint can only darken them.
        sprite.Sprite = SkateboardArt.Frog;
        sprite.SortingOrder = 8;
        var fade = echo.AddComponent<EchoFade>();
        fade.drift = CourseSpeed;
        fade.life = 0.22f;
        fade.startAlpha = 0.35f;
    }
}
