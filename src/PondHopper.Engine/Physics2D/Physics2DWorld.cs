using System.Runtime.InteropServices;
using PondHopper.Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using NQuaternion = System.Numerics.Quaternion;

namespace PondHopper.Engine.Physics2D;

/// <summary>
/// The 2D physics world of the engine (over Aether.Physics2D). Every fixed step it moves bodies and
/// body-less colliders to their transforms, applies forces and kinematic moves, steps the simulation,
/// writes the poses of moving bodies back, finds the trigger overlaps that began or ended, and then
/// dispatches the queued contact events to every component of both colliders' objects. Handlers run
/// after the step, so they may move, switch on or off, create or destroy anything.
/// </summary>
public sealed class Physics2DWorld : EngineSystem
{
    /// <summary>Smallest half-extent or radius a shape is given (a zero scale would make it degenerate).</summary>
    internal const float MinExtent = 0.001f;

    /// <summary>The library moves a body at most this far in one step; a longer kinematic move teleports.</summary>
    private const float MaxTranslationPerStep = 2f;

    /// <summary>
    /// The library's continuous collision is left off: it allocates in every step it runs (fresh copies of both
    /// shapes' corners for each contact of a dynamic body with a static or kinematic one). Bodies at least this
    /// fast (0.05 units per step, more than the discrete step can miss) are swept by <see cref="FastBodySweep"/>
    /// instead, which lands them on what they meet without sinking in.
    /// </summary>
    private const float SweepMinSpeed = 2.5f;

    private AWorld? world;
    private NVector2 gravity = new(0f, -9.81f);
    private int nextId = 1;

    /// <summary>Counts the library worlds; a kept fixture or body is reused only in the world it was made in.</summary>
    private int generation;

    private readonly List<Collider2D> colliders = new(64);
    private readonly List<Collider2D> triggers = new(32);
    private readonly List<Rigidbody2D> bodies = new(32);
    private List<ColliderPair2D> activePairs = new(64);
    private List<ColliderPair2D> currentPairs = new(64);
    private readonly List<ContactEvent2D> events = new(64);
    private int dispatchCursor = -1;

    private readonly BroadPhaseQueryCallback triggerQuery;
    private readonly BroadPhaseQueryCallback pointQuery;
    private readonly BeginContactDelegate beginContact;
    private readonly CollisionFilterDelegate contactFilter;
    private readonly FastBodySweep sweep;
    private Collider2D? queryTrigger;
    private ATransform queryTransform;
    private AVector2 queryPoint;
    private List<Collider2D>? queryResults;

    public Physics2DWorld()
    {
        triggerQuery = OnTriggerQuery;
        pointQuery = OnPointQuery;
        beginContact = OnBeginContact;
        contactFilter = OnContactFilter;
        sweep = new FastBodySweep(contactFilter);
    }

    public override int Order => 100;

