using DoubleTake.LevelMaking.Art;
using DoubleTake.LevelMaking.Core;
using SkiaSharp;
using static DoubleTake.LevelMaking.Themes.SceneBuilder;

namespace DoubleTake.LevelMaking.Themes;

/// <summary>A summer meadow around a cottage, an old oak or a windmill.</summary>
public sealed class MeadowTheme : ComposedTheme
{
    public override string Name => "meadow";

    public override int Layouts => 3;

    public override Scene Compose(SeededRandom rng, float clutter, int layout)
    {
        var b = new SceneBuilder(rng);
        var day = rng.Pick(Daylight.Days).Place(rng);
        day.Apply(b);
        const float horizon = 560;
        var backdrop = Backdrops.All(
            Landscape.Sky(rng, day, horizon),
            Silhouettes.Ridge(rng, 470, 160, day.Far(new SKColor(120, 150, 170), 0.45f)),
            Backdrops.Hills(rng, 500, 45, day.Far(new SKColor(120, 170, 120), 0.3f), day.Far(new SKColor(100, 150, 100), 0.25f)),
            Silhouettes.TreeLine(rng, 540, 90, day.Far(new SKColor(70, 120, 70), 0.25f), pines: false),
            Landscape.Ground(rng, horizon, new SKColor(100, 165, 60), new SKColor(140, 195, 90)));
        Landscape.Corners(b, FrameArt.Reeds, new SKColor(80, 140, 50), SKColors.White, FrameArt.Branch, new SKColor(70, 130, 60), new SKColor(110, 75, 45));
        for (int i = 0; i < 4; i++)
        {
            b.Far(OneOf(rng, NatureArt.Tree, NatureArt.Bush), rng.Range(60, W - 60), rng.Range(560, 600), rng.Range(110, 150), Palette.Pick(rng, Palette.Leaves), new SKColor(230, 60, 60));
        }
        float heroX = Landscape.HeroX(rng, layout);
        var hero = layout switch
        {
            0 => b.Hero(HeroArt.Cottage, heroX, 660, 260, Palette.Pick(rng, [new(240, 225, 190), new(230, 200, 170), new(245, 240, 230)]), Palette.Pick(rng, [new(180, 70, 60), new(110, 80, 60)]),
                HeroArt.Hooks(HeroArt.Cottage), rng.Chance(0.5) ? HeroArt.WindowLeft : 0, rng.Pick(HeroArt.DoorColours)),
            1 => b.Hero(HeroArt.Oak, heroX, 680, 420, Palette.Pick(rng, Palette.Leaves), SKColors.White),
            _ => b.Hero(HeroArt.Windmill, heroX, 660, 360, new SKColor(235, 225, 205), new SKColor(170, 70, 60),
                HeroArt.Hooks(HeroArt.Windmill), 0, rng.Pick(HeroArt.DoorColours)),
        };
        Perches.OnHero(b, hero, NatureArt.Bird, Palette.Pick(rng, Palette.Bright), new SKColor(250, 200, 60));
        Landscape.Groups(b, heroX, 620, 930, clutter, r => r.Next(0, 7) switch
        {
            0 => (NatureArt.Bush, Palette.Pick(r, Palette.Leaves), Palette.Pick(r, Palette.Bright)),
            1 or 2 => (r.Chance(0.6) ? NatureArt.Flower : NatureArt.Tulip, Palette.Pick(r, Palette.Bright), new SKColor(250, 200, 50)),
            3 => (NatureArt.Mushroom, Palette.Pick(r, [new(220, 60, 50), new(200, 120, 60)]), SKColors.White),
            4 => (NatureArt.Rock, Palette.Pick(r, Palette.Stones), SKColors.White),
            5 => (FarmArt.Fence, Palette.Pick(r, Palette.Woods), SKColors.White),
            _ => (GardenArt.Snail, Palette.Pick(r, [new(210, 150, 90), new(190, 120, 160)]), SKColors.White),
        });
        b.Flock(4, new SKRect(120, 150, W - 120, 400), 54, 70, r => (SkyArt.Gull, Palette.Pick(r, [new(250, 250, 250), new(70, 70, 80), new(120, 90, 70)]), new SKColor(60, 60, 70)), 10);
        b.Flock(4, new SKRect(100, 380, W - 100, 560), 52, 64, r => (NatureArt.Butterfly, Palette.Pick(r, Palette.Bright), Palette.Pick(r, Palette.Bright)), 20, sky: false);
        return new Scene(Name, backdrop, b.Props);
    }

