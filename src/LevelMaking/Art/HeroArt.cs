/*
 * Draws the big scene objects as PropArt values and tells, through Hooks, which parts of them can
 * be changed. A caller gets rectangles in the art's local box, each with a switch bit, a list of
 * colours or neither; the drawing lambdas then read the choice back through IsOn and Accent,
 * mostly by way of Pane and Door. Hooks finds its entry by the art's name and returns an empty
 * list for an unknown one, so renaming an art silently drops its hooks. The rectangles are written
 * by hand beside the drawing coordinates, so moving a window or door means changing both places.
 */
using DoubleTake.LevelMaking.Core;
using SkiaSharp;
using static DoubleTake.LevelMaking.Core.Ink;

namespace DoubleTake.LevelMaking.Art;

/// <summary>
/// The large objects a scene is built around. Each has parts that can change on their own,
/// named by <see cref="Hooks"/>: windows that light up, a door that takes a colour, awning
/// stripes; the art reads them from <see cref="PropLook.Switches"/> and <see cref="PropLook.Accent"/>.
/// </summary>
public static class HeroArt
{
    /// <summary>
    /// Switch bits are powers of two so that several can be on in one mask; a further one would be
    /// 32. They have meaning only within one art, which is why cabin and windmill use WindowLeft
    /// for their single window.
    /// </summary>
    public const uint WindowLeft = 1;
    public const uint WindowRight = 2;
    public const uint Awning = 4;
    public const uint Lamp = 8;
    public const uint Stripe = 16;

    private static readonly SKColor Glass = new(70, 90, 130);
    private static readonly SKColor Lit = new(255, 214, 90);
    private static readonly SKColor Timber = new(120, 80, 50);
    private static readonly SKColor Stone = new(160, 155, 150);

    /// <summary>
    /// The first entry is the same brown that Door falls back to, so picking it looks no different
    /// from having no accent.
    /// </summary>
    public static readonly SKColor[] DoorColours =
    [
        new(120, 70, 40), new(200, 50, 50), new(40, 90, 170), new(50, 130, 80), new(240, 190, 40), new(240, 240, 235),
    ];

    /// <summary>The colours a stall's name board is painted.</summary>
    public static readonly SKColor[] SignColours =
    [
        new(245, 235, 200), new(40, 60, 50), new(200, 50, 50), new(40, 90, 170), new(240, 190, 40), new(50, 130, 80),
    ];

    /// <summary>
    /// An accent with zero alpha counts as not set and gives the default brown. A colour with any
    /// alpha above zero is used as it is.
    /// </summary>
    private static SKColor Door(PropLook l) => l.Accent.Alpha > 0 ? l.Accent : new SKColor(120, 70, 40);

    private static SKColor Pane(PropLook l, uint part) => l.IsOn(part) ? Lit : Glass;

    /// <summary>
    /// Here l is the left edge, not the look. The two bars cross at the middle of the rectangle and
    /// are drawn over the pane, so they stay visible whether it is lit or dark: for -0.4 to -0.14
    /// the upright stands at x -0.27.
    /// </summary>
    private static void Window(SKCanvas c, float l, float t, float r, float b, SKColor pane)
    {
        Box(c, l, t, r, b, 0.01f, pane);
        Line(c, (l + r) / 2, t, (l + r) / 2, b, 0.012f, new SKColor(245, 240, 230));
        Line(c, l, (t + b) / 2, r, (t + b) / 2, 0.012f, new SKColor(245, 240, 230));
    }

