/*
 * Plays simulated video adverts through the two interfaces the platform offers.
 * stage.Ads.RewardedVideo is loaded by a request and reports through its Rewarded and Closed
 * events, while stage.Videos is initialized once and reports a single ShowResult to a callback.
 * Play hides that difference and returns a list of what was heard. The stage's words decide
 * readiness and ending, and the tests move the clock by hand to look just before and just after
 * each change.
 */
using DoubleTake.Platform.Ads;
using Xunit;

namespace DoubleTake.Platform.Tests.Ads;

public sealed class VideoTests
{
    /// <summary>Plays a video of one of the three kinds and returns what its user heard.</summary>
    private static List<string> Play(AdStage stage, string kind)
    {
        // The handlers go on adding to this list after it is returned, while the video is still
        // running. Callers can therefore find it empty during play and filled at the end.
        var heard = new List<string>();
        if (kind == "rewarded")
        {
            var video = stage.Ads.RewardedVideo;
            video.Rewarded += (_, reward) => heard.Add($"rewarded {reward.Amount}");
            video.Closed += (_, _) => heard.Add("closed");
            video.LoadAd(AdStage.Request(), "unit");
            stage.Frames(1);
            Assert.True(video.IsLoaded());
            video.Show();
            Assert.False(video.IsLoaded());
        }
        else
        {
            // Initialize only starts the network's loading. A frame has to pass before a placement
            // can report ready, even with no latency.
            stage.Videos.Initialize("game");
            stage.Frames(1);
            Assert.True(stage.Videos.IsReady(kind));
            stage.Videos.Show(kind, result => heard.Add(AdJournal.Word(result)));
        }
        return heard;
    }

