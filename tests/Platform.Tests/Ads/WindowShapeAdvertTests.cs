using DoubleTake.Platform.Ads;
using DoubleTake.Platform.Scene;
using Xunit;

namespace DoubleTake.Platform.Tests.Ads;

/// <summary>The adverts in windows of other shapes than the phone's: the full-screen ones cover
/// the whole window with the page drawn for its canvas over a dimmed copy of it, their controls in the window's corners;
/// the bottom banner keeps to the window's foot, with nothing dark beside its picture.</summary>
public sealed class WindowShapeAdvertTests
{
    public static TheoryData<int, int, string> Windows => new()
    {
        { 1920, 1080, "_full_wide" }, { 1280, 800, "_full_wide" }, { 1024, 768, "_full_wide" }, { 3440, 1440, "_full_wide" },
        { 720, 1280, "_full" }, { 1080, 1920, "_full" },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_full_screen_advert_covers_the_window_with_the_page_drawn_for_its_shape(int width, int height, string page)
    {
        foreach (var kind in new[] { "interstitial", "video" })
        {
            var stage = new AdStage("latency=0", "video=ready");
            stage.Scene.View = ScreenView.ForWindow(width, height);
            var overlay = Up(stage, kind);

            var window = new Box(0, 0, width, height);
            var cover = stage.Scene.ScreenBox(overlay);
            Assert.True(cover.X <= 0.5f && cover.Y <= 0.5f && cover.Right >= width - 0.5f && cover.Bottom >= height - 0.5f,
                $"{kind} covers {cover} of the {width}x{height} window");
            Assert.Equal("Sprites/ads/zarvo" + page, stage.PictureOf("AdCreative"));
            var art = stage.Scene.ScreenBox(stage.Shown("AdCreative")!);
            Assert.True(Inside(art, window), $"{kind}'s page {art} leaves the window");
            // At the window's own shape, or with a side at the window's edges: as large as it goes whole.
            Assert.True(MathF.Abs(art.Width - width) < 1 || MathF.Abs(art.Height - height) < 1, $"{kind}'s page {art} is smaller than the window allows");
            // Beside a page of another shape than the window's, the same art dimmed fills the rest: no flat bars.
            var backdrop = stage.Shown(overlay.Name + "PageBackdrop");
            Assert.True(backdrop is not null, $"{kind} has no backdrop behind its page");
            Assert.Equal(stage.PictureOf("AdCreative"), backdrop.Image?.Picture?.Path);
            Assert.False(backdrop.Image!.BlocksPointer);
            var behind = stage.Scene.ScreenBox(backdrop);
            Assert.True(behind.X <= 0.5f && behind.Y <= 0.5f && behind.Right >= width - 0.5f && behind.Bottom >= height - 0.5f,
                $"{kind}'s backdrop {behind} leaves part of the {width}x{height} window bare");
            var control = stage.Scene.ScreenBox(stage.Shown(kind == "video" ? "AdSkip" : "AdClose")!);
            Assert.True(Inside(control, window), $"{kind}'s control {control} leaves the window");
            Assert.True(control.Right > width - 0.15f * width && control.Y < 0.15f * height, $"{kind}'s control {control} is not in the top right corner");
            // The window's far corner from the control is the advert's too: the game never sees the click.
            stage.ClickAt(new(4, height - 4));
            Assert.Equal(0, stage.GameClicks);
        }
    }

    [Fact]
    public void An_advert_up_while_the_window_turns_takes_the_page_of_the_new_shape()
    {
        var stage = new AdStage("latency=0");
        stage.Scene.View = ScreenView.ForWindow(1920, 1080);
        Up(stage, "interstitial");
        Assert.Equal("Sprites/ads/zarvo_full_wide", stage.PictureOf("AdCreative"));

        stage.Scene.View = ScreenView.ForWindow(1080, 1920);
        stage.Frames(1);
        Assert.Equal("Sprites/ads/zarvo_full", stage.PictureOf("AdCreative"));
        Assert.Single(stage.AllShown("AdCreative"));
        stage.Click("AdClose");
        Assert.Null(stage.Shown("AdInterstitial"));
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(900, 1280)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 800)]
    public void The_bottom_banner_sits_on_the_windows_foot_with_nothing_dark_beside_its_picture(int width, int height)
    {
        var stage = new AdStage("latency=0");
        stage.Scene.View = ScreenView.ForWindow(width, height);
        var banner = stage.Ads.CreateBanner("unit", stage.Ads.AnchoredAdaptiveBannerSize(720), AdPosition.Bottom);
        banner.LoadAd(AdStage.Request());
        stage.Frames(2);

        var strip = stage.Shown("AdBanner")!;
        Assert.Equal(0, strip.Image!.Color.A);
        var box = stage.Scene.ScreenBox(strip);
        // A portrait window keeps the canvas's foot; a landscape one its own.
        var foot = width > height ? height : stage.Scene.View.CanvasToScreen(DesignCanvas.Portrait).Y;
        Assert.Equal(foot, box.Bottom, 0.5f);
        Assert.Equal(width / 2f, box.Centre.X, 0.5f);
    }

    private static Node Up(AdStage stage, string kind)
    {
        if (kind == "interstitial")
        {
            var ad = stage.Ads.CreateInterstitial("unit");
            ad.LoadAd(AdStage.Request());
            stage.Frames(1);
            ad.Show();
        }
        else
        {
            stage.Videos.Initialize("game");
            stage.Frames(1);
            stage.Videos.Show("video", _ => { });
        }
        stage.Frames(1);
        return stage.Shown(kind == "video" ? "AdVideo" : "AdInterstitial")!;
    }

    private static bool Inside(Box box, Box window) =>
        box.X >= window.X - 0.5f && box.Y >= window.Y - 0.5f && box.Right <= window.Right + 0.5f && box.Bottom <= window.Bottom + 0.5f;
}
