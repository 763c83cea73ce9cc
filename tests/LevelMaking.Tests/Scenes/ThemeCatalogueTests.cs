/*
 * Checks how the catalogue spreads its themes, layouts and looks over levels 1 to 100. The levels
 * are fetched once into a shared list, which one test examines for variety and the other compares
 * with a second fetch.
 */
using DoubleTake.LevelMaking.Themes;
using Xunit;

namespace DoubleTake.LevelMaking.Tests.Scenes;

public class ThemeCatalogueTests
{
    /// <summary>
    /// IsType both checks the exact type and returns the cast value, so a level of another kind
    /// fails here, before either test body runs.
    /// </summary>
    private static readonly IReadOnlyList<ThemeLayout> Levels =
        [.. Enumerable.Range(1, 100).Select(level => Assert.IsType<ThemeLayout>(ThemeCatalogue.ForLevel(level)))];

    [Fact]
    public void Sixteen_themes_of_three_layouts_or_more_share_the_levels_without_repeating_a_layout_or_a_look()
    {
        Assert.True(ThemeCatalogue.Composed.Count >= 16, $"{ThemeCatalogue.Composed.Count} themes");
        Assert.All(ThemeCatalogue.Composed, t => Assert.True(t.Layouts >= 3, $"{t.Name} has {t.Layouts} layouts"));
        Assert.Equal(ThemeCatalogue.Composed.Count, Levels.Select(l => l.Name).Distinct().Count());
        // Zipping the list with itself shifted by one pairs each level with the next, 99 pairs in
        // all.
        Assert.All(Levels.Zip(Levels.Skip(1)), pair => Assert.NotEqual(pair.First.Name, pair.Second.Name));
        foreach (var theme in Levels.GroupBy(l => l.Name))
        {
            // GroupBy keeps the order of the levels, so neighbours in this list are successive
            // appearances of one theme, however many levels lie between them.
            var layouts = theme.Select(l => l.Layout).ToList();
            Assert.All(layouts.Zip(layouts.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
            // Nor do two in a row share a season and time of day.
            var looks = theme.Select(l => l.Look).ToList();
            Assert.All(looks.Zip(looks.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
            // A theme seen only twice cannot show three layouts, so it needs just two.
            Assert.True(layouts.Distinct().Count() >= Math.Min(3, layouts.Count), $"{theme.Key}: layouts {string.Join(",", layouts)}");
        }
    }

    [Fact]
    public void A_level_keeps_its_theme_and_layout_from_one_call_to_the_next()
    {
        var again = Enumerable.Range(1, 100).Select(level => (ThemeLayout)ThemeCatalogue.ForLevel(level)).ToList();
        Assert.Equal(Levels.Select(l => (l.Name, l.Layout)), again.Select(l => (l.Name, l.Layout)));
    }
}
