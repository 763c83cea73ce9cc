/*
 * Composes two indoor scenes, a kitchen table and a living room, from one random stream. Each
 * Compose first draws the window's place and the colours, and hands them to Room, which answers
 * with paint actions that run only when the backdrop is painted. It then stands furniture in a
 * SceneBuilder, perches smaller things on it, scatters still lifes and returns the backdrop with
 * the builder's props. Furniture has to be added before its load, because Perch takes the prop
 * that Hero or Add returned. The draws share one stream, so adding, removing or moving one changes
 * what later draws give for the same seed.
 */
using DoubleTake.LevelMaking.Art;
using DoubleTake.LevelMaking.Core;
using SkiaSharp;
using static DoubleTake.LevelMaking.Themes.SceneBuilder;

namespace DoubleTake.LevelMaking.Themes;

/// <summary>
/// Rooms seen from eye height: a wall behind, a table or floor in front, everything standing
/// upright on what holds it. The window's daylight is the one light.
/// </summary>
public static class Room
{
    /// <summary>A papered or tiled wall with its texture, a window with the sky beyond and the
    /// light falling from it.</summary>
    public static Action<SKCanvas> Wall(SeededRandom rng, float bottom, SKColor wall, bool tiles, float windowX, Daylight day)
    {
        // The layers run from the back forward: plain wall, its pattern, the grain, then the
        // window with its beam. The window comes last so that neither tile lines nor grain cross
        // the panes.
        return Backdrops.All(
            c => Ink.Gradient(c, new SKRect(0, 0, W, bottom), Ink.Shade(wall, 0.05f), Ink.Shade(wall, -0.1f)),
            c =>
            {
                var line = Ink.Shade(wall, -0.16f);
                // Tiles are a square grid with 66 between lines both ways. Paper is upright
                // stripes only, 44 apart, wider and half transparent so that they read as print
                // and not as joints.
                if (tiles)
                {
                    for (float x = 0; x < W; x += 66) Ink.Line(c, x, 0, x, bottom, 2, line);
                    for (float y = 0; y < bottom; y += 66) Ink.Line(c, 0, y, W, y, 2, line);
                }
                else
                {
                    for (float x = 20; x < W; x += 44) Ink.Line(c, x, 0, x, bottom, 5, line.WithAlpha(120));
                }
            },
            Silhouettes.Grain(rng, new SKRect(0, 0, W, bottom), 500, Ink.Shade(wall, 0.2f).WithAlpha(110), Ink.Shade(wall, -0.25f).WithAlpha(100), 12),
            c =>
            {
                var frame = new SKColor(245, 242, 235);
                // The opening is 300 wide about windowX and runs from 60 down to 330. The sun
                // shows at a fixed spot in it, 60 right of the middle, and only its colour follows
                // the day. The green strip over the lowest 80 is the land outside, blended 0.3
                // towards the day's air so it looks distant.
                Ink.Gradient(c, new SKRect(windowX - 150, 60, windowX + 150, 330), day.SkyTop, day.Horizon);
                Ink.Glow(c, windowX + 60, 120, 90, day.Sun.WithAlpha(150));
                Ink.Flat(c, new SKRect(windowX - 150, 250, windowX + 150, 330), day.Far(new SKColor(110, 160, 90), 0.3f));
                // The fill has zero alpha, so the view painted just before stays visible inside
                // the frame. The bars, lintel and sill that follow must also come after the view,
                // or it would cover them.
                Ink.Box(c, windowX - 160, 50, windowX + 160, 340, 6, frame.WithAlpha(0), true);
                Ink.Line(c, windowX, 60, windowX, 330, 12, frame);
                Ink.Line(c, windowX - 150, 195, windowX + 150, 195, 12, frame);
                Ink.Box(c, windowX - 162, 48, windowX + 162, 60, 3, frame);
                Ink.Box(c, windowX - 162, 330, windowX + 162, 348, 3, Ink.Shade(frame, -0.1f));
                Ink.Line(c, windowX - 156, 54, windowX - 156, 334, 12, frame);
                Ink.Line(c, windowX + 156, 54, windowX + 156, 334, 12, frame);
                // The daylight from the window falls across the wall below it.
                using var beam = new SKPaint { IsAntialias = true, Color = day.Sun.WithAlpha(40) };
                using var path = new SKPath();
                // The beam widens from 300 under the sill to 360 at the wall's foot, and its
                // middle drifts 150 to the right. With windowX 300 it spans 150 to 450 at the top
                // and 270 to 630 at the bottom. This needs a bottom below 340; the rooms here pass
                // 520 and 640.
                path.MoveTo(windowX - 150, 340); path.LineTo(windowX + 150, 340); path.LineTo(windowX + 330, bottom); path.LineTo(windowX - 30, bottom); path.Close();
                c.DrawPath(path, beam);
            });
    }

