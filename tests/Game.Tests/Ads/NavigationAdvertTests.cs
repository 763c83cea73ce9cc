/*
 * Checks what the game asks of the advert networks when the player moves between screens: renewing
 * the interstitial, swapping the rectangle for the bottom banner, and keeping that banner away
 * under a panel or an advert. Tests of the renewal and the result buttons build the game with
 * interstitials that do not fill, so no full-screen advert stands in the way and the rectangle
 * arrives by itself after a win. Delays are tested by looking shortly before and shortly after
 * they are due.
 */
using Xunit;
using static DoubleTake.Game.Tests.Ads.AdvertGame;

namespace DoubleTake.Game.Tests.Ads;

/// <summary>The advert calls of the moves off the game screen and of the language panel.</summary>
public class NavigationAdvertTests
{
    /// <summary>
    /// "Replay" renews at once because it has no wait; the other three take half a second.
    /// </summary>
    public static TheoryData<string, double> WaysOut => new()
    {
        // the way off the result screen (or out of the level), seconds before the interstitial is renewed
        { "Replay", 0 },
        { "Nextplay", 0.5 },
        { "MainButton", 0.5 },
        { "back", 0.5 },
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Every_way_out_of_a_level_destroys_the_interstitial_and_loads_a_fresh_one_after_its_wait(string way, double wait)
    {
        var game = new AdvertGame(interstitialFills: false);
        if (way == "back")
        {
            game.Game.OpenList();
            game.Game.Play(6);
            game.Game.Back();
        }
        else
        {
            game.WinUpToTheAdvert(6);
            game.Game.Wait(ResultSeconds);
            game.Game.Click(way);
        }
        // Holds on to the start-up interstitial, so its destruction can be checked after a new one
        // has joined the list.
        var first = game.Ads.Interstitials[0];
        if (wait > 0)
        {
            // For a wait of 0.5 this looks at 0.4, when nothing may have changed, and then at
            // 0.55. With a wait of 0 the block is skipped and the click itself must have done the
            // work.
            game.Game.Wait(wait - 0.1);
            Assert.False(first.Destroyed);
            Assert.Single(game.Ads.Interstitials);
            game.Game.Wait(0.15);
        }

        Assert.True(first.Destroyed);
        Assert.Equal(2, game.Ads.Interstitials.Count);
        // The order matters as much as the count: the old one is destroyed before its successor is
        // created. No "show" appears, because the unfilled interstitial was never shown.
        Assert.Equal(["create", "load", "destroy", "create", "load"], game.Ads.Of(InterstitialUnit).Select(c => c.Op));
    }

    public static TheoryData<string, bool, double> BottomBannerAfter => new()
    {
        // result button, bottom banner shown at once, else after that many seconds
        { "Replay", true, 0 },
        { "Nextplay", false, 0.5 },
        { "MainButton", false, 0.5 },
    };

    [Theory]
    [MemberData(nameof(BottomBannerAfter))]
    public void The_result_buttons_hide_the_rectangle_at_once_and_bring_the_bottom_banner_back(string button, bool atOnce, double after)
    {
        var game = new AdvertGame(interstitialFills: false);
        game.WinUpToTheAdvert();
        game.Game.Wait(ResultSeconds);
        // Confirms the starting position. Without a visible rectangle and a hidden bottom banner,
        // the checks after the click would pass for nothing.
        Assert.True(game.Rectangle.Visible);
        Assert.False(game.Bottom.Visible);

        game.Game.Click(button);
        Assert.False(game.Rectangle.Visible);
        Assert.Equal(atOnce, game.Bottom.Visible);
        if (atOnce) return;
        // The rectangle goes at the click in all three rows, but here the bottom banner must still
        // be missing at 0.4 s and be back by 0.55 s.
        game.Game.Wait(after - 0.1);
        Assert.False(game.Bottom.Visible);
        game.Game.Wait(0.15);
        Assert.True(game.Bottom.Visible);
    }

    [Fact]
    public void Entering_a_level_from_the_list_leaves_the_banners_alone()
    {
        var game = new AdvertGame();
        game.Game.OpenList();
        // Compares the total number of recorded calls, so even a hide followed by a show, which
        // would leave the banner visible, is caught.
        var before = game.Ads.Calls.Count;
        game.Game.Play(8);
        Assert.Equal(before, game.Ads.Calls.Count);
        Assert.True(game.Bottom.Visible);
    }

    [Fact]
    public void The_back_key_with_an_advert_showing_brings_no_bottom_banner_until_it_closes()
    {
        var game = new AdvertGame();
        game.LeaveUpToTheAdvert();
        // Waits well past the half second of the interstitial's renewal: neither that nor the open
        // list may bring the banner back while the advert is up.
        game.Game.Wait(1);
        Assert.True(game.Game.Shown("All_Levels"));
        Assert.False(game.Bottom.Visible);

        // The advert that was shown is the first one; the list has gained a fresh one since.
        game.Ads.Interstitials[0].Close();
        Assert.True(game.Bottom.Visible);
        game.Game.Wait(1);
        Assert.False(game.Rectangle.Visible);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_language_panel_keeps_the_bottom_banner_away_while_it_is_open(bool overTheList)
    {
        var game = new AdvertGame();
        if (overTheList) game.Game.OpenList();
        game.Game.Click("ShowLanguages");
        Assert.False(game.Bottom.Visible);
        // Choosing a language is not closing the panel, so the banner has to stay away until
        // "HideLanguages".
        game.Game.Click("germany");
        Assert.False(game.Bottom.Visible);
        game.Game.Click("HideLanguages");
        Assert.True(game.Bottom.Visible);
    }

    /// <summary>
    /// Time from the win until the result buttons are pressed, 1.6 s in all; it also covers the
    /// rectangle's half-second delay.
    /// </summary>
    private const double ResultSeconds = 0.5 + 1.1;
}
