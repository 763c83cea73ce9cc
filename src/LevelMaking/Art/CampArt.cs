/*
 * Defines props as PropArt values, each joining a name, a number, trait flags and a delegate that
 * paints on the canvas it is given. The delegate takes colours from the look l and branches on
 * l.Detail, which adds, swaps or recolours a small feature. Later calls paint over earlier ones,
 * so their order decides what hides what. The delegates keep nothing between calls and share just
 * two fixed colours.
 */
using DoubleTake.LevelMaking.Core;
using SkiaSharp;
using static DoubleTake.LevelMaking.Core.Ink;

namespace DoubleTake.LevelMaking.Art;

/// <summary>Things of camps, harbours, markets and homes.</summary>
public static class CampArt
{
    /// <summary>
    /// Stays the same whatever the look, so the campfire's logs and the basket's handle remain
    /// brown when l.Main changes.
    /// </summary>
    private static readonly SKColor Timber = new(150, 100, 60);
    private static readonly SKColor Flame = new(255, 170, 50);

    public static readonly PropArt Crate = new("crate", 1.2f, ArtTraits.Detail, (c, l) =>
    {
        Box(c, -0.58f, -0.3f, 0.58f, 0.5f, 0.02f, l.Main);
        Line(c, -0.58f, 0.1f, 0.58f, 0.1f, 0.04f, Shade(l.Main, -0.3f));
        Line(c, -0.5f, -0.25f, 0.5f, 0.45f, 0.05f, Shade(l.Main, -0.2f));
        // Centres fall at x -0.45, -0.15, 0.15 and 0.45; drawn after the box, the circles overlap
        // its top edge at -0.3. The detail adds a fifth above the gap between the last two.
        for (int i = 0; i < 4; i++) Circle(c, -0.45f + i * 0.3f, -0.36f, 0.12f, l.Second);
        if (l.Detail) Circle(c, 0.3f, -0.5f + 0.12f, 0.11f, l.Second);
    });

    /// <summary>A storm lantern: a wire bail over a peaked cap, a glass between corner posts
    /// with a candle inside, a wide foot; the detail is the candle lit, glowing through the glass.</summary>
    public static readonly PropArt Lantern = new("lantern", 0.6f, ArtTraits.Detail, (c, l) =>
    {
        using var bail = new SKPath();
        // Skia's y grows downwards, so 180 degrees from 180 runs over the top: only the upper half
        // of the oval is drawn.
        bail.AddArc(new SKRect(-0.13f, -0.5f, 0.13f, -0.26f), 180, 180);
        Stroke(c, bail, Shade(l.Main, -0.35f), 0.03f);
        var glass = l.Detail ? new SKColor(255, 214, 120) : new SKColor(200, 220, 228);
        Box(c, -0.2f, -0.26f, 0.2f, 0.34f, 0.06f, glass);
        // The glow lies over the glass but under the candle, which keeps its own colour.
        if (l.Detail) Glow(c, 0, 0.06f, 0.26f, new SKColor(255, 240, 190, 160));
        Box(c, -0.05f, 0.08f, 0.05f, 0.3f, 0.01f, new SKColor(250, 245, 230), false);
        // The flame's lowest point, 0.08, is the candle's top. Unlit, a short dark wick ends at
        // that same height.
        if (l.Detail) Poly(c, Flame, false, 0f, -0.1f, 0.045f, 0.02f, 0f, 0.08f, -0.045f, 0.02f);
        else Line(c, 0, 0.04f, 0, 0.08f, 0.012f, new SKColor(60, 50, 40));
        // Corner posts and a ring at the glass's middle hold it in its frame.
        foreach (float x in new[] { -0.2f, 0.2f }) Line(c, x, -0.26f, x, 0.36f, 0.05f, l.Main);
        // Cap and foot come after the posts, which run from -0.26 to 0.36, and cover their ends by
        // 0.02 each.
        Poly(c, l.Main, true, -0.27f, -0.24f, -0.1f, -0.4f, 0.1f, -0.4f, 0.27f, -0.24f);
        Circle(c, 0, -0.42f, 0.04f, Shade(l.Main, -0.15f));
        Poly(c, Shade(l.Main, -0.1f), true, -0.29f, 0.5f, -0.23f, 0.34f, 0.23f, 0.34f, 0.29f, 0.5f);
    });

    public static readonly PropArt Campfire = new("campfire", 1.4f, ArtTraits.Detail, (c, l) =>
    {
        Line(c, -0.6f, 0.44f, 0.5f, 0.2f, 0.1f, Timber);
        Line(c, 0.6f, 0.44f, -0.5f, 0.2f, 0.1f, Shade(Timber, -0.15f));
        // Painted between logs and flames, so it tints the wood without washing out the fire.
        Glow(c, 0, 0.1f, 0.5f, Flame.WithAlpha(90));
        Poly(c, l.Main, true, -0.3f, 0.34f, -0.15f, -0.1f, 0f, 0.05f, 0.05f, -0.48f, 0.22f, 0f, 0.3f, 0.34f);
        Poly(c, l.Second, false, -0.12f, 0.32f, 0f, 0.0f, 0.12f, 0.32f);
        if (l.Detail) Circle(c, 0.35f, -0.3f, 0.04f, Flame, false);
    });

