using System.Security.Cryptography;
using System.Text.Json;
using DoubleTake.Game.Daily;
using DoubleTake.LevelMaking.Files;

namespace DoubleTake.LevelMaking.Daily;

/// <summary>
/// One daily puzzle in the cache: a folder named after its date holding both pictures, the level
/// file and, written last, a manifest with the hash of each. A folder is used only when its
/// manifest names its date and every file still has the hash written there, so a damaged or
/// half-written puzzle is never shown; it is made again instead.
/// </summary>
public sealed class DailyFiles
{
    public const string FirstPicture = "1.png";
    public const string SecondPicture = "2.png";
    public const string LevelFileName = "level.json";
    public const string ManifestName = "puzzle.json";
    public const int Format = 1;

    private const int MaxManifestBytes = 64 * 1024;
    private static readonly string[] Contents = [FirstPicture, SecondPicture, LevelFileName];

    public DailyFiles(string folder, DateOnly date, string theme, int seedOfDay, string levelFile)
    {
        Folder = folder;
        Date = date;
        Theme = theme;
        SeedOfDay = seedOfDay;
        LevelFile = levelFile;
    }

    public string Folder { get; }
    public DateOnly Date { get; }
    public string Theme { get; }

    /// <summary>0 when the date's first seed gave the puzzle, 1 for the second, …</summary>
    public int SeedOfDay { get; }

    /// <summary>The level file's text, in the format of the 100 levels' files.</summary>
    public string LevelFile { get; }

    public string PathOf(string name) => Path.Combine(Folder, name);

    /// <summary>The manifest's record of a puzzle; its member names are the file's.</summary>
    private sealed record Manifest(int format, string date, string theme, int seed, Dictionary<string, string> files);

    /// <summary>Writes the manifest last of all, once the other files are on the disk.</summary>
    public static void WriteManifest(string folder, DateOnly date, string theme, int seedOfDay)
    {
        var hashes = Contents.ToDictionary(name => name, name => Hash(Path.Combine(folder, name)));
        var manifest = new Manifest(Format, DailyDates.Text(date), theme, seedOfDay, hashes);
        WriteDurably(Path.Combine(folder, ManifestName), JsonSerializer.SerializeToUtf8Bytes(manifest));
    }

    /// <summary>The puzzle of the date in the folder, or null with the reason when it is missing,
    /// damaged or incomplete.</summary>
    public static DailyFiles? Open(string folder, DateOnly date, out string reason)
    {
        reason = "";
        try
        {
            var manifestPath = Path.Combine(folder, ManifestName);
            if (!File.Exists(manifestPath))
            {
                reason = Directory.Exists(folder) ? "it has no manifest (left half-written)" : "it is not in the cache";
                return null;
            }
            if (new FileInfo(manifestPath).Length > MaxManifestBytes)
            {
                reason = "its manifest is too large";
                return null;
            }
            var manifest = JsonSerializer.Deserialize<Manifest>(File.ReadAllBytes(manifestPath));
            if (manifest is null || manifest.format != Format || manifest.date != DailyDates.Text(date) || manifest.files is null || manifest.theme is null)
            {
                reason = "its manifest is not one of this date's";
                return null;
            }
            foreach (var name in Contents)
            {
                var path = Path.Combine(folder, name);
                if (!manifest.files.TryGetValue(name, out var expected) || !File.Exists(path) || Hash(path) != expected)
                {
                    reason = $"{name} is missing or not what was made";
                    return null;
                }
            }
            var levelFile = File.ReadAllText(Path.Combine(folder, LevelFileName));
            if (Files.LevelFile.Read(levelFile).Count != Game.Play.GamePlayController.Differences)
            {
                reason = "its level file does not hold five differences";
                return null;
            }
            return new DailyFiles(folder, date, manifest.theme, manifest.seed, levelFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException or NotSupportedException)
        {
            reason = e.Message;
            return null;
        }
    }

    /// <summary>Writes a file and flushes it to the disk, so a crash after the folder's rename
    /// cannot leave a file that the manifest vouches for with nothing in it.</summary>
    public static void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private static string Hash(string path)
    {
        using var stream = File.OpenRead(path);
        return Convert.ToHexString(SHA256.HashData(stream)).ToLowerInvariant();
    }
}
