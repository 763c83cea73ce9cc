namespace DoubleTake.Platform.Ads;

/// <summary>
/// The desktop edition's stand-in for the mobile ad network: banners, medium rectangles,
/// interstitials and the shared rewarded video, all house adverts for the maker's promoted games
/// drawn on the <see cref="AdLayer"/>. Whether loads fill and how long they take come from the
/// layer's <see cref="AdBehaviour"/>; every request, show, hide, destroy and result goes into the
/// journal; every callback is raised at the layer's frame step.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork
{
    private readonly AdLayer _layer;
    private readonly SimulatedRewardedVideo _rewarded;
    private bool _initialised;

    public SimulatedAdNetwork(AdLayer layer)
    {
        _layer = layer;
        _rewarded = new SimulatedRewardedVideo(layer);
    }

    public void Initialize(Action onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        if (_initialised) return;
        _initialised = true;
        _layer.Post(onInitialized);
    }

    /// <summary>Window pixels per density-independent unit: the window's pixels per canvas unit
    /// (1 for a 720-pixel-wide window).</summary>
    public float DisplayScale => _layer.PixelsPerUnit * AdLayer.UnitsPerDp;

    /// <summary>The tallest adaptive banner, for a full-width request.</summary>
    public const int AdaptiveMaxHeight = 100;

    /// <summary>As wide as asked but never wider than the canvas, and as high as the art's shape
    /// gives at that width, from the standard 50 up to <see cref="AdaptiveMaxHeight"/>: a
    /// full-width request is a strip of 720 × 100.</summary>
    public AdSize AnchoredAdaptiveBannerSize(int width)
    {
        var widest = (int)(Scene.DesignCanvas.Width / AdLayer.UnitsPerDp);
        var w = Math.Clamp(width, 0, widest);
        return new(w, Math.Clamp((int)Math.Round(w * (double)AdaptiveMaxHeight / widest), AdSize.Banner.Height, AdaptiveMaxHeight));
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new SimulatedBanner(_layer, adUnitId, size, position);

    public IInterstitialAd CreateInterstitial(string adUnitId) => new SimulatedInterstitial(_layer, adUnitId);

    public IRewardedVideoAd RewardedVideo => _rewarded;
}
