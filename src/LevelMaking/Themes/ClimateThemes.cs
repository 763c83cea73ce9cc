/*
 * Composes the winter, desert and space scenes from a random stream, a layout number and a look.
 * Each Compose gets a builder, lists its backdrop painters from far to near, adds framing and
 * distant props, places what the layout calls for at heroX and fills the air with flocks. The
 * stream is consumed in call order, so moving, adding or dropping a draw changes whatever comes
 * after it. Winter and desert open through Landscape; space sets up its builder by hand and
 * branches between deep space and a moon's surface.
 */
using DoubleTake.LevelMaking.Art;
using DoubleTake.LevelMaking.Core;
using SkiaSharp;
using static DoubleTake.LevelMaking.Themes.SceneBuilder;

namespace DoubleTake.LevelMaking.Themes;

/// <summary>A snowy valley around a cottage, an igloo or a log cabin, under snow-capped peaks.</summary>
public sealed class WinterTheme : ComposedTheme
{
    public override string Name => "winter";

    /// <summary>
    /// Has to match the arms of the hero switch in Compose: ComposedTheme draws a layout from 0 up
    /// to but not including this number, and a value of 3 would fall into the last arm and repeat
    /// the log cabin.
    /// </summary>
    public override int Layouts => 3;

    public override IReadOnlyList<Look> Looks { get; } = Look.AllDay(Season.Winter);

