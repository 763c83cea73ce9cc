using Microsoft.Extensions.Logging;

namespace DoubleTake.Platform.Storage;

/// <summary>
/// The temporary file a settings save is written to before it replaces the settings file, in the
/// same folder, its name unique to this process and this store (<c>settings.json.tmp-PID-N</c>)
/// so that no other writer can truncate or pick up a half-written file of ours. It is made with
/// create-new, so a link or any other entry at its name is never written through.
/// </summary>
internal sealed class SettingsTempFile
{
    private static int s_instances;

    private readonly string _settingsPath;
    private readonly ILogger _log;
    private readonly SetAside _aside;

    public SettingsTempFile(string settingsPath, ILogger log, SetAside aside)
    {
        _settingsPath = settingsPath;
        Path = $"{settingsPath}.tmp-{Environment.ProcessId}-{Interlocked.Increment(ref s_instances)}";
        _log = log;
        _aside = aside;
    }

    public string Path { get; }

    /// <summary>Opens the file for writing; a test swaps it for a stream that fails midway.</summary>
    public Func<string, Stream> Open { get; set; } =
        path => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    /// <summary>Frees the name for create-new. A stale file of ours there, or a link (to anything,
    /// or to nothing), is unlinked: never opened, never written through. A directory or a pipe is
    /// moved aside, as the load does with one at the settings file's name. False, said in one
    /// error, when it cannot be.</summary>
    public bool Clear()
    {
        var found = PathProbe.LookAtName(Path);
        if (found.Kind == PathKind.Missing) return true;
        if (found.Kind is PathKind.RegularFile or PathKind.Link)
        {
            if (found.Kind == PathKind.Link)
                _log.LogWarning("{Path} is a symbolic link, where the settings are written before they replace {File}; removed the link, not what it leads to", Path, FileSettingsStore.FileName);
            File.Delete(Path);
            return true;
        }
        if (_aside.TryMove(Path, found.Kind, out var target, out var error))
        {
            _log.LogWarning("{Path} is {What}, where the settings are written before they replace {File}; moved it to {Target}",
                Path, found.What, FileSettingsStore.FileName, target);
            return true;
        }
        _log.LogError("settings could not be saved to {Path}: {Temp} is {What} and could not be moved to {Target} ({Error}); they are kept in memory",
            _settingsPath, Path, found.What, target, error);
        return false;
    }

    /// <summary>Writes the whole content and flushes it to the disk.</summary>
    public void Write(byte[] bytes)
    {
        using var stream = Open(Path);
        stream.Write(bytes);
        if (stream is FileStream file) file.Flush(flushToDisk: true);
        else stream.Flush();
    }

    /// <summary>Removes what a failed save left; a file that stays is said once, and is never read.</summary>
    public void Remove()
    {
        try
        {
            File.Delete(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.LogWarning("the unfinished settings file {Path} could not be removed: {Reason}", Path, e.Message);
        }
    }

    /// <summary>Temporary files of runs that ended mid-save. No other process writes in this
    /// folder, so none of them is anyone's save in progress.</summary>
    public static void RemoveLeftovers(string folder)
    {
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, FileSettingsStore.FileName + ".tmp*"))
                if (PathProbe.Look(path).Kind == PathKind.RegularFile) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only folder keeps them; they are never read, so they do no harm.
        }
    }
}
