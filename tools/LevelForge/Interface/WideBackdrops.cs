using DoubleTake.LevelMaking.Art;
using DoubleTake.LevelMaking.Core;
using SkiaSharp;
using static DoubleTake.LevelForge.Interface.Widgets;

namespace DoubleTake.LevelForge.Interface;

/// <summary>
/// The landscape windows' backdrops of the home screen (the level list opens over it), the game
/// screen and the result screen: one meadow under a morning sky, composed for 16:9. A 21:9 window
/// shows their full width and loses an eighth at the top and bottom, a 4:3 one shows their full
/// height and loses an eighth at each side, so what the eye should find (the trees, the sun, the
/// flowers) keeps inside those margins, and the far edges carry more of the same meadow. They are
/// drawn at 1600 x 900 and scaled up on larger windows: soft shapes lose nothing by it, and the
/// texture stays small.
/// </summary>
public static class WideBackdrops
{
    public const int Width = 1600, Height = 900;

    public static IEnumerable<(string Name, SKBitmap Picture)> Pictures()
    {
        yield return ("home_background_wide", Home());
        yield return ("game_background_wide", Game());
        yield return ("result_background_wide", Result());
    }

    /// <summary>A bright morning: the sun at the upper right, clouds, three rows of hills, and a
    /// grove at each side framing the buttons, with flowers along the foot.</summary>
    public static SKBitmap Home()
    {
        var bitmap = Canvas(Width, Height, out var canvas);
        using (canvas)
        {
            var rng = new SeededRandom(1717);
            Sky(canvas, new SKColor(112, 186, 240), new SKColor(196, 230, 250), new SKColor(255, 238, 212), 640);
            Sun(canvas, 1210, 170, 70);
            foreach (var (x, y, s) in new[] { (330f, 230f, 150f), (1480f, 430f, 110f), (820f, 470f, 90f), (110f, 470f, 100f), (1060f, 110f, 80f) })
                Cloud(canvas, x, y, s);
            Birds(canvas, [(470f, 140f, 34f), (530f, 110f, 26f), (1420f, 300f, 30f)]);
            Hills(canvas, rng, [(560, 34, new SKColor(184, 222, 214)), (650, 40, new SKColor(150, 208, 138)), (750, 28, new SKColor(112, 186, 92))]);
            Grove(canvas, left: true, 640);
            Grove(canvas, left: false, 650);
            Flowers(canvas, rng, 30, 740, 850);
            Butterflies(canvas, [(470f, 610f, 40f, new SKColor(240, 120, 170), new SKColor(250, 210, 60)), (1150f, 580f, 36f, new SKColor(250, 210, 60), new SKColor(235, 85, 110))]);
        }
        return bitmap;
    }

    /// <summary>Quieter than the home screen, as the level's pictures cover most of it: what shows
    /// is a strip of sky under the bar, the meadow beside the bottom banner, and on a 21:9 window
    /// a tree at each side. The game draws it a little translucent over the level's tint.</summary>
    public static SKBitmap Game()
    {
        var bitmap = Canvas(Width, Height, out var canvas);
        using (canvas) Meadow(canvas, new SeededRandom(1718), inSky: null);
        return bitmap;
    }

    /// <summary>The game screen's meadow in a festive mood for the result: rays from the top,
    /// bunting across the upper corners and confetti in the air.</summary>
    public static SKBitmap Result()
    {
        var bitmap = Canvas(Width, Height, out var canvas);
        using (canvas)
        {
            var rng = new SeededRandom(1719);
            Meadow(canvas, rng, inSky: sky => Rays(sky, Width / 2f, -120));
            Bunting(canvas, rng, new SKPoint(-20, 40), new SKPoint(560, 70), 90);
            Bunting(canvas, rng, new SKPoint(1040, 70), new SKPoint(1620, 40), 90);
            Confetti(canvas, rng, 70);
        }
        return bitmap;
    }

    /// <summary>The game screen's meadow; <paramref name="inSky"/> draws over the sky, behind the sun and clouds.</summary>
    private static void Meadow(SKCanvas canvas, SeededRandom rng, Action<SKCanvas>? inSky)
    {
        Sky(canvas, new SKColor(140, 198, 238), new SKColor(204, 230, 246), new SKColor(236, 242, 226), 700);
        inSky?.Invoke(canvas);
        Sun(canvas, 1330, 150, 60);
        foreach (var (x, y, s) in new[] { (300f, 190f, 120f), (760f, 150f, 90f), (1120f, 230f, 100f), (90f, 420f, 90f), (1530f, 380f, 80f) })
            Cloud(canvas, x, y, s);
        Hills(canvas, rng, [(610, 30, new SKColor(190, 224, 214)), (700, 34, new SKColor(158, 212, 146)), (790, 24, new SKColor(124, 192, 104))]);
        Grove(canvas, left: true, 700);
        Grove(canvas, left: false, 710);
        Flowers(canvas, rng, 24, 810, 885);
    }

