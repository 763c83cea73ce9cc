using DoubleTake.LevelMaking.Art;
using DoubleTake.LevelMaking.Core;
using SkiaSharp;
using static DoubleTake.LevelMaking.Themes.SceneBuilder;

namespace DoubleTake.LevelMaking.Themes;

public sealed class MeadowTheme : ITheme
{
    public string Name => "meadow";

    public Scene Compose(SeededRandom rng, float clutter)
    {
        var b = new SceneBuilder(rng);
        float sunX = rng.Chance(0.5) ? rng.Range(120, 380) : rng.Range(940, 1200);
        var backdrop = Backdrops.All(
            c => Backdrops.Sky(c, 620, new SKColor(110, 180, 240), new SKColor(215, 238, 250)),
            Backdrops.Sun(sunX, rng.Range(90, 160), 55, new SKColor(255, 230, 120)),
            Backdrops.Hills(rng, 470, 50, new SKColor(150, 200, 170), new SKColor(120, 180, 150)),
            Backdrops.Hills(rng, 560, 35, new SKColor(130, 200, 90), new SKColor(90, 160, 60)),
            Backdrops.Tufts(rng, new SKRect(0, 610, W, H), 140, new SKColor(70, 140, 50, 200)));
        b.ScatterFloating(3, new SKRect(150, 60, W - 150, 250), 50, 75, r => (NatureArt.Cloud, new SKColor(252, 252, 255), SKColors.White));
        b.ScatterFloating(4, new SKRect(120, 90, W - 120, 330), 34, 52, r => (NatureArt.Bird, Palette.Pick(r, Palette.Bright), Palette.Pick(r, Palette.Bright)), 12);
        for (int i = 0; i < 4; i++)
        {
            b.Far(OneOf(rng, NatureArt.Tree, NatureArt.Pine), rng.Range(60, W - 60), rng.Range(540, 600), rng.Range(200, 270), Palette.Pick(rng, Palette.Leaves), new SKColor(230, 60, 60));
        }
        b.Scatter(5, 600, 930, 60, 95, r => (NatureArt.Bush, Palette.Pick(r, Palette.Leaves), Palette.Pick(r, Palette.Bright)));
        b.Scatter((int)(14 * clutter), 600, 970, 45, 80, r => (r.Chance(0.6) ? NatureArt.Flower : NatureArt.Tulip, Palette.Pick(r, Palette.Bright), new SKColor(250, 200, 50)));
        b.Scatter(4, 620, 960, 38, 60, r => (NatureArt.Mushroom, Palette.Pick(r, [new(220, 60, 50), new(200, 120, 60)]), SKColors.White));
        b.Scatter(4, 620, 960, 36, 60, r => (NatureArt.Rock, Palette.Pick(r, Palette.Stones), SKColors.White));
        b.Scatter(2, 640, 900, 70, 90, r => (FarmArt.Fence, Palette.Pick(r, Palette.Woods), SKColors.White));
        b.ScatterFloating(4, new SKRect(100, 520, W - 100, 880), 34, 56, r => (NatureArt.Butterfly, Palette.Pick(r, Palette.Bright), Palette.Pick(r, Palette.Bright)), 20);
        b.ScatterFloating(3, new SKRect(100, 330, W - 100, 500), 36, 56, r => (NatureArt.Butterfly, Palette.Pick(r, Palette.Bright), Palette.Pick(r, Palette.Bright)), 20);
        return new Scene(Name, backdrop, b.Props);
    }

    internal static PropArt OneOf(SeededRandom rng, params PropArt[] arts) => rng.Pick(arts);
}

public sealed class ForestTheme : ITheme
{
    public string Name => "forest";

