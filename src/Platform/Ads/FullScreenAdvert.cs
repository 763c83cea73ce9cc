using System.Globalization;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Platform.Ads;

/// <summary>
/// A full-screen advert while it is up: the opaque overlay over the whole canvas with the promoted
/// game's page. Only one is up at a time (the layer's full-screen slot); it leaves the screen at
/// once when it ends, and the network hears of the end through the layer's frame step.
/// </summary>
internal abstract class FullScreenAdvert
{
    private readonly string _name;
    private readonly PromotedGame _game;

    protected FullScreenAdvert(AdLayer layer, string name, PromotedGame game)
    {
        Layer = layer;
        _name = name;
        _game = game;
    }

    protected AdLayer Layer { get; }
    protected Node Overlay { get; private set; } = null!;
    public bool Ended { get; private set; }

    /// <summary>Puts the advert up; false, with nothing shown, when another full-screen advert is up.</summary>
    public bool Open()
    {
        if (!Layer.TryTakeFullScreen(this)) return false;
        Overlay = AdViews.Overlay(Layer.Screens, _name);
        Layer.SetCreative(Overlay, _game, AdArtShape.FullScreen, AdLayer.CanvasSize, _name + "Creative");
        AddControls();
        return true;
    }

    protected abstract void AddControls();

    /// <summary>Called every frame at the layer's step while the advert is up.</summary>
    public virtual void Tick(double now) { }

    /// <summary>Takes the advert off the screen at once: nothing of it is shown or hit after this.</summary>
    protected void TakeDown()
    {
        if (Ended) return;
        Ended = true;
        Overlay.Hide();
        Layer.RemoveCreative(Overlay);
        Overlay.Destroy();
        Layer.ReleaseFullScreen(this);
    }

    /// <summary>Ends the advert without any callback (its advert was destroyed while up).</summary>
    public void Abandon() => TakeDown();
}

/// <summary>An interstitial while it is up: its page and the close button; a close reports once.</summary>
internal sealed class InterstitialShowing(AdLayer layer, PromotedGame game, Action onClosed)
    : FullScreenAdvert(layer, "AdInterstitial", game)
{
    protected override void AddControls() => AdViews.CloseButton(Overlay, Layer.Button("Sprites/ui/close"), Close);

    private void Close()
    {
        if (Ended) return;
        TakeDown();
        Layer.Post(onClosed);
    }
}

/// <summary>
/// A video while it plays: the page, the seconds left, a bar that fills and the skip button. It
/// ends by itself after <see cref="Length"/> seconds with the result the behaviour words give, or
/// skipped when the player presses skip.
/// </summary>
internal sealed class VideoShowing(AdLayer layer, PromotedGame game, Action<ShowResult> onEnd)
    : FullScreenAdvert(layer, "AdVideo", game)
{
    public const double Length = 5;

    private double _startedAt;
    private Label _countdown = null!;
    private Node _fill = null!;

    protected override void AddControls()
    {
        _startedAt = Layer.Now;
        _countdown = AdViews.Countdown(Overlay);
        _fill = AdViews.Progress(Overlay);
        AdViews.SkipButton(Overlay, Layer.Button("Sprites/ui/button"), () => End(ShowResult.Skipped));
        Show(0);
    }

    public override void Tick(double now)
    {
        var played = now - _startedAt;
        if (played >= Length - 1e-9) End(Layer.Behaviour.VideoResult);
        else Show(played);
    }

    private void Show(double played)
    {
        _countdown.Text = Math.Ceiling(Length - played - 1e-9).ToString(CultureInfo.InvariantCulture);
        _fill.Size = new((float)(played / Length) * DesignCanvas.Width, _fill.Size.Y);
    }

    private void End(ShowResult result)
    {
        if (Ended) return;
        TakeDown();
        Layer.Post(() => onEnd(result));
    }
}
