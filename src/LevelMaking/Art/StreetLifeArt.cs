using DoubleTake.LevelMaking.Core;
using SkiaSharp;
using static DoubleTake.LevelMaking.Core.Ink;

namespace DoubleTake.LevelMaking.Art;

/// <summary>What fills a town, a quay and a beach between the big things: people out walking,
/// vans, bins, barrels, ropes and sandcastles.</summary>
public static class StreetLifeArt
{
    private static readonly SKColor Skin = new(235, 190, 150);
    private static readonly SKColor Hair = new(80, 55, 40);
    private static readonly SKColor Timber = new(150, 100, 60);

    /// <summary>A person walking, seen from the side: coat in the main colour, trousers in the
    /// second; the detail is a bag carried at the side.</summary>
    public static readonly PropArt Walker = new("walker", 0.42f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        var legs = l.Second;
        // Legs mid-stride, the back one darker.
        Poly(c, Shade(legs, -0.25f), true, -0.05f, 0.1f, 0.03f, 0.1f, -0.07f, 0.48f, -0.13f, 0.48f);
        Poly(c, legs, true, -0.03f, 0.1f, 0.06f, 0.1f, 0.14f, 0.47f, 0.08f, 0.48f);
        Box(c, -0.17f, 0.45f, -0.05f, 0.5f, 0.02f, new SKColor(50, 40, 40));
        Box(c, 0.06f, 0.45f, 0.19f, 0.5f, 0.02f, new SKColor(50, 40, 40));
        // Coat, a back arm swinging behind it.
        Line(c, -0.04f, -0.18f, -0.12f, 0.04f, 0.07f, Shade(l.Main, -0.3f));
        Box(c, -0.12f, -0.24f, 0.12f, 0.16f, 0.07f, l.Main);
        Line(c, 0.03f, -0.18f, 0.11f, 0.03f, 0.07f, Shade(l.Main, -0.1f));
        Circle(c, 0.11f, 0.05f, 0.035f, Skin, false);
        if (l.Detail) Box(c, 0.06f, 0.02f, 0.2f, 0.15f, 0.02f, new SKColor(150, 95, 60));
        // Head.
        Circle(c, 0.01f, -0.36f, 0.1f, Skin);
        using var hair = new SKPath();
        hair.AddArc(new SKRect(-0.1f, -0.47f, 0.11f, -0.27f), 160, 200);
        hair.Close();
        Fill(c, hair, Hair);
        Circle(c, 0.07f, -0.36f, 0.012f, new SKColor(40, 30, 30), false);
    });

    /// <summary>A delivery van, longer and taller than a car.</summary>
    public static readonly PropArt Van = new("van", 2.1f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        Box(c, -1.0f, -0.42f, 0.45f, 0.3f, 0.06f, l.Main);
        Poly(c, l.Main, true, 0.42f, -0.42f, 0.72f, -0.42f, 0.98f, -0.06f, 1.0f, 0.3f, 0.42f, 0.3f);
        Poly(c, new SKColor(170, 210, 235), true, 0.5f, -0.34f, 0.7f, -0.34f, 0.88f, -0.08f, 0.5f, -0.08f);
        Line(c, 0.45f, -0.4f, 0.45f, 0.28f, 0.02f, Shade(l.Main, -0.35f));
        Box(c, -0.9f, -0.3f, 0.3f, -0.02f, 0.03f, l.Detail ? l.Second : Shade(l.Main, 0.15f), false);
        Box(c, 0.88f, 0.02f, 0.99f, 0.12f, 0.03f, new SKColor(255, 214, 90), false);
        Circle(c, -0.62f, 0.3f, 0.17f, new SKColor(40, 40, 45));
        Circle(c, 0.62f, 0.3f, 0.17f, new SKColor(40, 40, 45));
        Circle(c, -0.62f, 0.3f, 0.07f, new SKColor(190, 190, 200), false);
        Circle(c, 0.62f, 0.3f, 0.07f, new SKColor(190, 190, 200), false);
    });

    /// <summary>A litter bin on the pavement; the detail is its swing lid left open.</summary>
    public static readonly PropArt Bin = new("bin", 0.6f, ArtTraits.Detail, (c, l) =>
    {
        Poly(c, l.Main, true, -0.24f, -0.3f, 0.24f, -0.3f, 0.2f, 0.5f, -0.2f, 0.5f);
        for (float x = -0.12f; x < 0.16f; x += 0.12f) Line(c, x, -0.2f, x * 0.85f, 0.42f, 0.025f, Shade(l.Main, -0.25f));
        if (l.Detail) Poly(c, Shade(l.Main, -0.15f), true, -0.26f, -0.32f, 0.26f, -0.32f, 0.3f, -0.46f, -0.18f, -0.5f);
        else Box(c, -0.28f, -0.4f, 0.28f, -0.3f, 0.03f, Shade(l.Main, -0.15f));
    });

    /// <summary>A wooden barrel bound with iron hoops; the detail is a bung in its side.</summary>
    public static readonly PropArt Barrel = new("barrel", 0.8f, ArtTraits.Detail, (c, l) =>
    {
        using var body = new SKPath();
        body.MoveTo(-0.3f, -0.42f);
        body.QuadTo(-0.42f, 0.04f, -0.3f, 0.5f);
        body.LineTo(0.3f, 0.5f);
        body.QuadTo(0.42f, 0.04f, 0.3f, -0.42f);
        body.Close();
        Fill(c, body, l.Main);
        for (float x = -0.2f; x < 0.25f; x += 0.13f) Line(c, x, -0.38f, x * 1.15f, 0.46f, 0.015f, Shade(l.Main, -0.3f));
        foreach (float y in new[] { -0.24f, 0.32f }) Line(c, -0.36f, y, 0.36f, y, 0.045f, l.Second);
        Oval(c, -0.3f, -0.5f, 0.3f, -0.36f, Shade(l.Main, 0.15f));
        if (l.Detail) Circle(c, 0.08f, 0.05f, 0.06f, Shade(l.Main, -0.45f));
    });

    /// <summary>A coil of mooring rope lying on the quay.</summary>
    public static readonly PropArt Rope = new("rope", 1.6f, ArtTraits.Detail | ArtTraits.Asymmetric, (c, l) =>
    {
        for (int i = 0; i < 4; i++)
        {
            float w = 0.74f - i * 0.15f, h = 0.44f - i * 0.09f;
            using var ring = new SKPath();
            ring.AddOval(new SKRect(-w, 0.06f - h / 2 + i * 0.06f, w, 0.06f + h / 2 + i * 0.06f));
            Stroke(c, ring, Shade(l.Main, -0.45f), 0.13f);
            Stroke(c, ring, i % 2 == 0 ? l.Main : Shade(l.Main, 0.12f), 0.09f);
        }
        using var end = new SKPath();
        end.MoveTo(0.5f, 0.2f);
        end.QuadTo(0.68f, l.Detail ? -0.4f : 0.34f, 0.74f, l.Detail ? -0.42f : 0.44f);
        Stroke(c, end, Shade(l.Main, -0.45f), 0.13f);
        Stroke(c, end, l.Main, 0.09f);
    });

    /// <summary>A sandcastle of two towers and a keep; the detail is a flag on the keep.</summary>
    public static readonly PropArt Sandcastle = new("sandcastle", 1.2f, ArtTraits.Detail | ArtTraits.Asymmetric, (c, l) =>
    {
        var sand = l.Main;
        Poly(c, Shade(sand, -0.1f), true, -0.57f, 0.5f, -0.47f, 0.3f, 0.47f, 0.3f, 0.57f, 0.5f);
        foreach (float x in new[] { -0.36f, 0.36f })
        {
            Poly(c, sand, true, x - 0.16f, 0.32f, x - 0.13f, -0.06f, x + 0.13f, -0.06f, x + 0.16f, 0.32f);
            for (int i = 0; i < 3; i++) Box(c, x - 0.15f + i * 0.11f, -0.13f, x - 0.08f + i * 0.11f, -0.05f, 0.01f, sand);
        }
        Poly(c, Shade(sand, 0.08f), true, -0.2f, 0.32f, -0.17f, -0.24f, 0.17f, -0.24f, 0.2f, 0.32f);
        for (int i = 0; i < 4; i++) Box(c, -0.18f + i * 0.1f, -0.31f, -0.11f + i * 0.1f, -0.23f, 0.01f, Shade(sand, 0.08f));
        Box(c, -0.06f, 0.12f, 0.06f, 0.32f, 0.06f, Shade(sand, -0.35f), false);
        Line(c, 0f, -0.31f, 0f, -0.5f, 0.02f, new SKColor(110, 80, 50));
        if (l.Detail) Poly(c, l.Second, true, 0.01f, -0.5f, 0.2f, -0.45f, 0.01f, -0.4f);
    });

    /// <summary>A striped beach towel spread on the sand, seen at a slant: its far end narrower,
    /// the stripes closing towards it, the cloth darker where it lies away from the eye and one near
    /// corner folded back to show its plain underside. The detail is a fringe along the near end.</summary>
    public static readonly PropArt Towel = new("towel", 1.8f, ArtTraits.Detail | ArtTraits.Asymmetric, (c, l) =>
    {
        // Corners: far left, far right, near right, near left; the near right one is folded over.
        const float fy = -0.32f, ny = 0.4f;
        SKPoint farL = new(-0.5f, fy), farR = new(0.6f, fy), nearR = new(0.85f, ny), nearL = new(-0.86f, ny);
        SKPoint foldA = new(0.46f, ny), foldB = new(0.74f, 0.08f);
        static SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
        using var cloth = new SKPath();
        cloth.MoveTo(farL); cloth.LineTo(farR); cloth.LineTo(foldB); cloth.LineTo(foldA); cloth.LineTo(nearL); cloth.Close();
        Fill(c, cloth, l.Main, outline: false);
        c.Save();
        c.ClipPath(cloth);
        const int stripes = 7;
        for (int i = 1; i < stripes; i += 2)
        {
            float t0 = i / (float)stripes, t1 = (i + 1) / (float)stripes;
            var a = Lerp(farL, farR, t0); var b = Lerp(farL, farR, t1);
            var d = Lerp(nearL, nearR, t0); var e = Lerp(nearL, nearR, t1);
            Poly(c, l.Second, false, a.X, a.Y, b.X, b.Y, e.X, e.Y, d.X, d.Y);
            var m = Lerp(a, b, 0.5f); var n = Lerp(d, e, 0.5f);
            Line(c, m.X, m.Y, n.X, n.Y, 0.02f, SKColors.White.WithAlpha(150));
        }
        // The far half lies further from the eye and the light: a shade over it.
        using (var shade = new SKPaint { IsAntialias = true })
        {
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, fy), new SKPoint(0, ny),
                [new SKColor(40, 30, 60, 80), new SKColor(40, 30, 60, 0)], SKShaderTileMode.Clamp);
            shade.Shader = shader;
            c.DrawRect(new SKRect(-0.9f, fy, 0.9f, ny), shade);
        }
        c.Restore();
        Stroke(c, cloth, Shade(l.Main, -0.55f), Outline);
        // The folded corner: its plain underside turned up over the towel, with its shadow.
        var tip = new SKPoint(0.42f, 0.04f);
        using var flapShadow = new SKPaint { IsAntialias = true, Color = new SKColor(30, 20, 30, 70) };
        using var shadowPath = new SKPath();
        shadowPath.MoveTo(foldA); shadowPath.LineTo(foldB); shadowPath.LineTo(tip.X - 0.05f, tip.Y + 0.04f); shadowPath.Close();
        c.DrawPath(shadowPath, flapShadow);
        Poly(c, Blend(l.Main, SKColors.White, 0.45f), true, foldA.X, foldA.Y, foldB.X, foldB.Y, tip.X, tip.Y);
        if (l.Detail)
        {
            for (float t = 0.04f; t < 0.78f; t += 0.06f)
            {
                var p = Lerp(nearL, nearR, t);
                Line(c, p.X, p.Y, p.X - 0.01f, p.Y + 0.07f, 0.018f, Shade(l.Second, -0.1f));
            }
        }
    });
}
