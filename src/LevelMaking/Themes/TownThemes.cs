/*
 * Composes three scenes, a street, a moonlit night and a market square, and stocks the market
 * stalls that the street borrows too. Each Compose builds the backdrop as a list of painters from
 * far to near, then adds props to a SceneBuilder: distant buildings, frame, hero, what hangs on
 * the hero, and last the groups and flocks. Placing is first come, first served, so an earlier
 * call takes room from a later one. The random draws come from a seeded generator in call order,
 * so adding, removing or moving a draw changes what follows it in the scene.
 */
using DoubleTake.LevelMaking.Art;
using DoubleTake.LevelMaking.Core;
using SkiaSharp;
using static DoubleTake.LevelMaking.Themes.SceneBuilder;

namespace DoubleTake.LevelMaking.Themes;

/// <summary>A street before a row of buildings, around a shop, a fountain or a stall.</summary>
public sealed class CityStreetTheme : ComposedTheme
{
    public override string Name => "city street";

    /// <summary>
    /// Must match the arms of the hero switch in Compose. The catalogue passes turn % Layouts, so
    /// the layouts seen are 0, 1 and 2; a fourth without its own arm would fall into the last one
    /// and give another stall.
    /// </summary>
    public override int Layouts => 3;

    /// <summary>
    /// Shared by the far buildings and the shopfront, so the shop can come out in the same colour
    /// as a building behind it.
    /// </summary>
    private static readonly SKColor[] Walls = [new(230, 190, 150), new(200, 120, 100), new(170, 190, 210), new(235, 215, 170), new(180, 170, 200)];

    /// <summary>
    /// Base line of the buildings and the measure for the hero's feet and the slabs. The pavement's
    /// paint starts 30 higher, at 690, so the buildings stand on it and not at its very edge.
    /// </summary>
    internal const float Pavement = 720;

    /// <summary>Where the pavement ends at the kerb and the road begins.</summary>
    private const float Kerb = 832;

    /// <summary>
    /// The season stays summer and the time of day changes, so the fixed bushes, planters and
    /// clothes below need no check for snow or autumn.
    /// </summary>
    public override IReadOnlyList<Look> Looks { get; } = Look.AllDay(Season.Summer);

