using DoubleTake.LevelMaking.Art;
using DoubleTake.LevelMaking.Core;
using SkiaSharp;
using static DoubleTake.LevelMaking.Themes.SceneBuilder;

namespace DoubleTake.LevelMaking.Themes;

public sealed class WinterTheme : ITheme
{
    public string Name => "winter";

    public Scene Compose(SeededRandom rng, float clutter)
    {
        var b = new SceneBuilder(rng);
        var backdrop = Backdrops.All(
            c => Backdrops.Sky(c, 600, new SKColor(150, 180, 220), new SKColor(230, 235, 245)),
            Backdrops.Hills(rng, 450, 70, new SKColor(210, 220, 240), new SKColor(185, 200, 225)),
            Backdrops.Hills(rng, 580, 30, new SKColor(250, 252, 255), new SKColor(215, 225, 240)),
            Backdrops.Specks(rng, new SKRect(0, 0, W, H), 240, new SKColor(255, 255, 255, 200), 1.5f, 3.5f));
        for (int i = 0; i < 6; i++)
        {
            var pine = new Prop(NatureArt.Pine, rng.Range(40, W - 40), 0, rng.Range(200, 300), Palette.Pick(rng, [new(50, 110, 90), new(40, 100, 80)]), SKColors.White, 0, Detail: true, Candidate: false);
            b.Add(pine with { Y = rng.Range(560, 620) - pine.Size / 2, Order = pine.Y - 2000 });
        }
        b.Stand(TownArt.House, rng.Range(200, W - 200), rng.Range(620, 660), rng.Range(200, 240), Palette.Pick(rng, [new(190, 80, 70), new(120, 90, 70)]), new SKColor(245, 248, 255), candidate: false);
        b.Scatter(3, 640, 960, 80, 120, r => (WinterArt.Snowman, Palette.Pick(r, [new(220, 50, 50), new(60, 110, 200), new(60, 160, 80)]), new SKColor(40, 40, 50)));
        b.Scatter((int)(5 * clutter), 640, 970, 36, 60, r => (WinterArt.Gift, Palette.Pick(r, Palette.Bright), Palette.Pick(r, Palette.Bright)));
        b.Scatter(2, 660, 950, 45, 60, r => (WinterArt.Sled, Palette.Pick(r, [new(200, 50, 50), new(160, 110, 70)]), new SKColor(60, 110, 200)));
        b.Scatter(3, 640, 960, 50, 80, r => (WinterArt.Penguin, Palette.Pick(r, Palette.Bright), SKColors.White));
        b.Scatter(3, 650, 970, 36, 52, r => (WinterArt.Mitten, Palette.Pick(r, Palette.Bright), SKColors.White));
        b.Scatter(4, 640, 970, 50, 90, r => (NatureArt.Pine, Palette.Pick(r, Palette.Leaves), SKColors.White));
        b.Scatter(3, 640, 960, 36, 56, r => (NatureArt.Rock, Palette.Pick(r, Palette.Stones), SKColors.White));
        b.ScatterFloating((int)(6 * clutter), new SKRect(80, 60, W - 80, 560), 44, 66, r => (WinterArt.Snowflake, new SKColor(255, 255, 255), SKColors.White));
        b.ScatterFloating(4, new SKRect(100, 80, W - 100, 420), 34, 50, r => (NatureArt.Bird, new SKColor(220, 60, 60), new SKColor(90, 60, 50)), 10);
        return new Scene(Name, backdrop, b.Props);
    }
}

public sealed class DesertTheme : ITheme
{
    public string Name => "desert";

    public Scene Compose(SeededRandom rng, float clutter)
    {
        var b = new SceneBuilder(rng);
        var backdrop = Backdrops.All(
            c => Backdrops.Sky(c, 600, new SKColor(250, 170, 100), new SKColor(255, 230, 170)),
            Backdrops.Sun(rng.Range(150, W - 150), rng.Range(110, 180), 70, new SKColor(255, 245, 200)),
            Backdrops.Hills(rng, 500, 50, new SKColor(230, 170, 110), new SKColor(210, 150, 90)),
            Backdrops.Hills(rng, 600, 40, new SKColor(245, 205, 130), new SKColor(225, 175, 100)),
            Backdrops.Specks(rng, new SKRect(0, 620, W, H), 220, new SKColor(190, 130, 70, 110), 1.5f, 3f));
        for (int i = 0; i < 2; i++)
        {
            b.Far(FarmArt.Pyramid, rng.Range(200, W - 200), rng.Range(540, 590), rng.Range(180, 260), new SKColor(230, 190, 120), SKColors.White);
        }
        b.Far(SeaArt.Palm, rng.Range(80, W - 80), 640, 260, Palette.Pick(rng, Palette.Leaves), SKColors.White);
        b.Scatter((int)(7 * clutter), 620, 970, 70, 120, r => (FarmArt.Cactus, Palette.Pick(r, [new(80, 160, 80), new(100, 170, 90), new(60, 140, 90)]), Palette.Pick(r, [new(240, 90, 150), new(250, 200, 60)])));
        b.Scatter(5, 620, 970, 36, 64, r => (NatureArt.Rock, Palette.Pick(r, [new(190, 130, 90), new(170, 120, 90), new(210, 160, 110)]), SKColors.White));
        b.Scatter(4, 640, 970, 50, 80, r => (FarmArt.Vase, Palette.Pick(r, [new(190, 100, 60), new(210, 140, 80), new(120, 80, 140)]), new SKColor(250, 230, 180)));
        b.Scatter(3, 640, 970, 28, 40, r => (FarmArt.Lizard, Palette.Pick(r, [new(110, 170, 60), new(200, 120, 50)]), new SKColor(250, 230, 120)));
        b.Scatter(3, 640, 960, 36, 56, r => (FarmArt.Tumbleweed, new SKColor(150, 110, 60), SKColors.White));
        b.Scatter(4, 640, 970, 36, 56, r => (NatureArt.Flower, Palette.Pick(r, Palette.Bright), new SKColor(250, 210, 60)));
        b.ScatterFloating(5, new SKRect(100, 80, W - 100, 420), 34, 52, r => (NatureArt.Bird, new SKColor(80, 60, 60), new SKColor(230, 200, 170)), 12);
        b.ScatterFloating(2, new SKRect(150, 60, W - 150, 220), 45, 65, r => (NatureArt.Cloud, new SKColor(255, 245, 230), SKColors.White));
        return new Scene(Name, backdrop, b.Props);
    }
}

