using System.Globalization;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Platform.Ads;

/// <summary>
/// A full-screen advert while it is up: its overlay over the whole canvas with the promoted game's
/// page. Only one is up at a time (the layer's full-screen slot); it leaves the screen at once when
/// it ends, and the network hears of the end at the layer's frame step.
/// </summary>
internal abstract class FullScreenAdvert
{
    protected FullScreenAdvert(AdLayer layer, PromotedGame game)
    {
        Layer = layer;
        Game = game;
    }

    public PromotedGame Game { get; }

    protected AdLayer Layer { get; }
    protected abstract Node Overlay { get; }
    protected abstract Node Page { get; }
    public bool Ended { get; private set; }

    /// <summary>Puts the advert up; false, with nothing shown, when another full-screen advert is up.</summary>
    public bool Open()
    {
        if (!Layer.TryTakeFullScreen(this)) return false;
        PutPage();
        Started();
        Overlay.Show();
        Layer.RefreshNames();
        return true;
    }

    /// <summary>The page again for a canvas that turned while the advert is up.</summary>
    public void Reshape()
    {
        if (Ended) return;
        PutPage();
        Layer.RefreshNames();
    }

    /// <summary>The page drawn for the canvas's shape (the landscape one on a wide canvas), as large
    /// as the window holds it whole, over a dimmed copy of it that fills the rest of the window.</summary>
    private void PutPage()
    {
        var shape = Layer.Node.Size.X > Layer.Node.Size.Y ? AdArtShape.FullScreenWide : AdArtShape.FullScreen;
        AdViews.Backdrop(Page, Layer.Art(Game, shape), Page.Size);
        Layer.SetCreative(Page, Game, shape, Page.Size, Overlay.Name + "Creative");
    }

    protected virtual void Started() { }

    /// <summary>Called every frame at the layer's step while the advert is up.</summary>
    public virtual void Tick(double now) { }

    /// <summary>Takes the advert off the screen at once: nothing of it is shown or hit after this.</summary>
    protected void TakeDown()
    {
        if (Ended) return;
        Ended = true;
        Overlay.Hide();
        Layer.RemoveCreative(Page);
        Layer.ReleaseFullScreen(this);
    }
}

/// <summary>An interstitial while it is up: its page and the close button; a close reports once.</summary>
internal sealed class InterstitialShowing(AdLayer layer, PromotedGame game, Action onClosed) : FullScreenAdvert(layer, game)
{
    protected override Node Overlay => Layer.Views.Interstitial;
    protected override Node Page => Layer.Views.InterstitialPage;

    public void Close()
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
internal sealed class VideoShowing(AdLayer layer, PromotedGame game, Action<ShowResult> onEnd) : FullScreenAdvert(layer, game)
{
    public const double Length = 5;

    private double _startedAt;

    protected override Node Overlay => Layer.Views.Video;
    protected override Node Page => Layer.Views.VideoPage;

    protected override void Started()
    {
        _startedAt = Layer.Now;
        Show(0);
    }

    public override void Tick(double now)
    {
        var played = now - _startedAt;
        if (played >= Length - 1e-9) End(Layer.Behaviour.VideoResult);
        else Show(played);
    }

    public void Skip() => End(ShowResult.Skipped);

    private void Show(double played)
    {
        Layer.Views.Countdown.Text = Math.Ceiling(Length - played - 1e-9).ToString(CultureInfo.InvariantCulture);
        var fill = Layer.Views.ProgressFill;
        fill.Size = new((float)(played / Length) * (fill.Parent?.Size.X ?? DesignCanvas.Width), fill.Size.Y);
    }

    private void End(ShowResult result)
    {
        if (Ended) return;
        TakeDown();
        Layer.Post(() => onEnd(result));
    }
}
