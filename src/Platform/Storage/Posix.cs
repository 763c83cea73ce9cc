using System.Runtime.InteropServices;

namespace DoubleTake.Platform.Storage;

/// <summary>
/// The few C library calls .NET has no API for: what kind of file sits at a path without opening
/// it (opening a named pipe for reading waits for a writer that never comes), flushing a folder's
/// entries to the disk, and an advisory whole-file lock. Every call is guarded: where the library
/// or the call is missing the caller falls back to what .NET offers.
/// </summary>
internal static class Posix
{
    private const string Library = "libc";

    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int StatxBufferBytes = 256;
    private const int StatxModeOffset = 28;
    private const int StatxSizeOffset = 40;

    public const int NoSuchEntry = 2;
    public const int NotAFolder = 20;
    private const int NotImplemented = 38;

    private const int LockExclusive = 2;
    private const int LockNoWait = 4;

    private static bool s_statxMissing;

    public static bool IsUnix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    /// <summary>The file type bits (S_IFMT) and size of what the path names, following links.
    /// False when the call does not exist here; otherwise <paramref name="errno"/> is 0 on success.</summary>
    public static bool TryStat(string path, out int typeBits, out long size, out int errno)
    {
        typeBits = 0;
        size = 0;
        errno = 0;
        // statx has one layout on every Linux architecture, unlike struct stat.
        if (!OperatingSystem.IsLinux() || s_statxMissing) return false;
        var buffer = new byte[StatxBufferBytes];
        try
        {
            if (statx(AtCurrentFolder, path, 0, StatxType | StatxSize, buffer) != 0)
            {
                errno = Marshal.GetLastPInvokeError();
                if (errno != NotImplemented) return true;
                s_statxMissing = true;
                return false;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_statxMissing = true;
            return false;
        }
        typeBits = BitConverter.ToUInt16(buffer, StatxModeOffset) & 0xF000;
        size = (long)BitConverter.ToUInt64(buffer, StatxSizeOffset);
        return true;
    }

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

    [DllImport(Library, SetLastError = true)]
    private static extern int statx(int dirfd, string path, int flags, uint mask, byte[] buffer);

    [DllImport(Library, SetLastError = true)]
    private static extern int open(string path, int flags);

    [DllImport(Library, SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport(Library, SetLastError = true)]
    private static extern int close(int fd);

    [DllImport(Library, SetLastError = true)]
    private static extern int flock(int fd, int operation);
}
