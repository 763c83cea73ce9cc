using DoubleTake.LevelMaking.Art;
using DoubleTake.LevelMaking.Core;
using SkiaSharp;

namespace DoubleTake.LevelMaking.Themes;

/// <summary>
/// Where a small creature can sit on a hero object: a roof's ridge, the oak's low branch, the
/// top of a birdhouse, a lighthouse's gallery or a fountain's rim. A creature is only ever put on such a place,
/// never left hanging in the air.
/// </summary>
public static class Perches
{
    /// <summary>The perching places of a hero art in its local box (before any mirror).</summary>
    private static IReadOnlyList<SKPoint> Of(PropArt art) => art.Name switch
    {
        "cottage" => [new(-0.2f, -0.42f), new(0.18f, -0.42f)],
        "cabin" or "barn" => [new(0f, -0.47f)],
        "oak" => [HeroArt.OakBranch],
        "birdhousepole" => [new(0f, -0.5f)],
        "lighthouse" => [new(0.14f, -0.31f)],
        "shopfront" => [new(-0.3f, -0.5f), new(0.3f, -0.5f)],
        "shipwreck" => [new(-0.55f, 0.0f)],
        "reefarch" => [new(-0.62f, -0.12f), new(0.62f, -0.12f)],
        "dresser" => [new(-0.2f, -0.5f), new(0.22f, -0.5f)],
        "fountain" => [new(-0.5f, 0.26f), new(0.5f, 0.26f)],
        _ => [],
    };

    /// <summary>Puts the creature on one of the hero's perching places; none when it has none.</summary>
    public static Prop? OnHero(SceneBuilder b, Prop hero, PropArt art, SKColor main, SKColor second, float size = 58)
    {
        var places = Of(hero.Art);
        if (places.Count == 0) return null;
        var local = b.Rng.Pick(places);
        float x = hero.X + (hero.Mirrored ? -local.X : local.X) * hero.Size;
        float y = hero.Y + local.Y * hero.Size;
        return b.Perch(hero, art, x, y, size, main, second);
    }
}
