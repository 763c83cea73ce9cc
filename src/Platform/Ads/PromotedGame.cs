namespace DoubleTake.Platform.Ads;

/// <summary>
/// A game of the maker that the house adverts promote: its name, which names its art
/// ("Sprites/ads/" + lower-case name + "_banner", "_mrec", "_full", "_full_wide"), and its store package, which
/// a click on the advert opens. A game without a package is still shown; its advert opens nothing.
/// </summary>
public sealed record PromotedGame(string Name, string? PackageId)
{
    /// <summary>The store link of the game, or null when it has no package.</summary>
    public string? StoreLink => string.IsNullOrEmpty(PackageId) ? null : Services.SafeUrlOpener.StoreLinkPrefix + PackageId;

    /// <summary>The resource path of one shape of the game's advert art.</summary>
    public string ArtPath(AdArtShape shape) => ArtPath(Name, shape);

    /// <summary>The resource path of one shape of a promoted game's advert art, by the game's name.</summary>
    public static string ArtPath(string name, AdArtShape shape) => "Sprites/ads/" + name.ToLowerInvariant() + shape switch
    {
        AdArtShape.Banner => "_banner",
        AdArtShape.Rectangle => "_mrec",
        AdArtShape.FullScreenWide => "_full_wide",
        _ => "_full",
    };

    /// <summary>The games in the given order with their packages from a name-to-package map; a
    /// name missing from the map has no package.</summary>
    public static IReadOnlyList<PromotedGame> From(IEnumerable<string> names, IReadOnlyDictionary<string, string> packages) =>
        names.Select(name => new PromotedGame(name, packages.TryGetValue(name, out var package) ? package : null)).ToArray();
}

/// <summary>The shapes the forge draws every advert in: 640 × 100, 600 × 500, 720 × 1280 and,
/// for the full-screen adverts on a landscape canvas, 1280 × 720.</summary>
public enum AdArtShape
{
    Banner,
    Rectangle,
    FullScreen,
    FullScreenWide,
}
