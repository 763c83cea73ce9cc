using DoubleTake.Game.Config;
using DoubleTake.Platform.Ads;
using DoubleTake.Platform.Sequences;
using DoubleTake.Platform.Services;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace DoubleTake.Game.Ads;

/// <summary>
/// The one way the game reaches the advert network: the bottom banner, the medium rectangle of
/// the result screens, the full-screen advert at every level end and on the way back from a level,
/// and the rewarded video that earns a magnifier. At the full-screen moment the video network's
/// "video" goes first. Every request carries the player's consent choice as it stands when the
/// request is built. Without a network (or without a unit's identifier) the operations of that
/// placement quietly do nothing, so nothing in the game ever waits on an advert.
/// </summary>
public sealed class AdmobControl : GameComponent
{
    /// <summary>The video network's full-screen placement.</summary>
    public const string VideoPlacement = "video";

    /// <summary>The request extra that asks for non-personalised adverts, and its value.</summary>
    public const string NonPersonalisedKey = "npa";
    public const string NonPersonalisedValue = "1";

    /// <summary>Seconds between a full-screen advert (or the lack of one) and the rectangle banner.</summary>
    public const double RectangleDelay = 0.5;

    // The unit identifiers come from the configuration when the component is created.
    private string? InadsID;
    private string? BannersID;
    private string? RetancleBannerID;
    private string? rewardedID;

    private IInterstitialAd? interstitial;
    private IBannerView? bannerAds;
    private IBannerView? bannerRectangle;
    private IRewardedVideoAd? rewardBasedVideo;

    /// <summary>The flow: how the level stands decides what follows a full-screen advert.</summary>
    public IGameFlow flow = null!;

    /// <summary>The advert network; none: no banners, interstitials or rewarded video.</summary>
    public IAdNetwork? network;

    /// <summary>The video network; none: "video" is never ready.</summary>
    public IVideoAdNetwork? videoNetwork;

    public GameSettings config = GameSettings.Defaults;

    /// <summary>Where the banner's width is measured.</summary>
    public IScreenInfo screen = null!;

    public ILogger logger = NullLogger.Instance;

    /// <summary>What a rewarded video that paid out grants: one more magnifier, through the hub.</summary>
    public Action? rewardGranted;

    protected override void Awake()
    {
        InadsID = config.InadsID;
        BannersID = config.BannersID;
        RetancleBannerID = config.RetancleBannerID;
        rewardedID = config.rewardedID;
    }

    protected override void Start()
    {
        rewardBasedVideo = network?.RewardedVideo;
        RequestRewardBasedVideo();
        if (rewardBasedVideo is null) return;
        rewardBasedVideo.Rewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.Closed += HandleRewardBasedVideoClosed;
    }

    public void RequestRewardBasedVideo()
    {
        if (rewardBasedVideo is null || rewardedID is null) return;
        rewardBasedVideo.LoadAd(BuildRequest(), rewardedID);
    }

    /// <summary>The bottom banner, as wide as the screen's usable width in density-independent
    /// units, loaded and hidden at once: it is only seen after <see cref="ShowBanner"/>.</summary>
    public void RequestBanner()
    {
        if (network is null || BannersID is null) return;
        var width = BannerWidth(screen);
        logger.LogInformation("requesting width: {Width}", width);
        var size = network.AnchoredAdaptiveBannerSize(width);
        bannerAds = network.CreateBanner(BannersID, size, AdPosition.Bottom);
        bannerAds.LoadAd(BuildRequest());
        bannerAds.Hide();
    }

    /// <summary>
    /// The safe area's width (the screen's when there is none) in pixels over the display scale,
    /// truncated toward zero, in 32-bit floating point as the screen reports it: 800 pixels at
    /// scale 3 give 266. On the desktop the safe area is the whole window and the display scale
    /// is the window's pixels per canvas unit, so the banner is measured in the canvas's units.
    /// </summary>
    public static int BannerWidth(IScreenInfo screen)
    {
        var pixels = screen.SafeAreaWidth > 0 ? screen.SafeAreaWidth : screen.Width;
        var scale = screen.DisplayScale;
        // A window shrunk to nothing reports no scale; its pixels are then taken as they are.
        if (!(scale > 0) || float.IsInfinity(scale)) scale = 1;
        return (int)(pixels / scale);
    }

