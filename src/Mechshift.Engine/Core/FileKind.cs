using System.Runtime.InteropServices;

namespace Mechshift.Engine.Core;

/// <summary>What a path names on disk.</summary>
public enum FileKindResult
{
    Missing,
    Regular,
    Directory,

    /// <summary>A character device (a terminal, /dev/null, /dev/full): never a store or a recording, but it can take writes.</summary>
    Device,

    /// <summary>A FIFO, a socket, a block device: opening or reading one can block for ever.</summary>
    Special,
}

/// <summary>
/// Tells a regular file from a FIFO or a device before the game opens it. .NET reports every one of them as a plain
/// file, and opening a FIFO waits for a writer that never comes, so the kind is asked of the system directly.
/// </summary>
public static class FileKind
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;          // stx_mode in struct statx (the same layout on every Linux architecture)
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int CharacterDeviceType = 0x2000;
    private static bool _statxMissing;

    public static FileKindResult Of(string path)
    {
        if (!_statxMissing && OperatingSystem.IsLinux())
        {
            try
            {
                var buffer = new byte[256];
                if (Statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0) return FileKindResult.Missing;
                int type = BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
                return type switch
                {
                    RegularType => FileKindResult.Regular,
                    DirectoryType => FileKindResult.Directory,
                    CharacterDeviceType => FileKindResult.Device,
                    _ => FileKindResult.Special,
                };
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                _statxMissing = true;   // an old C library: fall back to what .NET can tell
            }
        }
        if (System.IO.Directory.Exists(path)) return FileKindResult.Directory;
        return File.Exists(path) ? FileKindResult.Regular : FileKindResult.Missing;
    }

    /// <summary>True when <paramref name="path"/> names something that exists and is neither a regular file nor a folder.</summary>
    public static bool IsSpecial(string path) => Of(path) is FileKindResult.Special or FileKindResult.Device;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
