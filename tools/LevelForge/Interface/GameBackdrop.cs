using SkiaSharp;
using static DoubleTake.LevelForge.Interface.Widgets;

namespace DoubleTake.LevelForge.Interface;

/// <summary>
/// The game screen's backdrop: the home screen's sky colours, washed out, with a faint dot
/// pattern. It stays quiet so the two level pictures are what the eye goes to.
/// </summary>
public static class GameBackdrop
{
    private const int W = 1440, H = 2560;

    public static SKBitmap Draw()
    {
        var bitmap = Canvas(W, H, out var canvas);
        using (canvas)
        {
            LevelMaking.Core.Ink.Gradient(canvas, new SKRect(0, 0, W, H), new SKColor(150, 200, 236), new SKColor(196, 226, 244), new SKColor(214, 236, 232));
            foreach (var (x, y, r) in new[] { (1180f, 300f, 620f), (200f, 1300f, 700f), (1200f, 2300f, 640f) })
            {
                LevelMaking.Core.Ink.Glow(canvas, x, y, r, SKColors.White.WithAlpha(70));
            }
            Dots(canvas);
        }
        return bitmap;
    }

    /// <summary>Offset rows of small dots that fade out towards the middle of the screen.</summary>
    private static void Dots(SKCanvas canvas)
    {
        const float step = 80;
        using var paint = new SKPaint { IsAntialias = true };
        for (int row = 0; row * step < H + step; row++)
        {
            float y = row * step;
            float fromMiddle = Math.Abs(y - H / 2f) / (H / 2f);
            paint.Color = SKColors.White.WithAlpha((byte)(26 + 40 * fromMiddle));
            for (float x = row % 2 == 0 ? 0 : step / 2; x < W + step; x += step)
            {
                canvas.DrawCircle(x, y, 9, paint);
            }
        }
    }
}