    /// <summary>The hooks of a hero art, in its local box.</summary>
    public static IReadOnlyList<PropHook> Hooks(PropArt art) => art.Name switch
    {
        "cottage" => [new("window", new SKRect(-0.4f, 0.02f, -0.14f, 0.24f), WindowLeft), new("window", new SKRect(0.14f, 0.02f, 0.4f, 0.24f), WindowRight),
            new("door", new SKRect(-0.1f, 0.12f, 0.1f, 0.5f), Colours: DoorColours)],
        "shopfront" => [new("window", new SKRect(-0.42f, -0.36f, -0.08f, -0.1f), WindowLeft), new("window", new SKRect(0.08f, -0.36f, 0.42f, -0.1f), WindowRight),
            new("awning", new SKRect(-0.39f, 0.05f, 0.07f, 0.19f), Awning), new("door", new SKRect(0.16f, 0.16f, 0.36f, 0.5f), Colours: DoorColours)],
        // The stall's own awning is far too wide to change fairly; its lantern and its board are
        // each one thing of a size a player looks for.
        "stall" => [new("lamp", new SKRect(-0.55f, -0.15f, -0.31f, 0.08f), Lamp), new("sign", new SKRect(-0.21f, -0.5f, 0.21f, -0.38f), Colours: SignColours)],
        "lighthouse" => [new("lamp", new SKRect(-0.12f, -0.44f, 0.12f, -0.3f), Lamp), new("door", new SKRect(-0.07f, 0.3f, 0.07f, 0.5f), Colours: DoorColours)],
        "windmill" => [new("door", new SKRect(-0.07f, 0.28f, 0.07f, 0.5f), Colours: DoorColours), new("window", new SKRect(-0.06f, 0.02f, 0.06f, 0.12f), WindowLeft)],
        "cabin" => [new("window", new SKRect(-0.5f, 0.06f, -0.2f, 0.26f), WindowLeft), new("door", new SKRect(0.06f, 0.06f, 0.3f, 0.5f), Colours: DoorColours)],
        "dresser" => [new("door", new SKRect(-0.42f, 0.12f, -0.02f, 0.46f), Colours: DoorColours)],
        "tent" => [new("lamp", new SKRect(-0.12f, 0.0f, 0.12f, 0.5f), Lamp)],
        // A car too large to change as a whole can still gain or lose the stripe along its side.
        "car" => [new("stripe", new SKRect(-0.64f, 0.02f, 0.64f, 0.22f), Stripe)],
        "van" => [new("side panel", new SKRect(-0.92f, -0.32f, 0.32f, 0f))],
        _ => [],
    };

    public static readonly PropArt Cottage = new("cottage", 1.2f, ArtTraits.Asymmetric, (c, l) =>
    {
        // The chimney is drawn before the roof, which then hides its lower part and leaves the top
        // standing out behind the slope.
        Box(c, 0.24f, -0.46f, 0.36f, -0.16f, 0.01f, new SKColor(150, 80, 60));
        Box(c, -0.5f, -0.06f, 0.5f, 0.5f, 0.02f, l.Main);
        Poly(c, l.Second, true, -0.6f, -0.02f, -0.3f, -0.42f, 0.3f, -0.42f, 0.6f, -0.02f);
        Window(c, -0.4f, 0.04f, -0.14f, 0.24f, Pane(l, WindowLeft));
        Window(c, 0.14f, 0.04f, 0.4f, 0.24f, Pane(l, WindowRight));
        Box(c, -0.1f, 0.14f, 0.1f, 0.5f, 0.02f, Door(l));
        Circle(c, 0.06f, 0.33f, 0.015f, new SKColor(230, 200, 90), false);
        // A sill under the left window alone, one of the things that keep the cottage from being
        // its own mirror image.
        Box(c, -0.42f, 0.24f, -0.12f, 0.28f, 0.01f, Timber, false);
    });

    public static readonly PropArt Cabin = new("cabin", 1.3f, ArtTraits.Asymmetric, (c, l) =>
    {
        Box(c, -0.6f, -0.08f, 0.6f, 0.5f, 0.02f, l.Main);
        // Log lines at y 0, 0.09 and so on to 0.45, six in all. They come before the window and
        // door so that they do not run across them.
        for (float y = 0.0f; y < 0.5f; y += 0.09f) Line(c, -0.6f, y, 0.6f, y, 0.012f, Shade(l.Main, -0.35f));
        Poly(c, l.Second, true, -0.66f, -0.04f, 0f, -0.48f, 0.66f, -0.04f);
        Window(c, -0.48f, 0.08f, -0.22f, 0.26f, Pane(l, WindowLeft));
        Box(c, 0.08f, 0.08f, 0.3f, 0.5f, 0.02f, Door(l));
        // Drawn after the roof, so this chimney stands in front of it. The roof slope is at about
        // y -0.187 where x is 0.44, and the base at -0.18 lies just below that, so no gap opens
        // under the right corner.
        Box(c, 0.34f, -0.4f, 0.44f, -0.18f, 0.01f, Stone);
    });

