namespace PondHopper.Engine.Physics2D;

/// <summary>Orders pairs by key without boxing.</summary>
internal readonly struct ColliderPair2DOrder : IComparer<ColliderPair2D>
{
    public int Compare(ColliderPair2D x, ColliderPair2D y) => x.Key.CompareTo(y.Key);
}
