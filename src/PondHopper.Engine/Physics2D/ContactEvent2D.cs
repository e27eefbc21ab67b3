namespace PondHopper.Engine.Physics2D;

/// <summary>
/// A contact event waiting for dispatch after the world step. The stamps record each collider's
/// registration at queue time, so a begin whose collider was switched off (or off and on) since is dropped.
/// </summary>
internal struct ContactEvent2D
{
    public ContactKind2D Kind;
    public Collider2D A;
    public Collider2D B;
    public int StampA;
    public int StampB;

    public ContactEvent2D(ContactKind2D kind, Collider2D a, Collider2D b)
    {
        Kind = kind;
        A = a;
        B = b;
        StampA = a.stamp;
        StampB = b.stamp;
    }
}