    public static readonly PropArt Shopfront = new("shopfront", 1f, ArtTraits.Asymmetric, (c, l) =>
    {
        Box(c, -0.48f, -0.5f, 0.48f, 0.5f, 0.01f, l.Main);
        Box(c, -0.5f, -0.5f, 0.5f, -0.44f, 0.01f, Shade(l.Main, -0.25f));
        Window(c, -0.4f, -0.36f, -0.1f, -0.12f, Pane(l, WindowLeft));
        Window(c, 0.1f, -0.36f, 0.4f, -0.12f, Pane(l, WindowRight));
        // The shop's name board across the front, and under it a striped awning over the shop
        // window alone: stripes of the second colour over white, twice as many when switched.
        Box(c, -0.48f, -0.05f, 0.48f, 0.04f, 0.01f, Shade(l.Second, -0.35f));
        // Blocks 0.07 wide at a step of 0.12 leave gaps of 0.05 and stand in for lettering without
        // spelling anything.
        for (float x = -0.36f; x < 0.36f; x += 0.12f) Box(c, x, -0.025f, x + 0.07f, 0.015f, 0.01f, new SKColor(250, 240, 200), false);
        Box(c, -0.35f, 0.2f, 0.03f, 0.44f, 0.01f, new SKColor(150, 190, 215));
        Line(c, -0.16f, 0.2f, -0.16f, 0.44f, 0.012f, new SKColor(245, 240, 230));
        // The count includes the white gaps, since the loop below paints even indexes alone. With
        // 5 the stripes are 0.088 wide and 3 are coloured; with 10 they are 0.044 wide and 5 are
        // coloured.
        int stripes = l.IsOn(Awning) ? 10 : 5;
        // 0.44 is the length of the awning's lower edge, from -0.38 to 0.06. The stripes are laid
        // out over that longer edge so that they fill the slanted sides too.
        float w = 0.44f / stripes;
        using var awning = new SKPath();
        awning.MoveTo(-0.35f, 0.07f); awning.LineTo(0.03f, 0.07f); awning.LineTo(0.06f, 0.17f); awning.LineTo(-0.38f, 0.17f); awning.Close();
        Fill(c, awning, new SKColor(250, 248, 240));
        c.Save();
        // The stripes are plain upright rectangles, a little taller than the awning; the clip
        // trims them to its slanted shape. It has to be undone before the outline is stroked, or
        // the outer half of that line would be cut away along with everything drawn later.
        c.ClipPath(awning);
        for (int i = 0; i < stripes; i += 2) Flat(c, new SKRect(-0.38f + i * w, 0.06f, -0.38f + (i + 1) * w, 0.18f), l.Second);
        c.Restore();
        Stroke(c, awning, Shade(l.Second, -0.6f), Outline);
        Box(c, 0.16f, 0.16f, 0.36f, 0.5f, 0.01f, Door(l));
        Circle(c, 0.32f, 0.34f, 0.015f, new SKColor(230, 200, 90), false);
    });

