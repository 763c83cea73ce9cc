/*
 * Uses the language panel in the full game scene and follows a choice into the labels, the icon,
 * the settings store and the next start. Clicks go through GameHost's hit test, so the tests also
 * show what the open panel keeps from being tapped. A restart is a second host built over the
 * first one's store.
 */
using DoubleTake.Game.Tests.Host;
using DoubleTake.Platform.Storage;
using Microsoft.Extensions.Logging;
using Xunit;

namespace DoubleTake.Game.Tests.Lang;

/// <summary>The language panel of the real scene, used as a player uses it.</summary>
public class LanguagePanelSceneTests
{
    public static TheoryData<string, string, string, string> Languages => new()
    {
        // key, Start button, Next button, completion word
        { "english", "Start", "Next", "Completion" },
        { "germany", "Anfang", "Nächster", "Fertigstellung" },
        { "russia", "Начало", "Следующий", "Завершение" },
        { "japan", "開始", "次", "完了" },
        { "portugal", "Começar", "Próximo", "Conclusão" },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Choosing_a_language_relabels_the_screens_and_is_remembered_at_the_next_start(string key, string start, string next, string completion)
    {
        var game = new GameHost();
        game.Click("ShowLanguages");
        Assert.True(game.Shown("languagesPanel"));
        game.Click(key);
        game.Click("HideLanguages");
        Assert.False(game.Shown("languagesPanel"));

        Assert.Equal(key, game.Settings.GetString("language"));
        Assert.Equal(start, game.Text("StartBT"));
        // Node falls back to hidden nodes, so the label can be read although its screen has not
        // been opened.
        Assert.Equal(next, game.Node("Nextplay").Label!.Text);
        Assert.Equal("Sprites/ui/lang_" + key, game.Node("languageIcon").Image!.Picture!.Path);

        // Only the store is shared with the first host, so the German or Japanese texts seen here
        // must come from the saved key.
        var restarted = new GameHost(game.Settings);
        Assert.Equal(start, restarted.Text("StartBT"));
        restarted.OpenList();
        Assert.Equal(completion + ": 0%", restarted.Text("completion"));
    }

    [Fact]
    public void The_panel_over_the_open_list_hides_it_and_stops_tile_taps_until_it_closes()
    {
        var game = new GameHost();
        game.OpenList();
        // The position is taken while the tile is shown. Click would fail on a hidden node, so the
        // later taps go to this point instead.
        var tile = game.Scene.ScreenBox(game.Node("level5")).Centre;
        game.Click("ShowLanguages");
        Assert.False(game.Shown("All_Levels"));
        Assert.False(game.Built.AllPanel.clickLevels.Enabled);

        game.ClickAt(tile);
        // Half a second is more than the 0.4 s the host allows for a level to open, so a tap that
        // got through would show by now.
        game.Wait(0.5);
        Assert.False(game.Shown("Game"));

        game.Click("HideLanguages");
        Assert.True(game.Shown("transformLevels"));
        Assert.True(game.Built.AllPanel.clickLevels.Enabled);
        // The same tap at the same point now opens the level, which proves that the earlier one
        // was aimed at a working tile.
        game.ClickAt(tile);
        game.Wait(0.5);
        Assert.True(game.Shown("Game"));
    }

    // The keys are lower case and matched exactly: "English" is no key, any more than "klingon".
    [Theory]
    [InlineData("English")]
    [InlineData("")]
    [InlineData("klingon")]
    public void A_stored_language_that_is_not_one_of_the_nine_starts_the_game_in_english_and_stores_english(string stored)
    {
        var game = new GameHost(new MemorySettingsStore([new("language", stored)]));

        Assert.Equal("Start", game.Text("StartBT"));
        Assert.Equal("Daily", game.Text("DailyBT"));
        Assert.Equal("More Games", game.Text("MoreGame"));
        Assert.Equal("english", game.Settings.GetString("language"));
        // The replacement must be saved, not just set, because the restart below relies on finding
        // a valid key.
        Assert.False(game.Settings.HasUnsavedChanges);
        // Exactly one line may mention the language, so the fallback is reported once and not for
        // each label.
        var warning = Assert.Single(game.Logs.Log.Lines, l => l.Message.Contains("language", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, warning.Level);
        game.OpenList();
        Assert.Equal("Completion: 0%", game.Text("completion"));

        var restarted = new GameHost(game.Settings);
        Assert.Equal("Start", restarted.Text("StartBT"));
        // The stored key is now a valid one, so the second start has nothing to warn about.
        Assert.DoesNotContain(restarted.Logs.Log.Lines, l => l.Message.Contains("language", StringComparison.Ordinal));
    }
}
