/*
 * Builds a whole game around recording advert networks and checks what it asked of them by reading
 * their call lists back. Constructing an AdvertGame already runs the start, so the assertions
 * about start-up can follow the constructor directly. The theories vary what that start depends
 * on: the stored consent answer, the screen or window measured, and which unit identifiers are
 * configured. Two tests go further, one starting a second game on the settings the first one left
 * behind, the other playing through a win to the next level.
 */
using DoubleTake.Game.Tests.Fakes;
using DoubleTake.Platform.Ads;
using DoubleTake.Platform.Storage;
using Microsoft.Extensions.Logging;
using Xunit;
using static DoubleTake.Game.Tests.Ads.AdvertGame;

namespace DoubleTake.Game.Tests.Ads;

/// <summary>What the game asks of the two networks as it comes up.</summary>
public class StartUpAdvertTests
{
    [Fact]
    public void Start_up_starts_both_networks_and_requests_banner_interstitial_and_rectangle_in_that_order()
    {
        var game = new AdvertGame();

        // The video network records its calls apart from the advert network, so nothing here fixes
        // the order between the two. What is fixed is that it gets exactly one call.
        Assert.Equal([new AdCall(Defaults.VideoGameId!, "initialize")], game.Videos.Calls);
        string[] expected =
        [
            // The advert control's own screen start loads the rewarded video first.
            $"{RewardedUnit} load {{}}",
            "sdk initialize",
            $"{BannerUnit} create", $"{BannerUnit} load {{}}", $"{BannerUnit} hide",
            $"{InterstitialUnit} create", $"{InterstitialUnit} load {{}}",
            $"{RectangleUnit} create", $"{RectangleUnit} load {{}}", $"{RectangleUnit} hide",
            // An earlier start asked the consent question: the bottom banner comes at once.
            $"{BannerUnit} show",
        ];
        // The whole list is compared, so an additional call fails the test as surely as a missing
        // or misplaced one. A load without extras prints its empty set as {}.
        Assert.Equal(expected, game.Ads.Calls.Select(c => c.ToString()));
        Assert.Equal(AdPosition.Bottom, game.Bottom.Position);
        Assert.Equal(AdSize.MediumRectangle, game.Rectangle.Size);
        Assert.Equal(AdPosition.Bottom, game.Rectangle.Position);
    }

    public static TheoryData<int, bool> StoredConsent => new()
    {
        { 0, false },
        { 1, true },
        // Any value other than 0 counts as No.
        { 7, true },
    };

    [Theory]
    [MemberData(nameof(StoredConsent))]
    public void The_stored_answer_is_in_the_run_before_the_first_request_and_every_request_carries_it(int stored, bool nonPersonalised)
    {
        // A showGdpr of 1 marks the consent question as already asked, so the start uses the
        // stored answer and opens no dialog.
        var game = new AdvertGame(new MemorySettingsStore([new("typeofads", stored), new("showGdpr", 1)]));

        var loads = game.Ads.Calls.Where(c => c.Op == "load").ToList();
        Assert.Equal([RewardedUnit, BannerUnit, InterstitialUnit, RectangleUnit], loads.Select(l => l.Unit));
        // The extra is fixed and does not repeat the stored number: 1 and 7 both give npa = 1,
        // while 0 gives no extras at all.
        foreach (var load in loads)
            Assert.Equal(nonPersonalised ? [new("npa", "1")] : [], load.Extras!);
        // The run keeps the raw number, so 7 stays 7 and is not reduced to 1.
        Assert.Equal(stored, game.Game.Run.GDPRConsent.typeofads);
    }

    /// <summary>
    /// With a measured screen, 800 / 3 = 266.67 gives 266 and 1350 / 3.5 = 385.7 gives 385. A safe
    /// area of 0 falls back to the screen width: 1080 / 2.625 = 411.4 gives 411. The window rows
    /// fit a canvas 1280 units high: at 1280 x 1024 a unit is 1024 / 1280 = 0.8 pixels, and 1280 /
    /// 0.8 = 1600.
    /// </summary>
    public static TheoryData<int, int, float, int, int, int> Widths => new()
    {
        // a measured screen (width, safe-area width, display scale; scale 0: none, the window
        // measures itself), the window's width and height, the banner's width in units
        { 1080, 800, 3f, 720, 1280, 266 },
        { 1080, 0, 2.625f, 720, 1280, 411 },
        { 1440, 1350, 3.5f, 720, 1280, 385 },
        // The desktop window itself: the whole window over its pixels per canvas unit.
        { 0, 0, 0, 720, 1280, 720 },
        { 0, 0, 0, 1080, 1920, 720 },
        { 0, 0, 0, 1280, 1024, 1600 },
        { 0, 0, 0, 405, 720, 720 },
    };

