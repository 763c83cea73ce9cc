using DoubleTake.LevelMaking.Core;
using SkiaSharp;

namespace DoubleTake.LevelMaking.Themes;

/// <summary>
/// Far shapes that fill a sky or open water so no part of a picture is left blank: ridges,
/// tree lines, skylines, banks of cloud, kelp walls, and the soft brush grain laid over ground,
/// walls and water. Each keeps its random shape in the painter it returns, so both pictures
/// get the very same silhouettes.
/// </summary>
public static class Silhouettes
{
    private const float W = SceneBuilder.W;
    private const float H = SceneBuilder.H;

    /// <summary>A jagged mountain ridge; snow on the peaks only when <paramref name="snow"/> is given.</summary>
    public static Action<SKCanvas> Ridge(SeededRandom rng, float baseY, float height, SKColor color, SKColor? snow = null)
    {
        int peaks = rng.Next(4, 7);
        var points = new List<SKPoint> { new(-20, baseY) };
        float step = (W + 40) / peaks;
        for (int i = 0; i < peaks; i++)
        {
            float x0 = -20 + i * step;
            points.Add(new SKPoint(x0 + step * rng.Range(0.3f, 0.6f), baseY - height * rng.Range(0.55f, 1f)));
            points.Add(new SKPoint(x0 + step * rng.Range(0.75f, 1f), baseY - height * rng.Range(0.2f, 0.45f)));
        }
        points.Add(new SKPoint(W + 20, baseY));
        return c =>
        {
            using var path = new SKPath();
            path.MoveTo(-20, H);
            foreach (var p in points) path.LineTo(p);
            path.LineTo(W + 20, H);
            path.Close();
            Ink.Fill(c, path, color, outline: false);
            if (snow is not { } white) return;
            for (int i = 1; i < points.Count - 1; i += 2)
            {
                var top = points[i];
                float d = height * 0.16f;
                Ink.Poly(c, white, false, top.X, top.Y, top.X + d * 0.9f, top.Y + d, top.X + d * 0.2f, top.Y + d * 0.7f, top.X - d * 0.3f, top.Y + d * 1.05f, top.X - d * 0.9f, top.Y + d);
            }
        };
    }

    /// <summary>A line of tree tops (pointed or round) standing on <paramref name="baseY"/>.</summary>
    public static Action<SKCanvas> TreeLine(SeededRandom rng, float baseY, float height, SKColor color, bool pines)
    {
        var trees = new List<(float X, float H, float R)>();
        for (float x = -30; x < W + 30; x += rng.Range(height * 0.22f, height * 0.4f))
        {
            trees.Add((x, height * rng.Range(0.6f, 1f), height * rng.Range(0.18f, 0.28f)));
        }
        return c =>
        {
            Ink.Flat(c, Rect(-10, baseY - height * 0.35f, W + 10, H), color);
            foreach (var (x, h, r) in trees)
            {
                if (pines)
                {
                    using var path = new SKPath();
                    path.MoveTo(x - r, baseY); path.LineTo(x, baseY - h); path.LineTo(x + r, baseY); path.Close();
                    Ink.Flat(c, path, color);
                }
                else
                {
                    using var path = new SKPath();
                    path.AddCircle(x, baseY - h + r, r * 1.3f);
                    path.AddRect(new SKRect(x - r, baseY - h + r, x + r, baseY));
                    Ink.Flat(c, path, color);
                }
            }
        };
    }

    /// <summary>A city skyline of flat-topped blocks with a few lit windows, reaching the bottom
    /// edge across the whole width so nothing shows through at the sides.</summary>
    public static Action<SKCanvas> Skyline(SeededRandom rng, float baseY, float low, float high, SKColor color, SKColor window)
    {
        var blocks = new List<(float X, float Wd, float Top, int Seed)>();
        for (float x = -40; x < W + 40;)
        {
            float wd = rng.Range(70, 140);
            blocks.Add((x, wd, baseY - rng.Range(low, high), rng.Next(0, 1000)));
            x += wd - rng.Range(0, 20);
        }
        return c =>
        {
            foreach (var (x, wd, top, seed) in blocks)
            {
                Ink.Flat(c, Rect(x, top, x + wd, H), color);
                var r = new SeededRandom((ulong)seed + 1);
                for (float wy = top + 16; wy < baseY - 20; wy += 26)
                {
                    for (float wx = x + 10; wx < x + wd - 18; wx += 22)
                    {
                        if (r.Chance(0.28)) Ink.Flat(c, Rect(wx, wy, wx + 9, wy + 12), window);
                    }
                }
            }
        };
    }