    /// <summary>
    /// The hero goes in before the traffic and the pavement groups, which then have to find room
    /// around it. Cluster and Flock drop a thing after thirty failed tries, so a crowded street
    /// ends up with fewer things and no error.
    /// </summary>
    public override Scene Compose(SeededRandom rng, float clutter, int layout, Look look)
    {
        var (b, day) = Landscape.Open(rng, look, Pavement - 40);
        // Street has to come last: Skyline fills its blocks down to the bottom edge, and the
        // pavement and road cover their lower part. With a base of 560 and heights of 180 to 380,
        // the roofs lie between 180 and 380.
        var backdrop = Backdrops.All(
            Landscape.Sky(rng, day, 640),
            Silhouettes.Skyline(rng, 560, 180, 380, day.Far(new SKColor(150, 160, 190), 0.45f), day.Far(new SKColor(240, 220, 160), 0.3f)),
            Street(rng));
        // The row of buildings runs past both edges, so no sky shows beside the last one.
        for (float x = -40; x < W + 140; x += rng.Range(200, 250))
        {
            // Picked once and passed as both colours; two separate picks would give a building two
            // different ones.
            var wall = Palette.Pick(rng, Walls);
            b.Far(TownArt.Building, x, Pavement, rng.Range(420, 540), wall, wall, 0.15f);
        }
        // The 720 here is the value of Pavement written out, so the two have to be moved together.
        b.FramePair(TownArt.Lamp, rng.Range(20, 36), 720, 460, new SKColor(50, 60, 70), new SKColor(50, 60, 70), SKColors.White);
        float heroX = Landscape.HeroX(rng, layout);
        // The base lines come to 740, 780 and 770, all between Pavement at 720 and Kerb at 832,
        // which keeps the hero off the road. The fountain is given no hooks, unlike the shopfront
        // and the stall.
        var hero = layout switch
        {
            0 => b.Hero(HeroArt.Shopfront, heroX, Pavement + 20, 330, Palette.Pick(rng, Walls), Palette.Pick(rng, [new(200, 50, 50), new(40, 110, 170), new(50, 140, 80)]),
                HeroArt.Hooks(HeroArt.Shopfront), rng.Chance(0.5) ? HeroArt.WindowRight : 0, rng.Pick(HeroArt.DoorColours)),
            1 => b.Hero(HeroArt.Fountain, heroX, Pavement + 60, 220, new SKColor(200, 200, 205), new SKColor(120, 190, 230)),
            _ => b.Hero(HeroArt.Stall, heroX, Pavement + 50, 220, Palette.Pick(rng, [new(220, 60, 60), new(60, 130, 200), new(60, 160, 90)]), new SKColor(170, 120, 70), HeroArt.Hooks(HeroArt.Stall)),
        };
        Perches.OnHero(b, hero, NatureArt.Bird, new SKColor(120, 120, 130), new SKColor(60, 60, 70), 58);
        // Tests the art and not the layout number, so the balloons stay with the stall if the arms
        // above are reordered.
        if (hero.Art == HeroArt.Stall) Market.Balloons(b, hero);
        // Traffic first: a lane of cars and vans nose to tail, facing the way the lane runs, and
        // one passing in the near lane, cropped by the picture's bottom edge.
        bool leftward = rng.Chance(0.5);
        // Each step asks for one vehicle. The steps are 232 to 238 and each vehicle may shift 10
        // either way, so neighbouring centres lie 212 to 258 apart. A vehicle that finds no room
        // leaves a gap in the lane.
        for (float x = rng.Range(190, 205); x < W - 180; x += rng.Range(232, 238))
        {
            // Cluster calls the pick once per vehicle, before its tries, so a vehicle keeps its
            // kind and colours while places are tried for it.
            b.Cluster(1, x, 912, 10, 3, r => r.Chance(0.7) ? (TownArt.Car, Palette.Pick(r, Palette.Bright), SKColors.White)
                : (StreetLifeArt.Van, Palette.Pick(r, [new(250, 250, 245), new(70, 160, 220), new(230, 70, 70), new(250, 210, 60)]), Palette.Pick(r, Palette.Bright)));
        }
        // Comes after the loop because it turns vehicles already in the builder. The framed
        // vehicle that follows takes its mirroring from the same draw, so changing leftward turns
        // both.
        b.Face(912, leftward, TownArt.Car, StreetLifeArt.Van);
        b.Frame(rng.Chance(0.6) ? TownArt.Car : StreetLifeArt.Van, rng.Chance(0.5) ? rng.Range(170, 260) : W - rng.Range(170, 260), H + 10, 170,
            Palette.Pick(rng, Palette.Bright), Palette.Pick(rng, Palette.Bright), mirrored: !leftward);
        // Pigeons peck along the kerb.
        b.Cluster(3, heroX, Kerb - 6, 420, 6, r => (NatureArt.Bird, Palette.Pick(r, [new(130, 130, 140), new(110, 100, 95)]), new SKColor(90, 90, 100)));
        // People and street furniture along the pavement, in the groups a street makes: a bus
        // stop with its queue, a bench by a bin, friends walking together, a letter being posted.
        Landscape.Heaps(b, 742, Kerb - 22, clutter, (x, y) => Street(b, x, y), rows: 2);
        // Planters along the foot of the buildings, where the pavement meets the walls.
        b.Cluster(3, W / 2, 708, 600, 4, r => r.Chance(0.5) ? (GardenArt.PotPlant, Palette.Pick(r, [new(200, 100, 60), new(90, 90, 100)]), SKColors.White)
            : (NatureArt.Bush, Palette.Pick(r, Palette.Leaves), Palette.Pick(r, Palette.Bright)), scale: 0.85f);
        // The sky argument keeps its default of true, which marks these gulls as being in the open
        // sky. The lower flock passes false, since it flies before walls; null would leave the
        // choice to height alone.
        b.Flock(3, new SKRect(120, 60, W - 120, 200), r => (SkyArt.Gull, Palette.Pick(r, [new(250, 250, 250), new(80, 80, 90)]), new SKColor(60, 60, 70)), 10);
        // Pigeons wheel in front of the buildings, well below the roofs.
        b.Flock(5, new SKRect(120, 260, W - 120, 500), r => (SkyArt.Gull, Palette.Pick(r, [new(250, 250, 250), new(120, 120, 130)]), new SKColor(60, 60, 70)), 10, sky: false);
        return new Scene(Name, backdrop, b.Props);
    }

    /// <summary>
    /// Drawn afresh at each call, as Trousers is, so walkers in one group are dressed independently
    /// and may match by chance.
    /// </summary>
    private static SKColor Coat(SeededRandom r) => Palette.Pick(r, [new(200, 60, 60), new(60, 110, 180), new(240, 190, 60), new(90, 150, 90), new(150, 100, 190), new(240, 240, 235), new(70, 70, 80)]);

    private static SKColor Trousers(SeededRandom r) => Palette.Pick(r, [new(50, 60, 90), new(70, 60, 55), new(40, 40, 45), new(110, 120, 130)]);

