/*
 * Defines farmyard and desert props as PropArt values whose delegates paint from back to front on
 * the given canvas. Coordinates centre on zero with y growing downwards: heights stay within -0.5
 * to 0.5, and widths within half the number that follows the name. Each delegate that reads
 * l.Detail also carries ArtTraits.Detail, and a new prop should keep the two in step. Some parts
 * have fixed colours, so a changed look does not recolour the whole prop.
 */
using DoubleTake.LevelMaking.Core;
using SkiaSharp;
using static DoubleTake.LevelMaking.Core.Ink;

namespace DoubleTake.LevelMaking.Art;

/// <summary>Farmyard and desert things.</summary>
public static class FarmArt
{
    private static readonly SKColor Wool = new(248, 246, 238);
    /// <summary>
    /// Fixed colour of the sheep's legs and head; the look changes just its fleece and its detail.
    /// </summary>
    private static readonly SKColor Dark = new(50, 45, 50);

    public static readonly PropArt Barn = new("barn", 1.2f, ArtTraits.Detail, (c, l) =>
    {
        Poly(c, l.Main, true, -0.55f, 0.48f, -0.55f, -0.1f, 0f, -0.48f, 0.55f, -0.1f, 0.55f, 0.48f);
        Poly(c, l.Second, false, -0.6f, -0.06f, 0f, -0.5f, 0.6f, -0.06f, 0.6f, -0.12f, 0f, -0.44f, -0.6f, -0.12f);
        Box(c, -0.2f, 0.08f, 0.2f, 0.48f, 0.01f, Shade(l.Main, -0.25f));
        Line(c, -0.2f, 0.08f, 0.2f, 0.48f, 0.03f, l.Second);
        Line(c, 0.2f, 0.08f, -0.2f, 0.48f, 0.03f, l.Second);
        // The window is there in both states: the detail only turns it from dark to lit, so the
        // silhouette stays the same.
        Box(c, -0.1f, -0.25f, 0.1f, -0.08f, 0.01f, l.Detail ? new SKColor(255, 214, 90) : new SKColor(70, 50, 40));
    });

