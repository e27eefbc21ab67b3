namespace PondHopper.Engine.Physics3D;

/// <summary>Orders pairs by key without boxing.</summary>
internal readonly struct ColliderPair3DOrder : IComparer<ColliderPair3D>
{
    public int Compare(ColliderPair3D x, ColliderPair3D y) => x.Key.CompareTo(y.Key);
}