    /// <summary>A table seen from the side: its top, its front edge and a cloth hanging from it.</summary>
    public static Action<SKCanvas> Table(SeededRandom rng, float top, SKColor wood, SKColor cloth)
    {
        // The table top always ends near 860 whatever the value of top, so top only decides how
        // deep the surface looks. The front edge is painted after it from 856, which hides the
        // seam where surface and grain stop.
        return Backdrops.All(
            c => Ink.Gradient(c, new SKRect(0, top, W, 860), Ink.Shade(wood, 0.12f), Ink.Shade(wood, -0.05f)),
            Silhouettes.Grain(rng, new SKRect(0, top + 4, W, 856), 500, Ink.Shade(wood, 0.25f).WithAlpha(110), Ink.Shade(wood, -0.3f).WithAlpha(110), 40),
            c =>
            {
                Ink.Box(c, -10, 856, W + 10, 882, 3, Ink.Shade(wood, -0.25f));
                Ink.Gradient(c, new SKRect(0, 882, W, H), Ink.Shade(cloth, 0.05f), Ink.Shade(cloth, -0.2f));
                // White bands 30 wide repeat every 60, and the thin fold lines below step by 30,
                // so a fold falls on each edge of a band. Changing one step without the other
                // pulls them apart.
                for (float x = 0; x < W; x += 60) Ink.Flat(c, new SKRect(x, 882, x + 30, H), SKColors.White.WithAlpha(70));
                for (float x = 0; x < W; x += 30) Ink.Line(c, x, 890, x, H, 2, Ink.Shade(cloth, -0.3f).WithAlpha(90));
            });
    }
}

/// <summary>A kitchen table by the window, with a dresser or a shelf of jars behind.</summary>
public sealed class KitchenTableTheme : ComposedTheme
{
    public override string Name => "kitchen table";

    /// <summary>
    /// Compose tells three layouts apart: 0 has a dresser, 1 a window near the middle with a second
    /// shelf, and 2 a window at one side with a second and a third shelf.
    /// </summary>
    public override int Layouts => 3;

    /// <summary>
    /// Compose reads only the Day of a look, so the season given here does not alter the room.
    /// </summary>
    public override IReadOnlyList<Look> Looks { get; } = Look.AllDay(Season.Summer);

