using DoubleTake.Platform.Logging;
using DoubleTake.Platform.Services;
using DoubleTake.Platform.Storage;
using Microsoft.Extensions.Logging;

namespace DoubleTake.Desktop.Session;

/// <summary>
/// A second start on a data folder that a running game uses (a double click on the launcher) is
/// refused before it reads or writes anything there: two games saving into one folder would each
/// overwrite the other's progress. Games on different folders run side by side. So is a start on
/// a folder whose lock file cannot be taken though the folder can be written (a lock file left by
/// another user, a directory or a link at its name): without the lock nothing would keep a second
/// copy out.
/// </summary>
public static class OneGamePerFolder
{
    public const string LogCategory = "DoubleTake.Startup";

    public static string InUseMessage(string folder) =>
        $"Double Take is already running with the data folder {folder}; close it first, or start this copy with another --data-dir.";

    public static string BlockedMessage(string lockFile, string problem) =>
        $"Double Take cannot lock its data folder because {lockFile} {problem}; remove {lockFile}, or start the game with another --data-dir.";

    /// <summary>Locks the folder for this run. Null when the run must not go on: the refusal has
    /// then been written to <paramref name="errors"/> and to the log file. A folder in which nothing
    /// can be written (read-only) is used without the lock, with one warning: nothing can be saved
    /// there to overwrite, and the game saves nothing while that lasts.</summary>
    public static DataFolderLock? Claim(string folder, string? logFile, TextWriter errors)
    {
        var held = DataFolderLock.Take(folder);
        switch (held.State)
        {
            case DataFolderLockState.Held:
                return held;
            case DataFolderLockState.InUse:
                return Refuse(held, InUseMessage(folder), logFile, errors);
            case DataFolderLockState.Blocked:
                return Refuse(held, BlockedMessage(held.Path, held.Problem ?? "cannot be locked"), logFile, errors);
            default:
                Log(logFile, console: true, LogLevel.Warning,
                    $"the data folder {folder} {held.Problem}: the game plays without saving anything while nothing can be written there");
                return held;
        }
    }

    private static DataFolderLock? Refuse(DataFolderLock held, string message, string? logFile, TextWriter errors)
    {
        held.Dispose();
        errors.WriteLine(message);
        errors.Flush();
        // Standard error has the sentence already; the log gets it once, without a second copy on the console.
        Log(logFile, console: false, LogLevel.Error, message);
        return null;
    }

    private static void Log(string? logFile, bool console, LogLevel level, string message)
    {
        using var logs = GameLogging.CreateFactory(new Journal(() => 0), new GameLoggingOptions { LogFile = logFile, Console = console });
        logs.CreateLogger(LogCategory).Log(level, "{Message}", message);
    }
}