    public override Scene Compose(SeededRandom rng, float clutter, int layout, Look look)
    {
        const float horizon = 580;
        var (b, day) = Landscape.Open(rng, look, horizon);
        // Layers are painted in this order, each over the ones before, so the specks come last to
        // fall in front of trees and ground. They are also created in this order, so swapping two
        // changes the random values both receive.
        var backdrop = Backdrops.All(
            Landscape.Sky(rng, day, horizon),
            Silhouettes.Ridge(rng, 470, 230, day.Far(new SKColor(150, 165, 200), 0.35f), new SKColor(250, 252, 255)),
            Backdrops.Hills(rng, 500, 50, day.Far(new SKColor(215, 225, 245), 0.2f), new SKColor(200, 210, 235)),
            Silhouettes.TreeLine(rng, 560, 110, day.Far(new SKColor(60, 100, 100), 0.35f), pines: true),
            Landscape.Ground(rng, horizon, new SKColor(225, 232, 245), new SKColor(245, 248, 255), tufts: false),
            Backdrops.Specks(rng, new SKRect(0, 0, W, H), 300, new SKColor(255, 255, 255, 220), 1.5f, 3.5f));
        // No leafy branch in winter: snowy boulders frame the lower corners and a pine the side.
        Landscape.Corners(b, FrameArt.Boulder, new SKColor(150, 160, 180), new SKColor(250, 252, 255));
        bool pineLeft = rng.Chance(0.5);
        b.Frame(NatureArt.Pine, pineLeft ? 0 : W, 370, 540, new SKColor(40, 95, 80), SKColors.White);
        b.FarRow(6, 580, 615, 0.85f, 0.5f, r => (NatureArt.Pine, Palette.Pick(r, [new(50, 110, 90), new(40, 100, 80)]), SKColors.White));
        float heroX = Landscape.HeroX(rng, layout);
        var hero = layout switch
        {
            0 => b.Hero(HeroArt.Cottage, heroX, 680, 260, Palette.Pick(rng, [new(190, 80, 70), new(120, 90, 70)]), new SKColor(245, 248, 255), HeroArt.Hooks(HeroArt.Cottage), HeroArt.WindowLeft, rng.Pick(HeroArt.DoorColours)),
            1 => b.Hero(HeroArt.Igloo, heroX, 690, 200, new SKColor(235, 242, 252), SKColors.White),
            _ => b.Hero(HeroArt.Cabin, heroX, 680, 250, new SKColor(150, 100, 60), new SKColor(245, 248, 255), HeroArt.Hooks(HeroArt.Cabin), HeroArt.WindowLeft, rng.Pick(HeroArt.DoorColours)),
        };
        Perches.OnHero(b, hero, NatureArt.Bird, new SKColor(220, 60, 60), new SKColor(90, 60, 50), 58);
        // Next leaves out its upper bound, so the values are 0 to 6 and the last arm stands for 6
        // alone. A new kind needs an arm and a higher bound; without the bound its arm is never
        // reached.
        Landscape.Groups(b, heroX, 650, 930, clutter, r => r.Next(0, 7) switch
        {
            0 => (WinterArt.Snowman, Palette.Pick(r, [new(220, 50, 50), new(60, 110, 200), new(60, 160, 80)]), new SKColor(40, 40, 50)),
            1 => (WinterArt.Gift, Palette.Pick(r, Palette.Bright), Palette.Pick(r, Palette.Bright)),
            2 => (WinterArt.Sled, Palette.Pick(r, [new(200, 50, 50), new(160, 110, 70)]), new SKColor(60, 110, 200)),
            3 => (WinterArt.Penguin, Palette.Pick(r, Palette.Bright), SKColors.White),
            4 => (WinterArt.Mitten, Palette.Pick(r, Palette.Bright), SKColors.White),
            5 => (NatureArt.Pine, Palette.Pick(r, [new(50, 110, 90), new(40, 100, 80)]), SKColors.White),
            _ => (NatureArt.Rock, Palette.Pick(r, Palette.Stones), SKColors.White),
        });
        b.Flock(4, new SKRect(120, 120, W - 120, 380), r => (SkyArt.Gull, new SKColor(80, 80, 90), new SKColor(200, 60, 60)), 10);
        // A few more fly low over the snowfield, seen against the hills and the trees rather than the sky.
        b.Flock(5, new SKRect(120, 380, W - 120, 520), r => (SkyArt.Gull, new SKColor(80, 80, 90), new SKColor(200, 60, 60)), 10, sky: false);
        // A row of young pines and snowmen along the foot of the hills, smaller for the distance.
        b.Cluster(5, W / 2, 600, 560, 12, r => r.Chance(0.5) ? (NatureArt.Pine, Palette.Pick(r, [new(50, 110, 90), new(40, 100, 80)]), SKColors.White) : (WinterArt.Snowman, Palette.Pick(r, [new(220, 50, 50), new(60, 110, 200)]), new SKColor(40, 40, 50)), scale: 0.7f);
        return new Scene(Name, backdrop, b.Props);
    }
}

/// <summary>Desert sands around a pyramid, a nomad's tent or a bazaar stall.</summary>
public sealed class DesertTheme : ComposedTheme
{
    public override string Name => "desert";

    public override int Layouts => 3;

    public override IReadOnlyList<Look> Looks { get; } = Look.AllDay(Season.Summer);

