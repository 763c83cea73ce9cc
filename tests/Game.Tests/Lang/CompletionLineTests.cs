/*
 * Checks the text Languages.CompletionLine builds from the current language table of a GameRun and
 * a count. No scene is needed: each test sets the table on a fresh run, or leaves the initial one,
 * and compares the whole string.
 */
using System.Globalization;
using DoubleTake.Game.Lang;
using DoubleTake.Game.Menu;
using Xunit;

namespace DoubleTake.Game.Tests.Lang;

public class CompletionLineTests
{
    [Theory]
    [InlineData("english", 0, "Completion: 0%")]
    [InlineData("germany", 37, "Fertigstellung: 37%")]
    [InlineData("japan", 100, "完了: 100%")]
    [InlineData(null, 5, ": 5%")]
    public void The_line_is_the_current_word_a_colon_the_count_and_a_percent_sign(string? key, int count, string expected)
    {
        var run = new GameRun();
        // A null key leaves the run's initial table in place, which yields no word, so the line
        // starts at the colon.
        if (key is not null) run.Languages.currentLanguages = LanguageTables.Find(key)!;
        Assert.Equal(expected, Languages.CompletionLine(run, count));
    }

    /// <summary>
    /// Between them these make the lookup meet an index past the table's end and an entry that is
    /// null.
    /// </summary>
    public static TheoryData<string?[]> BrokenTables() => new(
        new string?[0],
        new string?[15],
        new string?[] { "a", "b", "c" },
        new string?[23]);

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_table_without_the_word_gives_the_figure_alone(string?[] table)
    {
        var run = new GameRun();
        run.Languages.currentLanguages = table;
        Assert.Equal(": 12%", Languages.CompletionLine(run, 12));
    }

    [Theory]
    [InlineData("sv-SE")] // a minus sign of its own
    [InlineData("ar-SA")]
    [InlineData("de-DE")]
    public void The_figure_is_written_the_same_in_every_culture(string culture)
    {
        // Restored in the finally block, so a failed assertion cannot leave later code on this
        // thread in a foreign culture.
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            var run = new GameRun();
            run.Languages.currentLanguages = LanguageTables.english;
            // Figures outside 0 to 100 are written as they are. They would expose a culture's own
            // minus sign or digit grouping, such as 1.000 in German.
            Assert.Equal("Completion: -1%", Languages.CompletionLine(run, -1));
            Assert.Equal("Completion: 1000%", Languages.CompletionLine(run, 1000));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
