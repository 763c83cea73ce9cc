using DoubleTake.Platform.Logging;
using DoubleTake.Platform.Services;
using DoubleTake.Platform.Storage;
using Microsoft.Extensions.Logging;

namespace DoubleTake.Desktop.Session;

/// <summary>
/// A second start on a data folder that a running game uses (a double click on the launcher) is
/// refused before it reads or writes anything there: two games saving into one folder would each
/// overwrite the other's progress. Games on different folders run side by side.
/// </summary>
public static class OneGamePerFolder
{
    public const string LogCategory = "DoubleTake.Startup";

    public static string InUseMessage(string folder) =>
        $"Double Take is already running with the data folder {folder}; close it first, or start this copy with another --data-dir.";

    /// <summary>Locks the folder for this run. Null when the run must not go on: the refusal has
    /// then been written to <paramref name="errors"/> and to the log file. A folder that cannot be
    /// locked at all (read-only) is used anyway, with a warning: nothing can be saved there to overwrite.</summary>
    public static DataFolderLock? Claim(string folder, string? logFile, TextWriter errors)
    {
        var held = DataFolderLock.Take(folder);
        switch (held.State)
        {
            case DataFolderLockState.Held:
                return held;
            case DataFolderLockState.InUse:
                var message = InUseMessage(folder);
                errors.WriteLine(message);
                errors.Flush();
                // Standard error has the sentence already; the log gets it once, without a second copy on the console.
                Log(logFile, console: false, LogLevel.Error, message);
                return null;
            default:
                Log(logFile, console: true, LogLevel.Warning,
                    $"the data folder {folder} cannot be locked against a second copy of the game ({held.Problem}); starting anyway");
                return held;
        }
    }

    private static void Log(string? logFile, bool console, LogLevel level, string message)
    {
        using var logs = GameLogging.CreateFactory(new Journal(() => 0), new GameLoggingOptions { LogFile = logFile, Console = console });
        logs.CreateLogger(LogCategory).Log(level, "{Message}", message);
    }
}
