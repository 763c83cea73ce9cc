using Microsoft.Extensions.Logging;

namespace DoubleTake.Platform.Storage;

/// <summary>
/// The settings store on disk: one JSON file (<see cref="FileName"/>, format in
/// <see cref="SettingsFileFormat"/>) in the data folder given to the constructor. One process uses
/// a data folder at a time (the game holds a <see cref="DataFolderLock"/>).
/// <para>
/// Loading happens once, in the constructor, and never throws. A missing file means a fresh
/// install. Anything else that cannot be read as settings (bad content, a file too large to be
/// ours, a directory, a named pipe, a device) is renamed to <c>settings.json.corrupt-yyyyMMddTHHmmssZ</c>
/// beside it without being opened, one warning names both paths and the store starts from
/// defaults: the player keeps playing and the bad file is kept for whoever wants to look at it.
/// When it cannot be moved (a read-only folder) one error says so, the game plays from defaults
/// and no save overwrites it; each later save tries the move again.
/// </para>
/// <para>
/// <see cref="Save"/> replaces the file atomically: the whole content goes to a temporary file
/// of this store alone (<c>settings.json.tmp-PID-N</c>) in the same folder, is flushed to the disk,
/// is renamed over the old file, and the folder itself is then flushed so that the rename survives
/// a power cut too. At every instant the folder holds either the old file or the new one. The
/// temporary file is made with create-new, so a link or any other entry at its name is never
/// written through: a link or a stale file there is unlinked first, anything else moved aside. A
/// save that fails (read-only folder, full disk) is logged as one error naming its cause, its
/// temporary file is removed, the values stay in memory for the next save to try again, and
/// <see cref="SaveProblem"/> tells the game until a save succeeds. So does a save whose file would
/// be larger than the load reads: the file keeps the last values that fit. Temporary files left
/// by a run that was killed mid-save are removed at load.
/// </para>
/// <para>
/// With <see cref="FolderLock"/> each save first makes sure the lock still holds on the folder
/// (see <see cref="DataFolderLock.Confirm"/>). While another copy holds it, nothing is saved. When
/// the lock had to be taken again and the folder then holds a settings file this store neither
/// read nor wrote, another copy saved its progress there meanwhile: this store saves nothing more,
/// rather than overwrite it. A folder in which nothing could be written at the start (the start
/// said so once) is tried again at each save without a word more.
/// </para>
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    public const string FileName = "settings.json";

    private const string TempPrefix = FileName + ".tmp";
    private static int s_instances;

    private readonly SettingsMap _map = new();
    private readonly ILogger _log;
    private readonly SetAside _aside;
    private bool _dirty;

    /// <summary>The settings file as this store last read or wrote it; null when there was none.</summary>
    private FileIdentity? _known;

    /// <summary>Another copy saved into the folder while this one had lost it.</summary>
    private bool _othersFile;

    /// <summary>Why the settings file that could not be moved aside at load is unusable.</summary>
    private string? _inTheWay;

    public FileSettingsStore(string dataFolder, ILogger logger, TimeProvider? time = null)
        : this(dataFolder, logger, time, SetAside.Rename) { }

    /// <param name="moveAside">Renames an unusable entry aside; a test makes it fail as a read-only folder does.</param>
    internal FileSettingsStore(string dataFolder, ILogger logger, TimeProvider? time, Action<string, string, bool> moveAside)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        Folder = Path.GetFullPath(dataFolder);
        FilePath = Path.Combine(Folder, FileName);
        // Unique to this process and this store, so no other writer can truncate or pick up a
        // half-written file of ours.
        TempPath = $"{FilePath}.tmp-{Environment.ProcessId}-{Interlocked.Increment(ref s_instances)}";
        _log = logger;
        _aside = new SetAside(time ?? TimeProvider.System, moveAside);
        Load();
    }

    public string Folder { get; }
    public string FilePath { get; }
    internal string TempPath { get; }

    /// <summary>The lock this run holds on the data folder, checked before each save; none: saves go ahead unchecked.</summary>
    public DataFolderLock? FolderLock { get; init; }

    public SaveProblem? SaveProblem { get; private set; }

    /// <summary>Where the last unusable file was moved, if it was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Runs after the temporary file is complete and flushed and before it replaces the old
    /// file: a test makes it throw to stand for a crash at the worst moment.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>Opens the temporary file for writing; a test swaps it for a stream that fails midway.</summary>
    internal Func<string, Stream> OpenTemp { get; set; } =
        path => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    public bool HasKey(string key) => _map.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => _map.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _map.GetString(key, defaultValue);

    public void SetInt(string key, int value) => _dirty |= _map.Set(key, value);
    public void SetString(string key, string value) => _dirty |= _map.Set(key, value);

    public IReadOnlyDictionary<string, object> Snapshot() => _map.Snapshot();

    public void Save()
    {
        if (!_dirty) return;
        SaveProblem = Write();
    }

    /// <summary>One try at saving; null when the file now holds every value.</summary>
    private SaveProblem? Write()
    {
        var tempMayExist = false;
        // Save promises never to throw: whatever went wrong, the values are still in memory.
        try
        {
            if (LockProblem() is { } locked) return locked;
            // An unusable file that could not be moved aside is never overwritten.
            if (_inTheWay is not null && !MoveUnusableFileNow()) return Storage.SaveProblem.ReadOnly;
            var bytes = SettingsFileFormat.Write(_map.Snapshot());
            // A file the next load would refuse as too large would take all the progress with it.
            if (bytes.Length > SettingsFileReader.MaxFileBytes)
            {
                _log.LogError("settings could not be saved to {Path}: they would take {Bytes} bytes, more than the {Limit} a settings file may have; the file keeps the last values that fit and these are kept in memory",
                    FilePath, bytes.Length, SettingsFileReader.MaxFileBytes);
                return Storage.SaveProblem.Other;
            }
            if (FolderProblem() is { } problem)
            {
                _log.LogError("settings could not be saved to {Path}: {Reason}; they are kept in memory", FilePath, problem);
                return Storage.SaveProblem.ReadOnly;
            }
            if (!ClearTempPath()) return Storage.SaveProblem.Other;
            tempMayExist = true;
            WriteTemp(bytes);
            BeforeReplace?.Invoke();
            File.Move(TempPath, FilePath, overwrite: true);
            tempMayExist = false;
            // The file is whole either way; this keeps the newest one through a power cut.
            Posix.TryFlushFolder(Folder);
            _known = Posix.Identify(FilePath);
            _dirty = false;
            return null;
        }
        catch (Exception e)
        {
            _log.LogError("settings could not be saved to {Path}: {Reason}; they are kept in memory", FilePath, e.Message);
            if (tempMayExist) RemoveTemp();
            return e switch
            {
                IOException io when Posix.IsDiskFull(io.HResult) => Storage.SaveProblem.DiskFull,
                IOException io when Posix.IsReadOnlyFileSystem(io.HResult) => Storage.SaveProblem.ReadOnly,
                UnauthorizedAccessException => Storage.SaveProblem.ReadOnly,
                _ => Storage.SaveProblem.Other,
            };
        }
    }

    /// <summary>Whether this run may write the folder now; null when it may. One line for each refusal,
    /// except for a folder that could not be written at the start, which the start has told of.</summary>
    private SaveProblem? LockProblem()
    {
        if (FolderLock is not { } folderLock) return null;
        if (_othersFile)
        {
            _log.LogError("settings could not be saved to {Path}: another copy of the game saved there while this one had lost its data folder; they are kept in memory", FilePath);
            return Storage.SaveProblem.FolderInUse;
        }
        var state = folderLock.Confirm(out var retaken);
        switch (state)
        {
            case DataFolderLockState.Held when retaken && SomeoneElsesFile():
                _othersFile = true;
                _log.LogError("settings could not be saved to {Path}: the data folder was not this game's for a while (removed, replaced or not writable), and another copy of the game has saved its progress there since; this copy saves nothing more so as not to overwrite it, and its values are kept in memory",
                    FilePath);
                return Storage.SaveProblem.FolderInUse;
            case DataFolderLockState.Held when retaken:
                _log.LogWarning("the data folder {Folder} was not this game's any more (removed, replaced or not writable); it is locked again and the settings are saved there", Folder);
                return null;
            case DataFolderLockState.Held:
                return null;
            case DataFolderLockState.InUse:
                _log.LogError("settings could not be saved to {Path}: another copy of the game holds the data folder now; they are kept in memory", FilePath);
                return Storage.SaveProblem.FolderInUse;
            case DataFolderLockState.Unavailable:
                if (folderLock.State != DataFolderLockState.Unavailable)
                    _log.LogError("settings could not be saved to {Path}: the data folder {Reason}; they are kept in memory", FilePath, folderLock.Problem);
                return folderLock.ProblemError is { } error && Posix.IsDiskFull(error) ? Storage.SaveProblem.DiskFull : Storage.SaveProblem.ReadOnly;
            default:
                _log.LogError("settings could not be saved to {Path}: the lock file {Lock} {Reason}; they are kept in memory", FilePath, folderLock.Path, folderLock.Problem);
                return Storage.SaveProblem.Other;
        }
    }

    /// <summary>A settings file this store did not read or write is there: another copy's.</summary>
    private bool SomeoneElsesFile() =>
        Posix.Identify(FilePath) is { } found && !(_known is { } known && found.Unchanged(known));

    private void WriteTemp(byte[] bytes)
    {
        using var stream = OpenTemp(TempPath);
        stream.Write(bytes);
        if (stream is FileStream file) file.Flush(flushToDisk: true);
        else stream.Flush();
    }

    private void RemoveTemp()
    {
        try
        {
            File.Delete(TempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.LogWarning("the unfinished settings file {Path} could not be removed: {Reason}", TempPath, e.Message);
        }
    }

    /// <summary>Makes the data folder; when it cannot be, the real cause in a few words.</summary>
    private string? FolderProblem()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // .NET says "could not find a part of the path" when a file stands where a folder should.
            for (var up = Folder; up is not null; up = Path.GetDirectoryName(up))
                if (File.Exists(up)) return $"the data folder cannot be made because {up} is a file, not a folder";
            return $"the data folder {Folder} cannot be made ({e.Message})";
        }
    }

    /// <summary>The temporary file is made with create-new, so its name must be free. A stale file
    /// of ours there, or a link (to anything, or to nothing), is unlinked: never opened, never
    /// written through. A directory or a pipe is moved aside, as the load does with one at the
    /// settings file's name.</summary>
    private bool ClearTempPath()
    {
        var found = PathProbe.LookAtName(TempPath);
        if (found.Kind == PathKind.Missing) return true;
        if (found.Kind is PathKind.RegularFile or PathKind.Link)
        {
            if (found.Kind == PathKind.Link)
                _log.LogWarning("{Path} is a symbolic link, where the settings are written before they replace {File}; removed the link, not what it leads to", TempPath, FileName);
            File.Delete(TempPath);
            return true;
        }
        if (_aside.TryMove(TempPath, found.Kind, out var target, out var error))
        {
            _log.LogWarning("{Path} is {What}, where the settings are written before they replace {File}; moved it to {Target}",
                TempPath, found.What, FileName, target);
            return true;
        }
        _log.LogError("settings could not be saved to {Path}: {Temp} is {What} and could not be moved to {Target} ({Error}); they are kept in memory",
            FilePath, TempPath, found.What, target, error);
        return false;
    }

    private void Load()
    {
        RemoveLeftoverTemps();
        var (reason, found) = SettingsFileReader.Read(FilePath, _map);
        _known = Posix.Identify(FilePath);
        if (reason is null) return;
        _map.Clear();
        if (_aside.TryMove(FilePath, found, out var target, out var error))
        {
            SetAsidePath = target;
            _known = null;
            _log.LogWarning("settings file {Path} is unusable ({Reason}); moved it to {Target} and started from defaults",
                FilePath, reason, target);
            return;
        }
        _inTheWay = reason;
        _log.LogError("settings file {Path} is unusable ({Reason}) and could not be moved to {Target} ({Error}); playing from defaults, and nothing is saved while it is there",
            FilePath, reason, target, error);
    }

    /// <summary>Retries, at a save, the move that failed at load. One line either way.</summary>
    private bool MoveUnusableFileNow()
    {
        var found = PathProbe.Look(FilePath);
        if (found.Kind == PathKind.Missing)
        {
            _inTheWay = null;
            return true;
        }
        if (_aside.TryMove(FilePath, found.Kind, out var target, out var error))
        {
            SetAsidePath = target;
            _log.LogWarning("settings file {Path} is unusable ({Reason}); moved it to {Target} at last", FilePath, _inTheWay, target);
            _inTheWay = null;
            return true;
        }
        _log.LogError("settings could not be saved to {Path}: the unusable file there still cannot be moved to {Target} ({Error}); they are kept in memory",
            FilePath, target, error);
        return false;
    }

    /// <summary>Temporary files of runs that ended mid-save. No other process writes in this
    /// folder, so none of them is anyone's save in progress.</summary>
    private void RemoveLeftoverTemps()
    {
        try
        {
            foreach (var path in Directory.EnumerateFiles(Folder, TempPrefix + "*"))
                if (PathProbe.Look(path).Kind == PathKind.RegularFile) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only folder keeps them; they are never read, so they do no harm.
        }
    }
}
