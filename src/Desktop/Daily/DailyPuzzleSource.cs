using DoubleTake.Desktop.Native;
using DoubleTake.Game.Daily;
using DoubleTake.LevelMaking.Daily;
using DoubleTake.Platform.Resources;

namespace DoubleTake.Desktop.Daily;

/// <summary>
/// The game's daily puzzles, made on this machine by the level-making library into the data
/// folder's cache and handed to the game as pictures read from there, like any resource. Each
/// picture's data is proven whole on the worker (<see cref="PngProof"/>) before the puzzle is
/// handed over: a cached copy whose picture will not decode (whatever its manifest says) is made
/// again, rather than shown broken. A puzzle the cache could not keep is handed over from memory.
/// </summary>
public sealed class DailyPuzzleSource(string cacheFolder, bool lowerPriority = true) : IDailyPuzzleMaker
{
    public const string CacheFolderName = "daily";

    private DailyPuzzleMaker? _maker;

    public string CacheFolder => cacheFolder;

    /// <summary>Made when the first puzzle is asked for: the level-making library is not loaded
    /// at a start that never opens the daily puzzle.</summary>
    private DailyPuzzleMaker Maker => LazyInitializer.EnsureInitialized(ref _maker, () => new DailyPuzzleMaker(cacheFolder));

    /// <summary>The making leaves tens of megabytes behind, managed and in the picture library:
    /// collected in the background (no pause of the frame loop for it) and given back to the
    /// system, so a player who has made a puzzle is not left carrying them for the run.</summary>
    private static void GiveBackTheMakingsMemory()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        NativeHeap.GiveBackFreeMemory();
    }

    /// <param name="lowerPriority">False when the frame loop waits for the making anyway (a
    /// scripted run): there a lower priority only makes the wait longer on a busy machine.</param>
    public static DailyPuzzleSource InDataFolder(string dataFolder, bool lowerPriority = true) =>
        new(Path.Combine(dataFolder, CacheFolderName), lowerPriority);

    /// <summary>Below the frame loop and the window's drawing threads, so a frame never waits for the making.</summary>
    private const int WorkerNice = 10;

    public DailyPuzzle Make(DateOnly date, IProgress<double> progress, CancellationToken cancel)
    {
        var made = MakeOnWorker(date, progress, cancel, fromCache: true);
        var puzzle = HandOver(made, out var failure);
        if (puzzle is null && made.FromCache)
        {
            made = MakeOnWorker(date, progress, cancel, fromCache: false);
            puzzle = HandOver(made, out failure);
        }
        return puzzle ?? throw new IOException(failure);
    }

    private MadePuzzle MakeOnWorker(DateOnly date, IProgress<double> progress, CancellationToken cancel, bool fromCache)
    {
        MadePuzzle made;
        using (Native.ThreadPriority.Lower(lowerPriority ? WorkerNice : 0)) made = Maker.Make(date, progress, cancel, fromCache);
        if (!made.FromCache) GiveBackTheMakingsMemory();
        return made;
    }

    /// <summary>The puzzle ready to play, or null with the reason when a picture will not be read.</summary>
    private static DailyPuzzle? HandOver(MadePuzzle made, out string? failure)
    {
        var files = made.Files;
        try
        {
            // Paths named by the date, so two days never share a texture.
            var resources = new FileResources([Path.GetDirectoryName(files.Folder)!]);
            var folder = Path.GetFileName(files.Folder);
            Picture? Load(string file, out string? why)
            {
                var name = Path.GetFileNameWithoutExtension(file);
                string? error = null;
                var picture = resources.LoadPicture(folder + "/" + name);
                if (picture is null || !Decodes(picture, out error))
                {
                    why = $"the daily puzzle's picture {files.PathOf(file)} cannot be read" + (error is null ? "" : $" ({error})");
                    return null;
                }
                why = null;
                return made.NotKept is null ? picture : InMemory(picture, DailyDates.Text(files.Date) + "/" + name);
            }
            if (Load(DailyFiles.FirstPicture, out failure) is not { } first || Load(DailyFiles.SecondPicture, out failure) is not { } second) return null;
            return new DailyPuzzle(files.Date, first, second, files.LevelFile)
            {
                Theme = files.Theme,
                SeedOfDay = files.SeedOfDay,
                FromCache = made.FromCache,
                Took = made.Took,
                NotKept = made.NotKept,
            };
        }
        finally
        {
            DailyPuzzleMaker.Discard(made);
        }
    }

    private static bool Decodes(Picture picture, out string? error)
    {
        try
        {
            using var stream = picture.OpenRead();
            error = PngProof.Check(stream);
        }
        catch (IOException e)
        {
            error = e.Message;
        }
        return error is null;
    }

    /// <summary>The picture's bytes, read now: its file is about to go.</summary>
    private static Picture InMemory(Picture picture, string path)
    {
        using var stream = picture.OpenRead();
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return new Picture(path, picture.Width, picture.Height, () => new MemoryStream(bytes, writable: false));
    }
}
