using DoubleTake.Game.Tests.Host;
using DoubleTake.Platform.Storage;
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
        { "russia", "Начало", "следующий", "завершение" },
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
        Assert.Equal(next, game.Node("Nextplay").Label!.Text);
        Assert.Equal("Sprites/ui/lang_" + key, game.Node("languageIcon").Image!.Picture!.Path);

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
        var tile = game.Scene.ScreenBox(game.Node("level5")).Centre;
        game.Click("ShowLanguages");
        Assert.False(game.Shown("All_Levels"));
        Assert.False(game.Built.AllPanel.clickLevels.Enabled);

        game.ClickAt(tile);
        game.Wait(0.5);
        Assert.False(game.Shown("Game"));

        game.Click("HideLanguages");
        Assert.True(game.Shown("transformLevels"));
        Assert.True(game.Built.AllPanel.clickLevels.Enabled);
        game.ClickAt(tile);
        game.Wait(0.5);
        Assert.True(game.Shown("Game"));
    }

    [Fact]
    public void A_stored_language_that_is_not_one_of_the_nine_leaves_the_labels_empty_but_the_game_playable()
    {
        var game = new GameHost(new MemorySettingsStore([new("language", "Klingon")]));
        Assert.Equal("", game.Text("StartBT"));
        Assert.Equal("Klingon", game.Settings.GetString("language"));
        game.Click("StartBT");
        game.Wait(2);
        Assert.True(game.Shown("transformLevels"));
        Assert.Equal(": 0%", game.Text("completion"));
    }
}
