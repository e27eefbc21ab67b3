using System.Buffers.Binary;
using System.Text;

namespace PondHopper.Desktop;

/// <summary>
/// The function symbols of a 64-bit little-endian ELF file's full symbol table (local ones included), read from
/// the file: the window library keeps its toolkit's functions local, and this is where their addresses are.
/// </summary>
internal static class ElfSymbols
{
    // A library much larger than this is not the one we mean; the bound keeps a stray path from costing much.
    private const long MaxFileBytes = 64L << 20;
    private const uint SymbolTable = 2;
    private const int SymbolSize = 24;
    private const byte FunctionType = 2;

    /// <summary>
    /// The offsets (from the load base) of the named functions, null for each name not found; null altogether
    /// when the file is not a readable 64-bit little-endian ELF with a symbol table.
    /// </summary>
    public static ulong?[]? Find(string path, params string[] names)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.LinkTarget is not null || info.Length > MaxFileBytes) return null;
            return Find(File.ReadAllBytes(path), names);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>As <see cref="Find(string, string[])"/>, over the file's bytes.</summary>
    public static ulong?[]? Find(ReadOnlySpan<byte> elf, params string[] names)
    {
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F') return null;
        if (elf[4] != 2 || elf[5] != 1) return null;
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        if (sectionSize < 64 || !Fits(elf, sectionsAt, (ulong)sectionSize * (ulong)sectionCount)) return null;

        var found = new ulong?[names.Length];
        var wanted = new byte[names.Length][];
        for (int i = 0; i < names.Length; i++) wanted[i] = Encoding.ASCII.GetBytes(names[i]);
        bool any = false;
        for (int s = 0; s < sectionCount; s++)
        {
            var section = elf.Slice((int)sectionsAt + s * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable) continue;
            ulong at = BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
            uint link = BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (link >= sectionCount || !Fits(elf, at, size)) return null;
            var strings = elf.Slice((int)sectionsAt + (int)link * sectionSize, sectionSize);
            ulong stringsAt = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            ulong stringsSize = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (!Fits(elf, stringsAt, stringsSize)) return null;
            var names0 = elf.Slice((int)stringsAt, (int)stringsSize);
            any = true;
            for (ulong e = 0; e + SymbolSize <= size; e += SymbolSize)
            {
                var sym = elf.Slice((int)(at + e), SymbolSize);
                if ((sym[4] & 0xF) != FunctionType) continue;
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (nameAt >= names0.Length) continue;
                var rest = names0[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                if (end < 0) continue;
                var name = rest[..end];
                for (int i = 0; i < wanted.Length; i++)
                    if (found[i] is null && name.SequenceEqual(wanted[i])) found[i] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
            }
        }
        return any ? found : null;
    }

    private static bool Fits(ReadOnlySpan<byte> elf, ulong at, ulong size) => at <= (ulong)elf.Length && size <= (ulong)elf.Length - at && at <= int.MaxValue;
}
