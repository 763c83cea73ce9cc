using DoubleTake.Game.Config;
using DoubleTake.Platform.Services;

namespace DoubleTake.Game.Store;

/// <summary>The links the game sends the player to. A setting that is missing or was refused
/// gives no link at all, so the button that wanted it does nothing.</summary>
public static class StoreLinks
{
    /// <summary>A promoted game in the store app: "market://details?id=" and its package, nothing appended.</summary>
    public static string? PromotedGame(GameSettings config, string name) =>
        config.PromotedGames.TryGetValue(name, out var package) ? SafeUrlOpener.StoreLinkPrefix + package : null;

    /// <summary>This game's page on the store's web site, for the game's own package.</summary>
    public static string? AppPage(GameSettings config) =>
        config.StoreAppPage is { } page && config.PackageId is { } package ? page + "?id=" + package : null;
}