    public override Scene Compose(SeededRandom rng, float clutter, int layout, Look look)
    {
        const float horizon = 600;
        var (b, day) = Landscape.Open(rng, look, horizon);
        b.Haze = new SKColor(250, 210, 170, 120);
        // The day's look tints the top of the sky, while the horizon colour stays fixed. The disc
        // comes after the sky's grain and before the ridge, so the grain does not cover it and the
        // ridge can. The dunes with crest 610 follow those at 540, overlapping them as the nearer
        // band.
        var backdrop = Backdrops.All(
            c => Backdrops.Sky(c, horizon, Ink.Blend(day.SkyTop, new SKColor(250, 170, 100), 0.4f), new SKColor(255, 230, 170)),
            Silhouettes.Grain(rng, new SKRect(-20, 10, W, horizon - 60), 300, new SKColor(255, 245, 220, 90), new SKColor(200, 120, 80, 70), 36),
            day.Disc(60),
            Silhouettes.Ridge(rng, 520, 150, new SKColor(225, 170, 130)),
            Backdrops.Hills(rng, 540, 50, new SKColor(230, 175, 115), new SKColor(210, 155, 95)),
            Backdrops.Hills(rng, 610, 40, new SKColor(245, 205, 130), new SKColor(225, 175, 100)),
            Silhouettes.Grain(rng, new SKRect(0, 600, W, H), 900, new SKColor(255, 230, 170, 130), new SKColor(190, 130, 70, 120), 18, 0.1f));
        // A palm stands whole at one side, rooted in the sand, rather than a trunk cropped in the sky.
        bool palmLeft = rng.Chance(0.5);
        // One draw settles both sides: the palm takes one and the boulder below the other, and
        // whichever stands on the right is mirrored. With palmLeft true the palm is at 20 and the
        // boulder at W - 30.
        b.Frame(SeaArt.Palm, palmLeft ? 20 : W - 20, H - 240, 440, new SKColor(90, 150, 70), SKColors.White, mirrored: !palmLeft);
        b.Frame(FrameArt.Boulder, palmLeft ? W - 30 : 30, H - 45, 200, new SKColor(200, 140, 100), new SKColor(220, 180, 120), mirrored: palmLeft);
        // Each pass draws x, y and size afresh, in that order; y stays at or just above the
        // horizon of 600, which puts the pyramids at the back of the sand.
        for (int i = 0; i < 2; i++)
        {
            b.Far(FarmArt.Pyramid, rng.Range(200, W - 200), rng.Range(570, 600), rng.Range(130, 180), new SKColor(230, 190, 120), SKColors.White, 0.6f);
        }
        float heroX = Landscape.HeroX(rng, layout);
        var hero = layout switch
        {
            0 => b.Hero(FarmArt.Pyramid, heroX, 700, 300, new SKColor(235, 195, 125), SKColors.White),
            1 => b.Hero(HeroArt.Tent, heroX, 700, 230, Palette.Pick(rng, [new(240, 230, 210), new(200, 90, 70), new(120, 90, 150)]), new SKColor(200, 60, 60), HeroArt.Hooks(HeroArt.Tent)),
            _ => b.Hero(HeroArt.Stall, heroX, 710, 240, Palette.Pick(rng, [new(200, 60, 60), new(60, 120, 190), new(240, 190, 40)]), new SKColor(170, 120, 70), HeroArt.Hooks(HeroArt.Stall)),
        };
        // Tests what was built rather than the layout number, so the goods stay with the stall
        // even if the arms above are reordered. It needs the placed hero and so follows the
        // switch.
        if (hero.Art == HeroArt.Stall) Market.Goods(b, hero);
        // Cactus owns two of the six values, so it turns up about one time in three.
        Landscape.Groups(b, heroX, 660, 940, clutter, r => r.Next(0, 6) switch
        {
            0 or 1 => (FarmArt.Cactus, Palette.Pick(r, [new(80, 160, 80), new(100, 170, 90), new(60, 140, 90)]), Palette.Pick(r, [new(240, 90, 150), new(250, 200, 60)])),
            2 => (NatureArt.Rock, Palette.Pick(r, [new(190, 130, 90), new(170, 120, 90), new(210, 160, 110)]), SKColors.White),
            3 => (FarmArt.Vase, Palette.Pick(r, [new(190, 100, 60), new(210, 140, 80), new(120, 80, 140)]), new SKColor(250, 230, 180)),
            4 => (FarmArt.Lizard, Palette.Pick(r, [new(110, 170, 60), new(200, 120, 50)]), new SKColor(250, 230, 120)),
            _ => (FarmArt.Tumbleweed, new SKColor(150, 110, 60), SKColors.White),
        });
        b.Flock(4, new SKRect(120, 100, W - 120, 380), r => (SkyArt.Gull, new SKColor(80, 60, 60), new SKColor(230, 200, 170)), 12);
        // Kites circle low over the dunes, seen against the hills rather than the open sky.
        b.Flock(4, new SKRect(120, 390, W - 120, 520), r => (SkyArt.Gull, new SKColor(110, 80, 70), new SKColor(230, 200, 170)), 12, sky: false);
        // The row's y of 545 lies between the crests of the two dune bands, 540 and 610, so these
        // cacti belong to the far dunes and are scaled down to 0.6.
        b.Cluster(6, W / 2, 545, 580, 10, r => (FarmArt.Cactus, Palette.Pick(r, [new(80, 160, 80), new(100, 170, 90)]), Palette.Pick(r, [new(240, 90, 150), new(250, 200, 60)])), scale: 0.6f);
        return new Scene(Name, backdrop, b.Props);
    }
}

