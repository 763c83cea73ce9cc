using DoubleTake.LevelMaking.Core;
using SkiaSharp;
using static DoubleTake.LevelForge.Interface.Widgets;

namespace DoubleTake.LevelForge.Interface;

/// <summary>
/// The win animation's burst: golden rays fading outwards with confetti scattered through them,
/// on a clear background so it can spin and grow over the pictures.
/// </summary>
public static class Celebration
{
    private const int Size = 1280;
    private const float Centre = Size / 2f;

    public static IEnumerable<(string Name, SKBitmap Picture)> Pictures()
    {
        yield return ("burst", Burst());
    }

    private static SKBitmap Burst()
    {
        var bitmap = Canvas(Size, Size, out var canvas);
        using (canvas)
        {
            Rays(canvas, 18, Centre * 0.98f);
            LevelMaking.Core.Ink.Glow(canvas, Centre, Centre, Centre * 0.42f, new SKColor(255, 250, 220, 230));
            Confetti(canvas, new SeededRandom(1207));
        }
        return bitmap;
    }

    private static void Rays(SKCanvas canvas, int count, float length)
    {
        using var rays = new SKPath();
        float half = MathF.PI / count * 0.55f;
        for (int i = 0; i < count; i++)
        {
            float a = i * 2 * MathF.PI / count;
            rays.MoveTo(Centre, Centre);
            rays.LineTo(Centre + length * MathF.Cos(a - half), Centre + length * MathF.Sin(a - half));
            rays.LineTo(Centre + length * MathF.Cos(a + half), Centre + length * MathF.Sin(a + half));
            rays.Close();
        }
        using var paint = new SKPaint { IsAntialias = true };
        using var shader = SKShader.CreateRadialGradient(new SKPoint(Centre, Centre), length,
            [new SKColor(255, 220, 90, 230), new SKColor(255, 196, 60, 150), new SKColor(255, 170, 40, 0)],
            [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        paint.Shader = shader;
        canvas.DrawPath(rays, paint);
    }

    /// <summary>Strips, dots and little stars in the bright colours, kept out of the middle where the stars land.</summary>
    private static void Confetti(SKCanvas canvas, SeededRandom rng)
    {
        const int pieces = 90;
        for (int i = 0; i < pieces; i++)
        {
            // One piece to each slice of the circle, so none bunch up and none are left bare.
            float angle = (i + rng.Range(0, 1)) * 2 * MathF.PI / pieces;
            float distance = Centre * MathF.Sqrt(rng.Range(0.09f, 0.85f));
            float x = Centre + distance * MathF.Cos(angle), y = Centre + distance * MathF.Sin(angle);
            var colour = rng.Pick(LevelMaking.Themes.Palette.Bright[..8]);
            float size = rng.Range(12, 22);
            canvas.Save();
            canvas.RotateDegrees(rng.Range(0, 360), x, y);
            using var piece = new SKPath();
            switch (rng.Next(0, 3))
            {
                case 0:
                    piece.AddRoundRect(SKRect.Create(x - size, y - size * 0.4f, size * 2, size * 0.8f), 3, 3);
                    break;
                case 1:
                    piece.AddCircle(x, y, size * 0.6f);
                    break;
                default:
                    using (var star = Star(x, y, size, size * 0.45f)) piece.AddPath(star);
                    break;
            }
            LevelMaking.Core.Ink.Fill(canvas, piece, colour, true, 3);
            canvas.Restore();
        }
    }
}
