/*
 * Composes four country scenes, each for a seed, a clutter amount, a layout number and a look.
 * Every Compose opens a builder and its daylight from the look, lists the backdrop from the sky
 * forwards, then places corners, one hero, a creature perched on it, loose ground groups and
 * flyers, and returns the builder's props with the backdrop. The layout picks the hero, and the
 * hero's x steers what is placed after it. Choices come from one seeded generator, so adding,
 * removing or reordering a draw changes the later ones for the same seed. The other themes borrow
 * the meadow's Skies, except the garden, which sets its own flocks.
 */
using DoubleTake.LevelMaking.Art;
using DoubleTake.LevelMaking.Core;
using SkiaSharp;
using static DoubleTake.LevelMaking.Themes.SceneBuilder;

namespace DoubleTake.LevelMaking.Themes;

/// <summary>A meadow around a cottage, an old oak or a windmill, in spring, summer or autumn.</summary>
public sealed class MeadowTheme : ComposedTheme
{
    public override string Name => "meadow";

    /// <summary>
    /// Must agree with the switch in Compose: 0 and 1 have their own arms and the last arm takes
    /// everything else, so a higher count without a new arm would only repeat the windmill.
    /// </summary>
    public override int Layouts => 3;

    public override IReadOnlyList<Look> Looks => Look.Country;

    public override Scene Compose(SeededRandom rng, float clutter, int layout, Look look)
    {
        // The far row's 560 and the 560 given to Skies below repeat this value as plain numbers,
        // so they have to be moved along with it.
        const float horizon = 560;
        var (b, day) = Landscape.Open(rng, look, horizon);
        var season = look.Season;
        // Layers run from back to front, and the amount given to day.Far falls as they come
        // nearer: 0.45 for the ridge, 0.35 and 0.3 for the hills, 0.25 for the trees.
        var backdrop = Backdrops.All(
            Landscape.Sky(rng, day, horizon),
            Silhouettes.Ridge(rng, 470, 160, day.Far(new SKColor(120, 150, 170), 0.45f)),
            Backdrops.Hills(rng, 500, 45, day.Far(season.GrassFar, 0.35f), day.Far(season.GrassNear, 0.3f)),
            Silhouettes.TreeLine(rng, 540, 90, day.Far(season.Wood, 0.25f), pines: false),
            Landscape.Ground(rng, horizon, season));
        Landscape.CountryCorners(b, season, FrameArt.Reeds, default);
        b.FarRow(5, 560, 600, 0.6f, 1, r => (OneOf(r, NatureArt.Tree, NatureArt.Bush), season.Leaf(r), new SKColor(230, 60, 60)));
        float heroX = Landscape.HeroX(rng, layout);
        // Hero stands the art on its base line, so the cottage, 300 high on 670, has its centre at
        // 520. The oak passes no hooks, which makes Hero mark it as no candidate for change; the
        // cottage and windmill can be candidates through theirs. Only the chosen arm runs, so the
        // layouts use up different numbers of random draws.
        var hero = layout switch
        {
            0 => b.Hero(HeroArt.Cottage, heroX, 670, 300, Palette.Pick(rng, [new(240, 225, 190), new(230, 200, 170), new(245, 240, 230)]), Palette.Pick(rng, [new(180, 70, 60), new(110, 80, 60)]),
                HeroArt.Hooks(HeroArt.Cottage), rng.Chance(0.5) ? HeroArt.WindowLeft : 0, rng.Pick(HeroArt.DoorColours)),
            1 => b.Hero(HeroArt.Oak, heroX, 690, 460, season.Leaf(rng), SKColors.White),
            _ => b.Hero(HeroArt.Windmill, heroX, 670, 400, new SKColor(235, 225, 205), new SKColor(170, 70, 60),
                HeroArt.Hooks(HeroArt.Windmill), 0, rng.Pick(HeroArt.DoorColours)),
        };
        // A hero without a perching place gets no bird, but the bird's colour is drawn before the
        // call either way. On a cottage with its centre at 520 the seat is at -0.42 of 300, so the
        // bird's feet rest at 520 - 126 = 394.
        Perches.OnHero(b, hero, NatureArt.Bird, Palette.Pick(rng, Palette.Bright), new SKColor(250, 200, 60));
        // The number rolled decides the kind of thing; blooms own two numbers, so they turn up
        // about twice as often as any other kind. The picks use the r handed in, not the outer
        // rng.
        Landscape.Groups(b, heroX, 620, 930, clutter, r => r.Next(0, 7) switch
        {
            0 => (NatureArt.Bush, season.Leaf(r), Palette.Pick(r, season.Blooms)),
            1 or 2 => season.Bloom(r),
            3 => (NatureArt.Mushroom, Palette.Pick(r, [new(220, 60, 50), new(200, 120, 60)]), SKColors.White),
            4 => (NatureArt.Rock, Palette.Pick(r, Palette.Stones), SKColors.White),
            5 => (FarmArt.Fence, Palette.Pick(r, Palette.Woods), SKColors.White),
            _ => (GardenArt.Snail, Palette.Pick(r, [new(210, 150, 90), new(190, 120, 160)]), SKColors.White),
        });
        Skies(b, season, 400, 560);
        return new Scene(Name, backdrop, b.Props);
    }

