/*
 * Runs the game in a window with a scripted session and then checks what the session left behind.
 * Each test passes a settings preparation, a text script and start options to the local Window
 * helper, which adds the class's shared X server. The script's expect lines check the state during
 * play, and its dump and screenshot lines write files that the C# part loads through run.PathOf.
 * Those later checks depend on the order of the script, since a dump holds only what had happened
 * by its line.
 */
using Xunit;
using static DoubleTake.EndToEnd.AdvertRuns;

namespace DoubleTake.EndToEnd;

/// <summary>
/// Magnifiers and the rewarded videos that earn them, in the real window: what a magnifier marks on
/// both pictures, and what a video watched to its end or skipped leaves in the stored settings.
/// </summary>
public sealed class MagnifierVideoTests : IClassFixture<XServer>
{
    private readonly XServer _x;

    public MagnifierVideoTests(XServer x) => _x = x;

    [Fact]
    public void A_magnifier_finds_the_lowest_unfound_difference_and_with_none_left_the_panel_opens()
    {
        // Two magnifiers are stored and btn2 is found by hand, giving 1/5. The first magnifier
        // takes btn0 (2/5, one left) and the second btn1 (3/5, none left). The third click has
        // nothing to spend, so the count stays at 3/5 and the panel opens. Finding btn2 first
        // shows that the choice goes by lowest number.
        var run = Window(Answered("\"magnifier\":2"), LevelRunning + """
            click btn2
            wait 0.5
            screenshot before.png
            click UseMag
            wait 0.5
            expect counts text "2/5"
            expect UseMagCount text "1"
            screenshot after.png
            dump hint.json
            click UseMag
            frames 2
            expect counts text "3/5"
            click UseMag
            frames 2
            expect magPanel shown
            expect counts text "3/5"
            dump none.json
            """, "--level", "1");

        var hint = StateDump.Load(run.PathOf("hint.json"));
        Assert.Equal(1, hint.IntSetting("magnifier"));
        Assert.True(hint.NodeAt("btn0/effect").Shown && hint.NodeAt("btn3_0/effect").Shown, "difference 0 is not marked on both pictures");
        Assert.DoesNotContain(hint.Nodes, n => n.Shown && n.Path.EndsWith("/btn1/effect", StringComparison.Ordinal));
        // One sound is for btn2, found by the click, and one for btn0, found by the magnifier; the
        // dump comes before the second magnifier is used.
        Assert.Equal(2, hint.Root.GetProperty("sounds").EnumerateArray().Count(s => s.GetProperty("clip").GetString() == "found"));
        // The markers appear in the window where the dump puts them, and nowhere a difference is still hidden.
        var before = Screenshot.Load(run.PathOf("before.png"));
        // Both captures follow the click on btn2, so the magnifier's effect is what separates
        // them.
        var after = Screenshot.Load(run.PathOf("after.png"));
        foreach (var marker in new[] { "btn0/effect", "btn3_0/effect" })
        {
            var box = hint.NodeAt(marker);
            // More than a twentieth of the box must change: for a 60 by 60 box, over 180 pixels.
            Assert.True(after.PixelsDifferingFrom(before, box.Left, box.Top, box.Right, box.Bottom) > box.Width * box.Height / 20,
                $"no marker drawn at {marker}");
        }
        var unfound = hint.Node("btn1");
        // A few differing pixels are tolerated, but a marker drawn here would give away a
        // difference that the player has not found.
        Assert.True(after.PixelsDifferingFrom(before, unfound.Left, unfound.Top, unfound.Right, unfound.Bottom) < 20, "something changed where difference 1 hides");

        var none = StateDump.Load(run.PathOf("none.json"));
        Assert.Equal(0, none.IntSetting("magnifier"));
        Assert.True(none.NodeAt("btn1/effect").Shown, "the second magnifier did not find difference 1");
        Assert.Equal("0", none.Node("UseMagCount").Text);
    }

    /// <summary>The video network's "rewardedVideo" goes first; without it, the ad network's rewarded video.</summary>
    public static TheoryData<string, string[]> WatchedVideos() => new()
    {
        { "rewardedVideo", [] },
        { "rewarded", ["--ads", "rewardedVideo=none"] },
    };

