using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Game.Modes.Slingshot;
using PondHopper.Engine.Physics2D;

namespace PondHopper.Game.Modes.Skateboard;

/// <summary>
/// The runner on the board: a 2D body that jumps, and the counter of scoring contacts (one point for every
/// third). It also keeps the runner's grounding flag, which the jump control reads.
/// </summary>
public sealed class PlayerController : Component
{
    /// <summary>Scoring contacts that make one point.</summary>
    public const int ContactsPerPoint = 3;

    private static readonly InstanceSlot<PlayerController> Slot = new();

    /// <summary>The runner of the running game (the first one created).</summary>
    public static PlayerController? instance => Slot.Value;

    /// <summary>Force of the runner's jump, acting over one physics step.</summary>
    public float jumpSpeed;

    /// <summary>Scoring contacts since the last point.</summary>
    public int scoreCounter;

    /// <summary>True while the runner stands on the ground.</summary>
    public bool isGrounded = true;

    /// <summary>The burst shown where the runner crashes (inactive until then).</summary>
    public SceneObject? crashEffect;

    private Rigidbody2D? body;

    protected override void OnCreate()
    {
        if (Slot.IsEmpty) Slot.Set(this);
        body = GetComponent<Rigidbody2D>();
    }

    /// <summary>Pushes the runner up; every call pushes, whatever the game's state.</summary>
    public void PlayerJump()
    {
        body?.AddForce(new Vector2(0f, jumpSpeed));
        isGrounded = false;
    }

    protected override void OnContactBegin2D(Collider2D other)
    {
        var tag = other.SceneObject.Tag;
        if (tag == SkateboardTags.Points)
        {
            // A runner that crashed slides on through the course; what it passes then is not play.
            if (PlayerTrigger.GameEnded) return;
            scoreCounter++;
            if (scoreCounter < ContactsPerPoint) return;
            scoreCounter = 0;
            ObstacleController.instance?.SetUpObstacles();
            ModeShell.AddPoint();
        }
        else if (tag == SkateboardTags.Ground)
        {
            isGrounded = true;
            var board = SkateBoardController.instance;
            var boardTrigger = board?.GetComponent<SkateBoardTrigger>();
            if (boardTrigger is not null) boardTrigger.isGrounded = true;
        }
    }

    /// <summary>The fall after a crash: a burst where it happened, and the runner tumbles back and up, free to turn.</summary>
    internal void Tumble(Vector2 impulse, float spin)
    {
        if (crashEffect.Exists())
        {
            crashEffect!.Transform.Position = Transform.Position;
            crashEffect.SetActive(true);
        }
        if (body is null) return;
        body.FreezeRotation = false;
        body.AddImpulse(impulse);
        body.AngularVelocity = spin;
    }
}
