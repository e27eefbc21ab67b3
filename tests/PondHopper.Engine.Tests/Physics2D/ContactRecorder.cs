/*
 * Turns contact hooks into text lines that tests compare with expected lists, order included. The
 * hooks pass their kind and the other collider's name to Add, which stamps the step, stores the
 * line and then calls OnEvent.
 */
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics2D;
using PondHopper.Engine.Physics3D;

namespace PondHopper.Engine.Tests.Physics2D;

/// <summary>Writes every contact hook it receives as "kind:other@step".</summary>
internal sealed class ContactRecorder : Component
{
    public readonly List<string> Log = new();
    /// <summary>
    /// Without a clock the step is written as 0, as in "begin:box@0".
    /// </summary>
    public StepCounter? Clock;
    public Action<ContactRecorder, string>? OnEvent;

    private void Add(string kind, string other)
    {
        var line = $"{kind}:{other}@{Clock?.Steps ?? 0}";
        Log.Add(line);
        // The line is stored before the callback runs, so contacts that the callback causes are
        // logged after it.
        OnEvent?.Invoke(this, line);
    }

    protected internal override void OnContactBegin2D(Collider2D other) => Add("begin", other.Name);
    protected internal override void OnContactEnd2D(Collider2D other) => Add("end", other.Name);
    protected internal override void OnCollisionBegin2D(Collider2D other) => Add("hit", other.Name);
    protected internal override void OnTriggerBegin3D(Collider3D other) => Add("begin3", other.Name);
    protected internal override void OnCollisionBegin3D(Collider3D other) => Add("hit3", other.Name);
}
