using DoubleTake.LevelMaking.Art;
using DoubleTake.LevelMaking.Core;
using SkiaSharp;
using static DoubleTake.LevelMaking.Themes.SceneBuilder;

namespace DoubleTake.LevelMaking.Themes;

/// <summary>A sandy beach by a lighthouse, a pier or a beach stall, framed by a palm.</summary>
public sealed class SeasideTheme : ComposedTheme
{
    public override string Name => "seaside";

    public override int Layouts => 3;

    public override IReadOnlyList<Look> Looks { get; } = Look.AllDay(Season.Summer);

    public override Scene Compose(SeededRandom rng, float clutter, int layout, Look look)
    {
        float shore = rng.Range(540, 580);
        var (b, day) = Landscape.Open(rng, look, shore);
        var backdrop = Backdrops.All(
            Landscape.Sky(rng, day, 380),
            Silhouettes.Ridge(rng, 380, 90, day.Far(new SKColor(110, 140, 160), 0.5f)),
            Water(rng, 370, shore + 20, day),
            Backdrops.Hills(rng, shore + 20, 12, new SKColor(245, 225, 170), new SKColor(225, 195, 135)),
            Silhouettes.Grain(rng, new SKRect(0, shore + 30, W, H), 900, new SKColor(255, 240, 200, 130), new SKColor(190, 150, 100, 120), 10));
        // The palm stands at the front, so it is drawn over the boats and everything else.
        bool palmLeft = rng.Chance(0.5);
        b.Frame(SeaArt.Palm, palmLeft ? 20 : W - 20, H - 210, 440, Palette.Pick(rng, Palette.Leaves), SKColors.White, mirrored: !palmLeft);
        b.Frame(FrameArt.Boulder, palmLeft ? W - 30 : 30, H - 40, 170, new SKColor(170, 160, 150), new SKColor(200, 180, 130), mirrored: palmLeft);
        float heroX = Landscape.HeroX(rng, layout);
        var hero = layout switch
        {
            0 => b.Hero(HeroArt.Lighthouse, heroX, shore + 60, 440, new SKColor(240, 240, 245), new SKColor(200, 50, 60), HeroArt.Hooks(HeroArt.Lighthouse), 0, rng.Pick(HeroArt.DoorColours)),
            1 => b.Hero(HeroArt.Pier, heroX, shore + 50, 200, new SKColor(170, 120, 75), SKColors.White),
            _ => b.Hero(HeroArt.Stall, heroX, shore + 90, 230, Palette.Pick(rng, [new(240, 120, 170), new(60, 190, 180), new(245, 150, 40)]), new SKColor(245, 240, 230), HeroArt.Hooks(HeroArt.Stall)),
        };
        Perches.OnHero(b, hero, NatureArt.Bird, new SKColor(250, 250, 250), new SKColor(120, 120, 130), 58);
        if (hero.Art == HeroArt.Stall) Market.Goods(b, hero);
        // Boats out on the water, behind the hero and never across it.
        b.Cluster(4, W / 2, shore - rng.Range(50, 90), 560, 30, r => (SeaArt.Boat, Palette.Pick(r, Palette.Bright), Palette.Pick(r, Palette.Bright)), shadow: false);
        Landscape.Heaps(b, shore + 80, 930, clutter * 1.15f, (x, y) => Beach.Heap(b, x, y), rows: 4);
        b.Flock(5, new SKRect(150, 70, W - 150, 320), r => (SkyArt.Gull, new SKColor(250, 250, 250), new SKColor(60, 60, 70)), 12);
        // Gulls skimming the water, seen against the sea rather than the sky.
        b.Flock(4, new SKRect(120, 400, W - 120, shore - 20), r => (SkyArt.Gull, new SKColor(250, 250, 250), new SKColor(60, 60, 70)), 12, sky: false);
        return new Scene(Name, backdrop, b.Props);
    }

    /// <summary>Open water with its glints and wave lines.</summary>
    internal static Action<SKCanvas> Water(SeededRandom rng, float top, float bottom, Daylight day) => Backdrops.All(
        c => Ink.Gradient(c, new SKRect(0, top, W, bottom), Ink.Blend(new SKColor(40, 120, 190), day.Horizon, 0.25f), new SKColor(80, 190, 215)),
        Silhouettes.Grain(rng, new SKRect(0, top + 6, W, bottom - 6), 420, new SKColor(230, 250, 255, 130), new SKColor(20, 80, 140, 110), 30),
        Backdrops.Waves(rng, top, bottom, new SKColor(230, 250, 255, 150)));
}