    /// <summary>A bank of cloud along a line, puffs overlapping so it reads as one soft band.</summary>
    public static Action<SKCanvas> CloudBank(SeededRandom rng, float y, float thickness, SKColor color)
    {
        var puffs = new List<(float X, float Y, float R)>();
        for (float x = -40; x < W + 60; x += rng.Range(40, 140))
        {
            puffs.Add((x, y + rng.Range(-thickness * 0.4f, thickness * 0.2f), thickness * rng.Range(0.3f, 0.9f)));
        }
        return c =>
        {
            // Soft-edged puffs, lit on top and shaded under, so the bank reads as cloud, not beads.
            using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            using var shade = new SKPaint { IsAntialias = true, Color = Ink.Shade(color, -0.12f).WithAlpha((byte)(color.Alpha * 0.8f)), MaskFilter = blur };
            using var paint = new SKPaint { IsAntialias = true, Color = color, MaskFilter = blur };
            foreach (var (x, py, r) in puffs) c.DrawCircle(x, py + r * 0.18f, r, shade);
            foreach (var (x, py, r) in puffs) c.DrawCircle(x, py - r * 0.08f, r * 0.9f, paint);
            c.DrawRect(-10, y, W + 20, thickness * 0.4f, shade);
        };
    }

    /// <summary>Tall wavering kelp strands rising from the sea floor, behind everything.</summary>
    public static Action<SKCanvas> KelpWall(SeededRandom rng, float floor, float top, SKColor color)
    {
        var strands = new List<(float X, float Top, float Phase, float Width)>();
        for (float x = 0; x < W; x += rng.Range(30, 70))
        {
            strands.Add((x, top + rng.Range(0, 200), rng.Range(0, 6.3f), rng.Range(10, 20)));
        }
        return c =>
        {
            foreach (var (x, t, phase, wd) in strands)
            {
                using var path = new SKPath();
                path.MoveTo(x - wd / 2, floor);
                for (float y = floor; y > t; y -= 20) path.LineTo(x - wd / 2 + 16 * MathF.Sin(y * 0.02f + phase), y);
                for (float y = t; y <= floor; y += 20) path.LineTo(x + wd / 2 + 16 * MathF.Sin(y * 0.02f + phase), y);
                path.Close();
                Ink.Flat(c, path, color);
            }
        };
    }

    /// <summary>A soft brush grain of short strokes, lighter and darker than the ground under
    /// them, so a plain stretch of grass, sand, wall or water has a painted surface.</summary>
    public static Action<SKCanvas> Grain(SeededRandom rng, SKRect area, int count, SKColor light, SKColor dark, float length = 14, float slope = 0)
    {
        var strokes = Enumerable.Range(0, count).Select(_ => (X: rng.Range(area.Left, area.Right), Y: rng.Range(area.Top, area.Bottom), L: rng.Range(0.5f, 1.2f), Light: rng.Chance(0.5))).ToArray();
        return c =>
        {
            using var lightPaint = new SKPaint { IsAntialias = true, Color = light, StrokeWidth = 3, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
            using var darkPaint = new SKPaint { IsAntialias = true, Color = dark, StrokeWidth = 3, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
            foreach (var (x, y, l, isLight) in strokes)
            {
                float len = length * l * (0.6f + 0.6f * (y - area.Top) / Math.Max(1, area.Height));
                c.DrawLine(x, y, x + len, y + len * slope, isLight ? lightPaint : darkPaint);
            }
        };
    }

    /// <summary>The warm light of a low sun or a lamp washing over the sky around it.</summary>
    public static Action<SKCanvas> SkyGlow(float x, float y, float radius, SKColor color) => c => Ink.Glow(c, x, y, radius, color);

    private static SKRect Rect(float l, float t, float r, float b) => new(l, t, r, b);
}
