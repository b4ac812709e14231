using System.Buffers.Binary;
using System.Globalization;

namespace Sortivo.Platform.Hosting;

/// <summary>
/// Finds functions of a loaded 64-bit ELF library that it does not export, through the symbol table the
/// file still carries. The library's load address comes from one function it does export.
/// </summary>
internal static class ElfSymbols
{
    private const int SectionSymbols = 2;
    private const int SymbolSize = 24;
    private const int SymbolFunction = 2;

    /// <summary>
    /// The addresses of <paramref name="names"/> in the loaded library that exports
    /// <paramref name="anchor"/> at <paramref name="anchorAddress"/>; null when the file cannot be read
    /// or lacks any of them (a stripped build).
    /// </summary>
    public static Dictionary<string, nint>? Find(string anchor, nint anchorAddress, IReadOnlyCollection<string> names)
    {
        try
        {
            var path = MappedFile(anchorAddress);
            if (path == null)
            {
                return null;
            }

            var values = Read(File.ReadAllBytes(path), [.. names, anchor]);
            if (values == null || !values.TryGetValue(anchor, out var anchorValue) || values.Count != names.Count + 1)
            {
                return null;
            }

            var loadAddress = anchorAddress - (nint)anchorValue;
            return names.ToDictionary(n => n, n => loadAddress + (nint)values[n]);
        }
        catch (Exception e) when (Storage.StorageFault.Is(e) || e is FormatException or IndexOutOfRangeException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>The file mapped at an address of this process, from /proc/self/maps.</summary>
    private static string? MappedFile(nint address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // "start-end perms offset dev inode path"
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            var range = fields[0].Split('-');
            if (fields.Length < 6 || range.Length != 2)
            {
                continue;
            }

            var start = ulong.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            var end = ulong.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            if ((ulong)address >= start && (ulong)address < end)
            {
                return fields[5].Trim();
            }
        }

        return null;
    }

    /// <summary>The values of the named function symbols in the file's symbol table, or null if it is no 64-bit ELF.</summary>
    private static Dictionary<string, ulong>? Read(byte[] file, IReadOnlyCollection<string> names)
    {
        // e_ident: magic, 64-bit class, little-endian.
        if (file.Length < 64 || file[0] != 0x7F || file[1] != 'E' || file[2] != 'L' || file[3] != 'F' || file[4] != 2 || file[5] != 1)
        {
            return null;
        }

        var wanted = names.ToHashSet(StringComparer.Ordinal);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var sectionTable = (int)U64(file, 0x28);
        var sectionSize = U16(file, 0x3A);
        var sectionCount = U16(file, 0x3C);
        for (var i = 0; i < sectionCount; i++)
        {
            var header = sectionTable + (i * sectionSize);
            if (U32(file, header + 4) != SectionSymbols)
            {
                continue;
            }

            var symbols = (int)U64(file, header + 0x18);
            var count = (int)(U64(file, header + 0x20) / SymbolSize);
            var strings = (int)U64(file, sectionTable + ((int)U32(file, header + 0x28) * sectionSize) + 0x18);
            for (var s = 0; s < count; s++)
            {
                var symbol = symbols + (s * SymbolSize);
                if ((file[symbol + 4] & 0xF) != SymbolFunction)
                {
                    continue;
                }

                var name = Name(file, strings + (int)U32(file, symbol));
                if (wanted.Contains(name))
                {
                    found[name] = U64(file, symbol + 8);
                }
            }
        }

        return found;
    }

    private static string Name(byte[] file, int offset)
    {
        var end = Array.IndexOf(file, (byte)0, offset);
        return System.Text.Encoding.ASCII.GetString(file, offset, (end < 0 ? file.Length : end) - offset);
    }

    private static ushort U16(byte[] file, int offset) => BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(offset));

    private static uint U32(byte[] file, int offset) => BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(offset));

    private static ulong U64(byte[] file, int offset) => BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(offset));
}
