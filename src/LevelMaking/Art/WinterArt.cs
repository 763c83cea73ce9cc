/*
 * Defines winter props as PropArt values whose lambdas paint with the Ink helpers in a box one
 * unit high, centred on the origin with y down. The renderer places and scales the canvas before
 * PropArt.Draw calls a lambda, and PropLook supplies the colours and the Detail switch. Nothing is
 * kept between draws, and overlapping shapes rely on statement order, back to front.
 */
using DoubleTake.LevelMaking.Core;
using SkiaSharp;
using static DoubleTake.LevelMaking.Core.Ink;

namespace DoubleTake.LevelMaking.Art;

/// <summary>Snow scenes.</summary>
public static class WinterArt
{
    private static readonly SKColor Snow = new(246, 250, 255);

    public static readonly PropArt Snowman = new("snowman", 0.8f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        // The arms end at different heights, -0.12 and 0.02, which helps a mirrored snowman look
        // different.
        Line(c, -0.15f, 0.05f, -0.38f, -0.12f, 0.03f, new SKColor(110, 75, 45));
        Line(c, 0.15f, 0.05f, 0.38f, 0.02f, 0.03f, new SKColor(110, 75, 45));
        // The balls go from bottom to top, each overlapping the one below (by 0.08, then 0.05), so
        // the upper outline stays whole at each joint.
        Circle(c, 0, 0.27f, 0.23f, Snow);
        Circle(c, 0, -0.05f, 0.17f, Snow);
        Circle(c, 0, -0.3f, 0.13f, Snow);
        Box(c, -0.15f, -0.14f, 0.15f, -0.08f, 0.02f, l.Main, false);
        if (l.Detail)
        {
            Box(c, 0.05f, -0.12f, 0.12f, 0.08f, 0.02f, l.Main, false);
        }
        Box(c, -0.11f, -0.5f, 0.11f, -0.38f, 0.01f, l.Second);
        Circle(c, -0.05f, -0.33f, 0.02f, SKColors.Black, false);
        Circle(c, 0.05f, -0.33f, 0.02f, SKColors.Black, false);
        Poly(c, new SKColor(245, 130, 40), false, 0f, -0.3f, 0.16f, -0.27f, 0f, -0.26f);
    });

    public static readonly PropArt Gift = new("gift", 1f, ArtTraits.Detail, (c, l) =>
    {
        Box(c, -0.4f, -0.2f, 0.4f, 0.48f, 0.03f, l.Main);
        // The lid is wider than the box and is drawn over its top edge, hiding the seam at y -0.2.
        Box(c, -0.45f, -0.32f, 0.45f, -0.15f, 0.03f, Shade(l.Main, 0.1f));
        Box(c, -0.07f, -0.32f, 0.07f, 0.48f, 0.01f, l.Second, false);
        if (l.Detail)
        {
            Box(c, -0.4f, 0.1f, 0.4f, 0.2f, 0.01f, l.Second, false);
        }
        Oval(c, -0.25f, -0.48f, 0f, -0.3f, l.Second);
        Oval(c, 0f, -0.48f, 0.25f, -0.3f, l.Second);
    });

    public static readonly PropArt Sled = new("sled", 1.8f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        using var runner = new SKPath();
        runner.MoveTo(-0.8f, 0.35f);
        runner.LineTo(0.6f, 0.35f);
        runner.QuadTo(0.88f, 0.35f, 0.85f, 0.05f);
        Stroke(c, runner, new SKColor(80, 80, 90), 0.06f);
        Line(c, -0.5f, 0.05f, -0.5f, 0.35f, 0.05f, new SKColor(80, 80, 90));
        Line(c, 0.4f, 0.05f, 0.4f, 0.35f, 0.05f, new SKColor(80, 80, 90));
        // The deck follows the struts to cover their tops, which start at 0.05, inside its lower
        // edge at 0.08.
        Box(c, -0.78f, -0.12f, 0.7f, 0.08f, 0.05f, l.Main);
        if (l.Detail)
        {
            Box(c, -0.5f, -0.45f, -0.1f, -0.12f, 0.04f, l.Second);
        }
    });

    public static readonly PropArt Snowflake = new("snowflake", 1f, ArtTraits.Round | ArtTraits.NaturalColour, (c, l) =>
    {
        for (int i = 0; i < 6; i++)
        {
            // Arms stand 60 degrees apart. With (x, y) the arm's unit direction, (-y, x) is at
            // right angles to it, so the two short lines form a crossbar: for i = 0 they run from
            // (0.25, 0) to (0.25, 0.12) and (0.25, -0.12).
            double a = i * Math.PI / 3;
            float x = (float)Math.Cos(a), y = (float)Math.Sin(a);
            Line(c, 0, 0, x * 0.44f, y * 0.44f, 0.06f, l.Main);
            Line(c, x * 0.25f, y * 0.25f, x * 0.25f - y * 0.12f, y * 0.25f + x * 0.12f, 0.05f, l.Main);
            Line(c, x * 0.25f, y * 0.25f, x * 0.25f + y * 0.12f, y * 0.25f - x * 0.12f, 0.05f, l.Main);
        }
    });

    public static readonly PropArt Mitten = new("mitten", 0.8f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        using var m = new SKPath();
        m.AddRoundRect(new SKRect(-0.2f, -0.42f, 0.28f, 0.3f), 0.22f, 0.22f);
        m.AddRoundRect(new SKRect(-0.38f, -0.12f, -0.1f, 0.1f), 0.12f, 0.12f);
        // Palm and thumb overlap, so stroking them as separate contours would draw seams inside
        // the mitten; Simplify merges them into one contour. It can return null, and the fallback
        // is a copy so that each using statement disposes its own path.
        using var mitt = m.Simplify() ?? new SKPath(m);
        Fill(c, mitt, l.Main);
        Box(c, -0.24f, 0.28f, 0.32f, 0.48f, 0.05f, l.Second);
        if (l.Detail)
        {
            Box(c, -0.19f, -0.1f, 0.27f, -0.02f, 0.01f, SKColors.White, false);
        }
    });

    public static readonly PropArt Penguin = new("penguin", 0.7f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        Oval(c, -0.28f, -0.45f, 0.28f, 0.45f, new SKColor(40, 44, 60));
        // The belly is centred slightly right, at 0.02, and the one eye and the beak are on that
        // side too, so the bird faces right.
        Oval(c, -0.16f, -0.25f, 0.2f, 0.42f, SKColors.White, false);
        Circle(c, 0.08f, -0.3f, 0.04f, SKColors.Black, false);
        Poly(c, new SKColor(250, 170, 40), true, 0.15f, -0.27f, 0.34f, -0.22f, 0.15f, -0.18f);
        Poly(c, new SKColor(250, 170, 40), false, -0.2f, 0.42f, 0.05f, 0.42f, -0.05f, 0.5f);
        if (l.Detail)
        {
            // Main is used only for this scarf, so the prop's main colour shows only while Detail
            // is on.
            Box(c, -0.22f, -0.12f, 0.24f, -0.04f, 0.02f, l.Main, false);
        }
    });
}
