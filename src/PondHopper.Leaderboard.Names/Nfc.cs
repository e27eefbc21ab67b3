using System.Collections.Frozen;
using System.Globalization;
using System.Text;

namespace PondHopper.Leaderboard.Names;

/// <summary>
/// Unicode normalisation form C (canonical decomposition, then canonical composition) from tables of our own.
/// The build runs with invariant globalisation, where <see cref="string.Normalize()"/> leaves text as it is,
/// so names would be compared unnormalised; these tables give the same answer in every process.
/// </summary>
internal static class Nfc
{
    private const int HangulBase = 0xAC00, HangulCount = 11172, LeadBase = 0x1100, VowelBase = 0x1161, TrailBase = 0x11A7;
    private const int VowelCount = 21, TrailCount = 28;

    private static readonly FrozenDictionary<int, int[]> FullDecompositions;
    private static readonly FrozenDictionary<long, int> Compositions;
    private static readonly FrozenDictionary<int, byte> CombiningClasses;

    static Nfc()
    {
        var single = new Dictionary<int, int[]>();
        var compositions = new Dictionary<long, int>();
        foreach (var entry in NfcData.Decompositions.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var equals = entry.IndexOf('=');
            var key = entry[..equals];
            var excluded = key.EndsWith('!');
            var codePoint = Hex(excluded ? key[..^1] : key);
            var parts = Array.ConvertAll(entry[(equals + 1)..].Split(','), Hex);
            single[codePoint] = parts;
            if (!excluded && parts.Length == 2) compositions[Pair(parts[0], parts[1])] = codePoint;
        }
        var full = new Dictionary<int, int[]>(single.Count);
        foreach (var codePoint in single.Keys)
        {
            var expanded = new List<int>();
            Expand(single, codePoint, expanded);
            full[codePoint] = expanded.ToArray();
        }
        var classes = new Dictionary<int, byte>();
        foreach (var run in NfcData.CombiningClasses.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = run.IndexOf(':');
            var dash = run.IndexOf('-');
            var value = byte.Parse(run[(colon + 1)..], CultureInfo.InvariantCulture);
            for (var c = Hex(run[..dash]); c <= Hex(run[(dash + 1)..colon]); c++) classes[c] = value;
        }
        FullDecompositions = full.ToFrozenDictionary();
        Compositions = compositions.ToFrozenDictionary();
        CombiningClasses = classes.ToFrozenDictionary();
    }

    /// <summary>The text in normalisation form C. Unpaired surrogates are kept as they are.</summary>
    public static string Normalize(string text)
    {
        if (IsPlainlyComposed(text)) return text;
        var codePoints = Decompose(text);
        Reorder(codePoints);
        Compose(codePoints);
        var result = new StringBuilder(text.Length);
        foreach (var c in codePoints)
        {
            if (c < 0x10000) result.Append((char)c);
            else result.Append((char)(0xD800 + ((c - 0x10000) >> 10))).Append((char)(0xDC00 + ((c - 0x10000) & 0x3FF)));
        }
        return result.ToString();
    }

    /// <summary>The combining class of a code point (0 for starters).</summary>
    public static int CombiningClass(int codePoint) => CombiningClasses.GetValueOrDefault(codePoint);

    // Below U+0300 nothing combines and nothing decomposes into something that could.
    private static bool IsPlainlyComposed(string text)
    {
        foreach (var c in text)
        {
            if (c >= 0x300) return false;
        }
        return true;
    }

    private static List<int> Decompose(string text)
    {
        var codePoints = new List<int>(text.Length + 4);
        for (var i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                c = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (c is >= HangulBase and < HangulBase + HangulCount)
            {
                var index = c - HangulBase;
                codePoints.Add(LeadBase + index / (VowelCount * TrailCount));
                codePoints.Add(VowelBase + index % (VowelCount * TrailCount) / TrailCount);
                if (index % TrailCount != 0) codePoints.Add(TrailBase + index % TrailCount);
            }
            else if (FullDecompositions.TryGetValue(c, out var parts)) codePoints.AddRange(parts);
            else codePoints.Add(c);
        }
        return codePoints;
    }

    // Marks between two starters go in order of their combining class; marks of one class keep their order.
    private static void Reorder(List<int> codePoints)
    {
        for (var i = 1; i < codePoints.Count; i++)
        {
            var mark = codePoints[i];
            var markClass = CombiningClass(mark);
            if (markClass == 0) continue;
            var j = i;
            while (j > 0 && CombiningClass(codePoints[j - 1]) > markClass)
            {
                codePoints[j] = codePoints[j - 1];
                j--;
            }
            codePoints[j] = mark;
        }
    }

    private static void Compose(List<int> codePoints)
    {
        if (codePoints.Count == 0) return;
        var starter = 0;
        var lastClass = CombiningClass(codePoints[0]) == 0 ? 0 : 256;
        var written = 1;
        for (var read = 1; read < codePoints.Count; read++)
        {
            var c = codePoints[read];
            var cClass = CombiningClass(c);
            // A mark combines with the last starter unless a mark of the same or a higher class stands between them.
            if ((lastClass < cClass || lastClass == 0) && TryCompose(codePoints[starter], c, out var composite))
            {
                codePoints[starter] = composite;
                continue;
            }
            if (cClass == 0) starter = written;
            lastClass = cClass;
            codePoints[written++] = c;
        }
        codePoints.RemoveRange(written, codePoints.Count - written);
    }

    private static bool TryCompose(int first, int second, out int composite)
    {
        if (first is >= LeadBase and < LeadBase + 19 && second is >= VowelBase and < VowelBase + VowelCount)
        {
            composite = HangulBase + ((first - LeadBase) * VowelCount + (second - VowelBase)) * TrailCount;
            return true;
        }
        if (first is >= HangulBase and < HangulBase + HangulCount && (first - HangulBase) % TrailCount == 0 &&
            second is > TrailBase and < TrailBase + TrailCount)
        {
            composite = first + (second - TrailBase);
            return true;
        }
        return Compositions.TryGetValue(Pair(first, second), out composite);
    }

    private static void Expand(Dictionary<int, int[]> single, int codePoint, List<int> into)
    {
        if (single.TryGetValue(codePoint, out var parts))
        {
            foreach (var part in parts) Expand(single, part, into);
        }
        else into.Add(codePoint);
    }

    private static long Pair(int first, int second) => ((long)first << 21) | (uint)second;

    private static int Hex(string text) => int.Parse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
}
