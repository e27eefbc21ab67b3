using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Game.Modes.Slingshot;
using PondHopper.Engine.Physics2D;
using PondHopper.Engine.Tweening;

namespace PondHopper.Game.Modes.Cannon;

/// <summary>The cannon in the ring's centre: turns without end (against the ring) and fires balls from its muzzle.</summary>
public sealed class Cannon : Component
{
    private static readonly InstanceSlot<Cannon> Slot = new();

    /// <summary>The cannon of the running game (the first one created).</summary>
    public static Cannon? instance => Slot.Value;

    /// <summary>True once this game has ended: a ball hit the ring, or the shell's game is over.</summary>
    internal static bool GameEnded => (instance?.isOver ?? false) || ModeShell.IsGameOver;

    /// <summary>The muzzle point; a ball flies from the cannon's position towards it.</summary>
    public SceneObject? CannonPoint;

    /// <summary>The ball fired last.</summary>
    public SceneObject? FiringBall;

    /// <summary>Size of the impulse given to a fired ball.</summary>
    public float travelSpeed = 15f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float rotateSpeed = 150f;

    /// <summary>True once a ball hit the ring: the game is over.</summary>
    public bool isOver;

    /// <summary>The burst shown where a ball hits the ring (inactive until then).</summary>
    public SceneObject? crashEffect;

    protected override void OnCreate()
    {
        if (Slot.IsEmpty) Slot.Set(this);
    }

    protected override void OnActivate()
    {
        // Shown again after its game ended (a rescue, or play after home), the cannon plays a new game.
        isOver = false;
        Tween.MoveBy(Transform, Vector3.Zero, 0f);
    }

    protected override void OnDeactivate() => EndRotation();

    /// <summary>Turns clockwise without end at <see cref="rotateSpeed"/>.</summary>
    public void StartRotation() => Tween.RotateForever(Transform, -rotateSpeed);

    /// <summary>Restarts the turn so that a changed <see cref="rotateSpeed"/> takes effect.</summary>
    public void UpdateSpeed()
    {
        Tween.Kill(SceneObject);
        StartRotation();
    }

    /// <summary>Stops turning.</summary>
    public void EndRotation() => Tween.Kill(SceneObject);

    /// <summary>True while the cannon turns.</summary>
    public bool IsTurning => Tween.IsTweening(SceneObject);

    /// <summary>The direction a ball would fly now (unit length, in the screen's plane).</summary>
    public Vector2 FireDirection
    {
        get
        {
            if (!CannonPoint.Exists()) return Vector2.UnitY;
            var d = Vector3.Normalize(CannonPoint!.Transform.Position - Transform.Position);
            return new Vector2(d.X, d.Y);
        }
    }

    /// <summary>Shows the crash burst at the world point.</summary>
    public void ShowCrash(Vector3 at)
    {
        if (!crashEffect.Exists()) return;
        crashEffect!.Transform.Position = at;
        crashEffect.SetActive(true);
    }

    /// <summary>Fires the next ball of the pool from the muzzle along the cannon's direction.</summary>
    public void FireBall()
    {
        var pool = FirePool.instance;
        if (pool is null) return;
        var ball = pool.GetNextBall();
        if (ball is null) return;
        FiringBall = ball;
        // A pooled ball rests at its pool; it leaves from the muzzle so that it flies from where the cannon points.
        if (CannonPoint.Exists()) ball.Transform.Position = CannonPoint!.Transform.Position;
        var body = ball.GetComponent<Rigidbody2D>();
        if (body is not null) body.Velocity = Vector2.Zero;
        ball.SetActive(true);
        body?.AddImpulse(FireDirection * travelSpeed);
        ModeShell.PlayJump();
    }
}
