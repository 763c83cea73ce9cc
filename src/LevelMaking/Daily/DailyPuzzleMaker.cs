using System.Diagnostics;
using System.Text;
using DoubleTake.Game.Daily;
using DoubleTake.LevelMaking.Files;
using DoubleTake.LevelMaking.Levels;
using DoubleTake.LevelMaking.Validation;

namespace DoubleTake.LevelMaking.Daily;

/// <summary>What one call of the maker gave: the puzzle's files, and how they came about.</summary>
public sealed record MadePuzzle(DailyFiles Files, bool FromCache, TimeSpan Took, IReadOnlyList<string> FailedSeeds);

/// <summary>
/// Makes the daily puzzle of a date into the cache folder, or finds it there. The level is made
/// by the forge's own generator from the date's recipe, written, and proven fair by the validator
/// from the files as written; a seed whose level fails gives way to the next seed of the day, in
/// a fixed order, so every machine ends on the same puzzle. The folder is written under a scratch
/// name and renamed into place only when whole; the cache keeps the last date made.
/// </summary>
public sealed class DailyPuzzleMaker(string cacheRoot, FairnessRules? rules = null)
{
    private const string ScratchPrefix = ".making-";
    private readonly LevelValidator validator = new(rules ?? new FairnessRules());

    public string CacheRoot { get; } = cacheRoot;

    /// <summary>The recipe of each seed of a day; tests put in one that fails.</summary>
    internal Func<DateOnly, int, LevelRecipe> Recipes { get; init; } = DailyRecipe.For;

    public string FolderOf(DateOnly date) => Path.Combine(CacheRoot, DailyDates.Text(date));

    /// <exception cref="LevelFailedException">No seed of the day gave a fair level.</exception>
    /// <exception cref="IOException">The cache folder cannot be written.</exception>
    public MadePuzzle Make(DateOnly date, IProgress<double>? progress = null, CancellationToken cancel = default)
    {
        var clock = Stopwatch.StartNew();
        if (DailyFiles.Open(FolderOf(date), date, out _) is { } cached)
        {
            progress?.Report(1);
            return new MadePuzzle(cached, FromCache: true, clock.Elapsed, []);
        }
        Directory.CreateDirectory(CacheRoot);
        RemoveScratch();
        var failures = new List<string>();
        var steady = new SteadyProgress(progress);
        for (int seed = 0; seed < DailyRecipe.SeedsPerDay; seed++)
        {
            cancel.ThrowIfCancellationRequested();
            // The first seed may take the whole ring; a later one takes half of what is left.
            steady.NextSpan(seed == 0 ? 1 : 0.5);
            string scratch = Path.Combine(CacheRoot, $"{ScratchPrefix}{Environment.ProcessId}-{Guid.NewGuid():N}");
            try
            {
                var files = MakeSeed(date, seed, scratch, steady, cancel);
                var placed = Commit(scratch, date, files);
                steady.Report(1);
                return new MadePuzzle(placed, FromCache: false, clock.Elapsed, failures);
            }
            catch (LevelFailedException e)
            {
                failures.Add($"seed {seed}: {e.Message}");
            }
            finally
            {
                if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
            }
        }
        throw new LevelFailedException(DailyRecipe.Number(date),
            $"the daily puzzle of {DailyDates.Text(date)}: none of its {DailyRecipe.SeedsPerDay} seeds gave a fair level ({failures[^1]})");
    }

    private DailyFiles MakeSeed(DateOnly date, int seed, string scratch, SteadyProgress progress, CancellationToken cancel)
    {
        var recipe = Recipes(date, seed);
        using var pictures = new LevelGenerator(validator).Generate(recipe, new Progress(p => progress.Report(0.7 * p)));
        cancel.ThrowIfCancellationRequested();
        Directory.CreateDirectory(scratch);
        var levelFile = LevelFile.Write(pictures.SpotsInUnits(validator.Rules));
        DailyFiles.WriteDurably(Path.Combine(scratch, DailyFiles.FirstPicture), PngFiles.Encode(pictures.First));
        progress.Report(0.78);
        DailyFiles.WriteDurably(Path.Combine(scratch, DailyFiles.SecondPicture), PngFiles.Encode(pictures.Second));
        DailyFiles.WriteDurably(Path.Combine(scratch, DailyFiles.LevelFileName), Encoding.UTF8.GetBytes(levelFile));
        progress.Report(0.86);
        cancel.ThrowIfCancellationRequested();

        // Proven from what was written, as the game will read it.
        var report = validator.Validate(recipe.Number,
            RgbaImage.Decode(Path.Combine(scratch, DailyFiles.FirstPicture)),
            RgbaImage.Decode(Path.Combine(scratch, DailyFiles.SecondPicture)),
            LevelFile.Read(File.ReadAllText(Path.Combine(scratch, DailyFiles.LevelFileName))));
        if (!report.Passed) throw new LevelFailedException(recipe.Number, report.Failures[0]);
        DailyFiles.WriteManifest(scratch, date, pictures.Theme, seed);
        return new DailyFiles(scratch, date, pictures.Theme, seed, levelFile);
    }

    /// <summary>The whole folder goes into place in one rename; whatever stood there (a damaged
    /// copy) goes first, and so do the other dates: the cache is for the day.</summary>
    private DailyFiles Commit(string scratch, DateOnly date, DailyFiles made)
    {
        string target = FolderOf(date);
        if (Directory.Exists(target)) Directory.Delete(target, recursive: true);
        Directory.Move(scratch, target);
        foreach (var folder in Directory.GetDirectories(CacheRoot))
        {
            var name = Path.GetFileName(folder);
            if (name != DailyDates.Text(date) && DailyDates.Parse(name) is not null) TryDelete(folder);
        }
        return new DailyFiles(target, date, made.Theme, made.SeedOfDay, made.LevelFile);
    }

    /// <summary>Scratch folders of a run that ended part way. One game at a time uses a data
    /// folder, so none of them is still being written.</summary>
    private void RemoveScratch()
    {
        foreach (var folder in Directory.GetDirectories(CacheRoot, ScratchPrefix + "*")) TryDelete(folder);
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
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
