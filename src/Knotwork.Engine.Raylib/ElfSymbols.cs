using System.Buffers.Binary;
using System.Text;

namespace Knotwork.Engine.Raylib;

/// <summary>
/// Reads function addresses from the full symbol table of a 64-bit little-endian ELF file, which, unlike the dynamic
/// table, also lists the functions a shared library keeps to itself. The addresses are relative to the library's own
/// base; the caller adds where it was loaded.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTableSection = 2;
    private const int FunctionSymbol = 2;

    /// <summary>
    /// The address of every function in <paramref name="names"/>, in that order; false, with the reason, when the file
    /// is no such ELF file, has no full symbol table or lacks one of them.
    /// </summary>
    public static bool TryFind(string path, IReadOnlyList<string> names, out ulong[] addresses, out string? failure)
    {
        addresses = new ulong[names.Count];
        try
        {
            return TryFind(File.ReadAllBytes(path), names, addresses, out failure);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            failure = path + " could not be read as a library: " + e.Message;
            return false;
        }
    }

    private static bool TryFind(ReadOnlySpan<byte> file, IReadOnlyList<string> names, ulong[] addresses, out string? failure)
    {
        if (file.Length < 64 || !file[..4].SequenceEqual("\u007fELF"u8) || file[4] != 2 || file[5] != 1)
        {
            failure = "not a 64-bit little-endian ELF file";
            return false;
        }

        var sections = file[(int)U64(file, 0x28)..];
        int sectionSize = U16(file, 0x3A);
        int sectionCount = U16(file, 0x3C);
        var found = new bool[names.Count];
        for (int i = 0; i < sectionCount; i++)
        {
            var section = sections.Slice(i * sectionSize, sectionSize);
            if (U32(section, 0x04) != SymbolTableSection)
            {
                continue;
            }

            var symbols = file.Slice((int)U64(section, 0x18), (int)U64(section, 0x20));
            int symbolSize = (int)U64(section, 0x38);
            var strings = file[(int)U64(sections.Slice((int)U32(section, 0x28) * sectionSize, sectionSize), 0x18)..];
            for (int offset = 0; offset + symbolSize <= symbols.Length; offset += symbolSize)
            {
                var symbol = symbols.Slice(offset, symbolSize);
                if ((symbol[4] & 0xF) != FunctionSymbol)
                {
                    continue;
                }

                var name = strings[(int)U32(symbol, 0)..];
                name = name[..name.IndexOf((byte)0)];
                for (int n = 0; n < names.Count; n++)
                {
                    if (!found[n] && name.Length == names[n].Length && Encoding.ASCII.GetString(name) == names[n])
                    {
                        found[n] = true;
                        addresses[n] = U64(symbol, 8);
                    }
                }
            }
        }

        int missing = Array.IndexOf(found, false);
        failure = missing < 0 ? null : "the library's symbol table does not list " + names[missing];
        return missing < 0;
    }

    private static ushort U16(ReadOnlySpan<byte> bytes, int offset) => BinaryPrimitives.ReadUInt16LittleEndian(bytes[offset..]);

    private static uint U32(ReadOnlySpan<byte> bytes, int offset) => BinaryPrimitives.ReadUInt32LittleEndian(bytes[offset..]);

    private static ulong U64(ReadOnlySpan<byte> bytes, int offset) => BinaryPrimitives.ReadUInt64LittleEndian(bytes[offset..]);
}
