/*
 * Walks the section headers of an ELF file read whole into memory, and matches each symbol's name
 * against the wanted ones until all slots are filled. MouseButtonEvents subtracts one returned
 * value from that symbol's loaded address to get the load base, then adds the others to it.
 */
using System.Buffers.Binary;
using System.Text;

namespace GoopRunner.Desktop.Window;

/// <summary>Looks up symbol values in the full symbol table (.symtab) of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbols
{
    const uint SymbolTableType = 2;
    const int SymbolSize = 24;
    static ReadOnlySpan<byte> Magic => [0x7F, (byte)'E', (byte)'L', (byte)'F'];

    /// <summary>The values of <paramref name="names"/>, in order, or null when the file is not such an ELF or lacks one.</summary>
    public static ulong[]? Read(string path, params string[] names)
    {
        byte[] elf = File.ReadAllBytes(path);
        var s = elf.AsSpan();
        // The ELF64 header takes 64 bytes; byte 4 is 2 for 64-bit and byte 5 is 1 for
        // little-endian.
        if (s.Length < 64 || !s[..4].SequenceEqual(Magic) || s[4] != 2 || s[5] != 1) return null;
        long sectionTable = (long)BinaryPrimitives.ReadUInt64LittleEndian(s[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(s[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(s[0x3C..]);
        var values = new ulong[names.Length];
        int found = 0;
        for (int i = 0; i < sectionCount; i++)
        {
            // A range outside the file throws ArgumentOutOfRangeException, which
            // MouseButtonEvents.Hook catches as an ArgumentException.
            var section = s.Slice((int)(sectionTable + (long)i * sectionSize), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableType) continue;
            var symbols = Slice(s, section);
            // The field at 0x28 is the index of the linked string table's header: index 5 with
            // 64-byte headers lies 320 bytes into the table.
            var strings = Slice(s, s.Slice((int)(sectionTable + (long)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]) * sectionSize), sectionSize));
            for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var name = strings[(int)BinaryPrimitives.ReadUInt32LittleEndian(symbols[at..])..];
                name = name[..name.IndexOf((byte)0)];
                int which = Array.IndexOf(names, Encoding.ASCII.GetString(name));
                // Once a slot holds a nonzero value, later symbols of the same name are passed
                // over.
                if (which < 0 || values[which] != 0) continue;
                values[which] = BinaryPrimitives.ReadUInt64LittleEndian(symbols[(at + 8)..]);
                if (++found == names.Length) return values;
            }
        }
        return null;
    }

    /// <summary>
    /// A section header keeps its file offset at 0x18 and its byte size at 0x20.
    /// </summary>
    static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> elf, ReadOnlySpan<byte> section) =>
        elf.Slice((int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
}
