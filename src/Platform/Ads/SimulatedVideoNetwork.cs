namespace DoubleTake.Platform.Ads;

/// <summary>
/// The desktop edition's stand-in for the second, video-only network: placements shown by name,
/// each a full-screen video of a promoted game with a skip button and the seconds left, ending
/// with finished (or the <c>videoResult</c> word) after the length of a video, or skipped.
/// <para>
/// Readiness: the network loads its placements when it is initialised, so a placement is ready
/// from <c>latency</c> seconds after <see cref="Initialize"/> while its word says <c>ready</c>
/// ("video" and "rewardedVideo"; any other placement never is). Both are read at every question,
/// so a changed word counts at once. A showing that cannot start (not ready, or another
/// full-screen advert up) reports failed at once.
/// </para>
/// </summary>
public sealed class SimulatedVideoNetwork : IVideoAdNetwork
{
    public const string VideoPlacement = "video";
    public const string RewardedVideoPlacement = "rewardedVideo";

    private readonly AdLayer _layer;
    private double? _initialisedAt;

    public SimulatedVideoNetwork(AdLayer layer) => _layer = layer;

    public void Initialize(string gameId)
    {
        if (_initialisedAt is not null) return;
        _initialisedAt = _layer.Now;
    }

    public bool IsReady(string placementId)
    {
        if (_initialisedAt is not { } since || _layer.Now - since < _layer.Behaviour.LatencySeconds - 1e-9) return false;
        return placementId switch
        {
            VideoPlacement => _layer.Behaviour.VideoReady,
            RewardedVideoPlacement => _layer.Behaviour.RewardedVideoReady,
            _ => false,
        };
    }

    public void Show(string placementId, Action<ShowResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        _layer.Journal.Ad(placementId, "show");
        void End(ShowResult result)
        {
            _layer.Journal.Ad(placementId, "result", AdJournal.Result(result));
            onResult(result);
        }
        if (!IsReady(placementId) || _layer.FullScreenShown) End(ShowResult.Failed);
        else new VideoShowing(_layer, _layer.NextGame(), End).Open();
    }
}
