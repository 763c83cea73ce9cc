/*
 * Plays short scripts in the real game window, then judges adverts, consent and store links by the
 * files each run left. A test prepares a data folder and hands a script to one of the two Window
 * helpers, which pass both with the shared X display to AdvertRuns.Window; that fails the test
 * unless the program exits with zero. Only then are dumps and screenshots loaded, under the names
 * the script gave them. A dump's advert journal reaches back to the start of the program, so tests
 * cut it by frame to see what a later step added.
 */
using Xunit;
using static DoubleTake.EndToEnd.AdvertRuns;

namespace DoubleTake.EndToEnd;

/// <summary>
/// Adverts, consent and store links in the real window: each a short scripted run judged by its
/// dump (the journal of adverts, links and log lines, the settings, the nodes) and, where something
/// is on show, by the screenshot taken at the same moment.
/// </summary>
public sealed class AdvertTests : IClassFixture<XServer>
{
    /// <summary>
    /// xUnit makes a new AdvertTests for each test but one XServer for the class, so the tests
    /// share this display.
    /// </summary>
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

        // Saved while the dialog was still open, so the requests in it were made before any
        // answer.
        var asked = StateDump.Load(run.PathOf("asked.json"));
        // The placements are sorted before comparing, so the order of the requests is free, but a
        // missing or a second request for one placement fails.
        var startUp = asked.Ads.Where(a => a.Op == "request").ToArray();
        Assert.Equal(["banner", "interstitial", "rectangle", "rewarded"], startUp.Select(a => a.Placement).Order());
        // The pattern wants an empty dictionary; extras that are null would fail as well.
        Assert.All(startUp, a => Assert.True(a.Extras is { Count: 0 }, $"a request before the answer carries extras: {a}"));
        // The dialog lies over the level, light with its text on it, where the dump puts it.
        var shot = Screenshot.Load(run.PathOf("asked.png"));
        var question = asked.Node("gdprQuestion");
        // The paper must fill more of the question's box than its letters do, so that the
        // commonest colour is the background. The pixels that differ from it are then the text,
        // and more than 500 of them count as drawn.
        var paper = shot.DominantColour(question.Left, question.Top, question.Right, question.Bottom);
        Assert.True(paper is { R: > 200, G: > 200, B: > 190 }, $"the dialog's question sits on {paper}, not on the dialog's light paper");
        Assert.True(shot.PixelsDifferingFrom(paper, question.Left, question.Top, question.Right, question.Bottom) > 500, "the dialog's question is not drawn");

        var answered = StateDump.Load(run.PathOf("answered.json"));
        Assert.Equal(1, answered.IntSetting("typeofads"));
        // The journal still holds the four start-up requests, so only entries after the frame of
        // the first dump can be the result of the answer.
        var later = answered.Ads.Where(a => a.Frame > asked.Frame && a.Op == "request").ToArray();
        // Only the interstitial is asked for again; the banners keep what they were asked with at start-up.
        var interstitial = Assert.Single(later);
        Assert.Equal("interstitial", interstitial.Placement);
        // The dictionaries are compared by content: npa must be there with the value 1, and
        // nothing beside it.
        Assert.Equal(new Dictionary<string, string> { ["npa"] = "1" }, interstitial.Extras);

