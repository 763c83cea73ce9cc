/*
 * Presses the store buttons of the full game and checks which links reach the opener, in which
 * order and after which sounds. Home builds the game with a recording opener and, where a test
 * needs it, altered settings; the tests then click nodes by name and read the recorded links. The
 * cases cover links built from settings, settings left unset, the rating prompt's link, and the
 * panel's effect on the buttons and the banner beneath it.
 */
using DoubleTake.Game.Config;
using DoubleTake.Game.Tests.Ads;
using DoubleTake.Game.Tests.Host;
using DoubleTake.Platform.Services;
using Xunit;

namespace DoubleTake.Game.Tests.Store;

/// <summary>The other-games panel, the featured game, Rate and More Games on the real home screen.</summary>
public class StoreLinksTests
{
    /// <summary>Records each link with the sounds played before it was opened.</summary>
    private sealed class SoundAwareUrls(Journal journal) : IUrlOpener
    {
        /// <summary>
        /// The sounds are copied into an array at the moment of opening. A lazy query would be read
        /// later and would also count sounds played after the link, so the order could not be
        /// proven.
        /// </summary>
        public List<(string Url, string[] SoundsBefore)> Opened { get; } = new();
        public void Open(string url) => Opened.Add((url, journal.Sounds.Select(s => s.Clip).ToArray()));
    }

    /// <summary>
    /// Null settings mean the defaults. The opener is kept in an outer variable because it needs
    /// the journal, which is only at hand inside the services callback; the host must run that
    /// callback while it is being built, or the returned opener would be null.
    /// </summary>
    private static (GameHost Game, SoundAwareUrls Urls) Home(GameSettings? config = null)
    {
        SoundAwareUrls? urls = null;
        var game = new GameHost(services: s =>
        {
            urls = new SoundAwareUrls(s.Journal);
            return s with { Urls = urls, Config = config ?? GameSettings.Defaults };
        });
        return (game, urls!);
    }

    private static IEnumerable<string> Links(SoundAwareUrls urls) => urls.Opened.Select(o => o.Url);

    public static TheoryData<string, string> PromotedGames => new()
    {
        { "GoZarvo", "market://details?id=com.doubletake.zarvo" },
        { "GoPellam", "market://details?id=com.doubletake.pellam" },
        { "GoOndrik", "market://details?id=com.doubletake.ondrik" },
        { "GoKesmo", "market://details?id=com.doubletake.kesmo" },
        { "GoUlvaro", "market://details?id=com.doubletake.ulvaro" },
        { "GoTesmir", "market://details?id=com.doubletake.tesmir" },
    };

    /// <summary>
    /// Each case presses one button in the panel. Unlike Rate and More Games, these buttons play no
    /// sound, and the panel must stay open until HidePanel is pressed.
    /// </summary>
    [Theory]
    [MemberData(nameof(PromotedGames))]
    public void A_promoted_game_opens_its_store_link_and_leaves_the_panel_open(string button, string link)
    {
        var (game, urls) = Home();
        game.Click("ShowPanel");
        Assert.True(game.Shown("panelMoreGames"));

        game.Click(button);

        Assert.Equal([link], Links(urls));
        Assert.Empty(game.Sounds);
        Assert.True(game.Shown("panelMoreGames"));
        game.Click("HidePanel");
        Assert.False(game.Shown("panelMoreGames"));
        Assert.True(game.Shown("StartBT"));
    }

    [Fact]
    public void The_featured_game_on_the_home_screen_opens_the_same_link_as_its_button_in_the_panel()
    {
        // One press on the home screen and one in the panel must record the same link twice, so
        // the featured game here is the one behind GoUlvaro.
        var (game, urls) = Home();
        game.Click("ClickBt");
        game.Click("ShowPanel");
        game.Click("GoUlvaro");
        Assert.Equal(["market://details?id=com.doubletake.ulvaro", "market://details?id=com.doubletake.ulvaro"], Links(urls));
    }

    [Fact]
    public void The_panel_opens_over_the_home_buttons_and_leaves_them_as_they_are()
    {
        var (game, _) = Home();
        game.Click("ShowPanel");
        // SelfShown asks for the node's own state, which shows that the panel covers the home
        // buttons without hiding them.
        Assert.True(game.Node("Main_BT").SelfShown);
        Assert.False(game.Node("All_Levels").SelfShown);
        // The panel covers the home buttons: Start under it does nothing.
        game.Click("StartBT");
        // The wait gives a delayed change of screen time to happen, so the check after it would
        // catch a press that got through late.
        game.Wait(1);
        Assert.False(game.Node("All_Levels").SelfShown);
        game.Click("HidePanel");
        game.Click("StartBT");
        Assert.True(game.Node("All_Levels").SelfShown);
    }

