/*
 * Draws crockery and food as static PropArt values, each a lambda that paints into a local box
 * around the origin with y growing downwards. Parts that should appear to come from behind, such
 * as handles, spouts and stems, are painted before the body that hides their ends. Main and Second
 * from the look colour the parts that vary, while steel, leaves and stalks keep fixed colours.
 * Where an art has ArtTraits.Detail, l.Detail decides one small feature; the spoon has neither the
 * flag nor the test.
 */
using DoubleTake.LevelMaking.Core;
using SkiaSharp;
using static DoubleTake.LevelMaking.Core.Ink;

namespace DoubleTake.LevelMaking.Art;

/// <summary>Crockery and food for the kitchen table.</summary>
public static class KitchenArt
{
    private static readonly SKColor Leaf = new(80, 160, 60);
    private static readonly SKColor Steel = new(185, 190, 200);

    public static readonly PropArt Cup = new("cup", 1.1f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        using var handle = new SKPath();
        // Skia measures angles clockwise from the right, so starting at -90 and sweeping 180
        // traces the right half of the oval. The teapot starts at 90 to get the left half.
        handle.AddArc(new SKRect(0.15f, -0.18f, 0.52f, 0.22f), -90, 180);
        Stroke(c, handle, Shade(l.Main, -0.2f), 0.08f);
        Oval(c, -0.5f, 0.32f, 0.5f, 0.48f, new SKColor(240, 240, 235));
        Box(c, -0.35f, -0.3f, 0.3f, 0.4f, 0.12f, l.Main);
        // This darker oval is centred on the cup's top edge at y -0.3, so it reads as the opening
        // seen from slightly above.
        Oval(c, -0.35f, -0.38f, 0.3f, -0.22f, Shade(l.Main, -0.4f));
        if (l.Detail)
        {
            Box(c, -0.34f, 0f, 0.29f, 0.1f, 0.01f, l.Second, false);
        }
    });

    public static readonly PropArt Plate = new("plate", 1.6f, ArtTraits.Round | ArtTraits.Detail, (c, l) =>
    {
        Oval(c, -0.78f, -0.4f, 0.78f, 0.45f, l.Main);
        Oval(c, -0.55f, -0.26f, 0.55f, 0.31f, Shade(l.Main, -0.06f), false);
        if (l.Detail)
        {
            // The ring needs a paint of its own because it is an unfilled oval. Its half-width of
            // 0.68 places it between the plate's edge at 0.78 and the inner well at 0.55.
            using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.05f, Color = l.Second };
            c.DrawOval(new SKRect(-0.68f, -0.33f, 0.68f, 0.38f), ring);
        }
    });

    public static readonly PropArt Apple = new("apple", 1f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        // Two overlapping circles give the apple its broad shape; with offset 0.17 and radius 0.33
        // they reach x -0.5 and 0.5.
        Circle(c, -0.17f, 0.08f, 0.33f, l.Main);
        Circle(c, 0.17f, 0.08f, 0.33f, l.Main);
        Line(c, 0f, -0.2f, 0.06f, -0.42f, 0.05f, new SKColor(100, 70, 40));
        if (l.Detail)
        {
            Oval(c, 0.06f, -0.46f, 0.36f, -0.3f, Leaf);
        }
        Oval(c, -0.3f, -0.1f, -0.16f, 0.1f, SKColors.White.WithAlpha(150), false);
    });

    public static readonly PropArt Pear = new("pear", 0.8f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        using var p = new SKPath();
        p.AddCircle(0, 0.18f, 0.3f);
        p.AddCircle(0.03f, -0.16f, 0.17f);
        // Simplify joins the two overlapping circles into one outline, so no line from either
        // crosses the body. It returns null when it fails, and the copy then keeps the pear
        // drawable with the circles unmerged.
        using var body = p.Simplify() ?? new SKPath(p);
        Fill(c, body, l.Main);
        Line(c, 0.03f, -0.3f, -0.06f, -0.46f, 0.04f, new SKColor(100, 70, 40));
        if (l.Detail)
        {
            Oval(c, -0.32f, -0.48f, -0.06f, -0.34f, Leaf);
        }
    });

    public static readonly PropArt Cherries = new("cherries", 0.9f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        // Two stems in one path, meeting at (0.1, -0.45). Their lower ends lie inside the
        // cherries, which are painted later and cover them.
        using var stems = new SKPath();
        stems.MoveTo(-0.2f, 0.15f);
        stems.QuadTo(-0.1f, -0.3f, 0.1f, -0.45f);
        stems.MoveTo(0.22f, 0.2f);
        stems.QuadTo(0.2f, -0.2f, 0.1f, -0.45f);
        Stroke(c, stems, new SKColor(90, 120, 50), 0.035f);
        Circle(c, -0.2f, 0.28f, 0.18f, l.Main);
        Circle(c, 0.22f, 0.3f, 0.18f, l.Main);
        if (l.Detail)
        {
            Oval(c, 0.1f, -0.48f, 0.4f, -0.32f, Leaf);
        }
    });

    public static readonly PropArt Teapot = new("teapot", 1.4f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        Poly(c, l.Main, true, 0.3f, 0.1f, 0.68f, -0.3f, 0.6f, -0.34f, 0.25f, -0.05f);
        using var handle = new SKPath();
        handle.AddArc(new SKRect(-0.65f, -0.2f, -0.25f, 0.25f), 90, 180);
        Stroke(c, handle, Shade(l.Main, -0.2f), 0.07f);
        Oval(c, -0.42f, -0.25f, 0.42f, 0.48f, l.Main);
        Oval(c, -0.22f, -0.34f, 0.22f, -0.18f, Shade(l.Main, -0.1f));
        Circle(c, 0, -0.38f, 0.07f, l.Second);
        if (l.Detail)
        {
            Box(c, -0.38f, 0.08f, 0.38f, 0.16f, 0.01f, l.Second, false);
        }
    });

    public static readonly PropArt Jar = new("jar", 0.7f, ArtTraits.Detail, (c, l) =>
    {
        Box(c, -0.28f, -0.32f, 0.28f, 0.48f, 0.08f, new SKColor(200, 225, 235, 230));
        // The contents are painted on top of the glass and set in from its edges, so a rim of
        // glass remains around them.
        Box(c, -0.25f, -0.1f, 0.25f, 0.45f, 0.06f, l.Main, false);
        Box(c, -0.3f, -0.48f, 0.3f, -0.32f, 0.03f, l.Second);
        if (l.Detail)
        {
            Box(c, -0.2f, 0.05f, 0.2f, 0.25f, 0.02f, SKColors.White);
        }
    });

    public static readonly PropArt Cheese = new("cheese", 1.3f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        Poly(c, l.Main, true, -0.62f, 0.45f, -0.62f, 0f, 0.62f, -0.35f, 0.62f, 0.45f);
        Poly(c, Shade(l.Main, 0.2f), true, -0.62f, 0f, 0.62f, -0.35f, 0.45f, -0.4f);
        var holes = l.Detail ? 4 : 2;
        // Each entry is x, y and radius. The plain look uses the first two and the detailed one
        // all four, so the order decides which holes can vanish, and a higher count needs more
        // entries.
        var spots = new[] { (-0.3f, 0.2f, 0.08f), (0.25f, 0.15f, 0.1f), (0.0f, 0.32f, 0.06f), (0.45f, 0.0f, 0.05f) };
        for (int i = 0; i < holes; i++)
        {
            Circle(c, spots[i].Item1, spots[i].Item2, spots[i].Item3, Shade(l.Main, -0.25f), false);
        }
    });

    public static readonly PropArt Spoon = new("spoon", 0.4f, ArtTraits.Asymmetric, (c, l) =>
    {
        Box(c, -0.035f, -0.1f, 0.035f, 0.48f, 0.03f, Steel);
        Oval(c, -0.16f, -0.48f, 0.16f, -0.05f, Steel);
        // The main colour goes on the grip alone, so a change of look leaves the rest of the spoon
        // steel.
        Box(c, -0.05f, 0.32f, 0.05f, 0.48f, 0.03f, l.Main, false);
    });

    public static readonly PropArt Bread = new("bread", 1.5f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        using var loaf = new SKPath();
        loaf.AddRoundRect(new SKRect(-0.7f, -0.3f, 0.7f, 0.45f), 0.35f, 0.3f);
        Fill(c, loaf, l.Main);
        int cuts = l.Detail ? 4 : 3;
        for (int i = 0; i < cuts; i++)
        {
            // Cuts start at x -0.4, -0.15, 0.1 and, with the detail, 0.35. Losing the last one
            // leaves the loaf's right end bare instead of spacing the others out again.
            float x = -0.4f + i * 0.25f;
            Line(c, x, -0.15f, x + 0.15f, 0.1f, 0.04f, Shade(l.Main, 0.35f));
        }
    });

    public static readonly PropArt Cake = new("cake", 1f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        Poly(c, new SKColor(245, 215, 160), true, -0.45f, 0.45f, -0.45f, -0.05f, 0.45f, -0.25f, 0.45f, 0.45f);
        Box(c, -0.45f, 0.12f, 0.45f, 0.2f, 0.01f, l.Main, false);
        // The icing shares the cake's sloping top edge and its lower edge runs 0.1 beneath, so
        // both slopes have to change together.
        Poly(c, l.Main, true, -0.45f, -0.05f, 0.45f, -0.25f, 0.45f, -0.15f, -0.45f, 0.05f);
        if (l.Detail)
        {
            Circle(c, -0.1f, -0.2f, 0.1f, l.Second);
        }
    });

    public static readonly PropArt Bottle = new("bottle", 0.45f, ArtTraits.Detail, (c, l) =>
    {
        using var glass = new SKPath();
        glass.MoveTo(-0.06f, -0.48f);
        glass.LineTo(0.06f, -0.48f);
        glass.LineTo(0.06f, -0.22f);
        glass.QuadTo(0.2f, -0.15f, 0.2f, 0f);
        glass.LineTo(0.2f, 0.48f);
        glass.LineTo(-0.2f, 0.48f);
        glass.LineTo(-0.2f, 0f);
        glass.QuadTo(-0.2f, -0.15f, -0.06f, -0.22f);
        glass.Close();
        Fill(c, glass, l.Main);
        // The label is present in both looks and the detail changes its colour, from white to the
        // second colour.
        Box(c, -0.19f, 0.05f, 0.19f, 0.3f, 0.01f, l.Detail ? l.Second : SKColors.White, false);
    });
}
