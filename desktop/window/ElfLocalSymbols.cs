using System.Buffers.Binary;
using System.Text;

namespace Brickfire.Desktop.Window;

/// <summary>
/// Reads the full symbol table (local symbols included) of an ELF64 little-endian shared library file,
/// for the few functions a library keeps to itself that the game must reach. A file without that table
/// (a stripped library) or in another format gives nothing.
/// </summary>
internal static class ElfLocalSymbols
{
    private const uint SymbolTableType = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;
    private const int FunctionType = 2;

    /// <summary>The file offsets (st_value) of the named functions that the file defines; names it lacks are left out.</summary>
    public static Dictionary<string, ulong> Find(byte[] file, IReadOnlySet<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        // Names are compared as bytes: a library holds thousands of symbols, and only a few are wanted.
        (string Text, byte[] Bytes)[] wanted = names.Select(n => (n, Encoding.ASCII.GetBytes(n))).ToArray();
        ReadOnlySpan<byte> elf = file;
        if (elf.Length < 64 || !elf[..4].SequenceEqual("\u007FELF"u8) || elf[4] != 2 || elf[5] != 1)
        {
            return found;
        }
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        for (int s = 0; s < sectionCount; s++)
        {
            if (!TrySlice(elf, sectionsAt + (ulong)(s * SectionHeaderSize), SectionHeaderSize, out ReadOnlySpan<byte> header)
                || BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableType)
            {
                continue;
            }
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            if (!TrySlice(elf, sectionsAt + (ulong)(link * SectionHeaderSize), SectionHeaderSize, out ReadOnlySpan<byte> stringsHeader)
                || !TrySlice(elf, BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[24..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[32..]), out ReadOnlySpan<byte> strings)
                || !TrySlice(elf, BinaryPrimitives.ReadUInt64LittleEndian(header[24..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(header[32..]), out ReadOnlySpan<byte> symbols))
            {
                continue;
            }
            for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                ReadOnlySpan<byte> symbol = symbols.Slice(at, SymbolSize);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if ((symbol[4] & 0xF) != FunctionType || value == 0)
                {
                    continue;
                }
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= strings.Length)
                {
                    continue;
                }
                ReadOnlySpan<byte> rest = strings[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                ReadOnlySpan<byte> name = end < 0 ? rest : rest[..end];
                foreach ((string text, byte[] bytes) in wanted)
                {
                    if (name.SequenceEqual(bytes))
                    {
                        found[text] = value;
                    }
                }
            }
        }
        return found;
    }

    private static bool TrySlice(ReadOnlySpan<byte> file, ulong offset, long length, out ReadOnlySpan<byte> slice)
    {
        if (length < 0 || offset > (ulong)file.Length || (ulong)length > (ulong)file.Length - offset)
        {
            slice = default;
            return false;
        }
        slice = file.Slice((int)offset, (int)length);
        return true;
    }
}
