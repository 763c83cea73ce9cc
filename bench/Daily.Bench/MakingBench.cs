using System.Diagnostics;
using DoubleTake.Desktop.Daily;
using DoubleTake.LevelForge.Levels;
using DoubleTake.LevelForge.Output;
using DoubleTake.LevelMaking.Daily;
using DoubleTake.LevelMaking.Validation;

namespace DoubleTake.Daily.Bench;

/// <summary>
/// The making of a daily puzzle in this process, one after another on one thread as the game's
/// worker makes it, against the forge's pipeline of one level around the same difficulty (drawn,
/// written, proven from its files: the same work), and the opening of a puzzle already in the cache.
/// </summary>
internal static class MakingBench
{
    private const int Puzzles = 9;
    private const int CacheOpenings = 20;
    private static readonly DateOnly From = new(2027, 3, 1);

    public sealed record Figures(double FirstDailyMs, double DailyMedianMs, double DailyLongestMs, double ForgeMedianMs, double CachedMedianMs, int SecondSeeds);

    public static Figures Run(string folder)
    {
        var first = Time(() => new DailyPuzzleMaker(Path.Combine(folder, "first")).Make(From.AddDays(-1)));
        var daily = new List<double>();
        var secondSeeds = 0;
        for (var i = 0; i < Puzzles; i++)
        {
            var maker = new DailyPuzzleMaker(Path.Combine(folder, "daily" + i));
            MadePuzzle? made = null;
            daily.Add(Time(() => made = maker.Make(From.AddDays(i))));
            if (made!.Files.SeedOfDay > 0) secondSeeds++;
        }

        var forge = new List<double>();
        using (var staging = StagingArea.Open(Path.Combine(folder, "forge")))
        {
            var pipeline = new LevelPipeline(new LevelValidator(new FairnessRules()), thumbnails: false);
            pipeline.Make(50, staging);
            for (var level = 46; level < 46 + Puzzles; level++) forge.Add(Time(() => pipeline.Make(level, staging)));
        }

        var source = new DailyPuzzleSource(Path.Combine(folder, "daily0"));
        // On a thread of its own, as the game makes its puzzles: the source lowers its thread's
        // priority, which could not be raised again here and would pass to the window runs after.
        var cached = Task.Factory.StartNew(() => Enumerable.Range(0, CacheOpenings).Select(_ => Time(() =>
        {
            if (!source.Make(From, new Progress<double>(), CancellationToken.None).FromCache) throw new InvalidOperationException("the cached puzzle was made again");
        })).ToList(), TaskCreationOptions.LongRunning).GetAwaiter().GetResult();
        return new Figures(first, Median(daily), daily.Max(), Median(forge), Median(cached), secondSeeds);
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static double Time(Action action)
    {
        var clock = Stopwatch.StartNew();
        action();
        return clock.Elapsed.TotalMilliseconds;
    }
}
