using System.Collections.Concurrent;
using System.Diagnostics;
using DoubleTake.Game.Daily;
using DoubleTake.LevelMaking.Daily;
using DoubleTake.LevelMaking.Files;
using DoubleTake.LevelMaking.Validation;
using Xunit;
using Xunit.Abstractions;

namespace DoubleTake.LevelMaking.Tests.Daily;

/// <summary>
/// Day after day, the daily puzzle comes out validated. The usual run checks a week; set
/// DOUBLE_TAKE_DAILY_DATES=365 for a whole year (about half a minute on 15 cores). Each date is
/// proven again here from its files, apart from the maker's own proof.
/// </summary>
public sealed class ConsecutiveDatesTests(ITestOutputHelper log)
{
    public const string DatesVariable = "DOUBLE_TAKE_DAILY_DATES";
    private static readonly DateOnly From = new(2026, 1, 1);

    [Fact]
    public void Every_date_in_a_row_gives_a_validated_puzzle()
    {
        int count = int.TryParse(Environment.GetEnvironmentVariable(DatesVariable), out var asked) && asked > 0 ? asked : 7;
        using var temp = new TempFolder();
        var made = new ConcurrentDictionary<DateOnly, (MadePuzzle Puzzle, LevelReport Report)>();
        var clock = Stopwatch.StartNew();
        Parallel.For(0, count, day =>
        {
            var date = From.AddDays(day);
            // Each date in a cache of its own: a cache keeps only the last date it made.
            var puzzle = new DailyPuzzleMaker(temp.Sub(DailyDates.Text(date))).Make(date);
            made[date] = (puzzle, Revalidate(puzzle.Files));
        });

        var all = made.OrderBy(m => m.Key).ToList();
        var secondSeeds = all.Where(m => m.Value.Puzzle.Files.SeedOfDay > 0).ToList();
        log.WriteLine($"{count} dates from {DailyDates.Text(From)} in {clock.Elapsed.TotalSeconds:0.0} s; " +
            $"{secondSeeds.Count} needed a second seed or later ({string.Join(", ", secondSeeds.Select(m => $"{DailyDates.Text(m.Key)}: seed {m.Value.Puzzle.Files.SeedOfDay}"))}); " +
            $"making took {all.Average(m => m.Value.Puzzle.Took.TotalSeconds):0.00} s on average, {all.Max(m => m.Value.Puzzle.Took.TotalSeconds):0.00} s at most (run {Math.Min(count, Environment.ProcessorCount)} at once)");
        log.WriteLine("themes: " + string.Join(", ", all.GroupBy(m => m.Value.Puzzle.Files.Theme).OrderBy(g => g.Key).Select(g => $"{g.Key} {g.Count()}")));
        Assert.Equal(count, all.Count);
        Assert.All(all, m => Assert.True(m.Value.Report.Passed, $"{DailyDates.Text(m.Key)}: {string.Join("; ", m.Value.Report.Failures)}"));
        Assert.All(all, m => Assert.False(m.Value.Puzzle.FromCache));
    }

    private static LevelReport Revalidate(DailyFiles files) =>
        new LevelValidator(new FairnessRules()).Validate(DailyRecipe.Number(files.Date),
            RgbaImage.Decode(files.PathOf(DailyFiles.FirstPicture)), RgbaImage.Decode(files.PathOf(DailyFiles.SecondPicture)),
            LevelFile.Read(File.ReadAllText(files.PathOf(DailyFiles.LevelFileName))));
}
