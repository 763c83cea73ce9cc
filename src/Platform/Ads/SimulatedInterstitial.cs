namespace DoubleTake.Platform.Ads;

/// <summary>
/// An interstitial of the simulated network: loaded for its unit, shown once over everything with
/// its close button, <see cref="Closed"/> raised at the layer's frame step after the close; a new
/// load makes it showable again.
/// Showing it while it is not loaded, after it was shown, or while another full-screen advert is
/// up does nothing. Destroyed, it loads and shows nothing more, but one that is up stays up until
/// the player closes it, and that close is still reported: the game cleans its interstitial away
/// half a second after showing it on the way home, and still hears when the player closes it.
/// </summary>
internal sealed class SimulatedInterstitial : IInterstitialAd
{
    private const string Placement = "interstitial";

    private readonly AdLayer _layer;
    private readonly AdLoader _loader;
    private readonly string _unit;
    private PromotedGame? _game;
    private bool _used;
    private bool _destroyed;

    public SimulatedInterstitial(AdLayer layer, string adUnitId)
    {
        _layer = layer;
        _unit = adUnitId;
        _loader = new AdLoader(layer, Placement, b => b.InterstitialFills);
    }

    public event EventHandler? Closed;

    public void LoadAd(AdRequest request)
    {
        if (_destroyed) return;
        _game = null;
        _used = false;
        _loader.Request(request, _unit, game => _game = game);
    }

    public bool IsLoaded() => !_destroyed && !_used && _game is not null;

    public void Show()
    {
        if (_destroyed) return;
        _layer.Journal.Ad(Placement, "show");
        if (!IsLoaded()) return;
        if (new InterstitialShowing(_layer, _game!, OnClosed).Open()) _used = true;
    }

    public void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        _layer.Journal.Ad(Placement, "destroy");
        _loader.Cancel();
    }

    private void OnClosed()
    {
        _layer.Journal.Ad(Placement, "closed");
        Closed?.Invoke(this, EventArgs.Empty);
    }
}