    // the game's own package identifier as configured
    [Theory]
    [InlineData("com.doubletake.spotthedifference")]
    [InlineData("org.example.other_build.v2")]
    public void Rate_plays_the_click_then_opens_the_store_page_of_the_game_s_own_package(string package)
    {
        // The package is set per case, which proves that the link follows the settings and is not
        // fixed; the second one has an underscore and a version part that must arrive unchanged.
        var (game, urls) = Home(GameSettings.Defaults with { PackageId = package });
        game.Click("Rate");
        // Single fails on no link and on two, so one press must open exactly one page.
        var (url, soundsBefore) = Assert.Single(urls.Opened);
        Assert.Equal("https://play.google.com/store/apps/details?id=" + package, url);
        Assert.Equal(["click"], soundsBefore);
    }

    [Fact]
    public void More_Games_plays_the_click_then_opens_the_maker_s_page()
    {
        // The page comes whole from the settings, so a made-up address must be opened exactly as
        // given.
        var (game, urls) = Home(GameSettings.Defaults with { DeveloperPage = "https://store.example.org/store/apps/dev?id=maker" });
        game.Click("MoreGame");
        var (url, soundsBefore) = Assert.Single(urls.Opened);
        Assert.Equal("https://store.example.org/store/apps/dev?id=maker", url);
        Assert.Equal(["click"], soundsBefore);
    }

    /// <summary>
    /// Rate appears twice because its link needs both the package and the store page; losing either
    /// one must be enough to open nothing.
    /// </summary>
    public static TheoryData<string, GameSettings> Unset => new()
    {
        { "ClickBt", GameSettings.Defaults with { PromotedGames = new Dictionary<string, string>() } },
        { "Rate", GameSettings.Defaults with { PackageId = null } },
        { "Rate", GameSettings.Defaults with { StoreAppPage = null } },
        { "MoreGame", GameSettings.Defaults with { DeveloperPage = null } },
    };

    [Theory]
    [MemberData(nameof(Unset))]
    public void A_button_whose_setting_is_unset_opens_nothing(string button, GameSettings config)
    {
        var (game, urls) = Home(config);
        game.Click(button);
        Assert.Empty(urls.Opened);
        // The press must also leave the player on the home screen.
        Assert.True(game.Shown("StartBT"));
    }

    [Fact]
    public void A_promoted_game_missing_from_the_settings_opens_nothing_while_the_others_still_open()
    {
        // The settings key is the bare name, Kesmo, while the button's node is GoKesmo. Only that
        // entry is removed, so the next click shows that one gap does not stop the others.
        var games = GameSettings.Defaults.PromotedGames.Where(g => g.Key != "Kesmo").ToDictionary();
        var (game, urls) = Home(GameSettings.Defaults with { PromotedGames = games });
        game.Click("ShowPanel");
        game.Click("GoKesmo");
        game.Click("GoZarvo");
        Assert.Equal(["market://details?id=com.doubletake.zarvo"], Links(urls));
    }

    // package configured, opened by five stars on the result screen
    [Theory]
    [InlineData("org.example.other_build", "market://details?id=org.example.other_build")]
    [InlineData(null, null)]
    public void The_rating_prompt_sends_five_stars_to_the_configured_package_or_nowhere(string? package, string? link)
    {
        // With no package there is nowhere to send the player, yet the rating is still stored as
        // 1, so the prompt counts as answered either way.
        var (game, urls) = Home(GameSettings.Defaults with { PackageId = package });
        game.OpenList();
        game.Win(1, 5);
        game.Click("ClickStars5");
        game.Click("GoRate");
        Assert.Equal(link is null ? [] : [link], Links(urls));
        Assert.Equal(1, game.Stored("gorate"));
    }

    [Fact]
    public void The_bottom_banner_stays_away_while_the_other_games_are_open_whatever_is_pressed_there()
    {
        // The banner must be visible first, or its absence under the panel would prove nothing.
        var game = new AdvertGame();
        Assert.True(game.Bottom.Visible);
        game.Game.Click("ShowPanel");
        Assert.False(game.Bottom.Visible);

        game.Game.Click("GoPellam");
        game.Game.Click("GoTesmir");
        // Time passes after the presses so that a banner brought back with a delay would be
        // caught.
        game.Game.Wait(1);
        Assert.False(game.Bottom.Visible);
        Assert.True(game.Game.Shown("panelMoreGames"));

        game.Game.Click("HidePanel");
        Assert.True(game.Bottom.Visible);
        Assert.Equal(["market://details?id=com.doubletake.pellam", "market://details?id=com.doubletake.tesmir"], game.Game.Urls.Opened);
    }
}