    [Theory]
    [MemberData(nameof(WatchedVideos))]
    public void A_video_watched_to_the_end_from_the_magnifier_panel_adds_one_magnifier_that_a_restart_keeps(string placement, string[] ads)
    {
        // With no magnifier stored, UseMag opens the panel instead of marking a difference. The
        // waits follow the video's clock: at 2.5 s the countdown reads 3 and the picture is
        // captured, and 2.6 s more carries it past its end at about 5 s, when the reward must be
        // there.
        var run = Window(Answered(), LevelRunning + """
            click UseMag
            expect magPanel shown
            click ShowRewardedVideo
            wait 2.5
            expect AdVideo shown
            expect AdSkip shown
            expect AdCountdown text "3"
            screenshot video.png
            dump video.json
            wait 2.6
            expect AdVideo hidden
            expect magPanel shown
            expect UseMagCount text "1"
            expect magPanelCount text "1"
            dump watched.json
            """, ["--level", "1", .. ads]);

        var video = StateDump.Load(run.PathOf("video.json"));
        var page = video.Node("AdCreative");
        Assert.StartsWith("Canvas/ads/screens/AdVideo/", page.Path);
        AssertDrawn(Screenshot.Load(run.PathOf("video.png")), page, "the video's picture");
        // Half way through, the bar is half full.
        Assert.InRange(video.Node("AdProgressFill").Width / video.ScreenWidth, 0.45f, 0.55f);

        var watched = StateDump.Load(run.PathOf("watched.json"));
        Assert.Equal(1, watched.IntSetting("magnifier"));
        // The "or" belongs to the "is" pattern, so the show condition applies to both placements.
        var shows = watched.Ads.Where(a => a.Op == "show" && a.Placement is "rewardedVideo" or "rewarded").ToArray();
        // Exactly one rewarded video may have been shown, whichever network it came from; this
        // also makes shows[0] below the right one.
        Assert.Equal(placement, Assert.Single(shows).Placement);
        // The space after the placement matters: without it, "rewarded" would also match the
        // operations of "rewardedVideo".
        var ops = OpsFrom(watched, shows[0].Frame).Where(o => o.StartsWith(placement + " ", StringComparison.Ordinal)).ToArray();
        // The comparison is ordered. The ad network's video reports its reward before it closes
        // and then requests the next one, while the video network's ends with its result.
        string[] expected = placement == "rewarded"
            ? ["rewarded show", "rewarded result finished", "rewarded rewarded", "rewarded closed", "rewarded request"]
            : ["rewardedVideo show", "rewardedVideo result finished"];
        Assert.Equal(expected, ops);
        if (placement == "rewardedVideo") Assert.Contains("information: Video completed - Offer a reward to the player", watched.Log);

        // A second start from the same run must show the earned magnifier on both counters, which
        // proves that it was stored and not just held in memory.
        var restart = GameProgram.RestartHeadless(run, "frames 2\nexpect UseMagCount text \"1\"\nexpect ShowMagnifierAdsCount text \"1\"\n");
        Assert.True(restart.ExitCode == 0, restart.ToString());
    }

    /// <summary>Skipped by the behaviour word (it runs its length and ends skipped) or by the skip button.</summary>
    public static TheoryData<string, string, string[], bool> SkippedVideos() => new()
    {
        { "the videoResult word", "ads videoResult=skipped\nclick ShowRewardedVideo\nwait 5.1\n", [], true },
        { "the skip button", "click ShowRewardedVideo\nwait 1\nclick AdSkip\nframes 2\n", [], true },
        { "the skip button of the ad network's video", "click ShowRewardedVideo\nwait 1\nclick AdSkip\nframes 2\n", ["--ads", "rewardedVideo=none"], false },
    };

    [Theory]
    [MemberData(nameof(SkippedVideos))]
    public void A_skipped_video_grants_nothing(string how, string skip, string[] ads, bool videoNetwork)
    {
        // The skip fragment is spliced in between opening the panel and the expectations, so every
        // case in the data must end with a line break.
        var run = Window(Answered(), LevelRunning + "click UseMag\n" + skip + """
            expect AdVideo hidden
            expect magPanel shown
            expect UseMagCount text "0"
            expect magPanelCount text "0"
            dump skipped.json
            """, ["--level", "1", .. ads]);

        var skipped = StateDump.Load(run.PathOf("skipped.json"));
        // A missing key and a stored 0 both count as no magnifier, because a skip need not write
        // the setting at all.
        Assert.True(skipped.IntSetting("magnifier") is null or 0, $"{how}: a skipped video stored {skipped.IntSetting("magnifier")} magnifiers");
        var placement = videoNetwork ? "rewardedVideo" : "rewarded";
        // Single throws unless this placement was shown exactly once, so a video from the wrong
        // network fails here.
        var shown = skipped.Ads.Single(a => a.Op == "show" && a.Placement == placement);
        var ops = OpsFrom(skipped, shown.Frame).Where(o => o.StartsWith(placement + " ", StringComparison.Ordinal)).ToArray();
        string[] expected = videoNetwork
            ? ["rewardedVideo show", "rewardedVideo result skipped"]
            // No reward, and the next video is loaded all the same.
            : ["rewarded show", "rewarded result skipped", "rewarded closed", "rewarded request"];
        Assert.Equal(expected, ops);
        var lines = skipped.Log.Where(l => l.Contains("Video", StringComparison.Ordinal)).ToArray();
        // The video network logs one warning for a skip and nothing else that mentions "Video";
        // with the ad network's video no such line may appear.
        Assert.Equal(videoNetwork ? ["warning: Video was skipped - Do NOT reward the player"] : [], lines);
    }

    /// <summary>
    /// This method hides the statically imported one of the same name, so the call has to be
    /// qualified with AdvertRuns.
    /// </summary>
    private ProgramRun Window(Action<string> prepare, string script, params string[] options) =>
        AdvertRuns.Window(_x, prepare, script, environment: null, options);
}