public sealed class SpaceTheme : ITheme
{
    public string Name => "space";

    public Scene Compose(SeededRandom rng, float clutter)
    {
        var b = new SceneBuilder(rng);
        var nebulae = Enumerable.Range(0, 4).Select(_ => (X: rng.Range(0, W), Y: rng.Range(0, H), R: rng.Range(250, 450), Hue: rng.Range(180, 330))).ToArray();
        var backdrop = Backdrops.All(
            c => Ink.Gradient(c, new SKRect(0, 0, W, H), new SKColor(10, 10, 35), new SKColor(35, 15, 60)),
            c =>
            {
                foreach (var (x, y, r, hue) in nebulae)
                {
                    Ink.Glow(c, x, y, r, Ink.Hsl(hue, 70, 50).WithAlpha(60));
                }
            },
            Backdrops.Specks(rng, new SKRect(0, 0, W, H), 360, new SKColor(255, 255, 255, 180), 0.8f, 2.4f));
        b.Float(SkyArt.Planet, rng.Range(200, W - 200), rng.Range(200, 700), rng.Range(220, 300), Ink.Hsl(rng.Range(0, 360), 55, 55), new SKColor(240, 220, 180), candidate: false);
        b.Add(new Prop(SkyArt.Moon, rng.Range(100, W - 100), rng.Range(100, 880), 200, new SKColor(230, 225, 210), SKColors.White, -500, Candidate: false));
        b.ScatterFloating((int)(4 * clutter), new SKRect(100, 100, W - 100, H - 100), 50, 80, r => (SkyArt.Planet, Ink.Hsl(r.Range(0, 360), 60, 60), new SKColor(250, 230, 190)));
        b.ScatterFloating(3, new SKRect(100, 100, W - 100, H - 100), 80, 110, r => (SkyArt.Rocket, Palette.Pick(r, [new(235, 235, 240), new(230, 80, 70)]), new SKColor(220, 60, 60)), 35);
        b.ScatterFloating(3, new SKRect(100, 100, W - 100, H - 100), 40, 60, r => (SkyArt.Ufo, Palette.Pick(r, [new(150, 160, 180), new(120, 200, 120)]), SKColors.White), 15);
        b.ScatterFloating(3, new SKRect(100, 100, W - 100, H - 100), 40, 60, r => (SkyArt.Satellite, new SKColor(200, 200, 210), SKColors.White), 25);
        b.ScatterFloating((int)(6 * clutter), new SKRect(80, 80, W - 80, H - 80), 34, 64, r => (SkyArt.Asteroid, Palette.Pick(r, [new(140, 120, 110), new(120, 110, 120), new(160, 140, 120)]), SKColors.White), 40);
        b.ScatterFloating(2, new SKRect(150, 100, W - 150, H - 100), 40, 56, r => (SkyArt.Comet, new SKColor(255, 250, 230), new SKColor(150, 200, 255)), 20);
        b.ScatterFloating((int)(8 * clutter), new SKRect(60, 60, W - 60, H - 60), 24, 44, r => (SkyArt.Star, Palette.Pick(r, [new(255, 235, 120), new(255, 250, 220), new(180, 220, 255)]), new SKColor(255, 130, 80)), 30);
        return new Scene(Name, backdrop, b.Props);
    }
}

public sealed class KitchenTableTheme : ITheme
{
    public string Name => "kitchen table";

