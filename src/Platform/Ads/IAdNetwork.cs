namespace DoubleTake.Platform.Ads;

/// <summary>
/// The mobile ad network as the game's ad controller uses it: banners, interstitials and one shared
/// rewarded video. Every callback and event is raised on the interface thread (the frame loop),
/// never from elsewhere, so handlers may touch nodes and the settings store.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the network; <paramref name="onInitialized"/> runs once it is ready. Callers need not wait.</summary>
    void Initialize(Action onInitialized);

    /// <summary>The device's display scale: pixels per density-independent unit.</summary>
    float DisplayScale { get; }

    /// <summary>The anchored adaptive banner size for the current orientation, for a width in
    /// density-independent units.</summary>
    AdSize AnchoredAdaptiveBannerSize(int width);

    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string adUnitId);

    /// <summary>The single rewarded-video object the network shares with everyone; always the same instance.</summary>
    IRewardedVideoAd RewardedVideo { get; }
}

/// <summary>A banner: loaded with a request, then shown and hidden; unusable once destroyed.</summary>
public interface IBannerView
{
    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
}

/// <summary>A full-screen advert: created for one unit, loaded once, shown once.</summary>
public interface IInterstitialAd
{
    /// <summary>Raised when the player closes the shown advert.</summary>
    event EventHandler? Closed;

    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();
}

/// <summary>The shared rewarded video: loaded for a unit, shown, and reloaded by its user after each close.</summary>
public interface IRewardedVideoAd
{
    /// <summary>Raised when the player has watched enough to earn the reward (before <see cref="Closed"/>).</summary>
    event EventHandler<AdReward>? Rewarded;

    /// <summary>Raised when the video closes, whether or not it paid out.</summary>
    event EventHandler? Closed;

    void LoadAd(AdRequest request, string adUnitId);
    bool IsLoaded();
    void Show();
}
