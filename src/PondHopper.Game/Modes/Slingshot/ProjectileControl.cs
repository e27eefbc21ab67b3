using System.Numerics;
using PondHopper.Engine.Animation;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics3D;

namespace PondHopper.Game.Modes.Slingshot;

/// <summary>
/// The launched projectile, which carries the character's look; touching a hazard ("Obstacle") ends the
/// game, and the projectile's colliders switch off so that it reports at most once.
/// </summary>
public sealed class ProjectileControl : Component
{
    /// <summary>The character's look inside the projectile (animator with "isJump", "isDead", "isWalk"; a trail).</summary>
    public SceneObject? player;

    protected override void OnActivate()
    {
        player?.GetComponent<Animator>()?.SetTrigger("isJump");
    }

    protected override void OnTriggerBegin3D(Collider3D other)
    {
        if (!other.SceneObject.CompareTag("Obstacle")) return;
        ModeShell.EndGame();
        var body = GetComponent<Rigidbody3D>();
        if (body is not null) body.Velocity = Vector3.Zero;
        player?.GetComponent<Animator>()?.SetTrigger("isDead");
        var sphere = GetComponent<SphereCollider3D>();
        if (sphere is not null) sphere.Enabled = false;
        var box = GetComponent<BoxCollider3D>();
        if (box is not null) box.Enabled = false;
    }
}
