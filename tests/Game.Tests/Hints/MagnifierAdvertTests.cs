/*
 * Plays the game through its buttons with two recorded advert networks behind it, and checks the
 * banner, the choice of video and the magnifiers gained. The ShowRewardedVideo button prefers the
 * placement of the second network, Videos, and falls back to the video of the first, Ads. Nothing
 * ends by itself: a test ends the showing with a result and then reads the stored count.
 * WithMagnifiers gives each test a game of its own.
 */
using DoubleTake.Game.Tests.Ads;
using DoubleTake.Platform.Ads;
using DoubleTake.Platform.Storage;
using Xunit;

namespace DoubleTake.Game.Tests.Hints;

/// <summary>The magnifier panel with both advert networks: the bottom banner and the two rewarded videos.</summary>
public class MagnifierAdvertTests
{
    /// <summary>
    /// The count is in the store before the game is built, as if left from an earlier run.
    /// </summary>
    private static AdvertGame WithMagnifiers(int owned) => new(new MemorySettingsStore([new("magnifier", owned)]));

    // Where the panel opens: over the level list from its button, or over a level from the bar with none left.
    [Theory]
    [InlineData("list")]
    [InlineData("level")]
    public void The_bottom_banner_keeps_away_while_the_panel_is_open_and_comes_back_when_it_closes(string over)
    {
        var game = WithMagnifiers(0);
        game.Game.OpenList();
        if (over == "level") game.Game.Play(4);
        // Checked first, so that the later False means the panel hid the banner, not that it was
        // never up.
        Assert.True(game.Bottom.Visible);

        game.Game.Click(over == "list" ? "ShowMagnifierAds" : "UseMag");
        Assert.True(game.Game.Shown("magPanel"));
        Assert.False(game.Bottom.Visible);

        game.Game.Click("HideMagnifierAds");
        Assert.True(game.Bottom.Visible);
    }

    [Fact]
    public void With_the_rewarded_placement_not_ready_the_advert_network_s_video_plays_and_its_reward_is_a_magnifier()
    {
        var game = WithMagnifiers(2);
        game.Game.OpenList();
        game.Game.Click("ShowMagnifierAds");

        game.Game.Click("ShowRewardedVideo");
        Assert.True(game.Ads.Rewarded.Showing);
        Assert.Empty(game.Videos.Shown);
        game.Ads.Rewarded.End(rewarded: true);

        // The 2 owned and the 1 won make 3. Store and panel text are checked separately, as either
        // could be left at the old count.
        Assert.Equal(3, game.Game.Stored("magnifier"));
        Assert.Equal("3", game.Game.Text("magPanelCount"));
        Assert.True(game.Game.Shown("magPanel"));
    }

    [Fact]
    public void An_advert_network_video_closed_before_its_reward_grants_nothing_and_the_next_one_is_loaded()
    {
        var game = WithMagnifiers(2);
        game.Game.OpenList();
        game.Game.Click("ShowMagnifierAds");
        game.Game.Click("ShowRewardedVideo");
        game.Ads.Rewarded.End(rewarded: false);

        Assert.Equal(2, game.Game.Stored("magnifier"));
        Assert.True(game.Game.Built.AllPanel.admobControl.isRewardedVideoLoaded());
        // One load at start-up and one after the video closed. The network fills at once, so the
        // second is already loaded here.
        Assert.Equal(2, game.Ads.Loads(AdvertGame.RewardedUnit).Count());
    }

    [Fact]
    public void With_both_ready_only_the_rewarded_placement_is_shown()
    {
        var game = WithMagnifiers(0);
        game.Videos.Ready.Add("rewardedVideo");
        game.Game.OpenList();
        game.Game.Click("ShowMagnifierAds");
        // Shows that the first network could have played too, so the placement is chosen by
        // preference and not for want of another.
        Assert.True(game.Game.Built.AllPanel.admobControl.isRewardedVideoLoaded());

        game.Game.Click("ShowRewardedVideo");
        Assert.Equal(["rewardedVideo"], game.Videos.Shown);
        Assert.False(game.Ads.Rewarded.Showing);
        game.Videos.End(ShowResult.Finished);
        Assert.Equal(1, game.Game.Stored("magnifier"));
    }

    [Fact]
    public void With_neither_video_ready_the_button_does_nothing()
    {
        var game = WithMagnifiers(1);
        game.Ads.RewardedFills = false;
        // The first load, at start-up, filled; the video played and closed, and the reload failed.
        var control = game.Game.Built.AllPanel.admobControl;
        // Called on the control because the panel is not open yet. This uses up the video loaded
        // at start-up, and ending it without a reward keeps the count at 1.
        control.ShowRewardedVideo();
        game.Ads.Rewarded.End(rewarded: false);
        Assert.False(control.isRewardedVideoLoaded());
        game.Game.OpenList();
        game.Game.Click("ShowMagnifierAds");
        // Taken after the panel has opened, so calls made up to then are left out. An equal count
        // afterwards means the click asked the network for nothing, not even a load.
        var calls = game.Ads.Calls.Count;

        game.Game.Click("ShowRewardedVideo");
        Assert.Equal(calls, game.Ads.Calls.Count);
        Assert.Empty(game.Videos.Shown);
        Assert.Equal(1, game.Game.Stored("magnifier"));
    }
}
