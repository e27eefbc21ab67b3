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
    private static readonly List<int> released = new();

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

    /// <summary>
    /// Says that the sprites with ids in [<paramref name="fromId"/>, <paramref name="toId"/>) will not be shown for a
    /// while (another world's, once the shop closes on this one): the backend may let go of their textures, and bakes
    /// one again in the frame that shows it, should it be shown after all. Ids still expected are taken out of the
    /// expected ones first.
    /// </summary>
    public static void Release(int fromId, int toId)
    {
        lock (gate)
        {
            fromId = Math.Max(0, fromId);
            toId = Math.Min(toId, sprites.Count);
            if (fromId >= toId) return;
            for (int id = fromId; id < toId; id++) released.Add(id);
            for (int n = expected.Count; n > 0; n--)
            {
                var (from, to) = expected.Dequeue();
                if (from < fromId) expected.Enqueue((from, Math.Min(to, fromId)));
                if (to > toId) expected.Enqueue((Math.Max(from, toId), to));
            }
        }
    }

    /// <summary>Appends the ids released since the last call to the list, and forgets them.</summary>
    public static void TakeReleased(List<int> results)
    {
        lock (gate)
        {
            results.AddRange(released);
            released.Clear();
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