    public override Scene Compose(SeededRandom rng, float clutter, int layout, Look look)
    {
        // The line where wall meets table. It is also the builder's horizon, from which things are
        // sized downwards, so the wall, the table and the sizes of the props must all use this one
        // value.
        const float tableTop = 520;
        var b = new SceneBuilder(rng) { Horizon = tableTop };
        // Place takes draws from the stream for the sun's position. Indoors the wall uses the
        // day's colours, while the side the light comes from is set by the window's x in
        // LightFrom.
        var day = look.Day.Place(rng);
        float windowX = layout == 1 ? rng.Range(560, 760) : rng.Chance(0.5) ? rng.Range(260, 380) : rng.Range(940, 1060);
        b.LightFrom(windowX);
        var wood = Palette.Pick(rng, [new(190, 135, 85), new(170, 115, 70), new(205, 160, 110)]);
        var tile = Palette.Pick(rng, [new(215, 235, 230), new(240, 225, 200), new(220, 225, 245)]);
        var cloth = Palette.Pick(rng, [new(220, 60, 60), new(60, 110, 200), new(70, 150, 90)]);
        // The backdrop's last action captures this list while it is still empty, and it is filled
        // after the still lifes are arranged. It must stay the same list object, and be filled
        // before the backdrop is painted, or no boards appear.
        var boards = new List<Footprint>();
        // Drawn once here and not inside the paint action, so painting the backdrop takes no draw
        // for it and gives the boards the same colour each time.
        var boardWood = Ink.Shade(wood, rng.Range(-0.28f, -0.16f));
        var backdrop = Backdrops.All(Room.Wall(rng, tableTop, tile, tiles: true, windowX, day), Room.Table(rng, tableTop, wood, cloth),
            c => { foreach (var board in boards) StillLife.Board(c, board, boardWood); });
        var curtain = Palette.Pick(rng, [new(230, 200, 120), new(200, 90, 90), new(120, 160, 200)]);
        b.FramePair(FrameArt.Curtain, 60, 230, 480, curtain, Ink.Shade(curtain, -0.04f), new SKColor(200, 160, 80));
        // The hero stands on the other side of the middle from the window: a window at 300 puts it
        // between 760 and 860, one at 1000 between 460 and 560.
        float heroX = windowX < W / 2 ? rng.Range(760, 860) : rng.Range(460, 560);
        if (layout == 0)
        {
            var dresser = b.Hero(HeroArt.Dresser, heroX, tableTop, 300, wood, wood, HeroArt.Hooks(HeroArt.Dresser), 0, rng.Pick(HeroArt.DoorColours));
            // A prop's Y is its middle and Size its height, so half a Size up is the dresser's top
            // and 0.2 up its inner shelf. For a Size of 300 that is 150 and 60 above Y. Keeping
            // the offsets as fractions lets the things stay on the dresser when its size changes.
            float top = dresser.Y - 0.5f * dresser.Size, shelf = dresser.Y - 0.2f * dresser.Size;
            b.Perch(dresser, KitchenArt.Jar, dresser.X - 0.22f * dresser.Size, top, 62, Palette.Pick(rng, [new(230, 120, 60), new(240, 200, 70)]), new SKColor(220, 60, 60));
            b.Perch(dresser, KitchenArt.Teapot, dresser.X + 0.2f * dresser.Size, top, 62, Palette.Pick(rng, Palette.Bright), Palette.Pick(rng, Palette.Bright));
            b.Perch(dresser, KitchenArt.Cup, dresser.X - 0.2f * dresser.Size, shelf, 58, Palette.Pick(rng, Palette.Bright), Palette.Pick(rng, Palette.Bright));
            b.Perch(dresser, KitchenArt.Cup, dresser.X + 0.2f * dresser.Size, shelf, 58, Palette.Pick(rng, Palette.Bright), Palette.Pick(rng, Palette.Bright));
        }
        // The board is 306 wide, so the clamp keeps its ends at least 147 inside the picture: a
        // window at 260 gets its shelf at 300. At height 470 even the tallest bottle, 108, reaches
        // only to 362, below the sill that ends at 348.
        Shelf(b, Math.Clamp(windowX, 300, W - 300), 470);
        if (layout != 0) Shelf(b, windowX < W / 2 ? 1010 : 310, 380);
        // This third shelf may overlap the second sideways, so it relies on the height between
        // them: a bottle of 108 on the shelf at 380 reaches 272, while this board ends near 239.
        if (layout == 2) Shelf(b, heroX, 220);
        // The things on the table stand in a few still lifes, one on a bread board.
        var sets = StillLife.Arrange(b, tableTop + 60, 846, clutter * 1.15f, Spread, scale: 1.2f);
        rng.Shuffle(sets);
        // Next leaves out its upper bound, so one or two sets get a board. The shuffle before it
        // makes the choice random; without it the boards would go to the sets that Arrange lists
        // first.
        boards.AddRange(sets.Take(rng.Next(1, 3)));
        return new Scene(Name, backdrop, b.Props, Backdrops.Vignette);
    }