    /// <summary>
    /// The rewarded kind tells a full view from a broken one only by whether Rewarded comes before
    /// Closed, so "skipped" and "failed" sound alike there. The placements name each ending in
    /// their result.
    /// </summary>
    public static TheoryData<string, string, string[]> Endings => new()
    {
        { "rewarded", "finished", ["rewarded 1", "closed"] },
        { "rewarded", "skipped", ["closed"] },
        { "rewarded", "failed", ["closed"] },
        { "video", "finished", ["finished"] },
        { "video", "skipped", ["skipped"] },
        { "video", "failed", ["failed"] },
        { "rewardedVideo", "finished", ["finished"] },
        { "rewardedVideo", "failed", ["failed"] },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_video_plays_five_seconds_with_its_countdown_then_ends_as_the_words_say(string kind, string result, string[] heard)
    {
        var stage = new AdStage("latency=0", "video=ready", "videoResult=" + result);
        var said = Play(stage, kind);

        // The countdown shows the seconds left in whole numbers: "5" at the start, and "3" when
        // 2.5 are left. The progress bar grows with the time played, so halfway it is 720 x 2.5 /
        // 5 = 360 wide.
        Assert.Equal("5", stage.Shown("AdCountdown")!.Label!.Text);
        stage.Seconds(2.5);
        Assert.Equal("3", stage.Shown("AdCountdown")!.Label!.Text);
        Assert.Equal(360, stage.Shown("AdProgressFill")!.Size.X, 0);
        stage.ClickAt(new(360, 640));
        Assert.Equal(0, stage.GameClicks);
        // This brings the time played to 4.95 s, still short of the five seconds, and the next 0.1
        // s takes it to 5.05 s.
        stage.Seconds(2.45);
        Assert.Empty(said);
        Assert.NotNull(stage.Shown("AdVideo"));

        stage.Seconds(0.1);
        Assert.Equal(heard, said);
        Assert.Null(stage.Shown("AdVideo"));
        stage.ClickAt(new(360, 640));
        Assert.Equal(1, stage.GameClicks);
    }

    [Theory]
    [InlineData("rewarded", new[] { "closed" })]
    [InlineData("video", new[] { "skipped" })]
    [InlineData("rewardedVideo", new[] { "skipped" })]
    public void The_skip_button_ends_a_video_at_once_as_skipped_whatever_the_words(string kind, string[] heard)
    {
        // The words ask for "finished", so a skipped ending can only have come from the button.
        var stage = new AdStage("latency=0", "video=ready", "videoResult=finished");
        var said = Play(stage, kind);
        stage.Seconds(1);
        stage.Click("AdSkip");

        Assert.Equal(heard, said);
        Assert.Null(stage.Shown("AdVideo"));
        // These seconds run past the point where the video would have ended by itself, to show
        // that the skipped playback reports nothing more.
        stage.Seconds(5);
        Assert.Equal(heard, said);
    }

    [Theory]
    [InlineData("video=none rewardedVideo=ready", false, true)]
    [InlineData("video=ready rewardedVideo=none", true, false)]
    [InlineData("video=ready rewardedVideo=ready", true, true)]
    public void The_video_placements_are_ready_as_their_words_say_once_the_network_has_loaded(string words, bool video, bool rewardedVideo)
    {
        var stage = new AdStage(["latency=1", .. words.Split(' ')]);
        Assert.False(stage.Videos.IsReady("video") || stage.Videos.IsReady("rewardedVideo"));
        stage.Videos.Initialize("game");
        // The latency of 1 s counts from Initialize: at 0.95 s nothing is ready, and at 1.05 s the
        // words decide. A placement without a word, such as "other", stays unready.
        stage.Seconds(0.95);
        Assert.False(stage.Videos.IsReady("video") || stage.Videos.IsReady("rewardedVideo"));
        stage.Seconds(0.1);

        Assert.Equal((video, rewardedVideo, false), (stage.Videos.IsReady("video"), stage.Videos.IsReady("rewardedVideo"), stage.Videos.IsReady("other")));
        // The words are read at every question.
        stage.Behaviour.Apply(["video=none", "rewardedVideo=none"]);
        Assert.False(stage.Videos.IsReady("video") || stage.Videos.IsReady("rewardedVideo"));
    }

    [Fact]
    public void A_placement_that_is_not_ready_fails_at_once_and_shows_nothing()
    {
        var stage = new AdStage("latency=0", "video=none");
        stage.Videos.Initialize("game");
        stage.Frames(1);
        var results = new List<ShowResult>();
        // The callback hears Failed during the call itself, with no frame run in between, and the
        // journal still holds both the show and its result.
        stage.Videos.Show("video", results.Add);

        Assert.Equal([ShowResult.Failed], results);
        Assert.Null(stage.Shown("AdVideo"));
        Assert.Equal(["video show", "video result"], stage.Entries());
    }

    [Fact]
    public void A_rewarded_video_that_did_not_fill_or_was_shown_does_nothing_when_shown_and_loads_again_after_its_close()
    {
        var stage = new AdStage("latency=0", "rewarded=nofill");
        var video = stage.Ads.RewardedVideo;
        // The rewarded video is one shared object, unlike interstitials, which are created one by
        // one. Handlers added to it stay for later showings, and it can be loaded again after a
        // failure or a close.
        Assert.Same(video, stage.Ads.RewardedVideo);
        video.LoadAd(AdStage.Request(), "unit");
        stage.Frames(1);
        video.Show();
        Assert.Null(stage.Shown("AdVideo"));

        stage.Behaviour.Apply(["rewarded=fill"]);
        var closes = 0;
        // This handler asks for a new load from inside Closed, so the video must already count as
        // over when it raises the event. The journal shows it: "request" and "loaded" follow
        // "closed".
        video.Closed += (_, _) => video.LoadAd(AdStage.Request(), "unit");
        video.Closed += (_, _) => closes++;
        video.LoadAd(AdStage.Request(), "unit");
        stage.Frames(1);
        video.Show();
        stage.Click("AdSkip");
        stage.Frames(1);

        Assert.Equal(1, closes);
        Assert.True(video.IsLoaded());
        Assert.Equal(["request", "failed", "show", "request", "loaded", "show", "result", "closed", "request", "loaded"], stage.EntriesOf("rewarded"));
    }
}
