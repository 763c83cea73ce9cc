namespace DoubleTake.Platform.Ads;

/// <summary>
/// The loading of one advert: a request is journaled with its extras and answered after the
/// latency the behaviour words give at the moment of the request, loaded (with the next promoted
/// game) when the placement fills and the ad unit is named, failed otherwise. A newer request
/// replaces an unanswered one; a latency longer than the run is simply never answered.
/// </summary>
internal sealed class AdLoader(AdLayer layer, string placement, Func<AdBehaviour, bool> fills)
{
    private PendingCall? _pending;

    public void Request(AdRequest request, string adUnitId, Action<PromotedGame> loaded, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        layer.Journal.Ad(placement, "request", request.Extras);
        Cancel();
        var fill = !string.IsNullOrWhiteSpace(adUnitId) && fills(layer.Behaviour);
        _pending = layer.After(layer.Behaviour.LatencySeconds, () =>
        {
            _pending = null;
            if (fill)
            {
                var game = layer.NextGame();
                layer.Journal.Ad(placement, "loaded");
                loaded(game);
            }
            else
            {
                layer.Journal.Ad(placement, "failed");
                failed?.Invoke();
            }
        });
    }

    /// <summary>Forgets an unanswered request: its answer never comes.</summary>
    public void Cancel()
    {
        _pending?.Cancel();
        _pending = null;
    }
}
