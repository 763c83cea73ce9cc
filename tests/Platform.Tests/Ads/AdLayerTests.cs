/*
 * Checks the layer that carries the simulated adverts: its place in the scene, the names of the
 * pictures on it, and how it times its answers. Most tests use an AdStage, where the layer is
 * already attached; the latency test builds the parts by hand, because it must make requests
 * before attaching. Frames drive the answers, so a test runs frames before it expects a load to
 * have finished.
 */
using DoubleTake.Platform.Ads;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Services;
using DoubleTake.Platform.Tests.Scene;
using Xunit;

namespace DoubleTake.Platform.Tests.Ads;

public sealed class AdLayerTests
{
    [Fact]
    public void The_layer_stays_the_last_child_of_the_root_and_is_attached_once()
    {
        var stage = new AdStage();
        Assert.Same(stage.Layer.Node, stage.Scene.Root.Children[^1]);
        Assert.Equal("Canvas/ads", stage.Layer.Node.Path);

        // A node added to the root after the layer lands behind it in the child list; one frame
        // must be enough for the layer to be last again.
        stage.Scene.Root.Box("late panel");
        stage.Frames(1);
        Assert.Same(stage.Layer.Node, stage.Scene.Root.Children[^1]);
        Assert.Throws<InvalidOperationException>(() => stage.Layer.AttachTo(stage.Scene));
    }

    [Fact]
    public void Only_the_topmost_advert_shown_names_its_picture_AdCreative()
    {
        var stage = new AdStage("latency=0");
        var (banner, rectangle, interstitial) = RequestEveryKind(stage);
        stage.Frames(1);

        // The advert whose picture it is: the outermost holder named "Ad…".
        string Top() => stage.Shown("AdCreative")!.Path.Split('/').First(p => p.StartsWith("Ad"));
        // Click finds a node by its name, so two shown nodes sharing an advert name would make a
        // click ambiguous.
        void Unique()
        {
            var names = stage.Scene.AllNodes().Where(n => n.ShownInTree).Select(n => n.Name).Where(n => n.StartsWith("Ad"));
            Assert.Equal(names.Distinct(), names);
        }

        // Rectangle and banner are both up, and the rectangle is on top, so it owns the plain name
        // and the banner's picture takes a longer one.
        Assert.Equal("AdRectangle", Top());
        Assert.NotNull(stage.Shown("AdBannerCreative"));
        interstitial.Show();
        // No frame has run since Show: the names must already be right when the call returns.
        Assert.Equal("AdInterstitial", Top());
        Assert.NotNull(stage.Shown("AdRectangleCreative"));
        Unique();

        stage.Click("AdClose");
        // With the interstitial closed and the rectangle hidden, the banner is topmost again and
        // gives up its longer name.
        rectangle.Hide();
        Assert.Equal("AdBanner", Top());
        Assert.Null(stage.Shown("AdBannerCreative"));
        Unique();
        rectangle.Destroy();
        banner.Destroy();
        // The check covers hidden nodes too, so after this frame the destroyed adverts must have
        // left the tree and not merely be out of sight.
        stage.Frames(1);
        Assert.DoesNotContain(stage.Layer.Node.SelfAndDescendants(), n => n.Name.Contains("Creative"));
    }

    [Fact]
    public void A_network_that_never_answers_keeps_nothing_waiting_and_nothing_covered()
    {
        // 600 seconds is the longest latency accepted, and the test runs for only about 60, so no
        // answer can arrive.
        var stage = new AdStage("latency=600", "video=ready");
        var (banner, rectangle, interstitial) = RequestEveryKind(stage);
        stage.Ads.RewardedVideo.LoadAd(AdStage.Request(), "unit");
        stage.Videos.Initialize("game");
        var results = new List<ShowResult>();

        stage.Seconds(60);
        // Showing adverts that are not loaded must neither throw nor draw anything.
        interstitial.Show();
        stage.Ads.RewardedVideo.Show();
        stage.Videos.Show("video", results.Add);
        banner.Show();
        stage.Frames(1);

        Assert.False(interstitial.IsLoaded() || stage.Ads.RewardedVideo.IsLoaded() || stage.Videos.IsReady("video"));
        // A video that is not ready reports failure to its caller, and exactly once, so a game
        // waiting for the result can go on.
        Assert.Equal([ShowResult.Failed], results);
        // The layer and its direct children may be shown; anything shown deeper would be part of
        // an advert.
        Assert.DoesNotContain(stage.Layer.Node.SelfAndDescendants(), n => n.ShownInTree && n != stage.Layer.Node && n.Parent != stage.Layer.Node);
        // Banner, rectangle, interstitial and rewarded advert were each asked to load, and those
        // four answers are still waiting.
        Assert.Equal(4, stage.Layer.PendingCallbacks);
        Assert.DoesNotContain(stage.Journal.Ads, a => a.Op is "loaded" or "failed");
        // Near the bottom of the 1280-pixel screen, where the banner and rectangle would lie; the
        // click must reach the game's button.
        stage.ClickAt(new(360, 1250));
        Assert.Equal(1, stage.GameClicks);
    }

    [Fact]
    public void Requests_made_before_the_scene_runs_count_their_latency_from_its_start()
    {
        var scene = SceneFixture.NewScene();
        var journal = new Journal(() => scene.Clock.Frame);
        // No folders are given to the resources, so no art is found. The behaviour keeps its
        // defaults, with a latency of 0.5 seconds.
        var layer = new AdLayer(new AdBehaviour(), journal, new NoUrls(), new FileResources([]), AdStage.Games);
        var ads = new SimulatedAdNetwork(layer);
        var initialised = 0;
        ads.Initialize(() => initialised++);
        // The second call must not bring a second callback: the count below stays at 1.
        ads.Initialize(() => initialised++);
        var interstitial = ads.CreateInterstitial("unit");
        interstitial.LoadAd(AdStage.Request());
        layer.AttachTo(scene);

        // 0.45 seconds falls short of the half second and the 0.1 after it passes it, so the load
        // finishes between the two checks, counted from the attachment.
        scene.Seconds(0.45);
        Assert.Equal(1, initialised);
        Assert.False(interstitial.IsLoaded());
        scene.Seconds(0.1);
        Assert.True(interstitial.IsLoaded());
        // Without its art an advert is a plain box that still names the game.
        interstitial.Show();
        Assert.Equal("Zarvo", scene.Root.Find("AdCreative", shownOnly: true)!.Label!.Text);
    }

    /// <summary>A banner, a rectangle and a full-screen advert, each asked for.</summary>
    private static (IBannerView Banner, IBannerView Rectangle, IInterstitialAd Interstitial) RequestEveryKind(AdStage stage)
    {
        // The order matters to callers: the rectangle comes after the banner and lies above it.
        var banner = stage.Ads.CreateBanner("unit", AdSize.Banner, AdPosition.Bottom);
        var rectangle = stage.Ads.CreateBanner("unit", AdSize.MediumRectangle, AdPosition.Bottom);
        var interstitial = stage.Ads.CreateInterstitial("unit");
        banner.LoadAd(AdStage.Request());
        rectangle.LoadAd(AdStage.Request());
        interstitial.LoadAd(AdStage.Request());
        return (banner, rectangle, interstitial);
    }

    private sealed class NoUrls : IUrlOpener
    {
        public void Open(string url) { }
    }
}
