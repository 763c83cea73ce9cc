/*
 * Follows the game between the home buttons, the level list and a level, using the back key, Main
 * and Next. Waits placed just before and just after a change pin down when it happens, so their
 * lengths are part of what is tested. The last two tests cover a level that cannot be loaded and a
 * button pressed twice.
 */
using DoubleTake.Game.Tests.Host;
using Xunit;

namespace DoubleTake.Game.Tests.Menu;

/// <summary>Moving between the home buttons, the level list and the game screen.</summary>
public class NavigationTests
{
    [Fact]
    public void The_back_key_during_a_level_returns_to_the_open_list_after_half_a_second_without_markers()
    {
        var game = new GameHost();
        // The list is opened first because the test expects the back key to lead to it and not to
        // the home buttons.
        game.OpenList();
        game.Play(4);
        game.Find(0);
        game.Back();

        Assert.Equal("home", game.Built.Controller.state);
        // The level is still shown at 0.45 seconds and gone at 0.55, which brackets the half
        // second.
        game.Wait(0.45);
        Assert.True(game.Shown("Game"));
        game.Wait(0.1);
        Assert.False(game.Shown("Game"));
        Assert.True(game.Shown("All_Levels"));
        Assert.False(game.Shown("StartBT"));
        game.Wait(0.4);
        Assert.True(game.Shown("transformLevels"));
        Assert.Equal("Completion: 0%", game.Text("completion"));
        Assert.Empty(game.Built.Controller.btn.SelectMany(b => b.Children));
    }

    [Fact]
    public void Main_on_the_result_screen_returns_to_the_list_showing_the_raised_completion()
    {
        var game = new GameHost();
        game.OpenList();
        // One level newly won out of 100 raises the completion from 0% to 1%.
        game.Win(2, 5);
        game.Click("MainButton");
        Assert.Equal("home", game.Built.Controller.state);
        game.Wait(0.5 + 0.4);

        Assert.True(game.Shown("All_Levels"));
        Assert.False(game.Shown("Game"));
        Assert.Equal("Completion: 1%", game.Text("completion"));
    }

    [Fact]
    public void The_back_key_is_ignored_on_the_home_buttons_and_while_the_list_opens_and_closes_it_once_open()
    {
        var game = new GameHost();
        game.Back();
        Assert.True(game.Shown("StartBT"));

        game.Click("StartBT");
        // At 0.2 seconds the list is still opening, so this back key must be lost: the list is up
        // at 0.5 seconds.
        game.Wait(0.2);
        game.Back();
        game.Wait(0.3);
        Assert.True(game.Shown("transformLevels"));

        game.Back();
        // Closing is not finished after 0.3 seconds but is after 0.4.
        game.Wait(0.3);
        Assert.False(game.Shown("StartBT"));
        game.Wait(0.1);
        Assert.True(game.Shown("StartBT"));
        Assert.False(game.Shown("All_Levels"));
    }

    [Fact]
    public void A_level_whose_file_cannot_be_read_stays_unplayable_but_the_back_key_still_leads_to_the_list()
    {
        // The text is cut off in the middle of its JSON, so parsing fails. OpenLevel then returns
        // null, and the error must name the file.
        var game = new GameHost(content: r => r.Texts["Jsons/level7"] = "{\"data\":");
        game.OpenList();
        Assert.Null(game.Built.OpenLevel(7));
        game.Wait(4);

        Assert.False(game.Built.Controller.isStart);
        Assert.False(game.Shown("startText"));
        Assert.Contains(game.Errors, e => e.Contains("Jsons/level7"));

        game.Back();
        game.Wait(1);
        Assert.True(game.Shown("All_Levels"));
        Assert.False(game.Shown("Game"));
    }

    [Fact]
    public void Pressing_Next_twice_during_its_wait_runs_both_and_still_ends_in_one_playable_level()
    {
        var game = new GameHost();
        game.Win(10, 4);
        // Filtered to the click sound, so other sounds of the level change cannot disturb the
        // count of two.
        var before = game.Sounds.Count(s => s == "click");
        game.Click("Nextplay");
        game.Click("Nextplay");
        var clicks = game.Sounds.Count(s => s == "click") - before;
        game.Wait(0.6);

        Assert.Equal(2, clicks);
        Assert.Equal("play", game.Built.Controller.state);
        game.Wait(GameHost.BannerSeconds);
        Assert.True(game.Built.Controller.isStart);
        Assert.False(game.Shown("startText"));
        // A find that counts as exactly 1/5 shows the level accepts play after both presses ran.
        game.Find(0);
        Assert.Equal("1/5", game.Text("counts"));
    }
}
