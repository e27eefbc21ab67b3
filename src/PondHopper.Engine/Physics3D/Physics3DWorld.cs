using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using PondHopper.Engine.Core;
using NQuaternion = System.Numerics.Quaternion;
using NVector3 = System.Numerics.Vector3;

namespace PondHopper.Engine.Physics3D;

/// <summary>
/// The 3D physics world of the engine (over Jitter2, single-threaded and in its deterministic solve mode).
/// Every fixed step it moves bodies and transform-following colliders to their transforms, steps the
/// simulation, writes the poses of moving bodies back, finds the trigger overlaps that began, and then
/// dispatches trigger begin and collision begin to every component of both colliders' objects. Handlers
/// run after the step, so they may move, switch on or off, create or destroy anything.
/// </summary>
public sealed class Physics3DWorld : EngineSystem
{
    /// <summary>Smallest extent or radius a shape is given (a zero scale would make it degenerate).</summary>
    internal const float MinExtent = 0.001f;

    private World? world;
    private NVector3 gravity = new(0f, -9.81f, 0f);
    private int nextId = 1;

    /// <summary>Counts the library worlds; a kept shape or body is reused only in the world it was made in.</summary>
    private int generation;

    private readonly List<Collider3D> colliders = new(32);
    private readonly List<Collider3D> triggers = new(16);
    private readonly List<Rigidbody3D> bodies = new(16);
    private readonly Dictionary<ulong, Collider3D> byShape = new(64);
    private List<ColliderPair3D> activePairs = new(32);
    private List<ColliderPair3D> currentPairs = new(32);
    private readonly List<ContactEvent3D> events = new(32);
    private readonly List<IDynamicTreeProxy> hits = new(32);

    public override int Order => 110;

