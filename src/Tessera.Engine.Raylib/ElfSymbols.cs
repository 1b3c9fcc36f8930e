/*
 * Finds symbols by walking from the file header to the section headers, then through each symbol
 * table and the string table that holds its names. ReadSection fetches both tables by the offset
 * and size in their headers. The values are returned as the file stores them, so MouseButtonHook
 * must add the library's load address to get one it can call.
 */
using System.Buffers.Binary;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Tessera.Engine.Raylib;

/// <summary>The values of named symbols in a 64-bit little-endian ELF file's symbol table.</summary>
internal static class ElfSymbols
{
    /// <summary>
    /// The full symbol table, which also lists symbols that are not exported; the dynamic table has
    /// another type and is passed over.
    /// </summary>
    private const int SymbolTableType = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>
    /// A name the file lacks is left out of the result; if several entries share a name, the last
    /// one read wins.
    /// </summary>
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        using var file = File.OpenHandle(path);
        var header = new byte[64];
        RandomAccess.Read(file, header, 0);
        // After the magic bytes, 2 marks the 64-bit class and 1 little-endian order, which the
        // offsets and entry sizes used below depend on.
        if (header[0] != 0x7F || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F' || header[4] != 2 || header[5] != 1)
            throw new InvalidDataException($"{path} is not a 64-bit little-endian ELF file.");
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        var sections = new byte[sectionCount * SectionHeaderSize];
        RandomAccess.Read(file, sections, sectionsAt);

        var wanted = Array.ConvertAll(names, Encoding.ASCII.GetBytes);
        var found = new Dictionary<string, ulong>();
        for (var i = 0; i < sectionCount; i++)
        {
            var section = sections.AsSpan(i * SectionHeaderSize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableType)
                continue;
            var table = ReadSection(file, section);
            // The link field is the index of the string table's section: link 5 puts its header at
            // byte 320 of the section headers.
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            var strings = ReadSection(file, sections.AsSpan(link * SectionHeaderSize, SectionHeaderSize));
            for (var at = 0; at + SymbolSize <= table.Length; at += SymbolSize)
            {
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(table.AsSpan(at));
                if (nameAt >= strings.Length)
                    continue;
                var name = strings.AsSpan(nameAt);
                // Names are stored end to end, each closed by a zero byte.
                var end = name.IndexOf((byte)0);
                if (end < 0)
                    continue;
                for (var n = 0; n < wanted.Length; n++)
                    if (name[..end].SequenceEqual(wanted[n]))
                        found[names[n]] = BinaryPrimitives.ReadUInt64LittleEndian(table.AsSpan(at + 8));
            }
        }
        return found;
    }

    private static byte[] ReadSection(SafeFileHandle file, ReadOnlySpan<byte> section)
    {
        var offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
        var size = (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
        var bytes = new byte[size];
        RandomAccess.Read(file, bytes, offset);
        return bytes;
    }
}
