using System.Runtime.InteropServices;

namespace DoubleTake.Platform.Storage;

/// <summary>
/// The C library calls the store needs and .NET has no API for: flushing a folder's entries to the
/// disk, and an advisory whole-file lock. Every call is guarded: where the library or the call is
/// missing the caller goes on without it.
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

    [DllImport(Library, SetLastError = true)]
    private static extern int open(string path, int flags);

    [DllImport(Library, SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport(Library, SetLastError = true)]
    private static extern int close(int fd);

    [DllImport(Library, SetLastError = true)]
    private static extern int flock(int fd, int operation);
}
