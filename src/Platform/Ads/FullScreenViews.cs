using System.Numerics;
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

    /// <summary>The adverts cover the room they are given (the canvas, or on a landscape canvas the
    /// whole window); the page is the room, and the art drawn for the canvas's shape stands in it
    /// as large as it goes whole. The controls keep to the room's corners and foot.</summary>
    public void FollowCanvas(Vector2 canvas)
    {
        var portrait = AdLayer.CanvasSize;
        foreach (var overlay in new[] { Interstitial, Video }) overlay.Size = canvas;
        InterstitialPage.Size = canvas;
        VideoPage.Size = canvas;
        var half = canvas / 2;
        var portraitHalf = portrait / 2;
        // Each control keeps its distance from the corner it sits in.
        foreach (var name in new[] { AdViews.CloseName, AdViews.SkipName, AdViews.CountdownName })
            foreach (var node in new[] { Interstitial.Find(name), Video.Find(name) })
                if (node is not null) node.AnchoredPosition = Corner(node, half, portraitHalf);
        var bar = Video.Find(AdViews.ProgressName)!;
        bar.Size = new(canvas.X, bar.Size.Y);
        bar.AnchoredPosition = new(0, half.Y - bar.Size.Y / 2);
    }

    private readonly Dictionary<Node, Vector2> _portraitPlaces = new();

    private Vector2 Corner(Node node, Vector2 half, Vector2 portraitHalf)
    {
        if (!_portraitPlaces.TryGetValue(node, out var at)) _portraitPlaces[node] = at = node.AnchoredPosition;
        var fromEdge = portraitHalf - new Vector2(MathF.Abs(at.X), MathF.Abs(at.Y));
        return new(MathF.CopySign(half.X - fromEdge.X, at.X), MathF.CopySign(half.Y - fromEdge.Y, at.Y));
    }
}