    /// <summary>One group of the pavement about a point.</summary>
    private static void Street(SceneBuilder b, float x, float baseY)
    {
        // The groups draw from the builder's own generator, the one Cluster hands to its picks,
        // which keeps them tied to the scene's seed.
        var r = b.Rng;
        // Mirrors the whole group. With x at 500 and side at -1, the bus queue is aimed at 422 and
        // 360; with side at 1, at 578 and 640.
        float side = r.Chance(0.5) ? 1 : -1;
        // The results of Place are ignored in these arms: a piece that finds no room is left out
        // and the rest of its group still stands.
        switch (r.Next(0, 4))
        {
            case 0:
                b.Place(TownArt.Sign, x, baseY - 6, Palette.Pick(r, [new(40, 120, 200), new(40, 150, 90)]), SKColors.White, jitter: 10, scale: 0.85f);
                // Both walkers are on the same side of the sign, 62 apart, so they read as a queue
                // and not as people standing around it.
                b.Place(StreetLifeArt.Walker, x + side * 78, baseY + r.Range(-4, 10), Coat(r), Trousers(r), jitter: 16);
                b.Place(StreetLifeArt.Walker, x + side * 140, baseY + r.Range(0, 14), Coat(r), Trousers(r), jitter: 16);
                break;
            case 1:
                b.Place(TownArt.Bench, x, baseY - 4, Palette.Pick(r, Palette.Woods), SKColors.White, jitter: 16, scale: 0.9f);
                b.Place(StreetLifeArt.Bin, x + side * r.Range(110, 130), baseY + r.Range(-4, 6), Palette.Pick(r, [new(50, 110, 70), new(60, 65, 75), new(40, 80, 150)]), SKColors.White, jitter: 10);
                break;
            case 2:
                b.Place(StreetLifeArt.Walker, x, baseY, Coat(r), Trousers(r), jitter: 20);
                b.Place(StreetLifeArt.Walker, x + side * r.Range(56, 70), baseY + r.Range(8, 18), Coat(r), Trousers(r), jitter: 12);
                // Takes the side opposite the second walker, so it does not compete with the pair
                // for room.
                b.Place(TownArt.Hydrant, x - side * r.Range(100, 130), baseY + r.Range(-6, 10), Palette.Pick(r, [new(220, 50, 50), new(240, 190, 40)]), SKColors.White, jitter: 14, scale: 0.85f);
                break;
            default:
                b.Place(TownArt.Mailbox, x, baseY, new SKColor(60, 100, 190), new SKColor(230, 50, 50), jitter: 14, scale: 0.9f);
                // The walker and the plant pot take opposite sides of the mailbox, which leaves
                // its front open.
                b.Place(StreetLifeArt.Walker, x + side * r.Range(66, 86), baseY + r.Range(0, 12), Coat(r), Trousers(r), jitter: 16);
                b.Place(GardenArt.PotPlant, x - side * r.Range(70, 90), baseY + r.Range(-8, 8), Palette.Pick(r, [new(200, 100, 60), new(90, 90, 100)]), SKColors.White, jitter: 12, scale: 0.85f);
                break;
        }
    }

    /// <summary>Pavement and road across the whole width, down to the bottom edge.</summary>
    internal static Action<SKCanvas> Street(SeededRandom rng) => Backdrops.All(
        c => Ink.Gradient(c, new SKRect(0, Pavement - 30, W, Kerb), new SKColor(205, 200, 195), new SKColor(178, 173, 168)),
        Silhouettes.Grain(rng, new SKRect(0, Pavement - 20, W, Kerb - 8), 340, new SKColor(230, 225, 220, 120), new SKColor(130, 125, 120, 110), 12),
        c =>
        {
            // Paving slabs, their rows deeper nearer the eye and their joints staggered.
            var joint = new SKColor(150, 145, 140, 150);
            // Each row is 1.28 times as deep as the last. From 714 the rows end at 730, about 750,
            // 777 and 810, and the fifth, which would reach 853, is cut at 828; the loop then
            // stops because 828 is past Kerb - 10.
            float y = Pavement - 6, depth = 16;
            for (int row = 0; y < Kerb - 10; row++)
            {
                Ink.Line(c, 0, y, W, y, 2, joint);
                // The cap keeps the last joints at 828, where the kerb stone drawn later, from
                // 826, hides their ends.
                float next = Math.Min(y + depth, Kerb - 4);
                // Odd rows start half a slab in: the step is 90 + 2 * depth and the start 45 +
                // depth. In the second row, about 20.5 deep, that is a start near 65 and a step
                // near 131.
                for (float x = row % 2 == 0 ? 0 : 45 + depth; x < W; x += 90 + depth * 2) Ink.Line(c, x, y, x, next, 2, joint);
                y = next;
                depth *= 1.28f;
            }
        },
        c => Ink.Gradient(c, new SKRect(0, Kerb, W, H), new SKColor(95, 95, 105), new SKColor(65, 65, 75)),
        Silhouettes.Grain(rng, new SKRect(0, Kerb + 10, W, H), 420, new SKColor(130, 130, 140, 110), new SKColor(40, 40, 50, 110), 10),
        c =>
        {
            // Spans 826 to 840 and so covers the seam at 832 where pavement and road meet. It has
            // to be painted after the road's gradient, which would otherwise hide its lower part.
            Ink.Box(c, 0, Kerb - 6, W, Kerb + 8, 2, new SKColor(150, 145, 140), false);
            Ink.Flat(c, new SKRect(0, Kerb + 8, W, Kerb + 14), new SKColor(40, 40, 50, 120));
            // Dashes 90 long with gaps of 80, lying below the lane of cars, whose base lines stay
            // within 909 to 915.
            for (float x = 20; x < W; x += 170) Ink.Box(c, x, 962, x + 90, 972, 3, new SKColor(245, 240, 220), false);
        });
}

