/*
 * Draws two round button pictures, each a raised disc with a white-line or cross symbol on top.
 * Body creates the bitmap and leaves its canvas open, so the symbol is added to the same canvas,
 * which the caller then disposes before returning the bitmap.
 */
using SkiaSharp;
using static DoubleTake.LevelForge.Interface.Widgets;

namespace DoubleTake.LevelForge.Interface;

/// <summary>
/// Round buttons that carry their own button body under the symbol, so each is one picture:
/// the globe that opens the language panel and the cross that closes a panel.
/// </summary>
public static class RoundSymbols
{
    private static readonly SKColor CloseRed = new(232, 84, 76);

    public static IEnumerable<(string Name, SKBitmap Picture)> Pictures()
    {
        yield return ("languages", Globe());
        yield return ("close", Close());
    }

    private static SKBitmap Body(int size, SKColor colour, out SKCanvas canvas)
    {
        var bitmap = Canvas(size, size, out canvas);
        float pad = size * 0.06f;
        // The rectangle is square and the radius is half its side, which makes a disc. At size 220
        // it spans 13.2 to 206.8 across and 9.9 to 203.5 down, so its centre lies about 3 above
        // the canvas middle; the symbols' cy is raised by 4 to match.
        Raised(canvas, new SKRect(pad, pad * 0.75f, size - pad, size - pad * 1.25f), size / 2f - pad, colour, size * 0.04f);
        return bitmap;
    }

    /// <summary>A globe in white lines: rim, equator, two parallels and three meridians.</summary>
    private static SKBitmap Globe()
    {
        const int size = 220;
        var bitmap = Body(size, Teal, out var canvas);
        using (canvas)
        {
            float cx = size / 2f, cy = size / 2f - 4, r = 60;
            using var sea = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(70) };
            canvas.DrawCircle(cx, cy, r, sea);
            using var lines = new SKPath();
            lines.AddCircle(cx, cy, r);
            // The narrow oval supplies the two curved meridians, and the straight line below is
            // the third.
            lines.AddOval(new SKRect(cx - r * 0.45f, cy - r, cx + r * 0.45f, cy + r));
            lines.MoveTo(cx, cy - r);
            lines.LineTo(cx, cy + r);
            lines.MoveTo(cx - r, cy);
            lines.LineTo(cx + r, cy);
            // Half the chord of the circle at 0.55 of its radius: 60 * 0.835 = 50.1, so the
            // parallels end exactly on the rim.
            float half = r * MathF.Sqrt(1 - 0.55f * 0.55f);
            foreach (float dy in new[] { -0.55f * r, 0.55f * r })
            {
                lines.MoveTo(cx - half, cy + dy);
                lines.LineTo(cx + half, cy + dy);
            }
            Symbol(canvas, lines, 5, filled: false, stroke: 8);
        }
        return bitmap;
    }

    private static SKBitmap Close()
    {
        const int size = 200;
        var bitmap = Body(size, CloseRed, out var canvas);
        using (canvas)
        {
            float cx = size / 2f, cy = size / 2f - 4, arm = 34;
            using var cross = new SKPath();
            cross.MoveTo(cx - arm, cy - arm);
            cross.LineTo(cx + arm, cy + arm);
            // A fresh MoveTo keeps the two arms separate strokes that cross at the centre.
            cross.MoveTo(cx + arm, cy - arm);
            cross.LineTo(cx - arm, cy + arm);
            Symbol(canvas, cross, 6, filled: false, stroke: 22);
        }
        return bitmap;
    }
}
