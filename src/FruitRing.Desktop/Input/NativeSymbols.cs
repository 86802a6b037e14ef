using System.Buffers.Binary;
using System.Runtime.InteropServices;
using FruitRing.Platform.Scene;

namespace FruitRing.Desktop.Input;

/// <summary>
/// Finds functions that a loaded ELF shared library keeps in its full symbol table but does not
/// export: the address is the library's load address plus the symbol's value, and the load
/// address follows from one exported function found both ways. Linux only; null elsewhere or when
/// the library was stripped.
/// </summary>
public static class NativeSymbols
{
    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr FileBase;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    static extern int DlAddr(IntPtr address, out DlInfo info);

    /// <summary>
    /// The addresses of the named functions in the library that exports anchor, or null when any
    /// of them cannot be found.
    /// </summary>
    public static IntPtr[]? Find(IntPtr library, string anchor, params string[] names)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(library, anchor, out var anchorAt)) return null;
            if (DlAddr(anchorAt, out var info) == 0 || info.FileName == IntPtr.Zero) return null;
            var path = Marshal.PtrToStringUTF8(info.FileName);
            if (path is null || !File.Exists(path)) return null;
            var values = SymbolValues(File.ReadAllBytes(path), [anchor, .. names]);
            if (values is null) return null;
            long bias = anchorAt - (long)values[0];
            var found = new IntPtr[names.Length];
            for (int i = 0; i < names.Length; i++) found[i] = new IntPtr(bias + (long)values[i + 1]);
            return found;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The values of the named function symbols in a 64-bit little-endian ELF file's symbol table, or null when one is missing.</summary>
    public static ulong[]? SymbolValues(ReadOnlySpan<byte> elf, string[] names)
    {
        const int SymbolTable = 2, FunctionType = 2, SymbolSize = 24, SectionSize = 64;
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F') return null;
        if (elf[4] != 2 || elf[5] != 1) return null; // 64-bit, little-endian
        long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        var values = new ulong[names.Length];
        var seen = new bool[names.Length];
        var wanted = Array.ConvertAll(names, n => System.Text.Encoding.UTF8.GetBytes(n));
        int left = names.Length;
        for (int s = 0; s < sectionCount; s++)
        {
            var section = Slice(elf, sectionsAt + (long)s * SectionSize, SectionSize);
            if (section.IsEmpty) return null;
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable) continue;
            var symbols = Slice(elf, (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            var linked = Slice(elf, sectionsAt + (long)link * SectionSize, SectionSize);
            if (symbols.IsEmpty || linked.IsEmpty) return null;
            var strings = Slice(elf, (long)BinaryPrimitives.ReadUInt64LittleEndian(linked[0x18..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(linked[0x20..]));
            for (int at = 0; at + SymbolSize <= symbols.Length && left > 0; at += SymbolSize)
            {
                var symbol = symbols.Slice(at, SymbolSize);
                if ((symbol[4] & 0xf) != FunctionType) continue;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (value == 0) continue;
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= strings.Length) continue;
                var rest = strings[nameAt..];
                int end = rest.IndexOf((byte)0);
                var name = end < 0 ? rest : rest[..end];
                for (int i = 0; i < names.Length; i++)
                {
                    if (seen[i] || !wanted[i].AsSpan().SequenceEqual(name)) continue;
                    seen[i] = true;
                    values[i] = value;
                    left--;
                }
            }
        }
        return left == 0 ? values : null;
    }

    static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, long at, long length) =>
        at < 0 || length < 0 || at + length > data.Length ? default : data.Slice((int)at, (int)length);
}
