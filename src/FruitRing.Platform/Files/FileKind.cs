using System.Runtime.InteropServices;
using FruitRing.Platform.Scene;

namespace FruitRing.Platform.Files;

/// <summary>What a path names, a symbolic link followed: nothing, a regular file, a folder, or something else (a device, a pipe, a socket).</summary>
public enum FileKind { Missing, Regular, Folder, Other }

/// <summary>
/// Tells a regular file from a device, a pipe or a socket before it is opened: opening a pipe
/// for reading waits for a writer for ever, and a device such as /dev/zero never ends. On Linux
/// this asks the kernel (statx, whose record has the same layout on every architecture);
/// elsewhere every existing non-folder counts as a regular file.
/// </summary>
public static class FileKinds
{
    const int AtFdCwd = -100;
    const uint StatxType = 0x1;
    const int ModeOffset = 28;
    const int TypeMask = 0xF000, RegularType = 0x8000, FolderType = 0x4000;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            var buffer = new byte[256];
            int result;
            try
            {
                result = Statx(AtFdCwd, path, 0, StatxType, buffer);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return Fallback(path);
            }
            if (result != 0) return Directory.Exists(path) ? FileKind.Folder : File.Exists(path) ? FileKind.Other : FileKind.Missing;
            int type = BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
            return type switch
            {
                RegularType => FileKind.Regular,
                FolderType => FileKind.Folder,
                _ => FileKind.Other,
            };
        }
        return Fallback(path);
    }

    static FileKind Fallback(string path) =>
        Directory.Exists(path) ? FileKind.Folder : File.Exists(path) ? FileKind.Regular : FileKind.Missing;
}
