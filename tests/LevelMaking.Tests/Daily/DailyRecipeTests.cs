/*
 * Pins down how DailyRecipe turns a date into a seed, a difficulty, a theme and a number, without
 * making any pictures. The tests compare recipes and seeds of neighbouring dates, walk through a
 * whole year, and try the dates just outside the accepted range.
 */
using DoubleTake.Game.Daily;
using DoubleTake.LevelMaking.Daily;
using DoubleTake.LevelMaking.Themes;
using Xunit;

namespace DoubleTake.LevelMaking.Tests.Daily;

public class DailyRecipeTests
{
    private static readonly DateOnly Day = new(2026, 3, 14);

    [Fact]
    public void A_date_and_a_seed_of_the_day_always_give_the_same_seed_and_neighbours_give_others()
    {
        Assert.Equal(DailyRecipe.Seed(Day, 0), DailyRecipe.Seed(new DateOnly(2026, 3, 14), 0));
        // One step away in each direction: the next seed of the same day, the day after, the day
        // before and the same day a year later. All five must differ.
        var seeds = new[]
        {
            DailyRecipe.Seed(Day, 0), DailyRecipe.Seed(Day, 1), DailyRecipe.Seed(Day.AddDays(1), 0),
            DailyRecipe.Seed(Day.AddDays(-1), 0), DailyRecipe.Seed(Day.AddYears(1), 0),
        };
        Assert.Equal(seeds.Length, seeds.Distinct().Count());
    }

    [Fact]
    public void Every_puzzle_has_the_difficulty_of_the_middle_of_the_game_and_the_year_uses_every_theme()
    {
        // Runs from 2026-03-14 to 2027-03-13, always with the first seed of the day.
        var recipes = Enumerable.Range(0, 365).Select(d => DailyRecipe.For(Day.AddDays(d), 0)).ToList();

        Assert.All(recipes, r => Assert.Equal(50, r.Difficulty.Level));
        Assert.Equal(ThemeCatalogue.All.Count, recipes.Select(r => r.Theme.Name).Distinct().Count());
        // The number is the date's digits read as one integer: 2026 * 10000 + 3 * 100 + 14.
        Assert.Equal(20260314, recipes[0].Number);
    }

    /// <summary>
    /// The last day before the range and the first day after it.
    /// </summary>
    [Theory]
    [InlineData(1999, 12, 31)]
    [InlineData(2201, 1, 1)]
    public void Dates_outside_2000_to_2200_have_no_puzzle(int year, int month, int day)
    {
        var date = new DateOnly(year, month, day);
        Assert.False(DailyRecipe.InRange(date));
        Assert.Throws<ArgumentOutOfRangeException>(() => DailyRecipe.Seed(date, 0));
    }
}
