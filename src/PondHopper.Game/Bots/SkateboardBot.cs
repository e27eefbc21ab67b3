using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Game.Shell;
using PondHopper.Engine.Rendering;
using PondHopper.Game.Modes.Skateboard;

namespace PondHopper.Game.Bots;

/// <summary>
/// Plays the skateboard mode through the normal input: a tap on the gameplay area when the next obstacle
/// is close ahead and the runner stands on the ground.
/// </summary>
public sealed class SkateboardBot : EngineSystem
{
    /// <summary>Where the bot taps, in logical pixels: the middle of the gameplay area.</summary>
    public static readonly Vector2 TapPoint = new(270f, 620f);

    /// <summary>Gap between the runner and the next obstacle, in world units, at which the bot jumps.</summary>
    public float lead = 1.3f;

    private InputInjector? injector;
    /// <summary>Presses replay on the game-over screen, so the bot plays game after game.</summary>
    public bool replay = true;

    private int lastMenuPress = -1000;
    private int lastTap = -1000;
    private BotSkill? skill;
    private ShellRounds? rounds;
    // The obstacle the bot last judged, the gap at which it means to jump for it, and the frame its late tap lands.
    private SceneObject? judged;
    private float judgedLead;
    private int tapAt = -1;

    /// <summary>Taps made so far.</summary>
    public int TapCount { get; private set; }

    /// <summary>Lets the bot play the running engine's skateboard games.</summary>
    public static SkateboardBot Attach(GameEngine engine) => engine.GetSystem<SkateboardBot>();

    protected override void EndFrame()
    {
        skill ??= BotSkill.Of(Engine);
        if (skill.OnHold)
        {
            tapAt = -1;
            return;
        }
        if (skill.Errs)
        {
            ErringFrame(skill);
            return;
        }
        if (PressShellButton(Engine.Clock.FrameCount)) return;
        var player = PlayerController.instance;
        var obstacles = ObstacleController.instance;
        if (player is null || obstacles is null || !player.IsActiveAndEnabled || !player.isGrounded) return;
        int frame = Engine.Clock.FrameCount;
        if (frame - lastTap < 12) return;
        if (ObstacleAhead(player, obstacles, lead, out _) is null) return;
        injector ??= new InputInjector(Engine);
        injector.Tap(TapPoint);
        lastTap = frame;
        TapCount++;
    }

    /// <summary>The first obstacle whose near edge is ahead of the runner by less than the distance, with that gap.</summary>
    private static SceneObject? ObstacleAhead(PlayerController player, ObstacleController obstacles, float within, out float gap)
    {
        float runnerRight = player.Transform.Position.X + 0.3f;
        var used = obstacles.usedObstacles;
        for (int i = 0; i < used.Count; i++)
        {
            var obstacle = used[i];
            var sprite = obstacle.GetComponent<SpriteRenderer>();
            float half = sprite?.Sprite is { } picture ? picture.Size.X / 2f : 0.5f;
            gap = obstacle.Transform.Position.X - half - runnerRight;
            if (gap > 0f && gap < within) return obstacle;
        }
        gap = 0f;
        return null;
    }

    /// <summary>
    /// A person's frame: each obstacle is judged once with an error in the gap at which to jump, and the tap
    /// follows the decision a reaction later; between games the shell's screens are played through.
    /// </summary>
    private void ErringFrame(BotSkill skill)
    {
        int frame = Engine.Clock.FrameCount;
        injector ??= new InputInjector(Engine);
        rounds ??= new ShellRounds(skill);
        if (tapAt >= 0 && frame >= tapAt)
        {
            tapAt = -1;
            injector.Tap(TapPoint);
            lastTap = frame;
            TapCount++;
            return;
        }
        if (rounds.TryPress(injector, frame)) return;
        var player = PlayerController.instance;
        var obstacles = ObstacleController.instance;
        if (tapAt >= 0 || player is null || obstacles is null || !player.IsActiveAndEnabled || !player.isGrounded) return;
        if (frame - lastTap < 12) return;
        var obstacle = ObstacleAhead(player, obstacles, lead + 1.5f, out float gap);
        if (obstacle is null) return;
        if (!ReferenceEquals(judged, obstacle))
        {
            judged = obstacle;
            judgedLead = lead + skill.Error(0.9f);
        }
        if (gap >= judgedLead) return;
        tapAt = frame + skill.ReactionFrames();
        judged = null;
    }

    /// <summary>
    /// On the shell's main screen (or its game-over screen, when replaying) the bot presses the drawn button, as a
    /// player would; true when it pressed.
    /// </summary>
    private bool PressShellButton(int frame)
    {
        if (frame - lastMenuPress < 45) return false;
        injector ??= new InputInjector(Engine);
        if (!ShellButtons.TryPress(injector, replay)) return false;
        lastMenuPress = frame;
        return true;
    }
}
