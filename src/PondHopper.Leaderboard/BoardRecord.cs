namespace PondHopper.Leaderboard;

/// <summary>
/// A board or promo list as the service keeps it in memory: its id, kind and code hashes, and for a board its best
/// entries as of a version of the database's per-board counter, which every committed change of its entries raises.
/// </summary>
internal sealed class BoardRecord(long id, BoardKind kind, byte[] privateHash, byte[] publicHash)
{
    private Rendering? _rendering;

    public long Id { get; } = id;
    public BoardKind Kind { get; } = kind;
    public byte[] PrivateHash { get; } = privateHash;
    public byte[] PublicHash { get; } = publicHash;

    /// <summary>One reader at a time brings the entries up to date; the others wait for it and use its result.</summary>
    public SemaphoreSlim Catching { get; } = new(1, 1);

    /// <summary>The best entries as of <see cref="Version"/> (null until first read; only touched holding <see cref="Catching"/>).</summary>
    public TopEntries? Top { get; set; }

    /// <summary>The rendered list if it shows every change up to at least <paramref name="version"/>, else null.</summary>
    public byte[]? RenderedSince(long version)
    {
        var rendering = Volatile.Read(ref _rendering);
        return rendering is not null && rendering.Version >= version ? rendering.Bytes : null;
    }

    /// <summary>The version the held entries show (-1 before the first read).</summary>
    public long Version => Volatile.Read(ref _rendering)?.Version ?? -1;

    public void Publish(long version, byte[] bytes) => Volatile.Write(ref _rendering, new Rendering(version, bytes));

    /// <summary>The rendered bytes held now, whatever their version.</summary>
    public byte[]? Rendered => Volatile.Read(ref _rendering)?.Bytes;

    private sealed record Rendering(long Version, byte[] Bytes);
}
