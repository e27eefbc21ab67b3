using System.Numerics;
using PondHopper.Engine.Core;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace PondHopper.Engine.Physics2D;

/// <summary>
/// A 2D body for the colliders of its own object. A dynamic body is moved by the simulation and writes
/// its pose back to the transform after every physics step; setting the transform teleports it at the
/// next step. Forces act over one step; impulses change the velocity at once.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    private float gravityScale = 1f;
    private float mass = 1f;
    private bool freezeRotation;
    private Vector2 velocity;
    private float angularVelocity;

    internal Physics2DWorld? world;
    internal AetherBody? body;
    internal int syncedVersion = -1;
    internal Vector2 pendingForce;
    internal Vector2 pendingImpulse;
    internal bool hasMove;
    internal Vector2 moveTarget;
    internal bool restoreVelocity;
    internal Vector2 velocityBeforeMove;
    internal Vector2 writtenPosition;
    internal float writtenAngle;
    internal AetherBody? spareBody;
    internal int spareGeneration;

    /// <summary>What the coming step adds to the velocity per second: gravity and the pending force.</summary>
    internal nkast.Aether.Physics2D.Common.Vector2 stepAcceleration;

    /// <summary>Dynamic, kinematic or static.</summary>
    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            world?.BodyTypeChanged(this);
        }
    }

    /// <summary>Factor on the world's gravity for this body (0 = no gravity).</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value));
            gravityScale = value;
            if (body is not null) body.IgnoreGravity = value != 1f;
        }
    }

    /// <summary>Mass of a dynamic body, whatever the colliders' sizes (default 1).</summary>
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

    /// <summary>Keeps the body from turning.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (body is not null) { body.FixedRotation = value; world?.ApplyMass(this); }
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get
        {
            if (body is null) return velocity;
            if (restoreVelocity) return velocityBeforeMove;
            return Physics2DWorld.ToNumerics(body.LinearVelocity);
        }
        set
        {
            velocity = value;
            if (body is null) return;
            if (restoreVelocity) velocityBeforeMove = value;
            else body.LinearVelocity = Physics2DWorld.ToAether(value);
        }
    }

    /// <summary>Angular velocity in degrees per second (counter-clockwise).</summary>
    public float AngularVelocity
    {
        get => body is null ? angularVelocity : body.AngularVelocity * (180f / MathF.PI);
        set
        {
            angularVelocity = value;
            if (body is not null) body.AngularVelocity = value * (MathF.PI / 180f);
        }
    }

    /// <summary>
    /// The body's position: the simulated one, or the transform's when game code moved the transform
    /// since the last step (the body follows it at the next step).
    /// </summary>
    public Vector2 Position
    {
        get
        {
            if (body is null || Transform.Version != syncedVersion)
            {
                var p = Transform.Position;
                return new Vector2(p.X, p.Y);
            }
            return Physics2DWorld.ToNumerics(body.Position);
        }
    }

    /// <summary>True while the body takes part in the 2D world.</summary>
    public bool IsInWorld => world is not null;

    /// <summary>True while a dynamic body rests and is not simulated.</summary>
    public bool IsSleeping => body is not null && !body.Awake;

    /// <summary>Adds a force (world units) that acts during the next physics step only.</summary>
    public void AddForce(Vector2 force) => pendingForce += force;

    /// <summary>Changes the momentum at once: the velocity changes by impulse / mass.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (bodyType != RigidbodyType2D.Dynamic) return;
        if (body is null) { pendingImpulse += impulse; return; }
        if (restoreVelocity) { velocityBeforeMove += impulse / mass; return; }
        body.ApplyLinearImpulse(Physics2DWorld.ToAether(impulse));
    }

    /// <summary>
    /// Moves the body to the world position during the next physics step. A kinematic body travels there
    /// with the velocity it takes (so it pushes what it meets) and keeps its own velocity afterwards;
    /// other bodies, and moves longer than the world's speed limit allows in one step, are teleported.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        hasMove = true;
        moveTarget = position;
    }

    internal Vector2 StoredVelocity => velocity;
    internal float StoredAngularVelocity => angularVelocity;

    protected internal override void OnActivate() => SceneObject.Engine.GetSystem<Physics2DWorld>().Register(this);

    protected internal override void OnDeactivate()
    {
        if (body is not null)
        {
            velocity = Velocity;
            angularVelocity = AngularVelocity;
        }
        world?.Unregister(this);
    }

    protected internal override void OnDestroyed()
    {
        if (spareBody is not null) SceneObject.Engine.GetSystem<Physics2DWorld>().Release(this);
    }
}
