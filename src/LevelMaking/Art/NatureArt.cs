/*
 * Builds the outdoor props as static PropArt values, each joining an id, a number, trait flags and
 * a lambda that paints the picture. The lambdas draw around the origin with y growing downwards,
 * mostly within half a unit above and below it, so sizes are fractions and not pixels. Colours
 * come from l.Main and l.Second, and l.Detail picks between two variants of one picture; a lambda
 * that reads it also carries ArtTraits.Detail, so keep the two in step. Later calls cover earlier
 * ones, which makes statement order the depth order.
 */
using DoubleTake.LevelMaking.Core;
using SkiaSharp;
using static DoubleTake.LevelMaking.Core.Ink;

namespace DoubleTake.LevelMaking.Art;

/// <summary>Plants, stones and small creatures of the open-air scenes.</summary>
public static class NatureArt
{
    private static readonly SKColor Bark = new(120, 78, 44);

    public static readonly PropArt Tree = new("tree", 0.8f, ArtTraits.Detail, (c, l) =>
    {
        Foliage.Trunk(c, 0.5f, 0.12f, 0.045f, Bark);
        Foliage.Crown(c, 0f, -0.13f, 0.3f, 0.27f, l.Main);
        if (l.Detail)
        {
            Circle(c, -0.12f, -0.2f, 0.05f, l.Second);
            Circle(c, 0.1f, -0.05f, 0.05f, l.Second);
            Circle(c, 0.05f, -0.33f, 0.05f, l.Second);
        }
    });

    public static readonly PropArt Pine = new("pine", 0.6f, ArtTraits.Detail, (c, l) =>
    {
        Box(c, -0.05f, 0.3f, 0.05f, 0.5f, 0.01f, Bark);
        // Three tiers from the bottom up, each narrower and lighter than the last. Each base lies
        // below the tip of the tier under it (y 0.12 against -0.05), so the overlap hides that
        // tip.
        Poly(c, Shade(l.Main, -0.1f), true, -0.3f, 0.34f, 0.3f, 0.34f, 0f, -0.05f);
        Poly(c, l.Main, true, -0.24f, 0.12f, 0.24f, 0.12f, 0f, -0.3f);
        Poly(c, Shade(l.Main, 0.1f), true, -0.17f, -0.1f, 0.17f, -0.1f, 0f, -0.5f);
        if (l.Detail)
        {
            // At y -0.2 the top tier reaches about 0.13 to each side, so a half-width of 0.1
            // leaves a rim of the main colour around the snow.
            Poly(c, SKColors.White, false, -0.1f, -0.2f, 0.1f, -0.2f, 0f, -0.48f);
        }
    });

    public static readonly PropArt Bush = new("bush", 1.4f, ArtTraits.Detail | ArtTraits.Asymmetric, (c, l) =>
    {
        Circle(c, -0.38f, 0.18f, 0.26f, Shade(l.Main, -0.08f));
        Circle(c, 0.05f, 0.05f, 0.4f, l.Main);
        Circle(c, 0.42f, 0.22f, 0.24f, Shade(l.Main, 0.06f));
        if (l.Detail)
        {
            foreach (var (x, y) in new[] { (-0.3f, 0.1f), (0.1f, -0.15f), (0.35f, 0.2f), (-0.05f, 0.2f) })
            {
                Circle(c, x, y, 0.085f, l.Second);
            }
        }
    });

