using System.Runtime.InteropServices;

namespace DoubleTake.Platform.Storage;

/// <summary>
/// The C library calls the store needs and .NET has no API for: flushing a folder's entries to the
/// disk, an advisory whole-file lock, and which file a path or an open file is (device and inode,
/// links not followed). Every call is guarded: where the library or the call is missing the caller
/// goes on without it.
/// </summary>
internal static class Posix
{
    private const string Library = "libc";

    private const int LockExclusive = 2;
    private const int LockNoWait = 4;

    public static bool IsUnix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    /// <summary>Writes a folder's entries (a rename just made in it) to the disk. False where the
    /// platform cannot, or the file system refuses.</summary>
    public static bool TryFlushFolder(string folder)
    {
        if (!IsUnix) return false;
        try
        {
            var fd = open(folder, 0);
            if (fd < 0) return false;
            try
            {
                return fsync(fd) == 0;
            }
            finally
            {
                close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Takes an exclusive lock on an open file without waiting. Null when taken (or when
    /// the platform has no such lock); else the error number.</summary>
    public static int? TryLockExclusive(SafeHandle file)
    {
        if (!IsUnix) return null;
        try
        {
            return flock((int)file.DangerousGetHandle(), LockExclusive | LockNoWait) == 0 ? null : Marshal.GetLastPInvokeError();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>EWOULDBLOCK: another open file holds the lock.</summary>
    public static bool IsHeldElsewhere(int errno) => errno == (OperatingSystem.IsLinux() ? 11 : 35);

    public static string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);

    /// <summary>ENOSPC or EDQUOT: the disk, or the player's share of it, is full.</summary>
    public static bool IsDiskFull(int errno) => errno == 28 || errno == (OperatingSystem.IsLinux() ? 122 : 69);

    /// <summary>EROFS: the file system is mounted read-only.</summary>
    public static bool IsReadOnlyFileSystem(int errno) => errno == 30;

    /// <summary>Whether <see cref="Identify(string)"/> and <see cref="Identify(SafeHandle)"/> can tell
    /// files apart here. On Linux they use statx, whose record has one layout on every architecture;
    /// elsewhere the checks that need them are left out.</summary>
    public static bool CanIdentify => _statxWorks;

    private static bool _statxWorks = OperatingSystem.IsLinux();

    /// <summary>What is at the path itself, a link not followed; null when nothing is there (or
    /// where files cannot be told apart).</summary>
    public static FileIdentity? Identify(string path) => Statx(CurrentFolder, path, NoFollow);

    /// <summary>The file an open handle refers to, wherever its name went since.</summary>
    public static FileIdentity? Identify(SafeHandle file)
    {
        var added = false;
        try
        {
            file.DangerousAddRef(ref added);
            return Statx((int)file.DangerousGetHandle(), "", EmptyPath);
        }
        finally
        {
            if (added) file.DangerousRelease();
        }
    }

    private const int CurrentFolder = -100; // AT_FDCWD
    private const int NoFollow = 0x100; // AT_SYMLINK_NOFOLLOW
    private const int EmptyPath = 0x1000; // AT_EMPTY_PATH: the descriptor itself
    private const uint WantTypeInodeAndChange = 0x0001 | 0x0100 | 0x0080 | 0x0004; // STATX_TYPE | STATX_INO | STATX_CTIME | STATX_NLINK

    private static FileIdentity? Statx(int folder, string path, int flags)
    {
        if (!_statxWorks) return null;
        try
        {
            if (statx(folder, path, flags, WantTypeInodeAndChange, out var status) != 0) return null;
            return new FileIdentity(((ulong)status.DeviceMajor << 32) | status.DeviceMinor, status.Inode, (FileType)(status.Mode & 0xF000),
                status.ChangedSeconds, status.ChangedNanoseconds, status.Links);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _statxWorks = false;
            return null;
        }
    }

    [DllImport(Library, SetLastError = true)]
    private static extern int open(string path, int flags);

    [DllImport(Library, SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport(Library, SetLastError = true)]
    private static extern int close(int fd);

    [DllImport(Library, SetLastError = true)]
    private static extern int flock(int fd, int operation);

    /// <summary>The fields of struct statx the store reads; the kernel fills 256 bytes.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxRecord
    {
        [FieldOffset(16)] public uint Links;
        [FieldOffset(28)] public ushort Mode;
        [FieldOffset(32)] public ulong Inode;
        [FieldOffset(96)] public long ChangedSeconds;
        [FieldOffset(104)] public uint ChangedNanoseconds;
        [FieldOffset(136)] public uint DeviceMajor;
        [FieldOffset(140)] public uint DeviceMinor;
    }

    // glibc's name; a C library without statx leaves the checks that need it out.
    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, out StatxRecord status);
}

/// <summary>The type bits of a file's mode.</summary>
internal enum FileType
{
    Regular = 0x8000,
    Directory = 0x4000,
    Link = 0xA000,
    NamedPipe = 0x1000,
    CharacterDevice = 0x2000,
    BlockDevice = 0x6000,
    Socket = 0xC000,
}

/// <summary>Which file a name or a handle is: two are the same file when device and inode agree.
/// The moment of the inode's last change tells a file from a later one that got the same inode
/// number after the first was removed.</summary>
internal readonly record struct FileIdentity(ulong Device, ulong Inode, FileType Type, long ChangedSeconds, uint ChangedNanoseconds, uint Links)
{
    public bool SameFileAs(FileIdentity other) => Device == other.Device && Inode == other.Inode;

    /// <summary>The same file, unchanged since: nothing renamed it, wrote it or replaced it.</summary>
    public bool Unchanged(FileIdentity other) =>
        SameFileAs(other) && ChangedSeconds == other.ChangedSeconds && ChangedNanoseconds == other.ChangedNanoseconds;
}