    public Scene Compose(SeededRandom rng, float clutter)
    {
        var b = new SceneBuilder(rng);
        var wood = Palette.Pick(rng, [new(190, 135, 85), new(170, 115, 70), new(205, 160, 110)]);
        var tile = Palette.Pick(rng, [new(215, 235, 230), new(240, 225, 200), new(220, 225, 245)]);
        var cloth = Palette.Pick(rng, [new(220, 60, 60), new(60, 110, 200), new(70, 150, 90)]);
        float clothLeft = rng.Range(40, W - 660), windowLeft = rng.Range(80, W - 300);
        var backdrop = Backdrops.All(
            c => Ink.Gradient(c, new SKRect(0, 0, W, 340), tile, Ink.Shade(tile, -0.08f)),
            c =>
            {
                for (float x = 0; x < W; x += 66) Ink.Line(c, x, 0, x, 340, 2, Ink.Shade(tile, -0.15f));
                for (float y = 0; y < 340; y += 66) Ink.Line(c, 0, y, W, y, 2, Ink.Shade(tile, -0.15f));
            },
            c => Ink.Gradient(c, new SKRect(0, 330, W, H), Ink.Shade(wood, 0.1f), Ink.Shade(wood, -0.15f)),
            c =>
            {
                for (float y = 330; y < H; y += 110) Ink.Line(c, 0, y, W, y, 3, Ink.Shade(wood, -0.35f));
                Ink.Box(c, 0, 322, W, 342, 4, Ink.Shade(wood, -0.2f));
                Ink.Box(c, clothLeft, 360, clothLeft + 620, H + 20, 18, SKColors.White.WithAlpha(235), false);
                using var check = new SKPaint { Color = cloth.WithAlpha(110) };
                for (float x = clothLeft; x < clothLeft + 620; x += 62) c.DrawRect(x, 360, 31, H - 340, check);
                for (float y = 360; y < H; y += 62) c.DrawRect(clothLeft, y, 620, 31, check);
                Ink.Box(c, windowLeft, 30, windowLeft + 220, 170, 6, new SKColor(150, 200, 240));
                Ink.Glow(c, windowLeft + 150, 70, 60, new SKColor(255, 250, 220, 160));
                Ink.Line(c, windowLeft + 110, 30, windowLeft + 110, 170, 8, new SKColor(245, 245, 240));
                Ink.Line(c, windowLeft, 100, windowLeft + 220, 100, 8, new SKColor(245, 245, 240));
                Ink.Box(c, 60, 200, W - 60, 214, 3, Ink.Shade(wood, -0.1f));
            });
        for (float x = 140; x < W - 100; x += rng.Range(170, 240))
        {
            var shelfArt = rng.Pick([KitchenArt.Jar, KitchenArt.Cup, KitchenArt.Bottle, KitchenArt.Teapot]);
            float size = shelfArt == KitchenArt.Bottle ? rng.Range(80, 100) : rng.Range(50, 70);
            b.Stand(shelfArt, x + rng.Range(-30, 30), 201, size, Palette.Pick(rng, Palette.Bright), Palette.Pick(rng, Palette.Bright), shadow: false);
        }
        b.Scatter(4, 420, 960, 90, 130, r => (KitchenArt.Plate, Palette.Pick(r, [new(250, 250, 248), new(220, 235, 250)]), Palette.Pick(r, [new(60, 110, 200), new(220, 80, 80)])), false);
        b.Scatter(3, 360, 900, 60, 85, r => (KitchenArt.Teapot, Palette.Pick(r, Palette.Bright), Palette.Pick(r, Palette.Bright)));
        b.Scatter(4, 360, 960, 50, 80, r => (KitchenArt.Cup, Palette.Pick(r, Palette.Bright), Palette.Pick(r, Palette.Bright)));
        b.Scatter((int)(6 * clutter), 380, 975, 34, 56, r => (r.Chance(0.5) ? KitchenArt.Apple : KitchenArt.Pear, Palette.Pick(r, [new(220, 50, 50), new(140, 200, 70), new(240, 200, 60)]), SKColors.White));
        b.Scatter(3, 380, 975, 40, 56, r => (KitchenArt.Cherries, new SKColor(200, 30, 50), SKColors.White));
        b.Scatter(3, 360, 940, 60, 90, r => (KitchenArt.Jar, Palette.Pick(r, [new(230, 120, 60), new(200, 60, 90), new(240, 200, 70)]), Palette.Pick(r, [new(220, 60, 60), new(60, 140, 200)])));
        b.Scatter(2, 380, 960, 40, 60, r => (KitchenArt.Cheese, new SKColor(250, 205, 80), SKColors.White));
        b.Scatter(2, 380, 960, 40, 60, r => (KitchenArt.Bread, new SKColor(210, 150, 80), SKColors.White));
        b.Scatter(2, 380, 960, 60, 80, r => (KitchenArt.Cake, new SKColor(240, 150, 180), new SKColor(210, 30, 50)));
        b.Scatter(3, 360, 900, 90, 130, r => (KitchenArt.Bottle, Palette.Pick(r, [new(80, 160, 110), new(120, 80, 60), new(90, 130, 200)]), Palette.Pick(r, Palette.Bright)));
        b.Scatter(3, 400, 975, 70, 90, r => (KitchenArt.Spoon, Palette.Pick(r, Palette.Bright), SKColors.White));
        return new Scene(Name, backdrop, b.Props, Backdrops.Vignette);
    }
}
