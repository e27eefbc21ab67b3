using Jitter2.Dynamics;

namespace PondHopper.Engine.Physics3D;

/// <summary>
/// Listens to one library body's collision begin. Both bodies of a contact raise it with the same arbiter,
/// so only the listener of the arbiter's first body queues it.
/// </summary>
internal sealed class BodyEvents3D
{
    private readonly Physics3DWorld world;
    private readonly RigidBody body;
    public readonly Action<Arbiter> Begin;

    public BodyEvents3D(Physics3DWorld world, RigidBody body)
    {
        this.world = world;
        this.body = body;
        Begin = OnBegin;
        body.BeginCollide += Begin;
    }

    private void OnBegin(Arbiter arbiter)
    {
        if (arbiter.Body1 == body) world.QueueCollision(arbiter);
    }
}