/// <summary>The sea floor around a reef arch, a shipwreck or both, behind walls of kelp.</summary>
public sealed class UnderwaterTheme : ComposedTheme
{
    public override string Name => "underwater";

    public override int Layouts => 3;

    /// <summary>The sea has no seasons: its looks are the clear shallows at noon and the green,
    /// dimmer water of the evening.</summary>
    public override IReadOnlyList<Look> Looks { get; } = [new(Season.Summer, Daylight.Noon), new(Season.Summer, Daylight.Evening)];

    public override Scene Compose(SeededRandom rng, float clutter, int layout, Look look)
    {
        bool clear = look.Day == Daylight.Noon;
        var (surface, deep) = clear ? (new SKColor(70, 180, 220), new SKColor(20, 70, 130)) : (new SKColor(70, 170, 160), new SKColor(15, 60, 90));
        var b = new SceneBuilder(rng) { Haze = clear ? new SKColor(40, 120, 170, 150) : new SKColor(30, 110, 120, 150), Horizon = 760 };
        var rays = Enumerable.Range(0, 5).Select(_ => (X: rng.Range(0, W), Wd: rng.Range(60, 140))).ToArray();
        float sunX = rng.Range(200, W - 200);
        b.Light = Math.Clamp((W / 2 - sunX) / (W / 2), -1, 1);
        var backdrop = Backdrops.All(
            c => Ink.Gradient(c, new SKRect(0, 0, W, H), surface, deep),
            c => Ink.Glow(c, sunX, -40, 420, new SKColor(220, 250, 255, 90)),
            Silhouettes.Grain(rng, new SKRect(-20, 0, W, 700), 380, new SKColor(200, 240, 255, 70), new SKColor(10, 60, 110, 70), 40),
            c =>
            {
                using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 30) };
                foreach (var (x, wd) in rays)
                {
                    using var path = new SKPath();
                    path.MoveTo(x, 0); path.LineTo(x + wd, 0); path.LineTo(x + wd * 2.5f - 150, H); path.LineTo(x - 150, H); path.Close();
                    c.DrawPath(path, paint);
                }
            },
            Silhouettes.Ridge(rng, 720, 300, new SKColor(40, 110, 150)),
            Silhouettes.KelpWall(rng, 760, 160, new SKColor(30, 100, 110, 200)),
            Backdrops.Hills(rng, 750, 30, new SKColor(220, 200, 150), new SKColor(180, 160, 110)),
            Silhouettes.Grain(rng, new SKRect(0, 770, W, H), 600, new SKColor(245, 230, 190, 130), new SKColor(150, 130, 90, 120), 10));
        b.Frame(FrameArt.Kelp, -40, H - 260, 480, new SKColor(40, 130, 80), SKColors.White);
        b.Frame(FrameArt.Kelp, W + 40, H - 245, 450, new SKColor(50, 140, 70), SKColors.White, mirrored: true);
        b.Frame(FrameArt.Boulder, 60, H - 10, 140, new SKColor(90, 100, 110), new SKColor(200, 110, 130));
        float heroX = Landscape.HeroX(rng, layout);
        var hero = layout == 1
            ? b.Hero(HeroArt.Shipwreck, heroX, 830, 220, new SKColor(130, 95, 65), new SKColor(200, 190, 160))
            : b.Hero(HeroArt.ReefArch, heroX, 830, 240, Palette.Pick(rng, [new(240, 130, 120), new(200, 110, 190), new(240, 160, 90)]), new SKColor(250, 220, 120));
        if (layout == 2)
        {
            b.Far(HeroArt.Shipwreck, heroX < W / 2 ? heroX + 360 : heroX - 360, 780, 170, new SKColor(130, 95, 65), new SKColor(200, 190, 160), 0.6f);
        }
        Perches.OnHero(b, hero, SeaArt.Crab, new SKColor(220, 70, 50), SKColors.White, 60);
        Landscape.Groups(b, heroX, 790, 960, clutter, r => r.Next(0, 6) switch
        {
            0 => (SeaArt.Seaweed, Palette.Pick(r, [new(60, 160, 90), new(90, 180, 70), new(40, 130, 100)]), SKColors.White),
            1 or 2 => (SeaArt.Coral, Palette.Pick(r, [new(245, 120, 130), new(250, 160, 80), new(200, 110, 200)]), SKColors.White),
            3 => (SeaArt.Shell, Palette.Pick(r, [new(250, 210, 190), new(240, 180, 150)]), SKColors.White),
            4 => (SeaArt.Starfish, Palette.Pick(r, [new(240, 120, 60), new(250, 170, 60), new(230, 80, 110)]), new SKColor(255, 240, 200)),
            _ => (NatureArt.Rock, Palette.Pick(r, [new(110, 120, 130), new(130, 125, 120)]), SKColors.White),
        });
        // Fish swim in two shoals, high in the water and over the reef, leaving the floor's things clear.
        b.Flock((int)(7 * clutter), new SKRect(110, 100, W - 110, 330), r => (SeaArt.Fish, Palette.Pick(r, Palette.Bright), Palette.Pick(r, Palette.Bright)), 8);
        b.Flock((int)(7 * clutter), new SKRect(110, 380, W - 110, 540), r => (SeaArt.Fish, Palette.Pick(r, Palette.Bright), Palette.Pick(r, Palette.Bright)), 8, sky: false);
        b.Flock(5, new SKRect(120, 60, W - 120, 760), r => (SeaArt.Bubble, new SKColor(230, 250, 255), SKColors.White));
        return new Scene(Name, backdrop, b.Props, Backdrops.Vignette);
    }
}

