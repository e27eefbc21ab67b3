namespace PondHopper.Engine.Physics2D;

/// <summary>Two overlapping colliders of which at least one is a trigger; A has the lower id.</summary>
internal readonly struct ColliderPair2D
{
    public readonly long Key;
    public readonly Collider2D A;
    public readonly Collider2D B;

    public ColliderPair2D(Collider2D x, Collider2D y)
    {
        if (x.id < y.id) { A = x; B = y; }
        else { A = y; B = x; }
        Key = ((long)A.id << 32) | (uint)B.id;
    }

    public bool Contains(Collider2D c) => A == c || B == c;
}