    internal static PropArt OneOf(SeededRandom rng, params PropArt[] arts) => rng.Pick(arts);

    /// <summary>Birds high in the sky and the season's flyers low over the ground.</summary>
    internal static void Skies(SceneBuilder b, Season season, float low, float ground, int birds = 4, int flyers = 6)
    {
        // The birds' area runs from 140 down to low, so low has to stay above 140 for it to have
        // any height.
        b.Flock(birds, new SKRect(120, 140, W - 120, low), r => (SkyArt.Gull, Palette.Pick(r, [new(250, 250, 250), new(70, 70, 80), new(120, 90, 70)]), new SKColor(60, 60, 70)), 10);
        // Starts 20 pixels above the birds' lower edge, so the two bands overlap slightly: with
        // low 400 and ground 560 the flyers get 380 to 560.
        b.Flock(flyers, new SKRect(100, low - 20, W - 100, ground), season.Flyer, 20, sky: false);
    }
}

/// <summary>A wood of tall pines around an oak with owls, a camper's tent or a log cabin, in every season.</summary>
public sealed class ForestTheme : ComposedTheme
{
    public override string Name => "forest";

    public override int Layouts => 3;

    /// <summary>
    /// Autumn is listed twice, at evening and at dawn. The winter entry is what the snow cases in
    /// Compose are there for.
    /// </summary>
    public override IReadOnlyList<Look> Looks { get; } =
        [new(Season.Spring, Daylight.Morning), new(Season.Summer, Daylight.Noon), new(Season.Autumn, Daylight.Evening), new(Season.Winter, Daylight.Morning), new(Season.Autumn, Daylight.Dawn)];

