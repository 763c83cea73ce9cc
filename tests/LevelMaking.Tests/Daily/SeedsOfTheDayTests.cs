using DoubleTake.LevelMaking.Core;
using DoubleTake.LevelMaking.Daily;
using DoubleTake.LevelMaking.Levels;
using DoubleTake.LevelMaking.Themes;
using Xunit;

namespace DoubleTake.LevelMaking.Tests.Daily;

public class SeedsOfTheDayTests
{
    private static readonly DateOnly Date = new(2026, 5, 20);

    /// <summary>A theme with nothing in it: no prop can change, so no level of it is fair.</summary>
    private sealed class EmptyTheme : ITheme
    {
        public string Name => "empty";
        public Scene Compose(SeededRandom rng, float clutter) => new(Name, _ => { }, []);
    }

    private static LevelRecipe Failing(DateOnly date, int seed) => DailyRecipe.For(date, seed) with { Theme = new EmptyTheme() };

    [Fact]
    public void A_seed_whose_level_fails_gives_way_to_the_next_seed_of_the_day_the_same_on_every_machine()
    {
        using var temp = new TempFolder();
        Func<DateOnly, int, LevelRecipe> firstFails = (date, seed) => seed == 0 ? Failing(date, seed) : DailyRecipe.For(date, seed);

        // A day whose second seed makes a fair level of its own, so only the failing first gives way.
        var date = new DateOnly(2026, 5, 21);
        var one = new DailyPuzzleMaker(temp.Sub("one")) { Recipes = firstFails }.Make(date);
        var other = new DailyPuzzleMaker(temp.Sub("other")) { Recipes = firstFails }.Make(date);

        Assert.Equal(1, one.Files.SeedOfDay);
        Assert.Single(one.FailedSeeds);
        Assert.Contains("seed 0", one.FailedSeeds[0]);
        Assert.Equal(DailyRecipe.For(date, 1).Theme.Name, one.Files.Theme);
        foreach (var name in new[] { DailyFiles.FirstPicture, DailyFiles.SecondPicture, DailyFiles.LevelFileName })
            Assert.Equal(File.ReadAllBytes(one.Files.PathOf(name)), File.ReadAllBytes(other.Files.PathOf(name)));
    }

    /// <summary>A day whose first two scenes leave no room for five spots (an underwater scene and
    /// a farm, when this was written), so the planner gives up on them of itself, not through a
    /// recipe made to fail: every run ends on the same seed with the same files.</summary>
    [Fact]
    public void A_day_whose_first_scenes_have_no_room_ends_on_the_same_later_seed_every_time()
    {
        using var temp = new TempFolder();
        var date = new DateOnly(2027, 3, 10);

        var one = new DailyPuzzleMaker(temp.Sub("one")).Make(date);
        var other = new DailyPuzzleMaker(temp.Sub("other")).Make(date);

        Assert.Equal(one.Files.SeedOfDay, other.Files.SeedOfDay);
        Assert.Equal(one.Files.SeedOfDay, one.FailedSeeds.Count);
        Assert.All(one.FailedSeeds, failure => Assert.Contains("rule '", failure));
        Assert.Equal(DailyRecipe.For(date, one.Files.SeedOfDay).Theme.Name, one.Files.Theme);
        foreach (var name in new[] { DailyFiles.FirstPicture, DailyFiles.SecondPicture, DailyFiles.LevelFileName })
            Assert.Equal(File.ReadAllBytes(one.Files.PathOf(name)), File.ReadAllBytes(other.Files.PathOf(name)));
    }

    [Fact]
    public void A_day_whose_every_seed_fails_leaves_nothing_in_the_cache_and_says_so()
    {
        using var temp = new TempFolder();
        var maker = new DailyPuzzleMaker(temp.Path) { Recipes = Failing };

        var e = Assert.Throws<LevelFailedException>(() => maker.Make(Date));

        Assert.Contains("2026-05-20", e.Message);
        Assert.Contains($"none of its {DailyRecipe.SeedsPerDay} seeds", e.Message);
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path));
    }

    [Fact]
    public void Progress_only_goes_forward_and_ends_at_one()
    {
        using var temp = new TempFolder();
        var seen = new List<double>();
        Func<DateOnly, int, LevelRecipe> twoFail = (date, seed) => seed < 2 ? Failing(date, seed) : DailyRecipe.For(date, seed);

        new DailyPuzzleMaker(temp.Path) { Recipes = twoFail }.Make(Date, new Recorder(seen));

        Assert.True(seen.Count >= 3, $"{seen.Count} reports");
        Assert.All(seen.Zip(seen.Skip(1)), pair => Assert.True(pair.Second >= pair.First, $"{pair.First} then {pair.Second}"));
        Assert.InRange(seen[0], 0, 0.5);
        Assert.Equal(1, seen[^1]);
    }

    private sealed class Recorder(List<double> seen) : IProgress<double>
    {
        public void Report(double value) => seen.Add(value);
    }
}
