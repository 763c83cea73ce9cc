/*
 * Paints props of the night sky and of space as static PropArt values, each holding a lambda that
 * draws around the origin with y downwards. Plain shapes go through the Ink helpers, while
 * clipping, rotation, gradients and ring strokes use the canvas and SKPaint directly. Canvas state
 * is shared with whatever draws next, so each Save here is paired with a Restore. In the variant
 * chosen by l.Detail a picture may gain a part, lose one or just change a colour, and the rest
 * stays where it was.
 */
using DoubleTake.LevelMaking.Core;
using SkiaSharp;
using static DoubleTake.LevelMaking.Core.Ink;

namespace DoubleTake.LevelMaking.Art;

/// <summary>Things of the night sky and of space.</summary>
public static class SkyArt
{
    public static readonly PropArt Star = new("star", 1f, ArtTraits.Detail, (c, l) =>
    {
        using var star = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            // Corners come every 36 degrees from straight up, alternating between radius 0.46 and
            // 0.2, which makes five points. The first corner must be a MoveTo, or the contour
            // would start at the origin.
            double a = -Math.PI / 2 + i * Math.PI / 5;
            float r = i % 2 == 0 ? 0.46f : 0.2f;
            float x = (float)Math.Cos(a) * r, y = 0.04f + (float)Math.Sin(a) * r;
            if (i == 0) star.MoveTo(x, y); else star.LineTo(x, y);
        }
        star.Close();
        Fill(c, star, l.Main, true, 0.03f);
        if (l.Detail)
        {
            Circle(c, 0, 0.06f, 0.15f, l.Second, false);
        }
    });

    public static readonly PropArt Moon = new("moon", 0.8f, ArtTraits.Asymmetric | ArtTraits.NaturalColour, (c, l) =>
    {
        using var disc = new SKPath();
        disc.AddCircle(0, 0, 0.4f);
        using var bite = new SKPath();
        bite.AddCircle(0.2f, -0.1f, 0.34f);
        // The bite's centre is about 0.22 from the disc's, more than the 0.06 difference in
        // radius, so it breaks through the rim and leaves an open crescent instead of a hole. It
        // is thickest at the lower left. A null result becomes an empty path and draws nothing.
        using var crescent = disc.Op(bite, SKPathOp.Difference) ?? new SKPath();
        Fill(c, crescent, l.Main);
    });

    /// <summary>A planet lit from the upper left (mirrored, from the upper right): a band across
    /// it, the night side in shade and a bright rim towards the sun; the detail is its ring.</summary>
    public static readonly PropArt Planet = new("planet", 1.6f, ArtTraits.Detail, (c, l) =>
    {
        Circle(c, 0, 0, 0.4f, l.Main);
        Oval(c, -0.3f, -0.12f, 0.05f, 0.02f, Shade(l.Main, -0.15f), false);
        using (var disc = new SKPath())
        {
            // Slightly smaller than the planet's radius of 0.4, so the shading stays off its
            // outline.
            disc.AddCircle(0, 0, 0.385f);
            c.Save();
            c.ClipPath(disc, antialias: true);
            using var night = new SKPaint { IsAntialias = true, Color = new SKColor(15, 10, 40, 120) };
            // Shifted to the lower right, the translucent disc leaves a crescent at the upper left
            // unshaded; the clip cuts away what hangs over the edge.
            c.DrawCircle(0.2f, 0.16f, 0.4f, night);
            using var day = new SKPaint { IsAntialias = true, Color = new SKColor(255, 250, 230, 70) };
            c.DrawCircle(-0.16f, -0.16f, 0.14f, day);
            // The clip has to end here, because the ring reaches 0.7 from the centre and would be
            // cut to the disc.
            c.Restore();
        }
        if (l.Detail)
        {
            using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.06f, Color = l.Second };
            c.Save();
            // Turns about the origin, which is also the planet's centre. A negative angle is
            // anticlockwise on screen, so the right end of the ring rises, to about (0.68, -0.18).
            c.RotateDegrees(-15);
            c.DrawOval(new SKRect(-0.7f, -0.13f, 0.7f, 0.13f), ring);
            c.Restore();
        }
    });

    public static readonly PropArt Rocket = new("rocket", 0.55f, ArtTraits.Detail | ArtTraits.Asymmetric, (c, l) =>
    {
        Poly(c, new SKColor(255, 150, 40), false, -0.08f, 0.3f, 0.08f, 0.3f, 0f, 0.5f);
        Poly(c, l.Second, true, -0.12f, 0.05f, -0.26f, 0.34f, -0.1f, 0.3f);
        Poly(c, l.Second, true, 0.12f, 0.05f, 0.26f, 0.34f, 0.1f, 0.3f);
        // Comes after the flame and the fins to cover their inner edges. The second curve ends
        // where the first began, at (0, -0.5), so the outline meets without a Close.
        using var body = new SKPath();
        body.MoveTo(0, -0.5f);
        body.CubicTo(0.2f, -0.3f, 0.16f, 0.1f, 0.1f, 0.32f);
        body.LineTo(-0.1f, 0.32f);
        body.CubicTo(-0.16f, 0.1f, -0.2f, -0.3f, 0, -0.5f);
        Fill(c, body, l.Main);
        // The detail changes just the colour of the window, with no shape added or moved.
        Circle(c, 0, -0.12f, 0.07f, l.Detail ? new SKColor(255, 220, 90) : new SKColor(120, 190, 230));
        // The flame, fins, body and window are all mirror images of themselves, so this small box
        // is what makes a flipped rocket differ.
        Box(c, 0.11f, 0.05f, 0.16f, 0.18f, 0.01f, l.Second, false);
    });

    public static readonly PropArt Ufo = new("ufo", 1.6f, ArtTraits.Detail, (c, l) =>
    {
        Oval(c, -0.28f, -0.42f, 0.28f, 0.05f, new SKColor(170, 225, 240));
        Oval(c, -0.75f, -0.1f, 0.75f, 0.3f, l.Main);
        // The spacing is fixed at 0.24 from -0.48, so five lights end at 0.48 and are centred,
        // while four end at 0.24: the rightmost goes out and the others do not move.
        int lights = l.Detail ? 4 : 5;
        for (int i = 0; i < lights; i++)
        {
            Circle(c, -0.48f + i * 0.24f, 0.1f, 0.05f, new SKColor(255, 230, 100), false);
        }
        Line(c, -0.3f, 0.3f, -0.4f, 0.46f, 0.04f, Shade(l.Main, -0.3f));
        Line(c, 0.3f, 0.3f, 0.4f, 0.46f, 0.04f, Shade(l.Main, -0.3f));
    });

    public static readonly PropArt Satellite = new("satellite", 1.6f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        Box(c, -0.75f, -0.15f, -0.25f, 0.15f, 0.02f, new SKColor(60, 90, 170));
        Box(c, 0.25f, -0.15f, 0.75f, 0.15f, 0.02f, new SKColor(60, 90, 170));
        Box(c, -0.18f, -0.22f, 0.18f, 0.22f, 0.04f, l.Main);
        Line(c, 0.05f, -0.22f, 0.2f, -0.45f, 0.03f, Shade(l.Main, -0.3f));
        // The detail lights the tip of the aerial in red; otherwise it has the colour of the
        // aerial itself.
        Circle(c, 0.2f, -0.45f, 0.04f, l.Detail ? new SKColor(255, 80, 80) : Shade(l.Main, -0.3f), false);
    });

    public static readonly PropArt Asteroid = new("asteroid", 1.2f, ArtTraits.Asymmetric, (c, l) =>
    {
        Poly(c, l.Main, true, -0.55f, 0.05f, -0.35f, -0.35f, 0.1f, -0.45f, 0.5f, -0.2f, 0.55f, 0.2f, 0.2f, 0.45f, -0.3f, 0.38f);
        Circle(c, -0.15f, -0.1f, 0.1f, Shade(l.Main, -0.25f), false);
        Circle(c, 0.22f, 0.12f, 0.07f, Shade(l.Main, -0.25f), false);
    });

    public static readonly PropArt Comet = new("comet", 2f, ArtTraits.Asymmetric, (c, l) =>
    {
        using var tail = new SKPath();
        tail.MoveTo(0.55f, -0.2f);
        tail.LineTo(-0.95f, -0.05f);
        tail.LineTo(0.55f, 0.2f);
        tail.Close();
        using var paint = new SKPaint { IsAntialias = true };
        // The gradient runs between the same x values as the tail, 0.55 and -0.95, fading from the
        // second colour to the same colour with no alpha. Keep them matched, or the fade ends
        // before the point or is cut off by it.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0.55f, 0), new SKPoint(-0.95f, 0), [l.Second, l.Second.WithAlpha(0)], SKShaderTileMode.Clamp);
        paint.Shader = shader;
        c.DrawPath(tail, paint);
        // Drawn over the blunt end of the tail: at x 0.55 the head reaches about 0.21 up and down,
        // just enough to hide an edge of 0.2.
        Circle(c, 0.6f, 0, 0.22f, l.Main);
    });

    public static readonly PropArt Owl = new("owl", 0.8f, ArtTraits.Detail | ArtTraits.Asymmetric, (c, l) =>
    {
        Oval(c, -0.32f, -0.35f, 0.32f, 0.45f, l.Main);
        Poly(c, l.Main, true, -0.3f, -0.2f, -0.26f, -0.48f, -0.1f, -0.3f);
        Poly(c, l.Main, true, 0.3f, -0.2f, 0.26f, -0.48f, 0.1f, -0.3f);
        Oval(c, -0.2f, 0.0f, 0.2f, 0.4f, Shade(l.Main, 0.3f), false);
        Circle(c, -0.13f, -0.15f, 0.1f, SKColors.White);
        Circle(c, 0.13f, -0.15f, 0.1f, SKColors.White);
        Circle(c, -0.13f, -0.15f, 0.05f, SKColors.Black, false);
        // A closed lid replaces the right pupil, so the owl winks; the left eye is the same in
        // both variants.
        if (l.Detail) Line(c, 0.05f, -0.15f, 0.21f, -0.15f, 0.04f, SKColors.Black); else Circle(c, 0.13f, -0.15f, 0.05f, SKColors.Black, false);
        Poly(c, new SKColor(245, 170, 40), true, -0.05f, -0.06f, 0.05f, -0.06f, 0f, 0.04f);
        // One foot on the right side, with no partner on the left, keeps the owl from being
        // symmetrical even when both eyes are open.
        Poly(c, new SKColor(245, 170, 40), false, 0.1f, 0.42f, 0.3f, 0.42f, 0.2f, 0.5f);
    });

    public static readonly PropArt Firefly = new("firefly", 1f, ArtTraits.Round, (c, l) =>
    {
        // A beetle with its wings spread and its tail alight, not a speck of light alone.
        Glow(c, 0, 0.1f, 0.4f, l.Main.WithAlpha(150));
        Oval(c, -0.47f, -0.36f, -0.02f, -0.04f, new SKColor(215, 230, 255, 210));
        Oval(c, 0.02f, -0.36f, 0.47f, -0.04f, new SKColor(215, 230, 255, 210));
        // Covers the inner ends of the wings, and the glow painted before them stays behind the
        // whole insect.
        Oval(c, -0.1f, -0.34f, 0.1f, 0.06f, new SKColor(70, 55, 45));
        Circle(c, 0, 0.2f, 0.18f, Shade(l.Main, 0.4f));
    });
    /// <summary>A bird in flight, wings up: the only bird drawn in open sky.</summary>
    public static readonly PropArt Gull = new("gull", 2f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        using var wings = new SKPath();
        // Runs along the upper edge from the left tip to the right and back along the lower edge.
        // The wings are 0.25 deep at the middle and narrow to nothing at the tips.
        wings.MoveTo(-0.95f, -0.25f);
        wings.QuadTo(-0.45f, -0.5f, 0f, 0.1f);
        wings.QuadTo(0.45f, -0.5f, 0.95f, -0.25f);
        wings.QuadTo(0.45f, -0.2f, 0f, 0.35f);
        wings.QuadTo(-0.45f, -0.2f, -0.95f, -0.25f);
        wings.Close();
        Fill(c, wings, l.Main, true, 0.03f);
        Oval(c, -0.2f, 0.02f, 0.3f, 0.3f, l.Main);
        Poly(c, new SKColor(245, 170, 40), false, 0.28f, 0.1f, 0.45f, 0.16f, 0.28f, 0.22f);
        // Marks the left wing tip alone, starting from the same point as the wing outline.
        if (l.Detail) Poly(c, l.Second, false, -0.95f, -0.25f, -0.7f, -0.36f, -0.75f, -0.2f);
    });
}