    [Theory]
    [MemberData(nameof(Widths))]
    public void The_bottom_banner_is_as_wide_as_the_safe_area_over_the_display_scale_truncated(int screenWidth, int safeArea, float scale, int width, int height, int units)
    {
        var screen = scale > 0 ? new FixedScreen(screenWidth, 1920, safeArea, scale) : null;
        var game = new AdvertGame(screen: screen, width: width, height: height);

        Assert.Equal([units], game.Ads.AdaptiveWidths);
        Assert.Equal(units, game.Bottom.Size.Width);
        // Single also fails when the width is requested, and so logged, more than once during the
        // start.
        var line = Assert.Single(game.Game.Logs.Log.Lines, l => l.Message.StartsWith("requesting width: ", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Information, line.Level);
        Assert.Equal("requesting width: " + units, line.Message);
    }

    [Fact]
    public void The_first_start_asks_for_consent_after_the_three_requests_and_keeps_the_bottom_banner_away()
    {
        var game = new AdvertGame(firstStart: true);

        Assert.True(game.Game.Shown("gdprConsent"));
        Assert.True(game.Game.Shown("StartBT"));
        Assert.False(game.Bottom.Visible);
        Assert.Equal(0, game.Count(BannerUnit, "show"));
        // These requests go out before any answer exists, and they carry no extras, just as with a
        // stored 0.
        Assert.All(game.Ads.Calls.Where(c => c.Op == "load"), l => Assert.Empty(l.Extras!));
        // The question counts as asked once it is shown, not once it is answered, and that is
        // already saved. Closing the game with the dialog open therefore does not bring it back.
        Assert.Equal(1, game.Game.Stored("showGdpr"));
        Assert.False(game.Game.Settings.HasUnsavedChanges);

        // The dialog takes every press: Start underneath does nothing until it is answered.
        game.Game.ClickAt(game.Game.Scene.ScreenBox(game.Game.Node("StartBT")).Centre);
        game.Game.Wait(1);
        Assert.True(game.Game.Node("Main_BT").SelfShown);
        Assert.False(game.Game.Shown("All_Levels"));

        // A second game on the same settings plays the next start. The dialog was not answered,
        // yet the bottom banner now comes up.
        var next = new AdvertGame(game.Game.Settings);
        Assert.False(next.Game.Shown("gdprConsent"));
        Assert.True(next.Bottom.Visible);
    }

    public static TheoryData<string, string> MissingUnits => new()
    {
        // the setting left out, the placement that then never exists
        { "BannersID", BannerUnit },
        { "RetancleBannerID", RectangleUnit },
        { "InadsID", InterstitialUnit },
        { "rewardedID", RewardedUnit },
    };

    [Theory]
    [MemberData(nameof(MissingUnits))]
    public void A_missing_unit_identifier_leaves_out_its_placement_and_the_game_plays_on(string setting, string unit)
    {
        // The last arm stands for rewardedID. A new row in MissingUnits needs its own arm, or it
        // would quietly remove the rewarded unit instead.
        var config = setting switch
        {
            "BannersID" => Defaults with { BannersID = null },
            "RetancleBannerID" => Defaults with { RetancleBannerID = null },
            "InadsID" => Defaults with { InadsID = null },
            _ => Defaults with { rewardedID = null },
        };
        var game = new AdvertGame(config: config);
        game.WinUpToTheAdvert();
        game.Game.Wait(ResultSeconds);
        game.Game.Click("Nextplay");
        game.Game.Wait(0.6);

        Assert.Empty(game.Ads.Of(unit));
        // Three of the four units must still have been called. The SDK's own entry is left out of
        // the count because it is no placement.
        Assert.Equal(3, game.Ads.Calls.Select(c => c.Unit).Distinct().Count(u => u != RecordingAdNetwork.Sdk));
        Assert.Equal("play", game.State);
    }

    private const double ResultSeconds = 0.5 + 1.1;
}
