namespace DoubleTake.Platform.Ads;

/// <summary>
/// The simulated network's one shared rewarded video. A load is answered after the latency; a
/// loaded video is shown once, full screen, for the length of a video. Played to its end with the
/// result "finished" it raises <see cref="Rewarded"/> and then <see cref="Closed"/>; skipped, or
/// ended with another result, only <see cref="Closed"/>. Its user loads it again after each close.
/// </summary>
internal sealed class SimulatedRewardedVideo : IRewardedVideoAd
{
    private const string Placement = "rewarded";

    /// <summary>What one watched video pays.</summary>
    public static readonly AdReward Reward = new("magnifier", 1);

    private readonly AdLayer _layer;
    private readonly AdLoader _loader;
    private PromotedGame? _game;
    private bool _playing;

    public SimulatedRewardedVideo(AdLayer layer)
    {
        _layer = layer;
        _loader = new AdLoader(layer, Placement, b => b.RewardedFills);
    }

    public event EventHandler<AdReward>? Rewarded;
    public event EventHandler? Closed;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        _game = null;
        _loader.Request(request, adUnitId, game => _game = game);
    }

    public bool IsLoaded() => _game is not null && !_playing;

    public void Show()
    {
        _layer.Journal.Ad(Placement, "show");
        if (!IsLoaded()) return;
        if (!new VideoShowing(_layer, _game!, Ended).Open()) return;
        _game = null;
        _playing = true;
    }

    private void Ended(ShowResult result)
    {
        _playing = false;
        _layer.Journal.Ad(Placement, "result", AdJournal.Result(result));
        if (result == ShowResult.Finished)
        {
            _layer.Journal.Ad(Placement, "rewarded");
            Rewarded?.Invoke(this, Reward);
        }
        _layer.Journal.Ad(Placement, "closed");
        Closed?.Invoke(this, EventArgs.Empty);
    }
}