    public static readonly PropArt Stall = new("stall", 1.3f, ArtTraits.None, (c, l) =>
    {
        // The name board on two short posts above the awning.
        Box(c, -0.14f, -0.42f, -0.11f, -0.36f, 0.005f, Timber);
        Box(c, 0.11f, -0.42f, 0.14f, -0.36f, 0.005f, Timber);
        // As with doors, a transparent accent means none was chosen, and the board takes the first
        // of SignColours.
        var board = l.Accent.Alpha > 0 ? l.Accent : SignColours[0];
        Box(c, -0.2f, -0.49f, 0.2f, -0.39f, 0.02f, board);
        // Picks lettering that contrasts with the board. The channels are added as integers, so
        // the sum can reach 765 without wrapping: cream 245+235+200 is 680 and gets darker
        // letters, while green 40+60+50 is 150 and gets lighter ones.
        var letters = Shade(board, board.Red + board.Green + board.Blue > 420 ? -0.6f : 0.7f);
        Line(c, -0.13f, -0.44f, 0.13f, -0.44f, 0.022f, letters);
        Box(c, -0.58f, -0.2f, -0.54f, 0.5f, 0.01f, Timber);
        Box(c, 0.54f, -0.2f, 0.58f, 0.5f, 0.01f, Timber);
        // An odd count puts colour at both ends, on stripes 0, 2, 4 and 6. Each is 1.32 / 7, about
        // 0.189, wide, and together they span the roof's lower edge from -0.66 to 0.66.
        const int stripes = 7;
        float w = 1.32f / stripes;
        using var roof = new SKPath();
        roof.MoveTo(-0.66f, -0.16f); roof.LineTo(-0.55f, -0.37f); roof.LineTo(0.55f, -0.37f); roof.LineTo(0.66f, -0.16f); roof.Close();
        Fill(c, roof, new SKColor(250, 248, 240));
        c.Save();
        c.ClipPath(roof);
        for (int i = 0; i < stripes; i += 2) Flat(c, new SKRect(-0.66f + i * w, -0.4f, -0.66f + (i + 1) * w, -0.1f), l.Main);
        c.Restore();
        Stroke(c, roof, Shade(l.Main, -0.6f), Outline);
        // Six round scallops from x -0.55 to 0.55, drawn after the outline so that they cover the
        // roof's lower edge. Colours alternate from the left, so the first takes the main colour
        // and the last is white.
        for (int i = 0; i < 6; i++) Circle(c, -0.55f + i * 0.22f, -0.15f, 0.05f, i % 2 == 0 ? l.Main : new SKColor(250, 248, 240));
        // A lantern hangs from the awning's front edge over the left end of the counter.
        Line(c, -0.43f, -0.13f, -0.43f, -0.1f, 0.012f, new SKColor(60, 50, 45));
        // The glow lies under the lantern, so the frame and glass stay sharp in front of it.
        // Switching the lamp changes this glow and the glass colour; the frame is the same either
        // way.
        if (l.IsOn(Lamp)) Glow(c, -0.43f, -0.03f, 0.13f, Lit.WithAlpha(190));
        Box(c, -0.49f, -0.1f, -0.37f, -0.07f, 0.01f, new SKColor(60, 50, 45));
        Box(c, -0.48f, -0.07f, -0.38f, 0.01f, 0.015f, l.IsOn(Lamp) ? Lit : new SKColor(150, 175, 190));
        Box(c, -0.49f, 0.0f, -0.37f, 0.03f, 0.01f, new SKColor(60, 50, 45));
        // The counter covers the lower part of both posts, and the ledge drawn last covers its top
        // edge, so these steps must keep their order.
        Box(c, -0.62f, 0.08f, 0.62f, 0.5f, 0.02f, l.Second);
        for (float x = -0.46f; x < 0.5f; x += 0.23f) Line(c, x, 0.14f, x, 0.46f, 0.012f, Shade(l.Second, -0.25f));
        Box(c, -0.64f, 0.04f, 0.64f, 0.12f, 0.01f, Shade(l.Second, -0.2f));
    });

