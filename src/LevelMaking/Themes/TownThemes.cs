using DoubleTake.LevelMaking.Art;
using DoubleTake.LevelMaking.Core;
using SkiaSharp;
using static DoubleTake.LevelMaking.Themes.SceneBuilder;

namespace DoubleTake.LevelMaking.Themes;

public sealed class CityStreetTheme : ITheme
{
    public string Name => "city street";

    private static readonly SKColor[] Walls = [new(230, 190, 150), new(200, 120, 100), new(170, 190, 210), new(235, 215, 170), new(180, 170, 200)];

    public Scene Compose(SeededRandom rng, float clutter)
    {
        var b = new SceneBuilder(rng);
        var skyline = Enumerable.Range(0, 14).Select(i => (X: i * 100f + rng.Range(-20, 20), Top: rng.Range(160, 330), Wd: rng.Range(80, 130))).ToArray();
        var backdrop = Backdrops.All(
            c => Backdrops.Sky(c, 600, new SKColor(120, 180, 230), new SKColor(235, 225, 215)),
            c =>
            {
                foreach (var (x, top, wd) in skyline)
                {
                    Ink.Box(c, x, top, x + wd, 620, 2, new SKColor(160, 170, 195), false);
                }
            },
            c => Ink.Gradient(c, new SKRect(0, 700, W, 760), new SKColor(200, 195, 190), new SKColor(170, 165, 160)),
            c => Ink.Gradient(c, new SKRect(0, 760, W, H), new SKColor(90, 90, 100), new SKColor(60, 60, 70)),
            c =>
            {
                for (float x = 20; x < W; x += 170)
                {
                    Ink.Box(c, x, 870, x + 90, 882, 3, new SKColor(245, 240, 220), false);
                }
            });
        b.ScatterFloating(2, new SKRect(150, 40, W - 150, 150), 45, 70, r => (NatureArt.Cloud, SKColors.White, SKColors.White));
        for (float x = 90; x < W; x += rng.Range(230, 280))
        {
            var wall = Palette.Pick(rng, Walls);
            b.Add(new Prop(TownArt.Building, x, 710 - 260, 520, wall, wall, -1000, Detail: rng.Chance(0.5), Candidate: false));
        }
        for (int i = 0; i < 4; i++)
        {
            b.Stand(TownArt.Lamp, rng.Range(60, W - 60), rng.Range(705, 725), rng.Range(150, 190), new SKColor(60, 70, 80), SKColors.White, candidate: false);
        }
        b.Scatter(3, 700, 740, 60, 80, r => (TownArt.Hydrant, Palette.Pick(r, [new(220, 50, 50), new(240, 190, 40)]), SKColors.White));
        b.Scatter(2, 700, 740, 70, 90, r => (TownArt.Sign, Palette.Pick(r, [new(40, 120, 200), new(40, 150, 90)]), SKColors.White));
        b.Scatter(2, 700, 740, 55, 70, r => (TownArt.Bench, Palette.Pick(r, Palette.Woods), SKColors.White));
        b.Scatter(3, 700, 740, 60, 80, r => (GardenArt.PotPlant, Palette.Pick(r, [new(200, 100, 60), new(90, 90, 100)]), SKColors.White));
        b.Scatter(2, 700, 740, 70, 85, r => (TownArt.Mailbox, new SKColor(60, 100, 190), new SKColor(230, 50, 50)));
        b.Scatter((int)(4 * clutter), 800, 960, 55, 75, r => (TownArt.Car, Palette.Pick(r, Palette.Bright), SKColors.White));
        b.ScatterFloating(4, new SKRect(100, 300, W - 100, 640), 50, 70, r => (TownArt.Balloon, Palette.Pick(r, Palette.Bright), SKColors.White), 12);
        b.ScatterFloating(3, new SKRect(100, 60, W - 100, 300), 24, 40, r => (NatureArt.Bird, Palette.Pick(r, Palette.Bright), Palette.Pick(r, Palette.Bright)), 10);
        b.Scatter(3, 745, 760, 26, 40, r => (NatureArt.Flower, Palette.Pick(r, Palette.Bright), new SKColor(250, 210, 60)));
        return new Scene(Name, backdrop, b.Props);
    }
}

public sealed class NightSkyTheme : ITheme
{
    public string Name => "night sky";

    public Scene Compose(SeededRandom rng, float clutter)
    {
        var b = new SceneBuilder(rng);
        float moonX = rng.Range(150, W - 150);
        var backdrop = Backdrops.All(
            c => Backdrops.Sky(c, H, new SKColor(15, 20, 60), new SKColor(70, 60, 130)),
            Backdrops.Specks(rng, new SKRect(0, 0, W, 600), 220, new SKColor(255, 255, 240, 170), 0.8f, 2.2f),
            c => Ink.Glow(c, moonX, 150, 230, new SKColor(250, 240, 200, 50)),
            Backdrops.Hills(rng, 640, 60, new SKColor(40, 50, 90), new SKColor(30, 35, 70)),
            Backdrops.Hills(rng, 760, 40, new SKColor(30, 60, 60), new SKColor(20, 40, 45)));
        b.Float(SkyArt.Moon, moonX, 150, 130, new SKColor(250, 240, 190), SKColors.White, candidate: false);
        b.ScatterFloating((int)(14 * clutter), new SKRect(60, 50, W - 60, 520), 26, 60, r => (SkyArt.Star, Palette.Pick(r, [new(255, 235, 120), new(255, 250, 210), new(250, 200, 110)]), new SKColor(255, 140, 60)), 25);
        b.Float(SkyArt.Comet, rng.Range(250, W - 250), rng.Range(280, 420), 60, new SKColor(255, 250, 230), new SKColor(160, 200, 255), tilt: rng.Range(-15, 15));
        for (int i = 0; i < 5; i++)
        {
            b.Stand(NatureArt.Pine, rng.Range(40, W - 40), rng.Range(700, 780), rng.Range(150, 220), new SKColor(30, 70, 60), SKColors.White, candidate: false, shadow: false);
        }
        b.Scatter(4, 780, 960, 110, 150, r => (TownArt.House, Palette.Pick(r, [new(120, 100, 140), new(100, 110, 150), new(140, 110, 100)]), new SKColor(90, 60, 80)), false);
        b.ScatterFloating(3, new SKRect(150, 560, W - 150, 760), 40, 60, r => (SkyArt.Owl, new SKColor(140, 110, 90), SKColors.White));
        b.ScatterFloating((int)(7 * clutter), new SKRect(60, 720, W - 60, 960), 24, 40, r => (SkyArt.Firefly, new SKColor(220, 255, 120), SKColors.White));
        b.Scatter(3, 820, 980, 40, 60, r => (TownArt.Lamp, new SKColor(50, 50, 70), SKColors.White), false);
        return new Scene(Name, backdrop, b.Props);
    }
}
