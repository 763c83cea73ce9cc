namespace DoubleTake.Platform.Ads;

/// <summary>How a placement's showing ended.</summary>
public enum ShowResult
{
    Finished,
    Skipped,
    Failed,
}

/// <summary>
/// The second video-ad network: placements shown by name ("video", "rewardedVideo"). The result
/// callback runs on the interface thread.
/// </summary>
public interface IVideoAdNetwork
{
    void Initialize(string gameId);

    bool IsReady(string placementId);

    /// <summary>Shows a placement; <paramref name="onResult"/> runs once when the showing ends
    /// (at once with <see cref="ShowResult.Failed"/> when it cannot be shown).</summary>
    void Show(string placementId, Action<ShowResult> onResult);
}
