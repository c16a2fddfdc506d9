using System.Runtime.InteropServices;
using System.Text;

namespace RoboShift.Desktop.Platform;

/// <summary>
/// Finds a function that a loaded Linux shared library holds but does not export, by its name in the library's own
/// symbol table (the ELF ".symtab", kept in a library that was not stripped). The window library carries its
/// windowing layer inside it this way; the game reaches that layer's event callbacks through here.
/// </summary>
internal static class LibrarySymbols
{
    private const int SymbolTable = 2; // SHT_SYMTAB
    private const int FunctionType = 2; // STT_FUNC

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr FileBase;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int DlAddr(IntPtr address, out DlInfo info);

    /// <summary>
    /// The address of function <paramref name="name"/> in the library that exports <paramref name="exported"/> at
    /// <paramref name="exportedAddress"/>; zero when it cannot be found: not Linux, the file is gone or stripped,
    /// or either name is missing from its table. The two names' table values give the load offset, so nothing is
    /// assumed about where the library was put.
    /// </summary>
    public static IntPtr Find(IntPtr exportedAddress, string exported, string name)
    {
        if (!OperatingSystem.IsLinux() || exportedAddress == IntPtr.Zero) return IntPtr.Zero;
        try
        {
            if (DlAddr(exportedAddress, out var info) == 0 || info.FileName == IntPtr.Zero) return IntPtr.Zero;
            string? path = Marshal.PtrToStringUTF8(info.FileName);
            if (string.IsNullOrEmpty(path) || !File.Exists(path)) return IntPtr.Zero;
            var values = ReadFunctions(File.ReadAllBytes(path), exported, name);
            if (values is not { } v) return IntPtr.Zero;
            long offset = exportedAddress - (long)v.exported;
            return (IntPtr)(offset + (long)v.wanted);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or DllNotFoundException or EntryPointNotFoundException)
        {
            return IntPtr.Zero;
        }
    }

    /// <summary>The table values of two functions in an ELF64 little-endian file, or null when either is not there.</summary>
    internal static (ulong exported, ulong wanted)? ReadFunctions(byte[] elf, string exported, string wanted)
    {
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F') return null;
        if (elf[4] != 2 || elf[5] != 1) return null; // 64-bit, little-endian
        var span = elf.AsSpan();
        long sectionsAt = (long)U64(span, 0x28);
        int sectionSize = U16(span, 0x3A);
        int sections = U16(span, 0x3C);
        if (sectionSize < 64 || sectionsAt <= 0 || sectionsAt + (long)sectionSize * sections > elf.Length) return null;
        byte[] exportedName = Encoding.ASCII.GetBytes(exported), wantedName = Encoding.ASCII.GetBytes(wanted);
        ulong? a = null, b = null;
        for (int s = 0; s < sections; s++)
        {
            var header = span.Slice((int)(sectionsAt + (long)s * sectionSize), 64);
            if (U32(header, 4) != SymbolTable) continue;
            long at = (long)U64(header, 24), size = (long)U64(header, 32), entry = (long)U64(header, 56);
            int link = (int)U32(header, 40);
            if (entry < 24 || at + size > elf.Length || link >= sections) continue;
            var strings = span.Slice((int)(sectionsAt + (long)link * sectionSize), 64);
            long stringsAt = (long)U64(strings, 24), stringsSize = (long)U64(strings, 32);
            if (stringsAt + stringsSize > elf.Length) continue;
            var names = span.Slice((int)stringsAt, (int)stringsSize);
            for (long e = at; e + entry <= at + size; e += entry)
            {
                var sym = span.Slice((int)e, 24);
                if ((sym[4] & 0xF) != FunctionType || U64(sym, 8) == 0) continue;
                int nameAt = (int)U32(sym, 0);
                if (nameAt >= names.Length) continue;
                var rest = names[nameAt..];
                int zero = rest.IndexOf((byte)0);
                if (zero < 0) continue;
                var symbolName = rest[..zero];
                if (a is null && symbolName.SequenceEqual(exportedName)) a = U64(sym, 8);
                else if (b is null && symbolName.SequenceEqual(wantedName)) b = U64(sym, 8);
                if (a is not null && b is not null) return (a.Value, b.Value);
            }
        }
        return null;
    }

    private static ushort U16(ReadOnlySpan<byte> s, int at) => BitConverter.ToUInt16(s.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> s, int at) => BitConverter.ToUInt32(s.Slice(at, 4));
    private static ulong U64(ReadOnlySpan<byte> s, int at) => BitConverter.ToUInt64(s.Slice(at, 8));
}
