/*
 * Plays an advert network for the game's tests: it hands out banners, interstitials and one
 * rewarded video, and each of these reports what is asked of it back through Record. Calls thus
 * holds the requests for all adverts in a single order, which tests query by unit with Of and
 * Loads. For interstitials and the video, LoadAd sets a loaded flag from the fill switches and
 * Show uses it up. The showing then lasts until Close or End, which raise the advert's events and
 * throw if nothing is shown.
 */
using DoubleTake.Platform.Ads;

namespace DoubleTake.Game.Tests.Fakes;

/// <summary>One thing the game asked a network for: the unit (or placement), what, and the request's extras.</summary>
internal sealed record AdCall(string Unit, string Op, IReadOnlyDictionary<string, string>? Extras = null)
{
    /// <summary>
    /// Writes the extras out as key=value pairs, where a record's own text would give only what the
    /// dictionary's ToString returns. A call without extras reads "sdk initialize".
    /// </summary>
    public override string ToString() =>
        Extras is null ? $"{Unit} {Op}" : $"{Unit} {Op} {{{string.Join(", ", Extras.Select(e => e.Key + "=" + e.Value))}}}";
}

/// <summary>
/// An advert network that fills on command and records every call in one list, in order. Nothing
/// happens by itself: loads complete at once (or fail), and a shown interstitial or rewarded video
/// stays up until the test closes it, as a player would.
/// </summary>
internal sealed class RecordingAdNetwork : IAdNetwork
{
    /// <summary>
    /// The unit that Initialize is recorded under, as that call belongs to no advert.
    /// </summary>
    public const string Sdk = "sdk";

    public List<AdCall> Calls { get; } = new();
    public List<FakeBanner> Banners { get; } = new();
    public List<FakeInterstitial> Interstitials { get; } = new();
    public List<int> AdaptiveWidths { get; } = new();
    public FakeRewardedVideo Rewarded { get; }

    /// <summary>
    /// The fill switches are read at the moment of a load: changing one affects later loads and
    /// leaves an advert that is already loaded as it is.
    /// </summary>
    public bool InterstitialFills { get; set; } = true;
    public bool RewardedFills { get; set; } = true;
    public float DisplayScale { get; set; } = 1;

    /// <summary>
    /// Set here because a property initializer cannot pass "this". The one video serves all loads,
    /// while each interstitial is a new object.
    /// </summary>
    public RecordingAdNetwork() => Rewarded = new FakeRewardedVideo(this);

    public IRewardedVideoAd RewardedVideo => Rewarded;

    public void Initialize(Action onInitialized)
    {
        Calls.Add(new(Sdk, "initialize"));
        // Runs before Initialize returns, and after the call is recorded, so whatever the callback
        // asks for comes later in Calls.
        onInitialized();
    }

    public AdSize AnchoredAdaptiveBannerSize(int width)
    {
        // Widths are kept apart from Calls, so asking for a size does not change the count of
        // calls. The height is 50 for any width.
        AdaptiveWidths.Add(width);
        return new AdSize(width, 50);
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        Calls.Add(new(adUnitId, "create"));
        var banner = new FakeBanner(this, adUnitId, size, position);
        Banners.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        Calls.Add(new(adUnitId, "create"));
        var interstitial = new FakeInterstitial(this, adUnitId);
        Interstitials.Add(interstitial);
        return interstitial;
    }

    /// <summary>
    /// Throws unless exactly one banner was created for the unit; destroyed banners stay in the
    /// list and count.
    /// </summary>
    public FakeBanner Banner(string unit) => Banners.Single(b => b.Unit == unit);

    public FakeInterstitial LastInterstitial => Interstitials[^1];

    /// <summary>
    /// A lazy query: when enumerated later, it includes the calls recorded since.
    /// </summary>
    public IEnumerable<AdCall> Of(string unit) => Calls.Where(c => c.Unit == unit);

    public IEnumerable<AdCall> Loads(string unit) => Of(unit).Where(c => c.Op == "load");

    internal void Record(string unit, string op, AdRequest? request = null) => Calls.Add(new(unit, op, request?.Extras));
}

internal sealed class FakeBanner(RecordingAdNetwork network, string unit, AdSize size, AdPosition position) : IBannerView
{
    public string Unit => unit;
    public AdSize Size => size;
    public AdPosition Position => position;

    /// <summary>Shown and not hidden since.</summary>
    public bool Visible { get; private set; }

    public bool Destroyed { get; private set; }

    /// <summary>
    /// Only records: a banner has no loaded state, and Visible does not depend on a load.
    /// </summary>
    public void LoadAd(AdRequest request) => network.Record(unit, "load", request);

    public void Show()
    {
        network.Record(unit, "show");
        Visible = true;
    }

    public void Hide()
    {
        network.Record(unit, "hide");
        Visible = false;
    }

    public void Destroy()
    {
        network.Record(unit, "destroy");
        Destroyed = true;
        // A destroyed banner is off the screen even though no "hide" was recorded.
        Visible = false;
    }
}

internal sealed class FakeInterstitial(RecordingAdNetwork network, string unit) : IInterstitialAd
{
    private bool _loaded;

    public event EventHandler? Closed;

    public bool Showing { get; private set; }
    public bool Destroyed { get; private set; }

    public void LoadAd(AdRequest request)
    {
        network.Record(unit, "load", request);
        _loaded = network.InterstitialFills;
    }

    public bool IsLoaded() => _loaded && !Destroyed;

    public void Show()
    {
        network.Record(unit, "show");
        Showing = true;
        // One load serves one showing: IsLoaded stays false until the next LoadAd fills.
        _loaded = false;
    }

    public void Destroy()
    {
        network.Record(unit, "destroy");
        Destroyed = true;
    }

    /// <summary>The player closes the advert.</summary>
    public void Close()
    {
        if (!Showing) throw new InvalidOperationException("the interstitial is not shown");
        // Cleared before the event, so a handler that looks at Showing finds the advert gone.
        Showing = false;
        Closed?.Invoke(this, EventArgs.Empty);
    }
}

internal sealed class FakeRewardedVideo(RecordingAdNetwork network) : IRewardedVideoAd
{
    /// <summary>
    /// Show is given no unit and is recorded under this name, while loads go under the id passed to
    /// LoadAd. Loads for that id therefore never include showings.
    /// </summary>
    public const string Unit = "rewardedVideoObject";

    private bool _loaded;

    public event EventHandler<AdReward>? Rewarded;
    public event EventHandler? Closed;

    public bool Showing { get; private set; }

    public void LoadAd(AdRequest request, string adUnitId)
    {
        network.Record(adUnitId, "load", request);
        _loaded = network.RewardedFills;
    }

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        network.Record(Unit, "show");
        Showing = true;
        _loaded = false;
    }

    /// <summary>The video ends: watched long enough it pays out first, then it closes either way.</summary>
    public void End(bool rewarded)
    {
        if (!Showing) throw new InvalidOperationException("the rewarded video is not shown");
        Showing = false;
        // End(true) raises Rewarded and then Closed, End(false) only Closed, so a handler of
        // Closed can already know whether the video paid out.
        if (rewarded) Rewarded?.Invoke(this, new AdReward("magnifier", 1));
        Closed?.Invoke(this, EventArgs.Empty);
    }
}