    private static void Sky(SKCanvas canvas, SKColor top, SKColor middle, SKColor horizon, float horizonY)
    {
        using var paint = new SKPaint();
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, horizonY),
            [top, middle, horizon], [0, 0.55f, 1], SKShaderTileMode.Clamp);
        paint.Shader = shader;
        canvas.DrawRect(0, 0, Width, Height, paint);
    }

    /// <summary>A round sun in a wide soft glow.</summary>
    private static void Sun(SKCanvas canvas, float x, float y, float radius)
    {
        LevelMaking.Core.Ink.Glow(canvas, x, y, radius * 5, new SKColor(255, 244, 200, 150));
        LevelMaking.Core.Ink.Glow(canvas, x, y, radius * 2.2f, new SKColor(255, 236, 170, 170));
        LevelMaking.Core.Ink.Circle(canvas, x, y, radius, new SKColor(255, 214, 90), outline: false);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = new SKColor(240, 170, 60, 160) };
        canvas.DrawCircle(x, y, radius, rim);
    }

    private static void Cloud(SKCanvas canvas, float x, float y, float size) =>
        SceneRenderer.DrawProp(canvas, new Prop(NatureArt.Cloud, x, y, size, SKColors.White, SKColors.White, 0));

    private static void Birds(SKCanvas canvas, (float X, float Y, float Size)[] birds)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round, Color = new SKColor(80, 90, 120, 170) };
        foreach (var (x, y, s) in birds)
        {
            using var wings = new SKPath();
            wings.MoveTo(x - s, y);
            wings.QuadTo(x - s / 2, y - s / 2, x, y + s * 0.1f);
            wings.QuadTo(x + s / 2, y - s / 2, x + s, y);
            canvas.DrawPath(wings, paint);
        }
    }

    /// <summary>Rows of rolling hills, the farthest first, each a soft top-lit fill with a faint
    /// lighter rim along its crest.</summary>
    private static void Hills(SKCanvas canvas, SeededRandom rng, (float Crest, float Swell, SKColor Colour)[] rows)
    {
        foreach (var (crest, swell, colour) in rows)
        {
            using var path = new SKPath();
            float phase = rng.Range(0, 6), wave = rng.Range(0.0035f, 0.0055f);
            path.MoveTo(-10, Height + 10);
            for (float x = -10; x <= Width + 10; x += 16)
                path.LineTo(x, crest - swell * MathF.Sin(x * wave + phase) - swell * 0.4f * MathF.Sin(x * wave * 2.3f + phase * 1.7f));
            path.LineTo(Width + 10, Height + 10);
            path.Close();
            using var paint = new SKPaint { IsAntialias = true };
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, crest - swell * 1.4f), new SKPoint(0, Height),
                [LevelMaking.Core.Ink.Shade(colour, 0.12f), LevelMaking.Core.Ink.Shade(colour, -0.08f)], SKShaderTileMode.Clamp);
            paint.Shader = shader;
            canvas.DrawPath(path, paint);
            LevelMaking.Core.Ink.Stroke(canvas, path, LevelMaking.Core.Ink.Shade(colour, 0.35f).WithAlpha(150), 4);
        }
    }

    /// <summary>A round tree and a pine with a bush at their feet, near one side: inside the part
    /// a 4:3 window keeps, with a second pine at the very edge for the wider windows.</summary>
    private static void Grove(SKCanvas canvas, bool left, float ground)
    {
        float Side(float x) => left ? x : Width - x;
        SceneRenderer.DrawProp(canvas, new Prop(NatureArt.Pine, Side(60), ground - 110, 300, new SKColor(70, 150, 96), SKColors.White, 0, Shadow: true));
        SceneRenderer.DrawProp(canvas, new Prop(NatureArt.Tree, Side(250), ground - 120, 330, new SKColor(96, 178, 84), new SKColor(235, 80, 70), 0, Mirrored: !left, Shadow: true));
        SceneRenderer.DrawProp(canvas, new Prop(NatureArt.Pine, Side(380), ground - 60, 220, new SKColor(62, 140, 92), SKColors.White, 0, Shadow: true));
        SceneRenderer.DrawProp(canvas, new Prop(NatureArt.Bush, Side(170), ground + 40, 120, new SKColor(104, 176, 80), new SKColor(250, 210, 60), 0, Mirrored: !left, Detail: true));
        SceneRenderer.DrawProp(canvas, new Prop(NatureArt.Bush, Side(420), ground + 70, 90, new SKColor(118, 186, 86), new SKColor(240, 120, 170), 0, Mirrored: left, Detail: true));
    }

    private static void Flowers(SKCanvas canvas, SeededRandom rng, int count, float top, float bottom)
    {
        for (int i = 0; i < count; i++)
        {
            // Spread evenly along the foot, each shifted a little, so no stretch is bare.
            float x = (i + 0.5f) * Width / count + rng.Range(-20, 20);
            var art = rng.Pick([NatureArt.Flower, NatureArt.Tulip, NatureArt.Flower]);
            SceneRenderer.DrawProp(canvas, new Prop(art, x, rng.Range(top, bottom), rng.Range(50, 78),
                rng.Pick(LevelMaking.Themes.Palette.Bright), new SKColor(250, 210, 60), 0, Detail: true));
        }
    }

    private static void Butterflies(SKCanvas canvas, (float X, float Y, float Size, SKColor Wings, SKColor Spots)[] butterflies)
    {
        foreach (var (x, y, s, wings, spots) in butterflies)
            SceneRenderer.DrawProp(canvas, new Prop(NatureArt.Butterfly, x, y, s, wings, spots, 0, Detail: true));
    }

    /// <summary>Soft wedges of light fanning down from a point above the top edge.</summary>
    private static void Rays(SKCanvas canvas, float x, float y)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(46) };
        const int rays = 18;
        for (int i = 0; i < rays; i++)
        {
            float from = MathF.PI * (i + 0.2f) / rays, to = MathF.PI * (i + 0.65f) / rays;
            using var wedge = new SKPath();
            wedge.MoveTo(x, y);
            wedge.LineTo(x + 2400 * MathF.Cos(from), y + 2400 * MathF.Sin(from));
            wedge.LineTo(x + 2400 * MathF.Cos(to), y + 2400 * MathF.Sin(to));
            wedge.Close();
            canvas.DrawPath(wedge, paint);
        }
    }

    /// <summary>A sagging string of rounded pennants in the interface's bright colours.</summary>
    private static void Bunting(SKCanvas canvas, SeededRandom rng, SKPoint from, SKPoint to, float sag)
    {
        var mid = new SKPoint((from.X + to.X) / 2, (from.Y + to.Y) / 2 + sag * 2);
        using var cord = new SKPath();
        cord.MoveTo(from);
        cord.QuadTo(mid, to);
        LevelMaking.Core.Ink.Stroke(canvas, cord, new SKColor(120, 80, 60), 5);
        SKColor[] colours = [new(235, 85, 110), Accent, new(250, 210, 60), Teal, new(120, 190, 80), new(150, 110, 215)];
        const int flags = 9;
        int first = rng.Next(0, colours.Length);
        for (int i = 0; i < flags; i++)
        {
            float t = (i + 0.5f) / flags;
            var at = OnCurve(from, mid, to, t);
            var next = OnCurve(from, mid, to, t + 0.02f);
            float degrees = MathF.Atan2(next.Y - at.Y, next.X - at.X) * 180 / MathF.PI;
            canvas.Save();
            canvas.Translate(at.X, at.Y);
            canvas.RotateDegrees(degrees);
            using var flag = new SKPath();
            flag.MoveTo(-24, 0);
            flag.LineTo(24, 0);
            flag.QuadTo(6, 40, 0, 58);
            flag.QuadTo(-6, 40, -24, 0);
            flag.Close();
            LevelMaking.Core.Ink.Fill(canvas, flag, colours[(first + i) % colours.Length], true, 4);
            canvas.Restore();
        }
    }

    private static SKPoint OnCurve(SKPoint a, SKPoint control, SKPoint b, float t)
    {
        float u = 1 - t;
        return new SKPoint(u * u * a.X + 2 * u * t * control.X + t * t * b.X, u * u * a.Y + 2 * u * t * control.Y + t * t * b.Y);
    }

    /// <summary>Little rounded paper bits in the sky, thinning out towards the ground.</summary>
    private static void Confetti(SKCanvas canvas, SeededRandom rng, int count)
    {
        SKColor[] colours = [new(235, 85, 110), Accent, new(250, 210, 60), Teal, new(120, 190, 80), new(150, 110, 215)];
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(20, Width - 20), y = 560 * MathF.Pow(rng.Range(0.02f, 1f), 1.3f) + 20;
            var colour = rng.Pick(colours);
            canvas.Save();
            canvas.Translate(x, y);
            canvas.RotateDegrees(rng.Range(0, 180));
            if (i % 3 == 0) LevelMaking.Core.Ink.Circle(canvas, 0, 0, 8, colour, outline: false);
            else LevelMaking.Core.Ink.Box(canvas, -13, -6, 13, 6, 5, colour, outline: false);
            canvas.Restore();
        }
    }
}