    /// <summary>A wall shelf with jars, bottles and cups standing on it side by side, one tall
    /// bottle among them, at uneven gaps as they were put back.</summary>
    internal static void Shelf(SceneBuilder b, float x, float y)
    {
        // The board is 17 high and centred 10 below y, so its upper face lies 1.5 below y. That
        // makes y the height at which things stand on it, and callers can think in those terms.
        var board = b.Add(new Prop(Shelves, x, y + 10, 17, new SKColor(150, 100, 60), SKColors.White, y - 400, Candidate: false) { Layer = PropLayer.Middle, InSky = false });
        // The board reaches 153 to each side of x (aspect 18 times 17, halved). The row keeps to
        // 138, which leaves 15 of bare board at both ends.
        float edge = x + 138, cursor = x - 138 + b.Rng.Range(0, 24);
        // The place in the row, first to third, that is given to the tall bottle. A row that fills
        // up before that place has no tall bottle.
        int tall = b.Rng.Next(0, 3);
        for (int i = 0; cursor < edge; i++)
        {
            // Jar is listed twice to double its weight against cup and bottle. The tall place
            // skips this draw.
            var art = i == tall ? KitchenArt.Bottle : b.Rng.Pick([KitchenArt.Jar, KitchenArt.Jar, KitchenArt.Cup, KitchenArt.Bottle]);
            float size = art == KitchenArt.Bottle ? (i == tall ? 108 : 88) : b.Rng.Range(56, 68);
            float width = art.Aspect * size;
            // The first thing that would pass the edge ends the row; no narrower one is tried.
            // With x 300 the edge is 438, so a thing 48 wide at cursor 400 would reach 448 and is
            // left out. The cursor marks the left side of the next thing, hence the half width
            // added when perching.
            if (cursor + width > edge) break;
            b.Perch(board, art, cursor + width / 2, y, size, Palette.Pick(b.Rng, Palette.Bright), Palette.Pick(b.Rng, Palette.Bright));
            cursor += width + b.Rng.Range(6, 26);
        }
    }

    /// <summary>What a kitchen table holds, in the still lifes it is set out in.</summary>
    private static readonly StillLifeKind[] Spread =
    [
        new(r => (KitchenArt.Teapot, Palette.Pick(r, Palette.Bright), Palette.Pick(r, Palette.Bright)),
            r => r.Chance(0.8) ? (KitchenArt.Cup, Palette.Pick(r, Palette.Bright), Palette.Pick(r, Palette.Bright)) : Fruit(r), 1.05f),
        new(r => (KitchenArt.Cake, new SKColor(240, 150, 180), new SKColor(210, 30, 50)),
            r => r.Chance(0.5) ? (KitchenArt.Cup, Palette.Pick(r, Palette.Bright), Palette.Pick(r, Palette.Bright)) : (KitchenArt.Cherries, new SKColor(200, 30, 50), SKColors.White), 1.25f),
        new(r => (CampArt.Basket, new SKColor(190, 150, 90), Palette.Pick(r, [new(210, 40, 40), new(240, 200, 60), new(140, 200, 70)])), Fruit, 1.2f),
        new(r => (KitchenArt.Bread, new SKColor(210, 150, 80), SKColors.White),
            r => r.Chance(0.6) ? (KitchenArt.Cheese, new SKColor(250, 205, 80), SKColors.White) : (KitchenArt.Jar, Palette.Pick(r, [new(230, 120, 60), new(200, 60, 90), new(240, 200, 70)]), Palette.Pick(r, [new(220, 60, 60), new(60, 140, 200)])), 1.35f),
        new(r => (KitchenArt.Bottle, Palette.Pick(r, [new(80, 160, 110), new(120, 80, 60), new(90, 130, 200)]), Palette.Pick(r, Palette.Bright)),
            r => r.Chance(0.5) ? (KitchenArt.Jar, Palette.Pick(r, [new(230, 120, 60), new(200, 60, 90), new(240, 200, 70)]), Palette.Pick(r, [new(220, 60, 60), new(60, 140, 200)])) : (KitchenArt.Cheese, new SKColor(250, 205, 80), SKColors.White), 1.1f),
    ];

    /// <summary>
    /// Next gives 0, 1 or 2, so the last arm stands for 2. Cherries have a fixed colour and take no
    /// palette draw, so the number of draws depends on the fruit.
    /// </summary>
    private static (PropArt, SKColor, SKColor) Fruit(SeededRandom r) => r.Next(0, 3) switch
    {
        0 => (KitchenArt.Apple, Palette.Pick(r, [new(220, 50, 50), new(140, 200, 70)]), SKColors.White),
        1 => (KitchenArt.Pear, Palette.Pick(r, [new(140, 200, 70), new(240, 200, 60)]), SKColors.White),
        _ => (KitchenArt.Cherries, new SKColor(200, 30, 50), SKColors.White),
    };

