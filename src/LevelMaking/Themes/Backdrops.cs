using DoubleTake.LevelMaking.Core;
using SkiaSharp;

namespace DoubleTake.LevelMaking.Themes;

/// <summary>Layered backgrounds shared by the themes: skies, rolling hills, dunes, water.</summary>
public static class Backdrops
{
    private const float W = SceneBuilder.W;
    private const float H = SceneBuilder.H;

    public static void Sky(SKCanvas c, float bottom, SKColor top, SKColor horizon) =>
        Ink.Gradient(c, new SKRect(0, 0, W, bottom), top, horizon);

    /// <summary>A band of rolling hills whose crest waves around <paramref name="crest"/>; the
    /// returned painter keeps the random phases so both pictures get the very same hills.</summary>
    public static Action<SKCanvas> Hills(SeededRandom rng, float crest, float height, SKColor top, SKColor bottom)
    {
        float p1 = rng.Range(0, 6.3f), p2 = rng.Range(0, 6.3f), f1 = rng.Range(0.004f, 0.007f), f2 = rng.Range(0.01f, 0.016f);
        return c =>
        {
            using var path = new SKPath();
            path.MoveTo(0, H);
            for (float x = 0; x <= W; x += 10)
            {
                path.LineTo(x, crest - height * (0.6f * MathF.Sin(x * f1 + p1) + 0.4f * MathF.Sin(x * f2 + p2)));
            }
            path.LineTo(W, H);
            path.Close();
            using var paint = new SKPaint { IsAntialias = true };
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, crest - height), new SKPoint(0, H), [top, bottom], SKShaderTileMode.Clamp);
            paint.Shader = shader;
            c.DrawPath(path, paint);
        };
    }

    public static Action<SKCanvas> Sun(float x, float y, float r, SKColor color) => c =>
    {
        Ink.Glow(c, x, y, r * 3.2f, color.WithAlpha(90));
        Ink.Circle(c, x, y, r, color, false);
    };

    /// <summary>Horizontal wave lines over water.</summary>
    public static Action<SKCanvas> Waves(SeededRandom rng, float top, float bottom, SKColor color)
    {
        var lines = Enumerable.Range(0, 14).Select(_ => (X: rng.Range(0, W), Y: rng.Range(top + 8, bottom - 8), L: rng.Range(30, 90))).ToArray();
        return c =>
        {
            foreach (var (x, y, l) in lines)
            {
                Ink.Line(c, x, y, x + l, y, 3, color);
            }
        };
    }

    /// <summary>Soft darkening towards the corners that frames the picture.</summary>
    public static void Vignette(SKCanvas c)
    {
        using var paint = new SKPaint();
        using var shader = SKShader.CreateRadialGradient(new SKPoint(W / 2, H / 2), W * 0.75f,
            [SKColors.Transparent, SKColors.Transparent, new SKColor(0, 0, 30, 70)], [0, 0.6f, 1], SKShaderTileMode.Clamp);
        paint.Shader = shader;
        c.DrawRect(0, 0, W, H, paint);
    }

    /// <summary>A field of tiny fixed specks (stars, sand grains) that never take part in a difference.</summary>
    public static Action<SKCanvas> Specks(SeededRandom rng, SKRect area, int count, SKColor color, float minR, float maxR)
    {
        var dots = Enumerable.Range(0, count).Select(_ => (rng.Range(area.Left, area.Right), rng.Range(area.Top, area.Bottom), rng.Range(minR, maxR))).ToArray();
        return c =>
        {
            using var paint = new SKPaint { IsAntialias = true, Color = color };
            foreach (var (x, y, r) in dots)
            {
                c.DrawCircle(x, y, r, paint);
            }
        };
    }

    /// <summary>Little tufts of grass over a lawn, drawn darker than the ground they sit on.</summary>
    public static Action<SKCanvas> Tufts(SeededRandom rng, SKRect area, int count, SKColor color)
    {
        var tufts = Enumerable.Range(0, count).Select(_ => (X: rng.Range(area.Left, area.Right), Y: rng.Range(area.Top, area.Bottom))).ToArray();
        return c =>
        {
            foreach (var (x, y) in tufts)
            {
                float s = 6 + (y - area.Top) / Math.Max(1, area.Height) * 8;
                Ink.Line(c, x, y, x - s * 0.5f, y - s, 2.2f, color);
                Ink.Line(c, x, y, x, y - s * 1.3f, 2.2f, color);
                Ink.Line(c, x, y, x + s * 0.5f, y - s, 2.2f, color);
            }
        };
    }

    public static Action<SKCanvas> All(params Action<SKCanvas>[] layers) => c =>
    {
        foreach (var layer in layers)
        {
            layer(c);
        }
    };
}
