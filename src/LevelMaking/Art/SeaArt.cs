/*
 * Paints beach and sea-floor props, each a static PropArt whose lambda draws on the canvas in
 * fractional units around the origin. Hidden joints are the main technique: tails, legs, poles and
 * masts are painted first and run a little way under the body that follows, so moving a body can
 * expose their ends. Where a marking must follow a curved edge, it is cut to shape with a path
 * intersection. Each lambda creates and disposes its own paths and paints, and none keeps state
 * for the next call.
 */
using DoubleTake.LevelMaking.Core;
using SkiaSharp;
using static DoubleTake.LevelMaking.Core.Ink;

namespace DoubleTake.LevelMaking.Art;

/// <summary>Things of the beach and the sea floor.</summary>
public static class SeaArt
{
    public static readonly PropArt Fish = new("fish", 1.6f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        // Drawn before the body, whose back end at x -0.55 covers the root of the tail at -0.45.
        Poly(c, Shade(l.Main, -0.15f), true, -0.45f, 0f, -0.78f, -0.32f, -0.72f, 0f, -0.78f, 0.32f);
        Oval(c, -0.55f, -0.34f, 0.6f, 0.34f, l.Main);
        Poly(c, Shade(l.Main, -0.2f), true, -0.1f, -0.3f, 0.1f, -0.46f, 0.2f, -0.3f);
        if (l.Detail)
        {
            using var stripe = new SKPath();
            stripe.AddRect(new SKRect(-0.16f, -0.34f, 0.1f, 0.34f));
            using var body = new SKPath();
            // Repeats the body's oval so that the stripe is trimmed to its curve; change both
            // together or the stripe will stick out or fall short. If the intersection yields
            // null, the empty path means no stripe is drawn.
            body.AddOval(new SKRect(-0.55f, -0.34f, 0.6f, 0.34f));
            using var cut = stripe.Op(body, SKPathOp.Intersect) ?? new SKPath();
            Flat(c, cut, l.Second);
        }
        Circle(c, 0.33f, -0.08f, 0.08f, SKColors.White);
        Circle(c, 0.35f, -0.08f, 0.04f, SKColors.Black, false);
    });

    public static readonly PropArt Shell = new("shell", 1.1f, ArtTraits.Detail | ArtTraits.Asymmetric, (c, l) =>
    {
        using var fan = new SKPath();
        fan.MoveTo(0, 0.42f);
        // With forceMoveTo false the arc is joined to the hinge point by a straight line, and
        // Close adds the other side of the fan. The arc runs from 200 to 340 degrees, over the
        // top.
        fan.ArcTo(new SKRect(-0.52f, -0.48f, 0.52f, 0.56f), 200, 140, false);
        fan.Close();
        Fill(c, fan, l.Main);
        int ribs = l.Detail ? 5 : 3;
        for (int i = 0; i < ribs; i++)
        {
            // Ribs divide the span from 207 to 333 degrees, leaving both ends free. Three ribs
            // fall at 238.5, 270 and 301.5 degrees, five at 228 to 312 in steps of 21. Multiplying
            // by 0.7 first keeps the division in floating point.
            float a = (float)(Math.PI * (1.15 + 0.7 * (i + 1) / (ribs + 1)));
            Line(c, 0, 0.42f, MathF.Cos(a) * 0.45f, 0.04f + MathF.Sin(a) * 0.45f, 0.03f, Shade(l.Main, -0.3f));
        }
        // Covers the spot at y 0.42 where the ribs run together.
        Poly(c, Shade(l.Main, -0.1f), true, -0.18f, 0.5f, -0.12f, 0.34f, 0.12f, 0.34f, 0.3f, 0.46f);
    });

    public static readonly PropArt Starfish = new("starfish", 1f, ArtTraits.Detail, (c, l) =>
    {
        using var star = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            // Ten corners 36 degrees apart, beginning straight up, with even ones on the outer
            // radius and odd ones on the inner. So i = 0 gives (0, -0.44) and i = 1 about (0.12,
            // -0.12). The 0.04 shift centres the figure, since its lower arms reach less far down
            // than the top one reaches up.
            double a = -Math.PI / 2 + i * Math.PI / 5;
            float r = i % 2 == 0 ? 0.48f : 0.2f;
            float x = (float)Math.Cos(a) * r, y = 0.04f + (float)Math.Sin(a) * r;
            if (i == 0) star.MoveTo(x, y); else star.LineTo(x, y);
        }
        star.Close();
        Fill(c, star, l.Main);
        if (l.Detail)
        {
            for (int i = 0; i < 5; i++)
            {
                // Steps of 72 degrees from the same start put one dot on each arm, halfway out.
                double a = -Math.PI / 2 + i * 2 * Math.PI / 5;
                Circle(c, (float)Math.Cos(a) * 0.24f, 0.04f + (float)Math.Sin(a) * 0.24f, 0.065f, l.Second, false);
            }
        }
    });

    public static readonly PropArt Crab = new("crab", 1.5f, ArtTraits.Detail | ArtTraits.Asymmetric, (c, l) =>
    {
        for (int i = 0; i < 3; i++)
        {
            Line(c, -0.3f, 0.15f + i * 0.08f, -0.6f, 0.3f + i * 0.08f, 0.045f, Shade(l.Main, -0.2f));
            Line(c, 0.3f, 0.15f + i * 0.08f, 0.6f, 0.3f + i * 0.08f, 0.045f, Shade(l.Main, -0.2f));
        }
        Oval(c, -0.42f, -0.1f, 0.42f, 0.4f, l.Main);
        Circle(c, -0.55f, -0.25f, 0.15f, l.Main);
        // The detail raises and shrinks the right claw alone; the left one stays as the reference
        // to compare it with.
        Circle(c, l.Detail ? 0.5f : 0.55f, l.Detail ? -0.36f : -0.25f, l.Detail ? 0.12f : 0.15f, l.Main);
        Line(c, -0.12f, -0.1f, -0.14f, -0.3f, 0.03f, Shade(l.Main, -0.4f));
        Line(c, 0.12f, -0.1f, 0.14f, -0.3f, 0.03f, Shade(l.Main, -0.4f));
        Circle(c, -0.14f, -0.33f, 0.06f, SKColors.White);
        Circle(c, 0.14f, -0.33f, 0.06f, SKColors.White);
        Circle(c, -0.14f, -0.33f, 0.03f, SKColors.Black, false);
        Circle(c, 0.14f, -0.33f, 0.03f, SKColors.Black, false);
        // In the plain variant this stroke is the one shape without a mirrored partner, so it
        // alone tells left from right.
        Line(c, 0.1f, 0.18f, 0.2f, 0.12f, 0.03f, Shade(l.Main, -0.5f));
    });

    public static readonly PropArt Seaweed = new("seaweed", 0.5f, ArtTraits.Asymmetric, (c, l) =>
    {
        using var blade = new SKPath();
        blade.MoveTo(-0.1f, 0.5f);
        // The first curve climbs the left edge to the tip and the second descends the right. Their
        // control points are not mirrored, which gives the blade its sway.
        blade.CubicTo(-0.25f, 0.2f, 0.2f, 0f, -0.05f, -0.48f);
        blade.CubicTo(0.22f, -0.1f, 0.05f, 0.2f, 0.12f, 0.5f);
        blade.Close();
        Fill(c, blade, l.Main);
    });

    public static readonly PropArt Coral = new("coral", 1.1f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        // The branches are drawn twice, first wide and dark, then narrow in the main colour,
        // leaving a dark rim. All the dark strokes must come first, or a later branch's rim would
        // cut across the one it grows from. A new branch needs a line in both passes.
        var col = Shade(l.Main, -0.45f);
        Line(c, 0, 0.48f, 0, -0.1f, 0.1f, col);
        Line(c, 0, 0.15f, -0.35f, -0.2f, 0.09f, col);
        Line(c, -0.35f, -0.2f, -0.38f, -0.42f, 0.08f, col);
        Line(c, 0, 0.05f, 0.32f, -0.3f, 0.09f, col);
        if (l.Detail)
        {
            Line(c, 0.18f, -0.14f, 0.45f, -0.08f, 0.07f, col);
        }
        Line(c, 0, 0.48f, 0, -0.1f, 0.06f, l.Main);
        Line(c, 0, 0.15f, -0.35f, -0.2f, 0.05f, l.Main);
        Line(c, -0.35f, -0.2f, -0.38f, -0.42f, 0.045f, l.Main);
        Line(c, 0, 0.05f, 0.32f, -0.3f, 0.05f, l.Main);
        if (l.Detail)
        {
            Line(c, 0.18f, -0.14f, 0.45f, -0.08f, 0.035f, l.Main);
        }
    });

    public static readonly PropArt Boat = new("boat", 1.4f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        Line(c, -0.05f, 0.2f, -0.05f, -0.48f, 0.04f, new SKColor(110, 80, 50));
        Poly(c, SKColors.White, true, 0.0f, -0.45f, 0.45f, 0.12f, 0.0f, 0.12f);
        if (l.Detail)
        {
            Poly(c, l.Second, true, -0.08f, -0.48f, -0.35f, -0.4f, -0.08f, -0.32f);
        }
        // Last, so that the hull hides the foot of the mast, which goes down to y 0.2.
        Poly(c, l.Main, true, -0.66f, 0.18f, 0.66f, 0.18f, 0.42f, 0.46f, -0.46f, 0.46f);
    });

    public static readonly PropArt Umbrella = new("umbrella", 1.3f, ArtTraits.Detail | ArtTraits.Asymmetric, (c, l) =>
    {
        Line(c, 0.05f, -0.28f, -0.08f, 0.5f, 0.04f, new SKColor(90, 90, 100));
        using var canopy = new SKPath();
        canopy.AddArc(new SKRect(-0.6f, -0.48f, 0.6f, 0.05f), 190, 160);
        canopy.Close();
        Fill(c, canopy, l.Main);
        if (l.Detail)
        {
            using var clip = new SKPath();
            clip.AddRect(new SKRect(-0.22f, -0.5f, 0.02f, 0f));
            // Trims the strip to the canopy so that its ends follow the curved top and the
            // straight lower edge.
            using var cut = canopy.Op(clip, SKPathOp.Intersect) ?? new SKPath();
            Fill(c, cut, l.Second);
        }
    });

    public static readonly PropArt Bubble = new("bubble", 1f, ArtTraits.Round | ArtTraits.NaturalColour, (c, l) =>
    {
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.06f, Color = l.Main.WithAlpha(220) };
        c.DrawCircle(0, 0, 0.42f, ring);
        Circle(c, -0.15f, -0.16f, 0.09f, SKColors.White.WithAlpha(230), false);
    });

    public static readonly PropArt Ball = new("ball", 1f, ArtTraits.Round | ArtTraits.Detail, (c, l) =>
    {
        Circle(c, 0, 0, 0.45f, l.Main);
        using var band = new SKPath();
        band.AddOval(new SKRect(-0.45f, -0.12f, 0.45f, 0.12f));
        // The band is in the second colour in both variants; the detail is just the white dot
        // above it.
        Fill(c, band, l.Second, false);
        if (l.Detail)
        {
            Circle(c, 0, -0.3f, 0.08f, SKColors.White, false);
        }
        Circle(c, -0.16f, -0.18f, 0.07f, SKColors.White.WithAlpha(200), false);
    });

    public static readonly PropArt Bucket = new("bucket", 0.9f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        Line(c, 0.2f, 0.0f, 0.4f, -0.48f, 0.05f, new SKColor(120, 120, 130));
        Poly(c, l.Main, true, -0.32f, -0.15f, 0.32f, -0.15f, 0.24f, 0.48f, -0.24f, 0.48f);
        if (l.Detail)
        {
            // The corners follow the taper of the bucket, whose half-width is about 0.3 at y 0 and
            // 0.29 at y 0.12.
            Poly(c, l.Second, false, -0.3f, 0.0f, 0.3f, 0.0f, 0.28f, 0.12f, -0.28f, 0.12f);
        }
        Oval(c, -0.32f, -0.22f, 0.32f, -0.08f, Shade(l.Main, -0.3f));
    });

    public static readonly PropArt Palm = new("palm", 1f, ArtTraits.Asymmetric, (c, l) =>
    {
        using var trunk = new SKPath();
        trunk.MoveTo(-0.06f, 0.5f);
        trunk.QuadTo(-0.05f, 0f, 0.08f, -0.3f);
        trunk.LineTo(0.14f, -0.28f);
        trunk.QuadTo(0.05f, 0f, 0.08f, 0.5f);
        trunk.Close();
        Fill(c, trunk, new SKColor(150, 110, 70));
        foreach (var (dx, dy) in new[] { (-0.42f, -0.1f), (0.36f, -0.05f), (-0.35f, -0.42f), (0.38f, -0.4f), (0f, -0.48f) })
        {
            using var leaf = new SKPath();
            leaf.MoveTo(0.11f, -0.3f);
            // Both curves join the crown to the same tip, and the first control point lies higher,
            // which gives the frond its width. For (-0.42, -0.1) the tip is (-0.31, -0.18), with
            // controls at y -0.43 and -0.33; the added 0.15 makes the tip droop.
            leaf.QuadTo(0.11f + dx * 0.5f, -0.3f + dy * 0.8f - 0.05f, 0.11f + dx, -0.3f + dy * 0.3f + 0.15f);
            leaf.QuadTo(0.11f + dx * 0.5f, -0.3f + dy * 0.3f, 0.11f, -0.3f);
            Fill(c, leaf, l.Main, true, 0.015f);
        }
        Circle(c, 0.08f, -0.26f, 0.05f, new SKColor(110, 70, 40));
        Circle(c, 0.15f, -0.25f, 0.05f, new SKColor(110, 70, 40));
    });
}
