/*
 * Finds functions by name in the raw bytes of a library, without loading it. FindFunctions checks
 * the file header, then walks the section headers through At; for each symbol table it scans the
 * entries and looks up their names with NameAt in the string section that the table links to. A
 * header that fails the checks gives an empty dictionary, while a section or symbol that fails its
 * own checks is skipped and the scan goes on.
 */
using System.Buffers.Binary;

namespace Crosswind.Desktop.Input;

/// <summary>
/// Reads the full symbol table of a 64-bit little-endian ELF library, the one the linker keeps
/// beside the exported names: it also names the library's own internal functions.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTable = 2;
    private const int FunctionType = 2;
    private const int SymbolSize = 24;

    /// <summary>Finds the named functions; a name missing from the table is missing from the answer.</summary>
    public static Dictionary<string, ElfFunction> FindFunctions(byte[] file, params string[] names)
    {
        ArgumentNullException.ThrowIfNull(file);
        var found = new Dictionary<string, ElfFunction>(StringComparer.Ordinal);
        var elf = file.AsSpan();
        // The ELF header is 64 bytes long, so this length check covers the fixed-offset reads
        // below. Byte 4 must be 2 for 64-bit and byte 5 must be 1 for little-endian.
        if (elf.Length < 64 || !elf[..4].SequenceEqual("\u007FELF"u8) || elf[4] != 2 || elf[5] != 1)
        {
            return found;
        }

        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        // At slices 64 bytes per header, so a smaller entry size would run into the next header or
        // past the end of the table.
        if (sectionSize < 64 || sectionsAt <= 0 || sectionsAt + ((long)sectionSize * sectionCount) > elf.Length)
        {
            return found;
        }

        for (var i = 0; i < sectionCount; i++)
        {
            var symbols = At(file, sectionsAt, sectionSize, i);
            // Link is the index of the string section holding this table's names, so it must be a
            // valid index before At uses it.
            if (symbols.Type != SymbolTable || symbols.Link >= sectionCount || !symbols.Fits(elf.Length))
            {
                continue;
            }

            var strings = At(file, sectionsAt, sectionSize, (int)symbols.Link);
            if (!strings.Fits(elf.Length))
            {
                continue;
            }

            var nameTable = elf.Slice((int)strings.Offset, (int)strings.Size);
            // A trailing partial entry is ignored: a table of 50 bytes yields two symbols and
            // leaves 2 bytes unread.
            for (long s = symbols.Offset; s + SymbolSize <= symbols.Offset + symbols.Size; s += SymbolSize)
            {
                var sym = elf.Slice((int)s, SymbolSize);
                // The low four bits hold the type and the high four the binding, so 0x12, a global
                // function, gives 2.
                if ((sym[4] & 0xF) != FunctionType)
                {
                    continue;
                }

                var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(sym);
                var name = NameAt(nameTable, nameAt);
                // The first usable entry for a name wins; one rejected further down is not
                // recorded, so a later entry can still supply that name.
                if (name is null || Array.IndexOf(names, name) < 0 || found.ContainsKey(name))
                {
                    continue;
                }

                var home = BinaryPrimitives.ReadUInt16LittleEndian(sym[6..]);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                var size = BinaryPrimitives.ReadUInt64LittleEndian(sym[16..]);
                // Section 0 marks a symbol defined in another library, which has no code here.
                if (home == 0 || home >= sectionCount || size is 0 or > int.MaxValue)
                {
                    continue;
                }

                var code = At(file, sectionsAt, sectionSize, home);
                // Moves the address into file terms: with a section at address 0x2000 and offset
                // 0x1000, value 0x2350 lands at 0x1350.
                var fileOffset = code.Offset + (long)(value - code.Address);
                if (value < code.Address || fileOffset < 0 || fileOffset + (long)size > elf.Length)
                {
                    continue;
                }

                found[name] = new ElfFunction(value, (int)size, fileOffset);
            }
        }

        return found;
    }

    private static Section At(byte[] file, long sectionsAt, int sectionSize, int index) =>
        Section.Read(file.AsSpan((int)(sectionsAt + ((long)index * sectionSize)), 64));

    /// <summary>
    /// Gives null when the offset lies outside the table or no zero byte ends the name.
    /// </summary>
    private static string? NameAt(ReadOnlySpan<byte> table, uint at)
    {
        if (at >= table.Length)
        {
            return null;
        }

        var rest = table[(int)at..];
        var end = rest.IndexOf((byte)0);
        return end < 0 ? null : System.Text.Encoding.ASCII.GetString(rest[..end]);
    }

    private readonly record struct Section(uint Type, ulong Address, long Offset, long Size, uint Link)
    {
        public static Section Read(ReadOnlySpan<byte> h) => new(
            BinaryPrimitives.ReadUInt32LittleEndian(h[4..]),
            BinaryPrimitives.ReadUInt64LittleEndian(h[16..]),
            (long)BinaryPrimitives.ReadUInt64LittleEndian(h[24..]),
            (long)BinaryPrimitives.ReadUInt64LittleEndian(h[32..]),
            BinaryPrimitives.ReadUInt32LittleEndian(h[40..]));

        public bool Fits(long length) => Offset >= 0 && Size >= 0 && Offset + Size <= length;
    }
}
