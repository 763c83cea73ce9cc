using Microsoft.Extensions.Logging;

namespace DoubleTake.Platform.Storage;

/// <summary>
/// The settings store on disk: one JSON file (<see cref="FileName"/>, format in
/// <see cref="SettingsFileFormat"/>) in the data folder given to the constructor.
/// <para>
/// Loading happens once, in the constructor. A missing file means a fresh install. A file that
/// cannot be read or parsed is renamed to <c>settings.json.corrupt-yyyyMMddTHHmmssZ</c> beside
/// it, a warning names both paths and the store starts from defaults: the player keeps playing
/// and the bad file is kept for whoever wants to look at it.
/// </para>
/// <para>
/// <see cref="Save"/> replaces the file atomically: the whole content goes to
/// <c>settings.json.tmp</c> in the same folder, is flushed to the disk, and is then renamed over
/// the old file, so at every instant the folder holds either the old file or the new one. A save
/// that fails (read-only folder, full disk) is logged as an error, the temporary file is removed
/// and the values stay in memory for the next save to try again.
/// </para>
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    public const string FileName = "settings.json";

    private readonly SettingsMap _map = new();
    private readonly ILogger _log;
    private readonly TimeProvider _time;
    private bool _dirty;
    private string? _unusableReason;

    public FileSettingsStore(string dataFolder, ILogger logger, TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        Folder = Path.GetFullPath(dataFolder);
        FilePath = Path.Combine(Folder, FileName);
        TempPath = FilePath + ".tmp";
        _log = logger;
        _time = time ?? TimeProvider.System;
        Load();
    }

    public string Folder { get; }
    public string FilePath { get; }
    internal string TempPath { get; }

    /// <summary>Where the last unreadable file was moved at load, if it was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Runs after the temporary file is complete and flushed and before it replaces the old
    /// file: a test makes it throw to stand for a crash at the worst moment.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>Opens the temporary file for writing; a test swaps it for a stream that fails midway.</summary>
    internal Func<string, Stream> OpenTemp { get; set; } =
        path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    public bool HasKey(string key) => _map.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => _map.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _map.GetString(key, defaultValue);

    public void SetInt(string key, int value) => _dirty |= _map.Set(key, value);
    public void SetString(string key, string value) => _dirty |= _map.Set(key, value);

    public IReadOnlyDictionary<string, object> Snapshot() => _map.Snapshot();

    public void Save()
    {
        if (!_dirty) return;
        var bytes = SettingsFileFormat.Write(_map.Snapshot());
        // An unusable file that could not be moved aside at load is never overwritten.
        if (_unusableReason is not null && !SetAside(_unusableReason))
        {
            _log.LogError("settings not saved: the unusable file {Path} is still in the way; they are kept in memory", FilePath);
            return;
        }
        try
        {
            Directory.CreateDirectory(Folder);
            WriteTemp(bytes);
            BeforeReplace?.Invoke();
            File.Move(TempPath, FilePath, overwrite: true);
            _dirty = false;
        }
        // Save promises never to throw: whatever went wrong, the values are still in memory.
        catch (Exception e)
        {
            _log.LogError("settings could not be saved to {Path}: {Reason}; they are kept in memory", FilePath, e.Message);
            RemoveTemp();
        }
    }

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

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        string? reason;
        try
        {
            reason = SettingsFileFormat.TryRead(File.ReadAllBytes(FilePath), _map);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = "it cannot be read: " + e.Message;
        }
        if (reason is null) return;
        _map.Clear();
        SetAside(reason);
    }

    private bool SetAside(string reason)
    {
        if (!File.Exists(FilePath))
        {
            _unusableReason = null;
            return true;
        }
        var stamp = _time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var target = FilePath + ".corrupt-" + stamp;
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = FilePath + ".corrupt-" + stamp + "-" + n;
        try
        {
            File.Move(FilePath, target);
            SetAsidePath = target;
            _unusableReason = null;
            _log.LogWarning("settings file {Path} is unusable ({Reason}); moved it to {Target} and started from defaults",
                FilePath, reason, target);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.LogWarning("settings file {Path} is unusable ({Reason}) and could not be moved to {Target} ({Error}); started from defaults",
                FilePath, reason, target, e.Message);
            _unusableReason = reason;
            return false;
        }
    }
}
