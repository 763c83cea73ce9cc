/*
 * Builds a scene in which a tent or a cabin stands in front of a ridge, pines and a lawn. Compose
 * opens the look, stacks the backdrop painters from far to near, then adds props to the builder:
 * corners, far pines, the hero and what is placed relative to it. Values come from one random
 * stream in call order, so a draw added, dropped or moved changes whatever is drawn after it.
 */
using DoubleTake.LevelMaking.Art;
using DoubleTake.LevelMaking.Core;
using SkiaSharp;
using static DoubleTake.LevelMaking.Themes.SceneBuilder;

namespace DoubleTake.LevelMaking.Themes;

/// <summary>A campsite in the hills at evening: a tent, a cabin or a campfire ring among pines.</summary>
public sealed class CampsiteTheme : ComposedTheme
{
    public override string Name => "campsite";

    public override int Layouts => 3;

    /// <summary>
    /// The order matters: ThemeLayout picks by remainder, so with five looks number 7 gives 7 % 5 =
    /// 2, the spring noon.
    /// </summary>
    public override IReadOnlyList<Look> Looks { get; } =
        [new(Season.Summer, Daylight.Evening), new(Season.Autumn, Daylight.Morning), new(Season.Spring, Daylight.Noon), new(Season.Autumn, Daylight.Evening), new(Season.Summer, Daylight.Dawn)];

    public override Scene Compose(SeededRandom rng, float clutter, int layout, Look look)
    {
        const float horizon = 580;
        var (b, day) = Landscape.Open(rng, look, horizon);
        var season = look.Season;
        var backdrop = Backdrops.All(
            Landscape.Sky(rng, day, horizon),
            Silhouettes.Ridge(rng, 450, 200, day.Far(new SKColor(100, 110, 150), 0.4f)),
            Silhouettes.TreeLine(rng, 520, 160, day.Far(new SKColor(50, 90, 80), 0.35f), pines: true),
            Landscape.Ground(rng, horizon, Ink.Blend(season.GrassNear, new SKColor(100, 120, 60), 0.4f), season.GrassFar));
        Landscape.CountryCorners(b, season, FrameArt.Boulder, new SKColor(120, 120, 115));
        b.FarRow(5, 580, 620, 1.05f, 0.5f, r => (NatureArt.Pine, Palette.Pick(r, [new(50, 110, 70), new(40, 95, 60)]), SKColors.White));
        float heroX = Landscape.HeroX(rng, layout);
        // Only layout 0 draws for a lamp, lit on half of its tents, so the stream stands at a
        // different point afterwards than in the other layouts.
        var hero = layout switch
        {
            0 => b.Hero(HeroArt.Tent, heroX, 700, 240, Palette.Pick(rng, [new(230, 120, 50), new(60, 120, 190), new(200, 60, 60), new(90, 150, 80)]), SKColors.White, HeroArt.Hooks(HeroArt.Tent), rng.Chance(0.5) ? HeroArt.Lamp : 0),
            1 => b.Hero(HeroArt.Cabin, heroX, 690, 260, new SKColor(160, 105, 60), new SKColor(90, 70, 60), HeroArt.Hooks(HeroArt.Cabin), HeroArt.WindowLeft, rng.Pick(HeroArt.DoorColours)),
            _ => b.Hero(HeroArt.Tent, heroX, 680, 200, Palette.Pick(rng, [new(240, 190, 40), new(150, 100, 210)]), SKColors.White, HeroArt.Hooks(HeroArt.Tent)),
        };
        Perches.OnHero(b, hero, NatureArt.Bird, Palette.Pick(rng, Palette.Bright), new SKColor(250, 200, 60), 58);
        // The fire goes 280 towards the roomier side, so that it neither hides behind the hero nor
        // leaves the picture: a hero at 300 in the left half puts it around 580.
        b.Cluster(1, heroX < W / 2 ? heroX + 280 : heroX - 280, 780, 90, 30, r => (CampArt.Campfire, new SKColor(255, 150, 40), new SKColor(255, 230, 120)));
        Landscape.Groups(b, heroX, 650, 940, clutter, r => r.Next(0, 7) switch
        {
            0 => (CampArt.Lantern, Palette.Pick(r, [new(60, 70, 80), new(170, 60, 50)]), SKColors.White),
            1 => (NatureArt.Stump, Palette.Pick(r, Palette.Woods), new SKColor(90, 160, 60)),
            2 => season.Bloom(r),
            3 => (NatureArt.Rock, Palette.Pick(r, Palette.Stones), SKColors.White),
            4 => (CampArt.Crate, new SKColor(180, 130, 85), Palette.Pick(r, [new(210, 40, 40), new(240, 200, 60)])),
            5 => (NatureArt.Fern, season.Leaf(r), SKColors.White),
            _ => (SeaArt.Bucket, Palette.Pick(r, Palette.Bright), Palette.Pick(r, Palette.Bright)),
        });
        MeadowTheme.Skies(b, season, 400, 580, birds: 3);
        return new Scene(Name, backdrop, b.Props, Backdrops.Vignette);
    }
}
