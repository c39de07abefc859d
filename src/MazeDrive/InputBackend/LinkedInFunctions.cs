using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Raylib_cs;

namespace MazeDrive.InputBackend;

/// <summary>
/// Finds functions that Raylib's native library links in without exporting them (its windowing
/// library), by name, in the symbol table of the library file the process loaded. Linux only: there the
/// shipped library is an ELF file that keeps its full symbol table. Every address is checked against
/// two exported functions, so a file that is not the loaded image yields nothing rather than a wrong address.
/// </summary>
internal static partial class LinkedInFunctions
{
    private const int SymbolSize = 24;
    private const int SectionHeaderSize = 64;
    private const uint SymbolTableSection = 2;
    private const byte FunctionSymbol = 2;
    private const string AnchorExport = "InitWindow";
    private const string CheckExport = "CloseWindow";
    // The symbol and string tables of the shipped library are about 0.2 MB; a file far beyond that is not it.
    private const long MaxTableBytes = 16 << 20;

    private static ReadOnlySpan<byte> ElfMagic => [0x7F, (byte)'E', (byte)'L', (byte)'F'];

    /// <summary>The addresses of the named functions in the loaded library, or null with the reason when any cannot be found.</summary>
    public static nint[]? Find(string[] names, out string reason)
    {
        if (!OperatingSystem.IsLinux())
        {
            reason = "only Linux builds are searched";
            return null;
        }
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            nint anchor = NativeLibrary.GetExport(library, AnchorExport);
            nint check = NativeLibrary.GetExport(library, CheckExport);
            if (dladdr(anchor, out var info) == 0 || info.FileName == 0)
            {
                reason = "the library's file is unknown";
                return null;
            }
            string path = Marshal.PtrToStringUTF8(info.FileName)!;
            var wanted = new string[names.Length + 2];
            names.CopyTo(wanted, 0);
            wanted[^2] = AnchorExport;
            wanted[^1] = CheckExport;
            var values = ReadFunctionSymbols(path, wanted);
            if (values is null)
            {
                reason = $"{path} has no full symbol table";
                return null;
            }
            for (int i = 0; i < wanted.Length; i++)
            {
                if (values[i] != 0) continue;
                reason = $"{path} has no function {wanted[i]}";
                return null;
            }
            nint loadBase = anchor - (nint)values[^2];
            if (loadBase + (nint)values[^1] != check)
            {
                reason = $"{path} is not the image this process loaded";
                return null;
            }
            var addresses = new nint[names.Length];
            for (int i = 0; i < names.Length; i++) addresses[i] = loadBase + (nint)values[i];
            reason = "";
            return addresses;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or ArgumentException)
        {
            reason = ex.Message;
            return null;
        }
    }

    /// <summary>The symbol-table values of the named functions (0 for a name not found), or null when the file is no 64-bit little-endian ELF with a symbol table.</summary>
    private static ulong[]? ReadFunctionSymbols(string path, string[] names)
    {
        using var file = File.OpenHandle(path);
        Span<byte> header = stackalloc byte[64];
        if (RandomAccess.Read(file, header, 0) != header.Length) return null;
        // 64-bit, little-endian.
        if (!header[..4].SequenceEqual(ElfMagic) || header[4] != 2 || header[5] != 1) return null;
        long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x28..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3C..]);
        if (BinaryPrimitives.ReadUInt16LittleEndian(header[0x3A..]) != SectionHeaderSize) return null;

        var sections = new byte[sectionCount * SectionHeaderSize];
        if (RandomAccess.Read(file, sections, sectionsAt) != sections.Length) return null;
        for (int s = 0; s < sectionCount; s++)
        {
            var section = sections.AsSpan(s * SectionHeaderSize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableSection) continue;
            int stringsIndex = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (stringsIndex >= sectionCount) return null;
            var strings = sections.AsSpan(stringsIndex * SectionHeaderSize, SectionHeaderSize);
            var symbols = ReadSection(file, section);
            var names8 = ReadSection(file, strings);
            return symbols is null || names8 is null ? null : Lookup(symbols, names8, names);
        }
        return null;
    }

    private static byte[]? ReadSection(SafeFileHandle file, ReadOnlySpan<byte> section)
    {
        long at = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
        long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
        if (size is <= 0 or > MaxTableBytes) return null;
        var bytes = new byte[size];
        return RandomAccess.Read(file, bytes, at) == size ? bytes : null;
    }

    private static ulong[] Lookup(byte[] symbols, byte[] strings, string[] names)
    {
        var wanted = new byte[names.Length][];
        for (int i = 0; i < names.Length; i++) wanted[i] = Encoding.ASCII.GetBytes(names[i]);
        var values = new ulong[names.Length];
        for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var symbol = symbols.AsSpan(at, SymbolSize);
            if ((symbol[4] & 0xF) != FunctionSymbol || BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]) == 0) continue;
            int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            if ((uint)nameAt >= (uint)strings.Length) continue;
            var rest = strings.AsSpan(nameAt);
            int end = rest.IndexOf((byte)0);
            if (end < 0) continue;
            var name = rest[..end];
            for (int i = 0; i < wanted.Length; i++)
                if (values[i] == 0 && name.SequenceEqual(wanted[i])) values[i] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
        }
        return values;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [LibraryImport("libc")]
    private static partial int dladdr(nint address, out DlInfo info);
}
