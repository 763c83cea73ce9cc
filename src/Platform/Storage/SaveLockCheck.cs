using Microsoft.Extensions.Logging;

namespace DoubleTake.Platform.Storage;

/// <summary>
/// Whether this run may write its settings into the data folder now, asked before each save of a
/// store that holds the folder's lock (see <see cref="DataFolderLock.Confirm"/>). While another
/// copy holds the lock, nothing is saved. When the lock had to be taken again and the folder then
/// holds a settings file this store neither read nor wrote, another copy saved its progress there
/// meanwhile: nothing more is saved, rather than overwrite it. Each refusal is one line in the
/// log, except for a folder that could not be written at the start, which the start has told of.
/// </summary>
internal sealed class SaveLockCheck(string folder, string settingsPath, ILogger log)
{
    /// <summary>The settings file as the store last read or wrote it; null when there was none.</summary>
    private FileIdentity? _known;

    /// <summary>Another copy saved into the folder while this one had lost it.</summary>
    private bool _othersFile;

    /// <summary>Notes the settings file as the store has just read or written it (null: none is its own).</summary>
    public void Know(FileIdentity? file) => _known = file;

    /// <summary>Null when the run may write the folder; none given: saves go ahead unchecked.</summary>
    public SaveProblem? Problem(DataFolderLock? folderLock)
    {
        if (folderLock is null) return null;
        if (_othersFile)
        {
            log.LogError("settings could not be saved to {Path}: another copy of the game saved there while this one had lost its data folder; they are kept in memory", settingsPath);
            return SaveProblem.FolderInUse;
        }
        var state = folderLock.Confirm(out var retaken);
        switch (state)
        {
            case DataFolderLockState.Held when retaken && SomeoneElsesFile():
                _othersFile = true;
                log.LogError("settings could not be saved to {Path}: the data folder was not this game's for a while (removed, replaced or not writable), and another copy of the game has saved its progress there since; this copy saves nothing more so as not to overwrite it, and its values are kept in memory",
                    settingsPath);
                return SaveProblem.FolderInUse;
            case DataFolderLockState.Held when retaken:
                log.LogWarning("the data folder {Folder} was not this game's any more (removed, replaced or not writable); it is locked again and the settings are saved there",
                    folder);
                return null;
            case DataFolderLockState.Held:
                return null;
            case DataFolderLockState.InUse:
                log.LogError("settings could not be saved to {Path}: another copy of the game holds the data folder now; they are kept in memory", settingsPath);
                return SaveProblem.FolderInUse;
            case DataFolderLockState.Unavailable:
                if (folderLock.State != DataFolderLockState.Unavailable)
                    log.LogError("settings could not be saved to {Path}: the data folder {Reason}; they are kept in memory", settingsPath, folderLock.Problem);
                return folderLock.ProblemError is { } error && Posix.IsDiskFull(error) ? SaveProblem.DiskFull : SaveProblem.ReadOnly;
            default:
                log.LogError("settings could not be saved to {Path}: the lock file {Lock} {Reason}; they are kept in memory", settingsPath, folderLock.Path, folderLock.Problem);
                return SaveProblem.Other;
        }
    }

    /// <summary>A settings file this store did not read or write is there: another copy's.</summary>
    private bool SomeoneElsesFile() =>
        Posix.Identify(settingsPath) is { } found && !(_known is { } known && found.Unchanged(known));
}
