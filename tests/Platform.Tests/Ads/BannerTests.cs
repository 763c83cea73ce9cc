/*
 * Drives banner adverts on a simulated stage and checks where, when and whether they appear. A
 * load test builds an AdStage from behaviour words, creates a banner through stage.Ads, calls
 * LoadAd and then moves time on by hand, because no answer arrives until the stage's clock has
 * moved. The outcome is read from the journal entries, from scene nodes looked up by name, and
 * from the links and game clicks the stage has recorded. The last two tests check size arithmetic
 * alone and load nothing.
 */
using DoubleTake.Platform.Ads;
using Xunit;
using Box = DoubleTake.Platform.Scene.Box;

namespace DoubleTake.Platform.Tests.Ads;

public sealed class BannerTests
{
    [Theory]
    [InlineData("banner=fill", true)]
    [InlineData("banner=nofill", false)]
    public void A_banner_loads_after_the_latency_and_shows_only_once_filled(string word, bool fills)
    {
        var stage = new AdStage(word, "latency=0.5");
        var banner = stage.Ads.CreateBanner("unit", stage.Ads.AnchoredAdaptiveBannerSize(720), AdPosition.Bottom);
        banner.LoadAd(AdStage.Request());

        // 0.45 s stops just short of the 0.5 s latency and the later 0.1 s brings the total to
        // 0.55 s, so the two steps bracket the moment of the answer.
        stage.Seconds(0.45);
        Assert.Equal(["banner request"], stage.Entries());
        Assert.Null(stage.Shown("AdBanner"));

        stage.Seconds(0.1);
        Assert.Equal(["banner request", fills ? "banner loaded" : "banner failed"], stage.Entries());
        // A banner view is shown from the start, so a filled one appears without a call to show it.
        Assert.Equal(fills, stage.Shown("AdBanner") is not null);
        Assert.Equal(fills ? "Sprites/ads/zarvo_banner" : null, stage.PictureOf("AdCreative"));
    }

    [Fact]
    public void Hidden_at_once_a_banner_stays_out_of_sight_until_shown_and_destroyed_it_leaves_the_scene()
    {
        var stage = new AdStage("latency=0");
        var banner = stage.Ads.CreateBanner("unit", stage.Ads.AnchoredAdaptiveBannerSize(720), AdPosition.Bottom);
        banner.LoadAd(AdStage.Request());
        // Hiding comes before the frame that delivers the answer, as the journal order "request",
        // "hide", "loaded" shows. The fill must therefore respect a hide made while the load was
        // still pending.
        banner.Hide();
        stage.Frames(2);
        Assert.Null(stage.Shown("AdBanner"));

        banner.Show();
        Assert.NotNull(stage.Shown("AdBanner"));
        banner.Hide();
        Assert.Null(stage.Shown("AdBanner"));
        banner.Show();
        banner.Destroy();
        stage.Frames(1);

        Assert.Null(stage.Scene.Root.Find("AdBanner"));
        Assert.Equal(["request", "hide", "loaded", "show", "hide", "show", "destroy"], stage.EntriesOf("banner"));
        // Gone for good: nothing it is asked afterwards happens or is journaled.
        banner.Show();
        banner.LoadAd(AdStage.Request());
        stage.Frames(2);
        // Seven is the number of entries listed above, so neither the Show nor the LoadAd made
        // after Destroy has added one.
        Assert.Equal(7, stage.Journal.Ads.Count);
    }

