using DoubleTake.Desktop.Native;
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

    /// <summary>The making leaves tens of megabytes behind, managed and in the picture library:
    /// collected in the background (no pause of the frame loop for it) and given back to the
    /// system, so a player who has made a puzzle is not left carrying them for the run.</summary>
    private static void GiveBackTheMakingsMemory()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        NativeHeap.GiveBackFreeMemory();
    }

    public static DailyPuzzleSource InDataFolder(string dataFolder) => new(Path.Combine(dataFolder, CacheFolderName));

    /// <summary>Below the frame loop and the window's drawing threads, so a frame never waits for the making.</summary>
    private const int WorkerNice = 10;

    public DailyPuzzle Make(DateOnly date, IProgress<double> progress, CancellationToken cancel)
    {
        MadePuzzle made;
        using (Native.ThreadPriority.Lower(WorkerNice)) made = _maker.Make(date, progress, cancel);
        if (!made.FromCache) GiveBackTheMakingsMemory();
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
