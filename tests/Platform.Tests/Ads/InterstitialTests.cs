/*
 * Takes interstitial adverts through load, show, close and destroy on a simulated stage. Most
 * tests begin with Loaded, which hands back the stage, an advert whose answer has arrived and a
 * list that grows with each Closed event. They then click nodes or canvas points and compare the
 * journal, the opened links and GameClicks. That count is the measure of blocking: it stays still
 * while an advert covers the canvas and rises once a click gets through to the game.
 */
using System.Numerics;
using DoubleTake.Platform.Ads;
using Xunit;

namespace DoubleTake.Platform.Tests.Ads;

public sealed class InterstitialTests
{
    /// <summary>
    /// The centre of the 720 x 1280 canvas, where the stage's tile lies. With no advert up, a click
    /// here counts as a game click and a raycast finds the tile.
    /// </summary>
    private static readonly Vector2 Middle = new(360, 640);

    /// <summary>
    /// Even with no latency the answer needs a frame, so one is run before returning. The name
    /// holds only if the words let the advert fill: with "interstitial=nofill" the same call
    /// returns an advert that has failed.
    /// </summary>
    private static (AdStage stage, IInterstitialAd ad, List<string> closed) Loaded(params string[] words)
    {
        var stage = new AdStage(["latency=0", .. words]);
        var ad = stage.Ads.CreateInterstitial("unit");
        var closed = new List<string>();
        // The frame number goes into the text so that a test can check when the event came as well
        // as how often.
        ad.Closed += (_, _) => closed.Add($"closed at {stage.Scene.Clock.Frame}");
        ad.LoadAd(AdStage.Request());
        stage.Frames(1);
        return (stage, ad, closed);
    }

    [Fact]
    public void A_shown_interstitial_covers_everything_until_its_close_button_is_clicked()
    {
        var (stage, ad, closed) = Loaded();
        Assert.True(ad.IsLoaded());
        ad.Show();

        Assert.NotNull(stage.Shown("AdInterstitial"));
        Assert.Equal("Sprites/ads/zarvo_full", stage.PictureOf("AdCreative"));
        // Showing uses the load up at once, while the page is still on screen, so another load is
        // needed before anything can be shown again.
        Assert.False(ad.IsLoaded());
        stage.ClickAt(Middle);
        stage.ClickAt(new(10, 10));
        Assert.Equal(0, stage.GameClicks);
        // Taps found by rays through the camera are blocked as well.
        Assert.Equal("AdInterstitial", stage.Scene.Raycast(Middle)?.Name);

        stage.Click("AdClose");
        // The clock is read after the click, so a match means Closed was raised by the time the
        // click was handled, with no later frame needed.
        Assert.Equal([$"closed at {stage.Scene.Clock.Frame}"], closed);
        Assert.Null(stage.Shown("AdInterstitial"));
        Assert.Equal(["request", "loaded", "show", "closed"], stage.EntriesOf("interstitial"));
        Assert.Same(stage.Tile, stage.Scene.Raycast(Middle));
        stage.ClickAt(Middle);
        Assert.Equal(1, stage.GameClicks);

        // Shown once: a second show does nothing, and no second close comes.
        ad.Show();
        stage.Frames(2);
        Assert.Null(stage.Shown("AdInterstitial"));
        Assert.Single(closed);
    }

    [Fact]
    public void An_interstitial_that_did_not_fill_is_never_loaded_and_showing_it_does_nothing()
    {
        var (stage, ad, closed) = Loaded("interstitial=nofill");
        Assert.False(ad.IsLoaded());
        // The call is journaled as "show" but puts nothing up and raises no Closed, so a caller
        // that waits for Closed has to ask IsLoaded first.
        ad.Show();
        stage.Frames(1);

        Assert.Null(stage.Shown("AdInterstitial"));
        Assert.Equal(["request", "failed", "show"], stage.EntriesOf("interstitial"));
        stage.ClickAt(Middle);
        Assert.Equal(1, stage.GameClicks);
        Assert.Empty(closed);
    }

