namespace DoubleTake.Platform.Storage;

public enum DataFolderLockState
{
    /// <summary>This process has the folder to itself until the lock is disposed.</summary>
    Held,

    /// <summary>Another process (or another lock in this one) holds the folder.</summary>
    InUse,

    /// <summary>No lock file can be made there (a read-only folder); see <see cref="DataFolderLock.Problem"/>.</summary>
    Unavailable,
}

/// <summary>
/// One game per data folder: an exclusive lock on <see cref="FileName"/> in the folder, held for as
/// long as this object lives. Two games saving into one folder would each overwrite the other's
/// progress. The operating system drops the lock when the process ends, however it ends, so a
/// killed game never leaves its folder locked. The file itself stays: removing it at exit would let
/// a third start lock a new file of the same name while a second still holds the old one.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "double-take.lock";

    private FileStream? _file;

    private DataFolderLock(string path, DataFolderLockState state, FileStream? file, string? problem)
    {
        Path = path;
        State = state;
        _file = file;
        Problem = problem;
    }

    public string Path { get; }
    public DataFolderLockState State { get; }

    /// <summary>Why no lock could be taken, when <see cref="State"/> is <see cref="DataFolderLockState.Unavailable"/>.</summary>
    public string? Problem { get; }

    /// <summary>Tries once, without waiting, to lock the folder (which must exist).</summary>
    public static DataFolderLock Take(string folder)
    {
        var path = System.IO.Path.Combine(System.IO.Path.GetFullPath(folder), FileName);
        FileStream file;
        try
        {
            // FileShare.None is a whole-file lock of the system's own: flock on Unix, a sharing
            // lock on Windows. Opening never truncates, so a refused start changes nothing.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return new DataFolderLock(path, DataFolderLockState.InUse, null, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new DataFolderLock(path, DataFolderLockState.Unavailable, null, e.Message);
        }
        // .NET leaves the lock out when DOTNET_SYSTEM_IO_DISABLEFILELOCKING is set; take it here too.
        if (Posix.TryLockExclusive(file.SafeFileHandle) is { } errno)
        {
            file.Dispose();
            return Posix.IsHeldElsewhere(errno)
                ? new DataFolderLock(path, DataFolderLockState.InUse, null, null)
                : new DataFolderLock(path, DataFolderLockState.Unavailable, null, Posix.Describe(errno));
        }
        return new DataFolderLock(path, DataFolderLockState.Held, file, null);
    }

    /// <summary>Releases the folder for the next game.</summary>
    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }

    /// <summary>.NET reports a lock held elsewhere with the system's error number: EWOULDBLOCK on
    /// Unix, a sharing or lock violation on Windows.</summary>
    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows()
            ? e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021)
            : Posix.IsHeldElsewhere(e.HResult);
}
