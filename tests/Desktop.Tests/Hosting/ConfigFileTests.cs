/*
 * Checks how a session reads its settings from Config/game.json, either the copy beside the test
 * program or one that a test writes into a temporary resources folder. Create builds the session,
 * ConfigLines picks the journal's messages about configuration, and RecordingLauncher notes the
 * addresses that would have been opened. xUnit makes a new instance for each test, so tests share
 * no folder, and Dispose runs only after a test's own using has closed its session.
 */
using DoubleTake.Desktop.Hosting;
using DoubleTake.Desktop.Session;
using DoubleTake.Game.Config;
using DoubleTake.Platform.Services;
using Xunit;

namespace DoubleTake.Desktop.Tests.Hosting;

/// <summary>The configuration file the program ships, and one given in a resources folder.</summary>
public sealed class ConfigFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("double-take-config-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// A null configText leaves ResourcesDir null, so the session falls back on the shipped file.
    /// Other text is written to custom/Config/game.json, and custom becomes the resources folder.
    /// </summary>
    private GameSession Create(string? configText, List<string> launched)
    {
        string? resources = null;
        if (configText is not null)
        {
            resources = Path.Combine(_folder, "custom");
            Directory.CreateDirectory(Path.Combine(resources, "Config"));
            File.WriteAllText(Path.Combine(resources, "Config", "game.json"), configText);
        }
        var settings = new SessionSettings { DataFolder = Path.Combine(_folder, "data"), ResourcesDir = resources, LogToConsole = false };
        return SessionFactory.Create(settings, _ => new RecordingLauncher(launched));
    }

    /// <summary>
    /// The query is lazy and reads the journal anew whenever it is enumerated. It matches on the
    /// word "configuration", so the counts below hold only while the messages contain it.
    /// </summary>
    private static IEnumerable<string> ConfigLines(GameSession session) =>
        session.Journal.Log.Where(l => l.Message.Contains("configuration", StringComparison.OrdinalIgnoreCase)).Select(l => l.Message);

    [Fact]
    public void The_shipped_file_holds_every_setting_the_game_ships_with()
    {
        // Checked first, so that a build which did not copy the file fails here with a clear
        // cause.
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "Resources", "Config", "game.json")));
        using var session = Create(null, new());
        Assert.Empty(ConfigLines(session));
        var config = session.Built.AllPanel.config;
        var shipped = GameSettings.Defaults;
        Assert.Equal<string?[]>(
            [shipped.InadsID, shipped.BannersID, shipped.RetancleBannerID, shipped.rewardedID, shipped.VideoGameId,
                shipped.PackageId, shipped.StoreAppPage, shipped.DeveloperPage, shipped.PrivacyPolicy],
            [config.InadsID, config.BannersID, config.RetancleBannerID, config.rewardedID, config.VideoGameId,
                config.PackageId, config.StoreAppPage, config.DeveloperPage, config.PrivacyPolicy]);
        // Sorted by key on both sides, so only the contents are compared and not the order of
        // enumeration.
        Assert.Equal(shipped.PromotedGames.OrderBy(g => g.Key), config.PromotedGames.OrderBy(g => g.Key));
    }

    [Fact]
    public void A_configured_store_page_is_where_store_links_open_on_the_desktop()
    {
        var launched = new List<string>();
        using var session = Create("""{"StoreAppPage": "https://store.example.org/apps/details"}""", launched);
        session.Urls.Open("market://details?id=game.one");
        Assert.Equal(["https://store.example.org/apps/details?id=game.one"], launched);
    }

    [Fact]
    public void A_file_lacking_settings_and_refusing_one_still_starts_the_game_with_a_line_for_each()
    {
        var launched = new List<string>();
        using var session = Create("""{"StoreAppPage": "ftp://store.example.org/apps", "PackageId": "org.example"}""", launched);
        Assert.True(session.Scene.Loaded);
        // The shipped-file test compares nine plain settings. This file gives two of them,
        // StoreAppPage and PackageId, which leaves seven to be reported as missing.
        var lines = ConfigLines(session).ToList();
        // Seven plain settings and the promoted games missing, one address refused.
        Assert.Equal(7 + 1 + 1, lines.Count);
        Assert.Contains(lines, l => l.Contains("StoreAppPage") && l.Contains("refused"));
        Assert.Contains(lines, l => l.Contains("PromotedGames") && l.Contains("no setting"));
        // A refused value leaves the setting null, while the valid one beside it is still taken.
        Assert.Null(session.Built.AllPanel.config.StoreAppPage);
        Assert.Equal("org.example", session.Built.AllPanel.config.PackageId);

        // The refused page is never used: store links go to the store's own page.
        session.Urls.Open("market://details?id=game.one");
        Assert.Equal([SafeUrlOpener.DefaultStorePage + "?id=game.one"], launched);
    }

    private sealed class RecordingLauncher(List<string> launched) : IUrlLauncher
    {
        public void Launch(string url) => launched.Add(url);
    }
}