    public override Scene Compose(SeededRandom rng, float clutter, int layout, Look look)
    {
        const float horizon = 560;
        var (b, day) = Landscape.Open(rng, look, horizon);
        var season = look.Season;
        // Snowy ground keeps its near colour unblended and has no tufts; otherwise the near grass
        // is blended with a dull olive for a forest floor. The further pines get the stronger
        // fade, 0.5 against 0.3.
        var backdrop = Backdrops.All(
            Landscape.Sky(rng, day, horizon),
            Silhouettes.TreeLine(rng, 420, 220, day.Far(new SKColor(90, 130, 120), 0.5f), pines: true),
            Silhouettes.TreeLine(rng, 520, 200, day.Far(new SKColor(60, 105, 80), 0.3f), pines: true),
            Landscape.Ground(rng, horizon, season.Snow ? season.GrassNear : Ink.Blend(season.GrassNear, new SKColor(90, 110, 50), 0.4f), season.GrassFar, tufts: !season.Snow));
        Landscape.CountryCorners(b, season, FrameArt.Boulder, new SKColor(120, 125, 120));
        b.FarRow(6, 560, 610, 1.1f, 0.6f, r => (NatureArt.Pine, Palette.Pick(r, [new(50, 110, 70), new(40, 95, 60)]), SKColors.White));
        float heroX = Landscape.HeroX(rng, layout);
        // The guarded 0 has to come before the plain 0, which would otherwise catch the winter
        // case too. Pine and oak pass no hooks and so stay unchanged, while the tent and cabin can
        // be candidates for change.
        var hero = layout switch
        {
            // A bare oak would look dead in the snow: a tall pine stands there instead.
            0 when season.Snow => b.Hero(NatureArt.Pine, heroX, 690, 460, new SKColor(40, 95, 70), SKColors.White),
            0 => b.Hero(HeroArt.Oak, heroX, 690, 460, season.Leaf(rng), SKColors.White),
            1 => b.Hero(HeroArt.Tent, heroX, 690, 240, Palette.Pick(rng, [new(230, 120, 50), new(60, 120, 190), new(200, 60, 60)]), SKColors.White,
                HeroArt.Hooks(HeroArt.Tent), rng.Chance(0.5) ? HeroArt.Lamp : 0),
            _ => b.Hero(HeroArt.Cabin, heroX, 680, 280, new SKColor(165, 110, 65), season.Snow ? new SKColor(245, 248, 255) : new SKColor(110, 80, 60), HeroArt.Hooks(HeroArt.Cabin), 0, rng.Pick(HeroArt.DoorColours)),
        };
        // The 64 replaces the default creature size of 58 and equals the owl's height in
        // PropSizes.
        Perches.OnHero(b, hero, SkyArt.Owl, Palette.Pick(rng, [new(150, 110, 80), new(120, 100, 90)]), SKColors.White, 64);
        // Each snow case stands before the plain case for the same number, which serves the other
        // seasons. A roll of 3 gives a sled or a lantern with even chances in snow, and a mushroom
        // otherwise; the guard covers both 2 and 3. The last arm gives the tent's layout lanterns
        // where the other layouts get blooms.
        Landscape.Groups(b, heroX, 630, 930, clutter, r => r.Next(0, 7) switch
        {
            0 when season.Snow => (NatureArt.Pine, season.Leaf(r), SKColors.White),
            0 => (NatureArt.Bush, season.Leaf(r), new SKColor(200, 40, 80)),
            1 when season.Snow => (WinterArt.Snowman, Palette.Pick(r, [new(220, 50, 50), new(60, 110, 200)]), new SKColor(40, 40, 50)),
            1 => (NatureArt.Fern, season == Season.Autumn ? season.Leaf(r) : Palette.Pick(r, Palette.Leaves), SKColors.White),
            2 or 3 when season.Snow => r.Chance(0.5) ? (WinterArt.Sled, Palette.Pick(r, [new(200, 50, 50), new(160, 110, 70)]), new SKColor(60, 110, 200)) : (CampArt.Lantern, Palette.Pick(r, Palette.Bright), SKColors.White),
            2 or 3 => (NatureArt.Mushroom, Palette.Pick(r, [new(210, 60, 50), new(190, 130, 70), new(230, 180, 90)]), SKColors.White),
            4 => (NatureArt.Stump, Palette.Pick(r, Palette.Woods), season.Snow ? new SKColor(245, 248, 255) : new SKColor(90, 160, 60)),
            5 => (NatureArt.Rock, Palette.Pick(r, Palette.Stones), SKColors.White),
            _ => layout == 1 ? (CampArt.Lantern, Palette.Pick(r, Palette.Bright), SKColors.White) : season.Bloom(r),
        });
        MeadowTheme.Skies(b, season, 400, 560, birds: 3);
        return new Scene(Name, backdrop, b.Props, Backdrops.Vignette);
    }
}

/// <summary>A farmyard around a barn, a windmill or both, with animals in their pens.</summary>
public sealed class FarmTheme : ComposedTheme
{
    public override string Name => "farm";

    public override int Layouts => 3;

    public override IReadOnlyList<Look> Looks => Look.Country;