    public Scene Compose(SeededRandom rng, float clutter)
    {
        var b = new SceneBuilder(rng);
        var backdrop = Backdrops.All(
            c => Backdrops.Sky(c, 560, new SKColor(150, 200, 215), new SKColor(220, 235, 215)),
            Backdrops.Hills(rng, 420, 60, new SKColor(90, 140, 110), new SKColor(70, 120, 90)),
            Backdrops.Hills(rng, 540, 30, new SKColor(110, 150, 70), new SKColor(80, 110, 50)),
            Backdrops.Tufts(rng, new SKRect(0, 590, W, H), 150, new SKColor(60, 90, 40, 200)));
        for (int i = 0; i < 7; i++)
        {
            b.Far(MeadowTheme.OneOf(rng, NatureArt.Pine, NatureArt.Tree, NatureArt.Pine), rng.Range(40, W - 40), rng.Range(500, 600), rng.Range(260, 360), Palette.Pick(rng, Palette.Leaves), new SKColor(220, 70, 70));
        }
        b.Scatter(4, 600, 900, 70, 110, r => (NatureArt.Bush, Palette.Pick(r, Palette.Leaves), new SKColor(200, 40, 80)));
        b.Scatter((int)(6 * clutter), 600, 970, 55, 90, r => (NatureArt.Fern, Palette.Pick(r, Palette.Leaves), SKColors.White));
        b.Scatter((int)(8 * clutter), 610, 970, 35, 65, r => (NatureArt.Mushroom, Palette.Pick(r, [new(210, 60, 50), new(190, 130, 70), new(230, 180, 90)]), SKColors.White));
        b.Scatter(3, 620, 940, 50, 80, r => (NatureArt.Stump, Palette.Pick(r, Palette.Woods), new SKColor(90, 160, 60)));
        b.Scatter(5, 620, 960, 34, 60, r => (NatureArt.Rock, Palette.Pick(r, Palette.Stones), SKColors.White));
        b.Scatter(4, 620, 960, 45, 70, r => (NatureArt.Flower, Palette.Pick(r, Palette.Bright), new SKColor(250, 210, 60)));
        b.ScatterFloating(4, new SKRect(100, 100, W - 100, 400), 36, 54, r => (NatureArt.Bird, Palette.Pick(r, Palette.Bright), Palette.Pick(r, Palette.Bright)), 10);
        b.ScatterFloating(3, new SKRect(100, 560, W - 100, 880), 34, 52, r => (NatureArt.Butterfly, Palette.Pick(r, Palette.Bright), SKColors.White), 20);
        b.ScatterFloating(4, new SKRect(150, 300, W - 150, 600), 40, 60, r => (SkyArt.Owl, Palette.Pick(r, [new(150, 110, 80), new(120, 100, 90)]), SKColors.White));
        return new Scene(Name, backdrop, b.Props, Backdrops.Vignette);
    }
}

public sealed class FarmTheme : ITheme
{
    public string Name => "farm";

    public Scene Compose(SeededRandom rng, float clutter)
    {
        var b = new SceneBuilder(rng);
        var backdrop = Backdrops.All(
            c => Backdrops.Sky(c, 600, new SKColor(120, 185, 235), new SKColor(235, 240, 220)),
            Backdrops.Sun(rng.Range(200, 1100), rng.Range(80, 140), 50, new SKColor(255, 220, 110)),
            Backdrops.Hills(rng, 480, 40, new SKColor(200, 200, 110), new SKColor(170, 170, 80)),
            Backdrops.Hills(rng, 570, 25, new SKColor(140, 195, 90), new SKColor(100, 160, 60)),
            Backdrops.Tufts(rng, new SKRect(0, 610, W, H), 120, new SKColor(80, 130, 50, 200)));
        b.ScatterFloating(3, new SKRect(150, 60, W - 150, 240), 50, 75, r => (NatureArt.Cloud, SKColors.White, SKColors.White));
        b.ScatterFloating(3, new SKRect(120, 380, W - 120, 640), 34, 52, r => (NatureArt.Butterfly, Palette.Pick(r, Palette.Bright), Palette.Pick(r, Palette.Bright)), 20);
        b.Far(FarmArt.Barn, rng.Range(250, W - 250), rng.Range(600, 630), rng.Range(230, 270), new SKColor(190, 55, 45), SKColors.White);
        b.Far(NatureArt.Tree, rng.Range(60, W - 60), 590, 220, Palette.Pick(rng, Palette.Leaves), new SKColor(230, 60, 60));
        b.Scatter(3, 640, 900, 70, 90, r => (FarmArt.Fence, Palette.Pick(r, Palette.Woods), SKColors.White));
        b.Scatter((int)(5 * clutter), 640, 960, 50, 80, r => (FarmArt.Sheep, new SKColor(248, 246, 238), new SKColor(220, 60, 60)));
        b.Scatter((int)(5 * clutter), 640, 970, 40, 64, r => (FarmArt.Chicken, Palette.Pick(r, [new(250, 250, 245), new(200, 120, 60), new(230, 190, 120)]), SKColors.White));
        b.Scatter(3, 640, 930, 55, 80, r => (FarmArt.HayBale, new SKColor(230, 195, 90), new SKColor(200, 60, 50)));
        b.Scatter(4, 650, 970, 40, 62, r => (FarmArt.Pumpkin, Palette.Pick(r, [new(240, 140, 40), new(230, 110, 30)]), SKColors.White));
        b.Scatter(6, 640, 970, 40, 62, r => (NatureArt.Flower, Palette.Pick(r, Palette.Bright), new SKColor(250, 210, 60)));
        b.ScatterFloating(3, new SKRect(100, 80, W - 100, 320), 30, 46, r => (NatureArt.Bird, Palette.Pick(r, Palette.Bright), Palette.Pick(r, Palette.Bright)), 12);
        return new Scene(Name, backdrop, b.Props);
    }
}

