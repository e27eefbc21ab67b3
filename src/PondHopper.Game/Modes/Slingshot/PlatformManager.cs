using System.Numerics;
using PondHopper.Engine.Animation;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics3D;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.Tweening;

namespace PondHopper.Game.Modes.Slingshot;

/// <summary>
/// The landing surface of a platform (and the ground plane "Plane"): a projectile landing here scores and
/// moves the platforms on; a projectile reaching the plane ends the game.
/// </summary>
public sealed class PlatformManager : Component
{
    /// <summary>Name of the ground plane.</summary>
    public const string PlaneName = "Plane";

    private const float MoveSeconds = 0.9f;
    private const float WalkSeconds = 1f;
    private const float SettleSeconds = 1.2f;
    private static readonly Vector3 LeftExit = new(-10f, -0.6f, 0f);
    private static readonly Vector3 ParkRight = new(100f, -0.6f, 0f);
    private static readonly Vector3 StandAtSlingshot = new(-0.25f, -0.25f, 0f);

    /// <summary>A side volume of this platform, switched off when the platform is landed on.</summary>
    public SceneObject? sideTrigger;

    /// <summary>A side volume, switched on when the platform move ends.</summary>
    public SceneObject? sideTriggerTwo;

    private PlatformController? settlePool;
    private SceneObject? settleLanded;
    private SceneObject? settleUsed;
    private SceneObject? settleProjectile;

    protected override void OnCollisionBegin3D(Collider3D other)
    {
        var projectile = other.SceneObject;
        if (!projectile.CompareTag("Projectile")) return;
        if (SceneObject.Name == PlaneName)
        {
            ModeShell.EndGame();
            return;
        }
        if (!SceneObject.CompareTag("Platform")) return;

        ModeShell.AddPoint();
        var sphere = projectile.GetComponent<SphereCollider3D>();
        if (sphere is not null) sphere.Enabled = false;
        var body = projectile.GetComponent<Rigidbody3D>();
        if (body is not null) body.IsKinematic = true;
        var box = projectile.GetComponent<BoxCollider3D>();
        if (box is not null) box.Enabled = false;
        var trail = projectile.GetComponent<ProjectileControl>()?.player?.GetComponent<TrailRenderer>();
        if (trail is not null) trail.Emitting = false;

        var hub = GameManager.Instance;
        if (hub is not null && hub.isPerfectJump) hub.trajectory?.SetActive(true);
        MovePlatform(projectile);
        Log.Info("Platform Move");
    }

    /// <summary>
    /// The platform move after a landing: the landed platform slides back to where the used one stood, the used
    /// one leaves to the left, the next one slides to a random place ahead and the projectile walks back; after
    /// a while the old platform is parked on the right at the end of the queue and the next pull begins.
    /// </summary>
    public void MovePlatform(SceneObject other)
    {
        Log.Info("Move The Platform");
        var pool = PlatformController.instance;
        var landed = Transform.Parent?.SceneObject;
        var used = pool?.usedPlatform;
        var queue = pool?.availablePlatforms;

        SwitchOff(GetComponent<BoxCollider3D>());
        Enabled = false;
        SwitchOff(sideTrigger?.GetComponent<BoxCollider3D>());

        if (ModeShell.IsGameOver || pool is null || landed is null || used is null || queue is null || queue.Count < 2) return;

        var dL = landed.Transform.LocalPosition - used.Transform.LocalPosition;
        var dU = used.Transform.LocalPosition - LeftExit;
        var r = new Vector3(Rng.Range(1.85f, 3.6f), Rng.Range(-0.6f, -2f), 0f);
        var dN = queue[1].Transform.LocalPosition - r;
        var dQ = other.Transform.LocalPosition - StandAtSlingshot;

        Tween.MoveBy(other.Transform, -dQ, WalkSeconds);
        Tween.MoveBy(queue[0].Transform, -dL, MoveSeconds);
        Tween.MoveBy(used.Transform, -dU, MoveSeconds);
        other.GetComponent<ProjectileControl>()?.player?.GetComponent<Animator>()?.SetBool("isWalk", true);
        queue.RemoveAt(0);
        Tween.MoveBy(queue[0].Transform, -dN, MoveSeconds);

        // The rest of the move waits in fields for a delayed call: a routine per landing would make garbage.
        settlePool = pool;
        settleLanded = landed;
        settleUsed = used;
        settleProjectile = other;
        CallLater(nameof(SettleMove), SettleSeconds);
    }

    /// <summary>The end of the platform move, once the slides are over.</summary>
    private void SettleMove()
    {
        var pool = settlePool;
        var landed = settleLanded;
        var used = settleUsed;
        var other = settleProjectile;
        settlePool = null;
        settleLanded = settleUsed = settleProjectile = null;
        if (pool is null || landed is null || used is null || other is null) return;
        var queue = pool.availablePlatforms;

        int score = ModeShell.Score;
        used.Transform.LocalPosition = ParkRight;
        used.Transform.LocalScale = new Vector3(PlatformController.RandomWidth(score), 1f, 1f);
        var slingshot = SlingShot.Instance;
        if (score >= 11 && slingshot is not null) slingshot.dragSpeed = PlatformController.DragSpeedFor(score);
        queue.Add(used);
        PlatformController.SwitchLanding(used, true);
        pool.usedPlatform = landed;
        GameManager.Instance?.player?.SetActive(true);
        if (slingshot is not null) slingshot.ParkProjectile(other);
        else SceneObject.Destroy(other);
        var side = sideTriggerTwo?.GetComponent<BoxCollider3D>();
        if (side is not null) side.Enabled = true;
        if (slingshot is not null) slingshot.isDrag = true;
        ModeShell.PlayWalk();
    }

    private static void SwitchOff(Collider3D? collider)
    {
        if (collider is not null) collider.Enabled = false;
    }
}
