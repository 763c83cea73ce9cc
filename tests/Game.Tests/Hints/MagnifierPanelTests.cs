/*
 * Uses clicks, taps and the back key to check what the magnifier panel holds back while it is open
 * and what closing it restores. That depends on where it was opened: over the level list, closing
 * brings back the list and its taps; over a level, the list must stay hidden and play goes on.
 * Each test builds its own GameHost, and its steps build on one another in order.
 */
using DoubleTake.Game.Tests.Host;
using Xunit;

namespace DoubleTake.Game.Tests.Hints;

/// <summary>The magnifier panel over the level list and over the game screen.</summary>
public class MagnifierPanelTests
{
    [Fact]
    public void Over_the_open_list_the_panel_hides_the_list_and_its_tile_taps_until_it_closes()
    {
        var game = new GameHost();
        game.OpenList();
        // Measured while the list is still shown, so the same point can be tapped with the panel
        // open and again after it closes.
        var tile = game.Scene.ScreenBox(game.Node("level5")).Centre;

        game.Click("ShowMagnifierAds");
        Assert.True(game.Shown("magPanel"));
        Assert.False(game.Node("All_Levels").SelfShown);
        Assert.False(game.Node("transformLevels").SelfShown);
        Assert.False(game.Node("completionPanel").SelfShown);
        Assert.False(game.Built.AllPanel.clickLevels.Enabled);
        Assert.True(game.Shown("Home"));
        game.ClickAt(tile);
        game.Back();
        // Gives a level time to open, had the tap got through. The same wait after closing is
        // enough for level 5 to open, so it is not too short.
        game.Wait(0.5);
        Assert.False(game.Shown("Game"));
        Assert.True(game.Shown("magPanel"));

        game.Click("HideMagnifierAds");
        Assert.False(game.Shown("magPanel"));
        Assert.True(game.Shown("transformLevels"));
        Assert.True(game.Shown("completion"));
        Assert.True(game.Built.AllPanel.clickLevels.Enabled);
        game.ClickAt(tile);
        game.Wait(0.5);
        Assert.True(game.Shown("Game"));
        Assert.Equal(5, game.Run.AllPanel.levelNumber);
    }

    [Fact]
    public void Over_a_running_level_the_panel_keeps_the_back_key_from_leaving_and_closing_it_brings_nothing_else_back()
    {
        var game = new GameHost();
        game.OpenList();
        game.Play(3);
        game.Click("UseMag");
        Assert.True(game.Shown("magPanel"));

        game.Back();
        game.Wait(1);
        Assert.True(game.Shown("Game"));
        Assert.Equal("play", game.Built.Controller.state);

        game.Click("HideMagnifierAds");
        Assert.False(game.Shown("magPanel"));
        Assert.False(game.Node("All_Levels").SelfShown);
        Assert.True(game.Built.Controller.isStart);
        game.Find(2);
        // One find takes the count to 1, so the level accepts input again.
        Assert.Equal(1, game.Built.Controller.count);

        // The key that did nothing under the panel now leads home, which shows that the panel was
        // holding it back.
        game.Back();
        Assert.Equal("home", game.Built.Controller.state);
    }

    [Fact]
    public void The_list_left_open_under_the_game_screen_stays_hidden_when_the_panel_closes_there()
    {
        // From the list to a level: the home screen goes, so closing the panel has no list to bring back.
        var game = new GameHost();
        game.OpenList();
        game.Play(1);
        game.Click("UseMag");
        game.Click("HideMagnifierAds");
        Assert.False(game.Shown("Home"));
        Assert.False(game.Node("All_Levels").SelfShown);
        Assert.True(game.Shown("panels"));
    }
}
