/*
 * Checks the language panel on LanguageScene, a small scene holding only what the panel touches.
 * Clicks open and close the panel, and the tests compare the visibility of the list's nodes, the
 * tap filter and the label texts before and after.
 */
using DoubleTake.Game.Tests.Fixtures;
using Xunit;

namespace DoubleTake.Game.Tests.Lang;

public class LanguagePanelTests
{
    [Fact]
    public void Opening_the_panel_over_the_level_list_hides_the_list_and_stops_its_taps_until_it_closes()
    {
        var game = new LanguageScene();
        game.ListIsOpen();

        game.Scene.ClickOn(game.Open);
        Assert.True(game.Panel.ShownInTree);
        // SelfShown is asked because the tiles and the completion panel are children of the list:
        // each must be hidden itself, not merely along with its parent.
        Assert.False(game.List.SelfShown);
        Assert.False(game.Tiles.SelfShown);
        Assert.False(game.CompletionPanel.SelfShown);
        Assert.False(game.Filter.Enabled);

        game.Scene.ClickOn(game.Close);
        Assert.False(game.Panel.SelfShown);
        Assert.True(game.List.ShownInTree);
        Assert.True(game.Tiles.ShownInTree);
        Assert.True(game.CompletionPanel.ShownInTree);
        Assert.True(game.Filter.Enabled);
    }

    [Fact]
    public void Closing_the_panel_from_the_home_buttons_leaves_the_list_hidden_but_switches_its_taps_on()
    {
        var game = new LanguageScene();
        // Switched off by hand, so that finding it on at the end can only be the work of closing
        // the panel.
        game.Filter.Enabled = false;

        game.Scene.ClickOn(game.Open);
        Assert.True(game.Panel.ShownInTree);
        Assert.False(game.Filter.Enabled);

        game.Scene.ClickOn(game.Close);
        Assert.False(game.Panel.SelfShown);
        // The list was hidden when the panel opened, and closing must not bring it up.
        Assert.False(game.List.SelfShown);
        Assert.False(game.Tiles.SelfShown);
        Assert.False(game.CompletionPanel.SelfShown);
        Assert.True(game.Filter.Enabled);
    }

    [Fact]
    public void A_language_chosen_over_the_open_list_relabels_its_completion_line_when_the_panel_closes()
    {
        var game = new LanguageScene();
        game.ListIsOpen();
        game.Choose("germany");
        game.Scene.ClickOn(game.Close);

        Assert.True(game.List.ShownInTree);
        // Slot 15 holds the completion line; the new word must arrive together with its figure.
        Assert.Equal("Fertigstellung: 0%", game.Labels[15]!.Text);
    }

    [Fact]
    public void Language_buttons_take_no_click_while_the_panel_is_closed()
    {
        var game = new LanguageScene();
        game.Scene.ClickOn(game.LanguageButton("china"));
        // The fresh store already holds english from start-up, so a click that got through would
        // change both this key and the first label.
        Assert.Equal("english", game.Settings.GetString("language"));
        Assert.Equal("Count: 3", game.Labels[0]!.Text);
    }
}
