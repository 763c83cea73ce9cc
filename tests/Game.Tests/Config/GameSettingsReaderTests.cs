/*
 * Feeds the settings reader complete, damaged and overfilled configuration texts and checks both
 * what it returns and what it logs. Most tests take the good text from ConfigFiles, change one
 * thing in it, parse it and compare the flattened settings with those of the good text. Through
 * these cases runs one rule: a bad entry costs its own setting and nothing else, while a file that
 * cannot be used as a whole leaves everything unset. The last tests go through Load, which fetches
 * the text from the resources first.
 */
using DoubleTake.Game.Config;
using DoubleTake.Game.Tests.Fakes;
using DoubleTake.Platform.Resources;
using Microsoft.Extensions.Logging;
using Xunit;

namespace DoubleTake.Game.Tests.Config;

/// <summary>
/// The number of log lines is part of what is tested, so a reader that logs one problem twice fails
/// here. Messages are matched by pieces, which leaves their remaining wording free to change.
/// </summary>
public class GameSettingsReaderTests
{
    /// <summary>
    /// Each call gets its own logger, so a test can parse the good text a second time for
    /// comparison without disturbing the line count of the text under test.
    /// </summary>
    private static (GameSettings Settings, ListLogger Log) Parse(string text)
    {
        var log = new ListLogger();
        return (GameSettingsReader.Parse(text, log), log);
    }

    [Fact]
    public void A_complete_file_sets_every_setting_and_logs_nothing()
    {
        var (settings, log) = Parse(ConfigFiles.Good);
        Assert.Empty(log.Lines);
        var values = ConfigFiles.Values(settings);
        // This ties the reader's key list to the one in ConfigFiles.Values. A setting added to the
        // reader alone fails here, instead of being silently left out of the comparisons in the
        // other tests.
        Assert.Equal(GameSettingsReader.Keys.Order(), values.Keys.Order());
        Assert.Equal("ca-app-pub-000/111", settings.BannersID);
        Assert.Equal("org.example.spot_it", settings.PackageId);
        Assert.Equal("org.example.kesmo", settings.PromotedGames["Kesmo"]);
        Assert.Equal("https://store.example.org/store/apps/dev?id=42", settings.DeveloperPage);
        Assert.All(values, v => Assert.NotNull(v.Value));
    }

    /// <summary>
    /// The rows come from the reader's own list, so a new setting is covered without a change here.
    /// Promoted games appear as PromotedGames.Kesmo and the like, the form ConfigFiles.With splits
    /// at the dot.
    /// </summary>
    public static TheoryData<string> Keys() => new(GameSettingsReader.Keys);

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_missing_setting_is_unset_with_one_line_naming_it_and_the_others_are_kept(string key)
    {
        // A null argument removes the key from the file. A key that is present with the JSON value
        // null is a different case, and counts as refused.
        var (settings, log) = Parse(ConfigFiles.With(key, null));
        var expected = ConfigFiles.Values(Parse(ConfigFiles.Good).Settings);
        expected[key] = null;
        Assert.Equal(expected, ConfigFiles.Values(settings));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(key, line.Message);
    }