/// <summary>A moonlit night over a sleeping cottage, an owls' oak or a lighthouse.</summary>
public sealed class NightSkyTheme : ComposedTheme
{
    public override string Name => "night sky";

    /// <summary>
    /// One each for the cottage, the oak and the lighthouse in Compose's hero switch, whose last
    /// arm takes any number above 1.
    /// </summary>
    public override int Layouts => 3;

    /// <summary>The same moon over the four seasons' nights.</summary>
    public override IReadOnlyList<Look> Looks { get; } =
        [new(Season.Summer, Daylight.Dusk), new(Season.Autumn, Daylight.Dusk), new(Season.Winter, Daylight.Dusk), new(Season.Spring, Daylight.Dusk)];

    public override Scene Compose(SeededRandom rng, float clutter, int layout, Look look)
    {
        // Only the season is read from the look. The time of day is taken straight from
        // Daylight.Dusk below, so a look with another one would change the level's name and not
        // its light.
        var season = look.Season;
        // Horizon is set before anything is placed because Depth reads it for sizes: a thing based
        // at 700 or higher up is drawn at 0.8 of its kind's size, growing to 1.22 at the bottom
        // edge.
        var b = new SceneBuilder(rng) { Snowy = season.Snow, Horizon = 700 };
        // The height is replaced before Apply, and the halo, the moon and its clear box all read
        // the same SunX and SunY, so the light and the moon agree.
        var night = Daylight.Dusk.Place(rng) with { SunY = rng.Range(110, 170) };
        night.Apply(b);
        // The season's ground by moonlight: grass, russet or snow, all gone blue and dark.
        var moonlit = Ink.Blend(season.GrassNear, new SKColor(20, 30, 60), season.Snow ? 0.45f : 0.72f);
        // Far to near: the tree line fills down to the bottom edge, so the ground must follow it.
        // The 900 specks are paint and not props, so they take no room from the stars flocked
        // later.
        var backdrop = Backdrops.All(
            c => Backdrops.Sky(c, H, new SKColor(15, 20, 60), new SKColor(80, 65, 135)),
            Backdrops.Specks(rng, new SKRect(0, 0, W, 620), 900, new SKColor(255, 255, 240, 190), 0.9f, 2.4f),
            Silhouettes.Grain(rng, new SKRect(-20, 0, W, 600), 240, new SKColor(110, 100, 180, 80), new SKColor(5, 5, 30, 80), 40),
            c => Ink.Glow(c, night.SunX, night.SunY, 260, new SKColor(250, 240, 200, 55)),
            Silhouettes.Ridge(rng, 610, 170, new SKColor(45, 50, 95)),
            Silhouettes.TreeLine(rng, 665, 110, new SKColor(30, 45, 70), pines: true),
            Landscape.Ground(rng, 700, moonlit, Ink.Shade(moonlit, 0.1f), tufts: false));
        // The moon is a backdrop-sized object no star may cross.
        b.Float(SkyArt.Moon, night.SunX, night.SunY, 140, new SKColor(250, 240, 190), SKColors.White, candidate: false);
        // Reaches 110 from the moon's centre, against 70 for half its size of 140, which leaves a
        // margin of 40. It must be added before the stars are flocked, as room is judged when a
        // thing is placed.
        b.KeepClear.Add(new SKRect(night.SunX - 110, night.SunY - 110, night.SunX + 110, night.SunY + 110));
        b.Frame(FrameArt.Branch, rng.Chance(0.5) ? 90 : W - 90, 40, 170, new SKColor(25, 45, 45), new SKColor(30, 25, 30));
        b.Frame(FrameArt.Boulder, 30, H - 50, 190, new SKColor(35, 40, 60), new SKColor(25, 50, 45));
        b.Frame(FrameArt.Boulder, W - 30, H - 45, 170, new SKColor(35, 40, 60), new SKColor(25, 50, 45), mirrored: true);
        // These houses straddle the horizon at 700 and come out at 0.51 to 0.69 of their kind's
        // size, the 0.6 times a random 0.85 to 1.15. FarRow makes no check for room, so they may
        // overlap like a real village.
        b.FarRow(4, 695, 712, 0.6f, 0.3f, r => (TownArt.House, Palette.Pick(r, [new(90, 80, 120), new(80, 90, 120)]), new SKColor(60, 45, 70)));
        float heroX = Landscape.HeroX(rng, layout);
        // The cottage has its left window flag set in every case and the right one half the time,
        // so at least one is set. The winter oak uses a fixed green in place of the season's leaf
        // colour, and both are blended towards the night blue.
        var hero = layout switch
        {
            0 => b.Hero(HeroArt.Cottage, heroX, 790, 270, new SKColor(120, 110, 150), new SKColor(80, 60, 90), HeroArt.Hooks(HeroArt.Cottage), HeroArt.WindowLeft | (rng.Chance(0.5) ? HeroArt.WindowRight : 0), rng.Pick(HeroArt.DoorColours)),
            1 => b.Hero(HeroArt.Oak, heroX, 800, 440, Ink.Blend(season.Snow ? new SKColor(40, 80, 70) : season.Leaves[1], new SKColor(20, 30, 60), 0.4f), SKColors.White),
            _ => b.Hero(HeroArt.Lighthouse, heroX, 790, 420, new SKColor(220, 220, 230), new SKColor(190, 60, 70), HeroArt.Hooks(HeroArt.Lighthouse), HeroArt.Lamp, rng.Pick(HeroArt.DoorColours)),
        };
        Perches.OnHero(b, hero, SkyArt.Owl, new SKColor(150, 120, 95), SKColors.White, 66);
        // The cast drops the fraction: a clutter of 0.9 gives 7 stars, not 7.2 rounded or 8.
        b.Flock((int)(8 * clutter), new SKRect(70, 60, W - 70, 460), r => (SkyArt.Star, Palette.Pick(r, [new(255, 235, 120), new(255, 250, 210), new(250, 200, 110)]), new SKColor(255, 140, 60)), 20);
        // Tried after the stars, so it has to fit between them, and a sky without room has no
        // comet.
        b.Flock(1, new SKRect(250, 200, W - 250, 420), r => (SkyArt.Comet, new SKColor(255, 250, 230), new SKColor(160, 200, 255)), 15);
        if (!season.Insects)
        {
            // Insects is true for spring and summer, so without snow the season here is autumn,
            // which is why the other arm can be pumpkins without a further test.
            PropPick cold = r => season.Snow ? (WinterArt.Snowman, Palette.Pick(r, [new(170, 60, 60), new(60, 90, 160)]), new SKColor(40, 40, 50))
                : (FarmArt.Pumpkin, Palette.Pick(r, [new(200, 110, 40), new(180, 90, 40)]), SKColors.White);
            foreach (float x in new[] { 260f, W - 260 }) b.Cluster((int)(3 * clutter), x, 850, 200, 60, cold, highest: 740, lowest: 925, scale: 0.75f);
        }
        // Snow is checked just where the season would show: pines replace the mushrooms, and the
        // stump's second colour turns near white.
        Landscape.Groups(b, heroX, 750, 930, clutter * 0.85f, r => r.Next(0, 5) switch
        {
            0 => season.Snow ? (NatureArt.Pine, new SKColor(30, 60, 60), SKColors.White) : (NatureArt.Mushroom, Palette.Pick(r, [new(170, 70, 80), new(150, 120, 90)]), SKColors.White),
            1 => (CampArt.Lantern, new SKColor(60, 60, 80), SKColors.White),
            2 => (NatureArt.Bush, new SKColor(40, 80, 70), new SKColor(160, 80, 120)),
            3 => (NatureArt.Rock, new SKColor(80, 85, 110), SKColors.White),
            _ => (NatureArt.Stump, new SKColor(100, 75, 60), season.Snow ? new SKColor(235, 240, 250) : new SKColor(60, 100, 70)),
        }, groups: 4);
        // Fireflies glow on the warm nights, leaves and snow fall on the cold ones, between the
        // treetops and the ground; the cold nights' ground holds pumpkins or snowmen as well.
        // Autumn's nights are too cold for fireflies: the oak's leaves come down instead.
        PropPick glow = season.Snow ? r => (WinterArt.Snowflake, new SKColor(235, 245, 255), SKColors.White)
            : season == Season.Autumn ? r => (Foliage.Leaf, Palette.Pick(r, [new(200, 110, 50), new(180, 70, 45), new(210, 160, 60)]), new SKColor(25, 30, 70))
            : r => (SkyArt.Firefly, new SKColor(220, 255, 120), SKColors.White);
        // Both flocks come after the ground groups because Flock refuses a place that crosses a
        // standing thing. Their bands, 440 to 660 and 710 to 950, leave the strip around the
        // horizon empty, and sky is false so that none counts as hanging in the open sky.
        b.Flock(6, new SKRect(80, 440, W - 80, 660), glow, 20, sky: false);
        b.Flock((int)(5 * clutter), new SKRect(80, 710, W - 80, 950), glow, 20, sky: false);
        return new Scene(Name, backdrop, b.Props);
    }
}

