/*
 * Turns the bytes of a font's 'cmap' table into character ranges and finds a character's glyph in
 * them. Read ranks the subtables and passes the best one to ReadFormat12 or ReadFormat4; both fill
 * the same parallel arrays, so Lookup need not know which format it came from. The ranges stay in
 * the order the font lists them, and Lookup relies on that order being ascending. A read past the
 * end of a damaged table throws from the span, and FontFace.Open reports it as a damaged font.
 */
using System.Buffers.Binary;

namespace PondHopper.Engine.Rendering;

/// <summary>
/// A font's character-to-glyph map: the Unicode subtable of its 'cmap', as ranges of characters
/// (segmented formats 4 and 12), looked up by binary search.
/// </summary>
internal sealed class CharacterMap
{
    // Per range: first and last character, and either a delta added to the character (format 4 with no
    // glyph array, format 12) or, when IndexOffset >= 0, the position of the range's first glyph in Glyphs.
    private readonly int[] first;
    private readonly int[] last;
    private readonly int[] delta;
    private readonly int[] indexOffset;
    /// <summary>
    /// Big-endian values already decoded from format 4's trailing glyph array; empty for format 12,
    /// whose ranges all use a delta.
    /// </summary>
    private readonly ushort[] glyphs;
    // Format 4 adds its deltas modulo 65536.
    private readonly int mask;

    private CharacterMap(int[] first, int[] last, int[] delta, int[] indexOffset, ushort[] glyphs, int mask)
    {
        this.mask = mask;
        this.first = first;
        this.last = last;
        this.delta = delta;
        this.indexOffset = indexOffset;
        this.glyphs = glyphs;
    }

    /// <summary>
    /// Ranks every subtable before parsing one. Rank 3 is format 12, which can hold characters
    /// above 65535; ranks 2 and 1 are format 4; rank 0 is not usable. The path serves the error
    /// message.
    /// </summary>
    public static CharacterMap Read(byte[] cmap, string path)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap.AsSpan(2));
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            var r = cmap.AsSpan(4 + i * 8, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(r);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(r[2..]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(r[4..]);
            // An offset above int.MaxValue turns negative in the cast, so this skips it along with
            // subtables whose format field would lie outside the table.
            if (offset < 0 || offset + 2 > cmap.Length) continue;
            int format = BinaryPrimitives.ReadUInt16BigEndian(cmap.AsSpan(offset));
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            // The strict comparison keeps the first subtable among equals, and rank 0 can never
            // replace the starting value.
            if (rank > bestRank) (best, bestRank) = (offset, rank);
        }
        if (best < 0) throw new InvalidDataException($"{path}: the font has no Unicode character map");
        return BinaryPrimitives.ReadUInt16BigEndian(cmap.AsSpan(best)) == 12 ? ReadFormat12(cmap.AsSpan(best)) : ReadFormat4(cmap.AsSpan(best));
    }

    private static CharacterMap ReadFormat12(ReadOnlySpan<byte> t)
    {
        int n = checked((int)BinaryPrimitives.ReadUInt32BigEndian(t[12..]));
        var first = new int[n];
        var last = new int[n];
        var delta = new int[n];
        var offsets = new int[n];
        for (int i = 0; i < n; i++)
        {
            var g = t.Slice(16 + i * 12, 12);
            first[i] = (int)BinaryPrimitives.ReadUInt32BigEndian(g);
            last[i] = (int)BinaryPrimitives.ReadUInt32BigEndian(g[4..]);
            // Stored as a difference so Lookup needs one addition: a group from 128512 starting at
            // glyph 500 gets delta -128012, and character 128514 gives glyph 502.
            delta[i] = (int)BinaryPrimitives.ReadUInt32BigEndian(g[8..]) - first[i];
            offsets[i] = -1;
        }
        // This mask leaves non-negative sums unchanged, so glyph numbers are not cut to 16 bits.
        return new CharacterMap(first, last, delta, offsets, [], int.MaxValue);
    }

    private static CharacterMap ReadFormat4(ReadOnlySpan<byte> t)
    {
        int length = BinaryPrimitives.ReadUInt16BigEndian(t[2..]);
        t = t[..Math.Min(length, t.Length)];
        int n = BinaryPrimitives.ReadUInt16BigEndian(t[6..]) / 2;
        // The four arrays hold n 16-bit entries each, with 2 bytes of padding after the ends. For
        // n = 2 they start at 14, 20, 24 and 28, and the glyph array starts at 32.
        int ends = 14, starts = ends + 2 * n + 2, deltas = starts + 2 * n, rangeOffsets = deltas + 2 * n, glyphArray = rangeOffsets + 2 * n;
        var glyphs = new ushort[Math.Max(0, (t.Length - glyphArray) / 2)];
        for (int i = 0; i < glyphs.Length; i++) glyphs[i] = BinaryPrimitives.ReadUInt16BigEndian(t[(glyphArray + 2 * i)..]);
        var first = new int[n];
        var last = new int[n];
        var delta = new int[n];
        var offsets = new int[n];
        for (int i = 0; i < n; i++)
        {
            last[i] = BinaryPrimitives.ReadUInt16BigEndian(t[(ends + 2 * i)..]);
            first[i] = BinaryPrimitives.ReadUInt16BigEndian(t[(starts + 2 * i)..]);
            delta[i] = BinaryPrimitives.ReadInt16BigEndian(t[(deltas + 2 * i)..]);
            int ro = BinaryPrimitives.ReadUInt16BigEndian(t[(rangeOffsets + 2 * i)..]);
            // The offset counts in bytes from this entry of the range-offset array; make it an index into the glyph array.
            offsets[i] = ro == 0 ? -1 : (rangeOffsets + 2 * i + ro - glyphArray) / 2;
        }
        return new CharacterMap(first, last, delta, offsets, glyphs, 0xFFFF);
    }

    /// <summary>The glyph of the character, 0 when the map has none.</summary>
    public int Lookup(int codepoint)
    {
        // Finds the first range whose last character is not below the codepoint; lo ends there, or
        // at the array length when there is none.
        int lo = 0, hi = last.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (last[mid] < codepoint) lo = mid + 1;
            else hi = mid - 1;
        }
        // The codepoint can fall in a gap: with ranges 65..90 and 97..122, 93 lands on the second
        // range, which starts too late.
        if (lo >= last.Length || first[lo] > codepoint) return 0;
        // Format 4 can wrap here: character 61472 with delta 4096 gives 65568, which the mask
        // turns into glyph 32.
        if (indexOffset[lo] < 0) return (codepoint + delta[lo]) & mask;
        int at = indexOffset[lo] + codepoint - first[lo];
        // A zero entry means "no glyph" and must be caught before the delta is added, which would
        // turn it into some other glyph.
        if (at < 0 || at >= glyphs.Length || glyphs[at] == 0) return 0;
        return (glyphs[at] + delta[lo]) & mask;
    }
}