    /// <summary>Gravity in world units per second squared (y is up).</summary>
    public NVector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (world is not null) world.Gravity = value;
        }
    }

    /// <summary>Number of colliders in the world.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Bodies in the library world, the kept switched-off ones included.</summary>
    internal int LibraryBodyCount => world?.RigidBodies.Count ?? 0;

    /// <summary>The nearest collider (triggers included) along the ray within the distance.</summary>
    public bool Raycast(NVector3 origin, NVector3 direction, out RaycastHit3D hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (world is null || colliders.Count == 0 || direction == NVector3.Zero) return false;
        SyncPoses();
        var dir = NVector3.Normalize(direction);
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin, dir, null, null, out var proxy, out var normal, out float lambda)
            : world.DynamicTree.RayCast(origin, dir, maxDistance, null, null, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape s || !byShape.TryGetValue(s.ShapeId, out var collider)) return false;
        hit = new RaycastHit3D(collider, origin + dir * lambda, normal, lambda);
        return true;
    }

    // ---- registration -------------------------------------------------------------------------

    internal void Register(Collider3D c)
    {
        if (c.world is not null) return;
        EnsureWorld();
        if (c.id == 0) c.id = nextId++;
        c.world = this;
        c.stamp++;
        colliders.Add(c);
        if (c.IsTrigger) triggers.Add(c);

        var rb = c.SceneObject.GetComponent<Rigidbody3D>();
        if (rb is not null && rb.Enabled)
        {
            Register(rb);
            if (rb.body is not null)
            {
                if (c.attached is null) Attach(c, rb);
                return;
            }
        }
        AttachOwn(c);
    }

    internal void Unregister(Collider3D c)
    {
        if (c.world != this) return;
        for (int i = activePairs.Count - 1; i >= 0; i--)
            if (activePairs[i].Contains(c)) activePairs.RemoveAt(i);
        Detach(c);
        colliders.Remove(c);
        triggers.Remove(c);
        c.world = null;
        c.stamp++;
        c.syncedVersion = -1;
    }

    internal void Register(Rigidbody3D rb)
    {
        if (rb.world is not null) return;
        var w = EnsureWorld();
        var t = rb.Transform;
        var body = TakeSpare(ref rb.spareBody, rb.spareGeneration);
        if (body is not null)
        {
            // The kept body comes back empty and static; its colliders move onto it below.
            body.MotionType = MotionType.Dynamic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.SetActivationState(true);
            rb.events = rb.spareEvents;
        }
        else
        {
            body = w.CreateRigidBody();
            body.Tag = rb;
            body.Damping = (0f, 0f);
            rb.events = new BodyEvents3D(this, body);
        }
        rb.spareEvents = null;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.AffectedByGravity = rb.UseGravity;
        body.AllowedMotion = rb.LockToPlane ? MotionAxes.PlaneXY : MotionAxes.All;
        rb.body = body;
        rb.world = this;
        rb.syncedVersion = t.Version;
        rb.writtenPosition = t.Position;
        rb.writtenRotation = t.Rotation;
        bodies.Add(rb);

        var list = rb.SceneObject.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Collider3D c && c.world == this && c.attached is null)
            {
                Detach(c);
                Attach(c, rb);
            }
        ApplyMass(rb);
        if (rb.IsKinematic) body.MotionType = MotionType.Kinematic;
        // The stored velocity: rb.Velocity would read the library body, which starts at rest.
        else body.Velocity = rb.StoredVelocity;
    }

    internal void Unregister(Rigidbody3D rb)
    {
        if (rb.world != this || rb.body is null) return;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.attached != rb) continue;
            Detach(c);
            AttachOwn(c);
        }
        bodies.Remove(rb);
        // Kept (empty and static, so it is not simulated) so that switching on again allocates nothing.
        var body = rb.body;
        body.MotionType = MotionType.Static;
        rb.spareBody = body;
        rb.spareEvents = rb.events;
        rb.spareGeneration = generation;
        rb.body = null;
        rb.events = null;
        rb.world = null;
        rb.syncedVersion = -1;
    }

    internal void ColliderChanged(Collider3D c, bool kindChanged)
    {
        if (c.world != this) return;
        if (kindChanged)
        {
            Unregister(c);
            Register(c);
            return;
        }
        RebuildShape(c);
    }

    internal void MotionChanged(Rigidbody3D rb)
    {
        var body = rb.body;
        if (body is null) return;
        if (rb.IsKinematic)
        {
            // A kinematic body keeps its velocity in the library; the switch means "stop here".
            body.MotionType = MotionType.Kinematic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            body.MotionType = MotionType.Dynamic;
            ApplyMass(rb);
            body.SetActivationState(true);
        }
    }

    internal void ApplyMass(Rigidbody3D rb)
    {
        var body = rb.body;
        if (body is null) return;
        body.SetMassInertia(rb.Mass);
    }

    private World EnsureWorld()
    {
        if (world is not null) return world;
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            // The persistent manifold turned a sphere rolling on a box into NaN after a few hundred steps.
            PersistentContactManifold = false,
            Gravity = gravity,
            BroadPhaseFilter = new TriggerPairFilter3D(byShape),
        };
        return world;
    }

    private void AttachOwn(Collider3D c)
    {
        var t = c.Transform;
        var body = TakeSpare(ref c.spareBody, c.spareGeneration);
        if (body is null)
        {
            body = world!.CreateRigidBody();
            body.Tag = c;
            body.Damping = (0f, 0f);
            _ = new BodyEvents3D(this, body);
        }
        CreateShape(c, body);
        body.MotionType = MotionType.Static;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        c.ownBody = body;
        c.attached = null;
        c.syncedVersion = t.Version;
    }

    private void Attach(Collider3D c, Rigidbody3D rb)
    {
        c.attached = rb;
        c.ownBody = null;
        CreateShape(c, rb.body!);
        ApplyMass(rb);
    }

    /// <summary>
    /// Takes the collider's shape off its body (which ends its contacts) and keeps it, and keeps the own body of a
    /// transform-following collider (empty and static): switching the collider on again reuses both.
    /// </summary>
    private void Detach(Collider3D c)
    {
        if (c.spareGeneration != generation)
        {
            c.spareShape = null;
            c.spareBody = null;
            c.spareGeneration = generation;
        }
        if (c.shape is not null)
        {
            byShape.Remove(c.shape.ShapeId);
            if (c.ownBody is null && c.attached?.body is { } body)
            {
                body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
                ApplyMass(c.attached);
                body.SetActivationState(true);
            }
            else c.ownBody?.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
            c.spareShape = c.shape;
            c.shape = null;
        }
        if (c.ownBody is not null)
        {
            c.ownBody.MotionType = MotionType.Static;
            c.spareBody = c.ownBody;
            c.ownBody = null;
        }
        c.attached = null;
    }

    /// <summary>Puts the collider's kept shape (refitted to its size and scale) on the body, or a new one.</summary>
    private void CreateShape(Collider3D c, RigidBody body)
    {
        var scale = NVector3.Abs(c.Transform.LossyScale);
        var shape = TakeSpare(ref c.spareShape, c.spareGeneration);
        if (shape is null || !c.Reshape(shape, scale)) shape = c.CreateShape(scale);
        byShape[shape.ShapeId] = c;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.shape = shape;
        c.builtScale = scale;
    }

    /// <summary>Hands out a kept shape or body (and forgets it) when it was made in the current library world.</summary>
    private T? TakeSpare<T>(ref T? spare, int madeIn) where T : class
    {
        var kept = spare;
        spare = null;
        return madeIn == generation && world is not null ? kept : null;
    }

    /// <summary>A collider is destroyed: its kept own body leaves the library world.</summary>
    internal void Release(Collider3D c)
    {
        if (c.spareBody is { } body && c.spareGeneration == generation && world is not null) world.Remove(body);
        c.spareBody = null;
        c.spareShape = null;
    }

    /// <summary>A body is destroyed: its kept library body leaves the library world.</summary>
    internal void Release(Rigidbody3D rb)
    {
        if (rb.spareBody is { } body && rb.spareGeneration == generation && world is not null) world.Remove(body);
        rb.spareBody = null;
        rb.spareEvents = null;
    }

    /// <summary>
    /// True when a shape built for one scale no longer fits the other. Re-parenting and turning leave the world
    /// scale a few float steps off now and then; refitting for that would end the shape's contacts for nothing.
    /// </summary>
    internal static bool ScaleChanged(NVector3 built, NVector3 now) =>
        MathF.Abs(built.X - now.X) > ScaleTolerance * MathF.Max(built.X, now.X)
        || MathF.Abs(built.Y - now.Y) > ScaleTolerance * MathF.Max(built.Y, now.Y)
        || MathF.Abs(built.Z - now.Z) > ScaleTolerance * MathF.Max(built.Z, now.Z);

    /// <summary>Relative change of the world scale below which a shape is kept.</summary>
    internal const float ScaleTolerance = 1e-4f;

    private void RebuildShape(Collider3D c)
    {
        if (c.shape is null) return;
        var body = c.shape.RigidBody;
        byShape.Remove(c.shape.ShapeId);
        body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
        // Off the body and back, refitted in between (CreateShape reuses it as a kept shape).
        c.spareShape = c.shape;
        c.spareGeneration = generation;
        c.shape = null;
        CreateShape(c, body);
        if (c.attached is { } rb) ApplyMass(rb);
        if (body.MotionType != MotionType.Static) body.SetActivationState(true);
    }

    // ---- the step -------------------------------------------------------------------------------

    protected internal override void FixedStep(float dt)
    {
        if (world is not null && (colliders.Count > 0 || bodies.Count > 0))
        {
            PrepareBodies(dt);
            SyncColliders();
            world.Step(dt, multiThread: false);
            FinishBodies();
            FindTriggerChanges();
        }
        Dispatch();
    }

    /// <summary>Brings bodies and transform-following colliders to their transforms (for queries between steps).</summary>
    internal void SyncPoses()
    {
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].Transform.Version != bodies[i].syncedVersion) Teleport(bodies[i]);
        SyncColliders();
    }

    private void PrepareBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Transform.Version != rb.syncedVersion) Teleport(rb);
            var body = rb.body!;
            if (rb.Drag > 0f && !rb.IsKinematic && body.IsActive)
                body.Velocity = body.Velocity * MathF.Max(0f, 1f - rb.Drag * dt);
        }
    }

    private void Teleport(Rigidbody3D rb)
    {
        var body = rb.body!;
        var t = rb.Transform;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        var scale = NVector3.Abs(t.LossyScale);
        var list = rb.SceneObject.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Collider3D c && c.attached == rb && ScaleChanged(c.builtScale, scale)) RebuildShape(c);
        rb.syncedVersion = t.Version;
        rb.writtenPosition = t.Position;
        rb.writtenRotation = t.Rotation;
    }

    private void SyncColliders()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var body = c.ownBody;
            if (body is null) continue;
            var t = c.Transform;
            if (t.Version == c.syncedVersion) continue;
            // A static body that moves would not wake what it meets; a moved collider becomes kinematic for good.
            if (body.MotionType == MotionType.Static)
            {
                body.MotionType = MotionType.Kinematic;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            if (ScaleChanged(c.builtScale, NVector3.Abs(t.LossyScale))) RebuildShape(c);
            body.Position = t.Position;
            body.Orientation = t.Rotation;
            c.syncedVersion = t.Version;
        }
    }

    private void FinishBodies()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            if (!body.IsActive) continue;
            NVector3 p = body.Position;
            NQuaternion q = body.Orientation;
            if (p == rb.writtenPosition && q == rb.writtenRotation) continue;
            var t = rb.Transform;
            t.Position = p;
            t.Rotation = q;
            rb.writtenPosition = p;
            rb.writtenRotation = q;
            rb.syncedVersion = t.Version;
        }
    }

    // ---- contacts -------------------------------------------------------------------------------

    private void FindTriggerChanges()
    {
        currentPairs.Clear();
        var tree = world!.DynamicTree;
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            var ts = t.shape;
            if (ts is null || !t.SceneObject.IsAlive) continue;
            var tb = ts.RigidBody;
            var box = ts.WorldBoundingBox;
            hits.Clear();
            tree.Query(hits, box);
            for (int h = 0; h < hits.Count; h++)
            {
                if (hits[h] is not RigidBodyShape os || os == ts || !byShape.TryGetValue(os.ShapeId, out var other)) continue;
                if (other.SceneObject == t.SceneObject || !other.SceneObject.IsAlive) continue;
                // Two triggers find each other; the one with the lower id reports the pair.
                if (other.IsTrigger && other.id < t.id) continue;
                var ob = os.RigidBody;
                if (NarrowPhase.Overlap(ts, os, tb.Orientation, ob.Orientation, tb.Position, ob.Position))
                    currentPairs.Add(new ColliderPair3D(t, other));
            }
        }
        hits.Clear();
        SortByKey(CollectionsMarshal.AsSpan(currentPairs));

        int a = 0;
        for (int c = 0; c < currentPairs.Count; c++)
        {
            long key = currentPairs[c].Key;
            while (a < activePairs.Count && activePairs[a].Key < key) a++;
            if (a < activePairs.Count && activePairs[a].Key == key) continue;
            var p = currentPairs[c];
            events.Add(new ContactEvent3D(isTrigger: true, p.A, p.B));
        }
        (activePairs, currentPairs) = (currentPairs, activePairs);
    }

    /// <summary>
    /// Insertion sort: the pairs come out of the queries nearly in order, and the span sort of the
    /// runtime allocates a comparison delegate for a struct comparer.
    /// </summary>
    private static void SortByKey(Span<ColliderPair3D> pairs)
    {
        for (int i = 1; i < pairs.Length; i++)
        {
            var item = pairs[i];
            int j = i - 1;
            while (j >= 0 && pairs[j].Key > item.Key)
            {
                pairs[j + 1] = pairs[j];
                j--;
            }
            pairs[j + 1] = item;
        }
    }

    internal void QueueCollision(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!byShape.TryGetValue(data.Key.Key1, out var a) || !byShape.TryGetValue(data.Key.Key2, out var b)) return;
        if (a.id > b.id) (a, b) = (b, a);
        events.Add(new ContactEvent3D(isTrigger: false, a, b));
    }

    private void Dispatch()
    {
        if (events.Count == 0) return;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!e.StillValid) continue;
            Send(e.A, e.B, e.IsTrigger);
            Send(e.B, e.A, e.IsTrigger);
        }
        events.Clear();
    }

    private void Send(Collider3D self, Collider3D other, bool trigger)
    {
        var obj = self.SceneObject;
        if (!obj.IsAlive || !obj.ActiveInHierarchy) return;
        var list = obj.Components;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var component = list[i];
            if (component.destroyed || !component.created) continue;
            try
            {
                if (trigger) component.OnTriggerBegin3D(other);
                else component.OnCollisionBegin3D(other);
            }
            catch (Exception ex)
            {
                Engine.ReportException(component, trigger ? Hook.OnTriggerBegin3D : Hook.OnCollisionBegin3D, ex);
            }
        }
    }

    // ---- scene lifetime -------------------------------------------------------------------------

    protected internal override void SceneUnloading()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.world = null;
            c.shape = null;
            c.ownBody = null;
            c.attached = null;
            c.stamp++;
            c.syncedVersion = -1;
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            rb.world = null;
            rb.body = null;
            rb.events = null;
            rb.syncedVersion = -1;
        }
        colliders.Clear();
        triggers.Clear();
        bodies.Clear();
        byShape.Clear();
        activePairs.Clear();
        currentPairs.Clear();
        events.Clear();
        world?.Dispose();
        world = null;
        // Kept shapes and bodies belong to the disposed world; a collider that outlives it makes new ones.
        generation++;
    }

    protected internal override void Shutdown() => SceneUnloading();
}