    public override Scene Compose(SeededRandom rng, float clutter, int layout, Look look)
    {
        const float horizon = 580;
        var (b, day) = Landscape.Open(rng, look, horizon);
        var season = look.Season;
        // Green while the crop is young in spring, straw yellow in every other season; it tints
        // both the far hills and the grain field.
        var crop = season == Season.Spring ? new SKColor(150, 190, 90) : new SKColor(210, 190, 105);
        var backdrop = Backdrops.All(
            Landscape.Sky(rng, day, horizon),
            Backdrops.Hills(rng, 470, 60, day.Far(Ink.Blend(season.GrassFar, crop, 0.5f), 0.4f), day.Far(season.GrassNear, 0.35f)),
            Silhouettes.Grain(rng, new SKRect(0, 430, W, 560), 200, day.Far(crop, 0.3f), day.Far(season.GrassNear, 0.3f), 30, 0.15f),
            Silhouettes.TreeLine(rng, 560, 70, day.Far(season.Wood, 0.25f), pines: false),
            Landscape.Ground(rng, horizon, season));
        Landscape.CountryCorners(b, season, FrameArt.Reeds, default);
        float heroX = Landscape.HeroX(rng, layout);
        // Layouts 0 and 2 both get the barn, which has no hooks and so is never a candidate for
        // change; layout 2 differs by the distant windmill added below.
        var hero = layout == 1
            ? b.Hero(HeroArt.Windmill, heroX, 680, 410, new SKColor(235, 225, 205), new SKColor(170, 70, 60), HeroArt.Hooks(HeroArt.Windmill), 0, rng.Pick(HeroArt.DoorColours))
            : b.Hero(FarmArt.Barn, heroX, 690, 300, Palette.Pick(rng, [new(190, 55, 45), new(150, 60, 50)]), SKColors.White);
        if (layout == 2)
        {
            // Stands 340 pixels from the barn on the side with more room: to the right of a barn
            // in the left half, otherwise to the left. Far gives it an order of 610 - 2000 =
            // -1390, well behind the barn's 689.5, and a depth of 0.5 gives it half the haze.
            b.Far(HeroArt.Windmill, heroX < W / 2 ? heroX + 340 : heroX - 340, 610, 220, new SKColor(235, 225, 205), new SKColor(170, 70, 60), 0.5f);
        }
        b.FarRow(4, 585, 610, 0.6f, 0.8f, r => (NatureArt.Tree, season.Leaf(r), new SKColor(230, 60, 60)));
        // A barn 300 high on 690 has its centre at 540, and its ridge seat at -0.47 puts the
        // bird's feet at 540 - 141 = 399.
        Perches.OnHero(b, hero, NatureArt.Bird, new SKColor(60, 60, 70), new SKColor(250, 200, 60));
        // Sheep own two of the numbers, and they and the hay bales keep fixed colours, while
        // chickens, fences and bushes vary.
        Landscape.Groups(b, heroX, 650, 930, clutter, r => r.Next(0, 7) switch
        {
            0 or 1 => (FarmArt.Sheep, new SKColor(248, 246, 238), new SKColor(220, 60, 60)),
            2 => (FarmArt.Chicken, Palette.Pick(r, [new(250, 250, 245), new(200, 120, 60), new(230, 190, 120)]), SKColors.White),
            3 => (FarmArt.HayBale, new SKColor(230, 195, 90), new SKColor(200, 60, 50)),
            4 => season.Bloom(r),
            5 => (FarmArt.Fence, Palette.Pick(r, Palette.Woods), SKColors.White),
            _ => (NatureArt.Bush, season.Leaf(r), Palette.Pick(r, season.Blooms)),
        });
        MeadowTheme.Skies(b, season, 400, 580);
        return new Scene(Name, backdrop, b.Props);
    }
}

/// <summary>A walled garden around a shed, a birdhouse on its pole or a fountain.</summary>
public sealed class GardenTheme : ComposedTheme
{
    public override string Name => "garden";

    public override int Layouts => 3;

    public override IReadOnlyList<Look> Looks => Look.Country;

