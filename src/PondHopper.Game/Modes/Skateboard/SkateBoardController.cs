using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Game.Modes.Slingshot;
using PondHopper.Engine.Physics2D;

namespace PondHopper.Game.Modes.Skateboard;

/// <summary>The skateboard under the runner: a 2D body that the jump control pushes up.</summary>
public sealed class SkateBoardController : Component
{
    private static readonly InstanceSlot<SkateBoardController> Slot = new();

    /// <summary>The board of the running game (the first one created).</summary>
    public static SkateBoardController? instance => Slot.Value;

    /// <summary>Force of the board's jump, acting over one physics step.</summary>
    public float jumpSpeed;

    private Rigidbody2D? body;
    private SkateBoardTrigger? trigger;

    protected override void OnCreate()
    {
        if (Slot.IsEmpty) Slot.Set(this);
        body = GetComponent<Rigidbody2D>();
        trigger = GetComponent<SkateBoardTrigger>();
    }

    /// <summary>True while the board stands on the ground.</summary>
    public bool IsGrounded => trigger is null || trigger.isGrounded;

    /// <summary>Pushes the board up; every call pushes, whatever the game's state.</summary>
    public void SkateBoardJump()
    {
        body?.AddForce(new Vector2(0f, jumpSpeed));
        if (trigger is not null) trigger.isGrounded = false;
        var player = PlayerController.instance;
        if (player is not null) player.isGrounded = false;
    }
}
