namespace PondHopper.Engine.Physics3D;

/// <summary>
/// A 3D contact event waiting for dispatch after the world step. The stamps record each collider's
/// registration at queue time, so an event whose collider was switched off (or off and on) since is dropped.
/// </summary>
internal readonly struct ContactEvent3D
{
    public readonly bool IsTrigger;
    public readonly Collider3D A;
    public readonly Collider3D B;
    public readonly int StampA;
    public readonly int StampB;

    public ContactEvent3D(bool isTrigger, Collider3D a, Collider3D b)
    {
        IsTrigger = isTrigger;
        A = a;
        B = b;
        StampA = a.stamp;
        StampB = b.stamp;
    }

    public bool StillValid =>
        A.world is not null && B.world is not null && A.stamp == StampA && B.stamp == StampB
        && A.SceneObject.IsAlive && B.SceneObject.IsAlive;
}
