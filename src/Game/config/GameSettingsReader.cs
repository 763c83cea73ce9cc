using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Storage;
using Microsoft.Extensions.Logging;

namespace DoubleTake.Game.Config;

/// <summary>
/// Reads the game's configuration file, a JSON object with one member per setting (the README
/// lists them). Nothing in it can stop the game: a file that is missing, unreadable or not a JSON
/// object leaves every setting unset, with one line for the file; a missing setting, or one whose
/// value is refused, is unset with one line naming it. Whatever needs an unset setting does nothing.
/// Keys the game does not know are ignored with one line for them all, however many there are: it
/// gives their count and the first few names, so a file of a million stray keys is one line.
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

    /// <summary>Unknown keys named in their line; the rest are only counted.</summary>
    public const int NamedUnknownKeys = 5;

    /// <summary>Longest part of a key's name that a log line quotes.</summary>
    private const int QuotedChars = 40;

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
        JsonNode root;
        try
        {
            // Comments are allowed: the file is written by hand.
            root = JsonTree.Parse(text, allowComments: true);
        }
        catch (JsonFormatException e)
        {
            log.LogError("The configuration {Path} is not valid JSON ({Reason}): no setting is set", ResourcePath, e.Message);
            return Unset;
        }
        if (root.Kind != JsonKind.Object)
        {
            log.LogError("The configuration {Path} is not a JSON object: no setting is set", ResourcePath);
            return Unset;
        }
        return Read(root, log);
    }

    private static GameSettings Read(JsonNode root, ILogger log)
    {
        bool Known(string key) => key == PromotedGamesKey || Flat.Any(s => s.Key == key);
        var members = Members(root, "", Known, log);
        var unknown = members.Keys.Where(k => !Known(k)).ToList();
        var values = Flat.ToDictionary(s => s.Key, s => Value(members, "", s.Key, s.Kind, log));
        var promoted = PromotedGames(members, unknown, log);
        ReportUnknown(unknown, log);
        return new GameSettings
        {
            InadsID = values[nameof(GameSettings.InadsID)],
            BannersID = values[nameof(GameSettings.BannersID)],
            RetancleBannerID = values[nameof(GameSettings.RetancleBannerID)],
            rewardedID = values[nameof(GameSettings.rewardedID)],
            VideoGameId = values[nameof(GameSettings.VideoGameId)],
            PackageId = values[nameof(GameSettings.PackageId)],
            PromotedGames = promoted,
            StoreAppPage = values[nameof(GameSettings.StoreAppPage)],
            DeveloperPage = values[nameof(GameSettings.DeveloperPage)],
            PrivacyPolicy = values[nameof(GameSettings.PrivacyPolicy)],
        };
    }

    /// <summary>The promoted games' packages; the object's unknown keys join <paramref name="unknown"/>.</summary>
    private static Dictionary<string, string> PromotedGames(Dictionary<string, JsonNode?> members, List<string> unknown, ILogger log)
    {
        var games = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!members.TryGetValue(PromotedGamesKey, out var element) || element is not { } found)
        {
            if (!members.ContainsKey(PromotedGamesKey))
                log.LogWarning("The configuration has no setting {Key}: no promoted game opens", PromotedGamesKey);
            return games;
        }
        if (found.Kind != JsonKind.Object)
        {
            log.LogWarning("The configuration's setting {Key} is refused: it must be an object of package identifiers by game", PromotedGamesKey);
            return games;
        }
        var prefix = PromotedGamesKey + ".";
        var inner = Members(found, prefix, GameSettings.PromotedNames.Contains, log);
        unknown.AddRange(inner.Keys.Where(k => !GameSettings.PromotedNames.Contains(k)).Select(k => prefix + k));
        foreach (var name in GameSettings.PromotedNames)
            if (Value(inner, prefix, name, SettingKind.Package, log) is { } package) games[name] = package;
        return games;
    }

    /// <summary>The members of an object by key; a known key given twice maps to null (refused,
    /// logged once). Names that are not readable text are ignored with one line for them all.</summary>
    private static Dictionary<string, JsonNode?> Members(JsonNode obj, string prefix, Func<string, bool> known, ILogger log)
    {
        var members = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        var unreadable = 0;
        foreach (var member in obj.Members)
        {
            if (Text(() => member.Name) is not { } name)
            {
                unreadable++;
                continue;
            }
            // An unknown key is ignored however often it comes: it is counted once among the unknown.
            if (!members.TryAdd(name, member.Value) && members[name] is not null && known(name))
            {
                members[name] = null;
                log.LogWarning("The configuration's setting {Key} is refused: it is given more than once", prefix + name);
            }
        }
        if (unreadable > 0)
        {
            var where = prefix.Length > 0 ? prefix.TrimEnd('.') : "its top level";
            if (unreadable == 1)
                log.LogWarning("The configuration holds a setting under {Where} whose name is not readable text: it is ignored", where);
            else
                log.LogWarning("The configuration holds {Count} settings under {Where} whose names are not readable text: they are ignored", unreadable, where);
        }
        return members;
    }

    /// <summary>One line for every key the game does not know: the only one by name, or the count and the first few.</summary>
    private static void ReportUnknown(List<string> unknown, ILogger log)
    {
        if (unknown.Count == 0) return;
        if (unknown.Count == 1)
        {
            log.LogWarning("The configuration's setting {Key} is not one the game knows: it is ignored", Quote(unknown[0]));
            return;
        }
        var named = string.Join(", ", unknown.Take(NamedUnknownKeys).Select(Quote)) + (unknown.Count > NamedUnknownKeys ? ", …" : "");
        log.LogWarning("The configuration holds {Count} settings the game does not know: they are ignored ({Keys})", unknown.Count, named);
    }

    private static string Quote(string key) => key.Length > QuotedChars ? key[..QuotedChars] + "…" : key;

    private static string? Value(Dictionary<string, JsonNode?> members, string prefix, string key, SettingKind kind, ILogger log)
    {
        if (!members.TryGetValue(key, out var element))
        {
            log.LogWarning("The configuration has no setting {Key}: what needs it does nothing", prefix + key);
            return null;
        }
        if (element is not { } found) return null;
        if (found.Kind != JsonKind.String)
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