    public static readonly PropArt Lighthouse = new("lighthouse", 0.42f, ArtTraits.None, (c, l) =>
    {
        Poly(c, l.Main, true, -0.16f, 0.5f, -0.1f, -0.28f, 0.1f, -0.28f, 0.16f, 0.5f);
        // The corners of both bands follow the tower's taper, whose half-width runs from 0.10 at y
        // -0.28 to 0.16 at y 0.5. At y 0.3 that gives about 0.145, the figure used here. If the
        // tower changes, the bands have to be worked out again or they will stick out or fall
        // short.
        Poly(c, l.Second, false, -0.145f, 0.3f, -0.13f, 0.14f, 0.13f, 0.14f, 0.145f, 0.3f);
        Poly(c, l.Second, false, -0.12f, -0.02f, -0.11f, -0.14f, 0.11f, -0.14f, 0.12f, -0.02f);
        Box(c, -0.15f, -0.31f, 0.15f, -0.27f, 0.01f, new SKColor(60, 60, 70));
        // Painted before the lamp room and cap so that the light spreads out behind them.
        if (l.IsOn(Lamp)) Glow(c, 0, -0.37f, 0.2f, Lit.WithAlpha(200));
        Box(c, -0.1f, -0.44f, 0.1f, -0.3f, 0.01f, l.IsOn(Lamp) ? Lit : new SKColor(180, 210, 230));
        Poly(c, l.Second, true, -0.13f, -0.43f, 0f, -0.5f, 0.13f, -0.43f);
        Box(c, -0.06f, 0.32f, 0.06f, 0.5f, 0.02f, Door(l));
    });

    public static readonly PropArt Windmill = new("windmill", 0.9f, ArtTraits.Asymmetric, (c, l) =>
    {
        Poly(c, l.Main, true, -0.2f, 0.5f, -0.12f, -0.2f, 0.12f, -0.2f, 0.2f, 0.5f);
        Poly(c, l.Second, true, -0.15f, -0.18f, 0f, -0.32f, 0.15f, -0.18f);
        for (int i = 0; i < 4; i++)
        {
            c.Save();
            // Moving to the hub first and turning second makes each sail swing around (0, -0.22)
            // at 25, 115, 205 or 295 degrees. Save and Restore keep one sail's turn from adding to
            // the next and from tilting what is drawn after the loop.
            c.Translate(0, -0.22f);
            c.RotateDegrees(25 + i * 90);
            Box(c, -0.03f, -0.02f, 0.03f, 0.27f, 0.01f, Timber);
            Box(c, 0.02f, 0.06f, 0.11f, 0.27f, 0.01f, new SKColor(240, 235, 220));
            c.Restore();
        }
        Circle(c, 0, -0.22f, 0.035f, Timber);
        // The window follows the sails because one reaches it: the far canvas corner of the sail
        // at 25 degrees lands near (-0.01, 0.07), inside this rectangle.
        Window(c, -0.06f, 0.02f, 0.06f, 0.12f, Pane(l, WindowLeft));
        Box(c, -0.07f, 0.3f, 0.07f, 0.5f, 0.02f, Door(l));
    });

