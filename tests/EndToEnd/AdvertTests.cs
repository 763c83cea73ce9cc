using Xunit;

namespace DoubleTake.EndToEnd;

/// <summary>
/// Adverts, consent, magnifiers and store links in the real window: each a short scripted run
/// judged by its dump (the journal of adverts, links and log lines, the settings, the nodes) and,
/// where something is on show, by the screenshot taken at the same moment.
/// </summary>
public sealed class AdvertTests : IClassFixture<XServer>
{
    private const string Screen = "720x1280";

    /// <summary>A level opened with --level is running after this wait, and is won by these five clicks.</summary>
    private const string LevelRunning = "wait 3.7\n";
    private const string WinTheLevel = "click btn0\nclick btn1\nclick btn2\nclick btn3\nclick btn4\nwait 3.6\nexpect win shown\n";

    private readonly XServer _x;

    public AdvertTests(XServer x) => _x = x;

    [Fact]
    public void The_first_start_answered_No_sends_the_next_interstitial_request_non_personalised_and_a_restart_keeps_the_answer()
    {
        // The click on a difference under the dialog aims at one away from the dialog's buttons:
        // level 1's second difference lies under the dialog's close button, which would answer it.
        var run = Window(FreshFolder, LevelRunning + """
            expect gdprConsent shown
            click btn0
            expect counts text "0/5"
            screenshot asked.png
            dump asked.json
            click NoButton
            expect gdprConsent hidden
            expect tex shown
            """ + "\n" + WinTheLevel + """
            expect AdInterstitial shown
            click AdClose
            wait 0.6
            click Nextplay
            wait 1
            dump answered.json
            """, "--level", "1");

        var asked = StateDump.Load(run.PathOf("asked.json"));
        var startUp = asked.Ads.Where(a => a.Op == "request").ToArray();
        Assert.Equal(["banner", "interstitial", "rectangle", "rewarded"], startUp.Select(a => a.Placement).Order());
        Assert.All(startUp, a => Assert.True(a.Extras is { Count: 0 }, $"a request before the answer carries extras: {a}"));
        // The dialog lies over the level, light with its text on it, where the dump puts it.
        var shot = Screenshot.Load(run.PathOf("asked.png"));
        var question = asked.Node("gdprQuestion");
        var paper = shot.DominantColour(question.Left, question.Top, question.Right, question.Bottom);
        Assert.True(paper is { R: > 200, G: > 200, B: > 190 }, $"the dialog's question sits on {paper}, not on the dialog's light paper");
        Assert.True(shot.PixelsDifferingFrom(paper, question.Left, question.Top, question.Right, question.Bottom) > 500, "the dialog's question is not drawn");

        var answered = StateDump.Load(run.PathOf("answered.json"));
        Assert.Equal(1, answered.IntSetting("typeofads"));
        var later = answered.Ads.Where(a => a.Frame > asked.Frame && a.Op == "request").ToArray();
        // Only the interstitial is asked for again; the banners keep what they were asked with at start-up.
        var interstitial = Assert.Single(later);
        Assert.Equal("interstitial", interstitial.Placement);
        Assert.Equal(new Dictionary<string, string> { ["npa"] = "1" }, interstitial.Extras);

        var restart = GameProgram.RestartHeadless(run, "frames 2\nexpect gdprConsent hidden\ndump restart.json\n");
        Assert.True(restart.ExitCode == 0, restart.ToString());
        var again = StateDump.Load(run.PathOf("restart.json")).Ads.Where(a => a.Op == "request").ToArray();
        Assert.Equal(4, again.Length);
        Assert.All(again, a => Assert.Equal(new Dictionary<string, string> { ["npa"] = "1" }, a.Extras));
    }

    [Fact]
    public void A_won_level_shows_the_full_screen_advert_until_its_close_button_then_the_rectangle_half_a_second_later()
    {
        var run = Window(Answered(), LevelRunning + WinTheLevel + """
            expect AdInterstitial shown
            wait 2
            expect AdInterstitial shown
            screenshot advert.png
            dump advert.json
            click AdClose
            expect AdInterstitial hidden
            expect Nextplay shown
            wait 0.4
            expect AdRectangle hidden
            wait 0.2
            expect AdRectangle shown
            screenshot rectangle.png
            dump rectangle.json
            """, "--level", "1");

        var advert = StateDump.Load(run.PathOf("advert.json"));
        var shown = advert.Ads.Single(a => a is { Placement: "interstitial", Op: "show" });
        // Up for two seconds, and nothing but its button closes it.
        Assert.Equal(["banner hide", "interstitial show"], OpsFrom(advert, shown.Frame));
        var page = advert.Node("AdCreative");
        Assert.StartsWith("Canvas/ads/screens/AdInterstitial/", page.Path);
        AssertDrawn(Screenshot.Load(run.PathOf("advert.png")), page, "the full-screen advert's picture");

        var after = StateDump.Load(run.PathOf("rectangle.json"));
        Assert.Equal(["banner hide", "interstitial show", "interstitial closed", "rectangle show"], OpsFrom(after, shown.Frame));
        var closed = after.Ads.Single(a => a is { Placement: "interstitial", Op: "closed" });
        var rectangleShown = after.Ads.Single(a => a is { Placement: "rectangle", Op: "show" });
        Assert.InRange(rectangleShown.Frame - closed.Frame, 30, 31);
        var rectangle = after.Node("AdRectangle");
        var picture = after.Node("AdCreative");
        Assert.StartsWith(rectangle.Path + "/", picture.Path);
        AssertDrawn(Screenshot.Load(run.PathOf("rectangle.png")), picture, "the rectangle's picture");
        foreach (var button in new[] { "Nextplay", "Replay", "MainButton" })
            Assert.False(Overlap(rectangle, after.Node(button)), $"the rectangle covers {button}");
    }

