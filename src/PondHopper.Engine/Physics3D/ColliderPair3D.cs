namespace PondHopper.Engine.Physics3D;

/// <summary>Two overlapping colliders of which at least one is a trigger; A has the lower id.</summary>
internal readonly struct ColliderPair3D
{
    public readonly long Key;
    public readonly Collider3D A;
    public readonly Collider3D B;

    public ColliderPair3D(Collider3D x, Collider3D y)
    {
        if (x.id < y.id) { A = x; B = y; }
        else { A = y; B = x; }
        Key = ((long)A.id << 32) | (uint)B.id;
    }

    public bool Contains(Collider3D c) => A == c || B == c;
}