    internal static PropArt OneOf(SeededRandom rng, params PropArt[] arts) => rng.Pick(arts);
}

/// <summary>A wood of tall pines around an oak with owls, a camper's tent or a log cabin.</summary>
public sealed class ForestTheme : ComposedTheme
{
    public override string Name => "forest";

    public override int Layouts => 3;

    public override Scene Compose(SeededRandom rng, float clutter, int layout)
    {
        var b = new SceneBuilder(rng);
        var day = rng.Pick([Daylight.Morning, Daylight.Evening, Daylight.Noon]).Place(rng);
        day.Apply(b);
        const float horizon = 560;
        var backdrop = Backdrops.All(
            Landscape.Sky(rng, day, horizon),
            Silhouettes.TreeLine(rng, 420, 220, day.Far(new SKColor(90, 130, 120), 0.5f), pines: true),
            Silhouettes.TreeLine(rng, 520, 200, day.Far(new SKColor(60, 105, 80), 0.3f), pines: true),
            Landscape.Ground(rng, horizon, new SKColor(90, 120, 50), new SKColor(120, 150, 70)));
        Landscape.Corners(b, FrameArt.Boulder, new SKColor(120, 125, 120), new SKColor(80, 130, 60), FrameArt.Branch, new SKColor(50, 110, 60), new SKColor(100, 70, 45));
        for (int i = 0; i < 6; i++)
        {
            b.Far(NatureArt.Pine, rng.Range(40, W - 40), rng.Range(560, 610), rng.Range(200, 280), Palette.Pick(rng, [new(50, 110, 70), new(40, 95, 60)]), SKColors.White, 0.6f);
        }
        float heroX = Landscape.HeroX(rng, layout);
        var hero = layout switch
        {
            0 => b.Hero(HeroArt.Oak, heroX, 690, 440, Palette.Pick(rng, Palette.Leaves), SKColors.White),
            1 => b.Hero(HeroArt.Tent, heroX, 690, 220, Palette.Pick(rng, [new(230, 120, 50), new(60, 120, 190), new(200, 60, 60)]), SKColors.White,
                HeroArt.Hooks(HeroArt.Tent), rng.Chance(0.5) ? HeroArt.Lamp : 0),
            _ => b.Hero(HeroArt.Cabin, heroX, 680, 250, new SKColor(165, 110, 65), new SKColor(110, 80, 60), HeroArt.Hooks(HeroArt.Cabin), 0, rng.Pick(HeroArt.DoorColours)),
        };
        Perches.OnHero(b, hero, SkyArt.Owl, Palette.Pick(rng, [new(150, 110, 80), new(120, 100, 90)]), SKColors.White);
        Landscape.Groups(b, heroX, 630, 930, clutter, r => r.Next(0, 7) switch
        {
            0 => (NatureArt.Bush, Palette.Pick(r, Palette.Leaves), new SKColor(200, 40, 80)),
            1 => (NatureArt.Fern, Palette.Pick(r, Palette.Leaves), SKColors.White),
            2 or 3 => (NatureArt.Mushroom, Palette.Pick(r, [new(210, 60, 50), new(190, 130, 70), new(230, 180, 90)]), SKColors.White),
            4 => (NatureArt.Stump, Palette.Pick(r, Palette.Woods), new SKColor(90, 160, 60)),
            5 => (NatureArt.Rock, Palette.Pick(r, Palette.Stones), SKColors.White),
            _ => (layout == 1 ? CampArt.Lantern : NatureArt.Flower, Palette.Pick(r, Palette.Bright), new SKColor(250, 210, 60)),
        });
        b.Flock(3, new SKRect(120, 140, W - 120, 380), 52, 66, r => (SkyArt.Gull, Palette.Pick(r, [new(250, 250, 250), new(70, 70, 80), new(120, 90, 70)]), new SKColor(60, 60, 70)), 10);
        b.Flock(4, new SKRect(100, 400, W - 100, 560), 50, 62, r => (NatureArt.Butterfly, Palette.Pick(r, Palette.Bright), SKColors.White), 20, sky: false);
        return new Scene(Name, backdrop, b.Props, Backdrops.Vignette);
    }
}