    /// <summary>A wooden pier running from the shore out into the water, seen from its landward
    /// end: the deck narrows into the distance, its planks closing up, the piles and the rail
    /// posts shrinking as they go; a lamp stands at the far end on one side.</summary>
    public static readonly PropArt Pier = new("pier", 1.3f, ArtTraits.Asymmetric, (c, l) =>
    {
        // The whole pier is placed by one depth value t, 0 at the far end and 1 at the near end.
        // Half gives the deck's half-width and At its height on the picture; at t 0.5 these are
        // 0.37 and 0.08. Changing these four numbers moves deck, planks, piles, rail and lamp
        // together.
        const float far = -0.34f, near = 0.5f, farHalf = 0.12f, nearHalf = 0.62f;
        static float Half(float t) => farHalf + (nearHalf - farHalf) * t;
        static float At(float t) => far + (near - far) * t;
        var pile = Shade(l.Main, -0.35f);
        // Piles under the far end and along both sides, standing in the water.
        foreach (float x in new[] { -0.1f, 0f, 0.1f }) Box(c, x - 0.012f, far, x + 0.012f, far + 0.1f, 0.004f, pile);
        // Five pairs of piles, at t 0.08 to 0.72. Width and drop grow with t for the perspective,
        // and as the deck is painted afterwards it hides their inner halves.
        for (float t = 0.08f; t < 0.75f; t += 0.16f)
        {
            float y = At(t), w = 0.012f + 0.03f * t, drop = 0.07f + 0.12f * t;
            foreach (float side in new[] { -1f, 1f }) Box(c, side * Half(t) - w, y, side * Half(t) + w, y + drop, 0.005f, pile);
        }
        // The deck, paler far away where the air comes between.
        using var deck = new SKPath();
        deck.MoveTo(-farHalf, far); deck.LineTo(farHalf, far); deck.LineTo(nearHalf, near); deck.LineTo(-nearHalf, near); deck.Close();
        using (var paint = new SKPaint { IsAntialias = true })
        {
            // The gradient runs between the deck's own end heights, so the paler shade falls at
            // the far end and the darker one at the near end.
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, far), new SKPoint(0, near), [Shade(l.Main, 0.22f), Shade(l.Main, -0.05f)], SKShaderTileMode.Clamp);
            paint.Shader = shader;
            c.DrawPath(deck, paint);
        }
        // Planks across it, closer together the further off they lie.
        for (int k = 1; k < 14; k++)
        {
            // The power of 1.5 squeezes the planks together in the distance: the first two lines
            // lie about 0.035 apart in t, the last two about 0.10. Starting at 1 and stopping at
            // 13 leaves the deck's two ends to the outline.
            float t = MathF.Pow(k / 14f, 1.5f), y = At(t);
            Line(c, -Half(t), y, Half(t), y, 0.004f + 0.006f * t, Shade(l.Main, -0.3f));
        }
        Stroke(c, deck, Shade(l.Main, -0.55f), Outline * 0.7f);
        // Rail posts on both edges, taller nearer, with the rail along their heads.
        foreach (float side in new[] { -1f, 1f })
        {
            using var rail = new SKPath();
            // Posts stand at t 0, 0.23, 0.46, 0.69 and 0.92. The rail path is collected in the
            // same pass, opened at the first post's head and carried on to the later ones, then
            // stroked over the posts once all are in place.
            for (float t = 0f; t <= 0.92f; t += 0.23f)
            {
                float x = side * Half(t), y = At(t), tall = 0.05f + 0.2f * t, w = 0.008f + 0.018f * t;
                Box(c, x - w, y - tall, x + w, y, 0.004f, Shade(l.Main, -0.15f));
                if (t == 0f) rail.MoveTo(x, y - tall); else rail.LineTo(x, y - tall);
            }
            Stroke(c, rail, Shade(l.Main, -0.2f), 0.018f);
        }
        // The lamp at the far end.
        Line(c, -farHalf, far - 0.02f, -farHalf, far - 0.13f, 0.012f, new SKColor(60, 65, 75));
        Circle(c, -farHalf, far - 0.13f, 0.02f, new SKColor(255, 225, 140));
    });

    public static readonly PropArt ReefArch = new("reefarch", 1.6f, ArtTraits.Asymmetric, (c, l) =>
    {
        using var arch = new SKPath();
        arch.MoveTo(-0.8f, 0.5f);
        // The curves stop well short of their control points: the outer one peaks at about y -0.33
        // and the inner at about 0.01. That leaves a crown about 0.34 thick, close to the 0.35
        // width of the legs.
        arch.CubicTo(-0.8f, -0.6f, 0.8f, -0.6f, 0.8f, 0.5f);
        arch.LineTo(0.45f, 0.5f);
        arch.CubicTo(0.45f, -0.15f, -0.45f, -0.15f, -0.45f, 0.5f);
        arch.Close();
        Fill(c, arch, l.Main);
        for (int i = 0; i < 7; i++)
        {
            // Angles from 189 to 351 degrees in steps of 27, which with y pointing down is the
            // upper side of a circle around (0, 0.25). The seven growths therefore follow the arch
            // and the middle one sits on its crown.
            float a = (float)(Math.PI * (1.05 + i * 0.15));
            Circle(c, MathF.Cos(a) * 0.62f, 0.25f + MathF.Sin(a) * 0.62f, 0.06f, i % 2 == 0 ? l.Second : Shade(l.Main, 0.25f));
        }
    });

    public static readonly PropArt Shipwreck = new("shipwreck", 1.8f, ArtTraits.Asymmetric, (c, l) =>
    {
        Poly(c, l.Main, true, -0.9f, -0.05f, 0.85f, -0.25f, 0.65f, 0.5f, -0.7f, 0.5f);
        for (float x = -0.6f; x < 0.6f; x += 0.2f) Line(c, x, 0.05f, x + 0.05f, 0.45f, 0.02f, Shade(l.Main, -0.35f));
        // The mast's foot at y -0.1 lies inside the hull, whose top edge is at about -0.145 there,
        // so the two join. The sail below starts at x -0.04, the mast's right edge.
        Box(c, -0.1f, -0.5f, -0.04f, -0.1f, 0.01f, Shade(l.Main, -0.2f));
        Poly(c, Shade(l.Second, -0.1f), false, -0.04f, -0.46f, 0.3f, -0.32f, -0.04f, -0.24f);
        Circle(c, 0.4f, 0.12f, 0.06f, new SKColor(30, 40, 60));
        Circle(c, 0.1f, 0.14f, 0.06f, new SKColor(30, 40, 60));
    });

    public static readonly PropArt Dresser = new("dresser", 0.9f, ArtTraits.Asymmetric, (c, l) =>
    {
        Box(c, -0.45f, -0.5f, 0.45f, -0.44f, 0.01f, Shade(l.Main, -0.1f));
        Box(c, -0.42f, -0.44f, 0.42f, 0.04f, 0.01f, Shade(l.Main, 0.1f));
        Line(c, -0.42f, -0.2f, 0.42f, -0.2f, 0.025f, l.Main);
        Box(c, -0.45f, 0.04f, 0.45f, 0.5f, 0.01f, l.Main);
        // Only the left door takes the accent, and its rectangle is exactly the one Hooks gives.
        // The right door stays a shade of the body colour.
        Box(c, -0.42f, 0.12f, -0.02f, 0.46f, 0.01f, Door(l));
        Box(c, 0.02f, 0.12f, 0.42f, 0.46f, 0.01f, Shade(l.Main, -0.08f));
        Circle(c, -0.06f, 0.29f, 0.02f, new SKColor(230, 200, 90), false);
        Circle(c, 0.06f, 0.29f, 0.02f, new SKColor(230, 200, 90), false);
    });

    public static readonly PropArt Tent = new("tent", 1.5f, ArtTraits.Asymmetric, (c, l) =>
    {
        Poly(c, l.Main, true, -0.72f, 0.5f, 0f, -0.46f, 0.72f, 0.5f);
        Poly(c, Shade(l.Main, -0.2f), true, -0.12f, 0.5f, 0f, 0.0f, 0.12f, 0.5f);
        // The light is a smaller triangle set inside the entrance flap, so a darker edge of the
        // flap still frames it when the lamp is on.
        if (l.IsOn(Lamp)) Poly(c, Lit, false, -0.1f, 0.5f, 0f, 0.06f, 0.1f, 0.5f);
        Line(c, 0f, -0.46f, 0f, -0.5f, 0.02f, Timber);
        Line(c, -0.72f, 0.5f, 0.72f, 0.5f, 0.02f, Shade(l.Main, -0.4f));
        Line(c, -0.36f, 0.02f, -0.7f, 0.36f, 0.012f, l.Second);
    });

    public static readonly PropArt Igloo = new("igloo", 1.5f, ArtTraits.Asymmetric, (c, l) =>
    {
        using var dome = new SKPath();
        // The oval is centred on y 0.5, so its upper half ends on the ground line there, and Close
        // draws the flat base between the two ends.
        dome.AddArc(new SKRect(-0.6f, -0.4f, 0.6f, 1.4f), 180, 180);
        dome.Close();
        Fill(c, dome, l.Main);
        for (float y = -0.2f; y < 0.5f; y += 0.16f) Line(c, -0.58f, y + 0.1f, 0.58f, y + 0.1f, 0.01f, Shade(l.Main, -0.2f));
        Box(c, 0.2f, 0.12f, 0.62f, 0.5f, 0.15f, Shade(l.Main, -0.05f));
        Box(c, 0.3f, 0.24f, 0.52f, 0.5f, 0.1f, new SKColor(60, 80, 120));
    });

    public static readonly PropArt Oak = new("oak", 1.1f, ArtTraits.Asymmetric, (c, l) =>
    {
        var bark = new SKColor(110, 72, 42);
        Foliage.Trunk(c, 0.5f, 0.1f, 0.062f, bark);
        Foliage.Crown(c, 0f, -0.1f, 0.45f, 0.29f, l.Main);
        // The low bough reaches out under the crown, where an owl can sit.
        using var bough = new SKPath();
        bough.MoveTo(0.02f, 0.24f);
        bough.QuadTo(0.22f, 0.12f, 0.46f, 0.13f);
        // The same path is stroked twice, first dark and 0.06 wide, then in bark colour and 0.04
        // wide, which leaves a rim of 0.01 on both sides. OakBranch lies on this curve, near y
        // 0.13 where x is 0.38, so reshaping the bough means moving that point too.
        Stroke(c, bough, Shade(bark, -0.5f), 0.06f);
        Stroke(c, bough, bark, 0.04f);
    });

    public static readonly PropArt Fountain = new("fountain", 1.3f, ArtTraits.None, (c, l) =>
    {
        Oval(c, -0.64f, 0.2f, 0.64f, 0.5f, l.Main);
        Oval(c, -0.56f, 0.22f, 0.56f, 0.36f, l.Second);
        Box(c, -0.08f, -0.22f, 0.08f, 0.3f, 0.02f, l.Main);
        Oval(c, -0.32f, -0.3f, 0.32f, -0.14f, l.Main);
        using var jet = new SKPath();
        // Both arcs of water begin at the spout, so the path returns there with a second MoveTo.
        // Each rises to about y -0.36, well below its control point at -0.6, and falls to y 0.26
        // within the basin's water.
        jet.MoveTo(0, -0.26f);
        jet.QuadTo(-0.2f, -0.6f, -0.4f, 0.26f);
        jet.MoveTo(0, -0.26f);
        jet.QuadTo(0.2f, -0.6f, 0.4f, 0.26f);
        Stroke(c, jet, Shade(l.Second, 0.35f).WithAlpha(220), 0.03f);
        Line(c, 0, -0.26f, 0, -0.48f, 0.04f, Shade(l.Second, 0.35f).WithAlpha(220));
    });

    /// <summary>A birdhouse on a tall pole whose foot stands in the ground.</summary>
    public static readonly PropArt BirdhousePole = new("birdhousepole", 0.5f, ArtTraits.Asymmetric, (c, l) =>
    {
        // The pole goes up to y -0.1, past the house's floor at -0.06, and the house drawn over it
        // hides the join.
        Box(c, -0.025f, -0.1f, 0.025f, 0.5f, 0.01f, new SKColor(110, 80, 50));
        Box(c, -0.18f, -0.36f, 0.18f, -0.06f, 0.02f, l.Main);
        Poly(c, l.Second, true, -0.23f, -0.33f, 0f, -0.5f, 0.23f, -0.33f);
        Circle(c, 0f, -0.22f, 0.05f, new SKColor(45, 40, 45), false);
        Line(c, 0.04f, -0.12f, 0.2f, -0.12f, 0.025f, new SKColor(110, 80, 50));
    });

    /// <summary>Where on the oak's low branch something can perch, in its local box.</summary>
    public static readonly SKPoint OakBranch = new(0.38f, 0.135f);
}
