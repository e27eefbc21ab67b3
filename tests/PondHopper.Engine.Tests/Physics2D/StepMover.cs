using PondHopper.Engine.Core;
using PondHopper.Engine.Physics2D;

namespace PondHopper.Engine.Tests.Physics2D;

/// <summary>Sets its object's x (or its body's kinematic target) to start + speed × step in each physics tick.</summary>
internal sealed class StepMover : Component
{
    public float StartX = -3f;
    public float PerStep = 0.1f;
    public bool UseBody;
    public int Step;

    protected internal override void FixedUpdate()
    {
        Step++;
        float x = StartX + PerStep * Step;
        var rb = GetComponent<Rigidbody2D>();
        if (UseBody && rb is not null) rb.MovePosition(new System.Numerics.Vector2(x, rb.Position.Y));
        else
        {
            var p = Transform.Position;
            Transform.Position = new System.Numerics.Vector3(x, p.Y, p.Z);
        }
    }
}
