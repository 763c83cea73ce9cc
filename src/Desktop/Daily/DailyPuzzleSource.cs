using DoubleTake.Game.Daily;
using DoubleTake.LevelMaking.Daily;
using DoubleTake.Platform.Resources;

namespace DoubleTake.Desktop.Daily;

/// <summary>
/// The game's daily puzzles, made on this machine by the level-making library into the data
/// folder's cache and handed to the game as pictures read from there, like any resource.
/// </summary>
public sealed class DailyPuzzleSource(string cacheFolder) : IDailyPuzzleMaker
{
    public const string CacheFolderName = "daily";

    private readonly DailyPuzzleMaker _maker = new(cacheFolder);

    public string CacheFolder => _maker.CacheRoot;

    public static DailyPuzzleSource InDataFolder(string dataFolder) => new(Path.Combine(dataFolder, CacheFolderName));

    public DailyPuzzle Make(DateOnly date, IProgress<double> progress, CancellationToken cancel)
    {
        var made = _maker.Make(date, progress, cancel);
        var files = made.Files;
        // Paths under the cache, named by the date, so two days never share a texture.
        var resources = new FileResources([CacheFolder]);
        var folder = Path.GetFileName(files.Folder);
        Picture Load(string file) => resources.LoadPicture(folder + "/" + Path.GetFileNameWithoutExtension(file))
            ?? throw new IOException($"the daily puzzle's picture {files.PathOf(file)} cannot be read");
        return new DailyPuzzle(date, Load(DailyFiles.FirstPicture), Load(DailyFiles.SecondPicture), files.LevelFile)
        {
            Theme = files.Theme,
            SeedOfDay = files.SeedOfDay,
            FromCache = made.FromCache,
            Took = made.Took,
        };
    }
}
