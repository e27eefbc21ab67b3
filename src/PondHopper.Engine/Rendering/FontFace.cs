using System.Buffers.Binary;

namespace PondHopper.Engine.Rendering;

/// <summary>
/// The metrics of one TrueType/OpenType font file: which characters it has (its character map), how far
/// each one advances and where its baseline sits. Only the small tables are read, never the outlines, so
/// opening even a large fallback font is cheap. Sizes follow the rasteriser's convention: a font size is
/// the height from the ascender to the descender.
/// </summary>
public sealed class FontFace
{
    private readonly CharacterMap map;
    private readonly ushort[] advances;
    private readonly int ascender;
    private readonly int descender;

    private FontFace(string name, string path, CharacterMap map, ushort[] advances, int ascender, int descender, int unitsPerEm)
    {
        LineHeightInEms = (ascender - descender) / (float)unitsPerEm;
        Name = name;
        Path = path;
        this.map = map;
        this.advances = advances;
        this.ascender = ascender;
        this.descender = descender;
    }

    /// <summary>The name the game gives this font.</summary>
    public string Name { get; }

    /// <summary>The font file.</summary>
    public string Path { get; }

    /// <summary>The height from ascender to descender in ems: how large the font's letters are for a font size.</summary>
    public float LineHeightInEms { get; }

    /// <summary>Reads the font's metrics from the file; throws <see cref="InvalidDataException"/> for a file that is not a usable font.</summary>
    public static FontFace Open(string name, string path)
    {
        try { return Read(name, path); }
        catch (Exception e) when (e is EndOfStreamException or ArgumentOutOfRangeException or OverflowException)
        {
            throw new InvalidDataException($"{path}: the font file is cut short or damaged", e);
        }
    }

    private static FontFace Read(string name, string path)
    {
        using var file = File.OpenRead(path);
        var tables = ReadTableDirectory(file);
        var head = ReadTable(file, tables, "head", 54);
        var hhea = ReadTable(file, tables, "hhea", 36);
        var maxp = ReadTable(file, tables, "maxp", 6);
        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head.AsSpan(18));
        int ascender = BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(4));
        int descender = BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(6));
        int metricCount = BinaryPrimitives.ReadUInt16BigEndian(hhea.AsSpan(34));
        int glyphCount = BinaryPrimitives.ReadUInt16BigEndian(maxp.AsSpan(4));
        if (unitsPerEm == 0 || ascender - descender <= 0 || metricCount == 0 || glyphCount == 0)
            throw new InvalidDataException($"{path}: the font's header is damaged");
        var hmtx = ReadTable(file, tables, "hmtx", metricCount * 4);
        var advances = new ushort[glyphCount];
        for (int g = 0; g < glyphCount; g++)
            advances[g] = BinaryPrimitives.ReadUInt16BigEndian(hmtx.AsSpan(Math.Min(g, metricCount - 1) * 4));
        var map = CharacterMap.Read(ReadTable(file, tables, "cmap", 4), path);
        return new FontFace(name, path, map, advances, ascender, descender, unitsPerEm);
    }

    /// <summary>True when the font has a glyph for the character.</summary>
    public bool Has(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>The font's glyph for the character; 0 (the font's "missing" glyph) when it has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        int g = map.Lookup(codepoint);
        return g < advances.Length ? g : 0;
    }

    /// <summary>How far the pen moves after the character at the font size (pixels).</summary>
    public float Advance(int codepoint, float fontSize) => advances[GlyphIndex(codepoint)] * fontSize / (ascender - descender);

    /// <summary>The baseline's distance below the top of a line, in whole pixels as the rasteriser places it.</summary>
    public int Baseline(int fontSize) => (int)(ascender * (float)fontSize / (ascender - descender));

    private static Dictionary<string, (uint Offset, uint Length)> ReadTableDirectory(FileStream file)
    {
        var header = ReadAt(file, 0, 12);
        uint version = BinaryPrimitives.ReadUInt32BigEndian(header);
        if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565)
            throw new InvalidDataException($"{file.Name}: not a TrueType or OpenType font");
        int count = BinaryPrimitives.ReadUInt16BigEndian(header.AsSpan(4));
        var records = ReadAt(file, 12, count * 16);
        var tables = new Dictionary<string, (uint, uint)>(count);
        for (int i = 0; i < count; i++)
        {
            var r = records.AsSpan(i * 16, 16);
            string tag = string.Create(4, r[..4].ToArray(), static (s, b) => { for (int k = 0; k < 4; k++) s[k] = (char)b[k]; });
            tables[tag] = (BinaryPrimitives.ReadUInt32BigEndian(r[8..]), BinaryPrimitives.ReadUInt32BigEndian(r[12..]));
        }
        return tables;
    }

    private static byte[] ReadTable(FileStream file, Dictionary<string, (uint Offset, uint Length)> tables, string tag, int minimumLength)
    {
        if (!tables.TryGetValue(tag, out var t)) throw new InvalidDataException($"{file.Name}: the font has no '{tag}' table");
        if (t.Length < minimumLength || t.Offset + (long)t.Length > file.Length)
            throw new InvalidDataException($"{file.Name}: the font's '{tag}' table is damaged");
        return ReadAt(file, t.Offset, (int)t.Length);
    }

    private static byte[] ReadAt(FileStream file, long offset, int length)
    {
        var bytes = new byte[length];
        file.Position = offset;
        file.ReadExactly(bytes);
        return bytes;
    }
}
