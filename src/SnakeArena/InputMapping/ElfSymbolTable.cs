/*
 * Looks up names in an ELF file by walking its section headers to each symbol table, then pairing
 * that table's entries with the string section it links to. Find drives the walk, SectionBytes
 * cuts out a section's contents and ReadSymbols adds matches to the shared dictionary. A file of
 * another format or with a section table that doesn't fit gives an empty result, so callers must
 * check that each name was found; read errors from the file itself are thrown.
 */
using System.Buffers.Binary;
using System.Text;

namespace SnakeArena.Desktop.InputMapping;

/// <summary>
/// Reads the addresses of named functions from the full symbol table of a 64-bit little-endian
/// ELF shared library, including the ones it does not export. The window library links its
/// windowing layer in privately; this is how the host reaches that layer's mouse-button hook.
/// </summary>
public static class ElfSymbolTable
{
    private const int SymbolTableSection = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>The symbol values (addresses relative to the library's load base) of the names found.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> elf = file;
        if (!IsElf64LittleEndian(elf))
        {
            return found;
        }

        long sectionTable = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int sections = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        // Entries are stepped by the file's own entry size, which may exceed the 64 bytes read
        // here but not be less. A table at 1000 with 30 entries of 64 bytes needs a file of at
        // least 2920 bytes.
        if (entrySize < SectionHeaderSize || sectionTable <= 0 || sectionTable + ((long)sections * entrySize) > elf.Length)
        {
            return found;
        }

        for (int i = 0; i < sections; i++)
        {
            ReadOnlySpan<byte> header = elf.Slice((int)(sectionTable + ((long)i * entrySize)), SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableSection)
            {
                continue;
            }

            // For a symbol table, the header's link field is the index of the section holding its
            // names.
            int linked = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            if (linked >= sections)
            {
                continue;
            }

            ReadOnlySpan<byte> strings = SectionBytes(elf, elf.Slice((int)(sectionTable + ((long)linked * entrySize)), SectionHeaderSize));
            ReadSymbols(SectionBytes(elf, header), strings, names, found);
        }

        return found;
    }

    private static bool IsElf64LittleEndian(ReadOnlySpan<byte> elf)
        => elf.Length > 0x40 && elf[0] == 0x7F && elf[1] == (byte)'E' && elf[2] == (byte)'L' && elf[3] == (byte)'F' && elf[4] == 2 && elf[5] == 1;

    private static ReadOnlySpan<byte> SectionBytes(ReadOnlySpan<byte> elf, ReadOnlySpan<byte> header)
    {
        long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[24..]);
        long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[32..]);
        // A section reaching past the end of the file counts as empty, so it yields no symbols.
        return offset < 0 || size < 0 || offset + size > elf.Length ? [] : elf.Slice((int)offset, (int)size);
    }

    private static void ReadSymbols(ReadOnlySpan<byte> symbols, ReadOnlySpan<byte> strings, IReadOnlyCollection<string> names, Dictionary<string, ulong> found)
    {
        // A partial entry at the end is ignored: 50 bytes give entries at 0 and 24 only.
        for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            ReadOnlySpan<byte> symbol = symbols.Slice(at, SymbolSize);
            int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            ushort sectionIndex = BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]);
            ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            // Section index 0 marks a symbol defined elsewhere, which has no address in this
            // library.
            if (sectionIndex == 0 || value == 0 || nameAt <= 0 || nameAt >= strings.Length)
            {
                continue;
            }

            ReadOnlySpan<byte> rest = strings[nameAt..];
            int end = rest.IndexOf((byte)0);
            string name = Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
            if (names.Contains(name))
            {
                // If a name occurs more than once, the last entry read wins.
                found[name] = value;
            }
        }
    }
}
