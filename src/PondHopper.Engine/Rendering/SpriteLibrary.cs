namespace PondHopper.Engine.Rendering;

/// <summary>
/// Every sprite made in this process, by id, so the desktop backend can bake them all at start-up
/// (sprites made later are baked when first drawn, or ahead of it when the game expects them).
/// </summary>
public static class SpriteLibrary
{
    private static readonly List<Sprite> sprites = new();
    private static readonly object gate = new();
    private static readonly Queue<(int From, int To)> expected = new();

    /// <summary>Number of sprites made so far.</summary>
    public static int Count { get { lock (gate) return sprites.Count; } }

    /// <summary>The sprite with the id.</summary>
    public static Sprite Get(int id) { lock (gate) return sprites[id]; }

    /// <summary>Appends every sprite made so far to the list.</summary>
    public static void CopyTo(List<Sprite> results) { lock (gate) results.AddRange(sprites); }

    /// <summary>
    /// Says that the sprites with ids in [<paramref name="fromId"/>, <paramref name="toId"/>) (those made between two
    /// readings of <see cref="Count"/>) will be shown soon: the backend may bake them before they are first drawn.
    /// </summary>
    public static void Expect(int fromId, int toId)
    {
        lock (gate)
        {
            fromId = Math.Max(0, fromId);
            toId = Math.Min(toId, sprites.Count);
            if (fromId < toId) expected.Enqueue((fromId, toId));
        }
    }

    /// <summary>The next range of expected sprites, oldest first; false when none is left.</summary>
    public static bool TryTakeExpected(out int fromId, out int toId)
    {
        lock (gate)
        {
            bool any = expected.TryDequeue(out var range);
            (fromId, toId) = range;
            return any;
        }
    }

    internal static int Register(Sprite sprite)
    {
        lock (gate)
        {
            sprites.Add(sprite);
            return sprites.Count - 1;
        }
    }
}