/// <summary>A town square on market day: stalls under striped awnings, crates and baskets.</summary>
public sealed class MarketTheme : ComposedTheme
{
    public override string Name => "market";

    /// <summary>
    /// Layout 0 has the one stall, 1 adds a smaller second stall and 2 a fountain; Compose tests
    /// for 1 and 2 by number.
    /// </summary>
    public override int Layouts => 3;

    public override IReadOnlyList<Look> Looks { get; } =
        [new(Season.Summer, Daylight.Morning), new(Season.Autumn, Daylight.Noon), new(Season.Summer, Daylight.Evening), new(Season.Autumn, Daylight.Dawn)];

    /// <summary>
    /// The stall must exist before its balloons and goods, which are perched on the prop Hero
    /// returns. The second hero comes before the heaps, so those arrange themselves around both.
    /// </summary>
    public override Scene Compose(SeededRandom rng, float clutter, int layout, Look look)
    {
        var (b, day) = Landscape.Open(rng, look, 640);
        // The paving gradient starts at 600 and hides the lower part of the skyline, which is
        // filled down to the bottom edge. The cobbles are outlines alone and need that gradient
        // under them.
        var backdrop = Backdrops.All(
            Landscape.Sky(rng, day, 620),
            Silhouettes.Skyline(rng, 520, 120, 300, day.Far(new SKColor(190, 150, 130), 0.45f), day.Far(new SKColor(250, 225, 160), 0.3f)),
            c => Ink.Gradient(c, new SKRect(0, 600, W, H), new SKColor(200, 180, 150), new SKColor(160, 135, 110)),
            Market.Cobbles(rng));
        for (float x = -30; x < W + 140; x += rng.Range(190, 240))
        {
            b.Far(TownArt.House, x, 640, rng.Range(220, 280), Palette.Pick(rng, [new(235, 210, 170), new(220, 170, 140), new(200, 200, 180)]), Palette.Pick(rng, [new(170, 80, 60), new(120, 90, 80)]), 0.25f);
        }
        b.FramePair(FrameArt.Curtain, 40, 180, 380, Palette.Pick(rng, [new(200, 60, 60), new(60, 110, 170)]), Palette.Pick(rng, [new(200, 60, 60), new(60, 110, 170)]), new SKColor(230, 190, 80));
        float heroX = Landscape.HeroX(rng, layout);
        var stall = b.Hero(HeroArt.Stall, heroX, 770, 300, Palette.Pick(rng, [new(220, 60, 60), new(60, 130, 200), new(60, 160, 90)]), new SKColor(170, 120, 70),
            HeroArt.Hooks(HeroArt.Stall), rng.Chance(0.5) ? HeroArt.Lamp : 0, rng.Pick(HeroArt.SignColours));
        Market.Balloons(b, stall);
        Market.Goods(b, stall);
        if (layout == 1)
        {
            // Goes to the side with more room: a hero left of the middle puts it 390 to the right,
            // otherwise 390 to the left. Its base line of 705 against 770, and size of 250 against
            // 300, make it stand further back.
            var second = b.Hero(HeroArt.Stall, heroX < W / 2 ? heroX + 390 : heroX - 390, 705, 250, Palette.Pick(rng, [new(240, 190, 40), new(150, 100, 210)]), new SKColor(150, 100, 60),
                HeroArt.Hooks(HeroArt.Stall), rng.Chance(0.5) ? HeroArt.Lamp : 0, rng.Pick(HeroArt.SignColours));
            Market.Goods(b, second);
        }
        else if (layout == 2)
        {
            b.Hero(HeroArt.Fountain, heroX < W / 2 ? heroX + 380 : heroX - 380, 720, 190, new SKColor(200, 200, 205), new SKColor(120, 190, 230));
        }
        Landscape.Heaps(b, 700, 930, clutter, (x, y) => Market.Heap(b, x, y, look.Season));
        b.Flock(3, new SKRect(150, 60, W - 150, 230), r => (SkyArt.Gull, Palette.Pick(r, [new(250, 250, 250), new(80, 80, 90)]), new SKColor(60, 60, 70)), 10);
        // Pigeons peck between the stalls for what falls off the counters.
        b.Cluster(3, heroX, 800, 420, 30, r => (NatureArt.Bird, Palette.Pick(r, [new(130, 130, 140), new(110, 100, 95)]), new SKColor(90, 90, 100)));
        return new Scene(Name, backdrop, b.Props);
    }
}

