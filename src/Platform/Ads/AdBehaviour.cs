using System.Globalization;

namespace DoubleTake.Platform.Ads;

/// <summary>
/// How the simulated ad networks behave: whether each placement fills, whether the videos are
/// ready, how a video ends and how long a load takes. Set from <c>--ads</c> and changed by the
/// script's <c>ads</c> command; the networks read it every time they decide, so a change reaches
/// the next request and the next showing.
/// </summary>
public sealed class AdBehaviour
{
    public bool BannerFills { get; set; } = true;
    public bool InterstitialFills { get; set; } = true;
    public bool RewardedFills { get; set; } = true;
    public bool VideoReady { get; set; }
    public bool RewardedVideoReady { get; set; } = true;
    /// <summary>How a video that runs its full length ends.</summary>
    public ShowResult VideoResult { get; set; } = ShowResult.Finished;

    /// <summary>Seconds of game time from a load request to loaded.</summary>
    public double LatencySeconds { get; set; } = 0.5;

    /// <summary>The longest latency a word may ask for; a longer one would only stall a script.</summary>
    public const double MaxLatencySeconds = 600;

    /// <summary>Checks words such as "banner=nofill latency=2" without applying them.
    /// Returns the reason of the first bad word, or null.</summary>
    public static string? Validate(IEnumerable<string> words) => new AdBehaviour().Apply(words);

    /// <summary>Applies words such as "banner=nofill latency=2" in order. Stops at the first bad
    /// word and returns its reason (the words before it stay applied); null when all were good.</summary>
    public string? Apply(IEnumerable<string> words)
    {
        foreach (var word in words)
        {
            var error = ApplyWord(word);
            if (error is not null) return error;
        }
        return null;
    }

    private string? ApplyWord(string word)
    {
        var equals = word.IndexOf('=');
        if (equals <= 0) return $"'{word}' is not WORD=VALUE";
        var key = word[..equals];
        var value = word[(equals + 1)..];
        switch (key)
        {
            case "banner": return Fill(value, v => BannerFills = v, key);
            case "interstitial": return Fill(value, v => InterstitialFills = v, key);
            case "rewarded": return Fill(value, v => RewardedFills = v, key);
            case "video": return Ready(value, v => VideoReady = v, key);
            case "rewardedVideo": return Ready(value, v => RewardedVideoReady = v, key);
            case "videoResult":
                switch (value)
                {
                    case "finished": VideoResult = ShowResult.Finished; return null;
                    case "skipped": VideoResult = ShowResult.Skipped; return null;
                    case "failed": VideoResult = ShowResult.Failed; return null;
                    default: return $"videoResult must be finished, skipped or failed, not '{value}'";
                }
            case "latency":
                if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !(seconds >= 0 && seconds <= MaxLatencySeconds))
                    return $"latency must be a number of seconds from 0 to {MaxLatencySeconds}, not '{value}'";
                LatencySeconds = seconds;
                return null;
            default:
                return $"unknown ad word '{key}' (banner, interstitial, rewarded, video, rewardedVideo, videoResult, latency)";
        }
    }

    private static string? Fill(string value, Action<bool> set, string key) => value switch
    {
        "fill" => Set(set, true),
        "nofill" => Set(set, false),
        _ => $"{key} must be fill or nofill, not '{value}'",
    };

    private static string? Ready(string value, Action<bool> set, string key) => value switch
    {
        "ready" => Set(set, true),
        "none" => Set(set, false),
        _ => $"{key} must be ready or none, not '{value}'",
    };

    private static string? Set(Action<bool> set, bool value)
    {
        set(value);
        return null;
    }
}