/// <summary>A farmyard around a barn, a windmill or both, with animals in their pens.</summary>
public sealed class FarmTheme : ComposedTheme
{
    public override string Name => "farm";

    public override int Layouts => 3;

    public override Scene Compose(SeededRandom rng, float clutter, int layout)
    {
        var b = new SceneBuilder(rng);
        var day = rng.Pick(Daylight.Days).Place(rng);
        day.Apply(b);
        const float horizon = 580;
        var backdrop = Backdrops.All(
            Landscape.Sky(rng, day, horizon),
            Backdrops.Hills(rng, 470, 60, day.Far(new SKColor(170, 180, 110), 0.4f), day.Far(new SKColor(150, 160, 90), 0.35f)),
            Silhouettes.Grain(rng, new SKRect(0, 430, W, 560), 200, day.Far(new SKColor(200, 190, 110), 0.3f), day.Far(new SKColor(120, 140, 70), 0.3f), 30, 0.15f),
            Silhouettes.TreeLine(rng, 560, 70, day.Far(new SKColor(80, 130, 70), 0.25f), pines: false),
            Landscape.Ground(rng, horizon, new SKColor(110, 165, 60), new SKColor(150, 195, 90)));
        Landscape.Corners(b, FrameArt.Reeds, new SKColor(150, 170, 60), SKColors.White, FrameArt.Branch, new SKColor(80, 140, 60), new SKColor(110, 75, 45));
        float heroX = Landscape.HeroX(rng, layout);
        var hero = layout == 1
            ? b.Hero(HeroArt.Windmill, heroX, 670, 380, new SKColor(235, 225, 205), new SKColor(170, 70, 60), HeroArt.Hooks(HeroArt.Windmill), 0, rng.Pick(HeroArt.DoorColours))
            : b.Hero(FarmArt.Barn, heroX, 680, 270, Palette.Pick(rng, [new(190, 55, 45), new(150, 60, 50)]), SKColors.White);
        if (layout == 2)
        {
            b.Far(HeroArt.Windmill, heroX < W / 2 ? heroX + 330 : heroX - 330, 610, 200, new SKColor(235, 225, 205), new SKColor(170, 70, 60), 0.5f);
        }
        Perches.OnHero(b, hero, NatureArt.Bird, new SKColor(60, 60, 70), new SKColor(250, 200, 60));
        Landscape.Groups(b, heroX, 650, 930, clutter, r => r.Next(0, 7) switch
        {
            0 or 1 => (FarmArt.Sheep, new SKColor(248, 246, 238), new SKColor(220, 60, 60)),
            2 => (FarmArt.Chicken, Palette.Pick(r, [new(250, 250, 245), new(200, 120, 60), new(230, 190, 120)]), SKColors.White),
            3 => (FarmArt.HayBale, new SKColor(230, 195, 90), new SKColor(200, 60, 50)),
            4 => (FarmArt.Pumpkin, Palette.Pick(r, [new(240, 140, 40), new(230, 110, 30)]), SKColors.White),
            5 => (FarmArt.Fence, Palette.Pick(r, Palette.Woods), SKColors.White),
            _ => (NatureArt.Flower, Palette.Pick(r, Palette.Bright), new SKColor(250, 210, 60)),
        });
        b.Flock(4, new SKRect(120, 150, W - 120, 400), 52, 66, r => (SkyArt.Gull, Palette.Pick(r, [new(250, 250, 250), new(70, 70, 80), new(120, 90, 70)]), new SKColor(60, 60, 70)), 10);
        b.Flock(4, new SKRect(100, 420, W - 100, 580), 50, 62, r => (NatureArt.Butterfly, Palette.Pick(r, Palette.Bright), SKColors.White), 20, sky: false);
        return new Scene(Name, backdrop, b.Props);
    }
}

/// <summary>A walled garden around a shed, a birdhouse on its pole or a fountain.</summary>
public sealed class GardenTheme : ComposedTheme
{
    public override string Name => "garden";

    public override int Layouts => 3;