/// <summary>What a market stall carries: goods on its counter and balloons tied to its posts.</summary>
public static class Market
{
    /// <summary>Balloons whose strings are tied to the stall's post, never ending in the air.</summary>
    public static void Balloons(SceneBuilder b, Prop stall)
    {
        float tie = stall.Y - 0.1f * stall.Size;
        foreach (float side in new[] { -0.56f, 0.56f })
        {
            // Each post has its own chance, so about 49 stalls in 100 get two balloons and 9 get
            // none.
            if (!b.Rng.Chance(0.7)) continue;
            b.Perch(stall, TownArt.Balloon, stall.X + side * stall.Size, tie, b.Rng.Range(100, 120), Palette.Pick(b.Rng, Palette.Bright), SKColors.White);
        }
    }

    /// <summary>Fruit, bread and cheese on the stall's counter, each big enough to see at a
    /// glance and no two alike side by side.</summary>
    public static void Goods(SceneBuilder b, Prop stall)
    {
        float counter = stall.Y + 0.04f * stall.Size;
        var goods = new List<PropArt> { KitchenArt.Apple, KitchenArt.Pear, KitchenArt.Bread, KitchenArt.Cheese, CampArt.Basket, KitchenArt.Cherries };
        // Each kind is in the list once and the loop takes them in shuffled order, so a counter
        // shows no kind twice.
        b.Rng.Shuffle(goods);
        // The goods keep clear of the lantern at the left end and of the posts, where the balloons are tied.
        float x = stall.X + (stall.Mirrored ? -0.44f : -0.32f) * stall.Size;
        // The start and end swap with mirroring, so the shorter reach of 0.32 stays on the
        // lantern's side. Either way the goods have 0.76 of the stall's size, 228 for a stall of
        // 300.
        float end = stall.X + (stall.Mirrored ? 0.32f : 0.44f) * stall.Size;
        foreach (var art in goods)
        {
            // For stalls of 300 and 250 the share comes to 78 and 65, so the floor of 80 applies;
            // it takes a stall above about 307 to pass it. Wide kinds are cut to 0.85 of that,
            // here 68.
            float size = Math.Max(GoodsSize, 0.26f * stall.Size) * (art.Aspect > 1.2f ? 0.85f : 1);
            // The first kind that would pass the end stops the row. On a counter 228 wide, things
            // of 80 with gaps of 8 end at 80 and 168; a third would end at 256, so two are set
            // out.
            if (x + size * art.Aspect > end) break;
            // Here x is the left edge of the next thing, so half its width is added to get the
            // centre that Perch is given.
            b.Perch(stall, art, x + size * art.Aspect / 2, counter, size, Palette.Pick(b.Rng, [new(210, 40, 40), new(140, 190, 60), new(240, 200, 60), new(205, 145, 80)]), new SKColor(210, 40, 40));
            x += size * art.Aspect + 8;
        }
    }

