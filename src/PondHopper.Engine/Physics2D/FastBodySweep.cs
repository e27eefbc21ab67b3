using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using LibrarySettings = nkast.Aether.Physics2D.Settings;

namespace PondHopper.Engine.Physics2D;

/// <summary>
/// Keeps fast dynamic bodies from sinking into static and kinematic solids, and from passing through thin ones,
/// in place of the library's continuous collision (which allocates fresh copies of shape corners in every
/// step it runs). Before a step, the move each fast body is about to make is swept against the solids in its
/// path with the library's time of impact, on shape outlines kept by the colliders. A body that would reach one
/// within the step has its speed towards it cut so that it ends the step resting on it, where the next step's
/// contact holds it; the bodies riding on it (touching it, moving with it) are cut alike, so that a stack
/// lands as one and nothing on top sinks into what carries it.
/// </summary>
internal sealed class FastBodySweep
{
    private readonly BroadPhaseQueryCallback candidateQuery;
    private TOIInput toi = new();
    private readonly List<Fixture> candidates = new(16);
    private readonly List<Rigidbody2D> riders = new(8);
    private readonly CollisionFilterDelegate mayTouch;
    private AWorld? world;
    private Body? movingBody;
    private Fixture? movingFixture;

    public FastBodySweep(CollisionFilterDelegate mayTouch)
    {
        this.mayTouch = mayTouch;
        candidateQuery = OnCandidate;
    }

    /// <summary>
    /// Cuts the velocity of the body (and its riders) when its move over the step would bring it into a solid;
    /// <paramref name="acceleration"/> is what the step adds to its velocity per second (gravity and forces).
    /// </summary>
    public void Sweep(AWorld w, Rigidbody2D rb, AVector2 acceleration, float dt, List<Rigidbody2D> bodies)
    {
        var body = rb.body!;
        var velocity = body.LinearVelocity + acceleration * dt;
        var move = velocity * dt;
        float length = move.Length();
        if (length > LibrarySettings.MaxTranslation) move *= LibrarySettings.MaxTranslation / length;

        world = w;
        movingBody = body;
        float first = 1f;
        Fixture? hitOwn = null, hitOther = null;
        var list = body.FixtureList;
        for (int i = 0; i < list.Count; i++)
        {
            var own = list[i];
            if (own.IsSensor || own.Tag is not Collider2D ownCollider) continue;
            body.GetTransform(out ATransform start);
            own.Shape.ComputeAABB(out AABB from, ref start, 0);
            var box = new AABB(
                new AVector2(MathF.Min(from.LowerBound.X, from.LowerBound.X + move.X), MathF.Min(from.LowerBound.Y, from.LowerBound.Y + move.Y)),
                new AVector2(MathF.Max(from.UpperBound.X, from.UpperBound.X + move.X), MathF.Max(from.UpperBound.Y, from.UpperBound.Y + move.Y)));
            candidates.Clear();
            movingFixture = own;
            w.ContactManager.BroadPhase.Query(candidateQuery, ref box);
            for (int c = 0; c < candidates.Count; c++)
            {
                var other = candidates[c];
                if (other.Tag is not Collider2D otherCollider) continue;
                // Already touching: the step's contact holds the body.
                if (SkinDistance(ownCollider, own, ref start, otherCollider, other) <= 0f) continue;
                float t = TimeOfImpact(ownCollider, own, body, move, otherCollider, other, dt);
                if (t < first)
                {
                    first = t;
                    hitOwn = own;
                    hitOther = other;
                }
            }
        }
        candidates.Clear();
        movingFixture = null;
        movingBody = null;
        world = null;
        if (hitOwn is null || hitOther is null) return;

        // Where the body touches the solid at the time of impact, and which way is out of it.
        body.GetTransform(out ATransform atStart);
        var atImpact = new ATransform(atStart.p + move * first, atStart.q);
        hitOther.Body.GetTransform(out ATransform solid);
        var input = new DistanceInput
        {
            ProxyA = ((Collider2D)hitOwn.Tag).SweepProxy(hitOwn),
            ProxyB = ((Collider2D)hitOther.Tag).SweepProxy(hitOther),
            TransformA = atImpact,
            TransformB = solid,
            UseRadii = false,
        };
        Distance.ComputeDistance(out DistanceOutput closest, out _, input);
        var normal = closest.PointA - closest.PointB;
        if (closest.Distance < LibrarySettings.Epsilon || normal.LengthSquared() < LibrarySettings.Epsilon * LibrarySettings.Epsilon)
        {
            normal = move * -1f;
            if (normal.LengthSquared() < LibrarySettings.Epsilon * LibrarySettings.Epsilon) return;
        }
        normal.Normalize();

        // The body comes to rest where the contact would hold it: its skin a linear slop deep into the other's.
        float rest = hitOwn.Shape.Radius + hitOther.Shape.Radius - LibrarySettings.LinearSlop;
        float towards = Dot(move, normal);
        if (towards >= 0f) return;
        float travel = Math.Clamp(towards * first + (rest - closest.Distance), towards, 0f);
        float normalSpeed = travel / dt - Dot(acceleration, normal) * dt;
        SetNormalSpeed(body, normal, normalSpeed);
        CarryRiders(rb, normal, normalSpeed, acceleration, dt, bodies);
    }