/// <summary>A harbour quay by a pier, a lighthouse or a boathouse, boats on the water beyond.</summary>
public sealed class HarbourTheme : ComposedTheme
{
    public override string Name => "harbour";

    public override int Layouts => 3;

    public override IReadOnlyList<Look> Looks { get; } = Look.AllDay(Season.Summer);

    public override Scene Compose(SeededRandom rng, float clutter, int layout, Look look)
    {
        const float quay = 700;
        var (b, day) = Landscape.Open(rng, look, quay);
        var backdrop = Backdrops.All(
            Landscape.Sky(rng, day, 400),
            Silhouettes.Skyline(rng, 400, 40, 130, day.Far(new SKColor(150, 140, 150), 0.5f), day.Far(new SKColor(240, 220, 160), 0.4f)),
            SeasideTheme.Water(rng, 390, quay, day),
            c => Ink.Gradient(c, new SKRect(0, quay, W, H), new SKColor(170, 160, 150), new SKColor(130, 120, 115)),
            Market.Cobbles(rng, quay + 14),
            c => Ink.Box(c, 0, quay - 8, W, quay + 10, 2, new SKColor(120, 110, 105), false));
        b.Frame(FrameArt.Boulder, 30, H - 40, 180, new SKColor(120, 120, 125), new SKColor(90, 130, 90));
        b.Frame(FrameArt.Boulder, W - 30, H - 35, 170, new SKColor(120, 120, 125), new SKColor(90, 130, 90), mirrored: true);
        b.Frame(TownArt.Lamp, rng.Chance(0.5) ? 40 : W - 40, 600, 420, new SKColor(50, 60, 70), SKColors.White);
        float heroX = Landscape.HeroX(rng, layout);
        var hero = layout switch
        {
            0 => b.Hero(HeroArt.Pier, heroX, quay + 8, 290, new SKColor(160, 115, 75), SKColors.White),
            1 => b.Hero(HeroArt.Lighthouse, heroX, quay + 20, 460, new SKColor(240, 240, 245), new SKColor(200, 50, 60), HeroArt.Hooks(HeroArt.Lighthouse), rng.Chance(0.5) ? HeroArt.Lamp : 0, rng.Pick(HeroArt.DoorColours)),
            _ => b.Hero(HeroArt.Cabin, heroX, quay + 20, 260, Palette.Pick(rng, [new(70, 120, 160), new(200, 80, 70), new(230, 220, 200)]), new SKColor(90, 80, 80), HeroArt.Hooks(HeroArt.Cabin), 0, rng.Pick(HeroArt.DoorColours)),
        };
        Perches.OnHero(b, hero, NatureArt.Bird, new SKColor(250, 250, 250), new SKColor(120, 120, 130), 58);
        // Boats float on the water between the far shore and the quay.
        b.Cluster((int)(3 * clutter), heroX < W / 2 ? 950 : 350, 560, 240, 60, r => (SeaArt.Boat, Palette.Pick(r, Palette.Bright), Palette.Pick(r, Palette.Bright)), shadow: false);
        b.Cluster(2, heroX < W / 2 ? 250 : 1050, 500, 150, 40, r => (CampArt.Buoy, Palette.Pick(r, [new(230, 60, 50), new(245, 150, 40)]), SKColors.White), shadow: false);
        Landscape.Heaps(b, 735, 930, clutter, (x, y) => Quay.Heap(b, x, y), rows: 4);
        b.Flock(4, new SKRect(150, 70, W - 150, 300), r => (SkyArt.Gull, new SKColor(250, 250, 250), new SKColor(60, 60, 70)), 12);
        return new Scene(Name, backdrop, b.Props);
    }
}

