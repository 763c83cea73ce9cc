using System.Runtime.InteropServices;

namespace DoubleTake.Platform.Resources;

/// <summary>What a path names once links are followed.</summary>
internal enum FileKind
{
    Missing,
    Regular,
    Directory,
    NamedPipe,
    CharacterDevice,
    BlockDevice,
    Socket,
    Unknown,
}

/// <summary>
/// Tells a regular file from a named pipe or a device without opening it: opening a pipe for
/// reading waits for a writer, and a device such as /dev/zero never ends, so neither may be
/// opened by a resource read. .NET shows no file type, so on Linux the type comes from statx,
/// whose record has one layout on every architecture. Elsewhere, or where statx is refused, it
/// falls back to what .NET shows (a directory, a Windows device); the size caps still hold there.
/// </summary>
internal static class FileKinds
{
    private const int CurrentFolder = -100; // AT_FDCWD
    private const uint WantTypeAndSize = 0x0001 | 0x0200; // STATX_TYPE | STATX_SIZE
    private const int NoSuchFile = 2, NotAFolder = 20; // ENOENT, ENOTDIR

    private static bool _statxWorks = OperatingSystem.IsLinux();

    /// <summary>The kind of file at <paramref name="path"/>, following links, and its length in bytes.</summary>
    public static FileKind Of(string path, out long length)
    {
        length = 0;
        if (_statxWorks)
        {
            try
            {
                if (statx(CurrentFolder, path, 0, WantTypeAndSize, out var status) == 0 && (status.Mask & 0x0001) != 0)
                {
                    length = (long)status.Size;
                    return KindOfMode(status.Mode);
                }
                var error = Marshal.GetLastPInvokeError();
                if (error is NoSuchFile or NotAFolder) return FileKind.Missing;
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                _statxWorks = false;
            }
        }
        return Managed(path, out length);
    }

    /// <summary>"a named pipe", "a character device", ... for log lines.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a directory",
        FileKind.NamedPipe => "a named pipe",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        FileKind.Missing => "a link to nothing",
        _ => "not a regular file",
    };

    private static FileKind KindOfMode(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0x1000 => FileKind.NamedPipe,
        0x2000 => FileKind.CharacterDevice,
        0x6000 => FileKind.BlockDevice,
        0xC000 => FileKind.Socket,
        _ => FileKind.Unknown,
    };

    private static FileKind Managed(string path, out long length)
    {
        length = 0;
        var info = new FileInfo(path);
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!info.Exists) return FileKind.Missing;
        if ((info.Attributes & FileAttributes.Device) != 0) return FileKind.CharacterDevice;
        length = info.Length;
        return FileKind.Regular;
    }

    /// <summary>The first fields of struct statx; the kernel fills 256 bytes.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct Statx
    {
        [FieldOffset(0)] public uint Mask;
        [FieldOffset(28)] public ushort Mode;
        [FieldOffset(40)] public ulong Size;
    }

    // glibc's name; a C library without statx (or under another name) leaves the fallback.
    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, out Statx status);
}
