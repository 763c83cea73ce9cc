using DoubleTake.Platform.Scene;

namespace DoubleTake.Platform.Ads;

/// <summary>
/// The two full-screen adverts' nodes, made once with the layer and hidden until an advert is up,
/// so that a script can also look for them when none is: "AdInterstitial" with its close button,
/// "AdVideo" with the seconds left, the bar that fills and the skip button. Each has a page
/// ("AdInterstitialPage", "AdVideoPage") under its controls that holds the promoted game's picture of the advert that is up. The
/// buttons act on whichever advert is up.
/// </summary>
internal sealed class FullScreenViews
{
    public FullScreenViews(AdLayer layer, Node parent)
    {
        Interstitial = AdViews.Overlay(parent, "AdInterstitial");
        InterstitialPage = Page(Interstitial);
        AdViews.CloseButton(Interstitial, layer.Button("Sprites/ui/close"), () => (layer.FullScreen as InterstitialShowing)?.Close());
        Interstitial.Hide();

        Video = AdViews.Overlay(parent, "AdVideo");
        VideoPage = Page(Video);
        Countdown = AdViews.Countdown(Video);
        ProgressFill = AdViews.Progress(Video);
        AdViews.SkipButton(Video, layer.Button("Sprites/ui/button"), () => (layer.FullScreen as VideoShowing)?.Skip());
        Video.Hide();
    }

    public Node Interstitial { get; }
    public Node InterstitialPage { get; }
    public Node Video { get; }
    public Node VideoPage { get; }
    public Label Countdown { get; }
    public Node ProgressFill { get; }

    private static Node Page(Node overlay) => overlay.Add(new Node(overlay.Name + "Page") { Size = AdLayer.CanvasSize });
}
