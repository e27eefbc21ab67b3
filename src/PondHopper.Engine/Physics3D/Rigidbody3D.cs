using System.Numerics;
using Jitter2.Dynamics;
using PondHopper.Engine.Core;

namespace PondHopper.Engine.Physics3D;

/// <summary>
/// A 3D body for the colliders of its own object. A dynamic body is moved by gravity, impulses and
/// contacts and writes its pose back to the transform after every physics step; a kinematic body is
/// moved only by its velocity and its transform. Setting the transform teleports the body at the next
/// step. By default the body stays in its xy plane (no z motion, turns about z only), as the game is drawn in x and y.
/// </summary>
public sealed class Rigidbody3D : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private float drag;
    private bool lockToPlane = true;
    private Vector3 velocity;

    internal Physics3DWorld? world;
    internal RigidBody? body;
    internal BodyEvents3D? events;
    internal int syncedVersion = -1;
    internal Vector3 writtenPosition;
    internal Quaternion writtenRotation;
    internal RigidBody? spareBody;
    internal BodyEvents3D? spareEvents;
    internal int spareGeneration;

    /// <summary>Mass of the body whatever its colliders' sizes (default 1).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The mass must be above 0.");
            mass = value;
            world?.ApplyMass(this);
        }
    }

    /// <summary>A kinematic body is not moved by gravity or contacts; switching it on stops the body where it is.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (value) velocity = Vector3.Zero;
            world?.MotionChanged(this);
        }
    }

    /// <summary>Whether the world's gravity acts on the body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (body is not null) body.AffectedByGravity = value;
        }
    }

    /// <summary>Linear drag per second: each step the velocity loses Drag × step of itself (0 = none).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The drag must be 0 or more.");
            drag = value;
        }
    }

    /// <summary>Keeps the body in its xy plane: no motion along z, turning only about z (default true).</summary>
    public bool LockToPlane
    {
        get => lockToPlane;
        set
        {
            lockToPlane = value;
            if (body is not null) body.AllowedMotion = value ? MotionAxes.PlaneXY : MotionAxes.All;
        }
    }

    /// <summary>Velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => body is null ? velocity : (Vector3)body.Velocity;
        set
        {
            velocity = value;
            if (body is not null) body.Velocity = value;
        }
    }

    /// <summary>
    /// The body's position: the simulated one, or the transform's when game code moved the transform since
    /// the last step (the body follows it at the next step).
    /// </summary>
    public Vector3 Position => body is null || Transform.Version != syncedVersion ? Transform.Position : body.Position;

    /// <summary>True while the body takes part in the 3D world.</summary>
    public bool IsInWorld => world is not null;

    /// <summary>Changes the momentum at once: the velocity changes by impulse / mass (dynamic bodies only).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (isKinematic) return;
        if (body is null) { velocity += impulse / mass; return; }
        Jitter2.LinearMath.JVector j = impulse;
        body.ApplyImpulse(j);
    }

    /// <summary>The velocity kept while the body is out of the world.</summary>
    internal Vector3 StoredVelocity => velocity;

    /// <summary>Adds a force that acts during the next physics step (as the impulse force × step).</summary>
    public void AddForce(Vector3 force) => AddImpulse(force * Clock.FixedStep);

    protected internal override void OnActivate() => SceneObject.Engine.GetSystem<Physics3DWorld>().Register(this);

    protected internal override void OnDeactivate()
    {
        if (body is not null) velocity = body.Velocity;
        world?.Unregister(this);
    }

    protected internal override void OnDestroyed()
    {
        if (spareBody is not null) SceneObject.Engine.GetSystem<Physics3DWorld>().Release(this);
    }
}