    public override Scene Compose(SeededRandom rng, float clutter, int layout, Look look)
    {
        // The ground starts at 420, behind the fence that spans 310 to 490, so the boards stand
        // across the line where lawn and distance meet.
        var (b, day) = Landscape.Open(rng, look, 480);
        var season = look.Season;
        // Picked once here and captured by the painting step below, so boards and rails share one
        // colour and painting draws nothing from rng for it.
        var fence = Palette.Pick(rng, [new(245, 240, 230), new(200, 160, 120), new(150, 180, 150)]);
        var backdrop = Backdrops.All(
            Landscape.Sky(rng, day, 520),
            Silhouettes.TreeLine(rng, 420, 160, day.Far(season.Wood, 0.4f), pines: false),
            Silhouettes.Skyline(rng, 440, 60, 150, day.Far(new SKColor(170, 150, 140), 0.5f), day.Far(new SKColor(220, 200, 160), 0.4f)),
            Landscape.Ground(rng, 420, season),
            c =>
            {
                // Each board is 44 wide in a step of 60, leaving gaps of 16 that show the layers
                // behind; its sides rise from 490 to 330 and its point reaches 310.
                for (float x = 10; x < W; x += 60) Ink.Poly(c, fence, true, x, 490, x, 330, x + 22, 310, x + 44, 330, x + 44, 490);
                // The rails come after the boards so that they run across them.
                Ink.Box(c, 0, 360, W, 378, 2, fence);
                Ink.Box(c, 0, 440, W, 458, 2, fence);
            },
            Backdrops.Tufts(rng, new SKRect(0, 490, W, H), 120, Ink.Shade(season.GrassNear, -0.35f).WithAlpha(200)));
        Landscape.CountryCorners(b, season, FrameArt.Reeds, default);
        float heroX = Landscape.HeroX(rng, layout);
        var hero = layout switch
        {
            0 => b.Hero(HeroArt.Cabin, heroX, 650, 250, Palette.Pick(rng, [new(120, 160, 130), new(200, 170, 120), new(170, 190, 210)]), new SKColor(110, 90, 80),
                HeroArt.Hooks(HeroArt.Cabin), 0, rng.Pick(HeroArt.DoorColours)),
            // The birdhouse's pole goes all the way down into the lawn.
            1 => b.Hero(HeroArt.BirdhousePole, heroX, 700, 360, Palette.Pick(rng, Palette.Bright), new SKColor(160, 60, 50)),
            _ => b.Hero(HeroArt.Fountain, heroX, 700, 260, new SKColor(200, 200, 205), new SKColor(120, 190, 230)),
        };
        // A fountain 260 high on 700 has its centre at 570, so its rim seats lie 130 pixels to
        // either side of heroX at about 638.
        Perches.OnHero(b, hero, NatureArt.Bird, Palette.Pick(rng, Palette.Bright), new SKColor(250, 200, 60));
        // A bed along the fence: sunflowers in summer, tulips in spring, pumpkins in autumn.
        PropPick bed = season == Season.Summer ? r => (GardenArt.Sunflower, new SKColor(250, 200, 40), new SKColor(120, 70, 30))
            : season == Season.Spring ? r => (NatureArt.Tulip, Palette.Pick(r, season.Blooms), SKColors.White)
            : r => (FarmArt.Pumpkin, Palette.Pick(r, [new(240, 140, 40), new(230, 110, 30)]), SKColors.White);
        // The bed goes on the side away from the hero. Sunflowers, listed at 170 high against 86
        // for tulips and 70 for pumpkins, come in fours rather than sixes.
        b.Cluster(season == Season.Summer ? 4 : 6, heroX < W / 2 ? 1000 : 320, 560, 200, 30, bed);
        Landscape.Groups(b, heroX, 640, 930, clutter, r => r.Next(0, 7) switch
        {
            0 or 1 => season.Bloom(r),
            2 => (GardenArt.PotPlant, Palette.Pick(r, [new(200, 100, 60), new(70, 130, 200), new(230, 200, 90)]), SKColors.White),
            3 => (GardenArt.WateringCan, Palette.Pick(r, [new(70, 160, 210), new(110, 180, 90), new(230, 90, 80)]), SKColors.White),
            4 => (GardenArt.Gnome, new SKColor(220, 50, 50), Palette.Pick(r, [new(60, 110, 200), new(70, 150, 70)])),
            5 => (GardenArt.Snail, Palette.Pick(r, [new(210, 150, 90), new(190, 120, 160)]), SKColors.White),
            _ => (NatureArt.Bush, season.Leaf(r), Palette.Pick(r, season.Blooms)),
        }, groups: 4);
        // Bees take over the low flock only in seasons with insects; the high flock below keeps
        // the season's flyer in any case.
        PropPick low = season.Insects ? r => (GardenArt.Bee, new SKColor(250, 200, 40), SKColors.White) : season.Flyer;
        b.Flock(5, new SKRect(100, 380, W - 100, 600), low, 15, sky: false);
        b.Flock(3, new SKRect(100, 130, W - 100, 300), season.Flyer, 20);
        return new Scene(Name, backdrop, b.Props);
    }
}
