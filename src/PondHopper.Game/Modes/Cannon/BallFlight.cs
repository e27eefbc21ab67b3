using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics2D;

namespace PondHopper.Game.Modes.Cannon;

/// <summary>
/// What a ball's flight means: through the ring's opening it scores once and leaves a particle ring where it
/// passed; on the ring it ends the game and drops away; at the screen's edge it goes back to its pool.
/// </summary>
public sealed class BallFlight : Component
{
    /// <summary>A ball this far from the centre has left the screen, whatever borders it missed.</summary>
    public float lostDistance = 20f;

    /// <summary>Gravity on a ball that bounced off the ring.</summary>
    public float fallGravity = 4f;

    private Rigidbody2D? body;
    private bool scored;
    private bool crashed;

    /// <summary>True once this flight passed the opening.</summary>
    public bool Scored => scored;

    protected override void OnCreate() => body = GetComponent<Rigidbody2D>();

    protected override void OnActivate()
    {
        scored = false;
        crashed = false;
        if (body is not null) body.GravityScale = 0f;
    }

    protected override void Update()
    {
        if (Transform.Position.LengthSquared() > lostDistance * lostDistance) ReturnToPool();
    }

    protected override void OnContactBegin2D(Collider2D other)
    {
        var tag = other.SceneObject.Tag;
        if (tag == CannonTags.Wall) ReturnToPool();
        else if (tag == CannonTags.Points) PassOpening();
        else if (tag == CannonTags.Obstacle) HitRing();
    }

    private void PassOpening()
    {
        if (scored || crashed || Cannon.GameEnded) return;
        scored = true;
        ModeShell.AddPointAndTell();
        ParticlePool.instance?.PlayAt(Transform.Position);
    }

    private void HitRing()
    {
        if (crashed || scored) return;
        crashed = true;
        if (body is not null)
        {
            body.Velocity = -body.Velocity * 0.25f + new Vector2(0f, 2f);
            body.GravityScale = fallGravity;
        }
        if (Cannon.GameEnded) return;
        var ended = Cannon.instance;
        if (ended is not null) ended.isOver = true;
        ModeShell.EndGame();
        var cannon = Cannon.instance;
        cannon?.EndRotation();
        cannon?.ShowCrash(Transform.Position);
    }

    private void ReturnToPool()
    {
        var pool = FirePool.instance;
        if (pool is not null) pool.CoolPreviousBall(SceneObject);
        else SceneObject.SetActive(false);
    }
}
