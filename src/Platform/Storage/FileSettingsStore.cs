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

    private readonly SettingsMap _map = new();
    private readonly ILogger _log;
    private readonly SetAside _aside;
    private readonly SettingsTempFile _temp;
    private readonly SaveLockCheck _lockCheck;
    private bool _dirty;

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
        _log = logger;
        _aside = new SetAside(time ?? TimeProvider.System, moveAside);
        _temp = new SettingsTempFile(FilePath, logger, _aside);
        _lockCheck = new SaveLockCheck(Folder, FilePath, logger);
        Load();
    }

    public string Folder { get; }
    public string FilePath { get; }
    internal string TempPath => _temp.Path;

    /// <summary>The lock this run holds on the data folder, checked before each save; none: saves go ahead unchecked.</summary>
    public DataFolderLock? FolderLock { get; init; }

    public SaveProblem? SaveProblem { get; private set; }

    /// <summary>Where the last unusable file was moved, if it was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Runs after the temporary file is complete and flushed and before it replaces the old
    /// file: a test makes it throw to stand for a crash at the worst moment.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>Opens the temporary file for writing; a test swaps it for a stream that fails midway.</summary>
    internal Func<string, Stream> OpenTemp
    {
        get => _temp.Open;
        set => _temp.Open = value;
    }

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
            if (_lockCheck.Problem(FolderLock) is { } locked) return locked;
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
            if (!_temp.Clear()) return Storage.SaveProblem.Other;
            tempMayExist = true;
            _temp.Write(bytes);
            BeforeReplace?.Invoke();
            File.Move(TempPath, FilePath, overwrite: true);
            tempMayExist = false;
            // The file is whole either way; this keeps the newest one through a power cut.
            Posix.TryFlushFolder(Folder);
            _lockCheck.Know(Posix.Identify(FilePath));
            _dirty = false;
            return null;
        }
        catch (Exception e)
        {
            _log.LogError("settings could not be saved to {Path}: {Reason}; they are kept in memory", FilePath, e.Message);
            if (tempMayExist) _temp.Remove();
            return e switch
            {
                IOException io when Posix.IsDiskFull(io.HResult) => Storage.SaveProblem.DiskFull,
                IOException io when Posix.IsReadOnlyFileSystem(io.HResult) => Storage.SaveProblem.ReadOnly,
                UnauthorizedAccessException => Storage.SaveProblem.ReadOnly,
                _ => Storage.SaveProblem.Other,
            };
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

    private void Load()
    {
        SettingsTempFile.RemoveLeftovers(Folder);
        var (reason, found) = SettingsFileReader.Read(FilePath, _map);
        _lockCheck.Know(Posix.Identify(FilePath));
        if (reason is null) return;
        _map.Clear();
        if (_aside.TryMove(FilePath, found, out var target, out var error))
        {
            SetAsidePath = target;
            _lockCheck.Know(null);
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
}
