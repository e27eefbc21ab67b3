namespace PondHopper.Leaderboard;

/// <summary>
/// The best entries of a board (as many as a list carries, or all of them for the pages), kept in list order. Entries are only ever added or
/// improved, never lowered or removed, so an entry that falls out of the top can only come back through a change
/// of its own: applying every changed entry keeps this exact without reading the board again.
/// </summary>
internal sealed class TopEntries(int capacity)
{
    private static readonly Comparison<BoardEntry> Rank = BoardEntry.CompareRank;
    private static readonly IComparer<BoardEntry> RankComparer = Comparer<BoardEntry>.Create(Rank);

    private readonly List<BoardEntry> _entries = new(Math.Min(capacity, 1024));
    private readonly Dictionary<string, BoardEntry> _byName = new(StringComparer.Ordinal);
    private int _length;

    public int Count => _entries.Count;

    /// <summary>
    /// The best of <paramref name="entries"/> (one entry per name, in any order), sorted once rather than inserted one
    /// by one: inserting a whole board in its database order would move most of the list at each entry.
    /// </summary>
    public static TopEntries Of(int capacity, List<BoardEntry> entries)
    {
        var top = new TopEntries(capacity);
        entries.Sort(Rank);
        foreach (var entry in entries)
        {
            if (top._entries.Count == capacity) break;
            if (!top._byName.TryAdd(entry.Name, entry)) continue;
            top._entries.Add(entry);
            top._length += entry.Line.Length;
        }
        return top;
    }

    /// <summary>Takes in a new or changed entry; true when the list changed.</summary>
    public bool Apply(BoardEntry entry)
    {
        if (_byName.TryGetValue(entry.Name, out var held))
        {
            // The stored score only ever rises; an older reading of the same entry changes nothing.
            if (entry.Score <= held.Score) return false;
            Remove(held);
        }
        else if (_entries.Count == capacity && Rank(entry, _entries[^1]) >= 0)
        {
            return false;
        }
        var at = _entries.BinarySearch(entry, RankComparer);
        _entries.Insert(at < 0 ? ~at : at, entry);
        _byName[entry.Name] = entry;
        _length += entry.Line.Length;
        if (_entries.Count > capacity) Remove(_entries[^1]);
        return true;
    }

    /// <summary>Up to <paramref name="count"/> entries with their places, from the place after <paramref name="skip"/> on.</summary>
    public List<RankedEntry> Range(int skip, int count)
    {
        var end = (int)Math.Min(_entries.Count, (long)skip + count);
        var range = new List<RankedEntry>(Math.Max(0, end - skip));
        for (var at = skip; at < end; at++)
        {
            var entry = _entries[at];
            range.Add(new RankedEntry(at + 1, entry.Name, entry.Score, entry.Seconds, entry.Text, entry.Date));
        }
        return range;
    }

    /// <summary>The list text: every line, best first.</summary>
    public byte[] Render()
    {
        var bytes = new byte[_length];
        var at = 0;
        foreach (var entry in _entries)
        {
            entry.Line.CopyTo(bytes, at);
            at += entry.Line.Length;
        }
        return bytes;
    }

    private void Remove(BoardEntry entry)
    {
        var at = _entries.BinarySearch(entry, RankComparer);
        _entries.RemoveAt(at);
        _byName.Remove(entry.Name);
        _length -= entry.Line.Length;
    }
}
