using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Orvel.Desktop;

/// <summary>
/// Finds functions that a loaded shared library has inside but does not export, by reading its own symbol table.
/// Only for 64-bit little-endian ELF files that were not stripped; anything else finds nothing.
/// </summary>
internal static class LibrarySymbols
{
    private const int SectionTableOffset = 0x28;
    private const int SectionEntrySizeOffset = 0x3A;
    private const int SectionCountOffset = 0x3C;
    private const int SymbolTableType = 2;
    private const int SymbolSize = 24;
    private const int ElfClassOffset = 4;
    private const byte SixtyFourBits = 2;
    private const int DataOffset = 5;
    private const byte LittleEndian = 1;

    /// <summary>
    /// The addresses of the named functions in the library that exports <paramref name="exported"/>, or null when any
    /// of them cannot be found.
    /// </summary>
    public static nint[]? Find(nint library, string exported, params string[] names)
    {
        try
        {
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryGetExport(library, exported, out var anchor))
                return null;
            if (FileHolding(anchor) is not { } path)
                return null;
            var values = ValuesOf(File.ReadAllBytes(path), [exported, .. names]);
            if (values == null)
                return null;
            // The file's addresses are all offsets from one load address, which the exported one gives away.
            var loadedAt = anchor - (nint)values[0];
            return [.. values.Skip(1).Select(value => loadedAt + (nint)value)];
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The file mapped at an address of this process.</summary>
    private static string? FileHolding(nint address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // "start-end perms offset dev inode path"
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6 || fields[0].Split('-') is not [var start, var end])
                continue;
            var (from, to) = (ulong.Parse(start, NumberStyles.HexNumber), ulong.Parse(end, NumberStyles.HexNumber));
            if ((ulong)address >= from && (ulong)address < to)
                return fields[5].Trim();
        }
        return null;
    }

    private static ulong[]? ValuesOf(byte[] file, string[] names)
    {
        if (
            file.Length < SectionCountOffset + 2
            || file[ElfClassOffset] != SixtyFourBits
            || file[DataOffset] != LittleEndian
        )
            return null;
        var sections = (long)BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(SectionTableOffset));
        var entrySize = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(SectionEntrySizeOffset));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(SectionCountOffset));
        var values = new ulong[names.Length];
        var found = 0;
        for (var i = 0; i < count; i++)
        {
            var section = Section(file, sections + i * entrySize);
            if (section.Type != SymbolTableType)
                continue;
            var strings = Section(file, sections + section.Link * entrySize);
            for (var at = section.Offset; at + SymbolSize <= section.Offset + section.Size; at += SymbolSize)
            {
                var nameAt = strings.Offset + BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan((int)at));
                var index = Array.IndexOf(names, NameAt(file, nameAt));
                var value = BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan((int)at + 8));
                if (index < 0 || value == 0 || values[index] != 0)
                    continue;
                values[index] = value;
                if (++found == names.Length)
                    return values;
            }
        }
        return null;
    }

    private static (uint Type, long Offset, long Size, uint Link) Section(byte[] file, long at)
    {
        var header = file.AsSpan((int)at);
        return (
            BinaryPrimitives.ReadUInt32LittleEndian(header[4..]),
            (long)BinaryPrimitives.ReadUInt64LittleEndian(header[24..]),
            (long)BinaryPrimitives.ReadUInt64LittleEndian(header[32..]),
            BinaryPrimitives.ReadUInt32LittleEndian(header[40..])
        );
    }

    private static string NameAt(byte[] file, long at)
    {
        var rest = file.AsSpan((int)at);
        return Encoding.ASCII.GetString(rest[..Math.Max(0, rest.IndexOf((byte)0))]);
    }
}