    [Fact]
    public void A_magnifier_finds_the_lowest_unfound_difference_and_with_none_left_the_panel_opens()
    {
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
        Assert.Equal(2, hint.Root.GetProperty("sounds").EnumerateArray().Count(s => s.GetProperty("clip").GetString() == "found"));
        // The markers appear in the window where the dump puts them, and nowhere a difference is still hidden.
        var before = Screenshot.Load(run.PathOf("before.png"));
        var after = Screenshot.Load(run.PathOf("after.png"));
        foreach (var marker in new[] { "btn0/effect", "btn3_0/effect" })
        {
            var box = hint.NodeAt(marker);
            Assert.True(after.PixelsDifferingFrom(before, box.Left, box.Top, box.Right, box.Bottom) > box.Width * box.Height / 20,
                $"no marker drawn at {marker}");
        }
        var unfound = hint.Node("btn1");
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
        var shows = watched.Ads.Where(a => a.Op == "show" && a.Placement is "rewardedVideo" or "rewarded").ToArray();
        Assert.Equal(placement, Assert.Single(shows).Placement);
        var ops = OpsFrom(watched, shows[0].Frame).Where(o => o.StartsWith(placement + " ", StringComparison.Ordinal)).ToArray();
        string[] expected = placement == "rewarded"
            ? ["rewarded show", "rewarded result finished", "rewarded rewarded", "rewarded closed", "rewarded request"]
            : ["rewardedVideo show", "rewardedVideo result finished"];
        Assert.Equal(expected, ops);
        if (placement == "rewardedVideo") Assert.Contains("information: Video completed - Offer a reward to the player", watched.Log);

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
        var run = Window(Answered(), LevelRunning + "click UseMag\n" + skip + """
            expect AdVideo hidden
            expect magPanel shown
            expect UseMagCount text "0"
            expect magPanelCount text "0"
            dump skipped.json
            """, ["--level", "1", .. ads]);

        var skipped = StateDump.Load(run.PathOf("skipped.json"));
        Assert.True(skipped.IntSetting("magnifier") is null or 0, $"{how}: a skipped video stored {skipped.IntSetting("magnifier")} magnifiers");
        var placement = videoNetwork ? "rewardedVideo" : "rewarded";
        var shown = skipped.Ads.Single(a => a.Op == "show" && a.Placement == placement);
        var ops = OpsFrom(skipped, shown.Frame).Where(o => o.StartsWith(placement + " ", StringComparison.Ordinal)).ToArray();
        string[] expected = videoNetwork
            ? ["rewardedVideo show", "rewardedVideo result skipped"]
            // No reward, and the next video is loaded all the same.
            : ["rewarded show", "rewarded result skipped", "rewarded closed", "rewarded request"];
        Assert.Equal(expected, ops);
        var lines = skipped.Log.Where(l => l.Contains("Video", StringComparison.Ordinal)).ToArray();
        Assert.Equal(videoNetwork ? ["warning: Video was skipped - Do NOT reward the player"] : [], lines);
    }

