namespace PondHopper.Engine.Rendering;

/// <summary>
/// Every sprite made in this process, by id, so the desktop backend can bake them all at start-up
/// (sprites made later are baked when first drawn).
/// </summary>
public static class SpriteLibrary
{
    private static readonly List<Sprite> sprites = new();
    private static readonly object gate = new();

    /// <summary>Number of sprites made so far.</summary>
    public static int Count { get { lock (gate) return sprites.Count; } }

    /// <summary>The sprite with the id.</summary>
    public static Sprite Get(int id) { lock (gate) return sprites[id]; }

    /// <summary>Appends every sprite made so far to the list.</summary>
    public static void CopyTo(List<Sprite> results) { lock (gate) results.AddRange(sprites); }

    internal static int Register(Sprite sprite)
    {
        lock (gate)
        {
            sprites.Add(sprite);
            return sprites.Count - 1;
        }
    }
}
