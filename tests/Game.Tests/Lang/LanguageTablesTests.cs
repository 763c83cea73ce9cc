/*
 * Checks the language tables as data: their length, the entries that repeat one another, stray
 * white space, exact spelling outside ASCII, and the lookup from key to table. Two theories run
 * once for each key in LanguageTables.Keys and reach the table through Table, which turns a failed
 * lookup into an exception. The last test goes through a GameRun instead, to see what a running
 * game hands out.
 */
using DoubleTake.Game.Lang;
using Xunit;

namespace DoubleTake.Game.Tests.Lang;

public class LanguageTablesTests
{
    public static TheoryData<string> Keys() => new(LanguageTables.Keys);

    /// <summary>
    /// Find gives null for an unknown key; throwing here puts the key in the failure.
    /// </summary>
    private static IReadOnlyList<string> Table(string key) => LanguageTables.Find(key) ?? throw new InvalidOperationException(key);

    [Theory]
    [MemberData(nameof(Keys))]
    public void Every_table_has_the_23_texts_and_ours_with_the_repeated_entries_equal(string key)
    {
        var t = Table(key);
        Assert.Equal(LanguageTables.EntryCount, t.Count);
        Assert.Equal(23, LanguageTables.ShowMissed);
        Assert.All(t, text => Assert.False(string.IsNullOrEmpty(text)));
        // These index pairs hold the same text, so a translation changed at one index has to be
        // changed at its partner too.
        Assert.Equal(t[1], t[2]);
        Assert.Equal(t[4], t[5]);
        Assert.Equal(t[9], t[16]);
        Assert.Equal(t[19], t[20]);
        // Japanese entry 17 is entry 13 plus a line break, so plain equality would fail for it.
        if (key == "japan") Assert.Equal(t[13] + "\n", t[17]);
        else Assert.Equal(t[13], t[17]);
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void No_text_ends_in_a_space_or_a_line_break_but_the_japanese_more_games(string key)
    {
        var t = Table(key);
        for (var k = 0; k < t.Count; k++)
        {
            // The exempt entry is skipped whole, so its first character and colons go unchecked
            // too.
            if (key == "japan" && k == 17) continue;
            Assert.False(char.IsWhiteSpace(t[k][^1]), $"{key} entry {k} ends in white space");
            Assert.False(char.IsWhiteSpace(t[k][0]), $"{key} entry {k} starts with white space");
            // Figure labels keep their text from the first colon on, so a colon inside a word
            // would be taken for the start of the figure at the next language change.
            Assert.DoesNotContain(':', t[k]);
        }
    }

    [Fact]
    public void The_keys_name_their_tables_and_nothing_else_matches()
    {
        var byField = new[]
        {
            LanguageTables.english, LanguageTables.japan, LanguageTables.france, LanguageTables.germany, LanguageTables.italia,
            LanguageTables.russia, LanguageTables.china, LanguageTables.spain, LanguageTables.portugal,
        };
        Assert.Equal(["english", "japan", "france", "germany", "italia", "russia", "china", "spain", "portugal"], LanguageTables.Keys);
        // Pairs field and key by position, so byField has to follow the order of Keys. Same asks
        // for the very instance, which rules out a Find that builds a copy.
        for (var i = 0; i < byField.Length; i++) Assert.Same(byField[i], LanguageTables.Find(LanguageTables.Keys[i]));
        Assert.Equal(9, byField.Distinct().Count());
        Assert.Null(LanguageTables.Find("English"));
        Assert.Null(LanguageTables.Find(null));
        Assert.Null(LanguageTables.Find("language"));
    }

    // The spots most easily mistyped: the non-ASCII letters and the texts shared with English.
    [Theory]
    [InlineData("germany", 7, "Nächster")]
    [InlineData("germany", 8, "Menü")]
    [InlineData("italia", 21, "Replay")]
    [InlineData("italia", 11, "Sì")]
    [InlineData("spain", 3, "Puntuación")]
    [InlineData("portugal", 10, "Não")]
    [InlineData("portugal", 22, "Nível")]
    [InlineData("france", 15, "Achèvement")]
    [InlineData("russia", 21, "переигровка")]
    [InlineData("china", 3, "得分了")]
    [InlineData("japan", 0, "カウント")]
    public void Texts_with_accents_and_other_scripts_are_stored_exactly(string key, int k, string expected) =>
        Assert.Equal(expected, Table(key)[k]);

    [Fact]
    public void The_tables_cannot_be_written_through_the_run()
    {
        var run = new GameRun();
        run.Languages.currentLanguages = LanguageTables.english;
        // The pattern fails the test only for a list that reports itself writable; a type that is
        // no IList at all passes.
        Assert.False(run.Languages.currentLanguages is IList<string?> { IsReadOnly: false });
    }
}
