using DoubleTake.Game.Config;
using DoubleTake.Game.Tests.Fakes;
using DoubleTake.Game.Tests.Host;
using DoubleTake.Platform.Services;
using DoubleTake.Platform.Storage;

namespace DoubleTake.Game.Tests.Ads;

/// <summary>The real scene with the two recording networks plugged in, and names for the placements.</summary>
internal sealed class AdvertGame
{
    public static readonly GameSettings Defaults = GameSettings.Defaults;
    public static readonly string BannerUnit = Defaults.BannersID!;
    public static readonly string RectangleUnit = Defaults.RetancleBannerID!;
    public static readonly string InterstitialUnit = Defaults.InadsID!;
    public static readonly string RewardedUnit = Defaults.rewardedID!;

    public AdvertGame(MemorySettingsStore? settings = null, bool firstStart = false, bool video = false, bool interstitialFills = true,
        IScreenInfo? screen = null, int width = 720, int height = 1280, GameSettings? config = null)
    {
        Ads.InterstitialFills = interstitialFills;
        if (video) Videos.Ready.Add("video");
        Game = new GameHost(settings, width, height, firstStart: firstStart,
            services: s => s with { Ads = Ads, Videos = Videos, Screen = screen, Config = config ?? Defaults });
    }

    public RecordingAdNetwork Ads { get; } = new();
    public RecordingVideoNetwork Videos { get; } = new();
    public GameHost Game { get; }

    public FakeBanner Bottom => Ads.Banner(BannerUnit);
    public FakeBanner Rectangle => Ads.Banner(RectangleUnit);

    public string State => Game.Built.Controller.state;

    /// <summary>Plays a level from the list and finds every difference; returns in the frame the
    /// win animation has ended and the advert moment has come.</summary>
    public void WinUpToTheAdvert(int level = 3)
    {
        Game.OpenList();
        Game.Play(level);
        for (var i = 0; i < 5; i++) Game.Find(i);
        Game.WaitUntil(() => State == "win", 3, "the win");
    }

    /// <summary>Finds two differences and finishes early: a lose. The early-finish button only
    /// shows from the third find on, so no player of these screens can lose; the press goes to
    /// the controller, and the rest (the lose animation, its end event) runs as in play.</summary>
    public void LoseUpToTheAdvert(int level = 3)
    {
        Game.OpenList();
        Game.Play(level);
        Game.Find(0);
        Game.Find(1);
        Game.Built.Controller.NextBoolClick();
        Game.WaitUntil(() => State == "lose", 3, "the lose");
    }

    /// <summary>Plays a level and presses the back key: the advert moment of the way home.</summary>
    public void LeaveUpToTheAdvert(int level = 3)
    {
        Game.OpenList();
        Game.Play(level);
        Game.Back();
    }

    public int Count(string unit, string op) => Ads.Of(unit).Count(c => c.Op == op);
}
