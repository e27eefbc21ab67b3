using System.Numerics;
using PondHopper.Engine.Animation;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Modes.Slingshot;

/// <summary>
/// The slingshot: the pull of its drag handle, the two bands, the aim, the shot power and the shot itself.
/// The first press on the handle starts the pull; a release (press, release limit or release trigger) fires.
/// </summary>
public sealed class SlingShot : Component
{
    /// <summary>Speed per unit of pull that a shot leaves with (and the preview assumes).</summary>
    public const float PowerFactor = 2.5f;

    private const float BandWidth = 0.05f;
    private const float ShortestBand = 0.65f;

    private static readonly InstanceSlot<SlingShot> Slot = new();
    private OnDragHandleReleaseDelegate? releaseHandler;
    private DragHandle? subscribedHandle;
    private SceneObject? spareProjectile;
    internal readonly float[] bandWidths = [BandWidth, BandWidth];

    /// <summary>The live slingshot.</summary>
    public static SlingShot? Instance => Slot.Value;

    /// <summary>One two-point line per band, in the order of <see cref="HandleAnchorTrnsforms"/>.</summary>
    public LineRenderer[] HandlesLines = [];

    /// <summary>The fixed end of each band.</summary>
    public Transform[] HandleAnchorTrnsforms = [];

    /// <summary>The pouch that is pulled.</summary>
    public DragHandle? DragHandle;

    /// <summary>The rest point of the pouch, from which shots leave.</summary>
    public Transform? ReleasePointTransform;

    /// <summary>Where a shot's projectile is made.</summary>
    public Transform? ProjectileSpawnTransform;

    /// <summary>The aim marker, one unit from the release point on the side away from the handle.</summary>
    public Transform? AimerTransform;

    /// <summary>The projectile (with a 3D body and <see cref="ProjectileControl"/>).</summary>
    public Template? ProjectileTemplate;

    /// <summary>Distance between the handle and the release point, measured every frame.</summary>
    public float StartPower;

    /// <summary>The first press started the game.</summary>
    public bool isStart;

    /// <summary>Band lengths measured in the previous frame.</summary>
    public float[] LineLengths = [];

    /// <summary>The pull is on: the handle slides and a release shoots.</summary>
    public bool isDrag = true;

    /// <summary>Pull speed factor; the platforms raise it with the score.</summary>
    public float dragSpeed = 1f;

    protected override void OnCreate()
    {
        if (!Slot.IsEmpty)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Slot.Set(this);
        releaseHandler = DragHandle_OnDragHandleReleaseEvent;
    }

    protected override void OnActivate()
    {
        if (DragHandle is null || releaseHandler is null) return;
        DragHandle.OnDragHandleReleaseEvent += releaseHandler;
        subscribedHandle = DragHandle;
    }

    protected override void OnDeactivate() => Unsubscribe();

    protected override void OnDestroyed() => Unsubscribe();

    private void Unsubscribe()
    {
        if (subscribedHandle is null) return;
        subscribedHandle.OnDragHandleReleaseEvent -= releaseHandler;
        subscribedHandle = null;
    }

    protected override void OnFirstFrame()
    {
        LineLengths = new float[2];
        if (AimerTransform is not null) AimerTransform.Position = new Vector3(1f, 1f, 0f);
        bandWidths[0] = BandWidth;
        bandWidths[1] = BandWidth;
        if (DragHandle is null) return;
        var handle = DragHandle.Transform.Position;
        int bands = Math.Min(HandleAnchorTrnsforms.Length, HandlesLines.Length);
        for (int i = 0; i < bands; i++) PlaceLine(HandlesLines[i], HandleAnchorTrnsforms[i].Position, handle, BandWidth);
    }

    private static void PlaceLine(LineRenderer? line, Vector3 anchor, Vector3 handle, float width)
    {
        if (line is null) return;
        line.SetPosition(0, anchor);
        line.SetPosition(1, handle);
        line.StartWidth = width;
        line.EndWidth = width;
    }

    protected override void Update()
    {
        var hub = GameManager.Instance;
        if (ModeShell.Score >= 5 && hub is not null && !hub.isPerfectJump && isDrag && isStart)
            hub.trajectory?.SetActive(false);

        if (isDrag && isStart && DragHandle is not null)
        {
            DragHandle.Transform.Position += new Vector3(-1f, -1f, 0f) * (Time.Delta * dragSpeed);
            hub?.player?.GetComponent<Animator>()?.SetBool("isWalk", true);
        }

        UpdateLines();
        UpdateAim();
        StartPower = PullDistance();
    }

    /// <summary>Stretches each band from its anchor to the handle; a longer band is drawn thinner.</summary>
    public void UpdateLines()
    {
        if (DragHandle is null) return;
        var handle = DragHandle.Transform.Position;
        int bands = Math.Min(HandleAnchorTrnsforms.Length, LineLengths.Length);
        for (int i = 0; i < bands; i++)
        {
            var anchor = HandleAnchorTrnsforms[i].Position;
            float previous = LineLengths[i] > ShortestBand ? LineLengths[i] : ShortestBand;
            if (i < bandWidths.Length) bandWidths[i] = BandWidth / previous;
            if (i < HandlesLines.Length) PlaceLine(HandlesLines[i], anchor, handle, BandWidth / previous);
            float length = Vector3.Distance(handle, anchor);
            LineLengths[i] = length > ShortestBand ? length : ShortestBand;
        }
    }

