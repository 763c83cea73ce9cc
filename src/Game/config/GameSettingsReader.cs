using System.Text.Json;
using DoubleTake.Platform.Resources;
using Microsoft.Extensions.Logging;

namespace DoubleTake.Game.Config;

/// <summary>
/// Reads the game's configuration file, a JSON object with one member per setting (the README
/// lists them). Nothing in it can stop the game: a file that is missing, unreadable or not a JSON
/// object leaves every setting unset, with one line for the file; a missing setting, or one whose
/// value is refused, is unset with one line naming it. Whatever needs an unset setting does nothing.
/// </summary>
public static class GameSettingsReader
{
    /// <summary>The configuration among the program's resources (Resources/Config/game.json).</summary>
    public const string ResourcePath = "Config/game";

    public const string PromotedGamesKey = "PromotedGames";

    private static readonly (string Key, SettingKind Kind)[] Flat =
    [
        (nameof(GameSettings.InadsID), SettingKind.Identifier),
        (nameof(GameSettings.BannersID), SettingKind.Identifier),
        (nameof(GameSettings.RetancleBannerID), SettingKind.Identifier),
        (nameof(GameSettings.rewardedID), SettingKind.Identifier),
        (nameof(GameSettings.VideoGameId), SettingKind.Identifier),
        (nameof(GameSettings.PackageId), SettingKind.Package),
        (nameof(GameSettings.StoreAppPage), SettingKind.AddressWithoutQuery),
        (nameof(GameSettings.DeveloperPage), SettingKind.Address),
        (nameof(GameSettings.PrivacyPolicy), SettingKind.Address),
    ];

    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Every setting unset: what a missing or broken file gives.</summary>
    public static GameSettings Unset { get; } = new();

    /// <summary>Every key the file is expected to hold, nested ones as "PromotedGames.Zarvo".</summary>
    public static IReadOnlyList<string> Keys { get; } =
        Flat.Select(s => s.Key).Concat(GameSettings.PromotedNames.Select(n => PromotedGamesKey + "." + n)).ToArray();

    public static GameSettings Load(IResources resources, ILogger log)
    {
        var text = resources.LoadText(ResourcePath, out var failure);
        if (text is not null) return Parse(text, log);
        log.LogError("The configuration {Path} {Problem}: no setting is set, so adverts, store links and the privacy page do nothing",
            ResourcePath, failure is null ? "is missing" : "could not be read (" + failure + ")");
        return Unset;
    }

    public static GameSettings Parse(string text, ILogger log)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            log.LogError("The configuration {Path} is not valid JSON ({Reason}): no setting is set", ResourcePath, e.Message);
            return Unset;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.LogError("The configuration {Path} is not a JSON object: no setting is set", ResourcePath);
                return Unset;
            }
            return Read(document.RootElement, log);
        }
    }

    private static GameSettings Read(JsonElement root, ILogger log)
    {
        var members = Members(root, "", log);
        foreach (var key in members.Keys.Where(k => k != PromotedGamesKey && Flat.All(s => s.Key != k)))
            log.LogWarning("The configuration's setting {Key} is not one the game knows: it is ignored", key);
        var values = Flat.ToDictionary(s => s.Key, s => Value(members, "", s.Key, s.Kind, log));
        return new GameSettings
        {
            InadsID = values[nameof(GameSettings.InadsID)],
            BannersID = values[nameof(GameSettings.BannersID)],
            RetancleBannerID = values[nameof(GameSettings.RetancleBannerID)],
            rewardedID = values[nameof(GameSettings.rewardedID)],
            VideoGameId = values[nameof(GameSettings.VideoGameId)],
            PackageId = values[nameof(GameSettings.PackageId)],
            PromotedGames = PromotedGames(members, log),
            StoreAppPage = values[nameof(GameSettings.StoreAppPage)],
            DeveloperPage = values[nameof(GameSettings.DeveloperPage)],
            PrivacyPolicy = values[nameof(GameSettings.PrivacyPolicy)],
        };
    }

    private static Dictionary<string, string> PromotedGames(Dictionary<string, JsonElement?> members, ILogger log)
    {
        var games = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!members.TryGetValue(PromotedGamesKey, out var element) || element is not { } found)
        {
            if (!members.ContainsKey(PromotedGamesKey))
                log.LogWarning("The configuration has no setting {Key}: no promoted game opens", PromotedGamesKey);
            return games;
        }
        if (found.ValueKind != JsonValueKind.Object)
        {
            log.LogWarning("The configuration's setting {Key} is refused: it must be an object of package identifiers by game", PromotedGamesKey);
            return games;
        }
        var prefix = PromotedGamesKey + ".";
        var inner = Members(found, prefix, log);
        foreach (var key in inner.Keys.Where(k => !GameSettings.PromotedNames.Contains(k)))
            log.LogWarning("The configuration's setting {Key} is not one the game knows: it is ignored", prefix + key);
        foreach (var name in GameSettings.PromotedNames)
            if (Value(inner, prefix, name, SettingKind.Package, log) is { } package) games[name] = package;
        return games;
    }

    /// <summary>The members of an object by key; a key given twice maps to null (refused, logged once).</summary>
    private static Dictionary<string, JsonElement?> Members(JsonElement obj, string prefix, ILogger log)
    {
        var members = new Dictionary<string, JsonElement?>(StringComparer.Ordinal);
        foreach (var member in obj.EnumerateObject())
        {
            if (Text(() => member.Name) is not { } name)
            {
                var where = prefix.Length > 0 ? prefix.TrimEnd('.') : "its top level";
                log.LogWarning("The configuration holds a setting under {Where} whose name is not readable text: it is ignored", where);
                continue;
            }
            if (!members.TryAdd(name, member.Value) && members[name] is not null)
            {
                members[name] = null;
                log.LogWarning("The configuration's setting {Key} is refused: it is given more than once", prefix + name);
            }
        }
        return members;
    }

    private static string? Value(Dictionary<string, JsonElement?> members, string prefix, string key, SettingKind kind, ILogger log)
    {
        if (!members.TryGetValue(key, out var element))
        {
            log.LogWarning("The configuration has no setting {Key}: what needs it does nothing", prefix + key);
            return null;
        }
        if (element is not { } found) return null;
        if (found.ValueKind != JsonValueKind.String)
        {
            log.LogWarning("The configuration's setting {Key} is refused: it must be a text", prefix + key);
            return null;
        }
        if (Text(() => found.GetString()!) is not { } value)
        {
            log.LogWarning("The configuration's setting {Key} is refused: it is not readable text", prefix + key);
            return null;
        }
        if (SettingRules.Refusal(kind, value) is { } reason)
        {
            log.LogWarning("The configuration's setting {Key} is refused: {Reason}", prefix + key, reason);
            return null;
        }
        return value;
    }

    /// <summary>A text of the file, or null when it holds an escape that is no character (a lone surrogate).</summary>
    private static string? Text(Func<string> read)
    {
        try
        {
            return read();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