    /// <summary>Gravity in world units per second squared (y is up).</summary>
    public NVector2 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (world is not null) world.Gravity = ToAether(value);
        }
    }

    /// <summary>Number of colliders in the world.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Bodies in the library world, the kept switched-off ones included.</summary>
    internal int LibraryBodyCount => world?.BodyList.Count ?? 0;

    /// <summary>Appends every collider (triggers included) that contains the world point.</summary>
    public void OverlapPoint(NVector2 point, List<Collider2D> results)
    {
        if (world is null || colliders.Count == 0) return;
        SyncPoses();
        queryPoint = ToAether(point);
        queryResults = results;
        var box = new AABB(queryPoint - new AVector2(1e-3f, 1e-3f), queryPoint + new AVector2(1e-3f, 1e-3f));
        // The broad phase is queried directly: World.QueryAABB allocates a closure per call.
        world.ContactManager.BroadPhase.Query(pointQuery, ref box);
        queryResults = null;
    }

    // ---- registration -------------------------------------------------------------------------

    internal void Register(Collider2D c)
    {
        if (c.world is not null) return;
        var w = EnsureWorld();
        if (c.id == 0) c.id = nextId++;
        c.world = this;
        c.stamp++;
        colliders.Add(c);
        if (c.IsTrigger) triggers.Add(c);

        var rb = c.SceneObject.GetComponent<Rigidbody2D>();
        if (rb is not null && rb.Enabled)
        {
            Register(rb);
            if (rb.body is not null)
            {
                // Register(rb) attaches every collider of the object that is already in the world.
                if (c.attached is null) Attach(c, rb);
                return;
            }
        }
        AttachOwn(c, w);
    }

    internal void Unregister(Collider2D c)
    {
        if (c.world != this) return;
        EndPairsOf(c);
        Detach(c);
        colliders.Remove(c);
        triggers.Remove(c);
        c.world = null;
        c.stamp++;
        c.syncedVersion = -1;
    }

    internal void Register(Rigidbody2D rb)
    {
        if (rb.world is not null) return;
        var w = EnsureWorld();
        var t = rb.Transform;
        var pos = t.Position;
        var p = new AVector2(pos.X, pos.Y);
        var body = TakeSpare(ref rb.spareBody, rb.spareGeneration);
        if (body is not null)
        {
            // The kept body comes back empty; its colliders move onto it below.
            body.BodyType = ToAether(rb.BodyType);
            body.SetTransform(ref p, AngleOf(t.Rotation));
            body.Enabled = true;
            body.LinearVelocity = AVector2.Zero;
            body.AngularVelocity = 0f;
            if (rb.BodyType != RigidbodyType2D.Static) body.Awake = true;
        }
        else
        {
            body = w.CreateBody(p, AngleOf(t.Rotation), ToAether(rb.BodyType));
            body.Tag = rb;
        }
        body.FixedRotation = rb.FreezeRotation;
        body.IgnoreGravity = rb.GravityScale != 1f;
        rb.body = body;
        rb.world = this;
        rb.syncedVersion = t.Version;
        rb.writtenPosition = new NVector2(pos.X, pos.Y);
        rb.writtenAngle = body.Rotation;
        bodies.Add(rb);

        // Colliders of the object that joined before the body move onto it.
        var list = rb.SceneObject.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Collider2D c && c.world == this && c.attached is null)
            {
                Detach(c);
                Attach(c, rb);
            }
        ApplyMass(rb);
        if (rb.BodyType != RigidbodyType2D.Static)
        {
            body.LinearVelocity = ToAether(rb.StoredVelocity);
            body.AngularVelocity = rb.StoredAngularVelocity * (MathF.PI / 180f);
        }
        if (rb.pendingImpulse != NVector2.Zero)
        {
            var impulse = rb.pendingImpulse;
            rb.pendingImpulse = NVector2.Zero;
            rb.AddImpulse(impulse);
        }
    }

    internal void Unregister(Rigidbody2D rb)
    {
        if (rb.world != this || rb.body is null) return;
        var body = rb.body;
        // Colliders that stay in the world carry on as body-less colliders.
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.attached != rb) continue;
            Detach(c);
            AttachOwn(c, world!);
        }
        bodies.Remove(rb);
        // Kept switched off (out of the broad phase, no contacts) so that switching on again allocates nothing.
        body.Enabled = false;
        rb.spareBody = body;
        rb.spareGeneration = generation;
        rb.body = null;
        rb.world = null;
        rb.hasMove = false;
        rb.restoreVelocity = false;
        rb.syncedVersion = -1;
    }

    internal void ColliderChanged(Collider2D c, bool kindChanged)
    {
        if (c.world != this) return;
        if (kindChanged)
        {
            // Switching between trigger and solid ends what the collider touched as the other kind.
            Unregister(c);
            Register(c);
            return;
        }
        RebuildFixture(c);
    }

    internal void BodyTypeChanged(Rigidbody2D rb)
    {
        if (rb.body is null) return;
        rb.body.BodyType = ToAether(rb.BodyType);
        ApplyMass(rb);
        if (rb.BodyType != RigidbodyType2D.Static) rb.body.Awake = true;
    }

    internal void ApplyMass(Rigidbody2D rb)
    {
        var body = rb.body;
        if (body is null || body.BodyType != BodyType.Dynamic) return;
        body.ResetMassData();
        float shapeMass = body.Mass;
        float shapeInertia = body.Inertia;
        body.Mass = rb.Mass;
        if (!rb.FreezeRotation && shapeMass > 0f) body.Inertia = shapeInertia * (rb.Mass / shapeMass);
    }

    private AWorld EnsureWorld()
    {
        if (world is not null) return world;
        world = new AWorld(ToAether(gravity));
        world.ContactManager.BeginContact = beginContact;
        world.ContactManager.ContactFilter = contactFilter;
        return world;
    }

    private void AttachOwn(Collider2D c, AWorld w)
    {
        var t = c.Transform;
        var pos = t.Position;
        var p = new AVector2(pos.X, pos.Y);
        var body = TakeSpare(ref c.spareBody, c.spareGeneration);
        if (body is not null)
        {
            body.SetTransform(ref p, AngleOf(t.Rotation));
            body.Enabled = true;
        }
        else
        {
            body = w.CreateBody(p, AngleOf(t.Rotation), BodyType.Static);
            body.Tag = c;
        }
        c.ownBody = body;
        c.attached = null;
        AddFixture(c, body);
        c.syncedVersion = t.Version;
        WakeTouching(body);
    }

    private void Attach(Collider2D c, Rigidbody2D rb)
    {
        c.attached = rb;
        c.ownBody = null;
        AddFixture(c, rb.body!);
        ApplyMass(rb);
    }

    /// <summary>
    /// Takes the collider's fixture off its body (which ends its contacts) and keeps it, and switches a
    /// body-less collider's own body off and keeps it: switching the collider on again reuses both.
    /// </summary>
    private void Detach(Collider2D c)
    {
        if (c.spareGeneration != generation)
        {
            c.spareFixture = null;
            c.spareBody = null;
            c.spareGeneration = generation;
        }
        if (c.fixture is not null)
        {
            var body = c.fixture.Body;
            body.Remove(c.fixture);
            c.spareFixture = c.fixture;
            c.fixture = null;
            if (c.attached is { } rb) ApplyMass(rb);
        }
        if (c.ownBody is not null)
        {
            c.ownBody.Enabled = false;
            c.spareBody = c.ownBody;
            c.ownBody = null;
        }
        c.attached = null;
    }

    /// <summary>Puts the collider's kept fixture (refitted to its size and scale) on the body, or a new one.</summary>
    private void AddFixture(Collider2D c, Body body)
    {
        var scale = ScaleOf(c.Transform);
        var fixture = TakeSpare(ref c.spareFixture, c.spareGeneration);
        c.ShapeRebuilt();
        if (fixture is not null && c.Reshape(fixture.Shape, scale))
        {
            fixture.IsSensor = c.IsTrigger;
            body.Add(fixture);
            c.fixture = fixture;
            c.builtScale = scale;
            return;
        }
        CreateFixture(c, body);
    }

    private static void CreateFixture(Collider2D c, Body body)
    {
        var scale = ScaleOf(c.Transform);
        c.ShapeRebuilt();
        var fixture = body.CreateFixture(c.CreateShape(scale));
        fixture.IsSensor = c.IsTrigger;
        fixture.Tag = c;
        c.fixture = fixture;
        c.builtScale = scale;
    }

    /// <summary>Hands out a kept fixture or body (and forgets it) when it was made in the current library world.</summary>
    private T? TakeSpare<T>(ref T? spare, int madeIn) where T : class
    {
        var kept = spare;
        spare = null;
        return madeIn == generation && world is not null ? kept : null;
    }

    /// <summary>A collider is destroyed: its kept own body leaves the library world.</summary>
    internal void Release(Collider2D c)
    {
        if (c.spareBody is { } body && c.spareGeneration == generation && world is not null) world.Remove(body);
        c.spareBody = null;
        c.spareFixture = null;
    }

    /// <summary>A body is destroyed: its kept library body leaves the library world.</summary>
    internal void Release(Rigidbody2D rb)
    {
        if (rb.spareBody is { } body && rb.spareGeneration == generation && world is not null) world.Remove(body);
        rb.spareBody = null;
    }

    private void RebuildFixture(Collider2D c)
    {
        if (c.fixture is null) return;
        var body = c.fixture.Body;
        var fixture = c.fixture;
        // Off the body and back (which also ends its contacts, as a new fixture would), refitted in between.
        body.Remove(fixture);
        var scale = ScaleOf(c.Transform);
        c.ShapeRebuilt();
        if (c.Reshape(fixture.Shape, scale))
        {
            body.Add(fixture);
            c.builtScale = scale;
        }
        else
        {
            c.fixture = null;
            CreateFixture(c, body);
        }
        if (c.attached is { } rb) ApplyMass(rb);
        if (body.BodyType != BodyType.Static) body.Awake = true;
        else WakeTouching(body);
    }

    // ---- the step -------------------------------------------------------------------------------

    protected internal override void FixedStep(float dt)
    {
        if (world is not null && (colliders.Count > 0 || bodies.Count > 0))
        {
            PrepareBodies(dt);
            SyncColliders();
            SweepFastBodies(dt);
            // The library's switch is process-wide; this world is its only user and sets it before each step.
            nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
            world.Step(dt);
            FinishBodies();
            FindTriggerChanges();
        }
        Dispatch();
    }

    /// <summary>Brings bodies and body-less colliders to their transforms (for queries between steps).</summary>
    internal void SyncPoses()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Transform.Version != rb.syncedVersion) Teleport(rb);
        }
        SyncColliders();
    }

    private void SweepFastBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            if (rb.BodyType != RigidbodyType2D.Dynamic || !body.Awake) continue;
            var v = body.LinearVelocity + rb.stepAcceleration * dt;
            if (v.LengthSquared() >= SweepMinSpeed * SweepMinSpeed) sweep.Sweep(world!, rb, rb.stepAcceleration, dt, bodies);
        }
    }

    private void PrepareBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            if (rb.Transform.Version != rb.syncedVersion) Teleport(rb);

            if (rb.hasMove)
            {
                rb.hasMove = false;
                var target = ToAether(rb.moveTarget);
                var d = target - body.Position;
                if (rb.BodyType == RigidbodyType2D.Kinematic && d.Length() <= MaxTranslationPerStep)
                {
                    rb.velocityBeforeMove = ToNumerics(body.LinearVelocity);
                    rb.restoreVelocity = true;
                    body.LinearVelocity = d * (1f / dt);
                }
                else
                {
                    body.SetTransform(ref target, body.Rotation);
                    if (rb.BodyType != RigidbodyType2D.Static) body.Awake = true;
                }
            }

            if (rb.BodyType != RigidbodyType2D.Dynamic) { rb.pendingForce = NVector2.Zero; continue; }
            rb.stepAcceleration = ToAether(gravity * rb.GravityScale + rb.pendingForce / body.Mass);
            if (rb.pendingForce != NVector2.Zero)
            {
                var f = ToAether(rb.pendingForce);
                rb.pendingForce = NVector2.Zero;
                body.ApplyForce(ref f);
            }
            float scale = rb.GravityScale;
            if (scale != 1f && scale != 0f && body.Awake)
            {
                var g = ToAether(gravity * (scale * body.Mass));
                body.ApplyForce(ref g);
            }
        }
    }

    private void Teleport(Rigidbody2D rb)
    {
        var body = rb.body!;
        var t = rb.Transform;
        var pos = t.Position;
        var p = new AVector2(pos.X, pos.Y);
        body.SetTransform(ref p, AngleOf(t.Rotation));
        if (rb.BodyType != RigidbodyType2D.Static) body.Awake = true;
        else WakeTouching(body);
        var scale = ScaleOf(t);
        var list = rb.SceneObject.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Collider2D c && c.attached == rb && ScaleChanged(c.builtScale, scale)) RebuildFixture(c);
        rb.syncedVersion = t.Version;
        rb.writtenPosition = new NVector2(pos.X, pos.Y);
        rb.writtenAngle = body.Rotation;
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
            var scale = ScaleOf(t);
            if (ScaleChanged(c.builtScale, scale)) RebuildFixture(c);
            var pos = t.Position;
            var p = new AVector2(pos.X, pos.Y);
            body.SetTransform(ref p, AngleOf(t.Rotation));
            WakeTouching(body);
            c.syncedVersion = t.Version;
        }
    }

    private static void WakeTouching(Body body)
    {
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            var other = edge.Other;
            if (other.BodyType == BodyType.Dynamic && !other.Awake) other.Awake = true;
        }
    }

    private void FinishBodies()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            if (rb.restoreVelocity)
            {
                rb.restoreVelocity = false;
                body.LinearVelocity = ToAether(rb.velocityBeforeMove);
            }
            if (rb.BodyType == RigidbodyType2D.Static || !body.Awake) continue;
            var p = ToNumerics(body.Position);
            float angle = body.Rotation;
            if (p == rb.writtenPosition && angle == rb.writtenAngle) continue;
            var t = rb.Transform;
            var old = t.Position;
            t.Position = new NVector3(p.X, p.Y, old.Z);
            if (angle != rb.writtenAngle) t.Rotation = RotationOf(t.Rotation, angle);
            rb.writtenPosition = p;
            rb.writtenAngle = angle;
            rb.syncedVersion = t.Version;
        }
    }

    // ---- trigger overlaps -----------------------------------------------------------------------

    private void FindTriggerChanges()
    {
        currentPairs.Clear();
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (t.fixture is null || !t.SceneObject.IsAlive) continue;
            queryTrigger = t;
            t.fixture.Body.GetTransform(out queryTransform);
            t.fixture.Shape.ComputeAABB(out AABB box, ref queryTransform, 0);
            world!.ContactManager.BroadPhase.Query(triggerQuery, ref box);
        }
        queryTrigger = null;
        SortByKey(CollectionsMarshal.AsSpan(currentPairs));

        // Merge the sorted lists: new keys began, missing keys ended.
        int a = 0, c = 0;
        while (a < activePairs.Count || c < currentPairs.Count)
        {
            long ka = a < activePairs.Count ? activePairs[a].Key : long.MaxValue;
            long kc = c < currentPairs.Count ? currentPairs[c].Key : long.MaxValue;
            if (ka == kc) { a++; c++; }
            else if (kc < ka)
            {
                var p = currentPairs[c++];
                events.Add(new ContactEvent2D(ContactKind2D.TriggerBegin, p.A, p.B));
            }
            else
            {
                var p = activePairs[a++];
                events.Add(new ContactEvent2D(ContactKind2D.TriggerEnd, p.A, p.B));
            }
        }
        (activePairs, currentPairs) = (currentPairs, activePairs);
    }

    /// <summary>
    /// Insertion sort: the pairs come out of the queries nearly in order, and the span sort of the
    /// runtime allocates a comparison delegate for a struct comparer.
    /// </summary>
    private static void SortByKey(Span<ColliderPair2D> pairs)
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

    private bool OnTriggerQuery(int proxyId)
    {
        var f = world!.ContactManager.BroadPhase.GetProxy(proxyId).Fixture;
        var t = queryTrigger!;
        if (f.Tag is not Collider2D other || other == t) return true;
        if (other.SceneObject == t.SceneObject || !other.SceneObject.IsAlive) return true;
        // Two triggers find each other; the one with the lower id reports the pair.
        if (other.IsTrigger && other.id < t.id) return true;
        f.Body.GetTransform(out ATransform xo);
        if (Overlap(t.fixture!.Shape, ref queryTransform, f.Shape, ref xo))
            currentPairs.Add(new ColliderPair2D(t, other));
        return true;
    }

    /// <summary>
    /// True when two circle or box shapes touch, by the same manifold functions the solver uses (boxes keep
    /// their polygon skin). Collision.TestOverlap is not used: it allocates for every circle it meets.
    /// </summary>
    private static bool Overlap(Shape a, ref ATransform xa, Shape b, ref ATransform xb)
    {
        var manifold = default(Manifold);
        switch (a, b)
        {
            case (CircleShape ca, CircleShape cb): Collision.CollideCircles(ref manifold, ca, ref xa, cb, ref xb); break;
            case (PolygonShape pa, CircleShape cb): Collision.CollidePolygonAndCircle(ref manifold, pa, ref xa, cb, ref xb); break;
            case (CircleShape ca, PolygonShape pb): Collision.CollidePolygonAndCircle(ref manifold, pb, ref xb, ca, ref xa); break;
            case (PolygonShape pa, PolygonShape pb): Collision.CollidePolygons(ref manifold, pa, ref xa, pb, ref xb); break;
            default: return false;
        }
        return manifold.PointCount > 0;
    }

    private bool OnPointQuery(int proxyId)
    {
        var f = world!.ContactManager.BroadPhase.GetProxy(proxyId).Fixture;
        if (f.Tag is Collider2D c && f.TestPoint(ref queryPoint) && !queryResults!.Contains(c)) queryResults.Add(c);
        return true;
    }

    /// <summary>Removes the collider's trigger pairs, reporting their end unless their begin is still unsent.</summary>
    private void EndPairsOf(Collider2D c)
    {
        for (int i = activePairs.Count - 1; i >= 0; i--)
        {
            var p = activePairs[i];
            if (!p.Contains(c)) continue;
            activePairs.RemoveAt(i);
            if (!CancelPendingBegin(p)) events.Add(new ContactEvent2D(ContactKind2D.TriggerEnd, p.A, p.B));
        }
    }

    private bool CancelPendingBegin(in ColliderPair2D p)
    {
        for (int i = dispatchCursor + 1; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind == ContactKind2D.TriggerBegin && e.A == p.A && e.B == p.B)
            {
                e.Kind = ContactKind2D.None;
                events[i] = e;
                return true;
            }
        }
        return false;
    }

    // ---- solid contacts -------------------------------------------------------------------------

    private bool OnContactFilter(Fixture a, Fixture b)
    {
        // Trigger overlaps are found by the pass after the step, for every kind of body.
        if (a.IsSensor || b.IsSensor) return false;
        return a.Tag is not Collider2D ca || b.Tag is not Collider2D cb || ca.SceneObject != cb.SceneObject;
    }

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b)
        {
            if (a.id > b.id) (a, b) = (b, a);
            events.Add(new ContactEvent2D(ContactKind2D.CollisionBegin, a, b));
        }
        return true;
    }

    // ---- dispatch -------------------------------------------------------------------------------

    private void Dispatch()
    {
        if (events.Count == 0) return;
        // Handlers may queue more events (switching a collider off ends its contacts); they are sent in this pass.
        for (int i = 0; i < events.Count; i++)
        {
            dispatchCursor = i;
            var e = events[i];
            switch (e.Kind)
            {
                case ContactKind2D.TriggerBegin:
                case ContactKind2D.CollisionBegin:
                    if (!StillValid(e)) continue;
                    break;
                case ContactKind2D.None:
                    continue;
            }
            Send(e.A, e.B, e.Kind);
            Send(e.B, e.A, e.Kind);
        }
        events.Clear();
        dispatchCursor = -1;
    }

    private static bool StillValid(in ContactEvent2D e) =>
        e.A.world is not null && e.B.world is not null && e.A.stamp == e.StampA && e.B.stamp == e.StampB
        && e.A.SceneObject.IsAlive && e.B.SceneObject.IsAlive;

    private void Send(Collider2D self, Collider2D other, ContactKind2D kind)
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
                switch (kind)
                {
                    case ContactKind2D.TriggerBegin: component.OnContactBegin2D(other); break;
                    case ContactKind2D.TriggerEnd: component.OnContactEnd2D(other); break;
                    case ContactKind2D.CollisionBegin: component.OnCollisionBegin2D(other); break;
                }
            }
            catch (Exception ex)
            {
                var hook = kind switch
                {
                    ContactKind2D.TriggerBegin => Hook.OnContactBegin2D,
                    ContactKind2D.TriggerEnd => Hook.OnContactEnd2D,
                    _ => Hook.OnCollisionBegin2D,
                };
                Engine.ReportException(component, hook, ex);
            }
        }
    }

    // ---- scene lifetime -------------------------------------------------------------------------

    protected internal override void SceneUnloading()
    {
        // Every object is about to go; nothing of this scene may report into the next one.
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.world = null;
            c.fixture = null;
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
            rb.hasMove = false;
            rb.restoreVelocity = false;
            rb.syncedVersion = -1;
        }
        colliders.Clear();
        triggers.Clear();
        bodies.Clear();
        activePairs.Clear();
        currentPairs.Clear();
        events.Clear();
        world = null;
        // Kept fixtures and bodies belong to the dropped world; a collider that outlives it makes new ones.
        generation++;
    }

    protected internal override void Shutdown() => SceneUnloading();

    // ---- conversions ----------------------------------------------------------------------------

    internal static AVector2 ToAether(NVector2 v) => new(v.X, v.Y);

    internal static NVector2 ToNumerics(AVector2 v) => new(v.X, v.Y);

    private static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    /// <summary>The angle about z of a world rotation, from where it turns the x axis.</summary>
    internal static float AngleOf(NQuaternion rotation)
    {
        var x = NVector3.Transform(NVector3.UnitX, rotation);
        return MathF.Atan2(x.Y, x.X);
    }

    /// <summary>A rotation about z by the angle that keeps any tilt out of the xy plane as it was.</summary>
    private static NQuaternion RotationOf(NQuaternion current, float angle)
    {
        float delta = angle - AngleOf(current);
        return NQuaternion.Normalize(NQuaternion.Concatenate(current, NQuaternion.CreateFromAxisAngle(NVector3.UnitZ, delta)));
    }

    /// <summary>
    /// True when a shape built for one scale no longer fits the other. Re-parenting and turning leave the
    /// world scale a few float steps off 1 now and then; rebuilding for that would allocate a fixture for nothing.
    /// </summary>
    internal static bool ScaleChanged(NVector2 built, NVector2 now) =>
        MathF.Abs(built.X - now.X) > ScaleTolerance * MathF.Max(built.X, now.X)
        || MathF.Abs(built.Y - now.Y) > ScaleTolerance * MathF.Max(built.Y, now.Y);

    /// <summary>Relative change of the world scale below which a shape is kept (a tenth of a millimetre per metre).</summary>
    internal const float ScaleTolerance = 1e-4f;

    private static NVector2 ScaleOf(Core.Transform t)
    {
        var s = t.LossyScale;
        return new NVector2(MathF.Abs(s.X), MathF.Abs(s.Y));
    }
}
