using DoubleTake.Soak.Driving;

namespace DoubleTake.Soak.Checks;

/// <summary>
/// The magnifiers owned follow what happened: one more for every rewarded video that played to its
/// end (either network's), one fewer for every magnifier button press that found one to spend, and
/// nothing for a video skipped, failed or not shown at all.
/// </summary>
public sealed class Magnifiers(Action<BreachKind, string> breach)
{
    private int? _expected;
    private int _pendingSpends;

    public int Earned { get; private set; }
    public int Spent { get; private set; }
    /// <summary>How the videos of every placement ended ("rewardedVideo finished", "video skipped", …).</summary>
    public Dictionary<string, int> VideoResults { get; } = new();

    /// <summary>The soak pressed the magnifier button while one was owned: it is spent at once.</summary>
    public void Spending() => _pendingSpends++;

    public void Observe(GameView view, string after)
    {
        var earned = 0;
        foreach (var ad in view.Ads)
        {
            if (ad.Op == "result" && ad.Extras?.GetValueOrDefault("result") is { } result)
                VideoResults[ad.Placement + " " + result] = VideoResults.GetValueOrDefault(ad.Placement + " " + result) + 1;
            // The video network pays through its result, the advert network through its reward.
            if ((ad.Placement == "rewardedVideo" && ad.Op == "result" && ad.Extras?.GetValueOrDefault("result") == "finished")
                || (ad.Placement == "rewarded" && ad.Op == "rewarded"))
                earned++;
        }
        var owned = Math.Max(0, view.SettingInt("magnifier"));
        Earned += earned;
        Spent += _pendingSpends;
        if (_expected is { } before)
        {
            var expected = before + earned - _pendingSpends;
            if (owned != expected)
                breach(BreachKind.Magnifiers, $"after {after}: {owned} magnifiers owned, expected {expected} ({before} + {earned} earned - {_pendingSpends} spent)");
        }
        _expected = owned;
        _pendingSpends = 0;
    }
}