    /// <summary>Distance between the two shapes' skins (0 or less: they touch), at the body's pose and the other's.</summary>
    private static float SkinDistance(Collider2D own, Fixture ownFixture, ref ATransform ownPose, Collider2D other, Fixture otherFixture)
    {
        otherFixture.Body.GetTransform(out ATransform otherPose);
        var input = new DistanceInput
        {
            ProxyA = own.SweepProxy(ownFixture),
            ProxyB = other.SweepProxy(otherFixture),
            TransformA = ownPose,
            TransformB = otherPose,
            UseRadii = true,
        };
        Distance.ComputeDistance(out DistanceOutput output, out _, input);
        return output.Distance;
    }

    private float TimeOfImpact(Collider2D own, Fixture ownFixture, Body body, AVector2 move, Collider2D other, Fixture otherFixture, float dt)
    {
        var solid = otherFixture.Body;
        toi.ProxyA = own.SweepProxy(ownFixture);
        toi.ProxyB = other.SweepProxy(otherFixture);
        var centre = body.WorldCenter;
        toi.SweepA = new Sweep { LocalCenter = body.LocalCenter, C0 = centre, C = centre + move, A0 = body.Rotation, A = body.Rotation, Alpha0 = 0f };
        var solidCentre = solid.WorldCenter;
        var solidMove = solid.BodyType == BodyType.Kinematic ? solid.LinearVelocity * dt : AVector2.Zero;
        toi.SweepB = new Sweep { LocalCenter = solid.LocalCenter, C0 = solidCentre, C = solidCentre + solidMove, A0 = solid.Rotation, A = solid.Rotation, Alpha0 = 0f };
        toi.TMax = 1f;
        nkast.Aether.Physics2D.Collision.TimeOfImpact.CalculateTimeOfImpact(out TOIOutput output, ref toi);
        return output.State == TOIOutputState.Touching ? output.T : 1f;
    }

    private static void SetNormalSpeed(Body body, AVector2 normal, float normalSpeed)
    {
        var v = body.LinearVelocity;
        body.LinearVelocity = v + normal * (normalSpeed - Dot(v, normal));
    }

    /// <summary>Bodies touching the landing body that would drive into it are slowed to its speed along the normal, and theirs in turn.</summary>
    private void CarryRiders(Rigidbody2D landing, AVector2 normal, float normalSpeed, AVector2 acceleration, float dt, List<Rigidbody2D> bodies)
    {
        riders.Clear();
        riders.Add(landing);
        for (int r = 0; r < riders.Count; r++)
        {
            for (var edge = riders[r].body!.ContactList; edge is not null; edge = edge.Next)
            {
                if (!edge.Contact.IsTouching || edge.Other.BodyType != BodyType.Dynamic) continue;
                if (edge.Other.Tag is not Rigidbody2D rider || riders.Contains(rider) || !bodies.Contains(rider)) continue;
                var riderBody = rider.body!;
                // The rider's own acceleration differs from the carrier's by its forces and gravity factor.
                float speed = normalSpeed + Dot(acceleration - rider.stepAcceleration, normal) * dt;
                if (Dot(riderBody.LinearVelocity, normal) < speed) SetNormalSpeed(riderBody, normal, speed);
                riders.Add(rider);
            }
        }
        riders.Clear();
    }

    private bool OnCandidate(int proxyId)
    {
        var fixture = world!.ContactManager.BroadPhase.GetProxy(proxyId).Fixture;
        var body = fixture.Body;
        if (fixture.IsSensor || body == movingBody || body.BodyType == BodyType.Dynamic || !body.Enabled) return true;
        if (mayTouch(movingFixture!, fixture)) candidates.Add(fixture);
        return true;
    }

    private static float Dot(AVector2 a, AVector2 b) => a.X * b.X + a.Y * b.Y;
}