    public void requestRetancleBanner()
    {
        if (network is null || RetancleBannerID is null) return;
        bannerRectangle = network.CreateBanner(RetancleBannerID, AdSize.MediumRectangle, AdPosition.Bottom);
        bannerRectangle.LoadAd(BuildRequest());
        bannerRectangle.Hide();
    }

    /// <summary>A fresh interstitial; the one before is not destroyed here (callers clean it first).</summary>
    public void RequestInterstitial()
    {
        if (network is null || InadsID is null) return;
        interstitial = network.CreateInterstitial(InadsID);
        interstitial.Closed += HandleInterstitialClosed;
        interstitial.LoadAd(BuildRequest());
    }

    public void ShowBanner() => bannerAds?.Show();

    public void HideBanner() => bannerAds?.Hide();

    /// <summary>Hides the rectangle; a rectangle already on its way (<see cref="ShowRecBanner"/>) still comes.</summary>
    public void HideRetancleBanner()
    {
        RectangleUp = false;
        bannerRectangle?.Hide();
    }

    /// <summary>Brings the rectangle back at once where it stepped aside for a moment (the missed
    /// differences): no advert moment has passed, so there is no wait, and nothing is left to come
    /// up later over whatever the player goes on to.</summary>
    public void ReturnRectangleBanner()
    {
        if (bannerRectangle is null) return;
        RectangleUp = true;
        bannerRectangle.Show();
    }

    /// <summary>Whether the medium rectangle was last shown rather than hidden.</summary>
    public bool RectangleUp { get; private set; }

    /// <summary>
    /// The full-screen moment: the bottom banner goes, then the video network's "video" if it is
    /// ready, else the interstitial if it has loaded. With neither, a level's end gets the
    /// rectangle half a second later and anything else the bottom banner.
    /// </summary>
    public void ShowInads()
    {
        HideBanner();
        var videoReady = videoNetwork?.IsReady(VideoPlacement) == true;
        if (videoReady) videoNetwork!.Show(VideoPlacement, HandleShowResult);
        else if (interstitial?.IsLoaded() == true) interstitial.Show();
        else if (flow.LevelState is LevelState.Win or LevelState.Lose) StartSequence(ShowRecBanner());
        else ShowBanner();
    }

    /// <summary>The end of "video", however it ended.</summary>
    public void HandleShowResult(ShowResult result) => AfterAdvert();

    /// <summary>Destroys the current interstitial; the field still names it until the next request.</summary>
    public void InadsClean() => interstitial?.Destroy();

    /// <summary>Every way out of a finished or abandoned level loads a fresh full-screen advert.</summary>
    public void RenewInterstitial()
    {
        InadsClean();
        RequestInterstitial();
    }

    public void ShowRewardedVideo() => rewardBasedVideo?.Show();

    public bool isRewardedVideoLoaded() => rewardBasedVideo?.IsLoaded() == true;

    /// <summary>Back on the home screen the bottom banner returns; anywhere else (a result screen,
    /// or a level that has started meanwhile) the rectangle follows half a second later.</summary>
    private void AfterAdvert()
    {
        if (flow.LevelState == LevelState.Home) ShowBanner();
        else StartSequence(ShowRecBanner());
    }

    private IEnumerator<Wait> ShowRecBanner()
    {
        yield return Wait.Seconds(RectangleDelay);
        // A daily result shows the streak where the rectangle would stand: it keeps the place.
        if (bannerRectangle is null || flow.PlaysDaily) yield break;
        RectangleUp = true;
        bannerRectangle.Show();
    }

    private void HandleInterstitialClosed(object? sender, EventArgs e) => AfterAdvert();

    private void HandleRewardBasedVideoRewarded(object? sender, AdReward reward) => rewardGranted?.Invoke();

    /// <summary>Every close loads the next video, whether or not this one paid out.</summary>
    private void HandleRewardBasedVideoClosed(object? sender, EventArgs e) => RequestRewardBasedVideo();

    /// <summary>A request built fresh for every load: the consent is read now, not remembered.</summary>
    private AdRequest BuildRequest()
    {
        var builder = new AdRequest.Builder();
        if (Run.GDPRConsent.typeofads != 0) builder.AddExtra(NonPersonalisedKey, NonPersonalisedValue);
        return builder.Build();
    }
}