    public static readonly PropArt Flower = new("flower", 0.6f, ArtTraits.Detail | ArtTraits.Asymmetric, (c, l) =>
    {
        Line(c, 0f, -0.1f, 0f, 0.48f, 0.05f, new SKColor(60, 140, 60));
        Poly(c, new SKColor(80, 170, 70), true, 0f, 0.3f, 0.26f, 0.12f, 0.1f, 0.32f);
        // The step stays at 60 degrees for either count, so the detail leaves a gap instead of
        // spreading four petals evenly: i stops at 3, which is 180 degrees, and with y downwards
        // the missing petals at 240 and 300 degrees are the upper two.
        int petals = l.Detail ? 4 : 6;
        for (int i = 0; i < petals; i++)
        {
            double a = i * Math.PI / 3;
            Circle(c, (float)Math.Cos(a) * 0.14f, -0.22f + (float)Math.Sin(a) * 0.14f, 0.1f, l.Main);
        }
        // Painted last to cover the inner edges of the petals, which come within 0.04 of the
        // centre.
        Circle(c, 0f, -0.22f, 0.08f, l.Second);
    });

    public static readonly PropArt Tulip = new("tulip", 0.5f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        Line(c, 0f, -0.1f, 0.02f, 0.48f, 0.05f, new SKColor(60, 140, 60));
        Poly(c, new SKColor(90, 175, 80), true, 0.02f, 0.45f, -0.22f, 0.05f, -0.02f, 0.25f);
        Poly(c, l.Main, true, -0.17f, -0.42f, -0.08f, -0.3f, 0f, -0.45f, 0.08f, -0.3f, 0.17f, -0.42f, 0.15f, -0.12f, 0f, -0.04f, -0.15f, -0.12f);
        if (l.Detail)
        {
            Line(c, 0f, -0.36f, 0f, -0.1f, 0.04f, l.Second);
        }
    });

    public static readonly PropArt Mushroom = new("mushroom", 0.9f, ArtTraits.Detail, (c, l) =>
    {
        Box(c, -0.13f, -0.05f, 0.13f, 0.48f, 0.08f, new SKColor(245, 235, 210));
        using var cap = new SKPath();
        // The arc runs from the left over the top to the right, and Close adds the flat underside
        // at y -0.05, level with the top of the stem.
        cap.AddArc(new SKRect(-0.44f, -0.45f, 0.44f, 0.35f), 180, 180);
        cap.Close();
        Fill(c, cap, l.Main);
        int spots = l.Detail ? 2 : 4;
        // Order matters: the detail variant draws just the first two places, so the spots on the
        // middle line are the ones that disappear.
        var places = new[] { (-0.24f, -0.12f), (0.22f, -0.14f), (0f, -0.3f), (0.02f, -0.1f) };
        for (int i = 0; i < spots; i++)
        {
            Circle(c, places[i].Item1, places[i].Item2, 0.075f, SKColors.White, false);
        }
    });

    public static readonly PropArt Rock = new("rock", 1.5f, ArtTraits.Asymmetric, (c, l) =>
    {
        Poly(c, l.Main, true, -0.7f, 0.48f, -0.55f, 0.0f, -0.2f, -0.35f, 0.15f, -0.45f, 0.45f, -0.1f, 0.7f, 0.48f);
        Poly(c, Shade(l.Main, 0.25f), false, -0.45f, 0.05f, -0.2f, -0.25f, 0.1f, -0.32f, -0.2f, -0.05f);
    });

    public static readonly PropArt Butterfly = new("butterfly", 1.2f, ArtTraits.Detail, (c, l) =>
    {
        Oval(c, -0.55f, -0.45f, -0.05f, 0.05f, l.Main);
        Oval(c, 0.05f, -0.45f, 0.55f, 0.05f, l.Main);
        Oval(c, -0.42f, 0f, -0.05f, 0.4f, Shade(l.Main, -0.15f));
        Oval(c, 0.05f, 0f, 0.42f, 0.4f, Shade(l.Main, -0.15f));
        if (l.Detail)
        {
            Circle(c, -0.3f, -0.2f, 0.12f, l.Second);
            Circle(c, 0.3f, -0.2f, 0.12f, l.Second);
        }
        Box(c, -0.045f, -0.35f, 0.045f, 0.4f, 0.04f, new SKColor(50, 40, 40));
    });

    public static readonly PropArt Bird = new("bird", 1.4f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        Oval(c, -0.5f, -0.2f, 0.25f, 0.3f, l.Main);
        Circle(c, 0.32f, -0.18f, 0.19f, l.Main);
        Poly(c, new SKColor(245, 170, 40), true, 0.48f, -0.24f, 0.68f, -0.16f, 0.48f, -0.1f);
        Circle(c, 0.37f, -0.22f, 0.04f, SKColors.Black, false);
        Poly(c, Shade(l.Main, -0.2f), true, -0.3f, -0.05f, 0.05f, -0.1f, -0.15f, 0.2f);
        Line(c, -0.05f, 0.3f, -0.05f, 0.46f, 0.04f, new SKColor(90, 60, 30));
        Line(c, 0.1f, 0.3f, 0.1f, 0.46f, 0.04f, new SKColor(90, 60, 30));
        if (l.Detail)
        {
            Poly(c, l.Second, true, -0.5f, -0.05f, -0.68f, -0.3f, -0.62f, 0.05f);
        }
    });

    public static readonly PropArt Cloud = new("cloud", 2f, ArtTraits.Asymmetric | ArtTraits.NaturalColour, (c, l) =>
    {
        using var path = new SKPath();
        path.AddCircle(-0.55f, 0.12f, 0.3f);
        path.AddCircle(-0.15f, -0.08f, 0.4f);
        path.AddCircle(0.35f, 0.0f, 0.33f);
        path.AddCircle(0.7f, 0.2f, 0.24f);
        path.AddRect(new SKRect(-0.55f, 0.1f, 0.7f, 0.44f));
        // Simplify merges the overlapping circles and the rectangle into one contour, so the
        // outline follows the outside of the cloud and not each puff. If it yields null, a copy of
        // the unmerged path is drawn; copying keeps the two using variables from owning the same
        // object.
        using var merged = path.Simplify() ?? new SKPath(path);
        Fill(c, merged, l.Main, true, 0.015f);
    });

    public static readonly PropArt Stump = new("stump", 1.1f, ArtTraits.Detail | ArtTraits.Asymmetric, (c, l) =>
    {
        Poly(c, Bark, true, -0.4f, -0.2f, 0.4f, -0.2f, 0.42f, 0.4f, 0.52f, 0.48f, -0.52f, 0.48f, -0.42f, 0.4f);
        // Centred on the straight top edge of the trunk at y -0.2 and just as wide, so it turns
        // that edge into a round cut face.
        Oval(c, -0.4f, -0.38f, 0.4f, -0.02f, new SKColor(225, 185, 130));
        Oval(c, -0.2f, -0.28f, 0.2f, -0.12f, new SKColor(200, 155, 100), false);
        if (l.Detail)
        {
            Poly(c, new SKColor(80, 160, 60), true, 0.2f, 0.1f, 0.5f, -0.2f, 0.35f, 0.2f);
        }
    });

    public static readonly PropArt Fern = new("fern", 1f, ArtTraits.Asymmetric, (c, l) =>
    {
        for (int i = 0; i < 5; i++)
        {
            // The lean runs from -0.7 to 0.7 radians in steps of 0.35, and outer fronds end lower:
            // i = 0 has its tip near (-0.29, -0.28), i = 2 at (0, -0.42).
            float a = -0.7f + i * 0.35f;
            using var leaf = new SKPath();
            leaf.MoveTo(0, 0.48f);
            leaf.QuadTo(MathF.Sin(a) * 0.3f - 0.05f, 0.1f, MathF.Sin(a) * 0.45f + (i == 4 ? 0.02f : 0), -0.42f + MathF.Abs(a) * 0.2f);
            leaf.QuadTo(MathF.Sin(a) * 0.3f + 0.08f, 0.1f, 0.02f, 0.48f);
            Fill(c, leaf, Shade(l.Main, i * 0.05f), true, 0.015f);
        }
    });
}
