/*
 * Follows a language choice through LanguageScene: the stored key picks a table at start, a click
 * on a language button picks another, and each time the labels, the button highlights, the icon
 * and the settings store have to agree. A restart is played by handing the same store to a second
 * LanguageScene, so only what was stored carries over. The expected texts are built from
 * LanguageTables or written out where the exact form matters.
 */
using DoubleTake.Game.Lang;
using DoubleTake.Game.Tests.Fixtures;
using DoubleTake.Platform.Storage;
using Microsoft.Extensions.Logging;
using Xunit;

namespace DoubleTake.Game.Tests.Lang;

public class LanguagesTests
{
    public static TheoryData<string> Keys() => new(LanguageTables.Keys);

    [Fact]
    public void A_fresh_install_starts_in_english_and_stores_it()
    {
        var game = new LanguageScene();

        Assert.Equal("english", game.Settings.GetString("language"));
        // One save shows that the default is written during the start itself and does not wait for
        // a first click.
        Assert.Equal(1, game.Settings.SaveCount);
        Assert.Same(LanguageTables.english, game.Run.Languages.currentLanguages);
        Assert.Equal("Count: 3", game.Labels[0]!.Text);
        Assert.Equal("Next", game.Labels[7]!.Text);
        Assert.Equal("Completion: 0%", game.Labels[15]!.Text);
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_language_button_relabels_everything_stores_its_key_and_lights_its_own_button(string key)
    {
        var game = new LanguageScene();
        game.Choose(key);

        var table = LanguageTables.Find(key)!;
        Assert.Same(table, game.Run.Languages.currentLanguages);
        Assert.Equal(key, game.Settings.GetString("language"));
        // Setting the key is not enough: the choice has to be saved at once, or it would be lost
        // if the game closed.
        Assert.False(game.Settings.HasUnsavedChanges);
        for (var k = 0; k < LanguageTables.EntryCount; k++)
        {
            // These indexes are passed over before the label is dereferenced.
            if (LanguageScene.EmptySlots.Contains(k)) continue;
            // Slots 0, 3 and 15 carry figures, which the scene starts at 3, 0 and 0%. For France
            // slot 0 is therefore "Compter: 3". Slot 3 is compared without Headed, so its table
            // word must already be written as it is shown.
            var expected = k switch { 0 => Headed(table[0]) + ": 3", 3 => table[3] + ": 0", 15 => Headed(table[15]) + ": 0%", _ => Headed(table[k]) };
            Assert.Equal(expected, game.Labels[k]!.Text);
        }
        var chosen = game.LanguageButton(key);
        // Only alpha tells the chosen button from the rest, 1 against 0.7. The next check holds
        // the colour channels at 1, so a button dimmed by darkening would fail.
        Assert.All(game.LanguageButtons, b => Assert.Equal(b == chosen ? 1f : 0.7f, b.Image!.Color.A));
        Assert.All(game.LanguageButtons, b => Assert.Equal((1f, 1f, 1f), (b.Image!.Color.R, b.Image.Color.G, b.Image.Color.B)));
        Assert.Same(chosen.Image!.Picture, game.Icon.Image!.Picture);
        // The icon takes the size of the picture it now shows; keeping the former size would
        // stretch a picture of other proportions.
        Assert.Equal(new(chosen.Image.Picture!.Width, chosen.Image.Picture.Height), game.Icon.Size);
    }

    // Every label heads a line or is a button: its first letter is a capital, as the other
    // languages' tables give theirs.
    private static string Headed(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];

    /// <summary>
    /// The row for index 0 checks two rules at once: the word gets its capital and the ": 3" behind
    /// it survives.
    /// </summary>
    [Theory]
    [InlineData(LanguageTables.Level, "Уровень")]
    [InlineData(10, "Нет")]
    [InlineData(11, "Да")]
    [InlineData(21, "Переигровка")]
    [InlineData(7, "Следующий")]
    [InlineData(0, "Подсчитывать: 3")]
    public void Russian_words_the_table_gives_in_lower_case_start_with_a_capital_on_screen(int k, string shown)
    {
        var game = new LanguageScene();
        game.Choose("russia");
        Assert.Equal(shown, game.Labels[k]!.Text);
        // The table itself stands as it is.
        Assert.True(char.IsLower(LanguageTables.russia[k][0]));
    }

    // Labels 0, 3 and 15 keep their text from the first ":" on; a label without one shows the word alone.
    [Theory]
    [InlineData(0, "Count: 3", "france", "Compter: 3")]
    [InlineData(0, "Count: 3", "english", "Count: 3")]
    [InlineData(3, "Score: 1: 2", "france", "But: 1: 2")]
    [InlineData(15, "Completion: 37%", "germany", "Fertigstellung: 37%")]
    [InlineData(15, "Completion:", "russia", "Завершение:")]
    [InlineData(0, "Count 3", "france", "Compter")]
    [InlineData(3, "", "spain", "Puntuación")]
    [InlineData(7, "Next: 3", "france", "Prochain")]
    public void Figure_labels_keep_what_follows_their_colon(int k, string present, string key, string expected)
    {
        var game = new LanguageScene();
        // Set after the start has labelled the scene in English, so Choose works on exactly this
        // text. "Score: 1: 2" is cut at its first colon, and ": 1: 2" goes behind "But". Without a
        // colon nothing is kept, and label 7 is replaced whole even when it has one.
        game.Labels[k]!.Text = present;
        game.Choose(key);
        Assert.Equal(expected, game.Labels[k]!.Text);
    }

    [Fact]
    public void A_label_reads_its_first_language_again_after_a_round_trip()
    {
        var game = new LanguageScene();
        game.Choose("france");
        Assert.Equal("Compter: 3", game.Labels[0]!.Text);
        // The figure is read back from the label as it stands, so ": 3" has to survive each
        // change: taken from "Count: 3" into "Compter: 3", and from there back again.
        game.Choose("english");
        Assert.Equal("Count: 3", game.Labels[0]!.Text);
        Assert.Equal("english", game.Settings.GetString("language"));
    }

    [Fact]
    public void Choosing_the_current_language_again_stores_and_saves_again_and_changes_no_label()
    {
        var game = new LanguageScene();
        game.Choose("france");
        // Texts and save count are taken after the first choice, so what follows measures the
        // second click alone.
        var texts = game.Texts();
        var saves = game.Settings.SaveCount;

        game.Scene.ClickOn(game.LanguageButton("france"));

        Assert.Equal(saves + 1, game.Settings.SaveCount);
        Assert.Equal("france", game.Settings.GetString("language"));
        Assert.Equal(texts, game.Texts());
    }

    [Fact]
    public void In_japanese_the_second_more_games_label_ends_in_a_line_break_and_the_first_does_not()
    {
        var game = new LanguageScene();
        game.Choose("japan");
        // The break belongs to table entry 17, so relabelling must pass the text on untrimmed.
        Assert.Equal("他のゲーム\n", game.Labels[17]!.Text);
        Assert.Equal("他のゲーム", game.Labels[13]!.Text);
    }

    // A stored key is matched whole and case-sensitively: anything else is no language, and the
    // game starts in English, stores that instead and says so once.
    [Theory]
    [InlineData("English")]
    [InlineData("ENGLISH")]
    [InlineData("english ")]
    [InlineData("Klingon")]
    [InlineData("")]
    public void A_stored_key_that_is_no_language_falls_back_to_english_and_stores_it(string stored)
    {
        // The store is filled before the scene is built, because the stored key is read during the
        // start.
        var settings = new MemorySettingsStore([new("language", stored)]);
        var game = new LanguageScene(settings);

        Assert.Same(LanguageTables.english, game.Run.Languages.currentLanguages);
        Assert.Equal("english", settings.GetString("language"));
        Assert.Equal(1, settings.SaveCount);
        Assert.False(settings.HasUnsavedChanges);
        var warning = Assert.Single(game.Log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        // The quotes around the value make a trailing space visible, as in "english ".
        Assert.Contains($"\"{stored}\"", warning.Message);
        var english = game.LanguageButton("english");
        Assert.All(game.LanguageButtons, b => Assert.Equal(b == english ? 1f : 0.7f, b.Image!.Color.A));
        Assert.Same(english.Image!.Picture, game.Icon.Image!.Picture);
        Assert.Equal("Count: 3", game.Labels[0]!.Text);
        Assert.Equal("Completion: 0%", game.Labels[15]!.Text);
        Assert.Equal("Next", game.Labels[7]!.Text);

        // The stored fallback is a language: the next start applies it without a word.
        var restarted = new LanguageScene(settings);
        Assert.Same(LanguageTables.english, restarted.Run.Languages.currentLanguages);
        // The first start replaced the bad key, so the second has nothing to warn about.
        Assert.Empty(restarted.Log.Lines);
    }

    [Fact]
    public void A_huge_stored_language_is_quoted_cut_in_its_warning()
    {
        var settings = new MemorySettingsStore([new("language", new string('x', 100_000))]);
        var game = new LanguageScene(settings);

        var warning = Assert.Single(game.Log.Lines).Message;
        // The range is what bounds the message: the check for 40 letters and an ellipsis would
        // also pass if far more letters stood before them.
        Assert.InRange(warning.Length, 1, 300);
        Assert.Contains(new string('x', 40) + "…", warning);
        Assert.Equal("english", settings.GetString("language"));
    }

    [Fact]
    public void A_restart_applies_the_stored_language()
    {
        var game = new LanguageScene();
        game.Choose("russia");

        // The store is the only thing the two scenes share, so the language can have come from
        // nowhere else.
        var restarted = new LanguageScene(game.Settings);
        Assert.Same(LanguageTables.russia, restarted.Run.Languages.currentLanguages);
        Assert.Equal("Подсчитывать: 3", restarted.Labels[0]!.Text);
        Assert.Equal(1f, restarted.LanguageButton("russia").Image!.Color.A);
    }

    [Fact]
    public void Two_runs_in_one_process_keep_their_own_language()
    {
        var first = new LanguageScene();
        var second = new LanguageScene();
        // Both scenes are already running when the first one changes, so a language held in static
        // state would show up in the second.
        first.Choose("japan");

        Assert.Same(LanguageTables.japan, first.Run.Languages.currentLanguages);
        Assert.Same(LanguageTables.english, second.Run.Languages.currentLanguages);
        Assert.Equal("Count: 3", second.Labels[0]!.Text);
    }
}