    /// <summary>A plain board, wide and thin.</summary>
    private static readonly PropArt Shelves = new("shelfboard", 18f, ArtTraits.None, (c, l) => Ink.Box(c, -9f, -0.5f, 9f, 0.5f, 0.1f, l.Main));
}

/// <summary>A living room floor before a dresser, a window seat or both, with the things of a home.</summary>
public sealed class LivingRoomTheme : ComposedTheme
{
    public override string Name => "living room";

    /// <summary>
    /// Compose asks only whether the layout is 1. That one has the sofa, a shelf above it and a
    /// basket; 0 and 2 both have the dresser and differ only through their draws.
    /// </summary>
    public override int Layouts => 3;

    public override IReadOnlyList<Look> Looks { get; } = Look.AllDay(Season.Summer);

    public override Scene Compose(SeededRandom rng, float clutter, int layout, Look look)
    {
        const float skirting = 640;
        var b = new SceneBuilder(rng) { Horizon = skirting };
        var day = look.Day.Place(rng);
        float windowX = rng.Chance(0.5) ? rng.Range(260, 400) : rng.Range(920, 1060);
        b.LightFrom(windowX);
        var wall = Palette.Pick(rng, [new(230, 215, 190), new(200, 220, 210), new(235, 200, 190), new(210, 210, 235)]);
        var floor = Palette.Pick(rng, [new(170, 120, 80), new(190, 145, 100), new(140, 100, 70)]);
        var rug = Palette.Pick(rng, [new(180, 60, 60), new(60, 100, 160), new(90, 140, 90)]);
        // Painted from the back forward. The skirting board runs 4 past the wall's foot, and the
        // floor painted after it covers that overlap, so no gap shows between them. The rug comes
        // last so that floor lines and grain do not run over it.
        var backdrop = Backdrops.All(
            Room.Wall(rng, skirting, wall, tiles: false, windowX, day),
            c => Ink.Box(c, -10, skirting - 16, W + 10, skirting + 4, 2, Ink.Shade(wall, 0.2f)),
            c => Ink.Gradient(c, new SKRect(0, skirting, W, H), Ink.Shade(floor, -0.1f), Ink.Shade(floor, 0.08f)),
            c =>
            {
                // The gap between floor lines grows with the distance from the wall, so the boards
                // seem to come nearer. The lines start at 670, then follow at 698.4 and about
                // 729.1, with gaps of 28.4 and 30.7.
                for (float y = skirting + 30; y < H; y += 26 + (y - skirting) * 0.08f) Ink.Line(c, 0, y, W, y, 2.5f, Ink.Shade(floor, -0.3f));
            },
            Silhouettes.Grain(rng, new SKRect(0, skirting, W, H), 700, Ink.Shade(floor, 0.22f).WithAlpha(110), Ink.Shade(floor, -0.3f).WithAlpha(110), 40),
            c =>
            {
                using var path = new SKPath();
                // The rug is 800 wide at the back and 1040 at the front, as a flat thing seen from
                // eye height. The border repeats the shape inset on all sides, so both sets of
                // corners have to be moved together.
                path.MoveTo(260, 760); path.LineTo(1060, 760); path.LineTo(1180, 930); path.LineTo(140, 930); path.Close();
                Ink.Fill(c, path, rug, outline: false);
                using var border = new SKPath();
                border.MoveTo(290, 775); border.LineTo(1030, 775); border.LineTo(1140, 915); border.LineTo(180, 915); border.Close();
                Ink.Stroke(c, border, Ink.Shade(rug, 0.35f), 6);
            });
        var curtain = Palette.Pick(rng, [new(160, 60, 70), new(70, 90, 150), new(200, 170, 90)]);
        b.FramePair(FrameArt.Curtain, 60, 240, 520, curtain, Ink.Shade(curtain, -0.04f), new SKColor(220, 180, 80));
        float heroX = windowX < W / 2 ? rng.Range(760, 860) : rng.Range(460, 560);
        if (layout != 1)
        {
            var dresser = b.Hero(HeroArt.Dresser, heroX, skirting + 40, 340, Palette.Pick(rng, [new(140, 95, 60), new(180, 130, 85)]), SKColors.White, HeroArt.Hooks(HeroArt.Dresser), 0, rng.Pick(HeroArt.DoorColours));
            float topY = dresser.Y - 0.5f * dresser.Size;
            b.Perch(dresser, CampArt.Clock, dresser.X - 0.22f * dresser.Size, topY, 80, Palette.Pick(rng, [new(150, 100, 60), new(200, 60, 60)]), new SKColor(230, 190, 80));
            b.Perch(dresser, FarmArt.Vase, dresser.X + 0.2f * dresser.Size, topY, 80, Palette.Pick(rng, [new(60, 110, 190), new(200, 100, 60)]), new SKColor(250, 230, 180));
            b.Perch(dresser, CampArt.Books, dresser.X, dresser.Y - 0.2f * dresser.Size, 60, Palette.Pick(rng, Palette.Bright), Palette.Pick(rng, Palette.Bright));
        }
        else
        {
            // With no dresser, a sofa stands against the wall, a cushion thrown at one end.
            var sofa = b.Hero(Sofa, heroX, skirting + 52, 210, Palette.Pick(rng, [new(70, 110, 150), new(160, 80, 70), new(110, 140, 90), new(200, 170, 120)]),
                SKColors.White, [Cushion], 0, rng.Pick(CushionColours));
            // A book left open-side-down on the seat, at the end away from the cushion.
            float end = sofa.Mirrored ? -0.5f : 0.5f;
            // The seat's upper edge lies at 0.04 in the sofa's own units, so 0.06 sets the book
            // just on it. For a Size of 210 that is 12.6 below the sofa's middle and 105 to one
            // side.
            b.Perch(sofa, CampArt.Books, sofa.X + end * sofa.Size, sofa.Y + 0.06f * sofa.Size, 58, Palette.Pick(rng, Palette.Bright), Palette.Pick(rng, Palette.Bright));
        }
        // A tall plant in a pot stands at the hero's side, away from the window.
        float plantSide = heroX < windowX ? -1 : 1;
        // The sofa reaches 220.5 from its middle (aspect 2.1 times 210, halved), so the plant
        // needs 290 to stand clear of the arm. The narrower dresser needs only 230.
        b.Place(GardenArt.PotPlant, heroX + plantSide * (layout == 1 ? 290 : 230), skirting + 56, Palette.Pick(rng, [new(200, 100, 60), new(70, 130, 200), new(230, 200, 90)]), SKColors.White, jitter: 20, scale: 1.5f);
        // Under the window sill, where the daylight falls on what stands there.
        KitchenTableTheme.Shelf(b, Math.Clamp(windowX, 300, W - 300), 480);
        if (layout == 1) KitchenTableTheme.Shelf(b, heroX, 430);
        // A low table on the rug with the tea things on it, beside the dresser or the sofa.
        float tableX = heroX < W / 2 ? heroX + rng.Range(340, 420) : heroX - rng.Range(340, 420);
        // The low table goes from the hero across the middle of the room: a hero at 500 puts it
        // between 840 and 920. Its foot at 806 to 836 lies within the rug, which runs from 760 to
        // 930.
        LowTable(b, Math.Clamp(tableX, 260, W - 260), rng.Range(806, 836));
        // A basket of wool by the sofa's arm.
        if (layout == 1) b.Place(CampArt.Basket, heroX - (heroX < windowX ? -1 : 1) * 290, skirting + 70, new SKColor(190, 150, 90), Palette.Pick(rng, [new(200, 80, 120), new(90, 140, 210)]), jitter: 20);
        // The groups keep between 700 and 925, the same front limit Landscape uses so that a thing
        // can still be ringed inside the picture.
        StillLife.Arrange(b, skirting + 60, 925, clutter * 1.3f, Floor, scale: 1.05f, loose: true);
        return new Scene(Name, backdrop, b.Props, Backdrops.Vignette);
    }