    public static readonly PropArt Sheep = new("sheep", 1.4f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        // Legs start at y 0.2, inside the fleece drawn later, which hides their upper ends.
        Line(c, -0.3f, 0.2f, -0.3f, 0.48f, 0.07f, Dark);
        Line(c, 0.25f, 0.2f, 0.25f, 0.48f, 0.07f, Dark);
        using var fleece = new SKPath();
        foreach (var (x, y) in new[] { (-0.38f, 0f), (-0.15f, -0.15f), (0.12f, -0.15f), (0.32f, 0f), (0f, 0.1f), (-0.25f, 0.15f), (0.2f, 0.15f) })
        {
            fleece.AddCircle(x, y, 0.2f);
        }
        // Merges the seven overlapping circles into one shape, so the outline follows the fleece's
        // edge and not each circle inside it. If Simplify gives null, a copy is used, so the two
        // using declarations still own separate paths.
        using var body = fleece.Simplify() ?? new SKPath(fleece);
        Fill(c, body, l.Main);
        Oval(c, 0.4f, -0.25f, 0.68f, 0.05f, Dark);
        Circle(c, 0.58f, -0.14f, 0.03f, SKColors.White, false);
        if (l.Detail)
        {
            Box(c, 0.36f, -0.02f, 0.46f, 0.12f, 0.03f, l.Second);
        }
    });

    public static readonly PropArt Chicken = new("chicken", 0.9f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        Line(c, -0.05f, 0.25f, -0.08f, 0.48f, 0.04f, new SKColor(240, 160, 40));
        Line(c, 0.08f, 0.25f, 0.1f, 0.48f, 0.04f, new SKColor(240, 160, 40));
        Oval(c, -0.38f, -0.15f, 0.25f, 0.32f, l.Main);
        Circle(c, 0.2f, -0.22f, 0.16f, l.Main);
        Poly(c, new SKColor(240, 160, 40), true, 0.34f, -0.24f, 0.44f, -0.19f, 0.34f, -0.15f);
        // Two peaks at -0.46 with a notch between them at -0.38 make the comb; its base overlaps
        // the head.
        Poly(c, new SKColor(220, 40, 40), true, 0.1f, -0.36f, 0.16f, -0.46f, 0.22f, -0.38f, 0.28f, -0.46f, 0.3f, -0.34f);
        Circle(c, 0.24f, -0.25f, 0.03f, SKColors.Black, false);
        if (l.Detail)
        {
            // The wing is a darker l.Main, and nothing here reads l.Second, so changing that
            // colour leaves the chicken as it was.
            Poly(c, Shade(l.Main, -0.25f), true, -0.2f, 0f, 0.1f, 0.02f, -0.08f, 0.18f);
        }
    });

    public static readonly PropArt HayBale = new("haybale", 1.3f, ArtTraits.Detail, (c, l) =>
    {
        Box(c, -0.6f, -0.35f, 0.6f, 0.48f, 0.12f, l.Main);
        Line(c, -0.3f, -0.35f, -0.3f, 0.48f, 0.04f, Shade(l.Main, -0.3f));
        Line(c, 0.3f, -0.35f, 0.3f, 0.48f, 0.04f, Shade(l.Main, -0.3f));
        if (l.Detail)
        {
            // A third band midway between the two fixed ones, and the bale's only use of l.Second.
            Line(c, 0f, -0.35f, 0f, 0.48f, 0.04f, l.Second);
        }
    });

    public static readonly PropArt Pumpkin = new("pumpkin", 1.2f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        Oval(c, -0.58f, -0.25f, -0.05f, 0.48f, Shade(l.Main, -0.08f));
        Oval(c, 0.05f, -0.25f, 0.58f, 0.48f, Shade(l.Main, -0.08f));
        // The middle lobe goes over the darker side lobes and hides their inner edges at x -0.05
        // and 0.05.
        Oval(c, -0.3f, -0.3f, 0.3f, 0.48f, l.Main);
        Box(c, -0.04f, -0.45f, 0.05f, -0.26f, 0.02f, new SKColor(90, 120, 50));
        if (l.Detail)
        {
            Oval(c, 0.04f, -0.48f, 0.3f, -0.34f, new SKColor(90, 160, 60));
        }
    });

    public static readonly PropArt Fence = new("fence", 1.6f, ArtTraits.Detail, (c, l) =>
    {
        Box(c, -0.78f, -0.2f, 0.78f, -0.1f, 0.01f, l.Main);
        Box(c, -0.78f, 0.15f, 0.78f, 0.25f, 0.01f, l.Main);
        // Here the detail takes a part away. Five posts stand at x -0.68 to 0.68; with four the
        // last is at 0.34, and the rails run on bare to 0.78.
        int posts = l.Detail ? 4 : 5;
        for (int i = 0; i < posts; i++)
        {
            float x = -0.68f + i * 0.34f;
            Poly(c, l.Main, true, x - 0.07f, 0.48f, x - 0.07f, -0.38f, x, -0.46f, x + 0.07f, -0.38f, x + 0.07f, 0.48f);
        }
    });

    public static readonly PropArt Cactus = new("cactus", 0.8f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        Box(c, -0.35f, -0.2f, -0.2f, 0.1f, 0.07f, l.Main);
        Box(c, -0.35f, 0f, 0f, 0.12f, 0.05f, l.Main);
        Box(c, 0.2f, -0.05f, 0.33f, 0.25f, 0.06f, l.Main);
        Box(c, 0f, 0.15f, 0.33f, 0.27f, 0.05f, l.Main);
        // The trunk comes last because both arms reach in to x 0; it covers their inner ends and
        // joins.
        Box(c, -0.12f, -0.42f, 0.12f, 0.5f, 0.12f, l.Main);
        Line(c, 0f, -0.3f, 0f, 0.45f, 0.02f, Shade(l.Main, -0.3f));
        if (l.Detail)
        {
            Circle(c, 0f, -0.42f, 0.08f, l.Second);
        }
    });

    public static readonly PropArt Pyramid = new("pyramid", 1.6f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        Poly(c, l.Main, true, -0.78f, 0.48f, 0f, -0.48f, 0.78f, 0.48f);
        // The shaded face stops 0.01 to 0.02 short of the outer edges, so the outline already
        // drawn there stays visible.
        Poly(c, Shade(l.Main, -0.2f), false, 0f, -0.46f, 0.76f, 0.47f, 0.2f, 0.47f);
        if (l.Detail)
        {
            Box(c, -0.1f, 0.25f, 0.05f, 0.47f, 0.01f, Shade(l.Main, -0.5f), false);
        }
    });

    public static readonly PropArt Vase = new("vase", 0.7f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        using var handle = new SKPath();
        // From -90, a sweep of 180 passes through the right side, so the handle bulges away from
        // the vase.
        handle.AddArc(new SKRect(0.1f, -0.3f, 0.33f, 0.05f), -90, 180);
        Stroke(c, handle, Shade(l.Main, -0.2f), 0.05f);
        using var body = new SKPath();
        body.MoveTo(-0.12f, -0.45f);
        body.LineTo(0.12f, -0.45f);
        body.CubicTo(0.1f, -0.2f, 0.34f, -0.1f, 0.25f, 0.25f);
        body.LineTo(0.15f, 0.48f);
        body.LineTo(-0.15f, 0.48f);
        body.LineTo(-0.25f, 0.25f);
        // Mirrors the right side's curve in the opposite direction, hence the swapped control
        // points; change both together to keep the body even. It ends on the starting point, which
        // closes the shape.
        body.CubicTo(-0.34f, -0.1f, -0.1f, -0.2f, -0.12f, -0.45f);
        Fill(c, body, l.Main);
        Box(c, -0.27f, 0.02f, 0.27f, 0.1f, 0.01f, l.Second, false);
        if (l.Detail)
        {
            Box(c, -0.22f, 0.2f, 0.22f, 0.27f, 0.01f, l.Second, false);
        }
    });

    public static readonly PropArt Lizard = new("lizard", 1.8f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        using var tail = new SKPath();
        tail.MoveTo(-0.2f, 0.05f);
        tail.QuadTo(-0.6f, 0.05f, -0.85f, -0.25f);
        Stroke(c, tail, l.Main, 0.1f);
        // Each x is a hip with one leg going down and back and one going up and forward. The body,
        // painted later, hides where they meet.
        foreach (var (x, d) in new[] { (-0.15f, 1f), (0.3f, 1f) })
        {
            Line(c, x, 0.05f, x - 0.1f, 0.35f * d, 0.06f, l.Main);
            Line(c, x, 0.05f, x + 0.1f, -0.25f * d, 0.06f, l.Main);
        }
        Oval(c, -0.3f, -0.1f, 0.5f, 0.18f, l.Main);
        Oval(c, 0.4f, -0.12f, 0.78f, 0.12f, l.Main);
        Circle(c, 0.62f, -0.04f, 0.03f, SKColors.Black, false);
        if (l.Detail)
        {
            foreach (var x in new[] { -0.1f, 0.1f, 0.3f })
            {
                Circle(c, x, 0.04f, 0.05f, l.Second, false);
            }
        }
    });

    public static readonly PropArt Tumbleweed = new("tumbleweed", 1f, ArtTraits.Round, (c, l) =>
    {
        // Strokes straight onto the canvas with no fill, so the background shows between the
        // stems.
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.035f, Color = l.Main };
        for (int i = 0; i < 6; i++)
        {
            // The first pass draws one full circle twice; by the sixth, this oval's half height is
            // 0.2 and the next one's half width 0.15, which weaves the ball.
            c.DrawOval(new SKRect(-0.45f, -0.45f + i * 0.05f, 0.45f, 0.45f - i * 0.05f), paint);
            c.DrawOval(new SKRect(-0.45f + i * 0.06f, -0.45f, 0.45f - i * 0.06f, 0.45f), paint);
        }
    });
}
