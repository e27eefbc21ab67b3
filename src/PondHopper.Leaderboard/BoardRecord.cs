namespace PondHopper.Leaderboard;

/// <summary>A board or promo list as the service keeps it in memory: its id, kind and code hashes.</summary>
internal sealed class BoardRecord(long id, BoardKind kind, byte[] privateHash, byte[] publicHash)
{
    private CachedText? _cached;
    private long _version;

    public long Id { get; } = id;
    public BoardKind Kind { get; } = kind;
    public byte[] PrivateHash { get; } = privateHash;
    public byte[] PublicHash { get; } = publicHash;

    /// <summary>Current version of the entries; read it before reading the entries to label a rendering.</summary>
    public long Version => Volatile.Read(ref _version);

    /// <summary>The rendered board if it still matches the entries, else null.</summary>
    public byte[]? CachedBoard(long version)
    {
        var cached = Volatile.Read(ref _cached);
        return cached is not null && cached.Version == version ? cached.Bytes : null;
    }

    public void StoreBoard(long version, byte[] bytes) => Volatile.Write(ref _cached, new CachedText(version, bytes));

    /// <summary>Called after every committed change of the entries.</summary>
    public void EntriesChanged() => Interlocked.Increment(ref _version);

    private sealed record CachedText(long Version, byte[] Bytes);
}
