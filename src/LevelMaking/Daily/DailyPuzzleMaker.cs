using System.Diagnostics;
using System.Text;
using DoubleTake.Game.Daily;
using DoubleTake.LevelMaking.Files;
using DoubleTake.LevelMaking.Levels;
using DoubleTake.LevelMaking.Validation;
using SkiaSharp;

namespace DoubleTake.LevelMaking.Daily;

/// <summary>What one call of the maker gave: the puzzle's files, and how they came about.</summary>
public sealed record MadePuzzle(DailyFiles Files, bool FromCache, TimeSpan Took, IReadOnlyList<string> FailedSeeds)
{
    /// <summary>Why the puzzle could not be kept in the cache, or null when it is there. Such a
    /// puzzle's files are in a scratch folder, to be read at once and then given back with
    /// <see cref="DailyPuzzleMaker.Discard"/>.</summary>
    public string? NotKept { get; init; }
}

/// <summary>
/// Makes the daily puzzle of a date into the cache folder, or finds it there. The level is made
/// by the forge's own generator from the date's recipe, written, and proven fair by the validator
/// from the files as written; a seed whose level fails gives way to the next seed of the day, in
/// a fixed order, so every machine ends on the same puzzle. The folder is written under a scratch
/// name and renamed into place only when whole; the cache keeps the last date made.
/// <para>
/// Only what the game made is ever removed (see <see cref="OwnFolders"/>). A cache that is not a
/// folder of its own (a link to somewhere else, a file) is not used at all, and a date's place
/// taken by something else is left as it is: the puzzle is then made in a scratch folder and handed
/// over from there, not kept.
/// </para>
/// </summary>
public sealed class DailyPuzzleMaker(string cacheRoot, FairnessRules? rules = null)
{
    private const string TemporaryPrefix = "double-take-daily-";
    private readonly LevelValidator validator = new(rules ?? new FairnessRules());

    public string CacheRoot { get; } = cacheRoot;

    /// <summary>The recipe of each seed of a day; tests put in one that fails.</summary>
    internal Func<DateOnly, int, LevelRecipe> Recipes { get; init; } = DailyRecipe.For;

    public string FolderOf(DateOnly date) => Path.Combine(CacheRoot, DailyDates.Text(date));

    /// <param name="fromCache">False to make the puzzle again even when the cache holds it whole
    /// (its pictures turned out not to decode); the copy in the cache is replaced.</param>
    /// <exception cref="LevelFailedException">No seed of the day gave a fair level.</exception>
    /// <exception cref="IOException">The puzzle's files cannot be written.</exception>
    public MadePuzzle Make(DateOnly date, IProgress<double>? progress = null, CancellationToken cancel = default, bool fromCache = true)
    {
        var clock = Stopwatch.StartNew();
        var refused = RefusedCache();
        if (refused is null && fromCache && DailyFiles.Open(FolderOf(date), date, out _) is { } cached)
        {
            progress?.Report(1);
            return new MadePuzzle(cached, FromCache: true, clock.Elapsed, []);
        }
        if (refused is null) RemoveOwnScratch();
        var failures = new List<string>();
        var steady = new SteadyProgress(progress);
        for (int seed = 0; seed < DailyRecipe.SeedsPerDay; seed++)
        {
            cancel.ThrowIfCancellationRequested();
            // The first seed may take the whole ring; a later one takes half of what is left.
            steady.NextSpan(seed == 0 ? 1 : 0.5);
            // Without a cache of its own, a fresh private folder of the system's temporary folder.
            string scratch = refused is null
                ? Path.Combine(CacheRoot, OwnFolders.NewScratchName())
                : Directory.CreateTempSubdirectory(TemporaryPrefix).FullName;
            var handedOver = false;
            try
            {
                var files = MakeSeed(date, seed, scratch, steady, cancel);
                var notKept = refused;
                var placed = refused is null ? Commit(scratch, date, files, out notKept) : files;
                handedOver = notKept is not null;
                steady.Report(1);
                return new MadePuzzle(placed, FromCache: false, clock.Elapsed, failures) { NotKept = notKept };
            }
            catch (LevelFailedException e)
            {
                failures.Add($"seed {seed}: {e.Message}");
            }
            finally
            {
                if (!handedOver && Directory.Exists(scratch)) OwnFolders.Remove(scratch);
            }
        }
        throw new LevelFailedException(DailyRecipe.Number(date),
            $"the daily puzzle of {DailyDates.Text(date)}: none of its {DailyRecipe.SeedsPerDay} seeds gave a fair level ({failures[^1]})");
    }

    /// <summary>Removes the scratch folder of a puzzle that was not kept, once it has been read.</summary>
    public static void Discard(MadePuzzle made)
    {
        if (made.NotKept is not null) OwnFolders.Remove(made.Files.Folder);
    }

    /// <summary>Why the cache folder cannot be the game's own, or null when it is (made if missing).</summary>
    private string? RefusedCache()
    {
        if (CacheFiles.IsLink(CacheRoot)) return $"the daily cache {CacheRoot} is a link, which the game neither follows nor removes";
        if (File.Exists(CacheRoot)) return $"the daily cache {CacheRoot} is not a folder";
        try
        {
            Directory.CreateDirectory(CacheRoot);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the daily cache {CacheRoot} cannot be made ({e.Message})";
        }
    }