    public static readonly PropArt Books = new("books", 1.2f, ArtTraits.Detail | ArtTraits.Asymmetric, (c, l) =>
    {
        Box(c, -0.55f, 0.22f, 0.5f, 0.5f, 0.02f, l.Main);
        Box(c, -0.45f, -0.06f, 0.45f, 0.22f, 0.02f, l.Second);
        Box(c, -0.5f, -0.34f, 0.4f, -0.06f, 0.02f, Shade(l.Main, 0.3f));
        Line(c, -0.4f, 0.36f, 0.4f, 0.36f, 0.03f, Shade(l.Main, 0.4f));
        // Three books 0.28 thick fill 0.5 up to -0.34; the detail lays a thinner fourth exactly on
        // top.
        if (l.Detail) Box(c, -0.3f, -0.5f, 0.3f, -0.34f, 0.02f, Shade(l.Second, -0.2f));
    });

    public static readonly PropArt Basket = new("basket", 1.4f, ArtTraits.Detail, (c, l) =>
    {
        using var handle = new SKPath();
        // The arc's ends, at y -0.1, vanish behind the outer circles, whose lower parts the
        // basket's body then covers.
        handle.AddArc(new SKRect(-0.45f, -0.5f, 0.45f, 0.3f), 180, 180);
        Stroke(c, handle, Shade(Timber, -0.1f), 0.05f);
        for (int i = 0; i < 4; i++) Circle(c, -0.42f + i * 0.28f, -0.02f, 0.16f, i % 2 == 0 ? l.Second : Shade(l.Second, 0.2f));
        Poly(c, l.Main, true, -0.66f, 0.06f, 0.66f, 0.06f, 0.5f, 0.5f, -0.5f, 0.5f);
        Line(c, -0.6f, 0.22f, 0.6f, 0.22f, 0.03f, Shade(l.Main, -0.3f));
        // The sides slope inwards, so the half width falls from 0.6 at y 0.22 to 0.55 here.
        if (l.Detail) Line(c, -0.55f, 0.36f, 0.55f, 0.36f, 0.03f, Shade(l.Main, -0.3f));
    });

    public static readonly PropArt Buoy = new("buoy", 1f, ArtTraits.Detail, (c, l) =>
    {
        Circle(c, 0, 0.05f, 0.42f, l.Main);
        // The ring's hole is a painted blue disc, not a gap, so the background does not show
        // through it.
        Circle(c, 0, 0.05f, 0.2f, new SKColor(60, 120, 170));
        Box(c, -0.44f, -0.04f, -0.2f, 0.14f, 0.02f, l.Second, false);
        Box(c, 0.2f, -0.04f, 0.44f, 0.14f, 0.02f, l.Second, false);
        if (l.Detail) Box(c, -0.09f, -0.38f, 0.09f, -0.2f, 0.02f, l.Second, false);
    });

    public static readonly PropArt Anchor = new("anchor", 0.9f, ArtTraits.Detail, (c, l) =>
    {
        using var ring = new SKPath();
        ring.AddCircle(0, -0.38f, 0.09f);
        Stroke(c, ring, l.Main, 0.06f);
        Box(c, -0.04f, -0.3f, 0.04f, 0.4f, 0.02f, l.Main);
        Box(c, -0.22f, -0.2f, 0.22f, -0.14f, 0.02f, l.Main);
        using var arc = new SKPath();
        // From 20 degrees, 140 degrees clockwise passes through the bottom, leaving the arms open
        // at the top.
        arc.AddArc(new SKRect(-0.4f, -0.1f, 0.4f, 0.44f), 20, 140);
        Stroke(c, arc, l.Main, 0.07f);
        if (l.Detail) Circle(c, 0, 0.4f, 0.07f, l.Second);
    });

    public static readonly PropArt Candle = new("candle", 0.5f, ArtTraits.Detail, (c, l) =>
    {
        // The glow reaches down to -0.12, past the candle's top at -0.24, so the body must be
        // painted after it.
        Glow(c, 0, -0.34f, 0.22f, Flame.WithAlpha(110));
        Oval(c, -0.06f, -0.5f, 0.06f, -0.26f, Flame, false);
        Box(c, -0.12f, -0.24f, 0.12f, 0.4f, 0.02f, l.Main);
        Box(c, -0.22f, 0.38f, 0.22f, 0.5f, 0.03f, l.Second);
        if (l.Detail) Box(c, -0.12f, 0f, 0.12f, 0.06f, 0.01f, Shade(l.Main, -0.25f), false);
    });

    public static readonly PropArt Clock = new("clock", 0.8f, ArtTraits.Detail | ArtTraits.Asymmetric, (c, l) =>
    {
        Box(c, -0.38f, -0.3f, 0.38f, 0.5f, 0.06f, l.Main);
        Circle(c, 0, -0.08f, 0.28f, new SKColor(250, 246, 235));
        Line(c, 0, -0.08f, 0, -0.28f, 0.035f, new SKColor(40, 40, 45));
        // The detail mirrors this hand about the centre instead of adding a part; its length stays
        // equal, so only the direction tells the two states apart.
        Line(c, 0, -0.08f, l.Detail ? -0.16f : 0.16f, -0.02f, 0.035f, new SKColor(40, 40, 45));
        Circle(c, -0.24f, -0.42f, 0.09f, l.Second);
        Circle(c, 0.24f, -0.42f, 0.09f, l.Second);
    });
}