    /// <summary>A low table standing on the floor with a teapot, cups and a candle or books set
    /// out along its top at uneven gaps.</summary>
    private static void LowTable(SceneBuilder b, float x, float foot)
    {
        var rng = b.Rng;
        var table = b.Hero(Table, x, foot, 118, Palette.Pick(rng, Palette.Woods), SKColors.White);
        // The visible top face spans 0.5 to 0.38 above the table's middle, so 0.44 stands things
        // halfway across it. For a Size of 118 that is about 52 up, and half is 153.4 less a
        // margin of 16, or 137.4. Changing the face in Table means changing 0.44 too.
        float top = table.Y - 0.44f * table.Size, half = Table.Aspect * table.Size / 2 - 16;
        var things = new List<(PropArt Art, SKColor Main, SKColor Second)>
        {
            (KitchenArt.Teapot, Palette.Pick(rng, Palette.Bright), Palette.Pick(rng, Palette.Bright)),
            (KitchenArt.Cup, Palette.Pick(rng, Palette.Bright), Palette.Pick(rng, Palette.Bright)),
            rng.Chance(0.5) ? (CampArt.Candle, Palette.Pick(rng, [new(250, 245, 230), new(220, 80, 80)]), new SKColor(200, 170, 90))
                : (FarmArt.Vase, Palette.Pick(rng, [new(60, 110, 190), new(200, 100, 60)]), new SKColor(250, 230, 180)),
            rng.Chance(0.5) ? (KitchenArt.Cup, Palette.Pick(rng, Palette.Bright), Palette.Pick(rng, Palette.Bright))
                : (CampArt.Books, Palette.Pick(rng, Palette.Bright), Palette.Pick(rng, Palette.Bright)),
        };
        // The row below stops at the first thing that does not fit, so the shuffle decides both
        // the order and which things are left off. Even the teapot can be missing.
        rng.Shuffle(things);
        float cursor = x - half + rng.Range(0, 20);
        foreach (var (art, main, second) in things)
        {
            // The size is taken at the table's foot, not at its top: the things are as near as the
            // table is, and a height further up the picture would size them as if they stood
            // further back.
            float size = b.SizeAt(art, foot);
            float width = art.Aspect * size;
            if (cursor + width > x + half) break;
            b.Perch(table, art, cursor + width / 2, top, size, main, second);
            cursor += width + rng.Range(8, 30);
        }
    }