    private DailyFiles MakeSeed(DateOnly date, int seed, string scratch, SteadyProgress progress, CancellationToken cancel)
    {
        var recipe = Recipes(date, seed);
        using var pictures = new LevelGenerator(validator).Generate(recipe, new Progress(p => progress.Report(0.7 * p)));
        cancel.ThrowIfCancellationRequested();
        Directory.CreateDirectory(scratch);
        var levelFile = LevelFile.Write(pictures.SpotsInUnits(validator.Rules));
        // Each picture is encoded, and read back below, while the other is: the pictures are
        // independent, and the compression is most of the writing's time.
        var secondPng = Task.Run(() => WritePicture(pictures.Second, Path.Combine(scratch, DailyFiles.SecondPicture)));
        WritePicture(pictures.First, Path.Combine(scratch, DailyFiles.FirstPicture));
        progress.Report(0.78);
        secondPng.GetAwaiter().GetResult();
        DailyFiles.WriteDurably(Path.Combine(scratch, DailyFiles.LevelFileName), Encoding.UTF8.GetBytes(levelFile));
        progress.Report(0.86);
        cancel.ThrowIfCancellationRequested();

        // Proven from what was written, as the game will read it.
        // Outside the collector's heap, and given back as soon as they are judged.
        var secondRead = Task.Run(() => RgbaImage.DecodeOutsideTheHeap(Path.Combine(scratch, DailyFiles.SecondPicture)));
        LevelReport report;
        using (var firstRead = RgbaImage.DecodeOutsideTheHeap(Path.Combine(scratch, DailyFiles.FirstPicture)))
        using (var secondPixels = secondRead.GetAwaiter().GetResult())
            report = validator.Validate(recipe.Number, firstRead, secondPixels, LevelFile.Read(File.ReadAllText(Path.Combine(scratch, DailyFiles.LevelFileName))));
        if (!report.Passed) throw new LevelFailedException(recipe.Number, report.Failures[0]);
        DailyFiles.WriteManifest(scratch, date, pictures.Theme, seed);
        return new DailyFiles(scratch, date, pictures.Theme, seed, levelFile);
    }

    /// <summary>Encodes a picture and writes it straight from the encoder's buffer, which is the
    /// picture library's: the file's megabytes never pass through the collector's heap.</summary>
    private static void WritePicture(SKBitmap picture, string path)
    {
        using var png = PngFiles.EncodeToData(picture);
        DailyFiles.WriteDurably(path, png.Span);
    }

    /// <summary>The whole folder goes into place in one rename; a copy of the game's own that stood
    /// there (a damaged one) goes first, and so do its puzzles of other dates: the cache is for the
    /// day. When the date's place is taken by anything else, nothing moves, and the puzzle stays in
    /// its scratch folder with the reason.</summary>
    private DailyFiles Commit(string scratch, DateOnly date, DailyFiles made, out string? notKept)
    {
        notKept = null;
        string target = FolderOf(date);
        if ((CacheFiles.IsLink(target) || Path.Exists(target)) && !(OwnFolders.IsPuzzle(target) && OwnFolders.Remove(target)))
        {
            notKept = $"{target} is not a daily puzzle this game made, so it is left as it is";
            return made;
        }
        Directory.Move(scratch, target);
        foreach (var folder in Directory.GetDirectories(CacheRoot))
            if (Path.GetFileName(folder) != DailyDates.Text(date) && OwnFolders.IsPuzzle(folder)) OwnFolders.Remove(folder);
        return new DailyFiles(target, date, made.Theme, made.SeedOfDay, made.LevelFile);
    }

    /// <summary>Scratch folders of a run that ended part way. One game at a time uses a data
    /// folder, and one making at a time runs in it, so none of them is still being written.</summary>
    private void RemoveOwnScratch()
    {
        foreach (var folder in Directory.GetDirectories(CacheRoot, OwnFolders.ScratchPrefix + "*"))
            if (OwnFolders.IsScratch(folder)) OwnFolders.Remove(folder);
    }

    /// <summary>Reports on the caller's thread, at once (the framework's Progress posts elsewhere).</summary>
    private sealed class Progress(Action<double> report) : IProgress<double>
    {
        public void Report(double value) => report(value);
    }

    /// <summary>Progress that never goes back: each seed reports 0 to 1 into its own span of what
    /// is still left.</summary>
    private sealed class SteadyProgress(IProgress<double>? target)
    {
        private double from;
        private double span = 1;
        private double shown;

        public void NextSpan(double shareOfWhatIsLeft)
        {
            from = shown;
            span = (1 - shown) * shareOfWhatIsLeft;
        }

        public void Report(double withinSeed)
        {
            double value = Math.Clamp(from + span * withinSeed, shown, 1);
            if (withinSeed >= 1) value = 1;
            shown = value;
            target?.Report(value);
        }
    }
}
