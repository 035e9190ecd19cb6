using System.Runtime.InteropServices;
using System.Text;

namespace Furbish.Desktop;

/// <summary>
/// Finds functions a loaded shared library holds but does not export, by its ELF symbol table: the window library
/// links its windowing layer in privately, and some of that layer's calls have no public form. Null when the
/// library cannot be read or the table does not agree with the library's exports.
/// </summary>
internal static unsafe class NativeSymbols
{
    private const uint SymbolTable = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int DlAddr(nint address, out DlInfo info);

    /// <summary>
    /// The addresses of <paramref name="names"/> in the library that exports <paramref name="knownExport"/> at
    /// <paramref name="exportAddress"/>; null unless every name is found and the export's own entry matches.
    /// </summary>
    public static nint[]? Find(nint exportAddress, string knownExport, params string[] names)
    {
        if (!OperatingSystem.IsLinux() || exportAddress == 0) return null;
        try
        {
            if (DlAddr(exportAddress, out var info) == 0 || info.FileName == 0) return null;
            var path = Marshal.PtrToStringUTF8(info.FileName);
            if (string.IsNullOrEmpty(path) || !File.Exists(path)) return null;
            var values = Read(File.ReadAllBytes(path), [knownExport, .. names]);
            if (values is null || info.Base + (nint)values[0] != exportAddress) return null;
            var found = new nint[names.Length];
            for (int i = 0; i < names.Length; i++) found[i] = info.Base + (nint)values[i + 1];
            return found;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The symbol values of <paramref name="names"/> in a 64-bit little-endian ELF file; null when any is missing.</summary>
    internal static ulong[]? Read(ReadOnlySpan<byte> elf, string[] names)
    {
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            return null;
        ulong sectionsAt = BitConverter.ToUInt64(elf[0x28..]);
        int sectionSize = BitConverter.ToUInt16(elf[0x3A..]), sectionCount = BitConverter.ToUInt16(elf[0x3C..]);
        var values = new ulong[names.Length];
        var missing = new HashSet<string>(names);
        for (int s = 0; s < sectionCount; s++)
        {
            var section = Slice(elf, sectionsAt + (ulong)(s * sectionSize), 64);
            if (section.IsEmpty || BitConverter.ToUInt32(section[4..]) != SymbolTable) continue;
            var symbols = Slice(elf, BitConverter.ToUInt64(section[24..]), BitConverter.ToUInt64(section[32..]));
            var link = Slice(elf, sectionsAt + (ulong)(BitConverter.ToUInt32(section[40..]) * sectionSize), 64);
            if (symbols.IsEmpty || link.IsEmpty) return null;
            var strings = Slice(elf, BitConverter.ToUInt64(link[24..]), BitConverter.ToUInt64(link[32..]));
            for (int at = 0; at + 24 <= symbols.Length && missing.Count > 0; at += 24)
            {
                var entry = symbols.Slice(at, 24);
                ulong value = BitConverter.ToUInt64(entry[8..]);
                if (value == 0) continue;
                var name = NameAt(strings, BitConverter.ToUInt32(entry));
                int index = Array.IndexOf(names, name);
                if (index < 0 || !missing.Remove(name)) continue;
                values[index] = value;
            }
        }
        return missing.Count == 0 ? values : null;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, ulong offset, ulong length) =>
        offset + length <= (ulong)data.Length ? data.Slice((int)offset, (int)length) : default;

    private static string NameAt(ReadOnlySpan<byte> strings, uint offset)
    {
        if (offset >= strings.Length) return "";
        var rest = strings[(int)offset..];
        int end = rest.IndexOf((byte)0);
        return Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
    }
}