    /// <summary>A sofa seen from the front: a back with two cushions, arms, a seat and short
    /// legs, and a cushion in the second colour propped at one end.</summary>
    private static readonly PropArt Sofa = new("sofa", 2.1f, ArtTraits.Asymmetric, (c, l) =>
    {
        // Coordinates are in units of the prop's Size about its middle: y runs from -0.5 to 0.5
        // and x to 1.05 each way, half the aspect of 2.1. Later shapes cover earlier ones, so the
        // back comes first and the propped cushion last.
        Ink.Box(c, -0.98f, -0.48f, 0.98f, 0.1f, 0.12f, l.Main);
        Ink.Box(c, -0.8f, -0.38f, -0.02f, 0.1f, 0.08f, Ink.Shade(l.Main, 0.08f));
        Ink.Box(c, 0.02f, -0.38f, 0.8f, 0.1f, 0.08f, Ink.Shade(l.Main, 0.08f));
        Ink.Box(c, -0.82f, 0.04f, 0.82f, 0.3f, 0.05f, Ink.Shade(l.Main, 0.14f));
        Ink.Box(c, -0.98f, 0.28f, 0.98f, 0.42f, 0.03f, Ink.Shade(l.Main, -0.14f));
        // The arms start at 0.78 from the middle and the seat ends at 0.82, so the arms must be
        // painted after the seat to hide its ends.
        foreach (float x in new[] { -1f, 0.78f }) Ink.Box(c, x, -0.16f, x + 0.22f, 0.4f, 0.09f, Ink.Shade(l.Main, -0.06f));
        foreach (float x in new[] { -0.9f, 0.84f }) Ink.Box(c, x, 0.42f, x + 0.06f, 0.5f, 0.01f, new SKColor(90, 60, 40));
        // Only the cushion and its crease use the accent colour, so recolouring it leaves the sofa
        // alone. The corners lie 0.02 inside the rectangle of the Cushion hook; move both
        // together, or the hook no longer marks what changes.
        Ink.Poly(c, l.Accent, true, -0.74f, -0.14f, -0.5f, -0.24f, -0.4f, 0.0f, -0.64f, 0.1f);
        Ink.Line(c, -0.69f, -0.05f, -0.46f, -0.12f, 0.02f, Ink.Shade(l.Accent, -0.2f));
    });