    /// <summary>
    /// The second column is JSON source, so a text carries its own inner quotes while 42, null and
    /// true stand bare. The two page addresses follow different rules: StoreAppPage may have
    /// neither a query nor a fragment, while the good file's DeveloperPage keeps its ?id=42.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        // addresses: only http and https, with a host, without spaces
        { "StoreAppPage", "\"ftp://store.example.org/store/apps/details\"" },
        { "StoreAppPage", "\"javascript:alert(1)\"" },
        { "StoreAppPage", "\"https://store.example.org/store/apps/details?id=\"" },
        { "StoreAppPage", "\"https://store.example.org/details#top\"" },
        { "DeveloperPage", "\"file:///etc/passwd\"" },
        { "DeveloperPage", "\"market://details?id=org.example\"" },
        { "DeveloperPage", "\"store.example.org/dev\"" },
        { "PrivacyPolicy", "\"https://example.org/a privacy page\"" },
        { "PrivacyPolicy", "\"https://example.org/\\nprivacy\"" },
        { "PrivacyPolicy", "\"\"" },
        // package identifiers: letters, digits, dots and underscores only
        { "PackageId", "\"org.example;rm -rf\"" },
        { "PackageId", "\"org/example\"" },
        { "PackageId", "\"org.exämple\"" },
        { "PackageId", "\"\"" },
        { "PromotedGames.Ulvaro", "\"org.example.ulvaro&x=1\"" },
        { "PromotedGames.Tesmir", "\"org example\"" },
        // identifiers: visible characters, no spaces
        { "InadsID", "\"\"" },
        { "rewardedID", "\"unit rewarded\"" },
        { "VideoGameId", "\"\\u0007\"" },
        // not a text at all
        { "BannersID", "42" },
        { "RetancleBannerID", "null" },
        { "PackageId", "[\"org.example\"]" },
        { "PromotedGames.Zarvo", "true" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_value_is_never_passed_on_and_one_line_names_its_setting(string key, string json)
    {
        var (settings, log) = Parse(ConfigFiles.With(key, json));
        var values = ConfigFiles.Values(settings);
        Assert.Null(values[key]);
        // One less than the full count means that the refused setting is the only one lost.
        Assert.Equal(GameSettingsReader.Keys.Count - 1, values.Count(v => v.Value is not null));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(key, line.Message);
        Assert.Contains("refused", line.Message);
    }

    [Fact]
    public void A_promoted_games_entry_that_is_not_an_object_unsets_all_six_with_one_line()
    {
        // An array stands where the object belongs. The six games under it are not reported one by
        // one: the single line names their parent.
        var (settings, log) = Parse(ConfigFiles.With("PromotedGames", "[\"org.example.zarvo\"]"));
        Assert.Empty(settings.PromotedGames);
        Assert.Equal("org.example.spot_it", settings.PackageId);
        Assert.Contains("PromotedGames", Assert.Single(log.Lines).Message);
    }

    [Fact]
    public void A_setting_given_twice_is_refused_once_and_an_unknown_one_is_named_and_ignored()
    {
        // The key now appears three times, followed by an unknown BannerID. No value wins, not
        // even the first, which is valid by itself, and the third appearance adds no further log
        // line.
        var text = ConfigFiles.Good.Replace("\"VideoGameId\": \"1234567\",",
            "\"VideoGameId\": \"1234567\", \"VideoGameId\": \"other\", \"VideoGameId\": \"third\", \"BannerID\": \"typo\",", StringComparison.Ordinal);
        var (settings, log) = Parse(text);
        Assert.Null(settings.VideoGameId);
        // BannerID differs from BannersID by one letter. It is not taken for the known setting and
        // does not disturb its value.
        Assert.Equal("ca-app-pub-000/111", settings.BannersID);
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains(log.Lines, l => l.Message.Contains("VideoGameId") && l.Message.Contains("more than once"));
        Assert.Contains(log.Lines, l => l.Message.Contains("BannerID") && l.Message.Contains("ignored"));
    }

    /// <summary>The good file with stray members put at the start of the top level and of PromotedGames.</summary>
    private static string WithStrays(string top, string promoted) =>
        ("{" + top + ConfigFiles.Good[1..])
            .Replace("\"PromotedGames\": {", "\"PromotedGames\": {" + promoted, StringComparison.Ordinal);

    /// <summary>
    /// Each member ends in a comma, so the result must be placed in front of an existing member.
    /// Strays("b", 2) gives "b0": 0,"b1": 1, and a count of 0 gives nothing.
    /// </summary>
    private static string Strays(string prefix, int count) =>
        string.Concat(Enumerable.Range(0, count).Select(i => $"\"{prefix}{i}\": {i},"));

    public static TheoryData<string, string, string, string[]> ManyStrays => new()
    {
        // what, top-level members, members of PromotedGames, pieces of the one line
        { "4 MiB of unknown keys", Strays("k", 230_000), "", ["230000 settings", "k0, k1, k2, k3, k4, …"] },
        { "unknown keys in both objects", Strays("a", 3), Strays("b", 4), ["7 settings", "a0, a1, a2, PromotedGames.b0, PromotedGames.b1, …"] },
        { "one unknown key given 100,000 times", string.Concat(Enumerable.Repeat("\"Typo\": 1,", 100_000)), "", ["setting Typo is not one the game knows"] },
        { "a key name of a megabyte", $"\"{new string('n', 1 << 20)}\": 1,", "", [new string('n', 40) + "… is not one the game knows"] },
        { "names that are no text", string.Concat(Enumerable.Range(0, 50_000).Select(i => $"\"\\ud800{i}\": 1,")), "", ["50000 settings under its top level whose names are not readable"] },
    };

    [Theory]
    [MemberData(nameof(ManyStrays))]
    public void Stray_members_however_many_are_ignored_with_one_short_line_and_every_setting_is_kept(string what, string top, string promoted, string[] pieces)
    {
        var (settings, log) = Parse(WithStrays(top, promoted));

        Assert.Equal(ConfigFiles.Values(Parse(ConfigFiles.Good).Settings), ConfigFiles.Values(settings));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.All(pieces, piece => Assert.Contains(piece, line.Message));
        // The limit holds even for the name of a megabyte, so the size of the file cannot swell
        // the log. The row's description is there to identify it when this fails.
        Assert.True(line.Message.Length < 300, $"{what}: a line of {line.Message.Length} characters");
    }

    /// <summary>
    /// The first two texts do not parse, the second because its brace is never closed. The other
    /// two are valid JSON of the wrong kind and get a reason of their own.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "", "not valid JSON" },
        { "{\"PackageId\": \"org.example\"", "not valid JSON" },
        { "[1, 2]", "not a JSON object" },
        { "\"org.example\"", "not a JSON object" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_is_not_a_json_object_unsets_everything_with_one_error_line(string text, string reason)
    {
        var (settings, log) = Parse(text);
        Assert.All(ConfigFiles.Values(settings), v => Assert.Null(v.Value));
        var line = Assert.Single(log.Lines);
        // Losing the whole file is logged as an error, while losing a single setting is a warning.
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(reason, line.Message);
    }

    [Fact]
    public void A_value_or_a_name_that_is_not_readable_text_is_refused_alone()
    {
        // Both escapes are half surrogate pairs: they have the form of JSON escapes but stand for
        // no character. One sits in the value of PackageId, the other in the name of an additional
        // member placed before Kesmo.
        var text = ConfigFiles.Good
            .Replace("\"org.example.spot_it\"", "\"org.\\ud800\"", StringComparison.Ordinal)
            .Replace("\"Kesmo\":", "\"\\udc00\": \"x\", \"Kesmo\":", StringComparison.Ordinal);
        var (settings, log) = Parse(text);
        Assert.Null(settings.PackageId);
        Assert.Equal("org.example.kesmo", settings.PromotedGames["Kesmo"]);
        // Only the unreadable value costs a setting. The unreadable name belongs to no known
        // setting, so it brings a log line and nothing more.
        Assert.Equal(GameSettingsReader.Keys.Count - 1, ConfigFiles.Values(settings).Count(v => v.Value is not null));
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains(log.Lines, l => l.Message.Contains("PackageId") && l.Message.Contains("not readable text"));
        Assert.Contains(log.Lines, l => l.Message.Contains("PromotedGames") && l.Message.Contains("name is not readable"));
    }

    [Fact]
    public void Comments_in_the_file_are_allowed()
    {
        // The replacement touches both opening braces, so a block comment lands at the top level
        // and inside PromotedGames, besides the line comment ahead of the object.
        var (settings, log) = Parse("// shipped values\n" + ConfigFiles.Good.Replace("{", "{ /* adverts */", StringComparison.Ordinal));
        Assert.Empty(log.Lines);
        Assert.Equal("unit-interstitial", settings.InadsID);
    }

    [Fact]
    public void A_missing_file_unsets_everything_with_one_error_line_naming_it()
    {
        var log = new ListLogger();
        var settings = GameSettingsReader.Load(new MemoryResources(), log);
        Assert.All(ConfigFiles.Values(settings), v => Assert.Null(v.Value));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("Config/game is missing", line.Message);
    }

    [Fact]
    public void An_unreadable_file_unsets_everything_with_one_error_line_saying_why()
    {
        var folder = Directory.CreateTempSubdirectory("double-take-config-");
        try
        {
            // The resource is asked for as Config/game, and on disk that is game.json in a Config
            // folder.
            Directory.CreateDirectory(Path.Combine(folder.FullName, "Config"));
            // The bytes 0xff and 0xfe cannot occur in UTF-8, so reading fails before there is any
            // text to parse. The log line must give that reason and not complain about the JSON.
            File.WriteAllBytes(Path.Combine(folder.FullName, "Config", "game.json"), [0x7b, 0xff, 0xfe, 0x7d]);
            var log = new ListLogger();
            var settings = GameSettingsReader.Load(new FileResources([folder.FullName]), log);
            Assert.All(ConfigFiles.Values(settings), v => Assert.Null(v.Value));
            var line = Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains("could not be read", line.Message);
            Assert.Contains("UTF-8", line.Message);
        }
        finally
        {
            // The folder is removed even when an assertion fails, so failed runs leave nothing
            // behind.
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_file_in_the_resources_is_read_and_checked()
    {
        var resources = new MemoryResources();
        // One bad address in an otherwise good file shows that Load puts the text through the same
        // checks as Parse: that setting is lost and the others stay.
        resources.Texts["Config/game"] = ConfigFiles.With("DeveloperPage", "\"ftp://x\"");
        var log = new ListLogger();
        var settings = GameSettingsReader.Load(resources, log);
        Assert.Equal("org.example.spot_it", settings.PackageId);
        Assert.Null(settings.DeveloperPage);
        Assert.Single(log.Lines);
    }
}