/// <summary>What lies about on a quay, in the heaps dockers leave.</summary>
public static class Quay
{
    private static readonly SKColor[] CrateWoods = [new(180, 130, 85), new(150, 110, 75), new(200, 160, 110)];

    /// <summary>A heap about a point: cargo crates with one lifted onto another and a lantern
    /// set on top, barrels with a lantern on a head, or mooring gear (an anchor, a coil of rope,
    /// a buoy) dropped together.</summary>
    public static void Heap(SceneBuilder b, float x, float baseY)
    {
        var r = b.Rng;
        SKColor Cargo() => Palette.Pick(r, [new(150, 160, 170), new(90, 140, 190), new(210, 60, 50), new(230, 190, 70)]);
        SKColor Lamp() => Palette.Pick(r, [new(60, 70, 80), new(170, 60, 50), new(40, 60, 50)]);
        float side = r.Chance(0.5) ? 1 : -1;
        int kind = r.Next(0, 3);
        // Two barrel heaps a quay at most, so the barrels and their lanterns never read as a row.
        if (kind == 1 && b.CountOf(StreetLifeArt.Barrel) >= 3) kind = r.Chance(0.5) ? 0 : 2;
        // Two anchors a quay at most: a third heap of mooring gear would be a row of anchors.
        if (kind == 2 && b.CountOf(CampArt.Anchor) >= 2) kind = 0;
        switch (kind)
        {
            case 0:
            {
                var low = b.Place(CampArt.Crate, x, baseY, Palette.Pick(r, CrateWoods), Cargo());
                if (low is null) return;
                var upper = b.Stack(low, CampArt.Crate, Palette.Pick(r, CrateWoods), Cargo(), r.Range(-0.15f, 0.15f), 0.9f);
                if (upper is null || r.Chance(0.5)) b.Place(CampArt.Crate, x + side * low.Size * r.Range(1.4f, 1.6f), baseY + r.Range(4, 18), Palette.Pick(r, CrateWoods), Cargo(), jitter: 14, scale: 0.9f);
                b.Place(CampArt.Lantern, x - side * low.Size * r.Range(0.9f, 1.1f), baseY + r.Range(10, 30), Lamp(), SKColors.White, jitter: 20);
                break;
            }
            case 1:
            {
                var barrel = b.Place(StreetLifeArt.Barrel, x, baseY, Palette.Pick(r, Palette.Woods), new SKColor(70, 70, 80));
                if (barrel is null) return;
                b.Place(StreetLifeArt.Barrel, x + side * barrel.Size * r.Range(1.1f, 1.25f), baseY + r.Range(14, 26), Palette.Pick(r, Palette.Woods), new SKColor(70, 70, 80), jitter: 10);
                if (r.Chance(0.5)) b.Stack(barrel, CampArt.Lantern, Lamp(), SKColors.White, r.Range(-0.1f, 0.1f));
                else b.Place(StreetLifeArt.Rope, x + side * r.Range(20, 50), baseY + r.Range(40, 60), Palette.Pick(r, [new(205, 175, 125), new(170, 135, 90)]), SKColors.White, jitter: 20);
                b.Place(CampArt.Basket, x - side * barrel.Size * 1.3f, baseY + r.Range(20, 40), new SKColor(170, 130, 80), Palette.Pick(r, [new(150, 170, 190), new(200, 200, 210)]), jitter: 24);
                break;
            }
            default:
            {
                b.Place(CampArt.Anchor, x, baseY, Palette.Pick(r, [new(70, 75, 85), new(110, 100, 90)]), new SKColor(200, 60, 50));
                b.Place(StreetLifeArt.Rope, x + side * r.Range(90, 120), baseY + r.Range(16, 34), Palette.Pick(r, [new(205, 175, 125), new(170, 135, 90)]), SKColors.White, jitter: 20);
                b.Place(CampArt.Buoy, x - side * r.Range(80, 110), baseY + r.Range(0, 24), Palette.Pick(r, [new(230, 60, 50), new(245, 150, 40), new(250, 250, 245)]), SKColors.White, jitter: 20);
                break;
            }
        }
    }
}

