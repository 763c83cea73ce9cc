namespace DoubleTake.Game.Config;

/// <summary>
/// What the game is configured with rather than built with: the advert unit identifiers, the
/// video network's game identifier, the promoted games' package identifiers, the store's and the
/// privacy policy's web addresses and the game's own package identifier. Read from the shipped
/// configuration file; a setting that is missing or refused is null, and whatever needs it does
/// nothing (the reader has logged which setting it was).
/// </summary>
public sealed record GameSettings
{
    public string? InadsID { get; init; }
    public string? BannersID { get; init; }
    public string? RetancleBannerID { get; init; }
    public string? rewardedID { get; init; }

    /// <summary>The second video network's game identifier.</summary>
    public string? VideoGameId { get; init; }

    /// <summary>The game's own package identifier (its store page, the rating link).</summary>
    public string? PackageId { get; init; }

    /// <summary>Package identifiers of the six promoted games, by name: "Zarvo", "Pellam",
    /// "Ondrik", "Kesmo", "Ulvaro", "Tesmir".</summary>
    public IReadOnlyDictionary<string, string> PromotedGames { get; init; } = new Dictionary<string, string>();

    /// <summary>The store's app-page address (path ending "/store/apps/details", query key "id").</summary>
    public string? StoreAppPage { get; init; }

    /// <summary>The maker's developer page on the store (path ending "/store/apps/dev?id=…").</summary>
    public string? DeveloperPage { get; init; }

    public string? PrivacyPolicy { get; init; }

    /// <summary>The promoted games, in the order the other-games panel shows them.</summary>
    public static IReadOnlyList<string> PromotedNames { get; } = ["Zarvo", "Pellam", "Ondrik", "Kesmo", "Ulvaro", "Tesmir"];

    /// <summary>The values the game ships with (also what tests run with).</summary>
    public static GameSettings Defaults { get; } = new()
    {
        InadsID = "house-interstitial",
        BannersID = "house-banner",
        RetancleBannerID = "house-rectangle",
        rewardedID = "house-rewarded",
        VideoGameId = "house-video",
        PackageId = "com.doubletake.spotthedifference",
        PromotedGames = new Dictionary<string, string>
        {
            ["Zarvo"] = "com.doubletake.zarvo",
            ["Pellam"] = "com.doubletake.pellam",
            ["Ondrik"] = "com.doubletake.ondrik",
            ["Kesmo"] = "com.doubletake.kesmo",
            ["Ulvaro"] = "com.doubletake.ulvaro",
            ["Tesmir"] = "com.doubletake.tesmir",
        },
        StoreAppPage = "https://play.google.com/store/apps/details",
        DeveloperPage = "https://play.google.com/store/apps/dev?id=doubletake-studio",
        PrivacyPolicy = "https://doubletake.example.org/privacy",
    };
}