    /// <summary>The smallest box goods are drawn in: an apple's body fills two thirds of it, so it
    /// spans about 26 pixels of the 660-pixel frame.</summary>
    public const float GoodsSize = 80;

    /// <summary>A heap of market things about a point: a produce display of crates, one set on
    /// another with a basket on top, flower pots bunched together, or jars and a barrel.</summary>
    public static void Heap(SceneBuilder b, float x, float baseY, Season season)
    {
        var r = b.Rng;
        // Picks anew at each call, so the crates and baskets of one heap can hold different
        // colours.
        SKColor Fruit() => Palette.Pick(r, [new(210, 40, 40), new(240, 160, 40), new(140, 190, 60), new(240, 200, 60)]);
        var crateWood = new SKColor(190, 140, 90);
        switch (r.Next(0, 4))
        {
            case 0:
            {
                var low = b.Place(CampArt.Crate, x, baseY, crateWood, Fruit());
                // The other pieces are measured from this crate, so without it the whole heap is
                // given up. The barrel and jar arms below skip just the stacked piece and still
                // place the rest.
                if (low is null) return;
                b.Stack(low, r.Chance(0.5) ? CampArt.Crate : CampArt.Basket, Palette.Jitter(r, crateWood), Fruit(), r.Range(-0.12f, 0.12f));
                // The distance follows the size at which the first crate was drawn, so the pair
                // keeps its spacing near the front and further back alike.
                b.Place(CampArt.Crate, x + low.Size * 1.45f * (r.Chance(0.5) ? 1 : -1), baseY + r.Range(-8, 8), Palette.Jitter(r, crateWood), Fruit(), jitter: 12);
                if (season == Season.Autumn) b.Place(FarmArt.Pumpkin, x + r.Range(-60, 60), baseY + r.Range(30, 50), Palette.Pick(r, [new(240, 140, 40), new(230, 110, 30)]), SKColors.White, jitter: 40);
                else b.Place(CampArt.Basket, x + r.Range(-70, 70), baseY + r.Range(30, 50), new SKColor(190, 150, 90), Fruit(), jitter: 40);
                break;
            }
            case 1:
            {
                int pots = r.Next(2, 4);
                for (int i = 0; i < pots; i++)
                {
                    // Pots are aimed 70 apart: two give offsets of -70 and 0, three give -105, -35
                    // and 35, before the random shift. Dividing by 2f keeps the half for an odd
                    // number.
                    b.Place(GardenArt.PotPlant, x + (i - pots / 2f) * 70 + r.Range(-10, 10), baseY + r.Range(-14, 24), Palette.Pick(r, [new(200, 100, 60), new(70, 130, 200), new(230, 200, 90)]), SKColors.White, jitter: 20, scale: r.Range(0.8f, 1.05f));
                }
                b.Place(GardenArt.WateringCan, x + r.Range(-40, 40), baseY + 40, Palette.Pick(r, [new(50, 140, 80), new(50, 100, 190), new(220, 50, 50)]), SKColors.White, jitter: 40);
                break;
            }
            case 2:
            {
                var barrel = b.Place(StreetLifeArt.Barrel, x, baseY, Palette.Pick(r, Palette.Woods), new SKColor(80, 80, 90));
                if (barrel is not null) b.Stack(barrel, r.Chance(0.5) ? KitchenArt.Cheese : KitchenArt.Bread, Palette.Pick(r, [new(250, 205, 80), new(205, 145, 80)]), SKColors.White);
                for (int i = 0; i < 2; i++)
                {
                    // The index chooses the side, so one jar goes left and one right of the
                    // barrel, both a little nearer the viewer.
                    b.Place(KitchenArt.Jar, x + (i == 0 ? -1 : 1) * r.Range(70, 100), baseY + r.Range(10, 40), Palette.Pick(r, [new(230, 120, 60), new(200, 60, 90), new(240, 200, 70)]), new SKColor(220, 60, 60), jitter: 24);
                }
                break;
            }
            default:
            {
                var low = b.Place(CampArt.Crate, x, baseY, crateWood, Fruit());
                if (low is not null) b.Stack(low, KitchenArt.Jar, Palette.Pick(r, [new(230, 120, 60), new(200, 60, 90)]), new SKColor(220, 60, 60), r.Range(-0.2f, 0.2f));
                b.Place(StreetLifeArt.Barrel, x + r.Range(90, 120) * (r.Chance(0.5) ? 1 : -1), baseY + r.Range(-10, 20), Palette.Pick(r, Palette.Woods), new SKColor(80, 80, 90), jitter: 20);
                b.Place(CampArt.Basket, x + r.Range(-50, 50), baseY + r.Range(40, 60), new SKColor(190, 150, 90), Fruit(), jitter: 40);
                break;
            }
        }
    }

    internal static Action<SKCanvas> Cobbles(SeededRandom rng, float top = 610)
    {
        // The stones are fixed here, outside the painter, so painting the backdrop again gives the
        // same cobbles and draws nothing from the generator.
        var stones = new List<(float X, float Y, float R)>();
        for (float y = top; y < H + 20; y += 22 + (y - top) * 0.04f)
        {
            // Stones and row steps grow towards the viewer: at the top the radius is 9 and the
            // step 22, and 300 further down they are 18 and 34.
            float r = 9 + (y - top) * 0.03f;
            // The step of 2.6 radii against ovals 2.4 wide leaves a narrow gap, which the shift of
            // up to 3 either way makes uneven.
            for (float x = rng.Range(-20, 0); x < W + 20; x += r * 2.6f) stones.Add((x + rng.Range(-3, 3), y, r));
        }
        return c =>
        {
            using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(120, 95, 75, 90), Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f };
            foreach (var (x, y, r) in stones) c.DrawOval(new SKRect(x - r * 1.2f, y - r * 0.6f, x + r * 1.2f, y + r * 0.6f), paint);
        };
    }
}
