using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics2D;
using PondHopper.Engine.Rendering;
using PondHopper.Game.Modes.Slingshot;
using PondHopper.Game.Shell;
using PondHopper.Game.Content.Skateboard;
using PondHopper.Game.Modes.Skateboard;

namespace PondHopper.Game.Tests.Skateboard;

/// <summary>A headless engine with a main camera and one active skateboard game instance, run past its first frame.</summary>
public class SkateboardFixture : IDisposable
{
    public SkateboardFixture(int seed = 1, bool still = true)
    {
        Host = new HeadlessHost(new EngineOptions { Seed = seed });
        camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>().OrthographicSize = 6f;
        // The gameplay screen hosts the game instance as the shell does: its activation activates the game.
        Screen = new SceneObject("GamePlay");
        Screen.SetActive(false);
        Screen.AddComponent<GamePlay>();
        Screen.AddComponent<ShakeObject>().strength = new Vector3(0.1f, 0.1f, 0f);
        Game = SkateboardContent.CreateTemplate().Instantiate();
        Screen.GetComponent<GamePlay>()!.game = Game;
        Screen.SetActive(true);
        // A still course keeps the obstacles away while a test looks at one contact at a time.
        if (still) Course.GetComponent<PlatformControl>()!.speed = 0f;
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public SceneObject Screen { get; }
    public SceneObject Game { get; }
    public GamePlay GamePlay => GamePlay.instance!;
    public SceneObject Course => Game.Transform.Find("Course")!.SceneObject;
    public PlayerController Runner => PlayerController.instance!;
    public SkateBoardController Board => SkateBoardController.instance!;
    public ObstacleController Obstacles => ObstacleController.instance!;
    public JumpControl Jump => Game.GetComponent<JumpControl>()!;
    public int Score => GamePlay.score;
    public bool IsGameOver => PlayerTrigger.GameEnded;

    /// <summary>Puts a trigger volume with the tag over the runner for a physics step, then takes it away.</summary>
    public void Touch(string tag)
    {
        var volume = new SceneObject("Touch " + tag) { Tag = tag };
        volume.Transform.Position = Runner.Transform.Position;
        var box = volume.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(0.2f, 0.2f);
        Host.Step(2);
        SceneObject.Destroy(volume);
        Host.Step(2);
    }

    /// <summary>Scores points through the runner's scoring contacts.</summary>
    public void ScorePoints(int points)
    {
        for (int i = 0; i < points * PlayerController.ContactsPerPoint; i++) Touch(SkateboardTags.Points);
    }

    private readonly SceneObject camera;

    public void Dispose()
    {
        // The score listeners are static: the game leaves them as the shell's closing screen would.
        Screen.SetActive(false);
        SceneObject.Destroy(camera);
        Host.Step();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
