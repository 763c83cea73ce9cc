/*
 * Starts the whole game through GameHost with a language key already in the settings store and
 * compares the texts on the scene's nodes with that language's table. One test sweeps all labels
 * for words the table lacks, one looks at the captions on the promoted games' pictures, and one
 * follows a button whose text changes with what it does next. SameWord and Word absorb the two
 * permitted differences, a capital first letter and a figure after a colon.
 */
using DoubleTake.Game.Config;
using DoubleTake.Game.Lang;
using DoubleTake.Game.Store;
using DoubleTake.Platform.Ads;
using DoubleTake.Game.Tests.Host;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Storage;
using Xunit;

namespace DoubleTake.Game.Tests.Lang;

/// <summary>The real scene in each language: every text it shows comes from that language's table.</summary>
public class SceneTranslationTests
{
    public static TheoryData<string> Keys() => new(LanguageTables.Keys);

    // A label shows the table's word with its first letter a capital (the Russian table gives some in lower case).
    private static bool SameWord(string entry, string shown) =>
        entry.Length > 0 && shown.Length == entry.Length && char.ToUpperInvariant(entry[0]) == char.ToUpperInvariant(shown[0]) && entry[1..] == shown[1..];

    // The labels that carry a figure after the word: the word is the table's, the figure anybody's.
    private static string Word(string text) => text.Split(':')[0];

    [Theory]
    [MemberData(nameof(Keys))]
    public void Every_label_of_every_screen_and_panel_shows_a_text_of_the_chosen_language(string key)
    {
        var game = new GameHost(new MemorySettingsStore([new("language", key)]), firstStart: true);
        var table = LanguageTables.Find(key)!;
        // Nodes are not filtered by visibility, so labels on closed panels are checked as well.
        // Texts without a letter, such as "2/5", need no translation and drop out. "Compter: 3"
        // passes because the part before its colon is an entry.
        var strangers = game.Scene.AllNodes()
            .Where(n => n.Label is { Text.Length: > 0 } && !IsLanguageName(n))
            .Select(n => (n.Name, n.Label!.Text))
            .Where(l => l.Text.Any(char.IsLetter) && !table.Any(entry => SameWord(entry, Word(l.Text)) || SameWord(entry, l.Text)))
            .Select(l => $"{l.Name} \"{l.Text}\"").ToArray();
        Assert.True(strangers.Length == 0, $"not in the {key} table: {string.Join(", ", strangers)}");
    }

    [Theory]
    [InlineData("russia")]
    [InlineData("japan")]
    [InlineData("germany")]
    public void The_promoted_games_pictures_carry_their_tagline_and_play_words_in_the_chosen_language(string key)
    {
        var game = new GameHost(new MemorySettingsStore([new("language", key)]));
        var table = LanguageTables.Find(key)!;
        // The tagline of a "Go" node follows the position of its name in PromotedNames. ClickBt
        // shows the featured game and borrows that game's position, so Featured has to be in the
        // list: IndexOf would otherwise give -1 and point at the entry before the first tagline.
        var pictures = GameSettings.PromotedNames.Select((name, i) => (Node: "Go" + name, Tagline: i))
            .Append((Node: "ClickBt", Tagline: GameSettings.PromotedNames.ToList().IndexOf(NewGameBt.Featured)));
        foreach (var (node, tagline) in pictures)
        {
            var picture = game.Scene.Root.Find(node)!;
            Assert.Equal(table[LanguageTables.FirstTagline + tagline], picture.Find(AdCaptions.TaglineName)!.Label!.Text);
            Assert.Equal(table[LanguageTables.AdPlay], picture.Find(AdCaptions.PlayName)!.Label!.Text);
        }
    }

    // Each language's badge is named in that language whatever the chosen one.
    private static bool IsLanguageName(Node node) => node.Parent is { } badge && LanguageTables.Keys.Contains(badge.Name);

    [Theory]
    [InlineData("english")]
    [InlineData("russia")]
    [InlineData("japan")]
    public void The_missed_differences_button_says_show_on_the_result_screen_and_back_over_the_pictures(string key)
    {
        var game = new GameHost(new MemorySettingsStore([new("language", key)]));
        var table = LanguageTables.Find(key)!;
        // Three finds out of five leave differences to show, which the button needs.
        game.Win(4, 3);
        Assert.Equal(table[LanguageTables.ShowMissed], game.Text("ShowMissed"));

        // The same node leads both ways: the first click hides the result panel and changes the
        // text, the second undoes both.
        game.Click("ShowMissed");
        Assert.False(game.Shown("win"));
        Assert.Equal(table[LanguageTables.BackToResults], game.Text("ShowMissed"));

        game.Click("ShowMissed");
        Assert.True(game.Shown("win"));
        Assert.Equal(table[LanguageTables.ShowMissed], game.Text("ShowMissed"));
    }
}
