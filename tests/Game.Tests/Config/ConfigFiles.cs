using System.Text.Json.Nodes;
using DoubleTake.Game.Config;

namespace DoubleTake.Game.Tests.Config;

/// <summary>Configuration files for the reader's tests: a complete one, and that one with one setting changed or gone.</summary>
internal static class ConfigFiles
{
    public const string Good = """
        {
          "InadsID": "unit-interstitial",
          "BannersID": "ca-app-pub-000/111",
          "RetancleBannerID": "unit-rectangle",
          "rewardedID": "unit-rewarded",
          "VideoGameId": "1234567",
          "PackageId": "org.example.spot_it",
          "PromotedGames": {
            "Zarvo": "org.example.zarvo", "Pellam": "org.example.pellam", "Ondrik": "org.example.ondrik",
            "Kesmo": "org.example.kesmo", "Ulvaro": "org.example.ulvaro", "Tesmir": "org.example.tesmir"
          },
          "StoreAppPage": "https://store.example.org/store/apps/details",
          "DeveloperPage": "https://store.example.org/store/apps/dev?id=42",
          "PrivacyPolicy": "http://example.org/privacy"
        }
        """;

    /// <summary>The good file with one key ("PromotedGames.Kesmo" for a nested one) set to a JSON
    /// value, or removed when the value is null.</summary>
    public static string With(string key, string? json)
    {
        var root = JsonNode.Parse(Good)!.AsObject();
        var (holder, name) = key.Split('.') is [var outer, var inner] ? (root[outer]!.AsObject(), inner) : (root, key);
        if (json is null) holder.Remove(name);
        else holder[name] = JsonNode.Parse(json);
        return root.ToJsonString();
    }

    /// <summary>Every setting by its key, for comparing whole configurations.</summary>
    public static Dictionary<string, string?> Values(GameSettings s)
    {
        var values = new Dictionary<string, string?>
        {
            ["InadsID"] = s.InadsID, ["BannersID"] = s.BannersID, ["RetancleBannerID"] = s.RetancleBannerID,
            ["rewardedID"] = s.rewardedID, ["VideoGameId"] = s.VideoGameId, ["PackageId"] = s.PackageId,
            ["StoreAppPage"] = s.StoreAppPage, ["DeveloperPage"] = s.DeveloperPage, ["PrivacyPolicy"] = s.PrivacyPolicy,
        };
        foreach (var name in GameSettings.PromotedNames) values["PromotedGames." + name] = s.PromotedGames.GetValueOrDefault(name);
        return values;
    }
}
