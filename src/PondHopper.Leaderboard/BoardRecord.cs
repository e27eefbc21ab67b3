namespace PondHopper.Leaderboard;

/// <summary>
/// A board or promo list as the service keeps it in memory: its id, kind and code hashes, and for a board its best
/// entries as of a version of the database's per-board counter, which every committed change of its entries raises.
/// </summary>
internal sealed class BoardRecord(long id, BoardKind kind, byte[] privateHash, byte[] publicHash)
{
    /// <summary>The checks of one board that may run at once (each is one small read).</summary>
    public const int MaxChecks = 2;

    private readonly Lock _checkGate = new();
    private Rendering? _rendering;
    private int _running;
    private TaskCompletionSource<long>? _nextCheck;
    private bool _wantsAll;

    public long Id { get; } = id;
    public BoardKind Kind { get; } = kind;
    public byte[] PrivateHash { get; } = privateHash;
    public byte[] PublicHash { get; } = publicHash;

    /// <summary>The day (YYYY-MM-DD) of a daily board, whose entries are verified runs of that day's game; else null.</summary>
    public string? Day { get; init; }

    /// <summary>Brings the held entries up to the database's version (set by the store when it makes the record).</summary>
    public Func<Task<long>>? VersionReader { get; set; }

    /// <summary>One reader at a time brings the entries up to date; the others wait for it and use its result.</summary>
    public SemaphoreSlim Catching { get; } = new(1, 1);

    /// <summary>The best entries as of <see cref="Version"/> (null until first read; only touched holding <see cref="Catching"/>).</summary>
    public TopEntries? Top { get; set; }

    /// <summary>
    /// Every entry of the board as of <see cref="Version"/>, for the pages: null until a page is first asked for
    /// (only touched holding <see cref="Catching"/>). A page is then a slice of it, whatever its depth.
    /// </summary>
    public TopEntries? All { get; set; }

    /// <summary>Set by the first page request: the next catch-up reads the whole board once to fill <see cref="All"/>.</summary>
    public bool WantsAll
    {
        get => Volatile.Read(ref _wantsAll);
        set => Volatile.Write(ref _wantsAll, value);
    }

    /// <summary>The version the held entries show (-1 before the first read).</summary>
    public long Version => Volatile.Read(ref _rendering)?.Version ?? -1;

    /// <summary>
    /// Brings the board up to the database's current version with <paramref name="read"/> and answers that version.
    /// A request shares a check that starts after it arrived: one that waits for its turn, or else one it starts at
    /// once while fewer than <see cref="MaxChecks"/> run. Each request thus sees every change committed before it
    /// came, waits about one database round trip rather than the rest of a running check and then a whole one, and a
    /// busy board costs the database a few small reads at a time rather than one per request. While the whole board
    /// is being read for the pages, checks run one at a time, so that none overtakes that read.
    /// </summary>
    public Task<long> LatestVersionAsync(Func<Task<long>> read)
    {
        TaskCompletionSource<long> mine;
        lock (_checkGate)
        {
            if (_nextCheck is not null) return _nextCheck.Task;
            mine = new(TaskCreationOptions.RunContinuationsAsynchronously);
            if (_running >= CheckLimit)
            {
                _nextCheck = mine;
                return mine.Task;
            }
            _running++;
        }
        _ = CheckAsync(mine, read);
        return mine.Task;
    }

    /// <summary>Records that the held entries show <paramref name="version"/>; null bytes: the list is yet to be rendered.</summary>
    public void Publish(long version, byte[]? bytes)
    {
        // Bytes carried over unchanged keep the version they were rendered at, which names them to clients.
        var held = Volatile.Read(ref _rendering)?.Text;
        var text = bytes is null ? null : ReferenceEquals(held?.Bytes, bytes) ? held : new BoardText(bytes, version);
        Volatile.Write(ref _rendering, new Rendering(version, text));
    }

    /// <summary>The rendered list of the held entries, or null when it is yet to be rendered.</summary>
    public byte[]? Rendered => Volatile.Read(ref _rendering)?.Text?.Bytes;

    /// <summary>
    /// The rendered list with the version it was rendered at (it shows the board as of then, and of every version
    /// since that left it as it was); null when it is yet to be rendered.
    /// </summary>
    public BoardText? RenderedText => Volatile.Read(ref _rendering)?.Text;

    private int CheckLimit => WantsAll && All is null ? 1 : MaxChecks;

    private async Task CheckAsync(TaskCompletionSource<long> check, Func<Task<long>> read)
    {
        try
        {
            var version = await read().ConfigureAwait(false);
            EndCheck(read);
            check.SetResult(version);
        }
        catch (Exception error)
        {
            EndCheck(read);
            check.SetException(error);
        }
    }

    private void EndCheck(Func<Task<long>> read)
    {
        TaskCompletionSource<long>? next = null;
        lock (_checkGate)
        {
            _running--;
            if (_nextCheck is not null && _running < CheckLimit)
            {
                next = _nextCheck;
                _nextCheck = null;
                _running++;
            }
        }
        if (next is not null) _ = CheckAsync(next, read);
    }

    private sealed record Rendering(long Version, BoardText? Text);
}