    /// <summary>
    /// Used both for the cushion's first colour and for the ones a difference may give it. Static
    /// fields are set in the order they are written, so this must stay above Cushion, which would
    /// otherwise take a null list.
    /// </summary>
    private static readonly SKColor[] CushionColours = [new(230, 80, 90), new(250, 200, 70), new(90, 170, 210), new(240, 240, 230), new(150, 100, 190)];

    /// <summary>The cushion on the sofa, which a difference may recolour.</summary>
    private static readonly PropHook Cushion = new("cushion", new SKRect(-0.76f, -0.26f, -0.38f, 0.12f), Colours: CushionColours);

    /// <summary>A low wooden table seen from the front: its top a little from above, four legs.</summary>
    private static readonly PropArt Table = new("lowtable", 2.6f, ArtTraits.None, (c, l) =>
    {
        // The back legs are painted first, darker and ending at 0.38 where the front ones reach
        // 0.5, so they look further away. The top and rail painted after them cover their upper
        // ends.
        var back = Ink.Shade(l.Main, -0.3f);
        Ink.Box(c, -1.02f, -0.3f, -0.93f, 0.38f, 0.01f, back);
        Ink.Box(c, 0.93f, -0.3f, 1.02f, 0.38f, 0.01f, back);
        // The top face is narrower at the back, 1.2 against 1.28 each way, which gives the view
        // from a little above.
        Ink.Poly(c, Ink.Shade(l.Main, 0.18f), true, -1.2f, -0.5f, 1.2f, -0.5f, 1.28f, -0.38f, -1.28f, -0.38f);
        Ink.Box(c, -1.28f, -0.38f, 1.28f, -0.27f, 0.01f, Ink.Shade(l.Main, -0.08f));
        Ink.Box(c, -1.16f, -0.27f, -1.05f, 0.5f, 0.01f, l.Main);
        Ink.Box(c, 1.05f, -0.27f, 1.16f, 0.5f, 0.01f, l.Main);
        Ink.Line(c, -1.05f, -0.2f, 1.05f, -0.2f, 0.03f, Ink.Shade(l.Main, -0.2f));
    });

    /// <summary>What stands about a living room floor, in the groups a family leaves.</summary>
    private static readonly StillLifeKind[] Floor =
    [
        new(r => (WinterArt.Gift, Palette.Pick(r, Palette.Bright), Palette.Pick(r, Palette.Bright)),
            r => r.Chance(0.6) ? (WinterArt.Gift, Palette.Pick(r, Palette.Bright), Palette.Pick(r, Palette.Bright)) : (SeaArt.Ball, Palette.Pick(r, Palette.Bright), Palette.Pick(r, Palette.Bright)), 1.35f),
        new(r => (GardenArt.PotPlant, Palette.Pick(r, [new(200, 100, 60), new(70, 130, 200), new(230, 200, 90)]), SKColors.White),
            r => r.Chance(0.5) ? (CampArt.Books, Palette.Pick(r, Palette.Bright), Palette.Pick(r, Palette.Bright)) : (CampArt.Basket, new SKColor(190, 150, 90), Palette.Pick(r, [new(210, 40, 40), new(240, 200, 60)])), 1.35f),
        new(r => (CampArt.Books, Palette.Pick(r, Palette.Bright), Palette.Pick(r, Palette.Bright)),
            r => r.Chance(0.6) ? (CampArt.Candle, Palette.Pick(r, [new(250, 245, 230), new(220, 80, 80)]), new SKColor(200, 170, 90)) : (CampArt.Books, Palette.Pick(r, Palette.Bright), Palette.Pick(r, Palette.Bright)), 1.4f),
        new(r => (CampArt.Basket, new SKColor(190, 150, 90), Palette.Pick(r, [new(210, 40, 40), new(240, 200, 60)])),
            r => (SeaArt.Ball, Palette.Pick(r, Palette.Bright), Palette.Pick(r, Palette.Bright)), 1.3f),
    ];
}
