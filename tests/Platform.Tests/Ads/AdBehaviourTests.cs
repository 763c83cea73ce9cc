/*
 * Pins down the words that steer the simulated adverts: the defaults, the switch each word sets,
 * and the message for a word that is refused. Apply takes WORD=VALUE strings in order and returns
 * null on success or the reason for the first refusal, keeping what it has set by then.
 */
using DoubleTake.Platform.Ads;
using Xunit;

namespace DoubleTake.Platform.Tests.Ads;

public class AdBehaviourTests
{
    [Fact]
    public void The_defaults_fill_every_placement_with_only_the_rewarded_video_ready()
    {
        var ads = new AdBehaviour();
        Assert.Equal((true, true, true, false, true, ShowResult.Finished, 0.5),
            (ads.BannerFills, ads.InterstitialFills, ads.RewardedFills, ads.VideoReady, ads.RewardedVideoReady, ads.VideoResult, ads.LatencySeconds));
    }

    [Fact]
    public void Every_word_sets_its_switch()
    {
        var ads = new AdBehaviour();
        // Each value here differs from its default, so a word that did nothing would show in the
        // comparison below.
        Assert.Null(ads.Apply(["banner=nofill", "interstitial=nofill", "rewarded=nofill", "video=ready", "rewardedVideo=none",
            "videoResult=failed", "latency=0"]));
        Assert.Equal((false, false, false, true, false, ShowResult.Failed, 0.0),
            (ads.BannerFills, ads.InterstitialFills, ads.RewardedFills, ads.VideoReady, ads.RewardedVideoReady, ads.VideoResult, ads.LatencySeconds));

        // A second call changes just the switches it names and leaves the others as the first call
        // set them.
        Assert.Null(ads.Apply(["banner=fill", "video=none", "videoResult=skipped"]));
        Assert.Equal((true, false, ShowResult.Skipped), (ads.BannerFills, ads.VideoReady, ads.VideoResult));
    }

    /// <summary>
    /// Banner is refused for its capital letter alone. 601 is one past the upper bound, and NaN
    /// fails every comparison, so a check written only as below 0 or above 600 would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData("Banner=fill", "unknown ad word 'Banner'")]
    [InlineData("=fill", "'=fill' is not WORD=VALUE")]
    [InlineData("rewarded=ready", "rewarded must be fill or nofill, not 'ready'")]
    [InlineData("rewardedVideo=fill", "rewardedVideo must be ready or none, not 'fill'")]
    [InlineData("videoResult=done", "videoResult must be finished, skipped or failed, not 'done'")]
    [InlineData("latency=NaN", "latency must be a number of seconds from 0 to 600, not 'NaN'")]
    [InlineData("latency=601", "latency must be a number of seconds from 0 to 600, not '601'")]
    public void A_bad_word_is_named_and_stops_the_words_after_it(string word, string reason)
    {
        var ads = new AdBehaviour();
        // The bad word stands between two good ones: the banner switch before it has changed, the
        // video switch after it keeps its default.
        Assert.StartsWith(reason, ads.Apply(["banner=nofill", word, "video=ready"]));
        Assert.False(ads.BannerFills);
        Assert.False(ads.VideoReady);
    }
}
