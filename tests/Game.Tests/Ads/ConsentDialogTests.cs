/*
 * Answers the consent dialog by clicking its buttons in the real scene, then follows the answer
 * into the stored settings, the running state and the extras of later advert requests.
 * `AdvertGame` supplies the scene together with recording networks, so banner visibility and loads
 * can be read back after a click. The later tests open the dialog over the home screen, over the
 * level list and during the list's closing animation, because what has to come back afterwards
 * differs. Game time moves only through the host's waits and frames, so delays are checked from
 * both sides.
 */
using DoubleTake.Platform.Storage;
using Xunit;
using static DoubleTake.Game.Tests.Ads.AdvertGame;

namespace DoubleTake.Game.Tests.Ads;

/// <summary>The consent dialog as a player answers it, and what the answer does to later requests.</summary>
public class ConsentDialogTests
{
    /// <summary>
    /// "NotEuropeanButton" stores the same 0 as "YesButton"; the two differ only in that the former
    /// shows no confirmation.
    /// </summary>
    public static TheoryData<string, int, bool> Answers => new()
    {
        // button, stored and run value, confirmation shown
        { "YesButton", 0, true },
        { "NoButton", 1, true },
        { "NotEuropeanButton", 0, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void An_answer_on_the_first_start_is_stored_closes_the_dialog_and_shows_the_bottom_banner(string button, int value, bool confirms)
    {
        var game = new AdvertGame(firstStart: true);
        game.Game.Click(button);

        Assert.False(game.Game.Shown("gdprConsent"));
        Assert.Equal(value, game.Game.Stored("typeofads"));
        // The answer must already be saved, not just set in memory, or it would be lost if the
        // game stopped here.
        Assert.False(game.Game.Settings.HasUnsavedChanges);
        Assert.Equal(value, game.Game.Run.GDPRConsent.typeofads);
        Assert.True(game.Bottom.Visible);
        Assert.Equal(confirms, game.Game.Shown("tex"));
        // The home buttons stay as they were, with the list shut.
        Assert.True(game.Game.Shown("StartBT"));
        Assert.False(game.Game.Shown("All_Levels"));
        Assert.True(game.Game.Built.AllPanel.clickLevels.Enabled);

        // Brackets the note's three seconds: still up at 2.9, gone at 3.05. For the answer without
        // a note both checks expect it hidden, so it must not turn up late either.
        game.Game.Wait(2.9);
        Assert.Equal(confirms, game.Game.Shown("tex"));
        game.Game.Wait(0.15);
        Assert.False(game.Game.Shown("tex"));
    }

    public static TheoryData<bool, int, string, bool> Changes => new()
    {
        // first start (the dialog is up) or reopened from its button, the answer in force at
        // start-up, the new answer, whether later requests ask for non-personalised adverts
        { true, 0, "NoButton", true },
        { true, 0, "YesButton", false },
        { false, 1, "YesButton", false },
        { false, 1, "NotEuropeanButton", false },
        { false, 0, "NoButton", true },
        { false, 1, "NoButton", true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_answer_reaches_the_next_request_of_each_placement_and_the_banners_keep_the_start_up_choice(bool firstStart, int before, string button, bool npa)
    {
        // Seeds the answer in force before the scene starts, since the start-up requests are made
        // while `AdvertGame` is being built.
        var settings = new MemorySettingsStore([new("typeofads", before)]);
        var game = new AdvertGame(settings, firstStart: firstStart);
        if (!firstStart) game.Game.Click("ShowGDPR");
        game.Game.Click(button);
        // The next interstitial is loaded on the way back from a level.
        game.LeaveUpToTheAdvert();
        // Outlasts the half second after which the way home renews the interstitial; any shorter
        // and only the start-up load would be on record.
        game.Game.Wait(0.6);
        // The rewarded video is loaded again when one closes.
        game.Game.Built.AllPanel.admobControl.ShowRewardedVideo();
        // Closing without a reward is enough, as the reload follows the close and not the payout.
        game.Ads.Rewarded.End(rewarded: false);

        // One entry is expected per load, oldest first. With 1 stored and "YesButton" clicked, the
        // interstitial must show [npa=1] and then an empty list; with 0 stored and "NoButton", the
        // reverse. Personalised requests carry no extra at all, not npa=0.
        string[] startUp = before != 0 ? ["npa=1"] : [];
        string[] now = npa ? ["npa=1"] : [];
        Assert.Equal([startUp, now], Extras(game, InterstitialUnit));
        Assert.Equal([startUp, now], Extras(game, RewardedUnit));
        // Requested only at start-up, the banners are never loaded again.
        Assert.Equal([startUp], Extras(game, BannerUnit));
        Assert.Equal([startUp], Extras(game, RectangleUnit));
    }

    [Fact]
    public void The_privacy_link_opens_the_configured_page_and_leaves_the_dialog_open()
    {
        var game = new AdvertGame(firstStart: true);
        game.Game.Click("SeelistadProviders");

        Assert.Equal([Defaults.PrivacyPolicy!], game.Game.Urls.Opened);
        Assert.True(game.Game.Shown("gdprConsent"));
    }

    [Fact]
    public void Without_a_privacy_address_the_link_does_nothing()
    {
        // Copies the defaults with only the address removed, so the missing address alone accounts
        // for the link doing nothing.
        var game = new AdvertGame(firstStart: true, config: Defaults with { PrivacyPolicy = null });
        game.Game.Click("SeelistadProviders");
        Assert.Empty(game.Game.Urls.Opened);
    }

    [Fact]
    public void Reopened_over_the_home_screen_the_dialog_hides_the_bottom_banner_and_an_answer_leaves_the_list_shut()
    {
        var game = new AdvertGame();
        game.Game.Click("ShowGDPR");
        Assert.True(game.Game.Shown("gdprConsent"));
        Assert.False(game.Bottom.Visible);

        game.Game.Click("NoButton");
        Assert.True(game.Game.Shown("StartBT"));
        // `All_Levels` and `transformLevels` are checked on their own flags: the list was never
        // opened here, so closing the dialog must not switch it on.
        Assert.False(game.Game.Node("All_Levels").SelfShown);
        Assert.False(game.Game.Node("transformLevels").SelfShown);
        Assert.True(game.Game.Built.AllPanel.clickLevels.Enabled);
        Assert.True(game.Bottom.Visible);
    }

    public static TheoryData<string> Closers => new() { "HideGDPR", "YesButton", "NoButton", "NotEuropeanButton" };

    [Theory]
    [MemberData(nameof(Closers))]
    public void Reopened_over_the_level_list_the_dialog_takes_its_place_until_it_closes(string closer)
    {
        var game = new AdvertGame();
        game.Game.OpenList();
        // Takes the tile's position while the list is up, so the same point can be pressed once
        // with the dialog over it and once after the dialog closes.
        var tile = game.Game.Scene.ScreenBox(game.Game.Node("level4")).Centre;
        game.Game.Click("ShowGDPR");

        Assert.True(game.Game.Shown("gdprConsent"));
        Assert.False(game.Game.Shown("All_Levels"));
        Assert.False(game.Game.Node("transformLevels").SelfShown);
        Assert.False(game.Game.Node("completionPanel").SelfShown);
        Assert.False(game.Game.Built.AllPanel.clickLevels.Enabled);
        Assert.False(game.Bottom.Visible);
        // The press lands where level 4's tile was. Half a second gives a level time to open, so
        // an unwanted start would be seen.
        game.Game.ClickAt(tile);
        game.Game.Wait(0.5);
        Assert.False(game.Game.Shown("Game"));

        game.Game.Click(closer);
        Assert.False(game.Game.Shown("gdprConsent"));
        Assert.True(game.Game.Shown("transformLevels"));
        Assert.True(game.Game.Shown("completion"));
        Assert.True(game.Game.Built.AllPanel.clickLevels.Enabled);
        Assert.True(game.Bottom.Visible);
        // The identical press now has to start the level, which shows that the earlier one failed
        // because of the dialog and not because of a wrong position.
        game.Game.ClickAt(tile);
        game.Game.Wait(0.5);
        Assert.True(game.Game.Shown("Game"));
    }

    [Theory]
    [MemberData(nameof(Closers))]
    public void Opened_while_the_list_folds_shut_the_dialog_leaves_the_tiles_tappable_at_the_next_opening(string closer)
    {
        var game = new AdvertGame();
        game.Game.OpenList();
        game.Game.Click("CloseLevels");
        // The panel takes 0.35 s to fold; the dialog's button stays above it meanwhile.
        game.Game.Frames(5);
        game.Game.Click("ShowGDPR");
        // Runs past the end of the 0.35 s fold with the dialog open, so the fold's completion and
        // the dialog's own hiding of the list both take effect before the dialog closes.
        game.Game.Wait(0.5);
        Assert.True(game.Game.Shown("StartBT"));

        game.Game.Click(closer);
        game.Game.OpenList();
        // Tapping a tile is the real check: a list that opens but was left with its clicks
        // disabled would look right and still not start a level.
        game.Game.Click("level4");
        game.Game.Wait(0.5);
        Assert.True(game.Game.Shown("Game"));
    }

    public static TheoryData<string, bool> UnderTheConfirmation => new()
    {
        // the home button under the confirmation, whether it opens a link (else the other-games panel)
        { "Rate", true },
        { "MoreGame", true },
        { "ShowPanel", false },
    };

    [Theory]
    [MemberData(nameof(UnderTheConfirmation))]
    public void The_confirmation_lets_presses_through_to_the_home_buttons_under_it(string button, bool opensLink)
    {
        var game = new AdvertGame(firstStart: true);
        game.Game.Click("YesButton");
        var under = game.Game.Scene.ScreenBox(game.Game.Node(button)).Centre;
        // Guards the test's own premise. If the layout moved the button out from under the note's
        // text, the click below would succeed without proving that presses pass through.
        Assert.True(game.Game.Scene.ScreenBox(game.Game.Node("texText")).Contains(under));

        game.Game.Click(button);
        Assert.True(game.Game.Shown("tex"));
        // Exactly one effect is allowed: a link button opens one address and no panel, while
        // "ShowPanel" opens the panel and no address.
        Assert.Equal(opensLink ? 1 : 0, game.Game.Urls.Opened.Count);
        Assert.Equal(!opensLink, game.Game.Shown("panelMoreGames"));
    }

    [Fact]
    public void Closing_the_first_start_dialog_without_an_answer_stores_nothing_and_it_stays_asked()
    {
        var game = new AdvertGame(firstStart: true);
        game.Game.Click("HideGDPR");

        Assert.False(game.Game.Shown("gdprConsent"));
        // The key must be absent altogether; a stored 0 would be indistinguishable from a
        // "YesButton" answer.
        Assert.False(game.Game.Settings.HasKey("typeofads"));
        Assert.True(game.Bottom.Visible);
        // A second scene on the same store, built without `firstStart`, does not show the dialog
        // even though no answer is stored. The missing key alone therefore does not bring it up.
        Assert.False(new AdvertGame(game.Game.Settings).Game.Shown("gdprConsent"));
    }

    [Fact]
    public void The_whole_dialog_and_its_note_speak_the_chosen_language()
    {
        // The language is in the store before the scene is built, so the texts have to be right
        // from the first showing, without a visit to the language panel.
        var game = new AdvertGame(new MemorySettingsStore([new("language", "germany")]), firstStart: true);
        Assert.Equal("Ja", game.Game.Text("YesButton"));
        Assert.Equal("Nein", game.Game.Text("NoButton"));
        Assert.Equal("Ich bin nicht in Europa", game.Game.Text("NotEuropeanButton"));
        Assert.Equal("Werbung und Datenschutz", game.Game.Text("gdprTitle"));
        Assert.Equal("Datenschutzerklärung", game.Game.Text("SeelistadProviders"));
        Assert.StartsWith("Double Take ist kostenlos", game.Game.Text("gdprQuestion"));
        Assert.Equal("Datenschutz", game.Game.Text("ShowGDPR"));

        game.Game.Click("YesButton");
        Assert.True(game.Game.Shown("tex"));
        Assert.Equal("Danke.\nDeine Auswahl ist gespeichert.", game.Game.Text("texText"));
    }

    /// <summary>
    /// Gives one array per load of the unit, in call order, with each extra written as key=value. A
    /// request without extras yields an empty array, so it still counts as a load in the
    /// comparisons.
    /// </summary>
    private static IEnumerable<string[]> Extras(AdvertGame game, string unit) =>
        game.Ads.Loads(unit).Select(l => l.Extras!.Select(e => e.Key + "=" + e.Value).ToArray());
}