/// <summary>Deep space around a ringed planet, or a moon's surface with a rocket or a landing saucer.</summary>
public sealed class SpaceTheme : ComposedTheme
{
    public override string Name => "space";

    public override int Layouts => 3;

    /// <summary>Space has no seasons: its two looks differ in the colour of the nebulae, violet or teal.</summary>
    public override IReadOnlyList<Look> Looks { get; } = [new(Season.Summer, Daylight.Dusk), new(Season.Summer, Daylight.Noon)];

    public override Scene Compose(SeededRandom rng, float clutter, int layout, Look look)
    {
        // Made directly rather than through Landscape.Open, so haze, horizon and light are set
        // here. The 720 is repeated in the ground layer, and Craters starts 20 below it, so the
        // three have to move together.
        var b = new SceneBuilder(rng) { Haze = new SKColor(40, 30, 80, 130), Horizon = 720 };
        // Base hue in degrees. Each nebula shifts it by -70 to 80, so the night look spans 180 to
        // 330 and the other 100 to 250; the giant planet in the corner is tinted from it too.
        float hue = look.Day.Night ? 250 : 170;
        // ToArray makes the draws now, once. Left as a lazy query, the nebulae would be drawn anew
        // from the stream each time the painter ran, and two paintings would differ.
        var nebulae = Enumerable.Range(0, 5).Select(_ => (X: rng.Range(0, W), Y: rng.Range(0, H), R: rng.Range(250, 450), Hue: hue + rng.Range(-70, 80))).ToArray();
        float sunX = rng.Chance(0.5) ? rng.Range(60, 200) : rng.Range(W - 200, W - 60);
        // Positive with the sun on the left, negative on the right: the left edge would give 1,
        // the middle 0 and the right edge -1. The sun stays at least 60 inside the picture, so the
        // value falls short of both ends.
        b.Light = Math.Clamp((W / 2 - sunX) / (W / 2), -1, 1);
        bool surface = layout != 0;
        var parts = new List<Action<SKCanvas>>
        {
            c => Ink.Gradient(c, new SKRect(0, 0, W, H), new SKColor(10, 10, 35), new SKColor(35, 15, 60)),
            c =>
            {
                // Here hue is the nebula's own and hides the base hue outside the painter.
                foreach (var (x, y, r, hue) in nebulae) Ink.Glow(c, x, y, r, Ink.Hsl(hue, 70, 50).WithAlpha(70));
            },
            c => Ink.Glow(c, sunX, rng.Range(0, 1) + 120, 380, new SKColor(255, 220, 170, 70)),
            Silhouettes.Grain(rng, new SKRect(-20, 0, W, H), 420, new SKColor(170, 130, 230, 60), new SKColor(0, 0, 20, 60), 30),
            Backdrops.Specks(rng, new SKRect(0, 0, W, H), 1400, new SKColor(255, 255, 255, 200), 0.9f, 2.6f),
        };
        if (surface)
        {
            // Added after the specks, so that ridge and ground cover the stars behind them; the
            // craters follow the ground because they lie on it.
            parts.Add(Silhouettes.Ridge(rng, 700, 120, new SKColor(90, 85, 110)));
            parts.Add(Landscape.Ground(rng, 720, new SKColor(150, 145, 160), new SKColor(120, 115, 135), tufts: false));
            parts.Add(Craters(rng));
        }
        // Copies the list into an array, so a layer added to parts after this line would not be
        // painted.
        var backdrop = Backdrops.All([.. parts]);
        float heroX = Landscape.HeroX(rng, layout);
        if (!surface)
        {
            b.Float(SkyArt.Planet, heroX, rng.Range(420, 560), 300, Ink.Hsl(rng.Range(0, 360), 55, 55), new SKColor(240, 220, 180), candidate: false);
            var moon = b.Add(new Prop(SkyArt.Moon, rng.Chance(0.5) ? 160 : W - 160, rng.Range(130, 220), 200, new SKColor(230, 225, 210), SKColors.White, -500, Candidate: false) { Layer = PropLayer.Far, InSky = false });
            // Registered before the flocks further down, since they are what has to keep off the
            // moon.
            b.KeepClear.Add(new SKRect(moon.X - 90, moon.Y - 90, moon.X + 90, moon.Y + 90));
            // Far planets, small and sunk in the nebula's haze, behind everything that floats.
            for (int i = 0; i < 3; i++)
            {
                // Order values run from -600 to -598, below the moon's -500. Arguments are
                // evaluated from left to right, so position, size, hue and the chance of detail
                // are drawn in that order, and rearranging them changes the scene.
                b.Add(new Prop(SkyArt.Planet, rng.Range(120, W - 120), rng.Range(100, H - 160), rng.Range(60, 90), Ink.Hsl(rng.Range(0, 360), 45, 55), new SKColor(230, 220, 200),
                    -600 + i, Detail: rng.Chance(0.4), Candidate: false) { Layer = PropLayer.Far, InSky = false, Haze = b.Haze });
            }
            // A giant's limb rises in the corner away from the sun, dark on its night side, and
            // frames the picture from below.
            bool sunLeft = sunX < W / 2;
            // The position lies outside the picture, 150 below the bottom and 30 past the side, so
            // only part of the planet shows. A sun on the left sends it to W + 30.
            b.Frame(SkyArt.Planet, sunLeft ? W + 30 : -30, H + 150, 860, Ink.Hsl(hue + rng.Range(-30, 30), 35, 32), new SKColor(200, 190, 170), mirrored: !sunLeft);
        }
        else
        {
            var far = b.Add(new Prop(SkyArt.Planet, rng.Chance(0.5) ? 230 : W - 230, rng.Range(170, 260), 280, Ink.Hsl(rng.Range(0, 360), 55, 55), new SKColor(240, 220, 180), -500, Detail: true, Candidate: false) { Layer = PropLayer.Far, InSky = false });
            // Nothing drifts across the far planet's disc.
            b.KeepClear.Add(new SKRect(far.X - 130, far.Y - 130, far.X + 130, far.Y + 130));
            if (layout == 1) b.Hero(SkyArt.Rocket, heroX, 800, 330, new SKColor(235, 235, 240), new SKColor(220, 60, 60));
            else b.Hero(SkyArt.Ufo, heroX, 800, 170, new SKColor(150, 160, 180), SKColors.White);
            b.Frame(FrameArt.Boulder, 30, H - 40, 190, new SKColor(110, 105, 125), new SKColor(90, 85, 105));
            b.Frame(FrameArt.Boulder, W - 30, H - 40, 170, new SKColor(110, 105, 125), new SKColor(90, 85, 105), mirrored: true);
            Landscape.Groups(b, heroX, 780, 940, clutter * 0.7f, r => r.Next(0, 3) switch
            {
                0 => (NatureArt.Rock, Palette.Pick(r, [new(140, 135, 150), new(120, 115, 130)]), SKColors.White),
                1 => (CampArt.Crate, new SKColor(200, 200, 210), new SKColor(120, 130, 150)),
                _ => (CampArt.Lantern, new SKColor(180, 185, 195), SKColors.White),
            }, groups: 4);
        }
        // Over a surface the flocks' area ends 40 above the horizon of 720; in deep space it runs
        // down to 90 from the bottom edge.
        float skyBottom = surface ? 680 : H - 90;
        // Deep space has no ground under it and so no sky to crowd: what floats there is the
        // scene itself. Over a moon's surface the things high up hang in its sky, while the
        // rockets and satellites flying low over the ridge do not.
        bool? sky = surface ? null : false;
        // The cast drops the fraction: clutter 0.5 asks for 2 planets (from 2.5), and anything
        // below 0.2 for none. The asteroid count is cut the same way, giving 4 at 0.5.
        b.Flock((int)(5 * clutter), new SKRect(100, 90, W - 100, skyBottom), r => (SkyArt.Planet, Ink.Hsl(r.Range(0, 360), 60, 60), new SKColor(250, 230, 190)), sky: sky);
        b.Flock(3, new SKRect(100, 90, W - 100, skyBottom), r => (SkyArt.Rocket, Palette.Pick(r, [new(235, 235, 240), new(230, 80, 70)]), new SKColor(220, 60, 60)), 30, sky: sky);
        b.Flock(2, new SKRect(100, 90, W - 100, skyBottom), r => (SkyArt.Ufo, Palette.Pick(r, [new(150, 160, 180), new(120, 200, 120)]), SKColors.White), 12, sky: sky);
        b.Flock(2, new SKRect(100, 90, W - 100, skyBottom), r => (SkyArt.Satellite, new SKColor(200, 200, 210), SKColors.White), 20, sky: sky);
        b.Flock((int)(8 * clutter), new SKRect(80, 80, W - 80, skyBottom), r => (SkyArt.Asteroid, Palette.Pick(r, [new(140, 120, 110), new(120, 110, 120), new(160, 140, 120)]), SKColors.White), 40, sky: sky);
        b.Flock(4, new SKRect(80, 80, W - 80, skyBottom), r => (SkyArt.Star, Palette.Pick(r, [new(255, 235, 120), new(255, 250, 220), new(180, 220, 255)]), new SKColor(255, 130, 80)), 30, sky: sky);
        b.Flock(2, new SKRect(150, 90, W - 150, skyBottom), r => (SkyArt.Comet, new SKColor(255, 250, 230), new SKColor(150, 200, 255)), 20, sky: sky);
        // Comes after the last planet has been added, so that the flock's small planets are in the
        // builder as well as the large ones.
        b.TurnToLight(SkyArt.Planet);
        return new Scene(Name, backdrop, b.Props);
    }

    /// <summary>
    /// Positions and radii are drawn once, when the painter is made, and kept by it, so repeated
    /// painting gives the same craters. Centres start at y 740; even with a radius of 40 a crater
    /// rises only 14 above its centre, to 726, and stays below the horizon of 720.
    /// </summary>
    private static Action<SKCanvas> Craters(SeededRandom rng)
    {
        var craters = Enumerable.Range(0, 26).Select(_ => (X: rng.Range(0, W), Y: rng.Range(740, H), R: rng.Range(12, 40))).ToArray();
        return c =>
        {
            foreach (var (x, y, r) in craters)
            {
                Ink.Oval(c, x - r, y - r * 0.35f, x + r, y + r * 0.35f, new SKColor(110, 105, 125), false);
                // The inner oval is smaller and sits slightly lower, which makes the rim uneven:
                // with a radius of 40 it is 14 - 8.8 = 5.2 thick at the top and 14 - 11.2 = 2.8 at
                // the bottom. It has to be painted second, or the outer oval would cover it.
                Ink.Oval(c, x - r * 0.8f, y - r * 0.22f, x + r * 0.8f, y + r * 0.28f, new SKColor(130, 125, 145), false);
            }
        };
    }
}