public sealed class GardenTheme : ITheme
{
    public string Name => "garden";

    public Scene Compose(SeededRandom rng, float clutter)
    {
        var b = new SceneBuilder(rng);
        var fenceColour = Palette.Pick(rng, [new(245, 240, 230), new(200, 160, 120)]);
        var backdrop = Backdrops.All(
            c => Backdrops.Sky(c, 500, new SKColor(140, 200, 240), new SKColor(225, 240, 250)),
            c => Ink.Gradient(c, new SKRect(0, 420, W, H), new SKColor(120, 190, 80), new SKColor(80, 150, 50)),
            c =>
            {
                for (float x = 10; x < W; x += 60)
                {
                    Ink.Poly(c, fenceColour, true, x, 470, x, 300, x + 22, 280, x + 44, 300, x + 44, 470);
                }
                Ink.Box(c, 0, 330, W, 350, 2, fenceColour);
                Ink.Box(c, 0, 420, W, 440, 2, fenceColour);
            },
            Backdrops.Tufts(rng, new SKRect(0, 490, W, H), 150, new SKColor(60, 130, 40, 200)));
        b.Scatter((int)(6 * clutter), 470, 620, 85, 110, r => (GardenArt.Sunflower, new SKColor(250, 200, 40), new SKColor(120, 70, 30)));
        b.Scatter((int)(8 * clutter), 520, 970, 45, 80, r => (r.Chance(0.5) ? NatureArt.Flower : NatureArt.Tulip, Palette.Pick(r, Palette.Bright), new SKColor(250, 220, 60)));
        b.Scatter(4, 560, 960, 55, 80, r => (GardenArt.PotPlant, Palette.Pick(r, [new(200, 100, 60), new(70, 130, 200), new(230, 200, 90)]), SKColors.White));
        b.Scatter(2, 580, 940, 55, 75, r => (GardenArt.WateringCan, Palette.Pick(r, [new(70, 160, 210), new(110, 180, 90), new(230, 90, 80)]), SKColors.White));
        b.Scatter(2, 580, 940, 70, 95, r => (GardenArt.Gnome, new SKColor(220, 50, 50), Palette.Pick(r, [new(60, 110, 200), new(70, 150, 70)])));
        b.Scatter(3, 600, 970, 30, 48, r => (GardenArt.Snail, Palette.Pick(r, [new(210, 150, 90), new(190, 120, 160)]), SKColors.White));
        b.Scatter(3, 560, 960, 30, 50, r => (NatureArt.Rock, Palette.Pick(r, Palette.Stones), SKColors.White));
        b.Float(GardenArt.Birdhouse, rng.Range(150, W - 150), rng.Range(190, 230), 120, Palette.Pick(rng, Palette.Bright), new SKColor(160, 60, 50), candidate: true);
        b.ScatterFloating(5, new SKRect(100, 280, W - 100, 900), 34, 50, r => (GardenArt.Bee, new SKColor(250, 200, 40), SKColors.White), 20);
        b.ScatterFloating(3, new SKRect(100, 600, W - 100, 940), 26, 40, r => (GardenArt.Ladybug, new SKColor(220, 40, 40), SKColors.White), 40);
        b.ScatterFloating(4, new SKRect(100, 100, W - 100, 260), 36, 54, r => (NatureArt.Butterfly, Palette.Pick(r, Palette.Bright), SKColors.White), 20);
        return new Scene(Name, backdrop, b.Props);
    }
}
