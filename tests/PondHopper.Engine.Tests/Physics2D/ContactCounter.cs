/*
 * Tallies physics contact hooks in plain integers that a test reads directly. Begins takes 2D
 * contact begins and 3D trigger begins together, Hits takes the collision begins of both
 * dimensions, and Ends rises from the 2D hook alone.
 */
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics2D;
using PondHopper.Engine.Physics3D;

namespace PondHopper.Engine.Tests.Physics2D;

/// <summary>Counts the contact hooks it receives, without allocating (for allocation checks).</summary>
internal sealed class ContactCounter : Component
{
    public int Begins;
    public int Ends;
    public int Hits;

    protected internal override void OnContactBegin2D(Collider2D other) => Begins++;
    protected internal override void OnContactEnd2D(Collider2D other) => Ends++;
    protected internal override void OnCollisionBegin2D(Collider2D other) => Hits++;
    protected internal override void OnTriggerBegin3D(Collider3D other) => Begins++;
    protected internal override void OnCollisionBegin3D(Collider3D other) => Hits++;
}