    [Fact]
    public void Destroyed_before_its_answer_it_never_loads_and_destroyed_while_up_it_stays_until_its_close_which_still_reports()
    {
        var stage = new AdStage("latency=1");
        var pending = stage.Ads.CreateInterstitial("unit");
        pending.LoadAd(AdStage.Request());
        // Destroy comes before the 1 s latency is over. The 2 s that follow run past the moment of
        // the answer, and the journal gains neither "loaded" nor "failed".
        pending.Destroy();
        stage.Seconds(2);
        Assert.False(pending.IsLoaded());
        Assert.Equal(["request", "destroy"], stage.EntriesOf("interstitial"));

        // The game shows an interstitial on the way home and cleans it away half a second later.
        var (shownStage, shown, closed) = Loaded();
        shown.Show();
        shownStage.Seconds(0.5);
        // Destroying an advert that is up leaves its page and its blocking in place. Only the
        // close button ends it, which is why "closed" follows "destroy" in the journal and the
        // listener still hears it.
        shown.Destroy();
        shownStage.Frames(2);
        Assert.NotNull(shownStage.Shown("AdInterstitial"));
        shownStage.ClickAt(Middle);
        Assert.Equal(0, shownStage.GameClicks);

        shownStage.Click("AdClose");
        Assert.Single(closed);
        Assert.Equal(["request", "loaded", "show", "destroy", "closed"], shownStage.EntriesOf("interstitial"));
        shown.Show();
        Assert.Null(shownStage.Shown("AdInterstitial"));
        shownStage.ClickAt(Middle);
        Assert.Equal(1, shownStage.GameClicks);
    }

    [Fact]
    public void A_click_on_the_page_opens_the_promoted_games_store_link_and_the_games_take_turns()
    {
        var (stage, first, _) = Loaded();
        first.Show();
        stage.Click("AdCreative");
        Assert.Equal(["market://details?id=com.maker.zarvo"], stage.Urls);
        // Opening the link does not take the page down. It has to be closed here, since no further
        // advert can go up while this one is.
        Assert.NotNull(stage.Shown("AdInterstitial"));
        stage.Click("AdClose");

        var pictures = new List<string?>();
        for (var i = 0; i < 3; i++)
        {
            // A fresh advert is made in each round because one load can be shown only once. The
            // turn passes from advert to advert across the stage: the first one above took zarvo,
            // so the rounds give pellam, ondrik and then zarvo again.
            var next = stage.Ads.CreateInterstitial("unit");
            next.LoadAd(AdStage.Request());
            stage.Frames(1);
            next.Show();
            pictures.Add(stage.PictureOf("AdCreative"));
            stage.Click("AdCreative");
            stage.Click("AdClose");
        }

        Assert.Equal(["Sprites/ads/pellam_full", "Sprites/ads/ondrik_full", "Sprites/ads/zarvo_full"], pictures);
        // The third game has no package: its page is a picture that opens nothing.
        Assert.Equal(["market://details?id=com.maker.zarvo", "market://details?id=com.maker.pellam", "market://details?id=com.maker.zarvo"], stage.Urls);
    }

    [Fact]
    public void An_empty_ad_unit_never_fills()
    {
        var stage = new AdStage("latency=0");
        // No word asks for a failure here, so the empty unit name alone turns the answer into
        // "failed".
        var ad = stage.Ads.CreateInterstitial("");
        ad.LoadAd(AdStage.Request());
        stage.Frames(1);
        Assert.False(ad.IsLoaded());
        Assert.Equal(["request", "failed"], stage.EntriesOf("interstitial"));
    }

    [Fact]
    public void Only_one_full_screen_advert_is_up_at_a_time()
    {
        // The video is made ready as well, so that the interstitial already on screen is the only
        // reason left for it to fail.
        var (stage, first, closed) = Loaded("video=ready");
        var second = stage.Ads.CreateInterstitial("unit");
        second.LoadAd(AdStage.Request());
        stage.Videos.Initialize("game");
        stage.Frames(1);
        first.Show();

        second.Show();
        var results = new List<ShowResult>();
        // The refusal comes through the callback during the call, before any frame runs. The
        // refused interstitial is treated differently: it hears nothing and keeps its load, so
        // IsLoaded stays true.
        stage.Videos.Show("video", results.Add);

        Assert.Equal([ShowResult.Failed], results);
        Assert.Single(stage.AllShown("AdInterstitial"));
        Assert.Null(stage.Shown("AdVideo"));
        Assert.True(second.IsLoaded());
        stage.Click("AdClose");
        Assert.Single(closed);
        // No close button is left after the first advert goes, so the refused advert was not
        // queued to follow it.
        Assert.Null(stage.Shown("AdClose"));
    }
}
