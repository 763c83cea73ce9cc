/*
 * Makes the daily puzzle for consecutive dates, prints a line for each, then sums them up. Run is
 * the entry: each date gets a maker with a cache folder of its own, so it cannot open what an
 * earlier date left, and its outcome is kept as a Day. The summaries are worked out from that list
 * once the loop is over. Two regular expressions read the texts of the failed seeds, so this code
 * depends on their wording.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using DoubleTake.LevelMaking.Daily;

namespace DoubleTake.Daily.Bench;

/// <summary>
/// The daily puzzle of many consecutive dates, one after another in this process as the game's
/// worker makes them: the first, the median and the slowest making, how many dates needed a later
/// seed of the day, by theme, and the rule each failed seed broke, so a theme whose first seed
/// often fails can be told from bad luck.
/// </summary>
internal static partial class DatesBench
{
    private static readonly DateOnly From = new(2027, 3, 1);

    private sealed record Day(DateOnly Date, double Ms, string Theme, int SeedOfDay, IReadOnlyList<string> Failures);

    /// <summary>
    /// The count must be at least 1, since the summary reads days[0]; Main checks this before it
    /// calls.
    /// </summary>
    public static int Run(int count)
    {
        var folder = Directory.CreateTempSubdirectory("double-take-daily-dates-").FullName;
        try
        {
            Console.WriteLine($"Double Take daily puzzle, {count} dates from {From:yyyy-MM-dd} ({Environment.ProcessorCount} cores)");
            var days = new List<Day>();
            for (var i = 0; i < count; i++)
            {
                var date = From.AddDays(i);
                var maker = new DailyPuzzleMaker(Path.Combine(folder, "d" + i.ToString(CultureInfo.InvariantCulture)));
                var clock = Stopwatch.StartNew();
                var made = maker.Make(date);
                // The clock is read here, before the printing, so console output is not counted as
                // making time.
                var day = new Day(date, clock.Elapsed.TotalMilliseconds, made.Files.Theme, made.Files.SeedOfDay, made.FailedSeeds);
                days.Add(day);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {date:yyyy-MM-dd} {day.Ms,6:F0} ms  {day.Theme,-12} seed {day.SeedOfDay}"));
                foreach (var failure in day.Failures)
                    Console.WriteLine($"      {DailyRecipe.For(date, SeedNumber(failure)).Theme.Name}, {failure}");
                Directory.Delete(maker.CacheRoot, recursive: true);
            }

            // The first making is set apart because it also pays for the process's one-time work,
            // such as compiling methods. With a single date this list is empty, and Median would
            // index outside its array, hence the zeros below.
            var later = days.Skip(1).Select(d => d.Ms).ToList();
            Console.WriteLine();
            Console.WriteLine($"  first of the process            {days[0].Ms,7:F0} ms");
            Console.WriteLine($"  median of the other {later.Count,-3}         {(later.Count > 0 ? MakingBench.Median(later) : 0),7:F0} ms");
            Console.WriteLine($"  slowest of them                 {(later.Count > 0 ? later.Max() : 0),7:F0} ms   (goal < 1500)");
            Console.WriteLine($"  dates that needed a later seed  {days.Count(d => d.SeedOfDay > 0),7} of {days.Count}");
            Console.WriteLine();
            Console.WriteLine("  by the theme of the day's first seed: dates, later seeds, median, slowest");
            // Grouped by what seed 0 gives, not by the theme made, so a date that needed a later
            // seed counts against the theme that failed first.
            foreach (var theme in days.GroupBy(d => DailyRecipe.For(d.Date, 0).Theme.Name).OrderBy(g => g.Key, StringComparer.Ordinal))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"    {theme.Key,-14}{theme.Count(),3} {theme.Count(d => d.SeedOfDay > 0),3} {MakingBench.Median(theme.Select(d => d.Ms)),7:F0} ms {theme.Max(d => d.Ms),7:F0} ms"));
            // A text that quotes no rule is counted under its whole wording.
            var rules = days.SelectMany(d => d.Failures).Select(f => Rule().Match(f) is { Success: true } m ? m.Groups[1].Value : f)
                .GroupBy(r => r).OrderByDescending(g => g.Count()).ToList();
            if (rules.Count > 0)
            {
                Console.WriteLine();
                Console.WriteLine("  rules the failed seeds broke");
                foreach (var rule in rules) Console.WriteLine($"    {rule.Count(),3}  {rule.Key}");
            }
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A text starting "seed 2:" gives 2; one that starts otherwise leaves the group empty, and
    /// int.Parse throws.
    /// </summary>
    private static int SeedNumber(string failure) => int.Parse(SeedOf().Match(failure).Groups[1].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^seed (\d+):")]
    private static partial Regex SeedOf();

    [GeneratedRegex(@"rule '([^']+)'")]
    private static partial Regex Rule();
}
