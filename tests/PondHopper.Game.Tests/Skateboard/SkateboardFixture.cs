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
public class SkateboardFixture(int seed = 1, bool still = true)
    : Support.ModeFixture(SkateboardContent.CreateTemplate(), seed, 6f, game =>
    {
        // A still course keeps the obstacles away while a test looks at one contact at a time.
        if (still) game.Transform.Find("Course")!.SceneObject.GetComponent<PlatformControl>()!.speed = 0f;
    })
{
    public SceneObject Course => Game.Transform.Find("Course")!.SceneObject;
    public PlayerController Runner => PlayerController.instance!;
    public SkateBoardController Board => SkateBoardController.instance!;
    public ObstacleController Obstacles => ObstacleController.instance!;
    public JumpControl Jump => Game.GetComponent<JumpControl>()!;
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
}
