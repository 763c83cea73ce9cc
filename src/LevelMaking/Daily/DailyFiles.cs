using System.IO.Hashing;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using DoubleTake.Game.Daily;
using DoubleTake.LevelMaking.Files;
using DoubleTake.Platform.Resources;

namespace DoubleTake.LevelMaking.Daily;

/// <summary>
/// One daily puzzle in the cache: a folder named after its date holding both pictures, the level
/// file and, written last, a manifest with the hash of each. A folder is used only when its
/// manifest names its date and every file still has the hash written there, so a damaged or
/// half-written puzzle is never shown; it is made again instead.
/// </summary>
public sealed partial class DailyFiles
{
    public const string FirstPicture = "1.png";
    public const string SecondPicture = "2.png";
    public const string LevelFileName = "level.json";
    public const string ManifestName = "puzzle.json";
    public const int Format = 2;

    /// <summary>Formats of manifests this game wrote before (the files' hashes of another kind):
    /// such a folder is still the game's own to replace, but not a puzzle to open.</summary>
    private const int OldestFormat = 1;

    private const int MaxManifestBytes = 64 * 1024;
    private static readonly string[] Contents = [FirstPicture, SecondPicture, LevelFileName];

    /// <summary>Every file the game writes into a puzzle's folder, the manifest last.</summary>
    public static readonly IReadOnlyList<string> Written = [.. Contents, ManifestName];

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

    /// <summary>The manifest's reader and writer made when the game is built: the first puzzle of
    /// a run then does not spend its first tenth of a second working them out by reflection.</summary>
    [JsonSerializable(typeof(Manifest))]
    private sealed partial class ManifestJson : JsonSerializerContext;

    /// <summary>Writes the manifest last of all, once the other files are on the disk.</summary>
    public static void WriteManifest(string folder, DateOnly date, string theme, int seedOfDay)
    {
        var hashes = Contents.ToDictionary(name => name, name => Hash(Path.Combine(folder, name)));
        var manifest = new Manifest(Format, DailyDates.Text(date), theme, seedOfDay, hashes);
        WriteDurably(Path.Combine(folder, ManifestName), JsonSerializer.SerializeToUtf8Bytes(manifest, ManifestJson.Default.Manifest));
    }

    /// <summary>The puzzle of the date in the folder, or null with the reason when it is missing,
    /// damaged or incomplete. Its files are read as every file of the game is (see
    /// <see cref="CacheFiles"/>): a named pipe, a device, a link or a file beyond the cap in its
    /// place is damage like any other, found without waiting on it.</summary>
    public static DailyFiles? Open(string folder, DateOnly date, out string reason)
    {
        reason = "";
        try
        {
            if (CacheFiles.IsLink(folder))
            {
                reason = "it is a link, not a folder the game made";
                return null;
            }
            if (!Directory.Exists(folder))
            {
                reason = "it is not in the cache";
                return null;
            }
            if (ReadManifest(folder, out reason) is not { } manifest) return null;
            if (manifest.format != Format)
            {
                reason = "its manifest is of an older format";
                return null;
            }
            if (manifest.date != DailyDates.Text(date))
            {
                reason = "its manifest is not one of this date's";
                return null;
            }
            byte[]? levelBytes = null;
            foreach (var name in Contents)
            {
                var path = Path.Combine(folder, name);
                var hash = name == LevelFileName
                    ? HashOf(levelBytes = CacheFiles.Read(path, CapOf(name), out var failure))
                    : Hash(path, out failure);
                if (hash is null || hash != manifest.files[name])
                {
                    reason = failure ?? $"{name} is not what was made";
                    return null;
                }
            }
            var levelFile = Encoding.UTF8.GetString(levelBytes!);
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

    /// <summary>Whether the folder holds a manifest that this game wrote (of any date), so that the
    /// folder is one of its own puzzles.</summary>
    public static bool HasOwnManifest(string folder)
    {
        try
        {
            return ReadManifest(folder, out _) is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>The manifest of this format naming every file, or null with the reason.</summary>
    private static Manifest? ReadManifest(string folder, out string reason)
    {
        var path = Path.Combine(folder, ManifestName);
        var bytes = CacheFiles.Read(path, MaxManifestBytes, out var failure);
        if (bytes is null)
        {
            reason = File.Exists(path) || CacheFiles.IsLink(path) ? failure! : "it has no manifest (left half-written)";
            return null;
        }
        var manifest = JsonSerializer.Deserialize(bytes, ManifestJson.Default.Manifest);
        if (manifest is null || manifest.format < OldestFormat || manifest.format > Format || manifest.date is null || manifest.theme is null || manifest.files is null
            || !Contents.All(manifest.files.ContainsKey))
        {
            reason = "its manifest is not one of this game's";
            return null;
        }
        reason = "";
        return manifest;
    }

    /// <summary>The most a file of the puzzle may hold: a level's text or a picture's bytes, as
    /// for the game's own levels.</summary>
    private static long CapOf(string name) => name == LevelFileName ? ResourceLimits.MaxTextBytes : ResourceLimits.MaxBinaryBytes;

    /// <summary>Writes a file and flushes it to the disk, so a crash after the folder's rename
    /// cannot leave a file that the manifest vouches for with nothing in it.</summary>
    public static void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Hashes a file the game wrote itself, moments ago.</summary>
    private static string Hash(string path)
    {
        using var stream = File.OpenRead(path);
        return HashOf(stream);
    }

    /// <summary>Hashes a file found in the cache, read by the cache's rules; null with the reason.</summary>
    private static string? Hash(string path, out string? failure)
    {
        using var stream = CacheFiles.Open(path, CapOf(Path.GetFileName(path)), out failure);
        return stream is null ? null : HashOf(stream);
    }

    /// <summary>A 128-bit hash: the cache guards against damage and half-written files, not
    /// against someone forging a puzzle, which needs no cryptographic hash.</summary>
    private static string HashOf(Stream stream)
    {
        var hash = new XxHash128();
        hash.Append(stream);
        return Convert.ToHexStringLower(hash.GetCurrentHash());
    }

    private static string? HashOf(byte[]? bytes) => bytes is null ? null : Hash(bytes);

    /// <summary>The hash the manifest records for a file of these bytes.</summary>
    public static string Hash(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(XxHash128.Hash(bytes));
}
