/*
 * Drives levels to a win, a lose or the back key and checks which full-screen advert appears and
 * which banner follows it. The recording networks decide what is ready, and a shown advert stays
 * up until the test ends or closes it, so the moment of closing is under the test's control. After
 * a result the rectangle comes half a second later; on the way home the bottom banner returns at
 * once. That half second is checked as hidden at 0.45 and visible at 0.55.
 */
using DoubleTake.Platform.Ads;
using Xunit;
using static DoubleTake.Game.Tests.Ads.AdvertGame;

namespace DoubleTake.Game.Tests.Ads;

/// <summary>The full-screen moment at a level's end and on the way home, and what follows it.</summary>
public class FullScreenAdvertTests
{
    public enum End { Win, Lose, Back }

    /// <summary>
    /// The two rows with both adverts ready prove the video's priority, since the interstitial
    /// could have been shown as well. The last column depends only on how the level ended, not on
    /// what was shown.
    /// </summary>
    public static TheoryData<End, bool, bool, string, string> Moments => new()
    {
        // how the level ends, "video" ready, interstitial loaded, what is shown, what follows when it is over
        { End.Win, true, true, "video", "rectangle" },
        { End.Win, false, true, "interstitial", "rectangle" },
        { End.Win, false, false, "nothing", "rectangle" },
        { End.Lose, true, false, "video", "rectangle" },
        { End.Lose, false, true, "interstitial", "rectangle" },
        { End.Lose, false, false, "nothing", "rectangle" },
        { End.Back, true, true, "video", "bottom" },
        { End.Back, false, true, "interstitial", "bottom" },
        { End.Back, false, false, "nothing", "bottom" },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void The_video_goes_first_then_the_interstitial_then_a_banner_chosen_by_the_state(End end, bool video, bool fills, string shown, string after)
    {
        var game = new AdvertGame(video: video, interstitialFills: fills);
        Assert.True(game.Bottom.Visible);
        // Counts the banner's start-up calls so that they can be skipped below, leaving only what
        // the end of the level caused.
        var startUp = game.Ads.Of(BannerUnit).Count();
        EndTheLevel(game, end);

        Assert.Equal(shown == "video" ? ["video"] : [], game.Videos.Shown);
        Assert.Equal(shown == "interstitial" ? 1 : 0, game.Count(InterstitialUnit, "show"));
        // Whatever comes, the bottom banner goes first; on the way home with nothing to show it comes straight back.
        string[] bannerOps = end == End.Back && shown == "nothing" ? ["hide", "show"] : ["hide"];
        Assert.Equal(bannerOps, game.Ads.Of(BannerUnit).Skip(startUp).Select(c => c.Op));
        // What follows is triggered by the advert's end, so it must be closed here. In the
        // "nothing" rows there is nothing to close and the follow-up is already under way.
        if (shown == "video") game.Videos.End(ShowResult.Finished);
        if (shown == "interstitial") game.Ads.LastInterstitial.Close();

        if (after == "bottom")
        {
            Assert.True(game.Bottom.Visible);
            // A full second is twice the rectangle's delay, so one scheduled by mistake on the way
            // home would have appeared by now.
            game.Game.Wait(1);
            Assert.False(game.Rectangle.Visible);
        }
        else
        {
            game.Game.Wait(0.45);
            Assert.False(game.Rectangle.Visible);
            game.Game.Wait(0.1);
            Assert.True(game.Rectangle.Visible);
            Assert.False(game.Bottom.Visible);
        }
    }

    [Theory]
    [InlineData(ShowResult.Finished)]
    [InlineData(ShowResult.Skipped)]
    [InlineData(ShowResult.Failed)]
    public void However_the_video_ends_the_result_screen_gets_the_rectangle_half_a_second_later(ShowResult result)
    {
        var game = new AdvertGame(video: true);
        game.WinUpToTheAdvert();
        // Keeps the video up for longer than the rectangle's delay. As the rectangle is still
        // hidden 0.45 s after the end, the half second must count from the end of the video and
        // not from the win.
        game.Game.Wait(2);
        Assert.True(game.Videos.Showing);
        game.Videos.End(result);
        game.Game.Wait(0.45);
        Assert.False(game.Rectangle.Visible);
        game.Game.Wait(0.1);
        Assert.True(game.Rectangle.Visible);
        // A failed or skipped video does not fall back to the interstitial, although one is loaded
        // here.
        Assert.Equal(0, game.Count(InterstitialUnit, "show"));
    }

    [Fact]
    public void An_advert_from_a_win_that_closes_once_the_next_level_plays_still_brings_the_rectangle()
    {
        var game = new AdvertGame();
        game.WinUpToTheAdvert();
        game.Game.Wait(GameHostResultSeconds);
        game.Game.Click("Nextplay");
        game.Game.Wait(0.6);
        Assert.Equal("play", game.State);

        // Index 0 is the advert the win showed. "Nextplay" renews the interstitial after half a
        // second, so by now the latest one is a different object and closing that would test
        // something else.
        game.Ads.Interstitials[0].Close();
        game.Game.Wait(0.55);
        Assert.True(game.Rectangle.Visible);
    }

    [Fact]
    public void With_nothing_ready_during_play_the_full_screen_moment_falls_back_to_the_bottom_banner()
    {
        // No button of the game reaches the advert moment while the state is "play"; the hub's
        // control is asked directly, on the real scene.
        var game = new AdvertGame(interstitialFills: false);
        game.Game.OpenList();
        game.Game.Play(2);
        // Hides the banner first, so its being visible afterwards can only come from `ShowInads`.
        game.Game.Built.AllPanel.admobControl.HideBanner();
        game.Game.Built.AllPanel.admobControl.ShowInads();
        Assert.True(game.Bottom.Visible);
        game.Game.Wait(1);
        Assert.False(game.Rectangle.Visible);
    }

    [Fact]
    public void A_rectangle_on_its_way_is_not_stopped_by_hiding_the_rectangle()
    {
        var game = new AdvertGame();
        game.WinUpToTheAdvert();
        game.Game.Wait(GameHostResultSeconds);
        // The player closes the advert only now and presses Replay within the half second.
        game.Ads.Interstitials[0].Close();
        game.Game.Click("Replay");
        // The count covers the whole run, not just this click. It shows that the hide call did
        // reach the network, and yet the rectangle that was already scheduled appears after its
        // half second.
        Assert.Equal(2, game.Count(RectangleUnit, "hide"));
        Assert.False(game.Rectangle.Visible);
        game.Game.Wait(0.5);
        Assert.True(game.Rectangle.Visible);
    }

    [Fact]
    public void Two_wins_in_a_row_each_have_their_full_screen_moment()
    {
        var game = new AdvertGame();
        game.WinUpToTheAdvert(5);
        game.Game.Wait(GameHostResultSeconds);
        // The first advert has to be closed before replaying, or it would still be showing when
        // the second win is checked.
        game.Ads.Interstitials[0].Close();
        game.Game.Click("Replay");
        game.Game.Wait(GameHostBannerSeconds);
        for (var i = 0; i < 5; i++) game.Game.Find(i);
        game.Game.WaitUntil(() => game.State == "win", 3, "the second win");

        Assert.Equal(2, game.Count(InterstitialUnit, "show"));
        // The second moment must use the interstitial loaded by "Replay", not show the first one
        // again.
        Assert.True(game.Ads.LastInterstitial.Showing);
        Assert.False(game.Ads.Interstitials[0].Showing);
    }

    private static void EndTheLevel(AdvertGame game, End end)
    {
        switch (end)
        {
            case End.Win: game.WinUpToTheAdvert(); break;
            case End.Lose: game.LoseUpToTheAdvert(); break;
            default: game.LeaveUpToTheAdvert(); break;
        }
    }

    /// <summary>
    /// 1.6 seconds after the win, the point from which these tests press the result screen's
    /// buttons.
    /// </summary>
    private const double GameHostResultSeconds = 0.5 + 1.1;
    private const double GameHostBannerSeconds = 3.1;
}
