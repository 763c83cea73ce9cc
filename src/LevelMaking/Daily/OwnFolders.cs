using System.Text.RegularExpressions;
using DoubleTake.Game.Daily;

namespace DoubleTake.LevelMaking.Daily;

/// <summary>
/// What in the daily cache the game made, and may therefore remove: a folder named after a date
/// that holds a manifest of this game's, and a scratch folder under the name the maker gives its
/// own (<c>.making-</c>, the process number, a random hex tag). Either must be a real folder, not a
/// link, and hold nothing but entries under the names of the files the game writes there, none of
/// them a folder. Anything else (a folder of the player's that happens to carry such a name, a
/// link to somewhere else, a puzzle's folder with a file of someone else's in it) is left alone.
/// Removal unlinks those entries one by one (a link put in the place of a file goes, what it
/// names stays) and then the empty folder, so it never reaches anything outside the folder.
/// </summary>
internal static partial class OwnFolders
{
    public const string ScratchPrefix = ".making-";

    /// <summary>A fresh scratch name of this process.</summary>
    public static string NewScratchName() => $"{ScratchPrefix}{Environment.ProcessId}-{Guid.NewGuid():N}";

    /// <summary>A finished puzzle of the game's, of any date (damaged or not).</summary>
    public static bool IsPuzzle(string folder) =>
        DailyDates.Parse(Path.GetFileName(folder)) is not null && HoldsOnlyOwnFiles(folder) && DailyFiles.HasOwnManifest(folder);

    /// <summary>A scratch folder the maker left behind (a run stopped part way).</summary>
    public static bool IsScratch(string folder) => ScratchName().IsMatch(Path.GetFileName(folder)) && HoldsOnlyOwnFiles(folder);

    /// <summary>Removes a folder of the game's file by file; false when something stays.</summary>
    public static bool Remove(string folder)
    {
        if (!CacheFiles.IsRealFolder(folder)) return false;
        try
        {
            // The manifest last, so that a removal cut short leaves a folder still known as the game's.
            foreach (var name in DailyFiles.Written)
            {
                var path = Path.Combine(folder, name);
                if (CacheFiles.IsLink(path) || File.Exists(path)) File.Delete(path);
            }
            Directory.Delete(folder, recursive: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool HoldsOnlyOwnFiles(string folder)
    {
        if (!CacheFiles.IsRealFolder(folder)) return false;
        try
        {
            foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos())
            {
                // A link to a folder shows as a folder; as an entry of its own it is unlinked like a file.
                if (!DailyFiles.Written.Contains(entry.Name) || (entry is DirectoryInfo && entry.LinkTarget is null)) return false;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    [GeneratedRegex("^\\.making-[0-9]+-[0-9a-f]+$")]
    private static partial Regex ScratchName();
}