/// <summary>What a day on the beach leaves on the sand, in the groups people and the tide make.</summary>
public static class Beach
{
    private static SKColor Bright(SeededRandom r) => Palette.Pick(r, Palette.Bright);

    /// <summary>A group about a point: a sunshade over a towel with a bag of toys, a sandcastle
    /// with its bucket, or a rock pool's rocks with what lives there. Each creature and shell
    /// comes at most twice a beach, so no find reads as stamped out.</summary>
    public static void Heap(SceneBuilder b, float x, float baseY)
    {
        var r = b.Rng;
        float side = r.Chance(0.5) ? 1 : -1;
        int kind = r.Next(0, 4);
        // Two rock pools a beach at most, so the rocks do not crowd out the rest.
        if (kind == 2 && b.CountOf(NatureArt.Rock) >= 4) kind = r.Chance(0.5) ? 0 : 1;
        // Two sandcastles a beach at most: a third would be a row of them.
        if (kind == 1 && b.CountOf(StreetLifeArt.Sandcastle) >= 2) kind = r.Chance(0.5) ? 0 : 3;
        // Likewise the toys: past three balls the children have gone to the sunshades.
        if (kind == 3 && b.CountOf(SeaArt.Ball) >= 3) kind = 0;
        switch (kind)
        {
            case 0:
                b.Place(SeaArt.Umbrella, x, baseY - 10, Bright(r), Bright(r));
                b.Place(StreetLifeArt.Towel, x + side * r.Range(40, 70), baseY + r.Range(20, 34), Bright(r), Bright(r), jitter: 20);
                var toy = b.CountOf(SeaArt.Ball) < 3 && r.Chance(0.5) ? SeaArt.Ball : SeaArt.Bucket;
                if (b.CountOf(toy) < 4) b.Place(toy, x - side * r.Range(100, 130), baseY + r.Range(10, 30), Bright(r), Bright(r), jitter: 24);
                else Find(b, x - side * r.Range(100, 130), baseY + r.Range(10, 30));
                break;
            case 1:
                b.Place(StreetLifeArt.Sandcastle, x, baseY, new SKColor(230, 200, 140), Bright(r));
                b.Place(SeaArt.Bucket, x + side * r.Range(90, 110), baseY + r.Range(6, 24), Bright(r), Bright(r), jitter: 20);
                Find(b, x - side * r.Range(80, 110), baseY + r.Range(20, 40));
                break;
            case 2:
                b.Place(NatureArt.Rock, x, baseY, Palette.Pick(r, Palette.Stones), SKColors.White);
                b.Place(NatureArt.Rock, x + side * r.Range(80, 100), baseY + r.Range(10, 20), Palette.Pick(r, Palette.Stones), SKColors.White, jitter: 14, scale: 0.75f);
                Find(b, x - side * r.Range(70, 100), baseY + r.Range(10, 30));
                Find(b, x + side * r.Range(10, 40), baseY + r.Range(40, 60));
                break;
            default:
                b.Place(SeaArt.Ball, x, baseY, Bright(r), Bright(r));
                b.Place(SeaArt.Bucket, x + side * r.Range(80, 100), baseY + r.Range(-10, 20), Bright(r), Bright(r), jitter: 20);
                if (r.Chance(0.5)) Find(b, x - side * r.Range(80, 100), baseY + r.Range(20, 40));
                break;
        }
    }

    /// <summary>One find of the shore, of a kind the beach holds fewer than two of.</summary>
    private static void Find(SceneBuilder b, float x, float baseY)
    {
        var r = b.Rng;
        var kinds = new List<(PropArt Art, SKColor Main, SKColor Second)>
        {
            (SeaArt.Crab, Palette.Pick(r, [new(220, 70, 50), new(240, 110, 60)]), SKColors.White),
            (SeaArt.Shell, Palette.Pick(r, [new(250, 210, 190), new(240, 180, 150), new(250, 240, 220)]), SKColors.White),
            (SeaArt.Starfish, Palette.Pick(r, [new(240, 120, 60), new(230, 80, 90), new(250, 170, 60)]), new SKColor(255, 240, 200)),
        };
        var open = kinds.Where(k => b.CountOf(k.Art) < 2).ToList();
        if (open.Count == 0) return;
        var (art, main, second) = r.Pick(open);
        b.Place(art, x, baseY, main, second, jitter: 24);
    }
}
