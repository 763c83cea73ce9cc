using DoubleTake.LevelMaking.Art;
using DoubleTake.LevelMaking.Core;
using SkiaSharp;
using static DoubleTake.LevelMaking.Themes.SceneBuilder;

namespace DoubleTake.LevelMaking.Themes;

public sealed class SeasideTheme : ITheme
{
    public string Name => "seaside";

    public Scene Compose(SeededRandom rng, float clutter)
    {
        var b = new SceneBuilder(rng);
        float shore = rng.Range(480, 540);
        var backdrop = Backdrops.All(
            c => Backdrops.Sky(c, 330, new SKColor(80, 170, 235), new SKColor(200, 235, 250)),
            Backdrops.Sun(rng.Range(150, 1170), rng.Range(70, 130), 48, new SKColor(255, 235, 140)),
            c => Ink.Gradient(c, new SKRect(0, 320, W, shore + 20), new SKColor(40, 130, 200), new SKColor(90, 200, 220)),
            Backdrops.Waves(rng, 330, shore, new SKColor(230, 250, 255, 150)),
            Backdrops.Hills(rng, shore + 20, 12, new SKColor(245, 225, 170), new SKColor(225, 195, 135)),
            Backdrops.Specks(rng, new SKRect(0, shore + 40, W, H), 260, new SKColor(190, 160, 110, 120), 1.5f, 3f));
        b.ScatterFloating(3, new SKRect(150, 50, W - 150, 200), 50, 75, r => (NatureArt.Cloud, SKColors.White, SKColors.White));
        b.ScatterFloating(4, new SKRect(100, 90, W - 100, 290), 34, 50, r => (NatureArt.Bird, new SKColor(250, 250, 250), new SKColor(120, 120, 130)), 10);
        for (int i = 0; i < 3; i++)
        {
            b.Stand(SeaArt.Boat, rng.Range(120, W - 120), rng.Range(380, shore - 10), rng.Range(60, 100), Palette.Pick(rng, Palette.Bright), Palette.Pick(rng, Palette.Bright), shadow: false);
        }
        b.Far(SeaArt.Palm, rng.Chance(0.5) ? rng.Range(80, 200) : rng.Range(1120, 1240), shore + 160, 330, Palette.Pick(rng, Palette.Leaves), SKColors.White);
        b.Scatter(3, shore + 80, 930, 90, 130, r => (SeaArt.Umbrella, Palette.Pick(r, Palette.Bright), Palette.Pick(r, Palette.Bright)));
        b.Scatter((int)(7 * clutter), shore + 40, 975, 30, 55, r => (SeaArt.Shell, Palette.Pick(r, [new(250, 210, 190), new(240, 180, 150), new(250, 240, 220)]), SKColors.White));
        b.Scatter((int)(5 * clutter), shore + 40, 975, 34, 56, r => (SeaArt.Starfish, Palette.Pick(r, [new(240, 120, 60), new(230, 80, 90), new(250, 170, 60)]), new SKColor(255, 240, 200)));
        b.Scatter(3, shore + 60, 960, 36, 56, r => (SeaArt.Crab, Palette.Pick(r, [new(220, 70, 50), new(240, 110, 60)]), SKColors.White));
        b.Scatter(3, shore + 60, 960, 45, 70, r => (SeaArt.Bucket, Palette.Pick(r, Palette.Bright), Palette.Pick(r, Palette.Bright)));
        b.Scatter(3, shore + 60, 960, 40, 60, r => (SeaArt.Ball, Palette.Pick(r, Palette.Bright), Palette.Pick(r, Palette.Bright)));
        b.Scatter(3, shore + 40, 960, 30, 50, r => (NatureArt.Rock, Palette.Pick(r, Palette.Stones), SKColors.White));
        return new Scene(Name, backdrop, b.Props);
    }
}

public sealed class UnderwaterTheme : ITheme
{
    public string Name => "underwater";

    public Scene Compose(SeededRandom rng, float clutter)
    {
        var b = new SceneBuilder(rng);
        var rays = Enumerable.Range(0, 5).Select(_ => (X: rng.Range(0, W), Wd: rng.Range(60, 140))).ToArray();
        var backdrop = Backdrops.All(
            c => Ink.Gradient(c, new SKRect(0, 0, W, H), new SKColor(60, 170, 215), new SKColor(20, 70, 130)),
            c =>
            {
                using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 28) };
                foreach (var (x, wd) in rays)
                {
                    using var path = new SKPath();
                    path.MoveTo(x, 0); path.LineTo(x + wd, 0); path.LineTo(x + wd * 2.5f - 150, H); path.LineTo(x - 150, H); path.Close();
                    c.DrawPath(path, paint);
                }
            },
            Backdrops.Hills(rng, 800, 30, new SKColor(220, 200, 150), new SKColor(180, 160, 110)),
            Backdrops.Specks(rng, new SKRect(0, 830, W, H), 180, new SKColor(150, 130, 90, 120), 1.5f, 3f));
        b.Scatter((int)(7 * clutter), 800, 985, 110, 170, r => (SeaArt.Seaweed, Palette.Pick(r, [new(60, 160, 90), new(90, 180, 70), new(40, 130, 100)]), SKColors.White), false);
        b.Scatter((int)(5 * clutter), 800, 980, 60, 100, r => (SeaArt.Coral, Palette.Pick(r, [new(245, 120, 130), new(250, 160, 80), new(200, 110, 200)]), SKColors.White), false);
        b.Scatter(4, 820, 980, 30, 50, r => (SeaArt.Shell, Palette.Pick(r, [new(250, 210, 190), new(240, 180, 150)]), SKColors.White), false);
        b.Scatter(4, 820, 980, 34, 54, r => (SeaArt.Starfish, Palette.Pick(r, [new(240, 120, 60), new(250, 170, 60), new(230, 80, 110)]), new SKColor(255, 240, 200)), false);
        b.Scatter(2, 830, 980, 40, 56, r => (SeaArt.Crab, new SKColor(220, 70, 50), SKColors.White), false);
        b.Scatter(3, 820, 980, 40, 70, r => (NatureArt.Rock, Palette.Pick(r, [new(110, 120, 130), new(130, 125, 120)]), SKColors.White), false);
        b.ScatterFloating((int)(10 * clutter), new SKRect(90, 90, W - 90, 760), 40, 80, r => (SeaArt.Fish, Palette.Pick(r, Palette.Bright), Palette.Pick(r, Palette.Bright)), 10);
        b.ScatterFloating(8, new SKRect(60, 40, W - 60, 800), 14, 34, r => (SeaArt.Bubble, new SKColor(230, 250, 255), SKColors.White));
        return new Scene(Name, backdrop, b.Props, Backdrops.Vignette);
    }
}