        // The restart uses the same data folder, so the answer can only come from what the first
        // run saved. Its dump lands in the same run folder, where PathOf finds it.
        var restart = GameProgram.RestartHeadless(run, "frames 2\nexpect gdprConsent hidden\ndump restart.json\n");
        Assert.True(restart.ExitCode == 0, restart.ToString());
        var again = StateDump.Load(run.PathOf("restart.json")).Ads.Where(a => a.Op == "request").ToArray();
        // The count comes first because Assert.All passes on an empty list.
        Assert.Equal(4, again.Length);
        Assert.All(again, a => Assert.Equal(new Dictionary<string, string> { ["npa"] = "1" }, a.Extras));
    }

    [Fact]
    public void A_won_level_shows_the_full_screen_advert_until_its_close_button_then_the_rectangle_half_a_second_later()
    {
        // The two waits after AdClose close in on the half second: the rectangle must still be
        // hidden at 0.4 seconds and be shown at 0.6. The two seconds before the click prove that
        // the advert does not go away by itself.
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
        // Single fails if the advert was shown twice or not at all. The frame of this entry is
        // where both lists of operations below begin.
        var shown = advert.Ads.Single(a => a is { Placement: "interstitial", Op: "show" });
        // Up for two seconds, and nothing but its button closes it.
        Assert.Equal(["banner hide", "interstitial show"], OpsFrom(advert, shown.Frame));
        // The full-screen advert, the rectangle and the banner each name their picture node
        // AdCreative, so the path has to tell which of them was found.
        var page = advert.Node("AdCreative");
        Assert.StartsWith("Canvas/ads/screens/AdInterstitial/", page.Path);
        AssertDrawn(Screenshot.Load(run.PathOf("advert.png")), page, "the full-screen advert's picture");

        var after = StateDump.Load(run.PathOf("rectangle.json"));
        Assert.Equal(["banner hide", "interstitial show", "interstitial closed", "rectangle show"], OpsFrom(after, shown.Frame));
        var closed = after.Ads.Single(a => a is { Placement: "interstitial", Op: "closed" });
        var rectangleShown = after.Ads.Single(a => a is { Placement: "rectangle", Op: "show" });
        // Measured in frames, not in clock time: 30 frames for half a second means 60 a second,
        // and one frame more is allowed.
        Assert.InRange(rectangleShown.Frame - closed.Frame, 30, 31);
        var rectangle = after.Node("AdRectangle");
        var picture = after.Node("AdCreative");
        // The added slash makes the picture a descendant of the rectangle; a sibling whose name
        // merely starts the same would not pass.
        Assert.StartsWith(rectangle.Path + "/", picture.Path);
        AssertDrawn(Screenshot.Load(run.PathOf("rectangle.png")), picture, "the rectangle's picture");
        // Overlap compares strictly, so a button that only touches the rectangle's edge passes.
        foreach (var button in new[] { "Nextplay", "Replay", "MainButton" })
            Assert.False(Overlap(rectangle, after.Node(button)), $"the rectangle covers {button}");
    }

    [Fact]
    public void Store_links_and_advert_pictures_are_recorded_in_the_dump_and_no_browser_is_started()
    {
        // The run's folder is known only inside the callback, so the path is set there and read
        // again after the run.
        var marker = "";
        var run = Window(folder =>
        {
            // With the consent question already answered, no dialog lies over the home screen's
            // buttons.
            Answered()(folder);
            // A browser opener that leaves a trace: the scripted run must never call it.
            var bin = Directory.CreateDirectory(Path.Combine(folder, "bin")).FullName;
            marker = Path.Combine(folder, "browser-started");
            // The bin folder is put ahead of the existing PATH, so a lookup of xdg-open finds this
            // script before a real one. It needs the execute bit set below, since a newly written
            // text file does not have it and would be passed over.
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

        // Five of the nine clicks before this dump open a link, and the list must match them in
        // order. The four that open or close a panel must add nothing.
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
        // The game's name is the part of the picture's file name before the first underscore:
        // tesmir_wide.png, for example, would give tesmir. The click on the banner must add a link
        // of its own, because the last entry would otherwise still be the privacy page's.
        var game = Path.GetFileName(creative.Picture!).Split('_')[0];
        Assert.Equal("market://details?id=com.doubletake." + game, StateDump.Load(run.PathOf("banner.json")).Urls[^1]);
        // The message is built even when the assertion passes, so the marker is read only if it
        // exists.
        Assert.False(File.Exists(marker), "the scripted run started a browser for " + (File.Exists(marker) ? File.ReadAllText(marker) : ""));
    }

    [Fact]
    public void A_network_that_never_answers_leaves_the_game_playable_through_a_win_Next_the_magnifier_panel_and_the_back_key()
    {
        // The latency is set so high that no request is answered before the script ends; the check
        // for loaded and failed entries below confirms it.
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

        // Saved before the back key is pressed, so level 2 is still being played, with one
        // difference found.
        var stalled = StateDump.Load(run.PathOf("stalled.json"));
        Assert.Equal(2, stalled.Root.GetProperty("game").GetProperty("levelNumber").GetInt32());
        // The win of level 1 must be stored although no advert came up after it.
        Assert.Equal(3, stalled.IntSetting("level1"));
        Assert.DoesNotContain(stalled.Ads, a => a.Op is "loaded" or "failed");
        // Nothing loaded, so nothing full screen was shown; the result screen's rectangle was asked for and stayed away.
        Assert.DoesNotContain(stalled.Ads, a => a.Op == "show" && a.Placement is "interstitial" or "video" or "rewardedVideo" or "rewarded");
        Assert.Contains(stalled.Ads, a => a is { Placement: "rectangle", Op: "show" });
        Assert.False(stalled.Node("AdRectangle").Shown);
        Assert.False(stalled.Node("AdBanner").Shown);
    }

    /// <summary>
    /// A method of the class hides the one brought in by using static, so the call has to name
    /// AdvertRuns. Plain option strings bind to this overload, as a string cannot become the
    /// environment function.
    /// </summary>
    private ProgramRun Window(Action<string> prepare, string script, params string[] options) =>
        AdvertRuns.Window(_x, prepare, script, environment: null, options);

    /// <summary>
    /// The environment function is called after prepare, so it can name folders that prepare has
    /// made.
    /// </summary>
    private ProgramRun Window(Action<string> prepare, string script, Func<string, Dictionary<string, string?>>? environment, params string[] options) =>
        AdvertRuns.Window(_x, prepare, script, environment, options);
}
