using DoubleTake.LevelMaking.Art;
using DoubleTake.LevelMaking.Core;
using SkiaSharp;

namespace DoubleTake.LevelMaking.Themes;

/// <summary>
/// A season's colours of the open air and what grows and flies in it: fresh grass and tulips in
/// spring, full green and butterflies in summer, russet leaves, mushrooms and pumpkins in autumn,
/// snow in winter. Nothing of one season is put into another's scene.
/// </summary>
public sealed record Season(string Name, SKColor GrassNear, SKColor GrassFar, SKColor[] Leaves, SKColor[] Blooms, bool Snow)
{
    public static readonly Season Spring = new("spring", new(115, 185, 75), new(165, 212, 115),
        [new(120, 190, 85), new(150, 205, 95), new(95, 170, 85), new(135, 195, 110)],
        [new(240, 150, 190), new(250, 220, 90), new(190, 150, 230), new(250, 250, 245), new(240, 110, 120)], false);

    public static readonly Season Summer = new("summer", new(100, 165, 60), new(140, 195, 90), Palette.Leaves, Palette.Bright, false);

    public static readonly Season Autumn = new("autumn", new(150, 150, 65), new(190, 178, 100),
        [new(215, 130, 40), new(195, 80, 45), new(225, 175, 60), new(165, 125, 50)],
        [new(230, 140, 50), new(200, 70, 50), new(240, 200, 70), new(170, 90, 140)], false);

    public static readonly Season Winter = new("winter", new(225, 232, 245), new(245, 248, 255),
        [new(50, 110, 90), new(40, 100, 80), new(60, 115, 95)], [new(220, 50, 50), new(60, 110, 200), new(250, 200, 60)], true);

    /// <summary>Whether bees and butterflies are about.</summary>
    public bool Insects => this == Spring || this == Summer;

    /// <summary>The dark green of a wood on the skyline, turned by the season.</summary>
    public SKColor Wood => Ink.Blend(Leaves[2], new SKColor(40, 70, 60), 0.45f);

    public SKColor Leaf(SeededRandom rng) => Palette.Pick(rng, Leaves);

    /// <summary>What flowers in the grass: tulips in spring, daisies in summer, in autumn the
    /// mushrooms and pumpkins, in winter nothing but a stone.</summary>
    public (PropArt Art, SKColor Main, SKColor Second) Bloom(SeededRandom r)
    {
        if (this == Autumn)
        {
            return r.Chance(0.6)
                ? (NatureArt.Mushroom, Palette.Pick(r, [new(210, 60, 50), new(190, 130, 70), new(230, 180, 90)]), SKColors.White)
                : (FarmArt.Pumpkin, Palette.Pick(r, [new(240, 140, 40), new(230, 110, 30)]), SKColors.White);
        }
        if (this == Winter) return (NatureArt.Rock, Palette.Pick(r, Palette.Stones), SKColors.White);
        var art = this == Spring ? (r.Chance(0.65) ? NatureArt.Tulip : NatureArt.Flower) : (r.Chance(0.7) ? NatureArt.Flower : NatureArt.Tulip);
        return (art, Palette.Pick(r, Blooms), new SKColor(250, 210, 60));
    }

    /// <summary>What flies low over the ground: butterflies in the warm seasons, else small birds.</summary>
    public (PropArt Art, SKColor Main, SKColor Second) Flyer(SeededRandom r) => Insects
        ? (NatureArt.Butterfly, Palette.Pick(r, Blooms), Palette.Pick(r, Palette.Bright))
        : (SkyArt.Gull, Palette.Pick(r, [new(120, 90, 70), new(80, 80, 90)]), new SKColor(60, 60, 70));
}

/// <summary>How one level of a theme looks: its season and its time of day.</summary>
public sealed record Look(Season Season, Daylight Day)
{
    public string Name => $"{Season.Name} {Day.Name}";

    /// <summary>Every season at a time of day that suits it, for the themes of the open country.</summary>
    public static readonly IReadOnlyList<Look> Country =
        [new(Season.Spring, Daylight.Morning), new(Season.Summer, Daylight.Noon), new(Season.Autumn, Daylight.Evening), new(Season.Summer, Daylight.Evening), new(Season.Autumn, Daylight.Morning)];

    /// <summary>One season through the day, for places that keep theirs (the beach, the snow, the town).</summary>
    public static IReadOnlyList<Look> AllDay(Season season) =>
        [new(season, Daylight.Morning), new(season, Daylight.Noon), new(season, Daylight.Evening), new(season, Daylight.Dawn)];
}
