namespace DoubleTake.Platform.Storage;

public enum DataFolderLockState
{
    /// <summary>This process has the folder to itself until the lock is disposed.</summary>
    Held,

    /// <summary>Another process (or another lock in this one) holds the folder.</summary>
    InUse,

    /// <summary>The folder can be written, but the lock file cannot be opened or locked (a directory,
    /// a link or another user's file at its name); see <see cref="DataFolderLock.Problem"/>. A game
    /// that went on without the lock could share the folder with a second copy.</summary>
    Blocked,

    /// <summary>Nothing can be written in the folder (read-only); see <see cref="DataFolderLock.Problem"/>.
    /// A game may play there without the lock, for it can save nothing to overwrite.</summary>
    Unavailable,
}

/// <summary>
/// One game per data folder: an exclusive lock on <see cref="FileName"/> in the folder, held for as
/// long as this object lives. Two games saving into one folder would each overwrite the other's
/// progress. The operating system drops the lock when the process ends, however it ends, so a
/// killed game never leaves its folder locked. The file itself stays: removing it at exit would let
/// a third start lock a new file of the same name while a second still holds the old one.
/// <para>
/// A link at the lock file's name is never followed: the file is made with create-new, which
/// refuses any name that exists, or opened only when the name is a regular file, and once it is
/// locked the name must still be that very file. A link there, or anything else that is not a
/// plain file, counts as a lock that cannot be taken.
/// </para>
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "double-take.lock";

    private FileStream? _file;
    private FileIdentity? _held;
    private bool _disposed;

    private DataFolderLock(string folder, string path, Attempt first)
    {
        Folder = folder;
        Path = path;
        State = first.State;
        Adopt(first);
    }

    public string Folder { get; }
    public string Path { get; }

    /// <summary>What the start found; <see cref="Confirm"/> tells whether the lock holds now.</summary>
    public DataFolderLockState State { get; }

    /// <summary>Why no lock could be taken at the last try, when it was <see cref="DataFolderLockState.Blocked"/>
    /// or <see cref="DataFolderLockState.Unavailable"/>: a few words that follow the lock file's path
    /// ("is a directory") or, when nothing can be written, the folder's ("cannot be written (...)").</summary>
    public string? Problem { get; private set; }

    /// <summary>The system's error number behind <see cref="Problem"/>, when there is one (a full disk, a read-only one).</summary>
    internal int? ProblemError { get; private set; }

    /// <summary>Tries once, without waiting, to lock the folder (which must exist).</summary>
    public static DataFolderLock Take(string folder)
    {
        folder = System.IO.Path.GetFullPath(folder);
        var path = System.IO.Path.Combine(folder, FileName);
        return new DataFolderLock(folder, path, TryTake(folder, path));
    }

    /// <summary>
    /// Whether the lock holds on the folder now, asked before each save. The folder may have been
    /// removed or replaced since the start, and a second copy may have locked a new file of the same
    /// name in it: when the name no longer leads to the file held, the lock is taken again at once,
    /// the folder made again if need be. A folder that could not be written at the start is tried
    /// again too (room made on a full disk). <paramref name="retaken"/> says that the lock is held
    /// now but was not all along: the folder may then hold what another copy wrote meanwhile.
    /// </summary>
    public DataFolderLockState Confirm(out bool retaken)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        retaken = false;
        if (_file is not null && StillHeld()) return DataFolderLockState.Held;
        // A start refused for these never got this far.
        if (_file is null && State is DataFolderLockState.InUse or DataFolderLockState.Blocked) return State;
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            (Problem, ProblemError) = ($"cannot be made again ({e.Message.TrimEnd('.')})", e is IOException ? e.HResult : null);
            return DataFolderLockState.Unavailable;
        }
        var attempt = TryTake(Folder, Path);
        if (attempt.State != DataFolderLockState.Held)
        {
            (Problem, ProblemError) = (attempt.Problem, attempt.Error);
            return attempt.State;
        }
        _file?.Dispose();
        Adopt(attempt);
        retaken = true;
        return DataFolderLockState.Held;
    }

    /// <summary>Releases the folder for the next game.</summary>
    public void Dispose()
    {
        _disposed = true;
        _file?.Dispose();
        _file = null;
    }

    /// <summary>The file held, as the system knows it; where files cannot be told apart, held it is.</summary>
    private bool StillHeld() =>
        !Posix.CanIdentify || _held is not { } held || Posix.Identify(Path) is { } named && named.SameFileAs(held);

    private void Adopt(Attempt attempt)
    {
        _file = attempt.File;
        _held = attempt.File is { } file ? Posix.Identify(file.SafeFileHandle) : null;
        (Problem, ProblemError) = (attempt.Problem, attempt.Error);
    }

    private readonly record struct Attempt(DataFolderLockState State, FileStream? File = null, string? Problem = null, int? Error = null);

    /// <summary>A lock file that cannot be taken in a folder where nothing can be written either is
    /// no reason to refuse the start: nothing can be saved there to overwrite.</summary>
    private static Attempt TryTake(string folder, string path)
    {
        var attempt = TryLock(path);
        return attempt.State == DataFolderLockState.Blocked && WriteProblem(folder) is { } cannotWrite ? cannotWrite : attempt;
    }

    private static Attempt TryLock(string path)
    {
        // Two tries: another copy starting at the same moment may make the file between the look and the create.
        for (var attempt = 0; ; attempt++)
        {
            var found = Posix.Identify(path);
            if (found is { Type: not FileType.Regular } odd) return Blocked(Describe(odd.Type));
            if (found is null && IsLink(path)) return Blocked("is a symbolic link");
            FileStream file;
            try
            {
                // FileShare.None is a whole-file lock of the system's own: flock on Unix, a sharing
                // lock on Windows. Opening never truncates, so a refused start changes nothing.
                // Create-new (O_EXCL) never follows a link; an existing name is opened only as the
                // regular file it was seen to be, and checked again once locked.
                file = new FileStream(path, Exists(found, path) ? FileMode.Open : FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException e) when (IsHeldElsewhere(e))
            {
                return new(DataFolderLockState.InUse);
            }
            catch (IOException) when (attempt == 0 && (Posix.Identify(path) is not null || File.Exists(path)))
            {
                continue;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                return Blocked($"cannot be opened ({e.Message.TrimEnd('.')})", e is IOException ? e.HResult : null);
            }
            // .NET leaves the lock out when DOTNET_SYSTEM_IO_DISABLEFILELOCKING is set; take it here too.
            if (Posix.TryLockExclusive(file.SafeFileHandle) is { } errno)
            {
                file.Dispose();
                return Posix.IsHeldElsewhere(errno) ? new(DataFolderLockState.InUse) : Blocked($"cannot be locked ({Posix.Describe(errno)})", errno);
            }
            // The name may have been swapped for a link between the look and the open.
            if (Posix.CanIdentify && !(Posix.Identify(path) is { Type: FileType.Regular } named
                && Posix.Identify(file.SafeFileHandle) is { } opened && named.SameFileAs(opened)))
            {
                file.Dispose();
                return Blocked("changed while it was being locked");
            }
            return new(DataFolderLockState.Held, file);
        }
    }

    private static Attempt Blocked(string problem, int? error = null) => new(DataFolderLockState.Blocked, null, problem, error);

    private static bool Exists(FileIdentity? found, string path) => Posix.CanIdentify ? found is not null : File.Exists(path);

    /// <summary>Where files cannot be told apart by the system call, .NET still sees a link.</summary>
    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string Describe(FileType type) => type switch
    {
        FileType.Directory => "is a directory",
        FileType.Link => "is a symbolic link",
        FileType.NamedPipe => "is a named pipe",
        FileType.Socket => "is a socket",
        FileType.CharacterDevice or FileType.BlockDevice => "is a device",
        _ => "is not a regular file",
    };

    /// <summary>Whether anything at all can be written in the folder, asked honestly: a file of a
    /// name no one else uses is made with create-new and removed again. Null when it can; else why
    /// not, in words that follow the folder's path.</summary>
    private static Attempt? WriteProblem(string folder)
    {
        var probe = System.IO.Path.Combine(folder, $".{FileName}.probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None).Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new(DataFolderLockState.Unavailable, null, $"cannot be written ({e.Message.TrimEnd('.')})", e is IOException ? e.HResult : null);
        }
        try
        {
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that let the file be made is writable; an empty file left over harms nothing.
        }
        return null;
    }

    /// <summary>.NET reports a lock held elsewhere with the system's error number: EWOULDBLOCK on
    /// Unix, a sharing or lock violation on Windows.</summary>
    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows()
            ? e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021)
            : Posix.IsHeldElsewhere(e.HResult);
}