    [Fact]
    public void Store_links_and_advert_pictures_are_recorded_in_the_dump_and_no_browser_is_started()
    {
        var marker = "";
        var run = Window(folder =>
        {
            Answered()(folder);
            // A browser opener that leaves a trace: the scripted run must never call it.
            var bin = Directory.CreateDirectory(Path.Combine(folder, "bin")).FullName;
            marker = Path.Combine(folder, "browser-started");
            var opener = Path.Combine(bin, "xdg-open");
            File.WriteAllText(opener, $"#!/bin/sh\necho \"$@\" >> '{marker}'\n");
            // The window tests run on Linux only (Xvfb).
            if (OperatingSystem.IsLinux()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }, """
            frames 40
            click ClickBt
            click Rate
            click MoreGame
            click ShowPanel
            click GoTesmir
            click HidePanel
            click ShowGDPR
            click SeelistadProviders
            click HideGDPR
            dump links.json
            click AdCreative
            wait 1
            dump banner.json
            """, environment: folder => new() { ["PATH"] = Path.Combine(folder, "bin") + ":" + Environment.GetEnvironmentVariable("PATH") });

        Assert.Equal(
        [
            "market://details?id=com.doubletake.ulvaro",
            "https://play.google.com/store/apps/details?id=com.doubletake.spotthedifference",
            "https://play.google.com/store/apps/dev?id=doubletake-studio",
            "market://details?id=com.doubletake.tesmir",
            "https://doubletake.example.org/privacy",
        ], StateDump.Load(run.PathOf("links.json")).Urls);

        // The bottom banner's picture opens the store page of the game it shows.
        var links = StateDump.Load(run.PathOf("links.json"));
        var creative = links.Node("AdCreative");
        Assert.StartsWith("Canvas/ads/banners/AdBanner/", creative.Path);
        var game = Path.GetFileName(creative.Picture!).Split('_')[0];
        Assert.Equal("market://details?id=com.doubletake." + game, StateDump.Load(run.PathOf("banner.json")).Urls[^1]);
        Assert.False(File.Exists(marker), "the scripted run started a browser for " + (File.Exists(marker) ? File.ReadAllText(marker) : ""));
    }

    [Fact]
    public void A_network_that_never_answers_leaves_the_game_playable_through_a_win_Next_the_magnifier_panel_and_the_back_key()
    {
        var run = Window(Answered(), LevelRunning + WinTheLevel + """
            expect AdInterstitial hidden
            expect Nextplay shown
            click Nextplay
            wait 4.2
            expect counts text "0/5"
            click UseMag
            expect magPanel shown
            click ShowRewardedVideo
            frames 2
            expect AdVideo hidden
            click HideMagnifierAds
            expect magPanel hidden
            click btn0
            expect counts text "1/5"
            dump stalled.json
            back
            wait 1.5
            expect All_Levels shown
            expect AdInterstitial hidden
            """, "--level", "1", "--ads", "latency=600");

        var stalled = StateDump.Load(run.PathOf("stalled.json"));
        Assert.Equal(2, stalled.Root.GetProperty("game").GetProperty("levelNumber").GetInt32());
        Assert.Equal(3, stalled.IntSetting("level1"));
        Assert.DoesNotContain(stalled.Ads, a => a.Op is "loaded" or "failed");
        // Nothing loaded, so nothing full screen was shown; the result screen's rectangle was asked for and stayed away.
        Assert.DoesNotContain(stalled.Ads, a => a.Op == "show" && a.Placement is "interstitial" or "video" or "rewardedVideo" or "rewarded");
        Assert.Contains(stalled.Ads, a => a is { Placement: "rectangle", Op: "show" });
        Assert.False(stalled.Node("AdRectangle").Shown);
        Assert.False(stalled.Node("AdBanner").Shown);
    }

    private static void FreshFolder(string folder)
    {
    }

    /// <summary>A data folder whose player answered the consent question at an earlier start, with more whole-number settings.</summary>
    private static Action<string> Answered(string moreInts = "") => folder =>
    {
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
        var ints = "\"showGdpr\":1" + (moreInts.Length > 0 ? "," + moreInts : "");
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"version\":1,\"ints\":{" + ints + "},\"strings\":{}}");
    };

    private ProgramRun Window(Action<string> prepare, string script, params string[] options) =>
        Window(prepare, script, environment: null, options);

    /// <summary>A run in the window at 720 × 1280 that must succeed; <paramref name="environment"/> gives
    /// changes to the environment once the run's folder is known.</summary>
    private ProgramRun Window(Action<string> prepare, string script, Func<string, Dictionary<string, string?>>? environment, params string[] options)
    {
        var changes = new Dictionary<string, string?>();
        var run = GameProgram.RunPrepared(_x.RequireDisplay(), script, folder =>
        {
            prepare(folder);
            foreach (var (name, value) in environment?.Invoke(folder) ?? []) changes[name] = value;
        }, changes, ["--screen", Screen, .. options]);
        Assert.True(run.ExitCode == 0, run.ToString());
        return run;
    }

    /// <summary>"placement op" (with the result of a result entry) of every advert entry from a frame on.</summary>
    private static string[] OpsFrom(StateDump dump, int frame) => dump.Ads.Where(a => a.Frame >= frame)
        .Select(a => $"{a.Placement} {a.Op}" + (a.Extras?.TryGetValue("result", out var result) == true ? " " + result : ""))
        .ToArray();

    private static bool Overlap(DumpedNode a, DumpedNode b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>A picture is drawn where the dump puts its node: a rich spread of colours, unlike a flat box.</summary>
    private static void AssertDrawn(Screenshot shot, DumpedNode box, string what)
    {
        var colours = shot.DistinctColours(box);
        Assert.True(colours > 150, $"{what} shows only {colours} colours at {box.Path}: it is not drawn there");
    }
}