    public override Scene Compose(SeededRandom rng, float clutter, int layout)
    {
        var b = new SceneBuilder(rng);
        var day = rng.Pick(Daylight.Days).Place(rng);
        day.Apply(b);
        var fence = Palette.Pick(rng, [new(245, 240, 230), new(200, 160, 120), new(150, 180, 150)]);
        const float horizon = 520;
        var backdrop = Backdrops.All(
            Landscape.Sky(rng, day, horizon),
            Silhouettes.TreeLine(rng, 420, 160, day.Far(new SKColor(80, 130, 90), 0.4f), pines: false),
            Silhouettes.Skyline(rng, 440, 60, 150, day.Far(new SKColor(170, 150, 140), 0.5f), day.Far(new SKColor(220, 200, 160), 0.4f)),
            Landscape.Ground(rng, 420, new SKColor(90, 155, 55), new SKColor(130, 185, 80)),
            c =>
            {
                for (float x = 10; x < W; x += 60) Ink.Poly(c, fence, true, x, 490, x, 330, x + 22, 310, x + 44, 330, x + 44, 490);
                Ink.Box(c, 0, 360, W, 378, 2, fence);
                Ink.Box(c, 0, 440, W, 458, 2, fence);
            },
            Backdrops.Tufts(rng, new SKRect(0, 490, W, H), 120, new SKColor(60, 120, 40, 200)));
        Landscape.Corners(b, FrameArt.Reeds, new SKColor(90, 150, 60), SKColors.White, FrameArt.Branch, new SKColor(90, 150, 70), new SKColor(110, 75, 45));
        float heroX = Landscape.HeroX(rng, layout);
        switch (layout)
        {
            case 0:
                var shed = b.Hero(HeroArt.Cabin, heroX, 640, 220, Palette.Pick(rng, [new(120, 160, 130), new(200, 170, 120), new(170, 190, 210)]), new SKColor(110, 90, 80),
                    HeroArt.Hooks(HeroArt.Cabin), 0, rng.Pick(HeroArt.DoorColours));
                Perches.OnHero(b, shed, NatureArt.Bird, Palette.Pick(rng, Palette.Bright), new SKColor(250, 200, 60));
                break;
            case 1:
                // The birdhouse's pole goes all the way down into the lawn.
                var pole = b.Hero(HeroArt.BirdhousePole, heroX, 700, 330, Palette.Pick(rng, Palette.Bright), new SKColor(160, 60, 50));
                Perches.OnHero(b, pole, NatureArt.Bird, Palette.Pick(rng, Palette.Bright), new SKColor(250, 200, 60));
                break;
            default:
                b.Hero(HeroArt.Fountain, heroX, 690, 230, new SKColor(200, 200, 205), new SKColor(120, 190, 230));
                break;
        }
        b.Cluster(4, heroX < W / 2 ? 1000 : 300, 560, 200, 30, 120, 150, r => (GardenArt.Sunflower, new SKColor(250, 200, 40), new SKColor(120, 70, 30)));
        Landscape.Groups(b, heroX, 640, 930, clutter, r => r.Next(0, 7) switch
        {
            0 or 1 => (r.Chance(0.5) ? NatureArt.Flower : NatureArt.Tulip, Palette.Pick(r, Palette.Bright), new SKColor(250, 220, 60)),
            2 => (GardenArt.PotPlant, Palette.Pick(r, [new(200, 100, 60), new(70, 130, 200), new(230, 200, 90)]), SKColors.White),
            3 => (GardenArt.WateringCan, Palette.Pick(r, [new(70, 160, 210), new(110, 180, 90), new(230, 90, 80)]), SKColors.White),
            4 => (GardenArt.Gnome, new SKColor(220, 50, 50), Palette.Pick(r, [new(60, 110, 200), new(70, 150, 70)])),
            5 => (GardenArt.Snail, Palette.Pick(r, [new(210, 150, 90), new(190, 120, 160)]), SKColors.White),
            _ => (NatureArt.Rock, Palette.Pick(r, Palette.Stones), SKColors.White),
        }, groups: 4);
        b.Flock(5, new SKRect(100, 380, W - 100, 600), 50, 60, r => (GardenArt.Bee, new SKColor(250, 200, 40), SKColors.White), 15, sky: false);
        b.Flock(3, new SKRect(100, 130, W - 100, 300), 54, 66, r => (NatureArt.Butterfly, Palette.Pick(r, Palette.Bright), SKColors.White), 20);
        return new Scene(Name, backdrop, b.Props);
    }
}
