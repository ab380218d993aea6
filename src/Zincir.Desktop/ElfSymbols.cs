using System.Buffers.Binary;
using System.Text;

namespace Zincir.Desktop;

/// <summary>
/// Reads the addresses of named functions from the full symbol table (.symtab) of a 64-bit
/// little-endian ELF shared library, which also lists the functions it does not export.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTableType = 2;   // SHT_SYMTAB
    private const int FunctionType = 2;      // STT_FUNC

    /// <summary>The value (address relative to the library's load base) of each name, in order;
    /// 0 for a name not found. Null for a file that is not such a library or has no symbol table.</summary>
    public static ulong[]? Read(ReadOnlySpan<byte> elf, params string[] names)
    {
        // Magic, 64-bit class, little-endian.
        if (elf.Length < 64 || BinaryPrimitives.ReadUInt32BigEndian(elf) != 0x7F454C46 || elf[4] != 2 || elf[5] != 1) return null;
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        if (sectionSize < 64 || !Fits(elf, sectionsAt, (ulong)sectionSize * (ulong)sectionCount)) return null;
        for (int i = 0; i < sectionCount; i++)
        {
            ReadOnlySpan<byte> section = elf.Slice((int)sectionsAt + i * sectionSize, 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableType) continue;
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
            if (link >= sectionCount) return null;
            ReadOnlySpan<byte> strings = elf.Slice((int)sectionsAt + link * sectionSize, 64);
            return Lookup(elf, section, strings, names);
        }
        return null;
    }

    private static ulong[]? Lookup(ReadOnlySpan<byte> elf, ReadOnlySpan<byte> symtab, ReadOnlySpan<byte> strtab, string[] names)
    {
        ulong at = BinaryPrimitives.ReadUInt64LittleEndian(symtab[24..]);
        ulong size = BinaryPrimitives.ReadUInt64LittleEndian(symtab[32..]);
        ulong entry = BinaryPrimitives.ReadUInt64LittleEndian(symtab[56..]);
        ulong stringsAt = BinaryPrimitives.ReadUInt64LittleEndian(strtab[24..]);
        ulong stringsSize = BinaryPrimitives.ReadUInt64LittleEndian(strtab[32..]);
        if (entry < 24 || !Fits(elf, at, size) || !Fits(elf, stringsAt, stringsSize)) return null;
        ReadOnlySpan<byte> strings = elf.Slice((int)stringsAt, (int)stringsSize);
        byte[][] wanted = Array.ConvertAll(names, n => Encoding.ASCII.GetBytes(n));
        var values = new ulong[names.Length];
        for (ulong offset = 0; offset + entry <= size; offset += entry)
        {
            ReadOnlySpan<byte> symbol = elf.Slice((int)(at + offset), 24);
            if ((symbol[4] & 0xF) != FunctionType) continue;
            uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            if (nameAt >= strings.Length) continue;
            ReadOnlySpan<byte> name = strings[(int)nameAt..];
            int end = name.IndexOf((byte)0);
            if (end < 0) continue;
            name = name[..end];
            for (int k = 0; k < wanted.Length; k++)
                if (values[k] == 0 && name.SequenceEqual(wanted[k])) values[k] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
        }
        return values;
    }

    private static bool Fits(ReadOnlySpan<byte> data, ulong offset, ulong length) =>
        offset <= (ulong)data.Length && length <= (ulong)data.Length - offset;
}
