/*
 * Reads a whole ELF file into memory and walks its section headers to the symbol table, then
 * compares each function symbol's name in the linked string table with the wanted one. Find drives
 * the search and returns the first match, while Slice bounds-checks each header and table taken
 * from the file's own offsets. A malformed range throws, whereas a missing name gives 0.
 */
using System.Buffers.Binary;
using System.Text;

namespace Dunmarrow.Desktop;

/// <summary>Looks a function up by name in the full symbol table of a 64-bit little-endian ELF shared library.</summary>
public static class ElfSymbols
{
    /// <summary>
    /// A stripped library has no section of this type, so Find returns 0 for it even if the
    /// function is exported dynamically.
    /// </summary>
    const uint SymbolTable = 2;      // SHT_SYMTAB
    const int FunctionType = 2;      // STT_FUNC

    /// <summary>The function's offset from the library's load address, or 0 when the file has no such symbol.</summary>
    public static ulong Find(string path, string name)
    {
        byte[] file = File.ReadAllBytes(path);
        var span = file.AsSpan();
        // The length test comes first: 64 bytes is the full ELF64 header, so the fixed-offset
        // reads below stay inside the file.
        if (file.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
        {
            throw new InvalidDataException(path + " is not a 64-bit little-endian ELF file");
        }
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        byte[] wanted = Encoding.ASCII.GetBytes(name);
        for (int s = 0; s < sectionCount; s++)
        {
            var section = Slice(span, sectionsAt + (ulong)(s * sectionSize), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable) continue;
            var symbols = Slice(span, BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
            // For a symbol table, the link field is the index of the section holding its names.
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            int entrySize = (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x38..]);
            var names = Slice(span, sectionsAt + (ulong)(link * sectionSize), 64);
            var strings = Slice(span, BinaryPrimitives.ReadUInt64LittleEndian(names[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(names[0x20..]));
            for (int at = 0; at + entrySize <= symbols.Length; at += entrySize)
            {
                var symbol = symbols.Slice(at, entrySize);
                // The low four bits hold the type; the high four hold the binding, so local and
                // global functions both pass.
                if ((symbol[4] & 0xf) != FunctionType) continue;
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                // Leaves room for the terminator: a 3-byte name at 10 needs index 13, so at least
                // 14 bytes.
                if (nameAt + wanted.Length >= strings.Length) continue;
                var candidate = strings[nameAt..];
                // The zero byte after the name rejects longer symbols that merely begin with it.
                if (candidate.StartsWith(wanted) && candidate[wanted.Length] == 0)
                {
                    return BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                }
            }
        }
        return 0;
    }

    static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ulong offset, ulong length)
    {
        // Subtracting, rather than adding offset and length, avoids ulong wrap-around; passing
        // also means both values fit the int casts.
        if (offset > (ulong)file.Length || length > (ulong)file.Length - offset) throw new InvalidDataException("ELF section outside the file");
        return file.Slice((int)offset, (int)length);
    }
}
