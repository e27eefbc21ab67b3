using PondHopper.Engine.Core;
using PondHopper.Engine.Physics2D;
using PondHopper.Engine.Physics3D;

namespace PondHopper.Engine.Tests.Physics2D;

/// <summary>Counts physics steps: its physics tick runs before the world step of the same tick.</summary>
internal sealed class StepCounter : Component
{
    public int Steps;
    protected internal override void FixedUpdate() => Steps++;
}

/// <summary>Writes every contact hook it receives as "kind:other@step".</summary>
internal sealed class ContactRecorder : Component
{
    public readonly List<string> Log = new();
    public StepCounter? Clock;
    public Action<ContactRecorder, string>? OnEvent;

    private void Add(string kind, string other)
    {
        var line = $"{kind}:{other}@{Clock?.Steps ?? 0}";
        Log.Add(line);
        OnEvent?.Invoke(this, line);
    }

    protected internal override void OnContactBegin2D(Collider2D other) => Add("begin", other.Name);
    protected internal override void OnContactEnd2D(Collider2D other) => Add("end", other.Name);
    protected internal override void OnCollisionBegin2D(Collider2D other) => Add("hit", other.Name);
    protected internal override void OnTriggerBegin3D(Collider3D other) => Add("begin3", other.Name);
    protected internal override void OnCollisionBegin3D(Collider3D other) => Add("hit3", other.Name);
}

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