    /// <summary>Puts the aim marker one unit from the release point, opposite the handle.</summary>
    public void UpdateAim()
    {
        if (AimerTransform is null || ReleasePointTransform is null || DragHandle is null) return;
        var release = ReleasePointTransform.Position;
        var away = DragHandle.Transform.Position - release;
        // A handle resting on the release point gives no direction: the marker keeps the last one.
        if (away.LengthSquared() < 1e-12f) return;
        AimerTransform.Position = release - Vector3.Normalize(away);
    }

    private float PullDistance() =>
        DragHandle is null || ReleasePointTransform is null ? 0f : Vector3.Distance(DragHandle.Transform.Position, ReleasePointTransform.Position);

    /// <summary>The launch speed the preview assumes.</summary>
    public float GetVelocity() => PowerFactor * PullDistance();

    /// <summary>The launch angle in degrees, negative when the handle is above the aim marker.</summary>
    public float GetAngle()
    {
        if (DragHandle is null || ReleasePointTransform is null) return 0f;
        var handle = DragHandle.Transform.Position;
        var toRelease = ReleasePointTransform.Position - handle;
        if (toRelease.LengthSquared() < 1e-12f) return 0f;
        float cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(toRelease), Vector3.UnitX), -1f, 1f);
        float angle = MathF.Acos(cos) * (180f / MathF.PI);
        if (AimerTransform is not null && handle.Y > AimerTransform.Position.Y) angle = -angle;
        return angle;
    }

    /// <summary>The horizontal distance at which a shot of the speed returns to its start height.</summary>
    public float GetDistance(float Vinit)
    {
        float theta = GetAngle() * 0.017453292f;
        float g = Engine.Physics3D.Physics3D.Gravity.Y;
        return Vinit * MathF.Cos(theta) * (2f * (0f - Vinit * MathF.Sin(theta)) / g);
    }

    /// <summary>Height above the release point of preview dot <paramref name="pointIndex"/> of <paramref name="amountPoints"/>.</summary>
    public float GetHeight(float Vinit, int amountPoints, int pointIndex)
    {
        if (amountPoints <= 0) return 0f;
        float theta = GetAngle() * 0.017453292f;
        float g = Engine.Physics3D.Physics3D.Gravity.Y;
        float across = Vinit * MathF.Cos(theta);
        if (MathF.Abs(across) < 1e-9f) return 0f;
        float x = GetDistance(Vinit) / amountPoints * pointIndex;
        float t = x / across;
        return Vinit * MathF.Sin(theta) * t + g * 0.5f * t * t;
    }

    /// <summary>
    /// Takes a landed projectile back instead of destroying it: the next shot flies it again as if it were new,
    /// so a game makes one projectile, not one per shot.
    /// </summary>
    public void ParkProjectile(SceneObject projectile)
    {
        if (spareProjectile.Exists() && !ReferenceEquals(spareProjectile, projectile))
        {
            SceneObject.Destroy(projectile);
            return;
        }
        projectile.SetActive(false);
        spareProjectile = projectile;
    }

    private SceneObject? ReuseProjectile(Vector3 spawn)
    {
        var projectile = spareProjectile;
        spareProjectile = null;
        if (!projectile.Exists()) return null;
        projectile!.Transform.Position = spawn;
        projectile.Transform.Rotation = Quaternion.Identity;
        var body = projectile.GetComponent<Engine.Physics3D.Rigidbody3D>();
        if (body is not null)
        {
            body.IsKinematic = false;
            body.Velocity = Vector3.Zero;
        }
        var sphere = projectile.GetComponent<Engine.Physics3D.SphereCollider3D>();
        if (sphere is not null) sphere.Enabled = true;
        var box = projectile.GetComponent<Engine.Physics3D.BoxCollider3D>();
        if (box is not null) box.Enabled = true;
        var look = projectile.GetComponent<ProjectileControl>()?.player;
        if (look is not null)
        {
            look.GetComponent<Animator>()?.SetBool("isWalk", false);
            var trail = look.GetComponent<TrailRenderer>();
            if (trail is not null)
            {
                trail.Clear();
                trail.Emitting = true;
            }
        }
        // Activation fires the leap, as a new projectile's creation does.
        projectile.SetActive(true);
        return projectile;
    }

    /// <summary>The unit direction from the release point toward the aim marker.</summary>
    public Vector3 GetShotDirection()
    {
        if (AimerTransform is null || ReleasePointTransform is null) return Vector3.Zero;
        var d = AimerTransform.Position - ReleasePointTransform.Position;
        return d.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(d);
    }

    private void DragHandle_OnDragHandleReleaseEvent() => MakeShot();

    /// <summary>Fires the projectile from the spawn point with the current power.</summary>
    public void MakeShot()
    {
        var hub = GameManager.Instance;
        if (ModeShell.Score >= 4 && hub is not null)
        {
            hub.trajectory?.SetActive(false);
            hub.isPerfectJump = false;
        }
        if (ProjectileTemplate is null) return;
        var spawn = ProjectileSpawnTransform?.Position ?? Transform.Position;
        var projectile = ReuseProjectile(spawn) ?? ProjectileTemplate.Instantiate(spawn, Quaternion.Identity);
        var mesh = DragHandle?.GetComponent<SpriteRenderer>();
        if (mesh is not null) mesh.Enabled = false;
        hub?.player?.SetActive(false);
        projectile.Transform.SetParent(Transform, keepWorld: true);
        projectile.GetComponent<Engine.Physics3D.Rigidbody3D>()?.AddImpulse(GetShotDirection() * (StartPower * PowerFactor));
        ModeShell.PlayJump();
    }
}