    [Fact]
    public void The_bottom_banner_is_a_full_width_strip_on_the_bottom_edge_and_a_click_on_its_picture_opens_the_store_link()
    {
        var stage = new AdStage("latency=0");
        // The width asked, 2000, is more than the canvas has, so the strip is cut to 720 wide and
        // 100 high. Its top is then 1280 - 100 = 1180, and the 640 wide picture is centred at (720
        // - 640) / 2 = 40.
        var banner = stage.Ads.CreateBanner("unit", stage.Ads.AnchoredAdaptiveBannerSize(2000), AdPosition.Bottom);
        banner.LoadAd(AdStage.Request());
        stage.Frames(1);

        Assert.Equal(new Box(0, 1180, 720, 100), stage.Scene.ScreenBox(stage.Shown("AdBanner")!));
        // The 640 × 100 art keeps its shape inside the strip.
        Assert.Equal(new Box(40, 1180, 640, 100), stage.Scene.ScreenBox(stage.Shown("AdCreative")!));

        stage.Click("AdCreative");
        Assert.Equal(["market://details?id=com.maker.zarvo"], stage.Urls);
        Assert.Equal(0, stage.GameClicks);
        // The strip's margin takes the press too, as a banner view over a game does.
        stage.ClickAt(new(10, 1230));
        Assert.Equal(0, stage.GameClicks);
        // The middle of the canvas lies well above the strip's top edge at 1180, so this click
        // reaches the game and the count goes from 0 to 1.
        stage.ClickAt(new(360, 640));
        Assert.Equal(1, stage.GameClicks);
    }

    [Fact]
    public void A_medium_rectangle_sits_centred_right_above_the_bottom_strip_unless_the_layer_is_told_where()
    {
        var stage = new AdStage("latency=0");
        var rectangle = stage.Ads.CreateBanner("unit", AdSize.MediumRectangle, AdPosition.Bottom);
        rectangle.LoadAd(AdStage.Request());
        stage.Frames(1);

        // Centred, the left edge is (720 - 300) / 2 = 210. The bottom edge is 930 + 250 = 1180,
        // where a 100 high strip would begin, although no such banner exists in this test.
        Assert.Equal(new Box(210, 930, 300, 250), stage.Scene.ScreenBox(stage.Shown("AdRectangle")!));
        Assert.Equal("Sprites/ads/zarvo_mrec", stage.PictureOf("AdCreative"));
        Assert.Equal(["rectangle request", "rectangle loaded"], stage.Entries());

        // The offset counts from the middle of the canvas with negative y upwards: the centre
        // becomes (360, 640 - 100), so the top is 540 - 125 = 415. The box follows at once, with
        // no frame in between.
        stage.Layer.RectangleAt = new(0, -100);
        Assert.Equal(new Box(210, 415, 300, 250), stage.Scene.ScreenBox(stage.Shown("AdRectangle")!));
    }

    [Fact]
    public void A_failed_reload_keeps_the_advert_the_banner_had()
    {
        var stage = new AdStage("latency=0");
        var banner = stage.Ads.CreateBanner("unit", AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(AdStage.Request());
        stage.Frames(1);
        // Changing the words between the two loads makes only the second request fail, while the
        // same banner object still holds its first picture.
        stage.Behaviour.Apply(["banner=nofill"]);
        banner.LoadAd(AdStage.Request());
        stage.Frames(1);

        Assert.Equal(["request", "loaded", "request", "failed"], stage.EntriesOf("banner"));
        Assert.Equal("Sprites/ads/zarvo_banner", stage.PictureOf("AdCreative"));
    }

    /// <summary>
    /// The smaller of width / 720 and height / 1280 decides, so that the whole canvas fits. For
    /// 1000 x 1000 these are about 1.39 and 0.78, and the height wins.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 1f)]
    [InlineData(1080, 1920, 1.5f)]
    [InlineData(1000, 1000, 1000f / 1280)]
    public void The_display_scale_is_the_window_pixels_of_one_canvas_unit(int width, int height, float scale)
    {
        var stage = new AdStage();
        stage.Scene.View = new(width, height);
        Assert.Equal(scale, stage.Ads.DisplayScale, 4);
    }

    /// <summary>
    /// The height follows the width as 100 / 720, with a floor of 50: 540 gives 75, while 266 would
    /// give about 37 and is raised to 50. A width of zero is kept as zero and still gets the floor
    /// height.
    /// </summary>
    [Theory]
    [InlineData(720, 720, 100)]
    [InlineData(1200, 720, 100)]
    [InlineData(540, 540, 75)]
    [InlineData(266, 266, 50)]
    [InlineData(0, 0, 50)]
    public void The_adaptive_banner_is_as_wide_as_asked_up_to_the_canvas_and_as_high_as_the_art_at_that_width(int asked, int width, int height)
    {
        Assert.Equal(new AdSize(width, height), new AdStage().Ads.AnchoredAdaptiveBannerSize(asked));
    }
}
